using Wrizzle.Engine;

namespace Wrizzle.Tournara;

/// <summary>
/// The local stand-in for the tournament platform: no network. A match has an id and a 64-bit seed; while
/// it runs, the match-seeded values come from a generator seeded with it, so every contestant of that
/// match draws the same sequence. The platform's screens and the score flow are built on top of this.
/// </summary>
public sealed class TournaraStandIn : ITournaraPlatform
{
    private RandomSource? matchRandom;

    public event Action? MatchWillBegin;

    public event Action? ProgressionRoomEntered;

    public bool IsMatchInProgress => CurrentMatchId is not null;

    public string? CurrentMatchId { get; private set; }

    public ulong CurrentSeed { get; private set; }

    /// <summary>Scene the platform loads when a match begins.</summary>
    public string GameSceneName { get; set; } = "Game";

    public void LaunchPlatform() => Debug.Log("[Tournara] Launch requested; the platform screens are not available in this build.");

    /// <summary>Starts a match with this seed: raises MatchWillBegin, then loads the game scene.</summary>
    public void BeginMatch(ulong seed, string? matchId = null)
    {
        CurrentSeed = seed;
        CurrentMatchId = matchId ?? $"M{seed:X16}";
        matchRandom = new RandomSource(seed);
        Debug.Log($"[Tournara] Match {CurrentMatchId} begins with seed {seed}.");
        MatchWillBegin?.Invoke();
        SceneManager.LoadScene(GameSceneName);
    }

    /// <summary>Ends the match in progress (after its score is handled).</summary>
    public void EndMatch()
    {
        CurrentMatchId = null;
        matchRandom = null;
    }

    public float GetMatchRandomValue() => matchRandom?.NextFloat() ?? 0f;

    public void SubmitScore(int score, Action onSuccess, Action<string> onFailure) =>
        onFailure("The score service is not available in this build.");

    public void ShowResults(int score) => Debug.Log($"[Tournara] Results for score {score}.");

    public void ReturnToPlatform() => Debug.Log("[Tournara] Returning to the platform.");

    public void EnterProgressionRoom() => ProgressionRoomEntered?.Invoke();
}
