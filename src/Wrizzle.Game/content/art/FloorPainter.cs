/*
 * Builds six floors, each from a name, a ground colour and a pattern method. Build hands these to
 * Floor, which bakes one square tile: it clears the canvas to the ground colour, then has Wrapped
 * run the pattern nine times, shifted by whole tiles. A pattern therefore draws one period
 * starting at the origin and may spill over the edges. It must paint the same shapes on each run,
 * or the copies would not meet at the borders. Average stands apart and reduces a finished tile to
 * one colour.
 */
using SkiaSharp;

namespace QuilloxOnline;

/// <summary>
/// Arena floors: dark, low-contrast tiles so snakes and food stand out. Every shape is drawn at the nine
/// offsets of the tile's neighbourhood (blur included), so the tile wraps without a seam.
/// </summary>
internal static class FloorPainter
{
    /// <summary>24 pixels per unit: a 256-pixel tile spans about 10.7 units, a honeycomb cell about 1.5.</summary>
    public const float PixelsPerUnit = 24f;

    /// <summary>
    /// The pattern steps rely on this being 256: steps of 32 and 16 divide it, and patterns that
    /// shift odd rows have an even number of rows, so the shift carries on correctly into the next
    /// copy. Check both again for another size.
    /// </summary>
    private const int T = ArtSizes.FloorTile;

    public static List<PitFloor> Build() =>
    [
        Floor("Honeycomb", new SKColor(0x12, 0x16, 0x2A), Honeycomb),
        Floor("Grid", new SKColor(0x0F, 0x15, 0x1E), Grid),
        Floor("Dots", new SKColor(0x15, 0x0F, 0x23), Dots),
        Floor("Scales", new SKColor(0x0C, 0x19, 0x17), Scales),
        Floor("Carbon", new SKColor(0x13, 0x14, 0x17), Carbon),
        Floor("Starfield", new SKColor(0x0A, 0x0C, 0x1C), Starfield),
    ];

    private static PitFloor Floor(string name, SKColor ground, Action<SKCanvas> pattern)
    {
        var tile = SpriteBaker.Bake($"floor-{name.ToLowerInvariant()}", T, T, PixelsPerUnit, new System.Numerics.Vector2(0.5f, 0.5f), c =>
        {
            // The clear has to come before the copies. Inside the pattern it would wipe the copies
            // already drawn, because Clear ignores the translation.
            c.Clear(ground);
            Wrapped(c, pattern);
        });
        return new PitFloor(name, tile);
    }

