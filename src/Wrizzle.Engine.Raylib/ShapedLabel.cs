using System.Numerics;

namespace Wrizzle.Engine.Raylib;

// Inside the namespace, so raylib's type names win over engine types of the same name.
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using EngineFont = Wrizzle.Engine.Font;

/// <summary>
/// Draws a world label whose text needs shaping (a name in Arabic, Devanagari, CJK, with emoji): its shaped
/// line is made once per distinct text and kept, its glyphs come from <see cref="ShapedGlyphAtlas"/>, placed as
/// <see cref="FontFace"/> places plain labels (the block of lines centred on the anchor, one line height apart).
/// </summary>
internal sealed class ShapedLabel
{
    private const int MaxKept = 512;
    private const int RasterisePerLabel = 64;

    private readonly Dictionary<string, ShapedLine?> lines = new(StringComparer.Ordinal);

    /// <summary>The shaped form of <paramref name="text"/>, or null when the plain path draws it right.</summary>
    public ShapedLine? For(string text)
    {
        if (lines.TryGetValue(text, out var shaped))
        {
            return shaped;
        }

        if (lines.Count >= MaxKept)
        {
            lines.Clear();
        }

        shaped = ShapedLine.Create(text, EngineFont.Default, false);
        lines.Add(text, shaped);
        return shaped;
    }

    public static void Draw(ShapedLine line, Vector2 anchor, float pixelSize, TextAlignment alignment, float rotation, RlColor tint, RlColor outline)
    {
        var font = EngineFont.Default;
        var primary = font.Regular;
        if (primary is null)
        {
            return;
        }

        // A label's size is its line height, ascent to descent, as raylib sizes fonts.
        var em = pixelSize / (font.Ascent - font.Descent);
        var budget = RasterisePerLabel;
        if (outline.A > 0)
        {
            Pass(line, primary, anchor, pixelSize, em, alignment, rotation, outline, pixelSize >= 48f ? 2 : 1, ref budget);
        }

        Pass(line, primary, anchor, pixelSize, em, alignment, rotation, tint, 0, ref budget);
    }

    private static void Pass(ShapedLine line, TrueTypeFont primary, Vector2 anchor, float pixelSize, float em, TextAlignment alignment, float rotation, RlColor tint, int grow, ref int budget)
    {
        var snap = rotation == 0f;
        var top = -line.LineCount * pixelSize / 2f;
        var ascent = EngineFont.Default.Ascent * em;
        var glyphs = line.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Codepoint is ' ' or 0xA0 or 0x3000)
            {
                continue;
            }

            var width = line.LineWidth(g.Line) * em;
            var left = alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => -width,
                _ => -width / 2f,
            };
            var baseline = top + (g.Line * pixelSize) + ascent;
            if (snap)
            {
                left = MathF.Round(anchor.X + left) - anchor.X;
                baseline = MathF.Round(anchor.Y + baseline) - anchor.Y;
            }

            var face = g.Face ?? primary;
            var id = g.Face is null ? face.GlyphIndex(g.Codepoint) : g.GlyphId;
            if (!ShapedGlyphAtlas.TryGet(face, id, em, grow, ref budget, out var sg))
            {
                continue;
            }

            var k = em / sg.EmPixels;
            var x = left + (g.Position.X * em) + (sg.Left * k);
            var y = baseline - (g.Position.Y * em) + (sg.Top * k);
            var color = sg.Color ? new RlColor(tint.A, tint.A, tint.A, tint.A) : tint;
            var source = new Rectangle(sg.X, sg.Y, sg.Width, sg.Height);
            var page = ShapedGlyphAtlas.Page(sg.Page);
            var w = sg.Width * k;
            var h = sg.Height * k;
            if (snap)
            {
                var dest = new Rectangle(anchor.X + x, anchor.Y + y, w, h);
                RL.DrawTexturePro(page, source, dest, Vector2.Zero, 0f, color);
                if (DrawTape.Recording)
                {
                    DrawTape.Pro(page, source, dest, Vector2.Zero, 0f, color);
                }
            }
            else
            {
                var dest = new Rectangle(anchor.X, anchor.Y, w, h);
                RL.DrawTexturePro(page, source, dest, new Vector2(-x, -y), rotation, color);
                if (DrawTape.Recording)
                {
                    DrawTape.Pro(page, source, dest, new Vector2(-x, -y), rotation, color);
                }
            }
        }
    }
}
