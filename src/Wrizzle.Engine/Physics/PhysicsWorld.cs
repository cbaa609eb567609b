using System.Numerics;
using System.Runtime.CompilerServices;

namespace Wrizzle.Engine;

/// <summary>
/// Trigger volumes in the field's plane, indexed per size class: a flat grid for the small ones, a bounding-volume
/// tree for the large ones, a plain list for a class of a few.
/// Queries see the volumes as they were at the last <see cref="Sync"/>; <see cref="Step"/> syncs first.
/// Shapes that only touch at their boundary do not overlap, and a ray that only grazes a shape misses it.
/// Results never depend on the index: it only skips volumes that cannot match.
/// </summary>
public sealed partial class PhysicsWorld
{
    // The volume itself stays in _volumes at the same slot until the next Sync.
    private struct Body
    {
        public float X, Y;
        public float Hx, Hy; // AABB half size; Hx is the radius of a sphere
        public float MinX, MinY, MaxX, MaxY; // AABB widened by a few ulps, so the index never drops a borderline match
        public float Inner; // radius of the largest circle about the centre that the shape holds
        public bool IsBox;
        public bool Enabled; // enabled at the last sync and not removed since
        public bool Listens;
        public uint LayerBit;
        public uint TagBit;
        public int Id;
        public int Version;
    }

    private PhysicsVolume?[] _volumes = new PhysicsVolume?[16];
    private int _volumeCount; // used slots, including holes left by Remove until the next Sync
    private int _holes;
    private int _nextId = 1;

    private Body[] _bodies = [];
    private int _bodyCount;

    /// <summary>Changes whenever what the queries see may have: at every sync and every removal.</summary>
    internal long Snapshot { get; private set; }

    private int[] _candidates = [];
    private int _candidateCount;

    // The pairs overlapping at a step, sorted by ids: (lower id << 32 | higher id) and both contact versions.
    // A step finds its new pairs by walking its sorted list beside the previous step's, so a head that lands in
    // a pile of thousands of segments costs a sort by digits rather than thousands of table look-ups.
    private struct SeenPair
    {
        public long Ids;
        public int FirstVersion;
        public int SecondVersion;
    }

    private long[] _pairSlots = []; // this step's pairs as (lower slot << 32 | higher slot), the sort key
    private SeenPair[] _pairs = [];
    private long[] _pairSlotsScratch = [];
    private int _pairCount;
    private SeenPair[] _seen = [];
    private int _seenCount;

    /// <param name="leafSize">Volumes per leaf of the index; any positive value gives the same results.</param>
    public PhysicsWorld(int leafSize = DefaultLeafSize)
    {
        if (leafSize < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(leafSize), leafSize, "A leaf holds at least one volume.");
        }

