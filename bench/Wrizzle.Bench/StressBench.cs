/*
 * Runs one arena load at a chosen bot and segment count and prints its frame cost, allocation and
 * collection figures, with Run parsing the options and picking the budgets that Print shows beside
 * the percentiles.
 */
namespace Wrizzle.Bench;

/// <summary>`stress --bots B --segments K [--seconds S] [--seed N]`: frame cost with B bots kept alive and a player held at K segments.</summary>
public static class StressBench
{
    /// <summary>
    /// ScalingBench caps its base counts at a sixteenth of these limits, so its 16× run stays
    /// within them: 1000 / 16 gives 62 bots, and 62 × 16 = 992.
    /// </summary>
    public const int MaxBots = 1000;
    public const int MaxSegments = 50_000;

    public static int Run(string[] args)
    {
        var options = BenchArgs.Parse(args, "--bots", "--segments", "--seconds", "--seed");
        var bots = options.Int("--bots", 80, 1, MaxBots);
        var segments = options.Int("--segments", 2000, 1, MaxSegments);
        // The minimum is one second past the warm-up, since only frames after it are measured.
        var seconds = options.Float("--seconds", 30f, ArenaLoad.WarmUpSeconds + 1, 600f);
        var seed = options.Int("--seed", 1, 0, int.MaxValue);
        if (options.Report("stress") is var code and not 0)
        {
            return code;
        }

        var r = ArenaLoad.Run(bots, segments, seconds, (ulong)seed);
        Console.WriteLine($"stress: {bots} bots kept in the arena, a player held at {segments} segments, {seconds} s (measured after {ArenaLoad.WarmUpSeconds} s)");
        // Budgets depend on segments alone: 20,000 or more gets 8 ms at p95 and 12 ms at p99, the
        // default 2000 gets 2 ms at p95 only, and 10,000 gets none.
        Print(r, segments >= 20_000 ? (8, 12) : segments <= 5000 ? (2, 0) : (0, 0));
        return 0;
    }

    /// <summary>
    /// A budget of 0 means none and drops its text; budgets are printed, not compared with the
    /// figures.
    /// </summary>
    internal static void Print(ArenaLoad.Figures r, (double P95, double P99) budget)
    {
        Console.WriteLine($"  frame cost p50   {r.Percentile(0.5),9:F3} ms");
        Console.WriteLine($"  frame cost p95   {r.Percentile(0.95),9:F3} ms{(budget.P95 > 0 ? $"   budget < {budget.P95} ms" : string.Empty)}");
        Console.WriteLine($"  frame cost p99   {r.Percentile(0.99),9:F3} ms{(budget.P99 > 0 ? $"   budget < {budget.P99} ms" : string.Empty)}");
        Console.WriteLine($"  frame cost max   {r.Percentile(1),9:F3} ms");
        Console.WriteLine($"  frame cost mean  {r.Mean,9:F3} ms   over {r.SortedFrameMilliseconds.Length} frames");
        Console.WriteLine($"  bots alive       {r.AliveMedian,9}      (min {r.AliveMin}, max {r.AliveMax})");
        Console.WriteLine($"  player           {r.PlayerSegments,9} segments at scale {r.PlayerScale:F1}");
        Console.WriteLine($"  peak volumes     {r.PeakVolumes,9}");
        Console.WriteLine($"  allocated/frame  {r.BytesPerFrame,9:F0} B    budget <= 1024 B");
        Console.WriteLine($"  collections      gen0 {r.Gen0}, gen1 {r.Gen1}, gen2 {r.Gen2}");
        Console.WriteLine($"  checksum         {r.Checksum:X16}");
    }
}
