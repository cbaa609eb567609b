namespace Wrizzle.Tournara;

/// <summary>
/// An accepted score as the platform keeps it, with what its re-play found and the platform's copy of the
/// replay (null for results recorded before replays came with scores).
/// </summary>
public sealed record TournaraResult(
    string MatchId,
    string TournamentId,
    string TournamentName,
    ulong Seed,
    int Score,
    int Place,
    int Entries,
    DateTime FinishedUtc,
    TournaraVerdict Verdict = TournaraVerdict.Unverified,
    string? ReplayPath = null);
