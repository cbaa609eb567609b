namespace Wrizzle.Tournara;

/// <summary>
/// A match the platform started: its id, its 64-bit seed, the tournament it counts for and the game mode it
/// plays (the tournament's own, or the player's pick for a tournament of any mode).
/// </summary>
public sealed record TournaraMatch(string Id, ulong Seed, TournaraTournament Tournament, DateTime StartedUtc, int GameModeID);
