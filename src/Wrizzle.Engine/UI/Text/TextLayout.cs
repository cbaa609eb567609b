/*
 * Parsing and placing are separate stages that share one character buffer. Parse fills it with
 * resolved characters whose advances are in ems, so it must run before either measuring method or
 * Layout, and with the same font, since they take only the vertical metrics from their own
 * argument. All three then call Break, which rebuilds the line list for the size and width given.
 * Only Layout touches the glyphs and LineCount, so measuring between two layouts leaves the last
 * result standing.
 */
using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// Breaks and places a text's characters with the font's real advances (text that needs shaping, reordering
/// or fallback faces is first turned into glyphs in visual order by <see cref="ComplexText"/>). Lines break at spaces, or inside
/// a word longer than the line; '\n' always breaks. The first baseline sits one ascent below the top of
/// the block; lines are <see cref="Font.LineHeight"/> × size × spacing apart; a block of n lines is
/// (ascent − descent) + (n − 1) × that step high. Buffers are reused: no allocation once grown.
/// </summary>
internal sealed class TextLayout
{
    private const int Ellipsis = 0x2026;
    /// <summary>
    /// Tolerance in canvas units: a rectangle set to exactly the measured width must not wrap or
    /// cut because of float rounding in the summed advances.
    /// </summary>
    private const float Slack = 1e-3f;

    private readonly List<StyledChar> chars = new();
    private readonly List<(bool Has, Color Color)> colors = new();
    private readonly List<TextLine> lines = new();
    /// <summary>
    /// Handed out live: Text lets its glyph modifiers edit this list, and the next Layout clears
    /// it.
    /// </summary>
    private readonly List<TextGlyph> glyphs = new();
    private ComplexText? complex;
    private string? parsedText;
    private bool parsedRich;
    private Font? parsedFont;
    private bool parsedBold;

    public List<TextGlyph> Glyphs => glyphs;

    public int LineCount { get; private set; }

    /// <summary>Reads the markup and resolves glyphs and advances (all bold when <paramref name="bold"/>); a no-op when nothing changed.</summary>
    public void Parse(string text, bool rich, Font font, bool bold)
    {
        // The text is compared by reference, which costs nothing per call; an equal string in
        // another instance is simply parsed again.
        if (ReferenceEquals(text, parsedText) && rich == parsedRich && font == parsedFont && bold == parsedBold)
        {
            return;
        }

        parsedText = text;
        parsedRich = rich;
        parsedFont = font;
        parsedBold = bold;
        RichText.Parse(text, rich, chars, colors);
        // Compacts the list in place: dropped controls leave no gap, and write never passes i.
        // Source still points into the unparsed string.
        var write = 0;
        for (var i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            if (c.Codepoint == '\t')
            {
                c.Codepoint = ' ';
            }
            else if (c.Codepoint < 0x20 && c.Codepoint != '\n')
            {
                // Carriage returns and other controls take no room and draw nothing.
                continue;
            }

            c.Bold |= bold;
            chars[write++] = c;
        }

        chars.RemoveRange(write, chars.Count - write);
        // Shaping sets the glyphs and advances itself, so the per-character lookup below must not
        // run over its result.
        if (ComplexText.Needed(chars, font))
        {
            (complex ??= new ComplexText()).Shape(chars, font);
            return;
        }

        for (var i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            if (c.Codepoint != '\n')
            {
                // Resolve comes first so that the advance belongs to the character actually drawn,
                // replacement included.
                c.Codepoint = font.Resolve(c.Codepoint, c.Bold);
                c.Advance = font.Advance(c.Codepoint, c.Bold);
                chars[i] = c;
            }
        }
    }

    /// <summary>Width of the widest line when nothing wraps, canvas units.</summary>
    public float MeasureWidth(float size)
    {
        Break(size, float.PositiveInfinity);
        var widest = 0f;
        foreach (var line in lines)
        {
            widest = MathF.Max(widest, line.Width);
        }

        return widest;
    }

    /// <summary>Height of all lines at this width (wrapping or not), canvas units.</summary>
    public float MeasureHeight(Font font, float size, float width, bool wrap, float spacing)
    {
        Break(size, wrap ? width : float.PositiveInfinity);
        return BlockHeight(font, size, spacing, lines.Count);
    }

