/*
 * Paints the hair layers and returns them with their names for PartArt.Build. Hair walks a table
 * in which a null painter yields a transparent layer through Empty, and the others are drawn
 * through Layer. The painters measure y from Crown, where minus means further out past the
 * hairline and plus means back over the head, so moving that constant moves every style together.
 * Closed shapes are filled and then outlined, while stems, stalks and the curl are open lines
 * built from strokes of shrinking width.
 */
using SkiaSharp;

namespace QuilloxOnline;

/// <summary>Hair layers: they grow from the front of the head (face-up). Element 0 is bare.</summary>
internal static partial class PartPainter
{
    // Hair roots sit a little inside the front edge so the tips stay inside the frame.
    private const float Crown = -HalfLength + 8f;

    /// <summary>
    /// The row number becomes the index in PartArt and part of the sprite name, as in
    /// "hair-1-spiky", so reordering rows changes which hair an index selects.
    /// </summary>
    public static Sprite[] Hair(out string[] names)
    {
        var list = new (string Name, Action<SKCanvas>? Paint)[]
        {
            ("None", null),
            ("Spiky", Spiky),
            ("Mohawk", Mohawk),
            ("Afro", Afro),
            ("Sprout", Sprout),
            ("Flame", FlameHair),
            ("Bangs", Bangs),
            ("Antennae", Antennae),
            ("Curl", Curl),
        };
        names = list.Select(e => e.Name).ToArray();
        return list.Select((e, i) => e.Paint is null ? Empty($"hair-{i}-none") : Layer($"hair-{i}-{e.Name.ToLowerInvariant()}", e.Paint)).ToArray();
    }

    private static void Spiky(SKCanvas c)
    {
        using var path = new SKPath();
        // Tips as x and height relative to Crown. They must run from left to right, because the
        // loop joins them in this order.
        var tips = new[] { (-32f, -12f), (-17f, -22f), (0f, -27f), (17f, -22f), (32f, -12f) };
        // Valleys halfway between tips, so neighbouring spikes share an edge instead of crossing.
        path.MoveTo(-42f, Crown + 22f);
        path.LineTo(-40f, Crown + 8f);
        for (var i = 0; i < tips.Length; i++)
        {
            var (x, h) = tips[i];
            path.LineTo(x, Crown + h);
            // Tips at -32 and -17 give a valley at -24.5. The last tip has no neighbour, so it
            // drops to x 40 at Crown + 8, mirroring the starting edge on the left.
            var valley = i + 1 < tips.Length ? (x + tips[i + 1].Item1) / 2f : 40f;
            path.LineTo(valley, Crown + (i + 1 < tips.Length ? 4f : 8f));
        }

        path.LineTo(42f, Crown + 22f);
        // The underside bends upwards to Crown + 15 at the middle, so the hairline follows a curve
        // and not a straight cut.
        path.QuadTo(0, Crown + 8f, -40f, Crown + 22f);
        path.Close();
        // Shadow, fill and outline all use the rounded path. Using the sharp one for any of them
        // would let corners stick out.
        using var soft = Painter.RoundCorners(path, 2.5f);
        DropShadow(c, soft);
        Painter.FillLinear(c, soft, new SKPoint(0, Crown - 22f), new SKPoint(0, Crown + 20f), new[] { new SKColor(0xFF, 0xF0, 0x70), new SKColor(0xFF, 0xB8, 0x10) });
        Painter.StrokePath(c, soft, Ink, 2f);
    }

    private static void Mohawk(SKCanvas c)
    {
        // A tall crest of three stacked spikes, sides jagged.
        using var path = new SKPath();
        // The points go up the left side to the tip at Crown - 28 and down the right with the same
        // values mirrored. Change them in pairs to keep the crest symmetric.
        path.MoveTo(-11f, Crown + 30f);
        path.LineTo(-20f, Crown + 6f);
        path.LineTo(-9f, Crown + 10f);
        path.LineTo(-15f, Crown - 12f);
        path.LineTo(-4f, Crown - 6f);
        path.LineTo(0f, Crown - 28f);
        path.LineTo(4f, Crown - 6f);
        path.LineTo(15f, Crown - 12f);
        path.LineTo(9f, Crown + 10f);
        path.LineTo(20f, Crown + 6f);
        path.LineTo(11f, Crown + 30f);
        path.Close();
        using var crest = Painter.RoundCorners(path, 2f);
        DropShadow(c, crest);
        Painter.FillLinear(c, crest, new SKPoint(0, Crown - 28f), new SKPoint(0, Crown + 30f), new[] { new SKColor(0xFF, 0x8C, 0xEC), new SKColor(0xE0, 0x2E, 0xC8), new SKColor(0x8A, 0x1E, 0xD8) });
        // The light streak is painted between fill and outline, and ends short of the tip so that
        // it stays within the crest.
        Painter.Line(c, 0f, Crown - 18f, 0f, Crown + 22f, new SKColor(0xFF, 0xC8, 0xF8, 150), 2.2f);
        Painter.StrokePath(c, crest, Ink, 2f);
    }