    private static void Wrapped(SKCanvas c, Action<SKCanvas> pattern)
    {
        // One ring of neighbours is enough as long as no shape reaches more than a whole tile
        // beyond its own square.
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                // Without Save and Restore the translations would add up from copy to copy.
                c.Save();
                c.Translate(dx * T, dy * T);
                pattern(c);
                c.Restore();
            }
        }
    }

    /// <summary>
    /// Takes the mean of the first three bytes of each four-byte pixel and skips the fourth, so
    /// alpha carries no weight. The division drops fractions: reds of 10 and 13 give 11. The tile
    /// needs at least one pixel, since the count is the divisor.
    /// </summary>
    internal static Color Average(Sprite tile)
    {
        long r = 0, g = 0, b = 0;
        var p = tile.Pixels;
        for (var i = 0; i < p.Length; i += 4)
        {
            r += p[i];
            g += p[i + 1];
            b += p[i + 2];
        }

        var n = p.Length / 4;
        return Color.FromBytes((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }

    /// <summary>Pointy-top hexagons, 7 across and 8 rows: 256/7 wide and 32 apart, which wraps exactly.</summary>
    private static void Honeycomb(SKCanvas c)
    {
        // The hexagon's corner radius is 32 / 1.5 = 21.33, so rows 32 apart interlock: the slanted
        // lower edges of one row are the upper edges of the next, shifted by half of the 36.57
        // width.
        const float w = T / 7f;
        const float rowStep = T / 8f;
        const float r = rowStep / 1.5f;
        for (var row = 0; row < 8; row++)
        {
            for (var col = 0; col < 7; col++)
            {
                var x = (col * w) + ((row & 1) == 1 ? w / 2f : 0f);
                var y = row * rowStep;
                using var cell = new SKPath();
                cell.MoveTo(x, y - r);
                cell.LineTo(x + (w / 2f), y - (r / 2f));
                cell.LineTo(x + (w / 2f), y + (r / 2f));
                cell.LineTo(x, y + r);
                cell.LineTo(x - (w / 2f), y + (r / 2f));
                cell.LineTo(x - (w / 2f), y - (r / 2f));
                cell.Close();
                Painter.FillRadial(c, cell, new SKPoint(x, y - (r * 0.3f)), r * 1.1f, new[] { new SKColor(0x1C, 0x22, 0x3E), new SKColor(0x15, 0x1A, 0x31) });
                Painter.InnerEdge(c, cell, 2.2f, 1.4f, new SKColor(0x26, 0x2E, 0x52, 150));
                Painter.StrokePath(c, cell, new SKColor(0x0B, 0x0E, 0x1C), 2.4f);
            }
        }
    }

    private static void Grid(SKCanvas c)
    {
        const float step = 32f;
        using var minor = Painter.Stroke(new SKColor(0x17, 0x21, 0x2D), 1.6f);
        using var major = Painter.Stroke(new SKColor(0x1C, 0x2A, 0x3A), 2.6f);
        for (var i = 0; i < T / step; i++)
        {
            var p = i * step;
            var paint = i % 4 == 0 ? major : minor;
            c.DrawLine(p, 0, p, T, paint);
            c.DrawLine(0, p, T, p, paint);
        }

        // The dots come last to hide the crossings, where later minor lines run over major ones.
        // Two major lines cross in a patch reaching 1.84 pixels from its middle, inside the 2.2
        // radius.
        for (var y = 0; y < T; y += (int)step)
        {
            for (var x = 0; x < T; x += (int)step)
            {
                Painter.FillCircle(c, x, y, 2.2f, new SKColor(0x24, 0x36, 0x48));
            }
        }
    }

    private static void Dots(SKCanvas c)
    {
        const float step = 32f;
        for (var row = 0; row < T / step; row++)
        {
            for (var col = 0; col < T / step; col++)
            {
                var x = (col * step) + ((row & 1) == 1 ? step / 2f : 0f);
                var y = row * step;
                Painter.Glow(c, x, y, 9f, new SKColor(0x30, 0x20, 0x58), 0.6f);
                Painter.FillCircle(c, x, y, 3.4f, new SKColor(0x26, 0x1A, 0x42));
                Painter.FillCircle(c, x - 0.8f, y - 0.8f, 1.4f, new SKColor(0x34, 0x26, 0x58));
            }
        }
    }

    /// <summary>
    /// Fish scales: rows of arcs 16 apart, each row shifted by half a scale. Later rows overlap earlier ones,
    /// so exactly one period is drawn per copy: the neighbouring copies then overlap in the same order.
    /// </summary>
    private static void Scales(SKCanvas c)
    {
        const float step = 32f;
        // Sixteen rows, an even number, so the half-scale shift alternates on across the border.
        for (var row = 0; row < T / (step / 2f); row++)
        {
            var y = row * (step / 2f);
            for (var col = 0; col < T / step; col++)
            {
                var x = (col * step) + ((row & 1) == 1 ? step / 2f : 0f);
                using var scale = new SKPath();
                // Skia measures angles clockwise from +x, so 0 to 180 is the lower half: a
                // half-disc hanging from y to y + 16, where the next row starts.
                scale.AddArc(new SKRect(x - (step / 2f), y - (step / 2f), x + (step / 2f), y + (step / 2f)), 0, 180);
                scale.Close();
                Painter.FillLinear(c, scale, new SKPoint(x, y), new SKPoint(x, y + (step / 2f)), new[] { new SKColor(0x0E, 0x1D, 0x1A), new SKColor(0x13, 0x28, 0x24) });
                using var rim = new SKPath();
                // The rim leaves out 10 degrees at both ends, so it stops short of the corners
                // where neighbouring scales touch.
                rim.AddArc(new SKRect(x - (step / 2f), y - (step / 2f), x + (step / 2f), y + (step / 2f)), 10, 160);
                Painter.StrokePath(c, rim, new SKColor(0x1A, 0x34, 0x2E), 1.6f);
            }
        }
    }

    /// <summary>Carbon weave: 16-pixel cells whose sheen runs one way or the other in a twill.</summary>
    private static void Carbon(SKCanvas c)
    {
        const int cell = 16;
        for (var y = 0; y < T; y += cell)
        {
            for (var x = 0; x < T; x += cell)
            {
                // Integer division pairs up the diagonals: cell sums 0 and 1 run across, 2 and 3
                // run down, 4 and 5 across again. Each row starts the sequence one cell further
                // on, which makes the diagonal step. The period of 4 divides the 16 cells per
                // side, so the weave wraps.
                var across = (((x / cell) + (y / cell)) / 2 % 2) == 0;
                using var square = new SKPath();
                // The half-pixel inset leaves a one-pixel line of ground between cells.
                square.AddRect(new SKRect(x + 0.5f, y + 0.5f, x + cell - 0.5f, y + cell - 0.5f));
                var from = across ? new SKPoint(x, y + (cell / 2f)) : new SKPoint(x + (cell / 2f), y);
                var to = across ? new SKPoint(x + cell, y + (cell / 2f)) : new SKPoint(x + (cell / 2f), y + cell);
                Painter.FillLinear(c, square, from, to, new[] { new SKColor(0x12, 0x13, 0x16), new SKColor(0x1E, 0x20, 0x25), new SKColor(0x12, 0x13, 0x16) });
            }
        }
    }

    private static void Starfield(SKCanvas c)
    {
        // The generator is created anew with a fixed seed on each call, so the nine copies get
        // identical stars. Draws are taken in order: adding or removing one changes everything
        // after it.
        var noise = new ArtNoise(4242);
        for (var i = 0; i < 5; i++)
        {
            var color = i % 2 == 0 ? new SKColor(0x30, 0x1C, 0x60) : new SKColor(0x14, 0x2C, 0x5A);
            Painter.Glow(c, noise.Range(0f, T), noise.Range(0f, T), noise.Range(60f, 110f), color, 0.55f);
        }

        for (var i = 0; i < 70; i++)
        {
            var x = noise.Range(0f, T);
            var y = noise.Range(0f, T);
            // One draw sets both size and opacity, so larger stars are also brighter: 0.5 gives
            // radius 1.05 and alpha 85.
            var bright = noise.Next();
            Painter.FillCircle(c, x, y, 0.6f + (bright * 0.9f), new SKColor(0xC8, 0xD0, 0xFF, (byte)(40 + (bright * 90))));
        }

        for (var i = 0; i < 4; i++)
        {
            var x = noise.Range(0f, T);
            var y = noise.Range(0f, T);
            Painter.Glow(c, x, y, 7f, new SKColor(0xB0, 0xC0, 0xFF, 120));
            using var glint = Painter.Sparkle(x, y, 5f);
            Painter.FillPath(c, glint, new SKColor(0xD0, 0xD8, 0xFF, 150));
        }
    }
}
