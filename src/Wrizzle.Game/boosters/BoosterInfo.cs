namespace QuilloxOnline;

/// <summary>What the player reads about each booster: its name, one line on what it does, and its colour.</summary>
public static class BoosterInfo
{
    private static readonly string[] Names = ["Wide View", "Magnet", "Double Growth", "Extra Speed"];

    private static readonly string[] Blurbs =
    [
        "Zoom out to see more",
        "Pulls in food from afar",
        "Food grows you double",
        "Move half as fast again",
    ];

    private static readonly Color[] Colours =
    [
        new(0.35f, 0.82f, 1f),
        new(1f, 0.4f, 0.52f),
        new(1f, 0.8f, 0.25f),
        new(0.45f, 1f, 0.55f),
    ];

    public static string Name(BoosterTypes type) => Names[(int)type];

    public static string Blurb(BoosterTypes type) => Blurbs[(int)type];

    public static Color Colour(BoosterTypes type) => Colours[(int)type];
}