    private static void Afro(SKCanvas c)
    {
        // Each puff is x, vertical offset and radius, centred on Crown + 14 + offset. The tallest
        // reach Crown - 22: 14 - 19 - 17. The final one fills the middle.
        var puffs = new[] { (-38f, 0f, 14f), (-25f, -12f, 16f), (-8f, -19f, 17f), (10f, -19f, 17f), (27f, -12f, 16f), (40f, 0f, 14f), (0f, -4f, 16f) };
        using var cloud = new SKPath();
        foreach (var (x, dy, r) in puffs)
        {
            cloud.AddCircle(x, Crown + 14f + dy, r);
        }

        // Simplify joins the overlapping circles into one contour, otherwise the outline would
        // draw every circle across the hair. It may return null; the copy then keeps the hair
        // drawable, and keeps merged a separate object from cloud for disposal.
        using var merged = cloud.Simplify() ?? new SKPath(cloud);
        DropShadow(c, merged);
        Painter.FillRadial(c, merged, new SKPoint(0, Crown), 48f, new[] { new SKColor(0x8A, 0x52, 0x30), new SKColor(0x4A, 0x26, 0x14) });
        foreach (var (x, dy, r) in puffs)
        {
            using var curl = new SKPath();
            // The box is half a puff wide, so a puff of radius 14 gets a curl of radius 7. Reading
            // the same table keeps curls on their puffs when these move.
            curl.AddArc(new SKRect(x - (r * 0.5f), Crown + 14f + dy - (r * 0.5f), x + (r * 0.5f), Crown + 14f + dy + (r * 0.5f)), 200, 200);
            Painter.StrokePath(c, curl, new SKColor(0xB0, 0x78, 0x50, 200), 1.8f);
        }

        Painter.StrokePath(c, merged, Ink, 2f);
    }

    private static void Sprout(SKCanvas c)
    {
        using var stem = new SKPath();
        stem.MoveTo(0, Crown + 12f);
        stem.QuadTo(2f, Crown - 2f, 0, Crown - 8f);
        // The wide ink stroke under the green one serves as its outline, 1.2 units on either side.
        Painter.StrokePath(c, stem, Ink, 5f);
        Painter.StrokePath(c, stem, new SKColor(0x4C, 0xB8, 0x2A), 2.6f);
        foreach (var side in new[] { -1f, 1f })
        {
            using var leaf = new SKPath();
            // Both leaves grow from the stem's end at Crown - 8 and are painted after it, covering
            // the joint. Move the stem's end and the leaves' start together.
            leaf.MoveTo(0, Crown - 8f);
            leaf.CubicTo(side * 7f, Crown - 30f, side * 28f, Crown - 30f, side * 33f, Crown - 18f);
            leaf.CubicTo(side * 25f, Crown - 5f, side * 7f, Crown - 2f, 0, Crown - 8f);
            leaf.Close();
            DropShadow(c, leaf, 0.35f);
            Painter.FillLinear(c, leaf, new SKPoint(0, Crown - 8f), new SKPoint(side * 33f, Crown - 18f), new[] { new SKColor(0x9A, 0xF0, 0x4A), new SKColor(0x3E, 0xB0, 0x2C) });
            Painter.Line(c, side * 3f, Crown - 9f, side * 25f, Crown - 17f, new SKColor(0x2A, 0x80, 0x20, 200), 1.6f);
            Painter.StrokePath(c, leaf, Ink, 2f);
        }
    }

