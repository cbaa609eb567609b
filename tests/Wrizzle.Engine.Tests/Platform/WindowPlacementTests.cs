/*
 * Checks where the game window opens and how its placement is stored. Resolve takes a saved
 * placement or null, the monitor rectangles and the index of the current monitor, and returns the
 * bounds to use; the table and the two tests after it cover that arithmetic. The remaining tests
 * cover Save and Load, which keep the placement as five integers in a key-value store and give
 * null when those cannot describe a window.
 */
using Wrizzle.Engine.Tests.Storage;

namespace Wrizzle.Engine.Tests.Platform;

public sealed class WindowPlacementTests
{
    private static readonly PixelRect FullHd = new(0, 0, 1920, 1080);
    /// <summary>
    /// Starts at x 1920, where the first monitor ends, so the two form one desktop without a gap.
    /// </summary>
    private static readonly PixelRect RightOfIt = new(1920, 0, 2560, 1440);
    private static readonly PixelRect Laptop = new(0, 0, 1366, 768);
    private static readonly PixelRect Xvfb = new(0, 0, 1280, 1024);

    /// <summary>
    /// Centring halves the spare room: (1920 - 540) / 2 = 690 and (1080 - 960) / 2 = 60. On the
    /// laptop 64 pixels of height are held back, giving 768 - 64 = 704, a width of 704 × 9 / 16 =
    /// 396 and a top of 32. The 1024 screen leaves exactly 960, so nothing shrinks there. A saved
    /// window may use the full height: 1400 becomes 768, and its top moves from 50 to 0 to stay on
    /// the monitor.
    /// </summary>
    public static TheoryData<string, PixelRect?, PixelRect[], PixelRect> Cases() => new()
    {
        // A first run: the default window, centred; shrunk to fit a small screen, keeping 9:16.
        { "first run on 1080p", null, [FullHd], new PixelRect(690, 60, 540, 960) },
        { "first run on 1280x1024", null, [Xvfb], new PixelRect(370, 32, 540, 960) },
        { "first run on a laptop", null, [Laptop], new PixelRect(485, 32, 396, 704) },

        // A saved window opens where it was, on whichever monitor that is.
        { "as left", new PixelRect(100, 150, 420, 900), [FullHd], new PixelRect(100, 150, 420, 900) },
        { "as left on the second monitor", new PixelRect(2500, 100, 600, 1200), [FullHd, RightOfIt], new PixelRect(2500, 100, 600, 1200) },
        { "half off the right edge, title bar still there", new PixelRect(1700, 100, 400, 800), [FullHd], new PixelRect(1700, 100, 400, 800) },

        // Its monitor is gone, or its title bar is off every screen: centred on the current monitor, same size.
        { "second monitor unplugged", new PixelRect(2500, 100, 600, 1000), [FullHd], new PixelRect(660, 40, 600, 1000) },
        { "title bar above the screen", new PixelRect(300, -400, 540, 960), [FullHd], new PixelRect(690, 60, 540, 960) },

        // Sizes are held between the minimum and the monitor; a window that shrank stays on its monitor.
        { "taller than its monitor now", new PixelRect(200, 50, 700, 1400), [Laptop], new PixelRect(200, 0, 700, 768) },
        { "smaller than the minimum", new PixelRect(10, 10, 100, 200), [FullHd], new PixelRect(10, 10, 360, 640) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheWindowOpensWhereItCanBeSeenAndUsed(string situation, PixelRect? saved, PixelRect[] monitors, PixelRect expected)
    {
        // A null placement means nothing was saved, which is different from a placement with empty
        // bounds.
        var placement = saved is { } b ? new WindowPlacement(b, false) : (WindowPlacement?)null;
        // Compared through Assert.True so that a failure prints the situation's name.
        Assert.True(expected == WindowPlacement.Resolve(placement, monitors, 0), situation);
    }

    [Fact]
    public void WithoutMonitorsTheSavedBoundsComeBackHeldToTheMinimum()
    {
        // The width of 200 is raised to 360, while 900 is above the minimum of 640 and stays. With
        // no monitor to check against, the position is kept as it is.
        var saved = new WindowPlacement(new PixelRect(40, 50, 200, 900), false);
        Assert.Equal(new PixelRect(40, 50, 360, 900), WindowPlacement.Resolve(saved, [], 0));
        Assert.Equal(new PixelRect(0, 0, 540, 960), WindowPlacement.Resolve(null, [], 0));
    }

    [Fact]
    public void TheCurrentMonitorIsWhereAFirstWindowOpens()
    {
        // Centred on the second monitor: (2560 - 540) / 2 = 1010 from its left edge at 1920, and
        // (1440 - 960) / 2 = 240 down.
        Assert.Equal(new PixelRect(1920 + 1010, 240, 540, 960), WindowPlacement.Resolve(null, [FullHd, RightOfIt], 1));

        // An index the monitors do not have falls back to the first.
        Assert.Equal(new PixelRect(690, 60, 540, 960), WindowPlacement.Resolve(null, [FullHd], 3));
    }

    [Fact]
    public void APlacementSurvivesARestartOfTheGame()
    {
        using var folder = new TempFolder();
        // A negative x is valid, as on a monitor to the left of the main one, and must not be
        // taken for a missing value.
        var left = new WindowPlacement(new PixelRect(-1200, 75, 480, 853), true);
        // The first engine is disposed before the second opens the same folder, so the values must
        // come from disk.
        using (var first = new GameEngine(new EngineOptions { DataDirectory = folder.Root, LogToConsole = false }))
        {
            left.Save(first.Store);
        }

        using var second = new GameEngine(new EngineOptions { DataDirectory = folder.Root, LogToConsole = false });
        Assert.Equal(left, WindowPlacement.Load(second.Store));
        // The key names and the 1 for full screen are the stored format; changing them would lose
        // the placements players already have.
        Assert.Equal((480, 853, -1200, 75, 1), (
            second.Store.GetInt("WindowWidth"),
            second.Store.GetInt("WindowHeight"),
            second.Store.GetInt("WindowX"),
            second.Store.GetInt("WindowY"),
            second.Store.GetInt("WindowFullScreen")));
    }

    [Theory]
    [InlineData("")] // nothing saved: a first run
    [InlineData("WindowWidth=500 WindowHeight=900 WindowX=10")] // a key missing
    [InlineData("WindowWidth=0 WindowHeight=900 WindowX=10 WindowY=10")]
    [InlineData("WindowWidth=500 WindowHeight=-3 WindowX=10 WindowY=10")]
    public void NoPlacementIsReadFromIncompleteOrImpossibleValues(string stored)
    {
        using var store = KeyValueStore.InMemory();
        // An empty string yields no pairs, so the store stays empty as on a first run.
        foreach (var pair in stored.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (key, value) = (pair.Split('=')[0], int.Parse(pair.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));
            store.SetInt(key, value);
        }

        Assert.Null(WindowPlacement.Load(store));
    }
}
