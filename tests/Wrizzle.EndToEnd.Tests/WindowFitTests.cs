namespace Wrizzle.EndToEnd.Tests;

/// <summary>
/// The real window resized while each scene is open (menu, skins, booster shop, the platform's lobby, a match):
/// once the layout follows, every live control of the UI map lies inside the picture, at its letterboxed place.
/// </summary>
public sealed class WindowFitTests(VirtualDisplay display) : WindowTest(display, nameof(WindowFitTests))
{
    private const int FirstWidth = 540;
    private const int FirstHeight = 960;

    [SkippableTheory]
    [InlineData(420, 1000)] // narrower than 9:16
    [InlineData(540, 1300)] // taller still, and taller than the display
    [InlineData(1200, 500)] // landscape: the picture between margins
    public void EveryScreenResizedWhileOpenKeepsEveryControlInsideThePicture(int width, int height)
    {
        Skip.If(Display.Why is not null, Display.Why);
        var test = $"{nameof(EveryScreenResizedWhileOpenKeepsEveryControlInsideThePicture)}-{width}x{height}";
        Prepare(test);
        using (var seed = OpenStore())
        {
            seed.SetInt("TutorialIsShown", 1);
            for (var i = 0; i < 4; i++)
            {
                seed.SetInt("AvailableBoosterByID" + i, 3);
            }

            seed.Flush();
        }

        using var game = Launch(null, test);
        game.WaitForLine(@"Screenshot saved: .*Menu\.png", 30);
        FitsWhileOpen(game, "menu", "PlayButton", width, height);

        Go(game, "SkinsButton", "Scene loaded: Skins");
        FitsWhileOpen(game, "skins", "SceneBackButton", width, height);

        Go(game, "SceneBackButton", "Scene loaded: Menu");
        game.WaitForControl("BoosterShopButton");
        Go(game, "BoosterShopButton", "Scene loaded: BoosterShop");
        FitsWhileOpen(game, "shop", "BackButton", width, height);

        Go(game, "BackButton", "Scene loaded: Menu");
        game.WaitForControl("PlayButton");
        Go(game, "PlayButton", @"\[Tournara\] Showing TournaraLobby");
        FitsWhileOpen(game, "lobby", "Play", width, height);

        Go(game, "Play", "Scene loaded: Game");
        FitsWhileOpen(game, "match", "Booster-Magnet", width, height);

        Assert.Equal(0, game.Close());
        Assert.DoesNotContain(game.Lines, l => l.Contains("ERROR", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal));
    }

    /// <summary>Clicks a control where it is on screen and waits for the log line that says where it led.</summary>
    private static void Go(GameProcess game, string control, string arrived)
    {
        var mark = game.Mark;
        game.ClickControlOnScreen(control);
        game.WaitForLineAfter(mark, arrived);
    }

    /// <summary>Back to the first size, then to the one under test while the scene stays up; then the map is read.</summary>
    private void FitsWhileOpen(GameProcess game, string scene, string control, int width, int height)
    {
        if (game.WindowSize() != (FirstWidth, FirstHeight))
        {
            Resize(game, FirstWidth, FirstHeight, control);
        }

        Resize(game, width, height, control);
        game.Screenshot(Path.Combine(Screenshots, $"{scene}-{width}x{height}.png"));

        var picture = Letterbox.Fit(width, height);
        var controls = game.LiveControls();
        Assert.Contains(controls, c => c.Name == control);
        Assert.All(controls, c => Assert.True(
            c.X - (c.Width / 2) >= picture.X - 1 && c.X + (c.Width / 2) <= picture.X + picture.Width + 1
            && c.Y - (c.Height / 2) >= picture.Y - 1 && c.Y + (c.Height / 2) <= picture.Y + picture.Height + 1,
            $"{scene} at {width} × {height}: '{c.Name}' {c.Width} × {c.Height} at ({c.X}, {c.Y}) leaves the picture {picture.Width} × {picture.Height} at ({picture.X}, {picture.Y})"));
    }

    /// <summary>
    /// Resizes and waits for the layout to follow: the control moves, or, where the new size keeps it in place
    /// (a taller window at the same width keeps everything pinned to the top), a second of frames goes by.
    /// </summary>
    private static void Resize(GameProcess game, int width, int height, string control)
    {
        var before = game.WaitForControl(control);
        game.Resize(width, height);
        Assert.Equal((width, height), game.WindowSize());
        var deadline = DateTime.UtcNow.AddSeconds(1);
        while (DateTime.UtcNow < deadline && game.LiveControls().Where(c => c.Name == control).Select(c => (c.X, c.Y)).DefaultIfEmpty(before).First() == before)
        {
            Thread.Sleep(50);
        }

        Thread.Sleep(300); // the map is written every ten frames; let the layout settle on its new place
    }
}
