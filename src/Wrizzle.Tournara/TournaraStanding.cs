namespace Wrizzle.Tournara;

/// <summary>One line of a tournament's board: 1-based place, contestant name, score.</summary>
public readonly record struct TournaraStanding(int Place, string Name, int Score, bool IsPlayer);
