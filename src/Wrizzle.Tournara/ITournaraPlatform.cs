namespace Wrizzle.Tournara;

/// <summary>
/// What the game may ask of the tournament platform's client. Callbacks and events arrive on the main
/// thread (inside a frame), never during the call that caused them.
/// </summary>
public interface ITournaraPlatform
{
    /// <summary>Raised just before the platform loads the configured game scene for a new match.</summary>
    event Action? MatchWillBegin;

    /// <summary>Raised when the player opens the progression room (the skins screens) from the platform.</summary>
    event Action? ProgressionRoomEntered;

    /// <summary>Whether a platform match is being played now.</summary>
    bool IsMatchInProgress { get; }

    /// <summary>
    /// The match being played (id, seed, tournament and its game mode), or null. Readable from the
    /// match-will-begin listeners on. Clients that know no match description report none.
    /// </summary>
    TournaraMatch? CurrentMatch => null;

    /// <summary>Opens the platform's own screens; the platform takes over the screen.</summary>
    void LaunchPlatform();

    /// <summary>
    /// Opens the platform with the mode the player picked in the game, which tournaments of any mode then play.
    /// Clients whose tournaments all fix their mode ignore it.
    /// </summary>
    void LaunchPlatform(int chosenGameModeID) => LaunchPlatform();

    /// <summary>The name the player goes by in the game, for the platform's boards; clients with accounts ignore it.</summary>
    void SetPlayerName(string name)
    {
    }

    /// <summary>The next value in [0, 1) of the match-seeded sequence (the same for every contestant).</summary>
    float GetMatchRandomValue();

    /// <summary>
    /// Hands the platform the replay of the match <paramref name="matchId"/> (the file's bytes), before its score
    /// is submitted; a platform that checks scores re-plays it. Clients that take no replays ignore it.
    /// </summary>
    void ReceiveReplay(string matchId, byte[] replay)
    {
    }

    /// <summary>Sends the final score; exactly one of the callbacks runs later, on the main thread.</summary>
    void SubmitScore(int score, Action onSuccess, Action<string> onFailure);

    /// <summary>Shows the platform's results screen for the score.</summary>
    void ShowResults(int score);

    /// <summary>Hands the screen back to the platform.</summary>
    void ReturnToPlatform();
}
