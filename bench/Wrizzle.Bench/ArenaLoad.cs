using System.Diagnostics;
using System.Numerics;
using QuilloxOnline;
using Wrizzle.Tournara;

namespace Wrizzle.Bench;

/// <summary>
/// A Classic match under load: the asked number of bots kept in the arena (the bench puts a new bot on a spawn
/// point for every one that died, between frames) and the autopilot's player held at a length, untouchable.
/// The player keeps the scale of every segment ever added, so a long one covers much of the field.
/// </summary>
public static class ArenaLoad
{
    public const float WarmUpSeconds = 12f;

    // At most this many bots are put in between two frames, so a mass death does not make one huge frame.
    private const int RespawnsPerFrame = 8;

    public sealed record Figures(
        double[] SortedFrameMilliseconds,
        double BytesPerFrame,
        int Gen0,
        int Gen1,
        int Gen2,
        int AliveMin,
        int AliveMedian,
        int AliveMax,
        int PeakVolumes,
        int PlayerSegments,
        float PlayerScale,
        ulong Checksum)
    {
        public double Percentile(double p) => SortedFrameMilliseconds.Length == 0 ? 0
            : SortedFrameMilliseconds[Math.Clamp((int)(p * (SortedFrameMilliseconds.Length - 1)), 0, SortedFrameMilliseconds.Length - 1)];

        public double Mean => SortedFrameMilliseconds.Length == 0 ? 0 : SortedFrameMilliseconds.Average();
    }

    public static Figures Run(int bots, int segments, float seconds, ulong seed)
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, RandomSeed = seed }, MatchRun.FrameStep);
        var platform = new TournaraStandIn();
        GameSetup.Install(host.Engine, platform);
        host.Boot("Init");

        // As in the match bench: the splash's background painting and compiling would share the frames' core.
        InitManager.WarmUp.Wait();
        host.Engine.Store.SetInt("GameModeID", 1);
        host.Engine.Scenes.SceneLoaded += name =>
        {
            if (name == "Game")
            {
                GameController.initialSnakeCount = bots;
                GameController.maxAllowedBotsInScene = Math.Max(bots, GameController.maxAllowedBotsInScene);
            }
        };
        platform.BeginMatch(seed);
        host.Frame();

        var pilot = new Autopilot(seed);
        var places = new Random((int)seed);
        var frames = (int)MathF.Round(seconds / MatchRun.FrameStep);
        var costs = new List<double>(frames);
        var alive = new List<int>(frames);
        var watch = new Stopwatch();
        var held = false;
        long bytes = 0;
        var peakVolumes = 0;
        int gen0 = 0, gen1 = 0, gen2 = 0;
        for (var i = 0; i < frames && host.Engine.Scenes.Active.name == "Game" && !GameController.isGameFinished; i++)
        {
            HoldPlayer(segments, ref held);
            TopUp(bots, places);
            pilot.Steer(host.Engine);
            var measured = i * MatchRun.FrameStep >= WarmUpSeconds;
            if (measured && costs.Count == 0)
            {
                gen0 = GC.CollectionCount(0);
                gen1 = GC.CollectionCount(1);
                gen2 = GC.CollectionCount(2);
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            host.Frame();
            watch.Stop();
            if (measured)
            {
                bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
                costs.Add(watch.Elapsed.TotalMilliseconds);
                alive.Add(BotSpawner.instance?.GetAvailableBotsCount() ?? 0);
                peakVolumes = Math.Max(peakVolumes, host.Engine.Physics.ColliderCount);
            }
        }

        gen0 = GC.CollectionCount(0) - gen0;
        gen1 = GC.CollectionCount(1) - gen1;
        gen2 = GC.CollectionCount(2) - gen2;
        var player = GameController.mainPlayerObject is { } go && Object.Exists(go) ? go.GetComponent<PlayerController>() : null;
        var checksum = MatchRun.Checksum();
        costs.Sort();
        alive.Sort();
        return new Figures(
            [.. costs],
            costs.Count == 0 ? 0 : bytes / (double)costs.Count,
            gen0,
            gen1,
            gen2,
            alive.Count == 0 ? 0 : alive[0],
            alive.Count == 0 ? 0 : alive[alive.Count / 2],
            alive.Count == 0 ? 0 : alive[^1],
            peakVolumes,
            player?.TotalBodyParts ?? 0,
            player is null ? 0 : player.transform.localScale.X,
            checksum);
    }

    // Puts bots on random spawn points (the bench's own generator) until the asked number is in the arena.
    private static void TopUp(int bots, Random places)
    {
        if (BotSpawner.instance is not { botTemplate: { } template } spawner || spawner.availableSpawnPoints.Count == 0
            || !GameController.isGameStarted)
        {
            return;
        }

        for (var n = 0; n < RespawnsPerFrame && spawner.GetAvailableBotsCount() < bots; n++)
        {
            var point = spawner.availableSpawnPoints[places.Next(spawner.availableSpawnPoints.Count)];
            BotSpawner.masterBotCounter++;
            var go = Object.Instantiate(template, point, Quaternion.Identity);
            go.name = "Bot-" + BotSpawner.masterBotCounter.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (go.GetComponent<BotController>() is { } bot)
            {
                spawner.AddBot(bot);
            }
        }
    }

    /// <summary>Holds the player at <paramref name="length"/> segments, untouchable, once it has spawned.</summary>
    internal static void HoldPlayer(int length, ref bool held)
    {
        if (GameController.mainPlayerObject is not { } go || !Object.Exists(go))
        {
            return;
        }

        var player = go.GetComponent<PlayerController>()!;
        if (!held && player.TotalBodyParts >= GameController.initialBodyParts)
        {
            held = true;
            player.spawnInvincibilityTimer = SimpleTimer.CreateFromSeconds(1e6f);
            var skin = player.NetworkSkinDetail;
            while (player.TotalBodyParts < length)
            {
                player.AddBodypartMain(skin);
            }
        }

        if (held)
        {
            player.IsInvincible = true;
            while (player.TotalBodyParts > length)
            {
                player.RemoveBodypart();
            }
        }
    }
}
