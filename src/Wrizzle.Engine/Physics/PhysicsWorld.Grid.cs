using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Wrizzle.Engine;

// The small size classes, where almost every volume of an ordinary match lives (food, a normal snake's segments),
// are binned by centre into a flat grid instead of a tree: a short ray or a small circle then reads a handful of
// cells, with no descent and no per-node tests. Each volume sits in exactly one cell, so nothing is seen twice.
public sealed partial class PhysicsWorld
{
    private const int GridClasses = 2; // half sizes up to 4; larger volumes overlap too much for centre binning

    private struct Grid
    {
        public float X0, Y0; // least centre of the class
        public float Inverse; // cells per unit
        public float Reach; // greatest distance from a volume's centre to its widened box, on either axis
        public int Width, Height;
        public int CellBase; // the class's first entry in _cellStart (Width × Height + 1 of them)
    }

    // A grid entry's box and filters in cell order: a walk over a cell reads one run of memory and opens a
    // volume's full record only when its box meets the query.
    private struct Packed
    {
        public float MinX, MinY, MaxX, MaxY;
        public uint LayerBit;
        public uint TagBit;
        public int Slot;
        public bool Listens;
    }

    private Packed[] _packed = [];
    private readonly Grid[] _grids = new Grid[ClassCount];
    private readonly bool[] _isGrid = new bool[ClassCount];
    private int[] _cellStart = [];
    private int _cellCount;

    // Cells of about one volume each on average, never narrower than the class's volumes; the grid stays within
    // a few cells per volume however spread out the centres are.
    private bool PlanGrid(int c, int count, float x0, float y0, float x1, float y1, float reach)
    {
        float w = x1 - x0;
        float h = y1 - y0;
        if (!float.IsFinite(w) || !float.IsFinite(h) || !float.IsFinite(reach) || !float.IsFinite(w * h))
        {
            return false;
        }

        float size = MathF.Max(MathF.Max(reach * 2, MathF.Sqrt(w * h / count)), 1e-6f);
        // In doubles: centres far apart over a tiny size would overflow any integer count of cells.
        double cap = (16.0 * count) + 16;
        double width, height;
        while (true)
        {
            width = Math.Floor((double)w / size) + 1;
            height = Math.Floor((double)h / size) + 1;
            if (width * height <= cap)
            {
                break;
            }

            size *= 1.5f;
        }

        ref Grid g = ref _grids[c];
        g.X0 = x0;
        g.Y0 = y0;
        g.Inverse = 1f / size;
        g.Reach = reach;
        g.Width = (int)width;
        g.Height = (int)height;
        g.CellBase = _cellCount;
        _cellCount += (g.Width * g.Height) + 1;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int CellOf(float v, float origin, float inverse, int cells)
    {
        float f = (v - origin) * inverse;
        if (!(f > 0))
        {
            return 0;
        }

        return f >= cells - 1 ? cells - 1 : (int)f;
    }

    private uint CellKey(in Grid g, float x, float y) =>
        (uint)((CellOf(y, g.Y0, g.Inverse, g.Height) * g.Width) + CellOf(x, g.X0, g.Inverse, g.Width));

    // Counting sort of entries [start, end) by the cell keys in _keys; _cellStart then holds each cell's first entry.
    private void BuildGrid(int c, int start, int end)
    {
        ref Grid g = ref _grids[c];
        int cells = g.Width * g.Height;
        int b = g.CellBase;
        int[] cellStart = _cellStart;
        Array.Clear(cellStart, b, cells + 1);
        for (int e = start; e < end; e++)
        {
            cellStart[b + (int)_keys[e] + 1]++;
        }

        int sum = start;
        for (int k = 0; k <= cells; k++)
        {
            sum += cellStart[b + k];
            cellStart[b + k] = sum;
        }

        // Now cellStart[b + k] is where cell k - 1 ends, which is where cell k starts.
        for (int e = start; e < end; e++)
        {
            int cell = (int)_keys[e];
            int at = cellStart[b + cell]++;
            _orderScratch[at] = _order[e];
        }

        // Each cell's counter moved to its end; shift back by one cell.
        for (int k = cells; k > 0; k--)
        {
            cellStart[b + k] = cellStart[b + k - 1];
        }

        cellStart[b] = start;
        Array.Copy(_orderScratch, start, _order, start, end - start);
        Packed[] packed = _packed;
        for (int e = start; e < end; e++)
        {
            int s = _order[e];
            packed[e] = PackOf(in _bodies[s], s);
        }
    }

    // What a walk over entries reads of a volume, copied out of its record.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Packed PackOf(in Body body, int slot) => new()
    {
        MinX = body.MinX,
        MinY = body.MinY,
        MaxX = body.MaxX,
        MaxY = body.MaxY,
        LayerBit = body.LayerBit,
        TagBit = body.TagBit,
        Slot = slot,
        Listens = body.Listens,
    };

    // The cells whose volumes' widened boxes may meet the box; false when the box holds NaN (it then meets nothing).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool CellRange(in Grid g, float minX, float minY, float maxX, float maxY, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = x1 = y1 = 0;
        if (float.IsNaN(minX) || float.IsNaN(minY) || float.IsNaN(maxX) || float.IsNaN(maxY))
        {
            return false;
        }

        // A centre lies within Reach of any point of its box; the margin is far above the rounding of these sums.
        float reach = g.Reach * 1.0001f;
        float padX = Slack(MathF.Max(MathF.Abs(minX), MathF.Abs(maxX)), reach) * 4;
        float padY = Slack(MathF.Max(MathF.Abs(minY), MathF.Abs(maxY)), reach) * 4;
        x0 = CellOf(minX - reach - padX, g.X0, g.Inverse, g.Width);
        x1 = CellOf(maxX + reach + padX, g.X0, g.Inverse, g.Width);
        y0 = CellOf(minY - reach - padY, g.Y0, g.Inverse, g.Height);
        y1 = CellOf(maxY + reach + padY, g.Y0, g.Inverse, g.Height);
        return true;
    }

