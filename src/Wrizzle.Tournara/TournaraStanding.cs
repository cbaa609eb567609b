namespace Wrizzle.Tournara;

/// <summary>One line of a tournament's board: 1-based place, contestant name, score; <see cref="Replay"/> is the replay of a real match of the field, else null.</summary>
public readonly record struct TournaraStanding(int Place, string Name, int Score, bool IsPlayer, string? Replay = null);
