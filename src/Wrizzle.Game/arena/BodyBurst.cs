using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// The look of a snake bursting: copies of its head layers and segments that pop, scatter and fade, in a
/// ripple that runs from the head down to the tail, with sparks in the skin's colours. Purely cosmetic: the
/// copies have no volume and no part in the match, the dead snake itself is gone at once as before, and
/// every jitter comes from the burst's own generator.
/// </summary>
public sealed class BodyBurst : Behaviour
{
    /// <summary>Seconds one piece takes to scatter and fade once its turn in the ripple has come.</summary>
    public const float PieceLife = 0.45f;

    /// <summary>Longest time the ripple takes to reach the tail.</summary>
    public const float LongestRipple = 0.25f;

    /// <summary>Longest a spark lives.</summary>
    public const float SparkLife = 0.5f;

    /// <summary>Longest a whole burst stays on screen.</summary>
    public const float LongestBurst = LongestRipple + SparkLife + 0.05f;

    // Long snakes burst with every n-th segment so one death never costs hundreds of objects.
    private const int MostPieces = 160;

    // The ripple runs down the body at this many seconds a segment, so it travels as fast on any length.
    private const float RipplePerSegment = 0.004f;
    private const int SparkEvery = 2;
    private const float ViewMargin = 6f;

    private static readonly Dictionary<(int Id, int Version), Color> SkinTints = new();
    private static uint seedCounter = 0x6C8E9CF5u;

    private Piece[] pieces = [];
    private Spark[] sparks = [];
    private float age;
    private float length;

    /// <summary>
    /// Starts the burst of <paramref name="snake"/> as it is drawn now, unless it is far outside the view
    /// (a death nobody can see costs nothing). Call before the snake is destroyed.
    /// </summary>
    public static BodyBurst? Spawn(Snake snake)
    {
        var head = snake.transform.position;
        var segments = snake.bodyParts;
        if (!NearView(head, segments))
        {
            return null;
        }

        var go = new GameObject("BodyBurst");
        var burst = go.AddComponent<BodyBurst>();
        burst.Build(snake);
        return burst;
    }

    protected override void LateUpdate()
    {
        age += Time.deltaTime;
        for (var i = 0; i < pieces.Length; i++)
        {
            pieces[i].At(age);
        }

        for (var i = 0; i < sparks.Length; i++)
        {
            sparks[i].At(age);
        }

        if (age >= length)
        {
            Destroy(gameObject);
        }
    }

