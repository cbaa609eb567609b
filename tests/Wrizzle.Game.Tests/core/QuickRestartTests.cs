/*
 * Checks the restart by the R key from the match through the menu and back into the same mode,
 * both with a living player and after the game over panel has opened. R leads to the menu, which
 * opens its restart panel, and BeginMatch on the platform then brings up the Game scene.
 */
using QuilloxOnline;

namespace Wrizzle.Game.Tests.core;

public sealed class QuickRestartTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RLeavesTheMatchAndTheMenuLaunchesTheSameModeAtOnce(bool afterDeath)
    {
        using var g = MatchHost.Start(3);
        g.Store.SetInt("TutorialIsShown", 1);
        MatchHost.Player(g);
        if (afterDeath)
        {
            g.Engine.Input.ReportKey(KeyCode.D, true);
            g.Host.Frame();
            g.Engine.Input.ReportKey(KeyCode.D, false);
            Assert.True(g.Host.RunUntil(() => GameController.instance!.gameoverPanel!.activeSelf, 600));
        }

        // Held for several frames: one request, one launch.
        g.Engine.Input.ReportKey(KeyCode.R, true);
        g.Host.RunFrames(5);
        g.Engine.Input.ReportKey(KeyCode.R, false);
        g.Host.RunFrames(2);

        Assert.Equal("Menu", g.ActiveScene);
        Assert.Single(g.Lines, l => l.Message == "Quick restart requested.");
        Assert.True(MenuManager.instance!.quickRestartPanel!.activeSelf);
        // The default of -9 tells a missing key from the stored 0 and -1.
        Assert.Equal((0, -1), (g.Store.GetInt("QuickStart", -9), g.Store.GetInt("LastPlayedGameModeID", -9)));

        g.Platform.BeginMatch(5);
        g.Host.RunFrames(2);
        Assert.Equal("Game", g.ActiveScene);
        Assert.Equal(3, g.Store.GetInt("GameModeID", -9));
        Assert.Equal(3, GameController.gameModeID);
    }
}
