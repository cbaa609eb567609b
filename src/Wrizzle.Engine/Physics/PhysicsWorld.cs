using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// Trigger volumes in the field's plane, indexed by a uniform spatial hash.
/// Queries see the volumes as they were at the last <see cref="Sync"/>; <see cref="Step"/> syncs first.
/// Shapes that only touch at their boundary do not overlap, and a ray that only grazes a shape misses it.
/// </summary>
public sealed class PhysicsWorld
{
    // A volume spanning more cells than this is tested by every query instead of being hashed.
    internal const int OversizeCells = 256;

    // Cell coordinates beyond this would overflow int arithmetic; such volumes go to the oversize list.
    private const float CellLimit = 1 << 28;

    // The volume itself stays in _volumes at the same slot until the next Sync.
    private struct Body
    {
        public float X, Y;
        public float Hx, Hy; // AABB half size; Hx is the radius of a sphere
        public bool IsBox;
        public bool Enabled; // enabled at the last sync and not removed since
        public bool Listens;
        public uint LayerBit;
        public int Id;
        public int Version;
        public int X0, Y0, X1, Y1; // covered cells, inclusive; X0 > X1 when not in the hash
    }

    // The cell edge follows the volumes' mean size (never below the base): when volumes grow, as long snakes'
    // segments do, each keeps covering a few cells instead of dozens. Results never depend on the cell size.
    private const float MaxCellFactor = 16f;
    private readonly float _baseCell;
    private float _cellSize;
    private float _inverseCell;
    private float _nextCell;

    // Widens every volume's cell range slightly so rounding in the ray walk cannot step past a volume.
    private float _cellPad;

    private PhysicsVolume?[] _volumes = new PhysicsVolume?[16];
    private int _volumeCount; // used slots, including holes left by Remove until the next Sync
    private int _holes;
    private int _nextId = 1;

    private Body[] _bodies = [];
    private int _bodyCount;
    private uint[] _stamps = [];
    private uint _stamp;

    private int[] _bucketStart = new int[65];
    private int _bucketMask = 63;
    private int[] _entries = [];
    private int[] _entryBuckets = [];
    private int[] _entrySlots = [];
    private int[] _oversize = [];
    private int _oversizeCount;
    private int _hashedCount;
    private int _cellMinX, _cellMinY, _cellMaxX, _cellMaxY; // cells covered by the hashed volumes

    private int[] _candidates = [];
    private int _candidateCount;
    private long[] _newPairs = [];

    // (lower id << 32 | higher id) -> both contact versions when the pair was last seen overlapping.
    private Dictionary<long, (int, int)> _seen = [];
    private Dictionary<long, (int, int)> _seenNext = [];