    public void Layout(Font font, float size, Rect r, bool wrap, TextOverflow overflow, float spacing, TextAnchor anchor, Color baseColor, float scrollX)
    {
        glyphs.Clear();
        Break(size, wrap ? r.Width : float.PositiveInfinity);
        var count = lines.Count;
        var step = font.LineHeight * size * spacing;
        var visible = count;
        if (overflow != TextOverflow.Overflow)
        {
            // The first line needs ascent − descent, each further one a step. With one = 12, step
            // = 15 and height 42, fit is 1 + floor(30 / 15) = 3.
            var one = (font.Ascent - font.Descent) * size;
            // Counted in floats: a zero step (zero size or spacing) would overflow an int.
            var fit = r.Height + Slack < one ? 0f : 1f + MathF.Floor(((r.Height - one) / MathF.Max(step, 1e-6f)) + Slack);
            visible = (int)MathF.Min(count, fit);
        }

        LineCount = visible;
        // Only the visible lines count, so a shortened block is still centred or bottom-aligned as
        // a whole.
        var height = BlockHeight(font, size, spacing, visible);
        // Anchors run row by row, three to a row: value 5 gives column 2 and row 1, the right edge
        // at middle height.
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        var top = row switch
        {
            0 => r.YMax,
            1 => r.Center.Y + (height * 0.5f),
            _ => r.YMin + height,
        };

        for (var k = 0; k < visible; k++)
        {
            var line = lines[k];
            var end = line.End;
            var width = line.Width;
            var ellipsis = false;
            // A line that is too wide is cut in both cutting modes. In ellipsis mode the last
            // visible line is also refitted when lines below it were dropped, even if it fits by
            // itself.
            if (overflow != TextOverflow.Overflow && (width > r.Width + Slack || (overflow == TextOverflow.Ellipsis && k == visible - 1 && visible < count)))
            {
                ellipsis = overflow == TextOverflow.Ellipsis;
                // Room turns negative when the rectangle is narrower than the ellipsis; Fit then
                // keeps no characters and the ellipsis stands alone.
                var room = r.Width - (ellipsis ? EllipsisWidth(font, size, out _) : 0f);
                end = Fit(line.Start, end, size, room, out width);
                if (ellipsis)
                {
                    width += EllipsisWidth(font, size, out _);
                }
            }

            var x = column switch
            {
                0 => r.XMin,
                1 => r.Center.X - (width * 0.5f),
                _ => r.XMax - width,
            };
            x -= scrollX;
            var baseline = top - (font.Ascent * size) - (k * step);
            for (var i = line.Start; i < end; i++)
            {
                var c = chars[i];
                var advance = c.Advance * size;
                // A markup colour keeps its own hue but fades with the label: alpha 0.5 under a
                // base alpha of 0.5 gives 0.25.
                var color = c.HasColor ? c.Color with { A = c.Color.A * baseColor.A } : baseColor;
                // Shaping offsets move only the drawn glyph; the pen advances by the advance
                // alone.
                var at = c.Face is null ? new Vector2(x, baseline) : new Vector2(x + (c.OffsetX * size), baseline + (c.OffsetY * size));
                glyphs.Add(new TextGlyph(c.Codepoint, c.Source, at, advance, color, c.Bold, k, c.Face, c.GlyphId, c.RightToLeft));
                x += advance;
            }

            if (ellipsis)
            {
                // With no character kept, the default has no colour and no bold, so the ellipsis
                // takes the base colour.
                var last = end > line.Start ? chars[end - 1] : default;
                var color = last.HasColor ? last.Color with { A = last.Color.A * baseColor.A } : baseColor;
                var w = EllipsisWidth(font, size, out var dots);
                var code = dots ? '.' : Ellipsis;
                var each = dots ? w / 3f : w;
                for (var d = 0; d < (dots ? 3 : 1); d++)
                {
                    glyphs.Add(new TextGlyph(code, -1, new Vector2(x, baseline), each, color, last.Bold, k));
                    x += each;
                }
            }
        }
    }

    private static float BlockHeight(Font font, float size, float spacing, int lineCount) =>
        lineCount == 0 ? 0f : ((font.Ascent - font.Descent) * size) + ((lineCount - 1) * font.LineHeight * size * spacing);

    private static bool IsSpace(int c) => c is ' ' or 0x3000;

    /// <summary>
    /// A font that resolves the ellipsis to another character lacks it, and three full stops take
    /// its place.
    /// </summary>
    private static float EllipsisWidth(Font font, float size, out bool dots)
    {
        dots = font.Resolve(Ellipsis, false) != Ellipsis;
        return dots ? font.Advance('.', false) * 3f * size : font.Advance(Ellipsis, false) * size;
    }

    /// <summary>How many characters from <paramref name="start"/> fit in <paramref name="room"/>; trailing spaces go.</summary>
    private int Fit(int start, int end, float size, float room, out float width)
    {
        width = 0f;
        var i = start;
        while (i < end && width + (chars[i].Advance * size) <= room + Slack)
        {
            width += chars[i].Advance * size;
            i++;
        }

        // Dropping trailing spaces puts the ellipsis right against the last word.
        while (i > start && IsSpace(chars[i - 1].Codepoint))
        {
            i--;
            width -= chars[i].Advance * size;
        }

        return i;
    }

    private void Break(float size, float maxWidth)
    {
        lines.Clear();
        var n = chars.Count;
        if (n == 0)
        {
            return;
        }

        var start = 0;
        var x = 0f;
        var lastSpace = -1;
        for (var i = 0; i < n; i++)
        {
            var c = chars[i];
            if (c.Codepoint == '\n')
            {
                // The line feed belongs to no line. Text ending in one still gets an empty last
                // line from the final AddLine.
                AddLine(start, i, size);
                start = i + 1;
                x = 0f;
                lastSpace = -1;
                continue;
            }

            var advance = c.Advance * size;
            // Requiring i > start puts at least one character on each line, however narrow the
            // width. Spaces never trigger a break; they hang past the edge.
            if (i > start && !IsSpace(c.Codepoint) && x + advance > maxWidth + Slack)
            {
                if (lastSpace >= start)
                {
                    AddLine(start, lastSpace + 1, size);
                    start = lastSpace + 1;
                }
                else
                {
                    AddLine(start, i, size);
                    start = i;
                }

                // Characters after the space move down with the break. For "ab cd" at 10 each and
                // width 45, d overflows at 50, the line ends after the space, and x restarts at 10
                // for c.
                x = 0f;
                for (var k = start; k < i; k++)
                {
                    x += chars[k].Advance * size;
                }

                lastSpace = -1;
            }

            x += advance;
            if (IsSpace(c.Codepoint))
            {
                lastSpace = i;
            }
        }

        AddLine(start, n, size);
    }

    private void AddLine(int start, int end, float size)
    {
        var trimmed = end;
        while (trimmed > start && IsSpace(chars[trimmed - 1].Codepoint))
        {
            trimmed--;
        }

        var width = 0f;
        for (var i = start; i < trimmed; i++)
        {
            width += chars[i].Advance * size;
        }

        // End keeps the trailing spaces, so they still become glyphs, while the width leaves them
        // out of alignment and fitting.
        lines.Add(new TextLine(start, end, width));
    }
}
