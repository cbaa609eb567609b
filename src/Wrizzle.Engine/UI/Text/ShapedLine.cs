using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// A plain text (no markup) shaped for drawing outside the UI, such as a name over a snake: glyphs in visual
/// order with pen positions in ems from the start of their line (y up). A glyph without a <see cref="TextGlyph.Face"/>
/// is the font's own character. Made once per distinct text; <see cref="Create"/> returns null for text that
/// per-character drawing already gets right.
/// </summary>
public sealed class ShapedLine
{
    private readonly List<TextGlyph> glyphs = new();
    private readonly List<float> widths = new();

    private ShapedLine()
    {
    }

    public IReadOnlyList<TextGlyph> Glyphs => glyphs;

    public int LineCount => widths.Count;

    /// <summary>Width of a line in ems.</summary>
    public float LineWidth(int line) => widths[line];

    public static ShapedLine? Create(string text, Font font, bool bold)
    {
        var chars = new List<StyledChar>();
        RichText.Parse(text, false, chars, new List<(bool Has, Color Color)>());
        chars.RemoveAll(static c => c.Codepoint < 0x20 && c.Codepoint != '\n');
        for (var i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            c.Bold = bold;
            chars[i] = c;
        }

        if (!ComplexText.Needed(chars, font))
        {
            return null;
        }

        new ComplexText().Shape(chars, font);
        var line = new ShapedLine();
        var x = 0f;
        foreach (var c in chars)
        {
            if (c.Codepoint == '\n')
            {
                line.widths.Add(x);
                x = 0f;
                continue;
            }

            var at = c.Face is null ? new Vector2(x, 0f) : new Vector2(x + c.OffsetX, c.OffsetY);
            line.glyphs.Add(new TextGlyph(c.Codepoint, c.Source, at, c.Advance, Color.White, c.Bold, line.widths.Count, c.Face, c.GlyphId, c.RightToLeft));
            x += c.Advance;
        }

        line.widths.Add(x);
        return line;
    }
}
