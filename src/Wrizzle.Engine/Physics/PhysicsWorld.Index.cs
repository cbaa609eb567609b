using System.Numerics;
using System.Runtime.CompilerServices;

namespace Wrizzle.Engine;

// The index: enabled volumes split by size (each class spans a factor of 4 in half size); a large class is sorted
// along a Morton curve of the centres and grouped into a tree of boxes (the small ones use the grid, a class of a
// few volumes is read whole). Keeping sizes apart keeps a small query from
// wading through large volumes' boxes, and lets a ray skip at once a whole group of large volumes that all hold
// its origin (a grown snake's segments reach radii of tens of units and all cover the same spot).
public sealed partial class PhysicsWorld
{
    internal const int DefaultLeafSize = 8;
    private const int Fanout = 4;
    private const int SizeClasses = 6; // half sizes up to 1, 4, 16, 64, 256, then the rest (also infinite ones)

    // Boxes too large for the grid live apart from circles: a wall has the half size of the field but is thin,
    // and among the circles its leaf would keep every ray from passing a group it lies inside of at once.
    private const int LargeBoxClass = SizeClasses;
    private const int ClassCount = SizeClasses + 1;
    private const int CurveBits = 10; // per axis; 1024 × 1024 positions per class is finer than any leaf
    private const uint AnyLayer = 0;
    private const int ScanLimit = 16; // a class this small is read whole: no sort, no tree (the arena's walls)

    private struct Node
    {
        public float MinX, MinY, MaxX, MaxY; // box of the volumes' (widened) boxes
        public float CenterMinX, CenterMinY, CenterMaxX, CenterMaxY;
        public float Inner; // least Inner of the volumes below
        public float Outer; // greatest distance from a volume's centre to a point of it
        public uint Layers; // union of the volumes' layer bits
        public uint ListeningLayers; // the same for the volumes that listen
        public uint Tags; // union of the volumes' tag bits
        public int First; // a leaf's first entry in _order, else its first child node
        public int Count;
        public bool Leaf;
        public bool HasBox; // a box below: the circles' tests that need no box do not hold
        public uint CommonLayers; // layer bits every volume below has
        public int MinSlot; // lowest slot below
        public bool SameCircle; // every volume below is one and the same circle (a pile of segments)
        public bool Uniform; // and on one and the same layer
    }

    private readonly int _leafSize;
    private int[] _order = [];
    private int[] _orderScratch = [];
    private uint[] _keys = [];
    private uint[] _keysScratch = [];
    private byte[] _classOf = [];
    private readonly int[] _classStart = new int[ClassCount + 1];
    private readonly int[] _roots = new int[ClassCount];
    private readonly bool[] _isScan = new bool[ClassCount];
    private readonly int[] _radixCounts = new int[1 << CurveBits];
    private Node[] _nodes = new Node[64];
    private int _nodeCount;
    private int[] _stack = new int[256];

    // The classes a ray walks, by kind, and the entries of the classes read whole, in slot order within each.
    private readonly int[] _gridClasses = new int[ClassCount];
    private readonly int[] _treeClasses = new int[ClassCount];
    private int _gridClassCount;
    private int _treeClassCount;
    private readonly Packed[] _scanPacked = new Packed[ClassCount * ScanLimit];
    private int _scanCount;

    private void EnsureIndexRoom(int n)
    {
        if (_order.Length < n)
        {
            int capacity = (int)BitOperations.RoundUpToPowerOf2((uint)n);
            _order = new int[capacity];
            _orderScratch = new int[capacity];
            _keys = new uint[capacity];
            _keysScratch = new uint[capacity];
            _classOf = new byte[capacity];
            _packed = new Packed[capacity];
        }
    }

    // What the index needs of each class, gathered as the sync copies each volume (see Sync).
    private ref struct ClassTally
    {
        public Span<int> Counts;
        public Span<float> X0, Y0, X1, Y1, Reach;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Note(ref Body b, byte[] classOf, int s)
        {
            if (!b.Enabled)
            {
                classOf[s] = byte.MaxValue;
                return;
            }

            int c = SizeClass(MathF.Max(b.Hx, b.Hy));
            if (b.IsBox && c >= GridClasses)
            {
                c = LargeBoxClass;
            }

            classOf[s] = (byte)c;
            Counts[c]++;
            X0[c] = MathF.Min(X0[c], b.X);
            Y0[c] = MathF.Min(Y0[c], b.Y);
            X1[c] = MathF.Max(X1[c], b.X);
            Y1[c] = MathF.Max(Y1[c], b.Y);
            if (c < GridClasses)
            {
                Reach[c] = MathF.Max(Reach[c], MathF.Max(MathF.Max(b.MaxX - b.X, b.X - b.MinX), MathF.Max(b.MaxY - b.Y, b.Y - b.MinY)));
            }
        }
    }

