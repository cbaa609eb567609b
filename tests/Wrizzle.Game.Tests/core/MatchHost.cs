using QuilloxOnline;

namespace Wrizzle.Game.Tests.core;

/// <summary>The real "Game" scene, reached through the boot scene, in a given mode.</summary>
internal static class MatchHost
{
    public static GameHost Start(int mode = 0, float frameStep = 1f / 60f)
    {
        var g = new GameHost(frameStep: frameStep);
        g.Host.Boot("Init");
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
