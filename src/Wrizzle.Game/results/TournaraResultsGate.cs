using System.Globalization;
using Wrizzle.Tournara;

namespace QuilloxOnline;

/// <summary>
/// The game-over panel's hand-over to the platform's results, held back once the player has left for the skins
/// screens (or the game scene is gone): an answer that arrives late must not cover another scene. The platform has
/// recorded an accepted score already; the results follow on the way back from the skins (the deferred
/// submission sends the same score again, which the platform accepts, and shows them), or in the next lobby.
/// </summary>
public static class TournaraResultsGate
{
    /// <summary>Shows the results for <paramref name="score"/> unless the game-over panel has been left; true when shown.</summary>
    public static bool ShowFromGameOver(GameoverPanel? panel, int score)
    {
        if (HasLeft(panel))
        {
            Debug.Log(string.Create(CultureInfo.InvariantCulture, $"[Tournara] The answer for score {score} came after the player left the game-over panel; its results wait for the way back."));
            return false;
        }

        TournaraPlatform.Current?.ShowResults(score);
        return true;
    }

    /// <summary>
    /// Hands the sealed replay of a decided platform match to the platform, which re-plays it before it records the
    /// score (the game-over panel and the skins screens submit that score later).
    /// </summary>
    public static void HandReplay(MatchTape tape)
    {
        ArgumentNullException.ThrowIfNull(tape);
        if (tape.Playing || tape.Replay.End != ReplayEnd.Finished || string.IsNullOrEmpty(tape.Replay.MatchId) || TournaraPlatform.Current is not { } platform)
        {
            return;
        }

        platform.ReceiveReplay(tape.Replay.MatchId, ReplayFormat.Write(tape.Replay));
    }

    /// <summary>Whether the player has left (or is leaving) the game-over panel of <paramref name="panel"/>.</summary>
    public static bool HasLeft(GameoverPanel? panel)
    {
        if (panel is null || !Object.Exists(panel) || !panel.gameObject.activeInHierarchy)
        {
            return true;
        }

        var club = panel.snakeClubPanelController;
        return club is not null && Object.Exists(club) && club.isLeavingForSkins;
    }
}