    /// <param name="cellSize">Edge of a hash cell in world units.</param>
    public PhysicsWorld(float cellSize = 4f)
    {
        if (!(cellSize > 0) || !float.IsFinite(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be positive and finite.");
        }

        _baseCell = cellSize;
        _nextCell = cellSize;
        SetCell(cellSize);
    }

    /// <summary>The cell edge of the index as last synced: the base size, or the volumes' mean size if larger.</summary>
    public float CellSize => _cellSize;

    public int Count => _volumeCount - _holes;

    public void Add(PhysicsVolume volume)
    {
        ArgumentNullException.ThrowIfNull(volume);
        if (volume.World is not null)
        {
            throw new InvalidOperationException("The volume already belongs to a world.");
        }

        // Slots are only compacted in Sync so that the last snapshot stays addressable by slot.
        if (_volumeCount == _volumes.Length)
        {
            Array.Resize(ref _volumes, _volumes.Length * 2);
        }

        volume.Id = _nextId++;
        volume.World = this;
        volume.Slot = _volumeCount;
        _volumes[_volumeCount++] = volume;
    }

    /// <summary>
    /// Takes the volume out at once: it leaves queries now and its contacts are forgotten
    /// (ids are never reused, so if it is added again every contact it makes is new).
    /// </summary>
    public void Remove(PhysicsVolume volume)
    {
        ArgumentNullException.ThrowIfNull(volume);
        if (volume.World != this)
        {
            return;
        }

        // Slots do not move between syncs, so a slot below _bodyCount is this volume's snapshot.
        int slot = volume.Slot;
        _volumes[slot] = null;
        _holes++;
        if (slot < _bodyCount)
        {
            _bodies[slot].Enabled = false;
        }

        volume.World = null;
        volume.Slot = -1;
    }

    /// <summary>Rebuilds the index from the volumes' current fields.</summary>
    public void Sync()
    {
        if (_holes > 0)
        {
            Compact();
        }

        int n = _volumeCount;
        if (_bodies.Length < n)
        {
            int capacity = (int)BitOperations.RoundUpToPowerOf2((uint)n);
            _bodies = new Body[capacity];
            _stamps = new uint[capacity];
            _candidates = new int[capacity];
        }

        _bodyCount = n;
        _oversizeCount = 0;
        if (_nextCell != _cellSize)
        {
            SetCell(_nextCell);
        }

        double sizes = 0;
        int sized = 0;
        int cellMinX = int.MaxValue;
        int cellMinY = int.MaxValue;
        int cellMaxX = int.MinValue;
        int cellMaxY = int.MinValue;
        int entryCount = 0;
        int hashed = 0;
        float pad = _cellPad;
        float inverseCell = _inverseCell;
        PhysicsVolume?[] volumes = _volumes;
        Body[] bodies = _bodies;
        for (int s = 0; s < n; s++)
        {
            PhysicsVolume v = volumes[s]!;
            ref Body b = ref bodies[s];
            float x = v.Center.X;
            float y = v.Center.Y;
            bool isBox = v.Shape == VolumeShape.Box;
            float hx = MathF.Abs(isBox ? v.HalfExtents.X : v.Radius);
            float hy = isBox ? MathF.Abs(v.HalfExtents.Y) : hx;
            bool enabled = v.Enabled && float.IsFinite(x) && float.IsFinite(y) && !float.IsNaN(hx) && !float.IsNaN(hy);
            b.Id = v.Id;
            b.X = x;
            b.Y = y;
            b.Hx = hx;
            b.Hy = hy;
            b.IsBox = isBox;
            b.Enabled = enabled;
            b.Listens = v.Listens;
            b.LayerBit = (uint)v.Layer < 32 ? 1u << v.Layer : 0u;
            b.Version = v.ContactVersion;
            b.X0 = b.Y0 = 1;
            b.X1 = b.Y1 = 0;
            if (!enabled)
            {
                continue;
            }

            if (float.IsFinite(hx) && float.IsFinite(hy))
            {
                sizes += 2f * MathF.Max(hx, hy);
                sized++;
            }

            float fx0 = MathF.Floor((x - hx - pad) * inverseCell);
            float fx1 = MathF.Floor((x + hx + pad) * inverseCell);
            float fy0 = MathF.Floor((y - hy - pad) * inverseCell);
            float fy1 = MathF.Floor((y + hy + pad) * inverseCell);
            if (!InCellRange(fx0, fy0, fx1, fy1) || (fx1 - fx0 + 1) * (fy1 - fy0 + 1) > OversizeCells)
            {
                if (_oversizeCount == _oversize.Length)
                {
                    Array.Resize(ref _oversize, Math.Max(8, _oversize.Length * 2));
                }

                _oversize[_oversizeCount++] = s;
                continue;
            }

            int x0 = (int)fx0;
            int x1 = (int)fx1;
            int y0 = (int)fy0;
            int y1 = (int)fy1;
            b.X0 = x0;
            b.X1 = x1;
            b.Y0 = y0;
            b.Y1 = y1;
            entryCount += (x1 - x0 + 1) * (y1 - y0 + 1);
            hashed++;
            cellMinX = Math.Min(cellMinX, x0);
            cellMinY = Math.Min(cellMinY, y0);
            cellMaxX = Math.Max(cellMaxX, x1);
            cellMaxY = Math.Max(cellMaxY, y1);
        }

        _nextCell = sized == 0 ? _baseCell : Math.Clamp((float)(sizes / sized), _baseCell, _baseCell * MaxCellFactor);
        _hashedCount = hashed;
        _cellMinX = cellMinX;
        _cellMinY = cellMinY;
        _cellMaxX = cellMaxX;
        _cellMaxY = cellMaxY;
        BuildHash(entryCount);
    }

    /// <summary>
    /// Syncs, then fills <paramref name="newContacts"/> with the pairs that overlap now but did not at the
    /// previous step, or whose contact version changed since; sorted by the two ids. Pairs where neither
    /// side listens are neither reported nor remembered. Layers do not filter contacts.
    /// </summary>
    public void Step(List<VolumeContact> newContacts)
    {
        ArgumentNullException.ThrowIfNull(newContacts);
        newContacts.Clear();
        Sync();

        int newCount = 0;
        for (int i = 0; i < _bodyCount; i++)
        {
            ref Body a = ref _bodies[i];
            if (!a.Enabled || !a.Listens)
            {
                continue;
            }

            Gather(a.X - a.Hx, a.Y - a.Hy, a.X + a.Hx, a.Y + a.Hy);
            for (int k = 0; k < _candidateCount; k++)
            {
                int j = _candidates[k];
                ref Body b = ref _bodies[j];

                // A pair of listeners is handled by its lower slot only.
                if (j == i || (b.Listens && j < i) || !Overlaps(in a, in b))
                {
                    continue;
                }

                int lo = Math.Min(i, j);
                int hi = Math.Max(i, j);
                ref Body first = ref _bodies[lo];
                ref Body second = ref _bodies[hi];
                long key = ((long)first.Id << 32) | (uint)second.Id;
                var versions = (first.Version, second.Version);
                if (!_seen.TryGetValue(key, out var last) || last != versions)
                {
                    if (newCount == _newPairs.Length)
                    {
                        Array.Resize(ref _newPairs, Math.Max(16, _newPairs.Length * 2));
                    }

                    _newPairs[newCount++] = ((long)lo << 32) | (uint)hi;
                }

                _seenNext[key] = versions;
            }
        }

        (_seen, _seenNext) = (_seenNext, _seen);
        _seenNext.Clear();

        // Slots ascend with ids, so sorting slot pairs sorts by (first id, second id).
        Array.Sort(_newPairs, 0, newCount);
        for (int p = 0; p < newCount; p++)
        {
            long pair = _newPairs[p];
            newContacts.Add(new VolumeContact(_volumes[(int)(pair >> 32)]!, _volumes[(int)(uint)pair]!));
        }
    }

    /// <summary>Fills <paramref name="results"/> with the enabled volumes on the mask's layers that overlap the circle, by id.</summary>
    public int OverlapSphere(Vector2 center, float radius, int layerMask, List<PhysicsVolume> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius >= 0))
        {
            return 0;
        }

