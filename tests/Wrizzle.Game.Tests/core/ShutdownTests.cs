/*
 * Checks which scene follows a session shutdown: the stored PostShutdownScene if there is one,
 * otherwise Menu. The tests boot a headless game through BootInto, call the listener's OnShutdown
 * directly and then run a frame, because the scene change becomes visible only after it.
 */
using QuilloxOnline;

namespace Wrizzle.Game.Tests.core;

public sealed class ShutdownTests
{
    private sealed class Runner(string name) : ISessionRunner
    {
        public string Name { get; } = name;
    }

    private static OnServerDisconnected BootInto(GameHost g, string scene)
    {
        // Registered before Boot, so a stored target of Skins loads this one-object scene.
        g.Engine.Scenes.Register("Skins", () => new GameObject("Shop"));
        g.Host.Boot("Init");
        SceneManager.LoadScene(scene);
        g.Host.Frame();
        var listener = new GameObject("Session").AddComponent<OnServerDisconnected>();
        // The listener has to survive scene loads: the second test calls it again after Skins and
        // Game have replaced the scene it was made in.
        Object.DontDestroyOnLoad(listener);
        return listener;
    }

    [Theory]
    [InlineData("Game")]
    [InlineData("Menu")]
    public void AShutdownWithoutAStoredTargetEndsInTheMenu(string from)
    {
        using var g = new GameHost();
        var listener = BootInto(g, from);
        listener.OnShutdown(new Runner("runner-1"), SessionShutdownReason.ServerLeft);
        g.Host.Frame();
        Assert.Equal("Menu", g.ActiveScene);
        Assert.Contains(g.Lines, l => l.Message == "Runer name [SHUTDOWN]: runner-1");
    }

    [Fact]
    public void AStoredTargetIsUsedOnceAndDeletedBeforeItsSceneLoads()
    {
        using var g = new GameHost();
        var listener = BootInto(g, "Game");
        g.Store.SetString("PostShutdownScene", "Skins");

        listener.OnShutdown(new Runner("r"), SessionShutdownReason.Ok);
        Assert.False(g.Store.HasKey("PostShutdownScene"));
        g.Host.Frame();
        Assert.Equal("Skins", g.ActiveScene);

        SceneManager.LoadScene("Game");
        g.Host.Frame();
        // The key was used up by the first shutdown, so this one falls back to Menu.
        listener.OnShutdown(new Runner("r"), SessionShutdownReason.Ok);
        g.Host.Frame();
        Assert.Equal("Menu", g.ActiveScene);
    }
}
