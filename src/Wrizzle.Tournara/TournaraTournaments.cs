namespace Wrizzle.Tournara;

/// <summary>
/// The tournaments the stand-in offers, in lobby order. Practice plays the mode the player picked in the game;
/// every other tournament plays its own mode, whatever was picked.
/// </summary>
public static class TournaraTournaments
{
    public static readonly TournaraTournament Practice = new(
        "practice", "Practice Arena", "Practice — free", "your pick · play any time",
        GameModeID: TournaraModes.Chosen, TournaraSeedPolicy.FreshPerMatch, FieldSize: 24, TournaraStyle.Teal);

    public static readonly TournaraTournament DailySprint = new(
        "daily-sprint", "Daily Sprint", "Daily — free entry", "Classic · one arena for everyone today",
        GameModeID: 0, TournaraSeedPolicy.SharedPerDay, FieldSize: 120, TournaraStyle.Amber);

    public static readonly TournaraTournament EliminationCup = new(
        "elimination-cup", "Elimination Cup", "Knockout — free", "Elimination · a fresh arena each time",
        GameModeID: 4, TournaraSeedPolicy.FreshPerMatch, FieldSize: 64, TournaraStyle.Pink);

    public static readonly TournaraTournament HeavyweightOpen = new(
        "heavyweight-open", "Heavyweight Open", "Open — free", "Giants · a fresh arena each time",
        GameModeID: 2, TournaraSeedPolicy.FreshPerMatch, FieldSize: 48, TournaraStyle.Sky);

    public static IReadOnlyList<TournaraTournament> All { get; } = [Practice, DailySprint, EliminationCup, HeavyweightOpen];

    public static TournaraTournament? Find(string id) => All.FirstOrDefault(t => string.Equals(t.Id, id, StringComparison.Ordinal));
}