    private void BuildIndex(ref ClassTally tally)
    {
        int n = _bodyCount;
        Span<int> counts = tally.Counts;
        Span<float> cx0 = tally.X0;
        Span<float> cy0 = tally.Y0;
        Span<float> cx1 = tally.X1;
        Span<float> cy1 = tally.Y1;
        Span<float> reach = tally.Reach;
        Body[] bodies = _bodies;
        byte[] classOf = _classOf;
        int total = 0;
        for (int c = 0; c < ClassCount; c++)
        {
            _classStart[c] = total;
            total += counts[c];
        }

        _classStart[ClassCount] = total;
        _cellCount = 0;
        for (int c = 0; c < ClassCount; c++)
        {
            _isScan[c] = counts[c] > 0 && counts[c] <= ScanLimit;
            _isGrid[c] = c < GridClasses && counts[c] > ScanLimit && PlanGrid(c, counts[c], cx0[c], cy0[c], cx1[c], cy1[c], reach[c]);
        }

        if (_cellStart.Length < _cellCount)
        {
            _cellStart = new int[BitOperations.RoundUpToPowerOf2((uint)_cellCount)];
        }

        // Bucket by class (slots ascending), each with its place on the class's curve.
        Span<int> fill = stackalloc int[ClassCount];
        _classStart.AsSpan(0, ClassCount).CopyTo(fill);
        Span<float> scaleX = stackalloc float[ClassCount];
        Span<float> scaleY = stackalloc float[ClassCount];
        const float CurveMax = (1 << CurveBits) - 1;
        for (int c = 0; c < ClassCount; c++)
        {
            float w = cx1[c] - cx0[c];
            float h = cy1[c] - cy0[c];
            scaleX[c] = w > 0 && float.IsFinite(w) ? CurveMax / w : 0;
            scaleY[c] = h > 0 && float.IsFinite(h) ? CurveMax / h : 0;
        }

        for (int s = 0; s < n; s++)
        {
            int c = classOf[s];
            if (c == byte.MaxValue)
            {
                continue;
            }

            ref Body b = ref bodies[s];
            int at = fill[c]++;
            _order[at] = s;
            if (_isGrid[c])
            {
                _keys[at] = CellKey(in _grids[c], b.X, b.Y);
                continue;
            }

            uint qx = (uint)Math.Clamp((b.X - cx0[c]) * scaleX[c], 0, CurveMax);
            uint qy = (uint)Math.Clamp((b.Y - cy0[c]) * scaleY[c], 0, CurveMax);
            _keys[at] = Spread(qx) | (Spread(qy) << 1);
        }

        _nodeCount = 0;
        _gridClassCount = 0;
        _treeClassCount = 0;
        _scanCount = 0;
        for (int c = 0; c < ClassCount; c++)
        {
            int start = _classStart[c];
            int end = _classStart[c + 1];
            if (start == end)
            {
                _roots[c] = -1;
                _isGrid[c] = false;
                continue;
            }

            if (_isGrid[c])
            {
                _roots[c] = -1;
                BuildGrid(c, start, end);
                _gridClasses[_gridClassCount++] = c;
                continue;
            }

            if (_isScan[c])
            {
                _roots[c] = -1;
                for (int e = start; e < end; e++)
                {
                    int s = _order[e];
                    _scanPacked[_scanCount++] = PackOf(in _bodies[s], s);
                }

                continue;
            }

            SortByKey(start, end);
            _roots[c] = BuildTree(start, end);
            _treeClasses[_treeClassCount++] = c;
        }
    }

    private static int SizeClass(float half)
    {
        int c = 0;
        float limit = 1f;
        while (c < SizeClasses - 1 && !(half <= limit))
        {
            c++;
            limit *= 4f;
        }

        return c;
    }

    // Spreads the low CurveBits bits of v to the even bit positions.
    private static uint Spread(uint v)
    {
        v &= 0x3FF;
        v = (v | (v << 8)) & 0x00FF00FF;
        v = (v | (v << 4)) & 0x0F0F0F0F;
        v = (v | (v << 2)) & 0x33333333;
        v = (v | (v << 1)) & 0x55555555;
        return v;
    }

    // Two stable counting passes over the 20-bit keys of entries [start, end).
    private void SortByKey(int start, int end)
    {
        if (end - start <= 1)
        {
            return;
        }

        RadixPass(_keys, _order, _keysScratch, _orderScratch, start, end, 0);
        RadixPass(_keysScratch, _orderScratch, _keys, _order, start, end, CurveBits);
    }

    private void RadixPass(uint[] keys, int[] order, uint[] keysOut, int[] orderOut, int start, int end, int shift)
    {
        const uint DigitMask = (1u << CurveBits) - 1;
        int[] counts = _radixCounts;
        Array.Clear(counts);
        for (int i = start; i < end; i++)
        {
            counts[(keys[i] >> shift) & DigitMask]++;
        }

        int sum = start;
        for (int d = 0; d < counts.Length; d++)
        {
            int k = counts[d];
            counts[d] = sum;
            sum += k;
        }

        for (int i = start; i < end; i++)
        {
            uint key = keys[i];
            int at = counts[(key >> shift) & DigitMask]++;
            keysOut[at] = key;
            orderOut[at] = order[i];
        }
    }

