namespace Wrizzle.Bench;

/// <summary>
/// `scaling [--bots B] [--segments K] [--seconds S] [--seed N]`: frame cost at 1, 2, 4, 8 and 16 times B bots and a
/// player of K segments (the player's scale grows with its length, as in play), each against the 1× run.
/// </summary>
public static class ScalingBench
{
    private static readonly int[] Factors = [1, 2, 4, 8, 16];

    public static int Run(string[] args)
    {
        var options = BenchArgs.Parse(args, "--bots", "--segments", "--seconds", "--seed");
        var bots = options.Int("--bots", 10, 1, StressBench.MaxBots / 16);
        var segments = options.Int("--segments", 250, 1, StressBench.MaxSegments / 16);
        var seconds = options.Float("--seconds", 24f, ArenaLoad.WarmUpSeconds + 1, 600f);
        var seed = options.Int("--seed", 7, 0, int.MaxValue);
        if (options.Report("scaling") is var code and not 0)
        {
            return code;
        }

        Console.WriteLine($"scaling: {bots} bots and a {segments}-segment player, times 1 to 16 ({seconds} s each, measured after {ArenaLoad.WarmUpSeconds} s)");
        Console.WriteLine("  factor   bots  segments  scale  volumes  alive   p50 ms   p95 ms  mean ms   p50 ×  mean ×     B/frame");

        // The first run pays for compiling and painting; measure from the second on.
        ArenaLoad.Run(bots, segments, ArenaLoad.WarmUpSeconds + 2, (ulong)seed);
        ArenaLoad.Figures? first = null;
        double p50Ratio = 0, meanRatio = 0;
        foreach (var f in Factors)
        {
            var r = ArenaLoad.Run(bots * f, segments * f, seconds, (ulong)seed);
            first ??= r;
            p50Ratio = r.Percentile(0.5) / first.Percentile(0.5);
            meanRatio = r.Mean / first.Mean;
            Console.WriteLine($"  {f,5}×  {bots * f,5}  {segments * f,8}  {r.PlayerScale,5:F1}  {r.PeakVolumes,7}  {r.AliveMedian,5}  {r.Percentile(0.5),7:F3}  {r.Percentile(0.95),7:F3}  {r.Mean,7:F3}  {p50Ratio,6:F2}  {meanRatio,6:F2}  {r.BytesPerFrame,10:F0}");
        }

        Console.WriteLine($"  16× the work costs {meanRatio:F2}× the mean frame time ({p50Ratio:F2}× at p50)    budget <= 20×");
        return 0;
    }
}
