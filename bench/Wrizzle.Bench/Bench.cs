/*
 * Dispatches the first command-line argument to a benchmark and returns that benchmark's result as
 * the exit code. Two scenarios live here, EmptyFrame and Scene; both boot a headless host with a
 * fixed random seed, step it and print timings. Options are read by Option, which falls back to a
 * default, and numbers are parsed with the invariant culture, so a malformed number throws. The
 * host must be booted before frames are run.
 */
using System.Diagnostics;
using System.Globalization;
using QuilloxOnline;
using Wrizzle.Tournara;

namespace Wrizzle.Bench;

/// <summary>Headless benchmarks: `dotnet run --project bench/Wrizzle.Bench -c Release -- &lt;scenario&gt; [options]`.</summary>
public static class Bench
{
    public static int Main(string[] args)
    {
        // No arguments, "help" and an unknown name all end in Help, which returns 1 so that a
        // script sees a failure.
        var scenario = args.Length > 0 ? args[0] : "help";
        var rest = args.Skip(1).ToArray();
        return scenario switch
        {
            "physics" => PhysicsBench.Run(rest),
            "sounds" => AudioBench.Run(rest),
            "frame" => EmptyFrame(rest),
            "ui" => UiBench.Run(rest),
            "scene" => Scene(rest),
            "match" => MatchBench.Match(rest),
            "stress" => StressBench.Run(rest),
            "scaling" => ScalingBench.Run(rest),
            "soak" => MatchBench.Soak(rest),
            "feel" => FeelBench.Run(rest),
            "field-scores" => FieldScoresBench.Run(rest),
            "draw" => DrawBench.Run(rest),
            "feel-window" => FeelWindowBench.Run(rest),
            "content-sheet" => ContentSheet.Run(rest),
            "content-time" => ContentSheet.Time(rest),
            _ => Help(),
        };
    }

    private static int Help()
    {
        Console.WriteLine("scenarios:");
        Console.WriteLine("  physics                      trigger pass and queries over 5,000 volumes (100 listening)");
        Console.WriteLine("  frame [--frames N]           cost of an empty headless frame");
        Console.WriteLine("  ui [--frames N] [--cards N]  layout and draw-list cost of a 300-element canvas, bytes per frame");
        Console.WriteLine("  scene --name S [--seconds T] load a game scene headless and step it at 1/60 s");
        Console.WriteLine("  match --mode M --seconds S --seed N [--fps F] [--replay FILE] [--verify]   one match played by the autopilot (frames of 1/F s, 60 unless told); --replay writes its replay and ends it where it is decided; --verify then re-plays that replay in the same process and times it");
        Console.WriteLine("  stress --bots B --segments K [--seconds S] [--seed N]   B bots kept alive and a player held at K segments");
        Console.WriteLine("  scaling [--bots B] [--segments K]     frame cost at 1×, 2×, 4×, 8×, 16× the bots and segments");
        Console.WriteLine("  soak --matches N                      N matches in a row; fails if the heap grows");
        Console.WriteLine("  feel                                  3 Classic and 1 Elimination match: view, bot lives and deaths, the player's end");
        Console.WriteLine("  field-scores [--seeds N] [--mode M]   autopilot matches on seeds 1..N as the field's best are played, sorted: the platform's simulated scores");
        Console.WriteLine("  draw                                  the game's frame in a real window against a bare raylib loop");
        Console.WriteLine("  feel-window [--runs N] [--match]      the real game's longest frame after the menu appears (and through the first match)");
        Console.WriteLine("  content-sheet --out DIR      every catalogue's sprites on labelled PNG contact sheets");
        Console.WriteLine("  content-time [--each]        time to paint every catalogue from a cold start");
        return 1;
    }

    private static string Option(string[] args, string name, string fallback)
    {
        // Takes the argument right after the first match. An absent option, or one that ends the
        // list, gives the fallback.
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }

    private static int EmptyFrame(string[] args)
    {
        var frames = int.Parse(Option(args, "--frames", "200000"), CultureInfo.InvariantCulture);
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, RandomSeed = 1 });
        // The scene's builder does nothing, so the timing shows the engine's own cost per frame.
        host.Engine.Scenes.Register("Empty", static () => { });
        host.Boot("Empty");
        // These frames run before the stopwatch starts, which keeps JIT compilation and first-use
        // work out of the average.
        host.RunFrames(10_000);
        var sw = Stopwatch.StartNew();
        host.RunFrames(frames);
        sw.Stop();
        // Milliseconds times 1000 are microseconds: 200,000 frames in 2,000 ms come to 10 µs each.
        var perFrame = sw.Elapsed.TotalMilliseconds * 1000.0 / frames;
        Console.WriteLine($"empty frame: {perFrame:F3} µs per frame over {frames:N0} frames (target < 20 µs)");
        return 0;
    }

    private static int Scene(string[] args)
    {
        var name = Option(args, "--name", "Init");
        var seconds = float.Parse(Option(args, "--seconds", "10"), CultureInfo.InvariantCulture);
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, RandomSeed = 1 });
        GameSetup.Install(host.Engine, new TournaraStandIn());
        var costs = new List<double>();
        // Every scene but the boot scene expects the boot scene to have run first.
        host.Boot("Init");
        if (name != "Init")
        {
            // The frame after the load request runs before measuring starts, so its cost is
            // missing from the percentiles.
            SceneManager.LoadScene(name);
            host.Frame();
        }

        // Passing true waits for a collection first, so the before and after figures compare
        // surviving objects and not garbage.
        var heapBefore = GC.GetTotalMemory(true);
        var sw = new Stopwatch();
        var total = Stopwatch.StartNew();
        // Sixty frames stand for one simulated second, so the default 10 s gives 600 frames; a
        // fraction of a frame is dropped.
        var frames = (int)(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            host.Frame();
            costs.Add(sw.Elapsed.TotalMilliseconds);
        }

        total.Stop();
        // Pct and the maximum, read as the last element, both rely on this ascending order.
        costs.Sort();
        // The ratio is simulated time over real time: 10 s stepped in 500 ms prints 20×.
        Console.WriteLine($"scene {name}: {frames} frames ({seconds} s simulated) in {total.Elapsed.TotalMilliseconds:F1} ms; ratio {seconds * 1000 / total.Elapsed.TotalMilliseconds:F0}×");
        Console.WriteLine($"frame cost ms: p50 {Pct(costs, 0.5):F4} p95 {Pct(costs, 0.95):F4} p99 {Pct(costs, 0.99):F4} max {costs[^1]:F4}");
        Console.WriteLine($"active scene at end: {host.Engine.Scenes.Active.name}; objects {host.Engine.ObjectCount}; heap {heapBefore / 1024} KiB → {GC.GetTotalMemory(true) / 1024} KiB");
        return 0;
    }

    /// <summary>
    /// Picks an existing sample without interpolating: with 600 costs, p95 is index (int)(0.95 *
    /// 599) = 569. The list must be sorted and hold at least one value, since Clamp throws when its
    /// upper bound is -1.
    /// </summary>
    private static double Pct(List<double> sorted, double p) => sorted[Math.Clamp((int)(p * (sorted.Count - 1)), 0, sorted.Count - 1)];
}
