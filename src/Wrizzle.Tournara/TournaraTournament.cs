namespace Wrizzle.Tournara;

/// <summary>
/// One tournament of the lobby. <see cref="GameModeID"/> is the game mode the tournament is meant for; the
/// match passes it on (<see cref="TournaraMatch.GameModeID"/>), the game decides what to do with it.
/// <see cref="FieldSize"/> counts every entry including the player's; <see cref="TypicalScore"/> is the median
/// of the simulated other entries.
/// </summary>
public sealed record TournaraTournament(
    string Id,
    string Name,
    string EntryLine,
    string Detail,
    int GameModeID,
    TournaraSeedPolicy SeedPolicy,
    int FieldSize,
    int TypicalScore,
    Color Accent);
