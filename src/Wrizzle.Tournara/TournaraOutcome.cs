namespace Wrizzle.Tournara;

/// <summary>
/// What the results screen shows for a match: the score, its place among the tournament's entries, the
/// whole board, and whether the platform accepted (recorded) the score.
/// </summary>
public sealed record TournaraOutcome(TournaraMatch Match, int Score, int Place, int Entries, bool Recorded, IReadOnlyList<TournaraStanding> Board);
