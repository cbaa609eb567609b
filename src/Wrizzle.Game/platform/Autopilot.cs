using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// Plays the player's snake through the real input path like a decent human: steers the pointer towards
/// the nearest food, away from walls and other heads, and boosts now and then when it is long enough.
/// Deterministic: its only randomness is its own seeded generator. It lets go once the match is decided,
/// so the game-over panel and the platform's screens take the real pointer again.
/// </summary>
public sealed class Autopilot
{
    private const float WallMargin = 12f;
    private const float DangerRadius = 6f;
    private const float GoalRadius = 18f;
    private readonly List<Collider> hits = new();
    private readonly RandomSource random;
    private Vector2 heading = new(1f, 0f);
    private Vector2 lastHead;
    private int boostFrames;

    public Autopilot(ulong seed)
    {
        random = new RandomSource(seed);
    }

    /// <summary>Plays every frame of <paramref name="engine"/> from now on (a window run's scripted player).</summary>
    public static Autopilot Attach(GameEngine engine, ulong seed)
    {
        var pilot = new Autopilot(seed);
        engine.FrameStarting += () => pilot.Steer(engine);
        return pilot;
    }

    /// <summary>Reports this frame's pointer and button to the engine's input, before the frame runs.</summary>
    public void Steer(GameEngine engine)
    {
        if (GameController.isGameFinished || WatchedMatch.IsOn || GameController.mainPlayerObject is not { } player || !Object.Exists(player) || Camera.main is not { } cam)
        {
            if (boostFrames > 0)
            {
                boostFrames = 0;
                engine.Input.ReportMouseButton(0, false);
            }

            return;
        }

        var head = new Vector2(player.transform.position.X, player.transform.position.Y);
        var goal = PickGoal(head);
        var away = Avoidance(head, player);
        var desired = VectorMath.NormalizedOrZero(VectorMath.NormalizedOrZero(goal - head) + (away * 2f));
        if (desired != Vector2.Zero)
        {
            heading = desired;
        }

        var target = head + (heading * 4f);
        var screen = cam.WorldToScreenPoint(new Vector3(target, 0f));
        engine.Input.ReportPointer(new Vector2(screen.X, screen.Y));

        var snake = player.GetComponent<PlayerController>();
        if (boostFrames > 0)
        {
            boostFrames--;
            if (boostFrames == 0)
            {
                engine.Input.ReportMouseButton(0, false);
            }
        }
        else if (snake is { TotalBodyParts: > 12 } && away == Vector2.Zero && random.NextFloat() < 0.004f)
        {
            boostFrames = 30 + random.NextInt(0, 60);
            engine.Input.ReportMouseButton(0, true);
        }
    }

    // Food behind the head costs a turn the snake may not manage before it passes: prefer what lies ahead,
    // or the pointer circles a pellet for ever.
    private Vector2 PickGoal(Vector2 head)
    {
        var moving = VectorMath.NormalizedOrZero(head - lastHead);
        lastHead = head;
        if (moving == Vector2.Zero)
        {
            moving = heading;
        }

        Physics.OverlapSphereNonAlloc(new Vector3(head, 0f), GoalRadius, hits, 1 << LayerMask.Food);
        var best = head + (heading * 10f);
        var bestCost = float.MaxValue;
        foreach (var c in hits)
        {
            var p = new Vector2(c.transform.position.X, c.transform.position.Y);
            var to = p - head;
            var d = to.Length();
            var ahead = d > 0f ? Vector2.Dot(to / d, moving) : 1f;
            var cost = d * (1f + (2f * (1f - ahead)));
            if (cost < bestCost)
            {
                bestCost = cost;
                best = p;
            }
        }

        return best;
    }

    private Vector2 Avoidance(Vector2 head, GameObject player)
    {
        var push = Vector2.Zero;
        var min = GameController.minimumFieldX + WallMargin;
        var max = GameController.maximumFieldX - WallMargin;
        if (head.X < min)
        {
            push.X += 1f;
        }

        if (head.X > max)
        {
            push.X -= 1f;
        }

        if (head.Y < min)
        {
            push.Y += 1f;
        }

        if (head.Y > max)
        {
            push.Y -= 1f;
        }

        Physics.OverlapSphereNonAlloc(new Vector3(head, 0f), DangerRadius, hits, 1 << LayerMask.Snake);
        foreach (var c in hits)
        {
            if (c.CompareTag("BotHead") || (c.CompareTag("BotBody") && c.transform.root.gameObject != player))
            {
                var p = new Vector2(c.transform.position.X, c.transform.position.Y);
                push += VectorMath.NormalizedOrZero(head - p);
            }
        }

        return VectorMath.NormalizedOrZero(push);
    }
}
