using QuilloxOnline;

namespace Wrizzle.Game.Tests.core;

/// <summary>The real "Game" scene, reached through the boot scene, in a given mode.</summary>
internal static class MatchHost
{
    /// <param name="seed">Writes to the store after the boot scene's first-run gifts, before the match loads.</param>
    public static GameHost Start(int mode = 0, float frameStep = 1f / 60f, Action<KeyValueStore>? seed = null, string? dataDirectory = null)
    {
        var g = new GameHost(dataDirectory, frameStep);
        g.Host.Boot("Init");
        seed?.Invoke(g.Store);
        g.Store.SetInt("GameModeID", mode);
        SceneManager.LoadScene("Game");
        g.Host.Frame();
        return g;
    }

    public static PlayerController Player(GameHost g)
    {
        Assert.True(g.Host.RunUntil(() => Object.Exists(GameController.mainPlayerObject), 600));
        return GameController.mainPlayerObject!.GetComponent<PlayerController>()!;
    }
}
