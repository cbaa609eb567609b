/*
 * Plays headless matches with an autopilot and prints their figures. Match turns the command line
 * into a MatchOptions, lets MatchRun play it and, on --verify, replays the recorded file through
 * the verifier. Soak keeps one engine alive through many matches and compares the managed heap
 * between them. Both return 0 for success and 3 for a failed check, and Match returns 2 for bad
 * options. The option readers Int and Float throw on malformed numbers, and Int also serves
 * FeelWindowBench.
 */
using System.Diagnostics;
using System.Globalization;
using QuilloxOnline;
using Wrizzle.Tournara;

namespace Wrizzle.Bench;

/// <summary>The match scenarios: match, stress, soak and scaling, each figure printed beside its budget.</summary>
public static class MatchBench
{
    public static int Match(string[] args)
    {
        var verify = Array.IndexOf(args, "--verify") >= 0;
        // Null when --replay is absent or is the last argument with no path after it.
        var replayPath = Array.IndexOf(args, "--replay") is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        // Verifying needs a file to read back, so without --replay one is made in the temp folder;
        // the process id keeps benches running side by side apart.
        var scratch = verify && replayPath is null ? Path.Combine(Path.GetTempPath(), $"wrizzle-bench-{Environment.ProcessId}.wrzr") : null;
        MatchOptions options;
        try
        {
            // --fps becomes a step, 60 giving 1/60 s; 0 gives infinity, which the range check
            // below turns away. A replay path, the scratch one included, also makes the run stop
            // where the match is decided.
            options = new MatchOptions
            {
                Mode = Int(args, "--mode", 4),
                Seconds = Float(args, "--seconds", 120f),
                Seed = (ulong)Int(args, "--seed", 1),
                FrameStep = 1f / Float(args, "--fps", 60f),
                ReplayPath = replayPath ?? scratch,
            };
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Console.Error.WriteLine($"match: {e.Message}");
            return 2;
        }

        // A day of play or a frame rate past a thousand is a typing slip, not a benchmark.
        if (!GameModeCatalog.IsKnown(options.Mode) || !(options.Seconds is > 0f and <= 86_400f) || !(options.FrameStep is >= 1f / 1000f and <= 1f))
        {
            // NaN ends up here too, since it fails both range tests.
            Console.Error.WriteLine($"match: --mode must be a known mode (0–4), --seconds within (0, 86400], --fps within [1, 1000]; got mode {options.Mode}, {options.Seconds} s, {1f / options.FrameStep} fps");
            return 2;
        }

        var r = MatchRun.Run(options);
        // Frames actually played times the step: 7,200 frames at 1/60 s are 120 s, and 500 ms of
        // wall time then prints as 240 ×.
        var simulated = r.Frames * options.FrameStep;
        Console.WriteLine($"match: mode {options.Mode}, {options.Seconds} s, seed {options.Seed}{(r.MatchEnded ? " (the match ended)" : string.Empty)}");
        Console.WriteLine($"  warm-up          {r.WarmUpMilliseconds,9:F0} ms    (boot, the splash's painting and compiling; not timed below)");
        Console.WriteLine($"  wall time        {r.WallMilliseconds,9:F0} ms    budget < 600 ms for 120 s of mode 4");
        Console.WriteLine($"  simulated/real   {simulated * 1000 / r.WallMilliseconds,9:F0} ×     budget ≥ 200 ×");
        Console.WriteLine($"  processor time   {r.CpuMilliseconds,9:F0} ms    ({simulated * 1000 / r.CpuMilliseconds:F0} × real time per processor second; every thread of the process)");
        PrintCosts(r);
        Console.WriteLine($"  peak volumes     {r.PeakVolumes,9}");
        Console.WriteLine($"  peak segments    {r.PeakSegments,9}");
        Console.WriteLine($"  allocated/frame  {r.BytesPerFrame,9:F0} B    (the whole match: the arena filling, every bot's arrival)");
        Console.WriteLine($"  steady/frame     {r.SteadyBytesPerFrame,9:F0} B    from {MatchRun.SteadyFrom:F0} s on until the match is decided; budget ≤ 256 B");
        Console.WriteLine($"  collections      {r.Collections}    budget: no gen2");
        Console.WriteLine($"  managed heap     {r.HeapBefore / 1024,9} KiB → {r.HeapAfter / 1024} KiB");
        Console.WriteLine($"  checksum         {r.Checksum:X16}");
        if (options.ReplayPath is { } path && r.Replay is { } replay)
        {
            Console.WriteLine($"  replay           {path}: {new FileInfo(path).Length} B, {replay.DurationSeconds:F2} s, score {replay.Score}, checksum {replay.Checksum:X16}");
        }

        var status = 0;
        if (verify && options.ReplayPath is { } file)
        {
            // Read back from the file, as `verify` would, and re-played in this (now warm) process.
            var verdict = ReplayVerifier.Verify(ReplayFormat.ReadFile(file));
            // Falls back to 0 rather than divide by a zero time or work without a replay.
            var speed = r.Replay is { } played && verdict.WallSeconds > 0 ? played.DurationSeconds / verdict.WallSeconds : 0;
            Console.WriteLine($"  verify           {verdict.WallSeconds * 1000,9:F0} ms    {speed:F0} × real time, {(verdict.Verified ? "VERIFIED" : "REJECTED: " + verdict.Reason)}    budget < 1000 ms for 2 min of mode 4");
            status = verdict.Verified ? 0 : 3;
        }

        // Deleted only after the verifier has read it; a file named with --replay is kept.
        if (scratch is not null)
        {
            File.Delete(scratch);
        }

        return status;
    }

