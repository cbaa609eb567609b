using QuilloxOnline;
using Wrizzle.Game.Tests.core;
using Wrizzle.Game.Tests.menu;
using Wrizzle.Tournara;

namespace Wrizzle.Game.Tests.reliability;

/// <summary>
/// One run of the real game on a data folder of its own, with the store seeded the way a damaged or
/// hand-edited prefs.db would leave it before the game starts, and what the run logged.
/// </summary>
internal sealed class SweepRun : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>Seeds the store, then boots; the help counts as seen, so a play press launches at once.</summary>
    public SweepRun(Action<KeyValueStore>? seed = null, float frameStep = 1f / 60f)
    {
        G = new GameHost(folder.Path, frameStep);
        TournaraPlatform.Install(Platform);
        G.Store.SetInt("TutorialIsShown", 1);
        seed?.Invoke(G.Store);
        G.Host.Boot("Init");
    }

    public GameHost G { get; private set; }

    public FakeTournara Platform { get; } = new();

    public KeyValueStore Store => G.Store;

    public static MenuManager Menu => MenuManager.instance ?? throw new InvalidOperationException("No menu is loaded.");

    public List<string> Warnings => G.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();

    /// <summary>Errors, which includes every exception a frame caught from a component.</summary>
    public List<string> Errors => G.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    /// <summary>Loads the menu and lets its intro bring every element in.</summary>
    public void OpenMenu()
    {
        SceneManager.LoadScene("Menu");
        G.Host.Frame();
        G.Host.Frame();
        Assert.True(G.Host.RunUntil(() => Object.FindObjectOfType<MenuIntroTween>()?.titleBobRoutine is not null, 600));
        Assert.Equal("Menu", G.ActiveScene);
    }

    /// <summary>Play pressed in the menu, then the platform begins the match and the player's snake spawns.</summary>
    public PlayerController PlayFromMenu(int mode = 0)
    {
        Menu.LoadGame(mode);
        Platform.BeginMatch(loadGame: true);
        G.Host.Frame();
        Assert.Equal("Game", G.ActiveScene);
        return MatchHost.Player(G);
    }

    /// <summary>Straight into a match with whatever the store holds (as the platform does after a restart).</summary>
    public PlayerController StartMatch()
    {
        SceneManager.LoadScene("Game");
        G.Host.Frame();
        Assert.Equal("Game", G.ActiveScene);
        return MatchHost.Player(G);
    }

    public void OpenScene(string name)
    {
        SceneManager.LoadScene(name);
        G.Host.Frame();
        G.Host.Frame();
        Assert.Equal(name, G.ActiveScene);
    }

    /// <summary>The run kept going: frames still advance the scene and no component threw.</summary>
    public void AssertStillRunning(float seconds = 1f)
    {
        var frames = Time.frameCount;
        G.Host.RunSeconds(seconds);
        Assert.True(Time.frameCount > frames);
        Assert.Empty(Errors);
    }

    /// <summary>Exactly one warning in the whole run, and it names <paramref name="mentions"/>.</summary>
    public void AssertOneWarning(string mentions)
    {
        var warnings = Warnings;
        Assert.True(warnings.Count == 1, $"expected one warning about '{mentions}', got {warnings.Count}: {string.Join(" | ", warnings)}");
        Assert.Contains(mentions, warnings[0], StringComparison.Ordinal);
    }

    /// <summary>Ends the run (its last flush included) and opens what it left in prefs.db.</summary>
    public KeyValueStore Reopen()
    {
        G.Dispose();
        var warnings = new List<string>();
        var store = KeyValueStore.Open(folder.Path, warnings.Add);
        Assert.Empty(warnings);
        return store;
    }

    public void Dispose()
    {
        G.Dispose();
        folder.Dispose();
    }
}
