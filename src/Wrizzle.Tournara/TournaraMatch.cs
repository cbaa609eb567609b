namespace Wrizzle.Tournara;

/// <summary>A match the platform started: its id, its 64-bit seed and the tournament it counts for.</summary>
public sealed record TournaraMatch(string Id, ulong Seed, TournaraTournament Tournament, DateTime StartedUtc)
{
    /// <summary>The game mode of the match's tournament.</summary>
    public int GameModeID => Tournament.GameModeID;
}
