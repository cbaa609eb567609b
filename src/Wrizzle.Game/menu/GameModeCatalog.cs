namespace QuilloxOnline;

/// <summary>The five game modes as the menu shows them, indexed by mode number.</summary>
public static class GameModeCatalog
{
    public static IReadOnlyList<GameModeCard> All { get; } =
    [
        new(0, "Classic", "Two minutes on the clock. Be the biggest snake when time runs out.", new Color(0.45f, 1f, 0.55f)),
        new(1, "Endless", "No clock at all. Grow for as long as you can stay alive.", new Color(0.35f, 0.78f, 1f)),
        new(2, "Giants", "Everyone starts huge, with no food. Take rivals down to grow.", new Color(1f, 0.62f, 0.25f)),
        new(3, "Scarce", "Half the food, and none of it comes back. Make every bite count.", new Color(1f, 0.82f, 0.28f)),
        new(4, "Elimination", "Eighty rivals and no respawns. Be the last snake standing.", new Color(1f, 0.42f, 0.5f)),
    ];

    /// <summary>The card of mode <paramref name="id"/>, or Classic for a number the menu does not offer.</summary>
    public static GameModeCard Get(int id) => IsKnown(id) ? All[id] : All[0];

    public static bool IsKnown(int id) => id >= 0 && id < All.Count;

    /// <summary>The mode to launch for <paramref name="id"/>: itself when known, else Classic, said once in the log.</summary>
    public static int KnownOrClassic(int id)
    {
        if (IsKnown(id))
        {
            return id;
        }

        if (BadValueLog.IsNew("GameModeID", id))
        {
            Debug.LogWarning(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Game mode {id} is unknown; launching {All[0].Name} instead."));
        }

        return 0;
    }
}
