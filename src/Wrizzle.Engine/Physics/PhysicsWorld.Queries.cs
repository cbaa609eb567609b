using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Wrizzle.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Fills <paramref name="results"/> with the enabled volumes on the mask's layers that overlap the circle, by id.</summary>
    public int OverlapSphere(Vector2 center, float radius, int layerMask, List<PhysicsVolume> results) =>
        OverlapSphere(center, radius, layerMask, results, listenersOnly: false, uint.MaxValue);

    /// <summary>
    /// As <see cref="OverlapSphere(Vector2, float, int, List{PhysicsVolume})"/>, keeping only volumes that listen
    /// when <paramref name="listenersOnly"/> is set and only volumes whose tag bit is in <paramref name="tagMask"/>:
    /// the same answer as filtering afterwards, without visiting the rest.
    /// </summary>
    public int OverlapSphere(Vector2 center, float radius, int layerMask, List<PhysicsVolume> results, bool listenersOnly, uint tagMask = uint.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius >= 0))
        {
            return 0;
        }

        GatherCircle(center, radius, (uint)layerMask, listenersOnly, tagMask);
        uint mask = (uint)layerMask;
        int found = 0;
        for (int k = 0; k < _candidateCount; k++)
        {
            int s = _candidates[k];
            ref Body b = ref _bodies[s];
            if ((b.LayerBit & mask) == 0 || (listenersOnly && !b.Listens) || (b.TagBit & tagMask) == 0 || !CircleOverlaps(center.X, center.Y, radius, in b))
            {
                continue;
            }

            _candidates[found++] = s;
        }

        Array.Sort(_candidates, 0, found);
        for (int k = 0; k < found; k++)
        {
            results.Add(_volumes[_candidates[k]]!);
        }

        return found;
    }

    public const int ManyRays = 8;

    /// <summary>
    /// Up to <see cref="ManyRays"/> rays at once, each answered exactly as <see cref="Raycast(Vector2, Vector2, float, int, out VolumeHit)"/>
    /// answers it: short rays from about one spot (a bot's sensors) share one walk of the grid.
    /// </summary>
    public void RaycastMany(ReadOnlySpan<Vector2> origins, ReadOnlySpan<Vector2> directions, ReadOnlySpan<float> maxDistances, int layerMask, Span<VolumeHit> hits, Span<bool> found)
    {
        int n = origins.Length;
        if (n > ManyRays || directions.Length != n || maxDistances.Length != n || hits.Length < n || found.Length < n)
        {
            throw new ArgumentException("Up to eight rays, with a direction, a length, a hit and a flag each.");
        }

        Span<Ray> rays = stackalloc Ray[ManyRays];
        Span<int> of = stackalloc int[ManyRays];
        int m = 0;
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        Span<float> lanes = stackalloc float[4 * ManyRays];
        lanes.Fill(float.NegativeInfinity);
        for (int i = 0; i < n; i++)
        {
            found[i] = false;
            hits[i] = default;
            Vector2 origin = origins[i];
            Vector2 direction = directions[i];
            float maxDistance = maxDistances[i];
            float length = direction.Length();
            if (!(length > 0) || !float.IsFinite(length) || !(maxDistance >= 0)
                || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y))
            {
                continue;
            }

            ref Ray ray = ref rays[m];
            ray = new Ray(origin, direction / length, maxDistance, (uint)layerMask);
            minX = MathF.Min(minX, ray.MinX);
            minY = MathF.Min(minY, ray.MinY);
            maxX = MathF.Max(maxX, ray.MaxX);
            maxY = MathF.Max(maxY, ray.MaxY);
            lanes[m] = ray.MaxX;
            lanes[ManyRays + m] = ray.MaxY;
            lanes[(2 * ManyRays) + m] = -ray.MinX;
            lanes[(3 * ManyRays) + m] = -ray.MinY;
            of[m++] = i;
        }

        if (m == 0)
        {
            return;
        }

        var fans = new Fans(lanes, (1u << m) - 1);
        uint mask = (uint)layerMask;
        if (float.IsFinite(minX) && float.IsFinite(minY) && float.IsFinite(maxX) && float.IsFinite(maxY))
        {
            for (int k = 0; k < _gridClassCount; k++)
            {
                ref Grid g = ref _grids[_gridClasses[k]];
                if (!CellRange(in g, minX, minY, maxX, maxY, out int x0, out int y0, out int x1, out int y1))
                {
                    continue;
                }

                for (int y = y0; y <= y1; y++)
                {
                    int row = g.CellBase + (y * g.Width);
                    int end = _cellStart[row + x1 + 1];
                    for (int e = _cellStart[row + x0]; e < end; e++)
                    {
                        ref Packed p = ref _packed[e];
                        if ((p.LayerBit & mask) != 0)
                        {
                            EnterAll(ref p, in fans, rays);
                        }
                    }
                }
            }
        }
        else
        {
            for (int r = 0; r < m; r++)
            {
                for (int k = 0; k < _gridClassCount; k++)
                {
                    WalkGrid(_gridClasses[k], ref rays[r]);
                }
            }
        }

        for (int e = 0; e < _scanCount; e++)
        {
            ref Packed p = ref _scanPacked[e];
            if ((p.LayerBit & mask) != 0)
            {
                EnterAll(ref p, in fans, rays);
            }
        }

        for (int r = 0; r < m; r++)
        {
            ref Ray ray = ref rays[r];
            for (int k = 0; k < _treeClassCount; k++)
            {
                WalkTree(_roots[_treeClasses[k]], ref ray);
            }

            if (ray.BestSlot >= 0)
            {
                int i = of[r];
                found[i] = true;
                hits[i] = new VolumeHit { Volume = _volumes[ray.BestSlot]!, Distance = ray.Best, Point = origins[i] + (ray.Direction * ray.Best) };
            }
        }
    }

    // The rays' boxes lane by lane, as (MaxX, MaxY, -MinX, -MinY); lanes past the rays hold -infinity.
    private readonly struct Fans(ReadOnlySpan<float> lanes, uint used)
    {
        public readonly Vector256<float> MaxX = Vector256.Create(lanes[..ManyRays]);
        public readonly Vector256<float> MaxY = Vector256.Create(lanes[ManyRays..(2 * ManyRays)]);
        public readonly Vector256<float> NegMinX = Vector256.Create(lanes[(2 * ManyRays)..(3 * ManyRays)]);
        public readonly Vector256<float> NegMinY = Vector256.Create(lanes[(3 * ManyRays)..]);
        public readonly uint Used = used;
    }

    // Each ray whose box meets the entry's tries to enter it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void EnterAll(ref Packed p, in Fans fans, Span<Ray> rays)
    {
        Vector256<float> meets = Vector256.LessThanOrEqual(Vector256.Create(p.MinX), fans.MaxX)
            & Vector256.LessThanOrEqual(Vector256.Create(p.MinY), fans.MaxY)
            & Vector256.LessThanOrEqual(Vector256.Create(-p.MaxX), fans.NegMinX)
            & Vector256.LessThanOrEqual(Vector256.Create(-p.MaxY), fans.NegMinY);
        uint bits = meets.ExtractMostSignificantBits() & fans.Used;
        while (bits != 0)
        {
            TryEnter(p.Slot, ref rays[BitOperations.TrailingZeroCount(bits)]);
            bits &= bits - 1;
        }
    }

    /// <summary>Whether any enabled volume on the mask's layers overlaps the circle.</summary>
    public bool CheckSphere(Vector2 center, float radius, int layerMask)
    {
        if (!(radius >= 0))
        {
            return false;
        }

        // Only whether one is met: the large volumes' trees are walked up to the first, not gathered whole
        // (a point inside a grown snake lies under thousands of its segments).
        var box = CircleBox(center, radius, out var probe);
        uint mask = (uint)layerMask;
        var first = new FirstMet(center, radius, mask);
        int flat = GatherFlat(box.X, box.Y, box.Z, box.W, mask, listenersOnly: false, uint.MaxValue);
        for (int k = 0; k < flat; k++)
        {
            if (first.Stops(in _bodies[_candidates[k]]))
            {
                return true;
            }
        }

        return GatherTrees(box.X, box.Y, box.Z, box.W, mask, listenersOnly: false, uint.MaxValue, in probe, 0, ref first) < 0;
    }

    /// <summary>
    /// Nearest enabled volume on the mask's layers that the ray enters within <paramref name="maxDistance"/>;
    /// volumes containing the origin (boundary included) are skipped, equal distances go to the lower id.
    /// </summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, int layerMask, out VolumeHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 0) || !float.IsFinite(length) || !(maxDistance >= 0)
            || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y))
        {
            return false;
        }

        var ray = new Ray(origin, direction / length, maxDistance, (uint)layerMask);
        for (int k = 0; k < _gridClassCount; k++)
        {
            WalkGrid(_gridClasses[k], ref ray);
        }

        Packed[] few = _scanPacked;
        for (int e = 0; e < _scanCount; e++)
        {
            ref Packed p = ref few[e];
            if ((p.LayerBit & ray.Mask) != 0 && BoxMeets(ref p, ray.Bound))
            {
                TryEnter(p.Slot, ref ray);
            }
        }

        for (int k = 0; k < _treeClassCount; k++)
        {
            WalkTree(_roots[_treeClasses[k]], ref ray);
        }

        if (ray.BestSlot < 0)
        {
            return false;
        }

        hit.Volume = _volumes[ray.BestSlot]!;
        hit.Distance = ray.Best;
        hit.Point = origin + (ray.Direction * ray.Best);
        return true;
    }

    private struct Ray
    {
        public readonly Vector2 Origin;
        public readonly Vector2 Direction;
        public readonly float InverseX; // infinite on an axis the ray does not move along
        public readonly float InverseY;
        public readonly float MaxDistance;
        public readonly uint Mask;

        // The box of the ray's reach, widened well past the rounding of any entry distance: a volume whose box
        // misses it cannot be entered in reach.
        public readonly float MinX, MaxX, MinY, MaxY;
        public readonly Vector128<float> Bound; // the box as (MaxX, MaxY, -MinX, -MinY), for one test of an entry's box
        public float Best;
        public int BestSlot;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Ray(Vector2 origin, Vector2 direction, float maxDistance, uint mask)
        {
            Origin = origin;
            Direction = direction;
            InverseX = 1f / direction.X;
            InverseY = 1f / direction.Y;
            MaxDistance = maxDistance;
            Mask = mask;
            Best = float.PositiveInfinity;
            BestSlot = -1;
            bool finite = float.IsFinite(maxDistance);
            Reach(origin.X, direction.X, maxDistance, finite, out MinX, out MaxX);
            Reach(origin.Y, direction.Y, maxDistance, finite, out MinY, out MaxY);
            Bound = Vector128.Create(MaxX, MaxY, -MinX, -MinY);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static void Reach(float origin, float direction, float maxDistance, bool finite, out float min, out float max)
        {
            float end = direction == 0 ? origin : origin + (direction * maxDistance);
            float pad = (Slack(origin, 0) * 4) + (finite ? (maxDistance * 1e-3f) + (Slack(end, 0) * 4) : 0);
            min = MathF.Min(origin, end) - pad;
            max = MathF.Max(origin, end) + pad;
        }
    }

    // Depth first, nearest child first: once a hit is known, groups whose nearest possible entry lies beyond it
    // are skipped, so a ray through thousands of overlapping rims looks at few of them.
    private void WalkTree(int root, ref Ray ray)
    {
        int[] stack = _stack;
        int top = 0;
        stack[top++] = root;
        float ox = ray.Origin.X;
        float oy = ray.Origin.Y;
        Span<int> order = stackalloc int[Fanout];
        Span<float> near = stackalloc float[Fanout];
        while (top > 0)
        {
            ref Node node = ref _nodes[stack[--top]];
            if (!Worth(in node, ref ray, ox, oy, out _))
            {
                continue;
            }

            // A pile of equal circles: the lowest slot wins every tie, so it alone stands for the pile.
            if (node.Uniform && _bodies[node.MinSlot].Enabled)
            {
                TryHit(node.MinSlot, ref ray);
                continue;
            }

            if (!node.Leaf)
            {
                // Push the farthest first so the nearest is taken next.
                int n = 0;
                for (int k = node.First; k < node.First + node.Count; k++)
                {
                    if (!Worth(in _nodes[k], ref ray, ox, oy, out float d))
                    {
                        continue;
                    }

                    int at = n++;
                    while (at > 0 && near[at - 1] < d)
                    {
                        near[at] = near[at - 1];
                        order[at] = order[at - 1];
                        at--;
                    }

                    near[at] = d;
                    order[at] = k;
                }

                for (int k = 0; k < n; k++)
                {
                    stack[top++] = order[k];
                }

                continue;
            }

            for (int e = node.First; e < node.First + node.Count; e++)
            {
                TryHit(_order[e], ref ray);
            }
        }
    }

    // Whether the node may hold a nearer hit; nearest is a lower bound of the distance at which the ray could
    // enter any volume below.
    private static bool Worth(in Node node, ref Ray ray, float ox, float oy, out float nearest)
    {
        nearest = 0;
        if ((node.Layers & ray.Mask) == 0 || HoldsOrigin(in node, ox, oy) || (!node.HasBox && Behind(in node, ref ray, ox, oy)) || !EntersBox(in node, ref ray))
        {
            return false;
        }

        float dx = MathF.Max(0, MathF.Max(node.CenterMinX - ox, ox - node.CenterMaxX));
        float dy = MathF.Max(0, MathF.Max(node.CenterMinY - oy, oy - node.CenterMaxY));
        nearest = MathF.Sqrt((dx * dx) + (dy * dy)) - node.Outer;
        float limit = MathF.Min(ray.MaxDistance, ray.Best);
        float margin = Slack(limit, node.Outer) + 1e-6f;
        if (nearest > limit + margin)
        {
            return false;
        }

        if (!(limit < float.PositiveInfinity))
        {
            return true;
        }

        // Every point of the ray within the limit lies within half of it from its middle: a volume entered
        // there has its centre within its own reach of that stretch.
        float half = limit * 0.5f;
        float mx = ox + (ray.Direction.X * half);
        float my = oy + (ray.Direction.Y * half);
        float ex = MathF.Max(0, MathF.Max(node.CenterMinX - mx, mx - node.CenterMaxX));
        float ey = MathF.Max(0, MathF.Max(node.CenterMinY - my, my - node.CenterMaxY));
        return !(MathF.Sqrt((ex * ex) + (ey * ey)) - node.Outer > half + margin + Slack(MathF.Abs(ox) + MathF.Abs(oy), limit));
    }

    // Every volume below holds the origin, so the ray enters none of them (with a margin far above rounding).
    private static bool HoldsOrigin(in Node node, float ox, float oy)
    {
        float fx = MathF.Max(MathF.Abs(ox - node.CenterMinX), MathF.Abs(ox - node.CenterMaxX));
        float fy = MathF.Max(MathF.Abs(oy - node.CenterMinY), MathF.Abs(oy - node.CenterMaxY));
        return (fx * fx) + (fy * fy) <= node.Inner * node.Inner * 0.9999f;
    }

    // Every circle below has its centre behind the origin, so the ray, pointing away, enters none of them (with
    // a margin far above the rounding of the circles' own test).
    private static bool Behind(in Node node, ref Ray ray, float ox, float oy)
    {
        float dx = ray.Direction.X;
        float dy = ray.Direction.Y;
        float ahead = MathF.Max((node.CenterMinX - ox) * dx, (node.CenterMaxX - ox) * dx)
            + MathF.Max((node.CenterMinY - oy) * dy, (node.CenterMaxY - oy) * dy);
        float span = MathF.Abs(ox) + MathF.Abs(oy) + MathF.Max(MathF.Abs(node.CenterMinX), MathF.Abs(node.CenterMaxX))
            + MathF.Max(MathF.Abs(node.CenterMinY), MathF.Abs(node.CenterMaxY));
        return ahead < -(span * 1e-5f);
    }

    // Whether the ray meets the node's box no later than it could still matter (its reach or the best hit so far).
    private static bool EntersBox(in Node node, ref Ray ray)
    {
        float limit = MathF.Min(ray.MaxDistance, ray.Best);
        float tMin = 0;
        float tMax = limit + Slack(limit, 0) + 1e-6f;
        return ClipSlabClosed(ray.Origin.X, ray.Direction.X, ray.InverseX, node.MinX, node.MaxX, ref tMin, ref tMax)
            && ClipSlabClosed(ray.Origin.Y, ray.Direction.Y, ray.InverseY, node.MinY, node.MaxY, ref tMin, ref tMax);
    }

    private static bool ClipSlabClosed(float origin, float direction, float inverse, float min, float max, ref float tMin, ref float tMax)
    {
        if (direction == 0)
        {
            return origin >= min && origin <= max;
        }

        float t1 = (min - origin) * inverse;
        float t2 = (max - origin) * inverse;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        tMin = t1 > tMin ? t1 : tMin;
        tMax = t2 < tMax ? t2 : tMax;
        return !(tMin > tMax);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void TryHit(int slot, ref Ray ray)
    {
        ref Body b = ref _bodies[slot];
        if ((b.LayerBit & ray.Mask) != 0 && b.MaxX >= ray.MinX && b.MinX <= ray.MaxX && b.MaxY >= ray.MinY && b.MinY <= ray.MaxY)
        {
            TryEnter(slot, ref ray);
        }
    }

    // The rest of TryHit, for a volume whose layer and box the caller has already found on the ray's way.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void TryEnter(int slot, ref Ray ray)
    {
        ref Body b = ref _bodies[slot];
        if (!b.Enabled || !RayEnters(in b, in ray, out float t) || t > ray.MaxDistance)
        {
            return;
        }

        if (t < ray.Best || (t == ray.Best && slot < ray.BestSlot))
        {
            ray.Best = t;
            ray.BestSlot = slot;
        }
    }

    // Distance along the unit direction at which the ray enters the shape; false if the shape holds the origin.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool RayEnters(in Body b, in Ray ray, out float t)
    {
        Vector2 origin = ray.Origin;
        Vector2 direction = ray.Direction;
        t = 0;
        float mx = origin.X - b.X;
        float my = origin.Y - b.Y;
        if (!b.IsBox)
        {
            float c = (mx * mx) + (my * my) - (b.Hx * b.Hx);
            float along = (mx * direction.X) + (my * direction.Y);
            if (c <= 0 || along >= 0)
            {
                return false;
            }

            float discriminant = (along * along) - c;
            if (discriminant <= 0)
            {
                return false;
            }

            t = MathF.Max(0, -along - MathF.Sqrt(discriminant));
            return true;
        }

        if (MathF.Abs(mx) <= b.Hx && MathF.Abs(my) <= b.Hy)
        {
            return false;
        }

        float tMin = 0;
        float tMax = float.PositiveInfinity;
        if (!ClipSlab(mx, direction.X, ray.InverseX, -b.Hx, b.Hx, ref tMin, ref tMax)
            || !ClipSlab(my, direction.Y, ray.InverseY, -b.Hy, b.Hy, ref tMin, ref tMax)
            || !(tMin < tMax))
        {
            return false;
        }

        t = tMin;
        return true;
    }

    // Narrows [tMin, tMax] to where origin + t * direction lies within [min, max] on one axis.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool ClipSlab(float origin, float direction, float inverse, float min, float max, ref float tMin, ref float tMax)
    {
        if (direction == 0)
        {
            return origin > min && origin < max;
        }

        float t1 = (min - origin) * inverse;
        float t2 = (max - origin) * inverse;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }

    private void GatherCircle(Vector2 center, float radius, uint mask, bool listenersOnly, uint tagMask)
    {
        var box = CircleBox(center, radius, out var probe);
        Gather(box.X, box.Y, box.Z, box.W, mask, listenersOnly, tagMask, in probe);
    }

    // A circle query's box (min x, min y, max x, max y), widened by the rounding at its place, and its shape.
    private static Vector4 CircleBox(Vector2 center, float radius, out Body probe)
    {
        float pad = Slack(MathF.Max(MathF.Abs(center.X), MathF.Abs(center.Y)), radius);
        probe = new Body { X = center.X, Y = center.Y, Hx = radius, Hy = radius };
        return new Vector4(center.X - radius - pad, center.Y - radius - pad, center.X + radius + pad, center.Y + radius + pad);
    }

    // Collects into _candidates, each once, the enabled volumes whose boxes meet the given box (inclusive), keeping to
    // the mask's layers unless it is AnyLayer; a pile of equal circles that the probe (the query's own shape) does
    // not overlap is left out whole, as the caller's own test would leave out each of them.
    private void Gather(float minX, float minY, float maxX, float maxY, uint mask, bool listenersOnly, uint tagMask, in Body probe)
    {
        int found = GatherFlat(minX, minY, maxX, maxY, mask, listenersOnly, tagMask);
        var all = default(TakeAll);
        _candidateCount = GatherTrees(minX, minY, maxX, maxY, mask, listenersOnly, tagMask, in probe, found, ref all);
    }

    // The grid classes and the few read whole; returns how many candidates are in _candidates.
    private int GatherFlat(float minX, float minY, float maxX, float maxY, uint mask, bool listenersOnly, uint tagMask)
    {
        int[] candidates = _candidates;
        int found = 0;
        for (int k = 0; k < _gridClassCount; k++)
        {
            found = GatherGrid(_gridClasses[k], minX, minY, maxX, maxY, mask, listenersOnly, tagMask, found);
        }

        Packed[] few = _scanPacked;
        Vector128<float> bound = Vector128.Create(maxX, maxY, -minX, -minY);
        for (int e = 0; e < _scanCount; e++)
        {
            ref Packed p = ref few[e];
            if (BoxMeets(ref p, bound) && _bodies[p.Slot].Enabled)
            {
                candidates[found++] = p.Slot;
            }
        }

        return found;
    }

    // What the tree walk does with a volume whose box meets the query's: a struct, so each use gets its own code.
    private interface ITreeMeet
    {
        /// <summary>Whether the walk ends here.</summary>
        bool Stops(in Body b);
    }

    private struct TakeAll : ITreeMeet
    {
        public readonly bool Stops(in Body b) => false;
    }

    private readonly struct FirstMet(Vector2 center, float radius, uint mask) : ITreeMeet
    {
        public bool Stops(in Body b) => (b.LayerBit & mask) != 0 && CircleOverlaps(center.X, center.Y, radius, in b);
    }

    // Adds the large volumes' candidates after the first `found`; returns the new count, or −1 when `meet` stopped the walk.
    private int GatherTrees<TMeet>(float minX, float minY, float maxX, float maxY, uint mask, bool listenersOnly, uint tagMask, in Body probe, int found, ref TMeet meet)
        where TMeet : struct, ITreeMeet
    {
        bool anyLayer = mask == AnyLayer;
        int[] stack = _stack;
        int[] candidates = _candidates;
        for (int tree = 0; tree < _treeClassCount; tree++)
        {
            int top = 0;
            stack[top++] = _roots[_treeClasses[tree]];
            while (top > 0)
            {
                ref Node node = ref _nodes[stack[--top]];
                uint layers = listenersOnly ? node.ListeningLayers : node.Layers;
                if ((!anyLayer && (layers & mask) == 0) || (node.Tags & tagMask) == 0
                    || !(node.MinX <= maxX && node.MaxX >= minX && node.MinY <= maxY && node.MaxY >= minY)
                    || (node.SameCircle && !Overlaps(in probe, in _bodies[node.MinSlot])))
                {
                    continue;
                }

                if (!node.Leaf)
                {
                    for (int k = node.First; k < node.First + node.Count; k++)
                    {
                        stack[top++] = k;
                    }

                    continue;
                }

                for (int e = node.First; e < node.First + node.Count; e++)
                {
                    int s = _order[e];
                    ref Body b = ref _bodies[s];
                    if (b.Enabled && b.MinX <= maxX && b.MaxX >= minX && b.MinY <= maxY && b.MaxY >= minY)
                    {
                        if (meet.Stops(in b))
                        {
                            return -1;
                        }

                        candidates[found++] = s;
                    }
                }
            }
        }

        return found;
    }
}
