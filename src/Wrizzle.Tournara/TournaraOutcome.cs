namespace Wrizzle.Tournara;

/// <summary>
/// What the results screen shows for a match: the score, its place among the tournament's entries, the
/// whole board, and whether the platform accepted (recorded) the score. The verdict is the re-play's of the
/// submitted replay (with its reason when refused); <see cref="ReplayPath"/> is the platform's copy of the
/// player's replay and <see cref="BestReplayPath"/> the replay of the field's best real match, when there are.
/// </summary>
public sealed record TournaraOutcome(TournaraMatch Match, int Score, int Place, int Entries, bool Recorded, IReadOnlyList<TournaraStanding> Board)
{
    public TournaraVerdict Verdict { get; init; } = TournaraVerdict.Unverified;

    public string VerdictReason { get; init; } = string.Empty;

    public string? ReplayPath { get; init; }

    public string? BestReplayPath { get; init; }

    /// <summary>The field's best matches are still being played.</summary>
    public bool BestPending { get; init; }
}
