using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// One particle effect on screen: a fixed handful of sprites that fly out from the effect's origin, decelerate,
/// change size and fade, each over its own lifetime (a little under the look's). When the last one has faded
/// the burst goes idle and hands itself back to the particle manager's pool; a burst that is not pooled is
/// removed by its <see cref="FastDestroy"/>. Visual jitter comes from the burst's own seed, never from the
/// gameplay random sources, so effects cannot change a match.
/// </summary>
public sealed class ParticleBurst : Behaviour
{
    // Each particle lives between this fraction of the look's lifetime and all of it.
    private const float ShortestLife = 0.7f;

    public int effectId;
    public ParticleLook? look;
    public SpriteRenderer[] sprites = [];

    /// <summary>Scale of the effect's root before the caller's factor.</summary>
    public Vector3 baseScale = Vector3.One;

    /// <summary>Returned to the manager's pool when done.</summary>
    public bool pooled = true;

    private Vector2[] velocities = [];
    private float[] lifetimes = [];
    private float[] spins = [];
    private float[] turns = [];
    private Color[] tints = [];
    private float age;
    private bool playing;

    public bool IsPlaying => playing;

    /// <summary>Lays out the particles' flights from <paramref name="seed"/> and shows them.</summary>
    public void Play(uint seed)
    {
        if (look is null)
        {
            return;
        }

        Allocate();
        var n = sprites.Length;
        var jitter = new BurstJitter(seed);
        var startAngle = jitter.Next() * MathF.Tau;
        for (var i = 0; i < n; i++)
        {
            // Evenly spread directions with a little wobble, so a small burst still reads as round.
            var angle = startAngle + (i * MathF.Tau / n) + ((jitter.Next() - 0.5f) * (MathF.Tau / n) * 0.8f);
            var speed = look.Speed * (0.6f + (0.4f * jitter.Next()));
            velocities[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            lifetimes[i] = look.Lifetime * (ShortestLife + ((1f - ShortestLife) * jitter.Next()));
            spins[i] = look.Speed > 0f ? (jitter.Next() - 0.5f) * 720f : 0f;
            turns[i] = jitter.Next() * 360f;
            tints[i] = look.Tints.Count > 0 ? look.Tints[i % look.Tints.Count] : Color.White;
            var r = sprites[i];
            r.enabled = true;
            Place(i, 0f);
        }

        age = 0f;
        playing = true;
        enabled = true;
    }

    /// <summary>Hides every sprite and stops animating.</summary>
    public void Stop()
    {
        playing = false;
        for (var i = 0; i < sprites.Length; i++)
        {
            sprites[i].enabled = false;
        }

        enabled = false;
    }

    protected override void LateUpdate()
    {
        if (!playing)
        {
            return;
        }

        age += Time.deltaTime;
        var alive = false;
        for (var i = 0; i < sprites.Length; i++)
        {
            if (age >= lifetimes[i])
            {
                sprites[i].enabled = false;
                continue;
            }

            alive = true;
            Place(i, age);
        }

        if (alive)
        {
            return;
        }

        Stop();
        if (pooled)
        {
            if (FBParticleManager.instance is { } manager && Exists(manager))
            {
                manager.Release(this);
            }
            else
            {
                Destroy(gameObject);
            }
        }
    }

    private void Place(int i, float at)
    {
        var l = look!;
        var t = Mathf.Clamp01(at / lifetimes[i]);

        // Fast out, slow at the end: the distance covered eases out over the particle's life.
        var travel = lifetimes[i] * (1f - ((1f - t) * (1f - t))) * 0.5f;
        var v = velocities[i];
        var r = sprites[i];
        var tr = r.transform;
        tr.localPosition = new Vector3(v.X * travel, v.Y * travel, 0f);
        var size = l.StartSize + ((l.EndSize - l.StartSize) * t);
        tr.localScale = new Vector3(size, size, 1f);
        if (spins[i] != 0f)
        {
            tr.localRotation = VectorMath.RotationZ(turns[i] + (spins[i] * at));
        }

        var tint = tints[i];
        var fade = 1f - (t * t);
        r.color = tint.WithAlpha(tint.A * fade);
    }

    private void Allocate()
    {
        if (velocities.Length == sprites.Length)
        {
            return;
        }

        var n = sprites.Length;
        velocities = new Vector2[n];
        lifetimes = new float[n];
        spins = new float[n];
        turns = new float[n];
        tints = new Color[n];
    }
}
