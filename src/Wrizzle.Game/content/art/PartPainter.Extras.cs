/*
 * Paints the prop layers of a customized head and returns them with their display names.
 * PartArt.Build calls Extras, which walks one table of names and painters: an entry with a painter
 * goes through Layer, the entry without one through Empty. The painters draw in head coordinates,
 * with x 0 on the middle line and smaller y further up, and build a picture from back to front,
 * since later paint covers earlier paint. They share no changing state, but those that move, turn
 * or clip the canvas must undo it with Restore.
 */
using SkiaSharp;

namespace QuilloxOnline;

/// <summary>Extra layers: hats, glasses, horns and other props. Element 0 is none.</summary>
internal static partial class PartPainter
{
    /// <summary>
    /// The three golds run from light to dark and are shared by CrownExtra and Halo, so a change
    /// here recolours both.
    /// </summary>
    private static readonly SKColor GoldLight = new(0xFF, 0xF0, 0x8A);
    private static readonly SKColor GoldMid = new(0xFF, 0xC4, 0x20);
    private static readonly SKColor GoldDark = new(0xC0, 0x7A, 0x08);

    /// <summary>
    /// PartArt keeps sprites and names as two parallel lists, so index i must mean the same extra
    /// in both. Deriving both from one table guarantees that.
    /// </summary>
    public static Sprite[] Extras(out string[] names)
    {
        // Table order sets the index and the number inside the sprite name. Inserting a row in the
        // middle shifts the later ones, while a row added at the end leaves existing indices
        // alone.
        var list = new (string Name, Action<SKCanvas>? Paint)[]
        {
            ("None", null),
            ("Top hat", TopHat),
            ("Shades", Shades),
            ("Horns", Horns),
            ("Crown", CrownExtra),
            ("Bow", Bow),
            ("Party hat", PartyHat),
            ("Halo", Halo),
            ("Headphones", Headphones),
            ("Viking", Viking),
            ("Flower", Flower),
        };
        names = list.Select(e => e.Name).ToArray();
        // Spaces become hyphens, so "Top hat" at index 1 gives "extra-1-top-hat". The null check
        // must come first, because Layer is given the painter to draw with.
        return list.Select((e, i) => e.Paint is null ? Empty($"extra-{i}-none") : Layer($"extra-{i}-{e.Name.ToLowerInvariant().Replace(' ', '-')}", e.Paint)).ToArray();
    }

