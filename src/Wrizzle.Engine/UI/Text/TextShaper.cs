using System.Globalization;
using System.Text;

namespace Wrizzle.Engine;

/// <summary>A shaped glyph: its index in the face, the UTF-16 index of the character it came from, advance and offset in ems (y up).</summary>
public readonly record struct ShapedGlyph(int GlyphId, int Cluster, float Advance, float OffsetX, float OffsetY);

/// <summary>
/// Turns a run of text in one face and one direction into glyphs: joining forms, conjuncts, marks, ligatures.
/// The backend installs a real shaper; without one (headless), <see cref="MeasuringShaper"/> maps characters
/// one to one, which keeps layout deterministic and close in width.
/// </summary>
public interface ITextShaper
{
    /// <summary>
    /// Appends the glyphs of <paramref name="text"/>[<paramref name="start"/>, +<paramref name="length"/>) in visual
    /// order (right to left runs come out reversed). The whole text is given as context; clusters index into it.
    /// </summary>
    void Shape(TrueTypeFont face, string text, int start, int length, bool rightToLeft, List<ShapedGlyph> into);
}

/// <summary>Where the shaper in use is set: once, by the backend, before text is laid out.</summary>
public static class TextShaper
{
    private static ITextShaper current = new MeasuringShaper();

    public static ITextShaper Current
    {
        get => current;
        set => current = value ?? new MeasuringShaper();
    }
}

/// <summary>One glyph per code point from the face's character map, marks and joiners without advance.</summary>
public sealed class MeasuringShaper : ITextShaper
{
    public void Shape(TrueTypeFont face, string text, int start, int length, bool rightToLeft, List<ShapedGlyph> into)
    {
        var first = into.Count;
        var em = (float)face.UnitsPerEm;
        for (var i = start; i < start + length;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, start + length - i), out var rune, out var used);
            var category = Rune.GetUnicodeCategory(rune);
            var zero = category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format;
            into.Add(new ShapedGlyph(face.GlyphIndex(rune.Value), i, zero ? 0f : face.Advance(rune.Value) / em, 0f, 0f));
            i += used;
        }

        if (rightToLeft)
        {
            into.Reverse(first, into.Count - first);
        }
    }
}
