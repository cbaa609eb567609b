namespace Wrizzle.Tournara;

/// <summary>
/// What the platform knows of the game's modes: their names and the scores real matches of each give, so a
/// simulated field is the crowd a real player meets. The scores are 24 autopilot matches per mode (seeds 1–24,
/// 121.5 s each, the headless real game scene; Endless and Elimination cut at that time, since they have no
/// clock), sorted: the bench's `field-scores` measures them again when the game's play changes. An unknown mode plays and ranks as Classic, said once per mode in the log.
/// </summary>
public static class TournaraModes
{
    /// <summary>A tournament's mode when it plays whichever mode the player picked in the game.</summary>
    public const int Chosen = -1;

    public const int Classic = 0;

    private static readonly string[] Names = ["Classic", "Endless", "Giants", "Scarce", "Elimination"];

    private static readonly int[][] Measured =
    [
        [24, 24, 27, 28, 29, 30, 31, 31, 31, 31, 32, 32, 33, 33, 33, 33, 33, 33, 34, 34, 35, 36, 38, 40],
        [22, 23, 25, 27, 27, 30, 30, 30, 30, 32, 32, 32, 32, 32, 33, 33, 33, 35, 35, 35, 37, 37, 37, 38],
        [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 25, 25, 25, 50, 100],
        [5, 7, 8, 8, 8, 9, 9, 9, 10, 10, 10, 10, 11, 11, 11, 11, 11, 11, 12, 13, 14, 15, 15, 17],
        [3, 4, 6, 6, 6, 6, 7, 8, 8, 8, 8, 9, 9, 9, 9, 9, 11, 12, 12, 12, 13, 13, 14, 14],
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