    private static bool NearView(Vector3 head, List<BodypartController> segments)
    {
        if (Camera.main is not { } camera)
        {
            return true;
        }

        var view = camera.WorldRect;
        bool Near(Vector3 p) => p.X >= view.XMin - ViewMargin && p.X <= view.XMax + ViewMargin && p.Y >= view.YMin - ViewMargin && p.Y <= view.YMax + ViewMargin;
        if (Near(head))
        {
            return true;
        }

        foreach (var s in segments)
        {
            if (Exists(s) && Near(s.transform.position))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The average colour of a sprite's opaque pixels, so the sparks share the skin's colour.</summary>
    private static Color SkinTint(Sprite? sprite)
    {
        if (sprite is null)
        {
            return Color.White;
        }

        var key = (sprite.Id, sprite.Version);
        if (SkinTints.TryGetValue(key, out var tint))
        {
            return tint;
        }

        var px = sprite.Pixels;
        float r = 0f, g = 0f, b = 0f;
        var n = 0;
        for (var i = 0; i + 3 < px.Length; i += 16)
        {
            if (px[i + 3] < 128)
            {
                continue;
            }

            r += px[i];
            g += px[i + 1];
            b += px[i + 2];
            n++;
        }

        tint = n == 0 ? Color.White : new Color(r / n / 255f, g / n / 255f, b / n / 255f);
        SkinTints[key] = tint;
        return tint;
    }

    private static Sprite? SparkSprite()
    {
        var art = GameArt.Particles;
        return art.Contains(0) ? art[0].Sprite : null;
    }

    private void Build(Snake snake)
    {
        seedCounter = (seedCounter * 1664525u) + 1013904223u;
        var jitter = new BurstJitter(seedCounter);
        var built = new List<Piece>();
        var sparkList = new List<Spark>();
        var sparkSprite = SparkSprite();

        // The head pops first, on the spot.
        foreach (var layer in new[] { snake.headShape, snake.eyeShape, snake.hairShape, snake.mouthShape, snake.extraShape })
        {
            if (layer is not null && layer.isVisible && layer.sprite is not null)
            {
                built.Add(new Piece(Copy(layer), 0f, Vector2.Zero, 0.55f));
            }
        }

        var headAt = snake.transform.position;
        var headTint = SkinTint(snake.headShape?.sprite);
        for (var k = 0; k < 5; k++)
        {
            sparkList.Add(NewSpark(sparkSprite, headAt, headTint, 0f, snake.headPart?.transform.lossyScale.X ?? 1f, ref jitter));
        }

        var segments = snake.bodyParts;
        var count = segments.Count;
        var stride = Math.Max(1, (count + MostPieces - 1) / MostPieces);
        var ripple = Math.Clamp(count * RipplePerSegment, 0.05f, LongestRipple);
        var bodyTint = Color.White;
        var shown = 0;
        for (var i = 0; i < count; i += stride)
        {
            var segment = segments[i];
            if (!Exists(segment) || segment.bodyShape is not { sprite: not null } shape)
            {
                continue;
            }

            // Copied even when hidden: a body drawn by other means still keeps its segments' sprites.
            if (shown == 0)
            {
                bodyTint = SkinTint(shape.sprite);
            }

            var delay = count <= 1 ? 0f : ripple * i / (count - 1);
            var angle = jitter.Next() * MathF.Tau;
            var size = shape.transform.lossyScale.X;
            var reach = size * (0.8f + (0.9f * jitter.Next()));
            built.Add(new Piece(Copy(shape), delay, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach, 0.45f));
            if (shown % SparkEvery == 0)
            {
                sparkList.Add(NewSpark(sparkSprite, shape.transform.position, bodyTint, delay, size, ref jitter));
            }

            shown++;
        }

        pieces = [.. built];
        sparks = [.. sparkList];
        length = ripple + Math.Max(PieceLife, SparkLife);
        for (var i = 0; i < pieces.Length; i++)
        {
            pieces[i].At(0f);
        }

        for (var i = 0; i < sparks.Length; i++)
        {
            sparks[i].At(0f);
        }
    }

    private SpriteRenderer Copy(SpriteRenderer from)
    {
        var go = new GameObject("Piece");
        go.transform.SetParent(transform, false);
        var t = from.transform;
        go.transform.SetPositionAndRotation(t.position, t.rotation);
        go.transform.localScale = t.lossyScale;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = from.sprite;
        r.size = from.size;
        r.flipX = from.flipX;
        r.flipY = from.flipY;
        r.color = from.color;
        r.sortingOrder = from.sortingOrder;
        return r;
    }

    private Spark NewSpark(Sprite? sprite, Vector3 at, Color tint, float delay, float size, ref BurstJitter jitter)
    {
        var go = new GameObject("Spark");
        go.transform.SetParent(transform, false);
        go.transform.position = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.size = Vector2.One;
        r.sortingOrder = SortingOrders.Head - 1;
        r.enabled = false;

        // Lighter than the skin itself, so a dark skin still throws visible sparks.
        var light = Color.Lerp(tint, Color.White, 0.6f);
        var angle = jitter.Next() * MathF.Tau;
        var speed = size * (4f + (4f * jitter.Next()));
        var life = SparkLife * (0.7f + (0.3f * jitter.Next()));
        return new Spark(r, at, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed, delay, life, size * (0.9f + (0.5f * jitter.Next())), light);
    }

    /// <summary>One copy of a head layer or a segment: still until its turn, then it swells, drifts out and fades.</summary>
    private readonly struct Piece(SpriteRenderer renderer, float delay, Vector2 drift, float swell)
    {
        private readonly Vector3 start = renderer.transform.position;
        private readonly Vector3 scale = renderer.transform.localScale;
        private readonly Color colour = renderer.color;

        public void At(float age)
        {
            var t = Math.Clamp((age - delay) / PieceLife, 0f, 1f);
            if (t >= 1f)
            {
                renderer.enabled = false;
                return;
            }

            var travel = 1f - ((1f - t) * (1f - t));
            var tr = renderer.transform;
            tr.position = start + new Vector3(drift * travel, 0f);
            tr.localScale = scale * (1f + (swell * travel));

            // A short flash towards white as the piece bursts, then the fade.
            var flash = age >= delay ? 0.55f * Math.Max(0f, 1f - (t / 0.35f)) : 0f;
            var lit = Color.Lerp(colour, Color.White, flash);
            var fade = 1f - (t * t);
            renderer.color = lit.WithAlpha(colour.A * fade);
        }
    }

    /// <summary>A spark thrown out of the burst: flies, slows, shrinks and fades.</summary>
    private readonly struct Spark(SpriteRenderer renderer, Vector3 start, Vector2 velocity, float delay, float life, float size, Color tint)
    {
        public void At(float age)
        {
            var local = age - delay;
            if (local < 0f || local >= life)
            {
                renderer.enabled = false;
                return;
            }

            renderer.enabled = renderer.sprite is not null;
            var t = local / life;
            var travel = life * (1f - ((1f - t) * (1f - t))) * 0.5f;
            var tr = renderer.transform;
            tr.position = start + new Vector3(velocity * travel, 0f);
            var s = size * (1f - (0.7f * t));
            tr.localScale = new Vector3(s, s, 1f);
            renderer.color = tint.WithAlpha(1f - (t * t));
        }
    }
}
