using System.Numerics;

namespace QuilloxOnline;

/// <summary>
/// Spawns particle effects by id from <see cref="availableParticles"/> (ids 0, 1, 2, 3, 5, 6, 7; 4 is unused).
/// Finished effects come back to a small pool per id and are reused, so effects cost no allocation once the
/// pool is warm; an effect parented under a caller's object is not pooled and removes itself when done.
/// </summary>
public sealed class FBParticleManager : Behaviour
{
    public static FBParticleManager? instance;

    /// <summary>Idle effects kept per id; more than this are destroyed when they finish.</summary>
    public int poolSizePerEffect = 24;

    public Template?[] availableParticles = [];

    private Stack<ParticleBurst>[] pools = [];
    private uint seed = 0x2545F491u;

    /// <summary>
    /// One effect at <paramref name="pos"/>, rotated by the Euler angles in degrees, its scale multiplied by
    /// <paramref name="scale"/>, and parented under <paramref name="parent"/> when <paramref name="makeParent"/>.
    /// Id −1 picks one of the effects with the engine's generator.
    /// </summary>
    public void CreateParticle(int pID, Vector3 pos, bool makeParent, GameObject? parent, float rotX, float rotY, float rotZ, float scale)
    {
        if (pID == -1)
        {
            pID = PickAny();
        }

        if (pID < 0 || pID >= availableParticles.Length || availableParticles[pID] is not { } template)
        {
            return;
        }

        var rotation = Quaternion.CreateFromYawPitchRoll(rotY * Mathf.Deg2Rad, rotX * Mathf.Deg2Rad, rotZ * Mathf.Deg2Rad);
        var parented = makeParent && parent is not null && Exists(parent);
        ParticleBurst? burst = null;
        if (!parented)
        {
            burst = TakeIdle(pID);
        }

        GameObject go;
        if (burst is not null)
        {
            go = burst.gameObject;
            go.transform.SetPositionAndRotation(pos, rotation);
        }
        else
        {
            go = Instantiate(template, pos, rotation);
            burst = go.GetComponent<ParticleBurst>();
        }

        go.name = "Particle";
        var baseScale = burst?.baseScale ?? Vector3.One;
        go.transform.localScale = baseScale * scale;
        if (parented)
        {
            go.transform.SetParent(parent!.transform);
            if (burst is not null)
            {
                burst.pooled = false;
                go.AddComponent<FastDestroy>().delay = burst.look?.Lifetime ?? 1f;
            }
        }

        seed = (seed * 1664525u) + 1013904223u;
        burst?.Play(seed);
    }

    /// <summary>A finished pooled effect comes back for reuse (or is destroyed when its pool is full).</summary>
    public void Release(ParticleBurst burst)
    {
        EnsurePools();
        if (burst.effectId < 0 || burst.effectId >= pools.Length || pools[burst.effectId].Count >= poolSizePerEffect)
        {
            Destroy(burst.gameObject);
            return;
        }

        pools[burst.effectId].Push(burst);
    }

    protected override void Awake() => instance = this;

    private void EnsurePools()
    {
        if (pools.Length == availableParticles.Length)
        {
            return;
        }

        pools = new Stack<ParticleBurst>[availableParticles.Length];
        for (var i = 0; i < pools.Length; i++)
        {
            pools[i] = new Stack<ParticleBurst>();
        }
    }

    private ParticleBurst? TakeIdle(int pID)
    {
        EnsurePools();

        var pool = pools[pID];
        while (pool.Count > 0)
        {
            var burst = pool.Pop();
            if (Exists(burst) && !burst.IsPlaying)
            {
                return burst;
            }
        }

        return null;
    }

    private int PickAny()
    {
        var count = 0;
        foreach (var t in availableParticles)
        {
            if (t is not null)
            {
                count++;
            }
        }

        if (count == 0)
        {
            return -2;
        }

        var pick = Random.Range(0, count);
        for (var i = 0; i < availableParticles.Length; i++)
        {
            if (availableParticles[i] is not null && pick-- == 0)
            {
                return i;
            }
        }

        return -2;
    }
}