        Gather(center.X - radius, center.Y - radius, center.X + radius, center.Y + radius);
        uint mask = (uint)layerMask;
        int found = 0;
        for (int k = 0; k < _candidateCount; k++)
        {
            int s = _candidates[k];
            ref Body b = ref _bodies[s];
            if ((b.LayerBit & mask) == 0 || !CircleOverlaps(center.X, center.Y, radius, in b))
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
        uint stamp = NextStamp();
        for (int k = 0; k < _oversizeCount; k++)
        {
            TryHit(_oversize[k], ref ray);
        }

        if (_hashedCount > 0)
        {
            WalkHash(ref ray, stamp);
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

    private struct Ray(Vector2 origin, Vector2 direction, float maxDistance, uint mask)
    {
        public readonly Vector2 Origin = origin;
        public readonly Vector2 Direction = direction;
        public readonly float MaxDistance = maxDistance;
        public readonly uint Mask = mask;
        public float Best = float.PositiveInfinity;
        public int BestSlot = -1;
    }

    private void WalkHash(ref Ray ray, uint stamp)
    {
        // Clip the ray to the hashed cells so an unbounded ray still ends.
        float tStart = 0;
        float tEnd = ray.MaxDistance;
        if (!ClipSlab(ray.Origin.X, ray.Direction.X, _cellMinX * _cellSize, (_cellMaxX + 1) * _cellSize, ref tStart, ref tEnd)
            || !ClipSlab(ray.Origin.Y, ray.Direction.Y, _cellMinY * _cellSize, (_cellMaxY + 1) * _cellSize, ref tStart, ref tEnd))
        {
            return;
        }

        float dx = ray.Direction.X;
        float dy = ray.Direction.Y;
        float cellSteps = ((tEnd - tStart) * (MathF.Abs(dx) + MathF.Abs(dy)) * _inverseCell) + 2;
        if (cellSteps > _hashedCount)
        {
            // A long ray through a sparse world: testing every volume is cheaper than the walk.
            for (int s = 0; s < _bodyCount; s++)
            {
                if (_bodies[s].X0 <= _bodies[s].X1)
                {
                    TryHit(s, ref ray);
                }
            }

            return;
        }

        float px = ray.Origin.X + (dx * tStart);
        float py = ray.Origin.Y + (dy * tStart);
        int cx = (int)MathF.Floor(px * _inverseCell);
        int cy = (int)MathF.Floor(py * _inverseCell);
        int stepX = Math.Sign(dx);
        int stepY = Math.Sign(dy);
        float tDeltaX = stepX != 0 ? _cellSize / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaY = stepY != 0 ? _cellSize / MathF.Abs(dy) : float.PositiveInfinity;
        float tMaxX = stepX == 0 ? float.PositiveInfinity : tStart + ((((stepX > 0 ? cx + 1 : cx) * _cellSize) - px) / dx);
        float tMaxY = stepY == 0 ? float.PositiveInfinity : tStart + ((((stepY > 0 ? cy + 1 : cy) * _cellSize) - py) / dy);

        int[] start = _bucketStart;
        int[] entries = _entries;
        uint[] stamps = _stamps;
        for (int guard = (int)cellSteps + 2; guard > 0; guard--)
        {
            int h = Hash(cx, cy) & _bucketMask;
            for (int e = start[h], end = start[h + 1]; e < end; e++)
            {
                int s = entries[e];
                if (stamps[s] != stamp)
                {
                    stamps[s] = stamp;
                    TryHit(s, ref ray);
                }
            }

            // Later cells are entered no sooner than this, so they cannot hold a nearer hit.
            float next = MathF.Min(tMaxX, tMaxY);
            if (next > tEnd || next > ray.Best)
            {
                break;
            }

            if (tMaxX < tMaxY)
            {
                cx += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                cy += stepY;
                tMaxY += tDeltaY;
            }
        }
    }

    private void TryHit(int slot, ref Ray ray)
    {
        ref Body b = ref _bodies[slot];
        if (!b.Enabled || (b.LayerBit & ray.Mask) == 0 || !RayEnters(in b, ray.Origin, ray.Direction, out float t)
            || t > ray.MaxDistance)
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
    private static bool RayEnters(in Body b, Vector2 origin, Vector2 direction, out float t)
    {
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
        if (!ClipSlab(mx, direction.X, -b.Hx, b.Hx, ref tMin, ref tMax)
            || !ClipSlab(my, direction.Y, -b.Hy, b.Hy, ref tMin, ref tMax)
            || !(tMin < tMax))
        {
            return false;
        }

        t = tMin;
        return true;
    }

    // Narrows [tMin, tMax] to where origin + t * direction lies within [min, max] on one axis.
    private static bool ClipSlab(float origin, float direction, float min, float max, ref float tMin, ref float tMax)
    {
        if (direction == 0)
        {
            return origin > min && origin < max;
        }

        float inverse = 1f / direction;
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

    private static bool Overlaps(in Body a, in Body b)
    {
        if (!a.IsBox)
        {
            return CircleOverlaps(a.X, a.Y, a.Hx, in b);
        }

        if (!b.IsBox)
        {
            return CircleOverlaps(b.X, b.Y, b.Hx, in a);
        }

        return MathF.Abs(a.X - b.X) < a.Hx + b.Hx && MathF.Abs(a.Y - b.Y) < a.Hy + b.Hy;
    }

    private static bool CircleOverlaps(float x, float y, float r, in Body b)
    {
        float dx = MathF.Abs(x - b.X);
        float dy = MathF.Abs(y - b.Y);
        if (!b.IsBox)
        {
            float reach = r + b.Hx;
            return (dx * dx) + (dy * dy) < reach * reach;
        }

        if (dx >= b.Hx + r || dy >= b.Hy + r)
        {
            return false;
        }

        // Beside a face (or inside) the test above is exact; only the corner regions need the distance.
        float ox = dx - b.Hx;
        float oy = dy - b.Hy;
        return ox <= 0 || oy <= 0 || (ox * ox) + (oy * oy) < r * r;
    }

    // Collects the enabled volumes whose cells meet the box into _candidates, each once.
    private void Gather(float minX, float minY, float maxX, float maxY)
    {
        _candidateCount = 0;
        float fx0 = MathF.Floor(minX * _inverseCell);
        float fx1 = MathF.Floor(maxX * _inverseCell);
        float fy0 = MathF.Floor(minY * _inverseCell);
        float fy1 = MathF.Floor(maxY * _inverseCell);
        if (!InCellRange(fx0, fy0, fx1, fy1) || (fx1 - fx0 + 1) * (fy1 - fy0 + 1) > _hashedCount + 64)
        {
            // More cells than volumes: scan them all.
            for (int s = 0; s < _bodyCount; s++)
            {
                if (_bodies[s].Enabled)
                {
                    _candidates[_candidateCount++] = s;
                }
            }

            return;
        }

        for (int k = 0; k < _oversizeCount; k++)
        {
            int s = _oversize[k];
            if (_bodies[s].Enabled)
            {
                _candidates[_candidateCount++] = s;
            }
        }

        // Nothing is hashed outside the covered cells.
        int x0 = Math.Max((int)fx0, _cellMinX);
        int x1 = Math.Min((int)fx1, _cellMaxX);
        int y0 = Math.Max((int)fy0, _cellMinY);
        int y1 = Math.Min((int)fy1, _cellMaxY);
        uint stamp = NextStamp();
        int[] start = _bucketStart;
        int[] entries = _entries;
        uint[] stamps = _stamps;
        for (int cy = y0; cy <= y1; cy++)
        {
            for (int cx = x0; cx <= x1; cx++)
            {
                int h = Hash(cx, cy) & _bucketMask;
                for (int e = start[h], end = start[h + 1]; e < end; e++)
                {
                    int s = entries[e];
                    if (stamps[s] != stamp)
                    {
                        stamps[s] = stamp;
                        if (_bodies[s].Enabled)
                        {
                            _candidates[_candidateCount++] = s;
                        }
                    }
                }
            }
        }
    }

    // Counting sort of (cell, slot) entries into buckets; within a bucket slots ascend.
    private void BuildHash(int entryCount)
    {
        // Size by the distinct cells when they are fewer than the entries (a crowded field).
        long coveredCells = _hashedCount == 0 ? 0
            : ((long)_cellMaxX - _cellMinX + 1) * ((long)_cellMaxY - _cellMinY + 1);
        long wanted = Math.Max(64, 2 * Math.Min(entryCount, coveredCells));
        int bucketCount = _bucketStart.Length - 1;
        if (bucketCount < wanted)
        {
            // The table only grows, so steady state allocates nothing.
            bucketCount = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Min(wanted, 1 << 30));
            _bucketStart = new int[bucketCount + 1];
        }

        if (_entries.Length < entryCount)
        {
            int capacity = (int)BitOperations.RoundUpToPowerOf2((uint)entryCount);
            _entries = new int[capacity];
            _entryBuckets = new int[capacity];
            _entrySlots = new int[capacity];
        }

        int mask = bucketCount - 1;
        _bucketMask = mask;
        int[] start = _bucketStart;
        Array.Clear(start);

        // Entries are listed by slot; remember each one's bucket and slot so the scatter below is a flat pass.
        int[] buckets = _entryBuckets;
        int[] slots = _entrySlots;
        Body[] bodies = _bodies;
        int e = 0;
        for (int s = 0; s < _bodyCount; s++)
        {
            ref Body b = ref bodies[s];
            for (int cy = b.Y0; cy <= b.Y1; cy++)
            {
                for (int cx = b.X0; cx <= b.X1; cx++)
                {
                    int h = Hash(cx, cy) & mask;
                    slots[e] = s;
                    buckets[e++] = h;
                    start[h]++;
                }
            }
        }

        for (int h = 1; h < bucketCount; h++)
        {
            start[h] += start[h - 1];
        }

        start[bucketCount] = entryCount;

        // Filling backwards from each bucket's end leaves start[h] at the bucket's first entry.
        int[] entries = _entries;
        for (int k = entryCount - 1; k >= 0; k--)
        {
            entries[--start[buckets[k]]] = slots[k];
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _volumeCount; r++)
        {
            PhysicsVolume? v = _volumes[r];
            if (v is not null)
            {
                v.Slot = w;
                _volumes[w++] = v;
            }
        }

        Array.Clear(_volumes, w, _volumeCount - w);
        _volumeCount = w;
        _holes = 0;
    }

    private void SetCell(float size)
    {
        _cellSize = size;
        _inverseCell = 1f / size;
        _cellPad = size * 1e-3f;
    }

    private uint NextStamp()
    {
        if (++_stamp == 0)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }

        return _stamp;
    }

    private static bool InCellRange(float x0, float y0, float x1, float y1)
    {
        return x0 >= -CellLimit && y0 >= -CellLimit && x1 <= CellLimit && y1 <= CellLimit;
    }

    private static int Hash(int x, int y)
    {
        uint h = ((uint)x * 0x9E3779B1u) ^ ((uint)y * 0x85EBCA77u);
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return (int)h;
    }
}
