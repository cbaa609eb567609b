using System.Globalization;

namespace Wrizzle.EndToEnd.Tests;

/// <summary>The quick restart in the real window, once by hand and twenty times in a row as a soak.</summary>
public sealed class QuickRestartTests(VirtualDisplay display) : WindowTest(display, nameof(QuickRestartTests))
{
    [SkippableFact]
    public void RMidMatchLeavesForTheLobbyAndTheNextMatchKeepsTheMode()
    {
        Skip.If(Display.Why is not null, Display.Why);
        SeedReturningPlayer();
        using (var game = Launch())
        {
            game.WaitForLine(@"Screenshot saved: .*Menu\.png", 30);
            game.ClickControl("ModeChip3");
            game.ClickControl("PlayButton");
            game.WaitForLine(@"\[Tournara\] Showing TournaraLobby");
            game.EnterTheFirstTournament();

            var mark = game.Mark;
            game.Press("r");
            game.WaitForLineAfter(mark, "Quick restart requested.");
            game.WaitForLineAfter(mark, "Scene loaded: Menu");
            game.WaitForLineAfter(mark, @"\[Tournara\] Showing TournaraLobby");
            game.Screenshot(Path.Combine(Screenshots, "lobby-after-restart.png"));
            game.ClickControl("Play");
            game.WaitForLineAfter(mark, "Scene loaded: Game");
            Assert.Equal(0, game.Close());
        }

        using var store = OpenStore();
        Assert.Equal(3, store.GetInt("GameModeID", -9));
        Assert.Equal(0, store.GetInt("QuickStart", -9));
        Assert.Equal(-1, store.GetInt("LastPlayedGameModeID", -9));
    }

    /// <summary>
    /// Twenty matches through the quick restart, each steered by the scripted player for a few seconds and
    /// ended with D after its coins are paid: the process's memory and handles stay flat, and every match is
    /// counted in the store.
    /// </summary>
    [SkippableFact]
    public void TwentyMatchesInARowViaQuickRestartKeepMemoryAndHandlesFlat()
    {
        Skip.If(Display.Why is not null, Display.Why);
        const int matches = 20;
        SeedReturningPlayer();
        var figures = new List<(int Match, long Kilobytes, int Handles)>();
        using (var game = Launch(new Dictionary<string, string> { ["WRIZZLE_AUTOPILOT"] = "1" }))
        {
            game.WaitForLine(@"Screenshot saved: .*Menu\.png", 30);
            game.ClickControl("PlayButton");
            game.WaitForLine(@"\[Tournara\] Showing TournaraLobby");
            for (var m = 1; m <= matches; m++)
            {
                game.EnterTheFirstTournament();
                game.LetTheAutopilotPlayThenGiveUp(3);
                figures.Add((m, game.ResidentKilobytes(), game.OpenHandles()));
                if (m == matches)
                {
                    break;
                }

                var mark = game.Mark;
                game.Press("r");
                game.WaitForLineAfter(mark, "Scene loaded: Menu");
                game.WaitForLineAfter(mark, @"\[Tournara\] Showing TournaraLobby");
            }

            game.Screenshot(Path.Combine(Screenshots, "gameover-20.png"));
            Assert.Equal(0, game.Close());
        }

        File.WriteAllLines(Path.Combine(Root, "soak.tsv"), figures.Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.Match}\t{f.Kilobytes}\t{f.Handles}")));
        using (var store = OpenStore())
        {
            Assert.Equal(matches, store.GetInt("GamesPlayed"));
        }

        // After a few matches every pool, atlas and cache has reached its size; from then on nothing may grow.
        var settled = figures[4];
        var last = figures[^1];
        Assert.True(last.Kilobytes - settled.Kilobytes < 40 * 1024, $"resident memory grew from {settled.Kilobytes} kB after match 5 to {last.Kilobytes} kB after match {matches}");

        // The platform's re-players come and go (a pipe or three each, alive or not at the moment of counting),
        // so handles are compared as the most seen over five matches early and five at the end.
        var early = figures.Skip(4).Take(5).Max(f => f.Handles);
        var late = figures.TakeLast(5).Max(f => f.Handles);
        Assert.True(late - early <= 2, $"open handles grew from at most {early} in matches 5–9 to {late} in matches {matches - 4}–{matches}");
    }

    private void SeedReturningPlayer([System.Runtime.CompilerServices.CallerMemberName] string test = "")
    {
        Prepare(test);
        using var seed = OpenStore();
        seed.SetInt("TutorialIsShown", 1);
        seed.Flush();
    }
}
