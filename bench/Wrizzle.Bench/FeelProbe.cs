using System.Numerics;
using QuilloxOnline;

namespace Wrizzle.Bench;

/// <summary>
/// Watches one headless match frame by frame for the feel bench: what the match camera shows, how every bot
/// lives and ends, how the player ends, and whether anything still moves once the match is decided.
/// Reads the scene only; the match plays exactly as it would unobserved.
/// </summary>
public sealed class FeelProbe
{
    /// <summary>The view is sampled every this many frames (10 a second at 1/60 s).</summary>
    private const int ViewEvery = 6;

    /// <summary>After the decision the run goes on this many frames, to see what still moves.</summary>
    private const int FramesAfterDecision = 60;

    /// <summary>Food counts from here on describe the filled field rather than its first fill.</summary>
    public const float FilledFromSeconds = 30f;

    private readonly Dictionary<BotController, BotLife> bots = new();
    private readonly Dictionary<BotController, Vector3> heldAt = new();
    private int frame;
    private float lastNow;
    private int framesSinceDecision = -1;
    private PlayerController? player;
    private Vector3? lastDrawnHead;
    private Vector3? lastSimulatedHead;

    public FeelProbe(string name, int mode, ulong seed)
    {
        Name = name;
        Mode = mode;
        Seed = seed;
    }

    public string Name { get; }

    public int Mode { get; }

    public ulong Seed { get; }

    public List<int> FoodInView { get; } = new();

    public List<int> FoodInViewFilled { get; } = new();

    public List<int> BotHeadsInView { get; } = new();

    public List<int> BotsInView { get; } = new();

    public List<BotLife> Lives { get; } = new();

    /// <summary>Seconds after the scene load when the match was decided (its length if it never was).</summary>
    public float DecidedAt { get; private set; } = float.NaN;

    public DeathCause PlayerCause { get; private set; }

    public string PlayerKiller { get; private set; } = string.Empty;

    public float PlayerDiedAt { get; private set; } = float.NaN;

    /// <summary>Bots whose head still moved in the second after the match was decided.</summary>
    public int BotsMovingAfterDecision { get; private set; }

    public bool Done => framesSinceDecision >= FramesAfterDecision;

    /// <summary>Frames of the running match in which the player's snake was alive.</summary>
    public int AliveFrames { get; private set; }

    /// <summary>Of those, frames in which the drawn head stood where the previous frame drew it.</summary>
    public int DrawnStillFrames { get; private set; }

    /// <summary>Of those, frames in which the simulated head had not moved (no physics step in the frame).</summary>
    public int SimulatedStillFrames { get; private set; }

    public void AfterFrame()
    {
        frame++;
        var now = Time.timeSinceLevelLoad;
        lastNow = now;
        WatchPlayer(now);
        WatchMotion();
        WatchBots(now);
        if (framesSinceDecision >= 0)
        {
            framesSinceDecision++;
            if (framesSinceDecision == FramesAfterDecision)
            {
                CountMovers();
            }

            return;
        }

        if (GameController.isGameFinished)
        {
            DecidedAt = now;
            framesSinceDecision = 0;
            foreach (var b in bots.Keys)
            {
                if (Alive(b))
                {
                    heldAt[b] = b.transform.position;
                }
            }

            return;
        }

        if (GameController.isGameStarted && frame % ViewEvery == 0 && player is not null && Object.Exists(player))
        {
            SampleView(now);
        }
    }

    /// <summary>After the run (the engine may be gone): bots still alive count as lives at least this long.</summary>
    public void Finish()
    {
        var end = float.IsNaN(DecidedAt) ? lastNow : DecidedAt;
        if (float.IsNaN(DecidedAt))
        {
            DecidedAt = end;
        }

        foreach (var (bot, life) in bots)
        {
            if (life.Ended is null)
            {
                Lives.Add(life with { Ended = Math.Min(end, lastNow), Survived = true });
            }
        }

        bots.Clear();
    }

    private static bool Alive(BotController b) => Object.Exists(b) && !b.IsHit && !b.IsDead;

    private void WatchPlayer(float now)
    {
        if (player is null && GameController.mainPlayerObject is { } go && Object.Exists(go))
        {
            player = go.GetComponent<PlayerController>();
        }

        if (player is not null && float.IsNaN(PlayerDiedAt) && (!Object.Exists(player) || player.deathCause != DeathCause.None))
        {
            PlayerDiedAt = now;
            PlayerCause = player.deathCause;
            PlayerKiller = player.killerName;
        }
    }

    private void WatchMotion()
    {
        if (player is null || !Object.Exists(player) || player.deathCause != DeathCause.None || !GameController.isGameStarted || GameController.isGameFinished)
        {
            lastDrawnHead = null;
            lastSimulatedHead = null;
            return;
        }

        var drawn = player.transform.drawnPosition;
        var simulated = player.transform.position;
        if (lastDrawnHead is { } d && lastSimulatedHead is { } s)
        {
            AliveFrames++;
            DrawnStillFrames += drawn == d ? 1 : 0;
            SimulatedStillFrames += simulated == s ? 1 : 0;
        }

        lastDrawnHead = drawn;
        lastSimulatedHead = simulated;
    }

    private void WatchBots(float now)
    {
        if (BotSpawner.instance is { } spawner && Object.Exists(spawner))
        {
            foreach (var b in spawner.availableBotsInGame)
            {
                if (!bots.ContainsKey(b))
                {
                    bots[b] = new BotLife(now, null, DeathCause.None, false, false);
                }
            }
        }

        List<BotController>? ended = null;
        foreach (var (b, life) in bots)
        {
            if (!Alive(b))
            {
                var byPlayer = b.killer is PlayerController;
                Lives.Add(life with { Ended = now, Cause = b.deathCause, ByPlayer = byPlayer });
                (ended ??= new()).Add(b);
            }
        }

        if (ended is not null)
        {
            foreach (var b in ended)
            {
                bots.Remove(b);
            }
        }
    }

    private void SampleView(float now)
    {
        if (Camera.main is not { } cam)
        {
            return;
        }

        var view = cam.WorldRect;
        var food = 0;
        foreach (var f in Object.FindObjectsOfType<FoodController>())
        {
            if (!f.IsDead && f.shape?.GetComponent<SpriteRenderer>() is { enabled: true } && view.Contains(Flat(f.transform.position)))
            {
                food++;
            }
        }

        FoodInView.Add(food);
        if (now >= FilledFromSeconds)
        {
            FoodInViewFilled.Add(food);
        }

        var heads = 0;
        var any = 0;
        foreach (var b in bots.Keys)
        {
            if (!Alive(b))
            {
                continue;
            }

            var head = view.Contains(Flat(b.transform.position));
            heads += head ? 1 : 0;
            if (head || b.bodyParts.Exists(p => Object.Exists(p) && view.Contains(Flat(p.transform.position))))
            {
                any++;
            }
        }

        BotHeadsInView.Add(heads);
        BotsInView.Add(any);
    }

    private void CountMovers()
    {
        foreach (var (b, at) in heldAt)
        {
            if (Alive(b) && Vector3.Distance(b.transform.position, at) > 0.01f)
            {
                BotsMovingAfterDecision++;
            }
        }
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}

/// <summary>One bot's life: seconds after the scene load it appeared and ended, and what ended it.</summary>
public sealed record BotLife(float Born, float? Ended, DeathCause Cause, bool ByPlayer, bool Survived)
{
    public float Seconds => (Ended ?? Born) - Born;
}