    /// <summary>
    /// The body ends at y -45, about the middle of the brim (-54 to -38), so painting it after the
    /// brim hides the brim's far half and the hat seems to stand on it.
    /// </summary>
    private static void TopHat(SKCanvas c)
    {
        using var brim = Painter.Oval(new SKRect(-36f, -54f, 36f, -38f));
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(-23f, -78f, 23f, -45f), 5f, 5f);
        using var both = new SKPath();
        // Brim and body are joined for the shadow alone. Two separate shadows would darken twice
        // where the shapes overlap.
        both.AddPath(brim);
        both.AddPath(body);
        DropShadow(c, both, 0.5f);
        Painter.FillLinear(c, brim, new SKPoint(0, -54f), new SKPoint(0, -38f), new[] { new SKColor(0x4A, 0x46, 0x5C), new SKColor(0x1C, 0x1A, 0x26) });
        Painter.StrokePath(c, brim, Ink, 2f);
        Painter.FillLinear(c, body, new SKPoint(-23f, 0), new SKPoint(23f, 0), new[] { new SKColor(0x24, 0x22, 0x30), new SKColor(0x4C, 0x48, 0x60), new SKColor(0x1E, 0x1C, 0x28) });
        // The band is as wide as the body and stops 3 units above its lower edge. The body outline
        // is stroked after it to keep the sides crisp.
        using var band = new SKPath();
        band.AddRect(new SKRect(-23f, -55f, 23f, -48f));
        Painter.FillPath(c, band, new SKColor(0xE8, 0x2A, 0x4A));
        Painter.StrokePath(c, body, Ink, 2f);
    }

    /// <summary>
    /// The lenses are placed from EyeSpread and EyeHeight to cover the eyes, but arms and bridge
    /// have fixed x values. If EyeSpread changes, those must be adjusted by hand.
    /// </summary>
    private static void Shades(SKCanvas c)
    {
        var y = EyeHeight;
        using var frame = new SKPath();
        foreach (var side in new[] { -1f, 1f })
        {
            frame.AddRoundRect(new SKRect((side * EyeSpread) - 16f, y - 11f, (side * EyeSpread) + 16f, y + 12f), 8f, 8f);
        }

        DropShadow(c, frame, 0.5f);
        // Arms and bridge go down before the lens fill, so any end that reaches under a lens is
        // hidden.
        Painter.Line(c, -42f, y - 6f, -52f, y - 2f, Ink, 3.5f);
        Painter.Line(c, 42f, y - 6f, 52f, y - 2f, Ink, 3.5f);
        Painter.Line(c, -6f, y - 5f, 6f, y - 5f, Ink, 3.5f);
        Painter.FillLinear(c, frame, new SKPoint(0, y - 11f), new SKPoint(0, y + 12f), new[] { new SKColor(0x40, 0x2C, 0x70), new SKColor(0x0E, 0x0A, 0x1C) });
        foreach (var side in new[] { -1f, 1f })
        {
            // The offsets inside the lens are not multiplied by side, so both glares slant the
            // same way, as under one light.
            using var glare = new SKPath();
            glare.MoveTo((side * EyeSpread) - 9f, y + 2f);
            glare.LineTo((side * EyeSpread) - 1f, y - 8f);
            glare.LineTo((side * EyeSpread) + 4f, y - 8f);
            glare.LineTo((side * EyeSpread) - 4f, y + 2f);
            glare.Close();
            Painter.FillPath(c, glare, SKColors.White.WithAlpha(120));
        }

        Painter.StrokePath(c, frame, Ink, 2.6f);
    }

    private static void Horns(SKCanvas c)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // Multiplying x by side mirrors the horn. Its points keep at least 18 units from the
            // middle line, so the two horns never overlap and their order does not matter.
            using var horn = new SKPath();
            horn.MoveTo(side * 18f, -46f);
            horn.CubicTo(side * 20f, -62f, side * 36f, -72f, side * 48f, -77f);
            horn.CubicTo(side * 46f, -64f, side * 44f, -48f, side * 38f, -36f);
            horn.Close();
            DropShadow(c, horn);
            Painter.FillLinear(c, horn, new SKPoint(side * 28f, -40f), new SKPoint(side * 48f, -77f), new[] { new SKColor(0xC0, 0x10, 0x20), new SKColor(0xFF, 0x4A, 0x3A), new SKColor(0xFF, 0xA0, 0x80) });
            Painter.StrokePath(c, horn, Ink, 2f);
        }
    }

    /// <summary>
    /// A method named just Crown would not compile, because the hair code declares a constant of
    /// that name in this same partial class.
    /// </summary>
    private static void CrownExtra(SKCanvas c)
    {
        using var crown = Painter.Crown(new SKRect(-32f, -78f, 32f, -42f));
        DropShadow(c, crown, 0.5f);
        Painter.FillLinear(c, crown, new SKPoint(0, -78f), new SKPoint(0, -42f), new[] { GoldLight, GoldMid, GoldDark });
        Painter.InnerEdge(c, crown, 1.5f, 0.8f, SKColors.White.WithAlpha(120));
        Painter.StrokePath(c, crown, new SKColor(0x7A, 0x40, 0x00), 2f);
        Painter.FillCircle(c, 0, -51f, 5.5f, new SKColor(0xE8, 0x1E, 0x50));
        Painter.FillCircle(c, -18f, -50f, 3.8f, new SKColor(0x20, 0xA8, 0xFF));
        Painter.FillCircle(c, 18f, -50f, 3.8f, new SKColor(0x20, 0xA8, 0xFF));
        // The glint sits up and to the left of the red stone's centre and must follow it, or the
        // stone would cover it.
        Painter.FillCircle(c, -1.6f, -53f, 1.7f, SKColors.White);
    }

    /// <summary>
    /// Drawn around its own origin, then placed by the canvas: moved to (32, -44), turned 25
    /// degrees and enlarged. The scale also applies to strokes, so a width of 2 comes out as 2.5.
    /// </summary>
    private static void Bow(SKCanvas c)
    {
        c.Save();
        c.Translate(32f, -44f);
        c.RotateDegrees(25f);
        c.Scale(1.25f);
        var pink = new SKColor(0xFF, 0x5A, 0xA8);
        foreach (var side in new[] { -1f, 1f })
        {
            using var loop = new SKPath();
            loop.MoveTo(0, 0);
            loop.CubicTo(side * 8f, -16f, side * 24f, -14f, side * 22f, 0);
            loop.CubicTo(side * 24f, 14f, side * 8f, 16f, 0, 0);
            loop.Close();
            DropShadow(c, loop, 0.4f);
            Painter.FillRadial(c, loop, new SKPoint(side * 12f, -4f), 16f, new[] { Painter.Shade(pink, 0.45f), pink, Painter.Shade(pink, -0.3f) });
            Painter.StrokePath(c, loop, Ink, 2f);
        }

        // Both loops start and end at the origin. The knot is painted last to cover that joint.
        using var knot = Painter.RoundRect(new SKRect(-5f, -6f, 5f, 6f), 3f);
        Painter.FillPath(c, knot, Painter.Shade(pink, -0.15f));
        Painter.StrokePath(c, knot, Ink, 2f);
        c.Restore();
    }

    /// <summary>
    /// The tip is at x 5 and not 0, which tilts the hat. The pompom must stay near that point to
    /// cover it.
    /// </summary>
    private static void PartyHat(SKCanvas c)
    {
        using var cone = new SKPath();
        cone.MoveTo(-22f, -42f);
        cone.LineTo(5f, -71f);
        cone.LineTo(22f, -42f);
        cone.QuadTo(0, -36f, -22f, -42f);
        cone.Close();
        DropShadow(c, cone, 0.45f);
        Painter.FillLinear(c, cone, new SKPoint(-20f, 0), new SKPoint(20f, 0), new[] { new SKColor(0x3A, 0xB8, 0xFF), new SKColor(0x7C, 0xDC, 0xFF) });
        c.Save();
        // The stripes run from x -30 to 30, wider than the cone, and rely on this clip to be
        // trimmed to its slanted sides.
        c.ClipPath(cone, SKClipOperation.Intersect, true);
        foreach (var y in new[] { -64f, -52f })
        {
            using var stripe = new SKPath();
            // A stripe is 5 units tall and climbs 12 from left to right. For y -64 it covers -62
            // to -57 at x 0.
            stripe.MoveTo(-30f, y + 8f);
            stripe.LineTo(30f, y - 4f);
            stripe.LineTo(30f, y + 1f);
            stripe.LineTo(-30f, y + 13f);
            stripe.Close();
            Painter.FillPath(c, stripe, new SKColor(0xFF, 0xD8, 0x30));
        }

        Painter.FillCircle(c, -8f, -46f, 2f, new SKColor(0xFF, 0x4A, 0x8A));
        Painter.FillCircle(c, 8f, -56f, 2f, new SKColor(0xFF, 0x4A, 0x8A));
        // The clip has to end before the outline is stroked, or the outer half of the line would
        // be cut away.
        c.Restore();
        Painter.StrokePath(c, cone, Ink, 2f);
        using var pom = Painter.Circle(5f, -70f, 6.5f);
        Painter.FillRadial(c, pom, new SKPoint(3f, -72f), 7f, new[] { SKColors.White, new SKColor(0xFF, 0x6A, 0xB0) });
        Painter.StrokePath(c, pom, Ink, 1.6f);
    }

    private static void Halo(SKCanvas c)
    {
        using var ring = Painter.Oval(new SKRect(-30f, -70f, 30f, -53f));
        using (var glow = Painter.Stroke(new SKColor(0xFF, 0xE8, 0x60, 200), 8f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
            c.DrawPath(ring, glow);
        }

        // Two strokes on one path make a rimmed tube: 6.5 under 4.2 leaves 1.15 of dark gold on
        // either side.
        Painter.StrokePath(c, ring, GoldDark, 6.5f);
        Painter.StrokePath(c, ring, GoldMid, 4.2f);
        using var top = new SKPath();
        // Angles run clockwise from the right, so 200 to 340 degrees is centred on 270, the top of
        // the ring.
        top.AddArc(new SKRect(-30f, -70f, 30f, -53f), 200, 140);
        Painter.StrokePath(c, top, GoldLight, 1.6f);
    }

    private static void Headphones(SKCanvas c)
    {
        using var band = new SKPath();
        // The band is an open curve. Its control points lie at y -74, but the curve itself peaks
        // at -58.5.
        band.MoveTo(-48f, -12f);
        band.CubicTo(-54f, -74f, 54f, -74f, 48f, -12f);
        // The band gets its body from stroke width, so its shadow is a blurred stroke of the same
        // 9 units, moved down by 2.2.
        using (var shadow = Painter.Stroke(new SKColor(0, 0, 0, 110), 9f))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2f);
            c.Save();
            c.Translate(0, 2.2f);
            c.DrawPath(band, shadow);
            c.Restore();
        }

        Painter.StrokePath(c, band, Ink, 9f);
        Painter.StrokePath(c, band, new SKColor(0x4A, 0x50, 0x70), 6f);
        Painter.StrokePath(c, band, new SKColor(0x90, 0x98, 0xC0, 160), 1.8f);
        foreach (var side in new[] { -1f, 1f })
        {
            // The cups span x 41 to 59 on either side and are drawn after the band, whose ends at
            // 48 vanish beneath them.
            using var cup = Painter.RoundRect(new SKRect((side * 50f) - 9f, -24f, (side * 50f) + 9f, 6f), 8f);
            DropShadow(c, cup, 0.5f);
            Painter.FillLinear(c, cup, new SKPoint(0, -24f), new SKPoint(0, 6f), new[] { new SKColor(0xFF, 0x50, 0x70), new SKColor(0xC0, 0x18, 0x40) });
            Painter.StrokePath(c, cup, Ink, 2f);
            Painter.Line(c, side * 50f, -18f, side * 50f, 0f, new SKColor(0xFF, 0xB0, 0xC0, 170), 2f);
        }
    }

    /// <summary>
    /// Horns come first because their roots, at x 30, lie within the dome and rim, which then cover
    /// them.
    /// </summary>
    private static void Viking(SKCanvas c)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            using var horn = new SKPath();
            horn.MoveTo(side * 30f, -42f);
            horn.CubicTo(side * 50f, -42f, side * 64f, -52f, side * 68f, -74f);
            horn.CubicTo(side * 54f, -62f, side * 44f, -60f, side * 30f, -56f);
            horn.Close();
            DropShadow(c, horn, 0.45f);
            Painter.FillLinear(c, horn, new SKPoint(side * 30f, -50f), new SKPoint(side * 68f, -74f), new[] { new SKColor(0xE8, 0xD8, 0xB8), new SKColor(0xFF, 0xF8, 0xE8) });
            Painter.StrokePath(c, horn, Ink, 2f);
        }

        using var dome = new SKPath();
        // Sweeping 180 degrees from 180 gives the upper half of the oval. The dome therefore ends
        // at y -49, just inside the rim (-50 to -42).
        dome.AddArc(new SKRect(-36f, -76f, 36f, -22f), 180, 180);
        dome.Close();
        DropShadow(c, dome, 0.5f);
        Painter.FillLinear(c, dome, new SKPoint(-34f, 0), new SKPoint(34f, 0), new[] { new SKColor(0x8A, 0x94, 0xA8), new SKColor(0xE0, 0xE6, 0xF0), new SKColor(0x7A, 0x84, 0x98) });
        using var rim = Painter.RoundRect(new SKRect(-36f, -50f, 36f, -42f), 3f);
        Painter.FillPath(c, rim, new SKColor(0xC8, 0x8A, 0x30));
        Painter.StrokePath(c, rim, Ink, 1.6f);
        Painter.Line(c, 0, -74f, 0, -50f, new SKColor(0xC8, 0x8A, 0x30), 4f);
        Painter.StrokePath(c, dome, Ink, 2f);
    }

    private static void Flower(SKCanvas c)
    {
        const float x = -32f;
        const float y = -44f;
        for (var i = 0; i < 6; i++)
        {
            // Save and Restore belong inside the loop. Without them the moves and turns would add
            // up from petal to petal.
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(i * 60f);
            using var petal = Painter.Oval(new SKRect(-7f, -23f, 7f, -3f));
            DropShadow(c, petal, 0.3f);
            Painter.FillLinear(c, petal, new SKPoint(0, -23f), new SKPoint(0, -3f), new[] { SKColors.White, new SKColor(0xFF, 0xD0, 0xE8) });
            Painter.StrokePath(c, petal, Ink, 1.6f);
            c.Restore();
        }

        // Petals start 3 units from the centre, so this disc of radius 7.5 hides their inner ends.
        using var heart = Painter.Circle(x, y, 7.5f);
        Painter.FillRadial(c, heart, new SKPoint(x - 2f, y - 2f), 7f, new[] { new SKColor(0xFF, 0xF0, 0x80), new SKColor(0xFF, 0xA8, 0x10) });
        Painter.StrokePath(c, heart, Ink, 1.6f);
    }
}
