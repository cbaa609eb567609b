namespace Wrizzle.Tournara;

/// <summary>
/// The tournaments the stand-in offers, in lobby order. The game picks the mode before it launches the
/// platform; a tournament's own mode is only a hint it passes on with the match.
/// </summary>
public static class TournaraTournaments
{
    public static readonly TournaraTournament Practice = new(
        "practice", "Practice Arena", "Practice — free", "The mode you picked · play any time",
        GameModeID: 0, TournaraSeedPolicy.FreshPerMatch, FieldSize: 24, TypicalScore: 40, TournaraStyle.Teal);

    public static readonly TournaraTournament DailySprint = new(
        "daily-sprint", "Daily Sprint", "Daily — free entry", "One arena for everyone today",
        GameModeID: 0, TournaraSeedPolicy.SharedPerDay, FieldSize: 120, TypicalScore: 55, TournaraStyle.Amber);

    public static readonly TournaraTournament EliminationCup = new(
        "elimination-cup", "Elimination Cup", "Knockout — free", "Cup field · a fresh arena each time",
        GameModeID: 4, TournaraSeedPolicy.FreshPerMatch, FieldSize: 64, TypicalScore: 70, TournaraStyle.Pink);

    public static readonly TournaraTournament HeavyweightOpen = new(
        "heavyweight-open", "Heavyweight Open", "Open — free", "Big scores · a fresh arena each time",
        GameModeID: 2, TournaraSeedPolicy.FreshPerMatch, FieldSize: 48, TypicalScore: 25, TournaraStyle.Sky);

    public static IReadOnlyList<TournaraTournament> All { get; } = [Practice, DailySprint, EliminationCup, HeavyweightOpen];

    public static TournaraTournament? Find(string id) => All.FirstOrDefault(t => string.Equals(t.Id, id, StringComparison.Ordinal));
}
