using System.Buffers.Binary;

namespace Wrizzle.Engine;

/// <summary>
/// The metrics of one TrueType face read straight from its file bytes: units per em, ascent, descent,
/// line gap, horizontal advances and the character map (formats 4 and 12). Glyph outlines are not read;
/// the backend rasterises from the same bytes, so measured and drawn text agree. Immutable after load.
/// </summary>
public sealed class TrueTypeFont
{
    private readonly ushort[] advances;
    private readonly CharacterMap cmap;
    private readonly float[] asciiAdvance = new float[128];

    private TrueTypeFont(string name, byte[] data, int unitsPerEm, int ascent, int descent, int lineGap, ushort[] advances, CharacterMap cmap, bool isColor)
    {
        Name = name;
        IsColor = isColor;
        Data = data;
        UnitsPerEm = unitsPerEm;
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        this.advances = advances;
        this.cmap = cmap;
        for (var c = 0; c < asciiAdvance.Length; c++)
        {
            asciiAdvance[c] = AdvanceOfGlyph(cmap.GlyphIndex(c));
        }
    }

    public string Name { get; }

    /// <summary>The file as loaded; the backend rasterises glyphs from it.</summary>
    public byte[] Data { get; }

    public int UnitsPerEm { get; }

    /// <summary>Font units above the baseline (positive).</summary>
    public int Ascent { get; }

    /// <summary>Font units below the baseline (negative).</summary>
    public int Descent { get; }

    public int LineGap { get; }

    public int GlyphCount => advances.Length;

    /// <summary>Its glyphs are colour pictures (bitmap or layered tables), drawn as they are rather than tinted.</summary>
    public bool IsColor { get; }

    /// <summary>Parses a face; throws <see cref="InvalidDataException"/> when a table it needs is missing or broken.</summary>
    public static TrueTypeFont Load(byte[] data, string name = "font")
    {
        try
        {
            return Parse(data, name);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or ArgumentException)
        {
            throw new InvalidDataException($"Font '{name}' is not a readable TrueType file ({e.Message}).", e);
        }
    }

    public static TrueTypeFont LoadFile(string path) => Load(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));

    public bool HasGlyph(int codepoint) => cmap.GlyphIndex(codepoint) != 0;

    public int GlyphIndex(int codepoint) => cmap.GlyphIndex(codepoint);

    /// <summary>Advance width in font units; a missing glyph reports the advance of glyph 0.</summary>
    public float Advance(int codepoint) =>
        (uint)codepoint < (uint)asciiAdvance.Length ? asciiAdvance[codepoint] : AdvanceOfGlyph(cmap.GlyphIndex(codepoint));

    private float AdvanceOfGlyph(int glyph)
    {
        if (advances.Length == 0)
        {
            return 0f;
        }

        // Glyphs past the last long metric share its advance, as the hmtx table defines.
        return advances[Math.Min(glyph, advances.Length - 1)];
    }

    private static TrueTypeFont Parse(byte[] data, string name)
    {
        var span = data.AsSpan();
        if (span.Length < 12)
        {
            throw new InvalidDataException($"Font '{name}' is too short to be a TrueType file.");
        }

        var tableCount = U16(span, 4);
        int head = -1, hhea = -1, hmtx = -1, cmapTable = -1, os2 = -1;
        var color = false;
        for (var i = 0; i < tableCount; i++)
        {
            var record = 12 + (i * 16);
            var tag = span.Slice(record, 4);
            var offset = (int)U32(span, record + 8);
            if (tag.SequenceEqual("head"u8))
            {
                head = offset;
            }
            else if (tag.SequenceEqual("hhea"u8))
            {
                hhea = offset;
            }
            else if (tag.SequenceEqual("hmtx"u8))
            {
                hmtx = offset;
            }
            else if (tag.SequenceEqual("cmap"u8))
            {
                cmapTable = offset;
            }
            else if (tag.SequenceEqual("OS/2"u8))
            {
                os2 = offset;
            }
            else if (tag.SequenceEqual("CBDT"u8) || tag.SequenceEqual("COLR"u8) || tag.SequenceEqual("sbix"u8))
            {
                color = true;
            }
        }

        if (head < 0 || hhea < 0 || hmtx < 0 || cmapTable < 0)
        {
            throw new InvalidDataException($"Font '{name}' lacks one of the head, hhea, hmtx and cmap tables.");
        }

        var unitsPerEm = U16(span, head + 18);
        if (unitsPerEm == 0)
        {
            throw new InvalidDataException($"Font '{name}' declares zero units per em.");
        }

        // hhea is what rasterisers (stb_truetype among them) place glyphs by; OS/2 typo metrics only
        // stand in when hhea is empty.
        int ascent = S16(span, hhea + 4), descent = S16(span, hhea + 6), lineGap = S16(span, hhea + 8);
        if (ascent == 0 && descent == 0 && os2 >= 0 && span.Length >= os2 + 74)
        {
            ascent = S16(span, os2 + 68);
            descent = S16(span, os2 + 70);
            lineGap = S16(span, os2 + 72);
        }

        var longMetrics = U16(span, hhea + 34);
        var advances = new ushort[Math.Max((int)longMetrics, 1)];
        for (var i = 0; i < longMetrics; i++)
        {
            advances[i] = U16(span, hmtx + (i * 4));
        }

        return new TrueTypeFont(name, data, unitsPerEm, ascent, descent, lineGap, advances, CharacterMap.Read(span, cmapTable, name), color);
    }

    internal static ushort U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s.Slice(at, 2));

    internal static short S16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadInt16BigEndian(s.Slice(at, 2));

    internal static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s.Slice(at, 4));
}
