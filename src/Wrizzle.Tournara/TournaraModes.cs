namespace Wrizzle.Tournara;

/// <summary>
/// What the platform knows of the game's modes: their names and the scores real matches of each give, so a
/// simulated field is the crowd a real player meets. The scores are 24 autopilot matches per mode (seeds 1–24,
/// 121.5 s each, the headless real game scene; Endless and Elimination cut at that time, since they have no
/// clock), sorted. An unknown mode plays and ranks as Classic, said once per mode in the log.
/// </summary>
public static class TournaraModes
{
    /// <summary>A tournament's mode when it plays whichever mode the player picked in the game.</summary>
    public const int Chosen = -1;

    public const int Classic = 0;

    private static readonly string[] Names = ["Classic", "Endless", "Giants", "Scarce", "Elimination"];

    private static readonly int[][] Measured =
    [
        [28, 29, 30, 31, 32, 33, 34, 34, 35, 35, 35, 36, 36, 36, 37, 38, 42, 42, 43, 46, 50, 60, 71, 78],
        [16, 18, 23, 24, 25, 25, 25, 28, 29, 29, 30, 30, 30, 30, 31, 32, 32, 33, 33, 34, 35, 37, 42, 46],
        [0, 0, 0, 0, 0, 0, 25, 37, 50, 50, 75, 75, 75, 100, 112, 129, 137, 144, 199, 205, 229, 262, 335, 383],
        [5, 5, 5, 5, 6, 7, 7, 7, 7, 7, 7, 8, 8, 9, 9, 9, 10, 10, 10, 10, 11, 12, 13, 14],
        [8, 11, 12, 13, 13, 15, 15, 16, 16, 16, 16, 16, 17, 17, 17, 17, 18, 22, 25, 25, 28, 29, 33, 38],
    ];

    public static int Count => Names.Length;

    public static bool IsKnown(int mode) => mode >= 0 && mode < Names.Length;

    /// <summary>The mode's name; an unknown one reads as Classic's.</summary>
    public static string Name(int mode) => Names[IsKnown(mode) ? mode : Classic];

    /// <summary>The measured scores of <paramref name="mode"/>, lowest first.</summary>
    public static IReadOnlyList<int> MeasuredScores(int mode) => Measured[IsKnown(mode) ? mode : Classic];

    /// <summary>The median of the measured scores.</summary>
    public static int MedianScore(int mode)
    {
        var s = MeasuredScores(mode);
        return s[s.Count / 2];
    }

    /// <summary>
    /// A score drawn from the mode's measured scores: a uniform place in their spread, read between the two
    /// nearest measured matches, so the field has the same median and spread as real play, and no more.
    /// </summary>
    public static int DrawScore(int mode, float uniform)
    {
        var s = MeasuredScores(mode);
        var at = Math.Clamp(uniform, 0f, 1f) * (s.Count - 1);
        var low = (int)MathF.Floor(at);
        var high = Math.Min(low + 1, s.Count - 1);
        return (int)MathF.Round(s[low] + ((s[high] - s[low]) * (at - low)));
    }

    /// <summary>The mode to play for <paramref name="mode"/>: itself when known, otherwise Classic.</summary>
    public static int KnownOrClassic(int mode) => IsKnown(mode) ? mode : Classic;
}
