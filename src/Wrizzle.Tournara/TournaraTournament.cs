namespace Wrizzle.Tournara;

/// <summary>
/// One tournament of the lobby. <see cref="GameModeID"/> is the game mode its matches play
/// (<see cref="TournaraModes.Chosen"/>: the mode the player picked in the game); the match passes the mode it
/// plays on (<see cref="TournaraMatch.GameModeID"/>) and the field is drawn from that mode's scores.
/// <see cref="FieldSize"/> counts every entry including the player's.
/// </summary>
public sealed record TournaraTournament(
    string Id,
    string Name,
    string EntryLine,
    string Detail,
    int GameModeID,
    TournaraSeedPolicy SeedPolicy,
    int FieldSize,
    Color Accent);