    /// <summary>
    /// Repeats match, death and return to the menu on a single host, so whatever a match leaves
    /// behind piles up and shows as heap growth.
    /// </summary>
    public static int Soak(string[] args)
    {
        var matches = Int(args, "--matches", 50);
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, RandomSeed = 3 }, MatchRun.FrameStep);
        var platform = new TournaraStandIn();
        GameSetup.Install(host.Engine, platform);
        host.Boot("Init");
        host.RunSeconds(3.2f);
        var heaps = new List<long>();
        var process = Process.GetCurrentProcess();
        Console.WriteLine("soak: match → game over → menu, repeated");
        for (var m = 1; m <= matches; m++)
        {
            // Cycles through modes 0 to 4: match 1 plays mode 1 and match 5 plays mode 0. Set
            // before the match begins, so the scene that loads can read it.
            host.Engine.Store.SetInt("GameModeID", m % 5);
            platform.BeginMatch((ulong)m);
            host.Frame();
            var pilot = new Autopilot((ulong)m);
            // At most 480 frames, 8 s at the default step, or fewer if the match is decided
            // sooner.
            for (var i = 0; i < 60 * 8 && !GameController.isGameFinished; i++)
            {
                pilot.Steer(host.Engine);
                host.Frame();
            }

            // Die if still alive, as a player pressing D would, then wait for the panel.
            host.Engine.Input.ReportKey(KeyCode.D, true);
            // One frame runs with the key down before it is released; without it the press would
            // be gone before the game looked.
            host.Frame();
            host.Engine.Input.ReportKey(KeyCode.D, false);
            host.RunSeconds(4f);
            platform.EndMatch();
            GameController.instance?.LoadMenu();
            host.Frame();
            host.RunSeconds(0.5f);
            // The first collection queues dead objects that have finalizers; once those have run,
            // the second can free them, so the figure holds only what is still referenced.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            var heap = GC.GetTotalMemory(true);
            heaps.Add(heap);
            process.Refresh();
            Console.WriteLine($"  match {m,3}: scene {host.Engine.Scenes.Active.name,-6} heap {heap / 1024,7} KiB  handles {process.HandleCount,5}  objects {host.Engine.ObjectCount,5}");
        }

        // Early matches warm caches (art, sounds, JIT); growth is judged from the third match on.
        var first = heaps[Math.Min(2, heaps.Count - 1)];
        // Compared with the third match, or the last one if there are fewer, which makes the
        // growth 0. From 40,000 to 41,000 KiB is 2.5 % and passes; 43,000 is 7.5 % and returns 3.
        var last = heaps[^1];
        var growth = (last - first) / (double)first;
        Console.WriteLine($"  heap growth from match 3 to {matches}: {growth:P1}    budget: noise (< 5 %)");
        return growth > 0.05 ? 3 : 0;
    }

    /// <summary>
    /// A budget of 0 means none, and its text is left out.
    /// </summary>
    private static void PrintCosts(MatchReport r, double p95Budget = 0, double p99Budget = 0)
    {
        Console.WriteLine($"  frame cost p50   {r.Percentile(0.5),9:F3} ms");
        Console.WriteLine($"  frame cost p95   {r.Percentile(0.95),9:F3} ms{(p95Budget > 0 ? $"   budget < {p95Budget} ms" : string.Empty)}");
        Console.WriteLine($"  frame cost p99   {r.Percentile(0.99),9:F3} ms{(p99Budget > 0 ? $"   budget < {p99Budget} ms" : string.Empty)}");
        Console.WriteLine($"  frame cost max   {r.Percentile(1),9:F3} ms");
        var sorted = r.SortedFrameMilliseconds;
        if (sorted.Length > 0)
        {
            var total = sorted.Sum();
            // Relies on the report's costs being sorted from low to high: of 7,200 frames the
            // first 6,480 are skipped and the slowest 720 summed.
            var tenth = sorted.Skip(sorted.Length * 9 / 10).Sum();
            Console.WriteLine($"  frame cost mean  {total / sorted.Length,9:F3} ms   (the slowest tenth of frames: {tenth / total:P0} of all frame time)");
        }
    }

    /// <summary>
    /// Uses the first occurrence of the name; absent, or last with no value, it gives the fallback.
    /// A malformed or too large number throws, which Match turns into status 2.
    /// </summary>
    internal static int Int(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }

    /// <summary>
    /// Follows the same rules as Int, but "NaN" and "Infinity" parse without an error, so the
    /// caller has to check the range.
    /// </summary>
    internal static float Float(string[] args, string name, float fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? float.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