    // Leaves over runs of sorted entries, then levels of Fanout nodes each, up to one root.
    private int BuildTree(int start, int end)
    {
        int levelStart = _nodeCount;
        for (int i = start; i < end; i += _leafSize)
        {
            int count = Math.Min(_leafSize, end - i);
            ref Node leaf = ref NewNode();
            leaf.Leaf = true;
            leaf.First = i;
            leaf.Count = count;
            InitBounds(ref leaf);
            for (int e = i; e < i + count; e++)
            {
                ref Body b = ref _bodies[_order[e]];
                leaf.MinX = MathF.Min(leaf.MinX, b.MinX);
                leaf.MinY = MathF.Min(leaf.MinY, b.MinY);
                leaf.MaxX = MathF.Max(leaf.MaxX, b.MaxX);
                leaf.MaxY = MathF.Max(leaf.MaxY, b.MaxY);
                leaf.CenterMinX = MathF.Min(leaf.CenterMinX, b.X);
                leaf.CenterMinY = MathF.Min(leaf.CenterMinY, b.Y);
                leaf.CenterMaxX = MathF.Max(leaf.CenterMaxX, b.X);
                leaf.CenterMaxY = MathF.Max(leaf.CenterMaxY, b.Y);
                leaf.Inner = MathF.Min(leaf.Inner, b.Inner);
                leaf.Outer = MathF.Max(leaf.Outer, b.IsBox ? MathF.Sqrt((b.Hx * b.Hx) + (b.Hy * b.Hy)) * 1.00001f : b.Hx);
                leaf.Layers |= b.LayerBit;
                leaf.ListeningLayers |= b.Listens ? b.LayerBit : 0;
                leaf.Tags |= b.TagBit;
                leaf.HasBox |= b.IsBox;
                leaf.CommonLayers &= b.LayerBit;
                leaf.MinSlot = Math.Min(leaf.MinSlot, _order[e]);
            }

            SetPile(ref leaf);
        }

        int levelEnd = _nodeCount;
        while (levelEnd - levelStart > 1)
        {
            for (int i = levelStart; i < levelEnd; i += Fanout)
            {
                int count = Math.Min(Fanout, levelEnd - i);
                ref Node parent = ref NewNode();
                parent.Leaf = false;
                parent.First = i;
                parent.Count = count;
                InitBounds(ref parent);
                for (int k = i; k < i + count; k++)
                {
                    ref Node child = ref _nodes[k];
                    parent.MinX = MathF.Min(parent.MinX, child.MinX);
                    parent.MinY = MathF.Min(parent.MinY, child.MinY);
                    parent.MaxX = MathF.Max(parent.MaxX, child.MaxX);
                    parent.MaxY = MathF.Max(parent.MaxY, child.MaxY);
                    parent.CenterMinX = MathF.Min(parent.CenterMinX, child.CenterMinX);
                    parent.CenterMinY = MathF.Min(parent.CenterMinY, child.CenterMinY);
                    parent.CenterMaxX = MathF.Max(parent.CenterMaxX, child.CenterMaxX);
                    parent.CenterMaxY = MathF.Max(parent.CenterMaxY, child.CenterMaxY);
                    parent.Inner = MathF.Min(parent.Inner, child.Inner);
                    parent.Outer = MathF.Max(parent.Outer, child.Outer);
                    parent.Layers |= child.Layers;
                    parent.ListeningLayers |= child.ListeningLayers;
                    parent.Tags |= child.Tags;
                    parent.HasBox |= child.HasBox;
                    parent.CommonLayers &= child.CommonLayers;
                    parent.MinSlot = Math.Min(parent.MinSlot, child.MinSlot);
                }

                SetPile(ref parent);
            }

            levelStart = levelEnd;
            levelEnd = _nodeCount;
        }

        return levelStart;
    }

    private static void InitBounds(ref Node node)
    {
        node.MinX = node.MinY = node.CenterMinX = node.CenterMinY = node.Inner = float.PositiveInfinity;
        node.MaxX = node.MaxY = node.CenterMaxX = node.CenterMaxY = float.NegativeInfinity;
        node.Outer = 0;
        node.Layers = 0;
        node.ListeningLayers = 0;
        node.Tags = 0;
        node.HasBox = false;
        node.CommonLayers = uint.MaxValue;
        node.MinSlot = int.MaxValue;
        node.SameCircle = false;
        node.Uniform = false;
    }

    // Equal centres and radii: a shape overlaps every volume below or none; on one layer too, a ray enters every
    // volume below at the very same distance, or none.
    private static void SetPile(ref Node node)
    {
        node.SameCircle = !node.HasBox && node.CenterMinX == node.CenterMaxX && node.CenterMinY == node.CenterMaxY && node.Inner == node.Outer;
        node.Uniform = node.SameCircle && node.Layers != 0 && node.Layers == node.CommonLayers;
    }

    private ref Node NewNode()
    {
        if (_nodeCount == _nodes.Length)
        {
            Array.Resize(ref _nodes, _nodes.Length * 2);
        }

        return ref _nodes[_nodeCount++];
    }
}