    private static void FlameHair(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(-34f, Crown + 22f);
        // Three tongues peak at x -22, 2 and 26, the middle one highest at Crown - 24. The valleys
        // lie near Crown, so the flames stay joined at the base.
        path.CubicTo(-40f, Crown + 4f, -30f, Crown - 8f, -22f, Crown - 14f);
        path.CubicTo(-22f, Crown - 4f, -16f, Crown + 2f, -12f, Crown + 2f);
        path.CubicTo(-14f, Crown - 11f, -6f, Crown - 21f, 2f, Crown - 24f);
        path.CubicTo(0f, Crown - 12f, 6f, Crown - 2f, 12f, Crown);
        path.CubicTo(12f, Crown - 8f, 18f, Crown - 14f, 26f, Crown - 16f);
        path.CubicTo(24f, Crown - 6f, 36f, Crown + 4f, 34f, Crown + 22f);
        path.QuadTo(0, Crown + 10f, -34f, Crown + 22f);
        path.Close();
        // A bright orange with zero offsets makes this a glow around the flames and not a shadow
        // below them.
        Painter.Shadow(c, path, 0, 0, 2.5f, new SKColor(0xFF, 0x8A, 0x10, 190));
        Painter.FillLinear(c, path, new SKPoint(0, Crown - 24f), new SKPoint(0, Crown + 22f), new[] { new SKColor(0xFF, 0xF4, 0x80), new SKColor(0xFF, 0x9A, 0x10), new SKColor(0xF0, 0x30, 0x10) });
        Painter.StrokePath(c, path, new SKColor(0x8A, 0x14, 0x08), 2f);
    }

    private static void Bangs(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(-44f, Crown + 34f);
        path.CubicTo(-50f, Crown + 6f, -26f, Crown - 8f, 0, Crown - 8f);
        path.CubicTo(26f, Crown - 8f, 50f, Crown + 6f, 44f, Crown + 34f);
        // From here the path returns from right to left along the fringe. Control points lie above
        // the points they join, so the edge arches up between locks and the lock tips hang down.
        // The last curve ends at the starting point.
        path.QuadTo(36f, Crown + 22f, 26f, Crown + 24f);
        path.QuadTo(18f, Crown + 14f, 8f, Crown + 22f);
        path.QuadTo(-2f, Crown + 12f, -12f, Crown + 24f);
        path.QuadTo(-22f, Crown + 16f, -30f, Crown + 26f);
        path.QuadTo(-38f, Crown + 24f, -44f, Crown + 34f);
        path.Close();
        DropShadow(c, path);
        Painter.FillLinear(c, path, new SKPoint(0, Crown - 8f), new SKPoint(0, Crown + 30f), new[] { new SKColor(0x9A, 0x60, 0x34), new SKColor(0x5C, 0x34, 0x1A) });
        using var shine = new SKPath();
        shine.MoveTo(-26f, Crown + 6f);
        shine.QuadTo(-6f, Crown - 2f, 14f, Crown + 2f);
        // The shine goes on before the outline, so the ink stays unbroken.
        Painter.StrokePath(c, shine, new SKColor(0xE0, 0xB0, 0x80, 170), 3f);
        Painter.StrokePath(c, path, Ink, 2f);
    }

    private static void Antennae(SKCanvas c)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            using var stalk = new SKPath();
            stalk.MoveTo(side * 12f, Crown + 10f);
            // The stalk ends exactly at the centre of the ball, which is painted later and hides
            // the end. The two positions must change together.
            stalk.QuadTo(side * 14f, Crown - 7f, side * 26f, Crown - 15f);
            Painter.StrokePath(c, stalk, Ink, 4.6f);
            Painter.StrokePath(c, stalk, new SKColor(0x6C, 0xE0, 0x50), 2.4f);
            using var ball = Painter.Circle(side * 26f, Crown - 15f, 7.5f);
            Painter.Shadow(c, ball, 0, 0, 2.2f, new SKColor(0xC8, 0xFF, 0x50, 220));
            // The highlight shift of -2 is not multiplied by side, so both balls are lit from the
            // left.
            Painter.FillRadial(c, ball, new SKPoint((side * 26f) - 2f, Crown - 17f), 8f, new[] { new SKColor(0xF6, 0xFF, 0xB0), new SKColor(0x8C, 0xE8, 0x20) });
            Painter.StrokePath(c, ball, Ink, 1.8f);
        }
    }

    /// <summary>
    /// One open path stroked three times: ink at 8, blue at 5 and a thin highlight at 1.5. That
    /// leaves 1.5 units of ink along both edges. The path is never filled, as a fill would close
    /// the hook into a blob.
    /// </summary>
    private static void Curl(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(-8f, Crown + 16f);
        path.CubicTo(-13f, Crown - 6f, 5f, Crown - 28f, 18f, Crown - 15f);
        path.CubicTo(25f, Crown - 7f, 18f, Crown + 3f, 10f, Crown - 2f);
        path.CubicTo(5f, Crown - 6f, 10f, Crown - 12f, 14f, Crown - 11f);
        Painter.StrokePath(c, path, Ink, 8f);
        Painter.StrokePath(c, path, new SKColor(0x3A, 0x8C, 0xFF), 5f);
        Painter.StrokePath(c, path, new SKColor(0xB0, 0xDC, 0xFF, 160), 1.5f);
    }
}