    private int GatherGrid(int c, float minX, float minY, float maxX, float maxY, uint mask, bool listenersOnly, uint tagMask, int found)
    {
        ref Grid g = ref _grids[c];
        if (!CellRange(in g, minX, minY, maxX, maxY, out int x0, out int y0, out int x1, out int y1))
        {
            return found;
        }

        bool anyLayer = mask == AnyLayer;
        bool anyTag = tagMask == uint.MaxValue;
        int[] cellStart = _cellStart;
        Packed[] packed = _packed;
        int[] candidates = _candidates;
        Body[] bodies = _bodies;
        Vector128<float> bound = Vector128.Create(maxX, maxY, -minX, -minY);
        for (int y = y0; y <= y1; y++)
        {
            int row = g.CellBase + (y * g.Width);
            int from = cellStart[row + x0];
            int to = cellStart[row + x1 + 1];
            for (int e = from; e < to; e++)
            {
                ref Packed p = ref packed[e];
                if (BoxMeets(ref p, bound)
                    && (anyLayer || (p.LayerBit & mask) != 0) && (!listenersOnly || p.Listens) && (anyTag || (p.TagBit & tagMask) != 0)
                    && bodies[p.Slot].Enabled)
                {
                    candidates[found++] = p.Slot;
                }
            }
        }

        return found;
    }

    // Row by row along the ray, only the cells its reach crosses in that row (widened by the class's size), so a
    // slanted ray reads a thick line of cells rather than its bounding box; rows that it can only enter beyond the
    // best hit so far are not read.
    private void WalkGrid(int c, ref Ray ray)
    {
        ref Grid g = ref _grids[c];
        float ox = ray.Origin.X;
        float oy = ray.Origin.Y;
        float dx = ray.Direction.X;
        float dy = ray.Direction.Y;
        if (!CellRange(in g, ray.MinX, ray.MinY, ray.MaxX, ray.MaxY, out int x0, out int y0, out int x1, out int y1))
        {
            return;
        }

        // A ray within a few cells reads them all: the bands would cost more than they skip.
        if (dy == 0 || y1 - y0 <= 1)
        {
            for (int row = y0; row <= y1; row++)
            {
                WalkCells(g.CellBase + (row * g.Width), x0, x1, ref ray);
            }

            return;
        }

        // Far above the rounding of the band edges and of the points computed on the ray.
        float size = 1f / g.Inverse;
        float reach = g.Reach * 1.0001f;
        float pad = reach + (size * 0.01f) + (float.IsFinite(ray.MaxDistance) ? ray.MaxDistance * 1e-3f : 0) + (Slack(MathF.Abs(ox) + MathF.Abs(oy) + MathF.Abs(g.X0) + MathF.Abs(g.Y0), size * (g.Width + g.Height)) * 4);
        float tEnd = ray.MaxDistance + pad;
        int step = dy > 0 ? 1 : -1;
        int first = dy > 0 ? y0 : y1;
        int last = dy > 0 ? y1 : y0;
        for (int row = first; row != last + step; row += step)
        {
            float bandLow = row == 0 ? float.NegativeInfinity : g.Y0 + (row * size) - pad;
            float bandHigh = row == g.Height - 1 ? float.PositiveInfinity : g.Y0 + ((row + 1) * size) + pad;
            float t1 = (bandLow - oy) / dy;
            float t2 = (bandHigh - oy) / dy;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            t1 = MathF.Max(t1, 0);
            t2 = MathF.Min(t2, tEnd);
            if (t1 > MathF.Min(ray.Best, tEnd))
            {
                break;
            }

            if (!(t1 <= t2))
            {
                continue;
            }

            float xa = dx == 0 ? ox : ox + (dx * t1);
            float xb = dx == 0 ? ox : ox + (dx * t2);
            int from = Math.Max(x0, CellOf(MathF.Min(xa, xb) - pad, g.X0, g.Inverse, g.Width));
            int to = Math.Min(x1, CellOf(MathF.Max(xa, xb) + pad, g.X0, g.Inverse, g.Width));
            if (from <= to)
            {
                WalkCells(g.CellBase + (row * g.Width), from, to, ref ray);
            }
        }
    }

    private void WalkCells(int row, int from, int to, ref Ray ray)
    {
        int end = _cellStart[row + to + 1];
        Packed[] packed = _packed;
        Vector128<float> bound = ray.Bound;
        for (int e = _cellStart[row + from]; e < end; e++)
        {
            ref Packed p = ref packed[e];
            if ((p.LayerBit & ray.Mask) != 0 && BoxMeets(ref p, bound))
            {
                TryEnter(p.Slot, ref ray);
            }
        }
    }

    // The entry's box (MinX, MinY, MaxX, MaxY) meets the one whose bound is (MaxX, MaxY, -MinX, -MinY), edges
    // included: all four lanes of the entry with its maxima negated are at most the bound's.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool BoxMeets(ref Packed p, Vector128<float> bound)
    {
        Vector128<float> box = Vector128.Xor(Unsafe.As<float, Vector128<float>>(ref p.MinX), Vector128.Create(0f, 0f, -0f, -0f));
        return Vector128.LessThanOrEqualAll(box, bound);
    }
}