        _leafSize = leafSize;
    }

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
        Snapshot++;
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
            _candidates = new int[capacity];
        }

        _bodyCount = n;
        Snapshot++;
        EnsureIndexRoom(n);
        var tally = new ClassTally
        {
            Counts = stackalloc int[ClassCount],
            X0 = stackalloc float[ClassCount],
            Y0 = stackalloc float[ClassCount],
            X1 = stackalloc float[ClassCount],
            Y1 = stackalloc float[ClassCount],
            Reach = stackalloc float[ClassCount],
        };
        tally.Counts.Clear();
        tally.Reach.Clear();
        tally.X0.Fill(float.PositiveInfinity);
        tally.Y0.Fill(float.PositiveInfinity);
        tally.X1.Fill(float.NegativeInfinity);
        tally.Y1.Fill(float.NegativeInfinity);
        byte[] classOf = _classOf;
        PhysicsVolume?[] volumes = _volumes;
        Body[] bodies = _bodies;
        for (int s = 0; s < n; s++)
        {
            if (s + MemoryHints.Ahead < n)
            {
                MemoryHints.Prefetch(volumes[s + MemoryHints.Ahead]);
            }

            PhysicsVolume v = volumes[s]!;
            ref Body b = ref bodies[s];
            float x = v.Center.X;
            float y = v.Center.Y;
            bool isBox = v.Shape == VolumeShape.Box;
            float hx = MathF.Abs(isBox ? v.HalfExtents.X : v.Radius);
            float hy = isBox ? MathF.Abs(v.HalfExtents.Y) : hx;
            b.Id = v.Id;
            b.X = x;
            b.Y = y;
            b.Hx = hx;
            b.Hy = hy;
            b.IsBox = isBox;
            b.Enabled = v.Enabled && float.IsFinite(x) && float.IsFinite(y) && !float.IsNaN(hx) && !float.IsNaN(hy);
            b.Listens = v.Listens;
            b.LayerBit = (uint)v.Layer < 32 ? 1u << v.Layer : 0u;
            b.TagBit = v.TagBit;
            b.Version = v.ContactVersion;
            b.Inner = MathF.Min(hx, hy);
            float padX = Slack(x, hx);
            float padY = Slack(y, hy);
            b.MinX = x - hx - padX;
            b.MaxX = x + hx + padX;
            b.MinY = y - hy - padY;
            b.MaxY = y + hy + padY;
            tally.Note(ref b, classOf, s);
        }

        BuildIndex(ref tally);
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

        _pairCount = 0;
        for (int i = 0; i < _bodyCount; i++)
        {
            ref Body a = ref _bodies[i];
            if (!a.Enabled || !a.Listens)
            {
                continue;
            }

            Gather(a.MinX, a.MinY, a.MaxX, a.MaxY, AnyLayer, listenersOnly: false, uint.MaxValue, in a);
            for (int k = 0; k < _candidateCount; k++)
            {
                int j = _candidates[k];
                ref Body b = ref _bodies[j];

                // A pair of listeners is handled by its lower slot only.
                if (j == i || (b.Listens && j < i) || !Overlaps(in a, in b))
                {
                    continue;
                }

                if (_pairCount == _pairSlots.Length)
                {
                    Array.Resize(ref _pairSlots, Math.Max(16, _pairSlots.Length * 2));
                }

                _pairSlots[_pairCount++] = ((long)Math.Min(i, j) << 32) | (uint)Math.Max(i, j);
            }
        }

        // Slots ascend with ids, so sorting by slots sorts by (first id, second id). The pairs' ids and versions
        // are read once sorted: nothing changes them in between, and only the keys have to move.
        SortPairs();
        if (_pairs.Length < _pairCount)
        {
            _pairs = new SeenPair[_pairSlots.Length];
        }

        int previous = 0;
        for (int p = 0; p < _pairCount; p++)
        {
            long slots = _pairSlots[p];
            ref Body first = ref _bodies[(int)(slots >> 32)];
            ref Body second = ref _bodies[(int)(uint)slots];
            var pair = new SeenPair { Ids = ((long)first.Id << 32) | (uint)second.Id, FirstVersion = first.Version, SecondVersion = second.Version };
            _pairs[p] = pair;
            while (previous < _seenCount && _seen[previous].Ids < pair.Ids)
            {
                previous++;
            }

            if (previous == _seenCount || _seen[previous].Ids != pair.Ids
                || _seen[previous].FirstVersion != pair.FirstVersion || _seen[previous].SecondVersion != pair.SecondVersion)
            {
                newContacts.Add(new VolumeContact(_volumes[(int)(slots >> 32)]!, _volumes[(int)(uint)slots]!));
            }
        }

        // This step's list becomes the one the next step compares with; the next step writes its own over the old.
        (_seen, _pairs) = (_pairs, _seen);
        _seenCount = _pairCount;
    }

    // By slot pair; many pairs are sorted by digits (slots packed into as few bits as they need), which gives
    // the same order as a comparison sort in linear time.
    private void SortPairs()
    {
        const int DigitThreshold = 256;
        const int DigitBits = 11;
        const long DigitMask = (1 << DigitBits) - 1;
        int count = _pairCount;
        if (count < DigitThreshold)
        {
            Array.Sort(_pairSlots, 0, count);
            return;
        }

        int bits = 32 - BitOperations.LeadingZeroCount((uint)Math.Max(_bodyCount - 1, 1));
        long low = (1L << bits) - 1;
        if (_pairSlotsScratch.Length < count)
        {
            _pairSlotsScratch = new long[_pairSlots.Length];
        }

        long[] keys = _pairSlots;
        long[] keysOut = _pairSlotsScratch;
        for (int p = 0; p < count; p++)
        {
            long slots = keys[p];
            keys[p] = ((slots >> 32) << bits) | (slots & low);
        }

        Span<int> starts = stackalloc int[1 << DigitBits];
        for (int shift = 0; shift < 2 * bits; shift += DigitBits)
        {
            starts.Clear();
            for (int p = 0; p < count; p++)
            {
                starts[(int)((keys[p] >> shift) & DigitMask)]++;
            }

            int sum = 0;
            for (int d = 0; d < starts.Length; d++)
            {
                int n = starts[d];
                starts[d] = sum;
                sum += n;
            }

            for (int p = 0; p < count; p++)
            {
                int at = starts[(int)((keys[p] >> shift) & DigitMask)]++;
                keysOut[at] = keys[p];
            }

            (keys, keysOut) = (keysOut, keys);
        }

        for (int p = 0; p < count; p++)
        {
            long key = keys[p];
            keys[p] = ((key >> bits) << 32) | (key & low);
        }

        // The sorted keys may have ended in the scratch array: the two simply trade places.
        _pairSlots = keys;
        _pairSlotsScratch = keysOut;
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

    // A few ulps of the larger magnitude: more than the rounding of any test made on these numbers.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Slack(float center, float half) => ((MathF.Abs(center) + half) * 4e-6f) + 1e-30f;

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
}
