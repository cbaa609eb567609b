/*
 * Follows a player from the menu through the tournament lobby into a match. LoadGame hands the
 * chosen mode and player name to the platform, and StartTournament then settles which mode is
 * played.
 */
using QuilloxOnline;
using Wrizzle.Tournara;

namespace Wrizzle.Game.Tests.menu;

/// <summary>Through the menu and the real platform: the match plays the mode its tournament names, under the player's name.</summary>
public sealed class TournamentModeTests
{
    /// <summary>
    /// Only "practice" keeps the menu's choice, 3; "elimination-cup" turns a chosen 0 into 4. A
    /// null name leaves the key unset and gives "You", while a name of spaces gives the blank
    /// nickname.
    /// </summary>
    [Theory]
    [InlineData(3, "practice", 3, "Pia", "Pia")]
    [InlineData(0, "elimination-cup", 4, "You", "You")]
    [InlineData(4, "daily-sprint", 0, "   ", MenuManager.BlankNickname)]
    [InlineData(1, "heavyweight-open", 2, null, "You")]
    public void TheMenusPickPlaysOnlyWhereTheTournamentLeavesTheModeOpen(int chosen, string tournament, int played, string? stored, string board)
    {
        using var g = new GameHost();
        g.Host.Boot("Init");
        g.Store.SetInt("TutorialIsShown", 1);
        if (stored is not null)
        {
            g.Store.SetString("PlayerName", stored);
        }

        SceneManager.LoadScene("Menu");
        g.Host.RunFrames(3);
        MenuManager.instance!.LoadGame(chosen);
        g.Host.Frame();
        Assert.Equal(TournaraStandIn.LobbySceneName, g.Platform.ActiveScreen);
        Assert.Equal((chosen, board), (g.Platform.ChosenGameModeID, g.Platform.PlayerName));

        Assert.True(g.Platform.StartTournament(tournament));
        g.Host.RunFrames(2);
        Assert.Equal("Game", g.ActiveScene);
        // The default of -1 makes a missing key fail, where 0 would pass for the row that expects
        // mode 0.
        Assert.Equal((played, played, played), (g.Store.GetInt("GameModeID", -1), GameController.gameModeID, g.Platform.CurrentMatch!.GameModeID));
        Assert.DoesNotContain(g.Lines, l => l.Level >= LogLevel.Warning);
    }
}
