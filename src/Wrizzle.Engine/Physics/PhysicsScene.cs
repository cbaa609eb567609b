using System.Numerics;
using System.Runtime.InteropServices;

namespace Wrizzle.Engine;

/// <summary>
/// The component side of the physics: colliders own volumes in a <see cref="PhysicsWorld"/>; each physics
/// step copies transforms into volumes, runs the trigger pass and dispatches new contacts in a fixed order
/// (by volume creation id). Queries see the volumes as of the last sync (the last physics step or scene load).
/// </summary>
public sealed class PhysicsScene
{
    private readonly List<Collider> colliders = new();
    private readonly List<VolumeContact> contacts = new();
    private readonly List<PhysicsVolume> queryResults = new();
    private readonly List<Behaviour> listeners = new();
    private int removedColliders;

    internal PhysicsScene()
    {
    }

    public PhysicsWorld World { get; } = new();

    public int ColliderCount => colliders.Count - removedColliders;

    /// <summary>Copies every collider's transform into its volume and rebuilds the index.</summary>
    public void SyncTransforms()
    {
        SyncColliders();
        World.Sync();
    }

    /// <summary>The trigger pass of one physics step (the world rebuilds its index itself).</summary>
    internal void Step()
    {
        SyncColliders();
        World.Step(contacts);
        foreach (var contact in contacts)
        {
            var a = (Collider)contact.First.Owner!;
            var b = (Collider)contact.Second.Owner!;

            // Both sides hear a contact the pass found, even when the first turns its volume off in its callback
            // (two snake heads that meet both die); a volume turned off by an earlier contact hears no more.
            if (!Live(a) || !Live(b))
            {
                continue;
            }

            Dispatch(a, b);
            Dispatch(b, a);
        }

        contacts.Clear();
    }

    // Removed colliders leave the list in the same walk that syncs the others, in order.
    private void SyncColliders()
    {
        var all = CollectionsMarshal.AsSpan(colliders);
        var kept = 0;
        for (var i = 0; i < all.Length; i++)
        {
            MemoryHints.PrefetchAhead<Collider>(all, i);

            // The sync writes the collider's volume too.
            if (i + (MemoryHints.Ahead / 2) < all.Length)
            {
                MemoryHints.Prefetch(all[i + (MemoryHints.Ahead / 2)].Volume);
            }

            var c = all[i];
            if (!c.IsAlive)
            {
                continue;
            }

            all[kept++] = c;
            c.Sync();
        }

        if (kept < all.Length)
        {
            colliders.RemoveRange(kept, all.Length - kept);
        }

        removedColliders = 0;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = -1)
    {
        World.OverlapSphere(new Vector2(center.X, center.Y), radius, layerMask, queryResults);
        var result = new Collider[queryResults.Count];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = (Collider)queryResults[i].Owner!;
        }

        queryResults.Clear();
        return result;
    }

    /// <summary>Allocation-free overlap query: fills <paramref name="results"/> and returns the count.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, List<Collider> results, int layerMask = -1) =>
        Overlap(center, radius, results, layerMask, listenersOnly: false, uint.MaxValue);

    /// <summary>
    /// The overlap query kept to colliders whose tags are in <paramref name="tagMask"/> (see <see cref="TagMask"/>):
    /// the same colliders, in the same order, as filtering the full answer by tag, without visiting the others.
    /// </summary>
    public int OverlapTaggedNonAlloc(Vector3 center, float radius, uint tagMask, List<Collider> results, int layerMask = -1) =>
        Overlap(center, radius, results, layerMask, listenersOnly: false, tagMask);

    /// <summary>Whether any enabled volume on the mask's layers overlaps the circle.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = -1) =>
        World.CheckSphere(new Vector2(center.X, center.Y), radius, layerMask);

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        if (World.Raycast(new Vector2(origin.X, origin.Y), new Vector2(direction.X, direction.Y), maxDistance, layerMask, out var h))
        {
            hit = new RaycastHit((Collider)h.Volume.Owner!, new Vector3(h.Point, origin.Z), h.Distance);
            return true;
        }

        hit = default;
        return false;
    }

    private int Overlap(Vector3 center, float radius, List<Collider> results, int layerMask, bool listenersOnly, uint tagMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        World.OverlapSphere(new Vector2(center.X, center.Y), radius, layerMask, queryResults, listenersOnly, tagMask);
        for (var i = 0; i < queryResults.Count; i++)
        {
            results.Add((Collider)queryResults[i].Owner!);
        }

        queryResults.Clear();
        return results.Count;
    }

    internal void Add(Collider c)
    {
        colliders.Add(c);
        World.Add(c.Volume);
        c.Sync();
    }

    internal void Remove(Collider c)
    {
        World.Remove(c.Volume);
        removedColliders++;
    }

    private void Dispatch(Collider self, Collider other)
    {
        var go = self.gameObject;
        if (go.TriggerListenerCount == 0 || !self.IsAlive || !other.IsAlive)
        {
            return;
        }

        // Like the engines this mirrors, trigger messages reach disabled behaviours too.
        listeners.Clear();
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.IsAlive && b.Awoken && (b.Callbacks & CallbackSet.TriggerEnter) != 0)
            {
                listeners.Add(b);
            }
        }

        foreach (var b in listeners)
        {
            if (!self.IsAlive || !other.IsAlive)
            {
                return;
            }

            b.CallOnTriggerEnter(other);
        }
    }

    private static bool Live(Collider c) => c.IsAlive && c.ActiveEnabled;
}
