using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// Rays along the x axes of a few objects, each from the object's place (a bot's sensors). The first ray asked
/// for after the physics has changed casts every member's ray in one walk of the index; the others read their
/// answer. Each answer is the one <see cref="Physics.Raycast(Vector3, Vector3, out RaycastHit, float, int)"/>
/// gives at that moment along <see cref="VectorMath.NormalizedOrZero(Vector3)"/> of the x axis: a member
/// moved, or its length or the layers changed, since the fan was cast casts it again.
/// </summary>
public sealed class RayFan
{
    private readonly Member[] members = new Member[PhysicsWorld.ManyRays];
    private readonly VolumeHit[] hits = new VolumeHit[PhysicsWorld.ManyRays];
    private int count;
    private PhysicsWorld? world;
    private long snapshot;
    private int castLayers;

    private struct Member
    {
        public Transform Transform;
        public float Length;
        public int ChainVersion;
        public bool Cast;
        public Vector3 Origin;
        public Vector3 Direction;
        public bool Found;
        public RaycastHit Hit;
    }

    public int Count => count;

    /// <summary>Adds a member; its index asks for its ray. At most <see cref="PhysicsWorld.ManyRays"/> members.</summary>
    public int Add(Transform transform, float length)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (count == members.Length)
        {
            throw new InvalidOperationException($"A fan holds at most {members.Length} rays.");
        }

        members[count] = new Member { Transform = transform, Length = length };
        world = null;
        return count++;
    }

    /// <summary>The member's ray of <paramref name="length"/> on <paramref name="layerMask"/>, with the origin and direction it was cast along.</summary>
    public bool Raycast(int member, float length, int layerMask, out Vector3 origin, out Vector3 direction, out RaycastHit hit)
    {
        if ((uint)member >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(member), member, "No such member of the fan.");
        }

        var scene = GameEngine.Current.Physics;
        ref Member m = ref members[member];
        if (!ReferenceEquals(world, scene.World) || snapshot != scene.World.Snapshot || castLayers != layerMask
            || !m.Cast || m.Length != length || m.ChainVersion != m.Transform.ChainVersion)
        {
            // A changed length is kept for the cast of every member; NaN never equals, so it is cast each time.
            m.Length = length;
            CastAll(scene, layerMask);
        }

        origin = m.Origin;
        direction = m.Direction;
        hit = m.Hit;
        return m.Found;
    }

    private void CastAll(PhysicsScene scene, int layerMask)
    {
        Span<Vector2> origins = stackalloc Vector2[PhysicsWorld.ManyRays];
        Span<Vector2> directions = stackalloc Vector2[PhysicsWorld.ManyRays];
        Span<float> lengths = stackalloc float[PhysicsWorld.ManyRays];
        Span<bool> found = stackalloc bool[PhysicsWorld.ManyRays];
        for (var i = 0; i < count; i++)
        {
            ref Member m = ref members[i];
            var t = m.Transform;
            m.Origin = t.position;
            m.Direction = VectorMath.NormalizedOrZero(t.right);
            m.ChainVersion = t.ChainVersion;
            m.Cast = true;
            origins[i] = new Vector2(m.Origin.X, m.Origin.Y);
            directions[i] = new Vector2(m.Direction.X, m.Direction.Y);
            lengths[i] = m.Length;
        }

        scene.World.RaycastMany(origins[..count], directions[..count], lengths[..count], layerMask, hits, found);
        for (var i = 0; i < count; i++)
        {
            ref Member m = ref members[i];
            m.Found = found[i];
            m.Hit = found[i] ? new RaycastHit((Collider)hits[i].Volume.Owner!, new Vector3(hits[i].Point, m.Origin.Z), hits[i].Distance) : default;
        }

        Array.Clear(hits, 0, count);

        world = scene.World;
        snapshot = world.Snapshot;
        castLayers = layerMask;
    }
}
