namespace Wrizzle.Tournara;

/// <summary>An accepted score as the platform keeps it.</summary>
public sealed record TournaraResult(
    string MatchId,
    string TournamentId,
    string TournamentName,
    ulong Seed,
    int Score,
    int Place,
    int Entries,
    DateTime FinishedUtc);
