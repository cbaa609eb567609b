using System.Numerics;
using System.Runtime.InteropServices;

namespace Wrizzle.Engine;

/// <summary>
/// The world's drawables and cameras. <see cref="CollectWorld"/> culls against the camera's drawn view and
/// sorts by sorting order, then far to near (larger z first), then creation order, so drawing is stable.
/// Items are placed at their drawn pose (<see cref="Transform.drawnPosition"/>), between physics steps.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<Renderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private int removed;
    private int passes;
    private SortKey[] sortKeys = new SortKey[256];
    private readonly List<RenderItem> sorted = new();

    /// <summary>Renderers between a prefetch and the read it serves: enough to cover a miss, few enough to stay in cache.</summary>
    private const int PrefetchAhead = 12;

    internal RenderRegistry()
    {
    }

    public int RendererCount => renderers.Count - removed;

    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in cameras)
            {
                if (c.CompareTag("MainCamera"))
                {
                    return c;
                }

                first ??= c;
            }

            return first;
        }
    }

    /// <summary>Fills <paramref name="items"/> with the visible drawables of the camera's view, in drawing order.</summary>
    public void CollectWorld(Camera camera, List<RenderItem> items, float margin = 1f)
    {
        items.Clear();
        var view = camera.DrawnWorldRect;
        var pass = passes = passes == int.MaxValue ? 1 : passes + 1;
        // The renderers lie scattered over the heap and most of them are off screen, so the walk waits on
        // memory rather than on arithmetic: ask for the objects a few renderers ahead before they are read.
        // Removed renderers leave the list in the same walk, in order.
        var all = CollectionsMarshal.AsSpan(renderers);
        var kept = 0;
        for (var i = 0; i < all.Length; i++)
        {
            MemoryHints.PrefetchAhead<Renderer>(all, i, PrefetchAhead);
            var r = all[i];
            if (!r.IsAlive)
            {
                continue;
            }

            all[kept++] = r;
            if (!r.ActiveEnabled)
            {
                continue;
            }

            var t = r.transform;
            var p = t.DrawnPositionIn(pass);
            var s = t.lossyScale;
            var extent = r switch
            {
                SpriteRenderer { sprite: { } sp } sr => (sr.size ?? sp.WorldSize) * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y)),
                SpriteRenderer => Vector2.Zero,
                TextLabel l => new Vector2(l.fontSize * Math.Max(1, l.text.Length), l.fontSize) * MathF.Abs(s.Y),
                _ => Vector2.Zero,
            };
            if (extent == Vector2.Zero)
            {
                continue;
            }

            // The bounding circle of a turned rectangle is its half diagonal; a link reaches to its far end.
            var reach = (extent.Length() / 2f) + margin;
            var center = new Vector2(p.X, p.Y);
            var hasLink = false;
            var linkEnd = Vector2.Zero;
            if (r is SpriteRenderer { linkTo: { } link } && link.gameObject.IsAlive)
            {
                var e = link.DrawnPositionIn(pass);
                linkEnd = new Vector2(e.X, e.Y);
                hasLink = true;
                reach += Vector2.Distance(center, linkEnd);
            }

            if (p.X + reach < view.XMin || p.X - reach > view.XMax || p.Y + reach < view.YMin || p.Y - reach > view.YMax)
            {
                continue;
            }

            var item = new RenderItem(r, center, VectorMath.EulerZ(t.drawnRotation), new Vector2(s.X, s.Y), p.Z);
            if (hasLink)
            {
                item = item with { HasLink = true, LinkEnd = linkEnd, LinkEndRotationDegrees = VectorMath.EulerZ(((SpriteRenderer)r).linkTo!.drawnRotation) };
            }

            items.Add(item);
        }

        if (kept < all.Length)
        {
            renderers.RemoveRange(kept, all.Length - kept);
        }

        removed = 0;
        SortInDrawingOrder(items);
    }

    // By sorting order, then far to near, then creation order: a total order, so any sort gives the same. The
    // keys are copied out of the renderers first, so comparing reads no object.
    private void SortInDrawingOrder(List<RenderItem> items)
    {
        var n = items.Count;
        if (sortKeys.Length < n)
        {
            sortKeys = new SortKey[Math.Max(n, sortKeys.Length * 2)];
        }

        var span = CollectionsMarshal.AsSpan(items);
        for (var i = 0; i < n; i++)
        {
            var r = span[i].Renderer;
            sortKeys[i] = new SortKey(r.sortingOrder, span[i].Z, r.instanceId, i);
        }

        Array.Sort(sortKeys, 0, n);
        sorted.Clear();
        for (var i = 0; i < n; i++)
        {
            sorted.Add(span[sortKeys[i].Index]);
        }

        items.Clear();
        items.AddRange(sorted);
    }

    private readonly record struct SortKey(int Order, float Z, int Id, int Index) : IComparable<SortKey>
    {
        public int CompareTo(SortKey other)
        {
            var c = Order.CompareTo(other.Order);
            if (c != 0)
            {
                return c;
            }

            c = other.Z.CompareTo(Z);
            return c != 0 ? c : Id.CompareTo(other.Id);
        }
    }

    internal void Add(Renderer r) => renderers.Add(r);

    internal void Remove(Renderer r)
    {
        // Drawing compacts the list each frame; headless runs never draw, so compact here too.
        if (++removed > 256 && removed * 2 > renderers.Count)
        {
            renderers.RemoveAll(static x => !x.IsAlive);

            // The renderer being removed is still alive until its destruction completes.
            removed = 1;
        }
    }

    internal void AddCamera(Camera c)
    {
        if (!cameras.Contains(c))
        {
            cameras.Add(c);
        }
    }

    internal void RemoveCamera(Camera c) => cameras.Remove(c);
}
