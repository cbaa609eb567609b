using System.Diagnostics;
using System.Numerics;
using QuilloxOnline;
using Wrizzle.Tournara;

namespace Wrizzle.Bench;

/// <summary>
/// One match of the real "Game" scene, headless at a fixed frame (1/60 s unless told), played by the autopilot through a
/// platform match with the given seed, so the same options give the same match (see the checksum).
/// </summary>
public static class MatchRun
{
    public const float FrameStep = 1f / 60f;

    /// <summary>Seconds into a match from which play counts as steady: the field is filled and every bot has arrived (0.1 s apart).</summary>
    public const float SteadyFrom = 10f;

    public static MatchReport Run(MatchOptions options)
    {
        var warmUp = Stopwatch.StartNew();
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, RandomSeed = options.Seed }, options.FrameStep);
        var platform = new TournaraStandIn();
        GameSetup.Install(host.Engine, platform);
        host.Boot("Init");

        // The splash paints the catalogues and compiles the code in the background; a match timed while that
        // runs measures the compiler, so timing starts once it is done (the first run of a process pays it).
        InitManager.WarmUp.Wait();
        warmUp.Stop();
        host.Engine.Store.SetInt("GameModeID", options.Mode);
        host.Engine.Scenes.SceneLoaded += name =>
        {
            // Between the match controller's set-up and the spawners' first run.
            if (name == "Game" && options.Bots is { } bots)
            {
                GameController.initialSnakeCount = bots;
                GameController.maxAllowedBotsInScene = Math.Max(bots, GameController.maxAllowedBotsInScene);
            }
        };
        platform.BeginMatch(options.Seed);
        host.Frame();

        var pilot = new Autopilot(options.Seed);
        var frames = (int)MathF.Round(options.Seconds / options.FrameStep);
        var costs = new List<double>(frames);
        var watch = new Stopwatch();
        var wall = new Stopwatch();
        var peakVolumes = 0;
        var peakSegments = 0;
        long bytes = 0;
        long steadyBytes = 0;
        var steadyFrames = 0;
        var measured = 0;
        var heapBefore = GC.GetTotalMemory(true);
        var held = false;
        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var gen2 = GC.CollectionCount(2);
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        wall.Restart();

        // The match's recording; kept past the scene, which a quick restart leaves.
        var tape = MatchTape.Current;
        for (var i = 0; i < frames; i++)
        {
            HoldPlayer(options, ref held);
            pilot.Steer(host.Engine);
            options.BeforeFrame?.Invoke(host.Engine, i);
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            host.Frame();
            watch.Stop();
            options.AfterFrame?.Invoke();
            tape = MatchTape.Current ?? tape;
            if (i * options.FrameStep >= options.WarmUpSeconds)
            {
                costs.Add(watch.Elapsed.TotalMilliseconds);
                var frameBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
                bytes += frameBytes;
                // Steady play ends where the match is decided: the game-over panel and the replay's file are no play.
                if (i * options.FrameStep >= SteadyFrom && !GameController.isGameFinished)
                {
                    steadyBytes += frameBytes;
                    steadyFrames++;
                }

                measured++;
            }

            if ((i & 15) == 0)
            {
                // The bench's own probe, not the match's work: kept out of the wall time.
                wall.Stop();
                peakVolumes = Math.Max(peakVolumes, host.Engine.Physics.ColliderCount);
                peakSegments = Math.Max(peakSegments, CountSegments());
                wall.Start();
            }

            if (host.Engine.Scenes.Active.name != "Game" || options.StopWhen?.Invoke() == true || (options.ReplayPath is not null && MatchTape.Current is { Sealed: true }))
            {
                break;
            }
        }

        wall.Stop();
        process.Refresh();
        var cpu = process.TotalProcessorTime - cpuBefore;
        var collections = new GcCounts(GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2);

        // A run that ends before the match is decided leaves it there, as a player would.
        if (tape is { Playing: false, Sealed: false })
        {
            tape.Seal(ReplayEnd.Left);
        }

        var checksum = Checksum();
        if (options.ReplayPath is { } path && tape is not null)
        {
            ReplayStore.WriteAtomically(path, ReplayFormat.Write(tape.Replay));
        }

        var ended = GameController.isGameFinished;
        var heapAfter = GC.GetTotalMemory(true);
        costs.Sort();
        return new MatchReport(costs.Count, wall.Elapsed.TotalMilliseconds, [.. costs], peakVolumes, peakSegments, measured == 0 ? 0 : bytes / (double)measured, heapBefore, heapAfter, checksum, ended, tape?.Replay)
        {
            WarmUpMilliseconds = warmUp.Elapsed.TotalMilliseconds,
            Collections = collections,
            CpuMilliseconds = cpu.TotalMilliseconds,
            SteadyBytesPerFrame = steadyFrames == 0 ? 0 : steadyBytes / (double)steadyFrames,
        };
    }

    /// <summary>The state checksum the game's replays end with.</summary>
    public static ulong Checksum() => StateChecksum.Compute();

    private static readonly List<Snake> Snakes = new();

    private static int CountSegments()
    {
        var n = 0;
        Object.FindObjectsOfType(Snakes);
        foreach (var snake in Snakes)
        {
            n += snake.TotalBodyParts;
        }

        return n;
    }

    private static void HoldPlayer(MatchOptions options, ref bool held)
    {
        if (options.PlayerSegments is { } length)
        {
            ArenaLoad.HoldPlayer(length, ref held);
        }
    }
}
