/*
 * Copies a font's cmap data into parallel arrays once, then answers glyph queries from those
 * arrays. Read scans the encoding records, picks one subtable and passes its position to
 * ReadFormat12 or ReadFormat4, which fills its own set of arrays and leaves the other set empty.
 * GlyphIndex picks the matching search by whether the format 12 arrays hold anything. Both
 * searches rely on the subtable listing its ranges in ascending order, and both return glyph 0 for
 * a character the font does not map.
 */
namespace Wrizzle.Engine;

/// <summary>
/// Code point → glyph index from a font's cmap: a format 12 subtable (full Unicode) when present, else
/// format 4 (the Basic Multilingual Plane). Lookups are binary searches over arrays: no allocation.
/// </summary>
internal sealed class CharacterMap
{
    // Format 12: sequential groups [start, end] → startGlyph + (c - start).
    private readonly uint[] groupStart;
    private readonly uint[] groupEnd;
    private readonly uint[] groupGlyph;

    // Format 4: segments with delta or a range offset into the glyph id array.
    private readonly ushort[] segEnd;
    private readonly ushort[] segStart;
    private readonly short[] segDelta;
    private readonly ushort[] segRangeOffset;
    private readonly ushort[] glyphIds;

    private CharacterMap(uint[] groupStart, uint[] groupEnd, uint[] groupGlyph, ushort[] segEnd, ushort[] segStart, short[] segDelta, ushort[] segRangeOffset, ushort[] glyphIds)
    {
        this.groupStart = groupStart;
        this.groupEnd = groupEnd;
        this.groupGlyph = groupGlyph;
        this.segEnd = segEnd;
        this.segStart = segStart;
        this.segDelta = segDelta;
        this.segRangeOffset = segRangeOffset;
        this.glyphIds = glyphIds;
    }

    public static CharacterMap Read(ReadOnlySpan<byte> s, int cmap, string fontName)
    {
        var count = TrueTypeFont.U16(s, cmap + 2);
        int best4 = -1, best12 = -1;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (i * 8);
            var platform = TrueTypeFont.U16(s, record);
            var encoding = TrueTypeFont.U16(s, record + 2);
            // Record offsets count from the start of the cmap table, so its position is added to
            // index into the whole span.
            var offset = cmap + (int)TrueTypeFont.U32(s, record + 4);
            // Platform 0 is Unicode; on platform 3 (Windows), encoding 1 is the Basic Multilingual
            // Plane and 10 is full Unicode.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }

            var format = TrueTypeFont.U16(s, offset);
            // The first subtable of each format wins. The scan goes on after a format 4 hit
            // because a format 12 one may follow.
            if (format == 12 && best12 < 0)
            {
                best12 = offset;
            }
            else if (format == 4 && best4 < 0)
            {
                best4 = offset;
            }
        }

        if (best12 >= 0)
        {
            return ReadFormat12(s, best12);
        }

        if (best4 >= 0)
        {
            return ReadFormat4(s, best4);
        }

        throw new InvalidDataException($"Font '{fontName}' has no Unicode character map of format 4 or 12.");
    }

    public int GlyphIndex(int codepoint)
    {
        // Must come before the cast below, which would turn a negative value into a huge unsigned
        // one.
        if (codepoint < 0)
        {
            return 0;
        }

        return groupStart.Length > 0 ? Lookup12((uint)codepoint) : Lookup4(codepoint);
    }

    private static CharacterMap ReadFormat12(ReadOnlySpan<byte> s, int at)
    {
        var groups = (int)TrueTypeFont.U32(s, at + 12);
        var start = new uint[groups];
        var end = new uint[groups];
        var glyph = new uint[groups];
        for (var i = 0; i < groups; i++)
        {
            var g = at + 16 + (i * 12);
            start[i] = TrueTypeFont.U32(s, g);
            end[i] = TrueTypeFont.U32(s, g + 4);
            glyph[i] = TrueTypeFont.U32(s, g + 8);
        }

        return new CharacterMap(start, end, glyph, [], [], [], [], []);
    }

    private static CharacterMap ReadFormat4(ReadOnlySpan<byte> s, int at)
    {
        var length = TrueTypeFont.U16(s, at + 2);
        // The field stores twice the segment count.
        var segments = TrueTypeFont.U16(s, at + 6) / 2;
        var endAt = at + 14;
        // The extra 2 skips a padding field between the end and start arrays.
        var startAt = endAt + (segments * 2) + 2;
        var deltaAt = startAt + (segments * 2);
        var rangeAt = deltaAt + (segments * 2);
        var idsAt = rangeAt + (segments * 2);
        var end = new ushort[segments];
        var start = new ushort[segments];
        var delta = new short[segments];
        var range = new ushort[segments];
        for (var i = 0; i < segments; i++)
        {
            end[i] = TrueTypeFont.U16(s, endAt + (i * 2));
            start[i] = TrueTypeFont.U16(s, startAt + (i * 2));
            delta[i] = TrueTypeFont.S16(s, deltaAt + (i * 2));
            range[i] = TrueTypeFont.U16(s, rangeAt + (i * 2));
        }

        // The ids fill what the subtable's length leaves after the four arrays: with 2 segments
        // they begin 32 bytes in, so a length of 40 gives 4 ids. A length that ends sooner gives
        // none.
        var idCount = Math.Max(0, (at + length - idsAt) / 2);
        var ids = new ushort[idCount];
        for (var i = 0; i < idCount; i++)
        {
            ids[i] = TrueTypeFont.U16(s, idsAt + (i * 2));
        }

        return new CharacterMap([], [], [], end, start, delta, range, ids);
    }

    private int Lookup12(uint c)
    {
        int lo = 0, hi = groupStart.Length - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (c < groupStart[mid])
            {
                hi = mid - 1;
            }
            else if (c > groupEnd[mid])
            {
                lo = mid + 1;
            }
            else
            {
                // A group starting at 0x4E00 with glyph 100 maps 0x4E05 to 105.
                return (int)(groupGlyph[mid] + (c - groupStart[mid]));
            }
        }

        return 0;
    }

    private int Lookup4(int c)
    {
        if (c > 0xFFFF)
        {
            return 0;
        }

        // The first segment whose end is at or past c.
        int lo = 0, hi = segEnd.Length - 1;
        // Keeps mid as a candidate, so the loop ends on one segment. If c lies past every end,
        // that is the last segment, and the range check below rejects it.
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (segEnd[mid] < c)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        // The length test comes first because with no segments lo is 0 and indexing would throw.
        if (segEnd.Length == 0 || c < segStart[lo] || c > segEnd[lo])
        {
            return 0;
        }

        if (segRangeOffset[lo] == 0)
        {
            // Sums wrap modulo 65536: c 10 with delta -20 gives 65526.
            return (c + segDelta[lo]) & 0xFFFF;
        }

        // The offset is relative to the segment's own slot in the range-offset array.
        var index = (segRangeOffset[lo] / 2) + (c - segStart[lo]) - (segEnd.Length - lo);
        // With 4 segments, lo 1, range offset 8 and c two past the start, index is 4 + 2 - 3 = 3.
        // The unsigned comparison also rejects a negative index. A stored 0 means no glyph, so it
        // returns before the delta could turn it into a real one.
        if ((uint)index >= (uint)glyphIds.Length || glyphIds[index] == 0)
        {
            return 0;
        }

        return (glyphIds[index] + segDelta[lo]) & 0xFFFF;
    }
}
