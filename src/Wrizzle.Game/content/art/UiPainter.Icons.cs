/*
 * Draws the interface icons from vector shapes and bakes each one into a square sprite. Every
 * public method hands a paint callback to Icon, which scales the canvas before calling it, so the
 * coordinates here cover a 128-unit square whether the sprite is 128 or 96 pixels wide. Inside a
 * callback the order of calls is the layering, back to front, and moving a call changes what
 * covers what. Many icons start with Badge or ToggleBadge, whose disc is centred on (64, 62), and
 * then add a symbol through Glyph for filled paths or StrokeGlyph for lines.
 */
using SkiaSharp;

namespace QuilloxOnline;

/// <summary>Icons, on the 128 design grid.</summary>
internal static partial class UiPainter
{
    /// <summary>
    /// The four golds run from light to dark and are shared with the wheel and its pointer, so a
    /// change here recolours those too. The first three serve mainly as gradient stops, and
    /// GoldEdge is kept for outlines.
    /// </summary>
    private static readonly SKColor GoldLight = new(0xFF, 0xF2, 0x90);
    private static readonly SKColor Gold = new(0xFF, 0xC4, 0x1E);
    private static readonly SKColor GoldDark = new(0xC0, 0x74, 0x00);
    private static readonly SKColor GoldEdge = new(0x80, 0x44, 0x00);

    /// <summary>
    /// The disc has radius 50 about (64, 62), so its gradient runs from y = 12 to y = 112. A
    /// gradient's end points must follow its shape when that shape is moved or resized.
    /// </summary>
    public static Sprite Coin() => Icon("coin", c =>
    {
        using var outer = Painter.Circle(64, 62, 50);
        Painter.Shadow(c, outer, 0, 4f, 3.5f, new SKColor(0, 0, 0, 120));
        Painter.FillLinear(c, outer, new SKPoint(64, 12), new SKPoint(64, 112), new[] { GoldLight, Gold, GoldDark });
        // The inner disc uses the same golds in reverse order, dark at the top, which makes the
        // middle look pressed in below the raised rim.
        using var inner = Painter.Circle(64, 62, 38);
        Painter.FillLinear(c, inner, new SKPoint(64, 24), new SKPoint(64, 100), new[] { GoldDark, Gold, GoldLight });
        Painter.StrokePath(c, inner, Painter.Alpha(GoldEdge, 0.6f), 2.5f);
        using var star = Painter.SoftStar(64, 64, 5, 24, 10, 2.5f);
        Painter.Shadow(c, star, 0, 2f, 1f, Painter.Alpha(GoldEdge, 0.7f));
        Painter.FillLinear(c, star, new SKPoint(64, 40), new SKPoint(64, 88), new[] { new SKColor(0xFF, 0xFC, 0xD8), GoldLight });
        // The gloss goes over the star as well as the disc, and the rim outline comes after it so
        // that the highlight does not wash out the edge.
        Painter.Gloss(c, outer, new SKRect(26, 16, 102, 60), 0.35f);
        Painter.StrokePath(c, outer, GoldEdge, 3f);
        using var glint = Painter.Sparkle(94, 30, 12);
        Painter.FillPath(c, glint, SKColors.White);
    });

    public static Sprite Crown() => Icon("crown", c =>
    {
        Painter.Glow(c, 64, 64, 62, new SKColor(0xFF, 0xE0, 0x60), 0.45f);
        using var crown = Painter.Crown(new SKRect(14, 24, 114, 100));
        Painter.Shadow(c, crown, 0, 4f, 3f, new SKColor(0, 0, 0, 130));
        Painter.FillLinear(c, crown, new SKPoint(64, 24), new SKPoint(64, 100), new[] { GoldLight, Gold, GoldDark });
        // The band shares the crown's bottom edge at y = 100 and is filled before either outline
        // is stroked, so both outlines stay whole where the two shapes meet.
        using var band = Painter.RoundRect(new SKRect(20, 82, 108, 100), 5);
        Painter.FillLinear(c, band, new SKPoint(64, 82), new SKPoint(64, 100), new[] { Gold, GoldDark });
        Painter.InnerEdge(c, crown, 2.5f, 1f, SKColors.White.WithAlpha(120));
        Painter.StrokePath(c, crown, GoldEdge, 3f);
        Painter.StrokePath(c, band, GoldEdge, 2.5f);
        // The three band gems sit at y = 91, halfway between the band's edges at 82 and 100.
        Gem(c, 64, 91, 7, new SKColor(0xFF, 0x2E, 0x5C));
        Gem(c, 38, 91, 5, new SKColor(0x2E, 0xB0, 0xFF));
        Gem(c, 90, 91, 5, new SKColor(0x2E, 0xB0, 0xFF));
        // These points are the tips of the crown's rectangle: its left, middle and right x, with
        // the middle one at the full height of 24. The 2 added to y sinks each ball slightly onto
        // its tip.
        foreach (var (x, y) in new[] { (14f, 40f), (64f, 24f), (114f, 40f) })
        {
            Gem(c, x, y + 2f, 6, new SKColor(0xFF, 0xF6, 0xD0));
        }
    });

    /// <summary>
    /// Paints a small round stone whose parts all scale with r. The gradient centre and the white
    /// highlight are both shifted up and left, so the light seems to come from there. With r = 7
    /// the highlight has radius 2.1 and its centre is 2.45 units off on each axis, which keeps it
    /// wholly inside the stone.
    /// </summary>
    private static void Gem(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var gem = Painter.Circle(x, y, r);
        Painter.FillRadial(c, gem, new SKPoint(x - (r * 0.3f), y - (r * 0.3f)), r * 1.3f, new[] { Painter.Shade(color, 0.6f), color, Painter.Shade(color, -0.35f) });
        Painter.StrokePath(c, gem, Painter.Alpha(Ink, 0.7f), 1.6f);
        Painter.FillCircle(c, x - (r * 0.35f), y - (r * 0.35f), r * 0.3f, SKColors.White);
    }

    public static Sprite Unzoom() => Icon("booster-unzoom", c =>
    {
        Badge(c, new SKColor(0x4C, 0xB4, 0xFF), new SKColor(0x1E, 0x5C, 0xE0));
        using var lens = new SKPath();
        lens.AddCircle(56, 56, 22);
        StrokeGlyph(c, lens, 9f);
        // The handle starts on the lens rim: along the diagonal, the circle of radius 22 about
        // (56, 56) passes through about (71.6, 71.6). Moving or resizing the lens means moving
        // this start point as well.
        using var handle = new SKPath();
        handle.MoveTo(72, 72);
        handle.LineTo(92, 92);
        StrokeGlyph(c, handle, 13f);
        using var minus = new SKPath();
        minus.MoveTo(45, 56);
        minus.LineTo(67, 56);
        // The minus is stroked directly, without StrokeGlyph's dark outline and shadow, and is
        // centred on the lens at (56, 56).
        Painter.StrokePath(c, minus, SKColors.White, 7f);
        // Corner marks go in three corners only, because the handle occupies the bottom right. dx
        // and dy point outwards, so subtracting them turns both arms inwards: (24, 24, -1, -1)
        // gives the path (32, 24), (24, 24), (24, 32).
        foreach (var (x, y, dx, dy) in new[] { (24f, 24f, -1f, -1f), (104f, 24f, 1f, -1f), (24f, 100f, -1f, 1f) })
        {
            using var corner = new SKPath();
            corner.MoveTo(x - (dx * 8f), y);
            corner.LineTo(x, y);
            corner.LineTo(x, y - (dy * 8f));
            StrokeGlyph(c, corner, 4f);
        }
    });

    public static Sprite Magnet() => Icon("booster-magnet", c =>
    {
        Badge(c, new SKColor(0xB8, 0x6A, 0xFF), new SKColor(0x6A, 0x24, 0xD0));
        using var arc = new SKPath();
        arc.MoveTo(40, 36);
        arc.LineTo(40, 62);
        // Skia angles grow clockwise, so a sweep of -180 from the left side passes through the
        // bottom and ends at (88, 62), giving a U shape. Passing false joins the arc to the left
        // leg instead of starting a new contour.
        arc.ArcTo(new SKRect(40, 38, 88, 86), 180, -180, false);
        arc.LineTo(88, 36);
        Painter.Shadow(c, arc, 0, 3f, 2.5f, new SKColor(0, 0, 0, 100));
        // The same centre line is stroked three times, each narrower than the last. Width 24 under
        // width 18 leaves a dark edge 3 units wide on each side, and the final thin stroke is a
        // highlight.
        Painter.StrokePath(c, arc, Painter.Alpha(Ink, 0.8f), 24f);
        Painter.StrokePath(c, arc, new SKColor(0xF0, 0x28, 0x40), 18f);
        Painter.StrokePath(c, arc, new SKColor(0xFF, 0x80, 0x8C, 180), 4f);
        foreach (var x in new[] { 40f, 88f })
        {
            // Each tip is 20 wide against the 18 of the red stroke and reaches from y = 26 to 42,
            // so it covers the end of the leg, which starts at y = 36.
            using var tip = Painter.RoundRect(new SKRect(x - 10, 26, x + 10, 42), 3);
            Painter.FillLinear(c, tip, new SKPoint(x - 10, 0), new SKPoint(x + 10, 0), new[] { new SKColor(0xC8, 0xD0, 0xE0), SKColors.White, new SKColor(0x98, 0xA0, 0xB8) });
            Painter.StrokePath(c, tip, Painter.Alpha(Ink, 0.8f), 2.5f);
        }

        foreach (var (x0, y0, x1, y1) in new[] { (30f, 18f, 24f, 10f), (98f, 18f, 104f, 10f), (64f, 16f, 64f, 8f) })
        {
            Painter.Line(c, x0, y0, x1, y1, new SKColor(0xFF, 0xF0, 0x80), 4f);
        }
    });

    public static Sprite ScoreMultiplier() => Icon("booster-score", c =>
    {
        Badge(c, new SKColor(0xFF, 0xC8, 0x3A), new SKColor(0xF0, 0x6A, 0x10));
        // Both strokes of the cross are contours of one path, so StrokeGlyph paints them in a
        // single pass and the translucent outline does not darken where they cross.
        using var times = new SKPath();
        times.MoveTo(28, 50);
        times.LineTo(48, 72);
        times.MoveTo(48, 50);
        times.LineTo(28, 72);
        StrokeGlyph(c, times, 8f);

        // A hand-drawn "2" so the icon needs no font.
        using var two = new SKPath();
        two.MoveTo(62, 44);
        two.CubicTo(66, 30, 96, 28, 98, 46);
        two.CubicTo(99, 58, 84, 66, 64, 88);
        two.LineTo(100, 88);
        StrokeGlyph(c, two, 11f);
    });

    public static Sprite ExtraSpeed() => Icon("booster-speed", c =>
    {
        Badge(c, new SKColor(0x3A, 0xF0, 0xB0), new SKColor(0x10, 0xA0, 0x78));
        // The three speed lines start at x = 22 and end at 40, 48 and 38. They are drawn before
        // the bolt so that it covers them where they overlap.
        foreach (var (y, len) in new[] { (46f, 18f), (62f, 26f), (78f, 16f) })
        {
            Painter.Line(c, 22, y, 22 + len, y, SKColors.White.WithAlpha(200), 5f);
        }

        using var bolt = Painter.Bolt(new SKRect(40, 18, 98, 108));
        Painter.Shadow(c, bolt, 0, 3f, 2.5f, new SKColor(0, 0, 0, 120));
        // The outline is stroked before the fill, which then hides its inner half. About 2.5 of
        // the 5 units remain visible, all of them outside the bolt.
        Painter.StrokePath(c, bolt, Painter.Alpha(Ink, 0.8f), 5f);
        Painter.FillLinear(c, bolt, new SKPoint(64, 18), new SKPoint(64, 108), new[] { new SKColor(0xFF, 0xFA, 0xB0), new SKColor(0xFF, 0xD0, 0x20), new SKColor(0xFF, 0x9A, 0x00) });
    });

    /// <summary>
    /// The sprite name, badge colours and note colour all follow the flag, and the off state adds a
    /// slash on top.
    /// </summary>
    public static Sprite Music(bool on) => Icon(on ? "music-on" : "music-off", c =>
    {
        ToggleBadge(c, on);
        using var note = new SKPath();
        note.AddOval(new SKRect(34, 74, 58, 94));
        note.AddOval(new SKRect(72, 66, 96, 86));
        // One polygon traces both stems and the slanted beam. The stems run down to the middle of
        // each oval, at y = 84 and y = 76, so the pieces overlap and can be merged.
        note.AddPoly(new[] { new SKPoint(52, 84), new SKPoint(52, 34), new SKPoint(96, 26), new SKPoint(96, 76), new SKPoint(90, 76), new SKPoint(90, 40), new SKPoint(58, 46), new SKPoint(58, 84) }, true);
        // Simplify fuses the ovals and the polygon into one outline, so the note is stroked as a
        // single shape. It returns null on failure; the fallback is a copy rather than note
        // itself, so that each using variable disposes its own path.
        using var merged = note.Simplify() ?? new SKPath(note);
        Glyph(c, merged, on ? SKColors.White : new SKColor(0xC8, 0xC8, 0xD4));
        if (!on)
        {
            Slash(c);
        }
    });

    public static Sprite Sound(bool on) => Icon(on ? "sound-on" : "sound-off", c =>
    {
        ToggleBadge(c, on);
        using var speaker = new SKPath();
        speaker.AddPoly(new[] { new SKPoint(28, 50), new SKPoint(44, 50), new SKPoint(64, 32), new SKPoint(64, 92), new SKPoint(44, 74), new SKPoint(28, 74) }, true);
        using var soft = Painter.RoundCorners(speaker, 3f);
        Glyph(c, soft, on ? SKColors.White : new SKColor(0xC8, 0xC8, 0xD4));
        if (on)
        {
            // The sound waves are quarter circles about (70, 62), from -45 to +45 degrees, so they
            // open to the right. The larger one reaches x = 96.
            foreach (var r in new[] { 14f, 26f })
            {
                using var wave = new SKPath();
                wave.AddArc(new SKRect(70 - r, 62 - r, 70 + r, 62 + r), -45, 90);
                StrokeGlyph(c, wave, 6f);
            }
        }
        else
        {
            Slash(c);
        }
    });

    /// <summary>
    /// Picks the badge colours for a two-state icon: blue when on, grey when off. It has to run
    /// before the symbol is drawn, since the badge would cover it.
    /// </summary>
    private static void ToggleBadge(SKCanvas c, bool on)
    {
        if (on)
        {
            Badge(c, new SKColor(0x5C, 0xD8, 0xFF), new SKColor(0x2A, 0x7C, 0xE8));
        }
        else
        {
            Badge(c, new SKColor(0x7A, 0x78, 0x94), new SKColor(0x46, 0x44, 0x5E));
        }
    }

    /// <summary>
    /// Draws the red bar that marks an off state. Its ends average to (64, 62), the badge centre,
    /// and it must be called last to lie over the symbol.
    /// </summary>
    private static void Slash(SKCanvas c)
    {
        using var slash = new SKPath();
        slash.MoveTo(30, 28);
        slash.LineTo(98, 96);
        StrokeGlyph(c, slash, 9f, new SKColor(0xFF, 0x3C, 0x50));
    }

    /// <summary>A chunky arrow pointing right, turned for the other directions.</summary>
    public static Sprite Arrow(string name, float degrees) => Icon($"arrow-{name}", c =>
    {
        // The canvas is turned before anything is painted, so the gradient turns with the shape.
        // At 90 degrees the tip at (106, 64) lands at (64, 106), pointing down, and the white side
        // faces right. Nothing ties name to degrees, so the caller has to pair them.
        c.RotateDegrees(degrees, 64, 64);
        using var arrow = new SKPath();
        arrow.AddPoly(new[] { new SKPoint(22, 50), new SKPoint(62, 50), new SKPoint(62, 26), new SKPoint(106, 64), new SKPoint(62, 102), new SKPoint(62, 78), new SKPoint(22, 78) }, true);
        using var soft = Painter.RoundCorners(arrow, 5f);
        Painter.Shadow(c, soft, 0, 4f, 3f, new SKColor(0, 0, 0, 120));
        Painter.StrokePath(c, soft, Painter.Alpha(Ink, 0.8f), 6f);
        Painter.FillLinear(c, soft, new SKPoint(64, 26), new SKPoint(64, 102), new[] { SKColors.White, new SKColor(0xD0, 0xD8, 0xF0) });
    }, SmallIconSize);

    public static Sprite Close() => Icon("close", c =>
    {
        // The badge radius is 50 here instead of the default 54. The cross spans 46 to 82 by 44 to
        // 80, which centres it on the badge.
        Badge(c, new SKColor(0xFF, 0x6A, 0x70), new SKColor(0xD8, 0x1E, 0x34), 50f);
        using var cross = new SKPath();
        cross.MoveTo(46, 44);
        cross.LineTo(82, 80);
        cross.MoveTo(82, 44);
        cross.LineTo(46, 80);
        StrokeGlyph(c, cross, 11f);
    }, SmallIconSize);

    public static Sprite Lock() => Icon("lock", c =>
    {
        using var shackle = new SKPath();
        shackle.MoveTo(40, 60);
        shackle.LineTo(40, 44);
        // The sweep of +180 from the left side goes clockwise over the top, so the shackle is an
        // upright arch joining the two legs.
        shackle.ArcTo(new SKRect(40, 20, 88, 68), 180, 180, false);
        shackle.LineTo(88, 60);
        Painter.Shadow(c, shackle, 0, 3f, 2f, new SKColor(0, 0, 0, 100));
        Painter.StrokePath(c, shackle, Painter.Alpha(Ink, 0.85f), 16f);
        Painter.StrokePath(c, shackle, new SKColor(0xC8, 0xCE, 0xE0), 10f);
        Painter.StrokePath(c, shackle, SKColors.White.WithAlpha(170), 3f);
        // The body begins at y = 56 while the legs end at 60. Painting it after the shackle hides
        // the leg ends, so the shackle appears to enter the lock.
        using var body = Painter.RoundRect(new SKRect(26, 56, 102, 112), 12);
        Painter.Shadow(c, body, 0, 4f, 3f, new SKColor(0, 0, 0, 130));
        Painter.FillLinear(c, body, new SKPoint(64, 56), new SKPoint(64, 112), new[] { GoldLight, Gold, GoldDark });
        Painter.Gloss(c, body, new SKRect(32, 60, 96, 82), 0.35f);
        Painter.StrokePath(c, body, GoldEdge, 3f);
        using var hole = new SKPath();
        hole.AddCircle(64, 78, 8);
        hole.AddRect(new SKRect(60, 80, 68, 96));
        // The circle and the slot overlap between y = 80 and 86, and Simplify joins them into one
        // shape. A null result falls back to a separate copy, as both paths are disposed.
        using var keyhole = hole.Simplify() ?? new SKPath(hole);
        Painter.FillPath(c, keyhole, new SKColor(0x5A, 0x30, 0x00));
    }, SmallIconSize);

    public static Sprite LevelBadge() => Icon("level-badge", c =>
    {
        // The start angle of -90 puts a corner of the hexagon at the top, at y = 64 - 56 = 8,
        // which is where the gradient begins. The inner hexagon of radius 45 starts at y = 19,
        // leaving a gold frame between the two.
        using var shield = Painter.Polygon(64, 64, 6, 56, -90);
        using var soft = Painter.RoundCorners(shield, 10f);
        Painter.Shadow(c, soft, 0, 4f, 3.5f, new SKColor(0, 0, 0, 130));
        Painter.FillLinear(c, soft, new SKPoint(64, 8), new SKPoint(64, 120), new[] { GoldLight, Gold, GoldDark });
        Painter.StrokePath(c, soft, GoldEdge, 3f);
        using var inner = Painter.Polygon(64, 64, 6, 45, -90);
        using var innerSoft = Painter.RoundCorners(inner, 8f);
        Painter.FillLinear(c, innerSoft, new SKPoint(64, 19), new SKPoint(64, 109), new[] { new SKColor(0x5C, 0x8C, 0xFF), new SKColor(0x2A, 0x3C, 0xC8) });
        Painter.Gloss(c, innerSoft, new SKRect(26, 22, 102, 60), 0.3f);
        Painter.StrokePath(c, innerSoft, new SKColor(0x18, 0x20, 0x78), 2.5f);
        // The star sits over the frame's top corner. With its centre at y = 14 and a radius of 13,
        // the tip comes within about one unit of the canvas edge, so there is no room to raise or
        // enlarge it.
        using var star = Painter.SoftStar(64, 14, 5, 13, 6, 1.5f);
        Painter.Shadow(c, star, 0, 2f, 1.5f, new SKColor(0, 0, 0, 120));
        Painter.FillLinear(c, star, new SKPoint(64, 2), new SKPoint(64, 26), new[] { SKColors.White, GoldLight });
        Painter.StrokePath(c, star, GoldEdge, 2f);
    });

    public static Sprite Star() => Icon("star", c =>
    {
        // A five-pointed star reaches 56 units above its centre but only 56 · cos 36°, about 45,
        // below it. Centring it at y = 68 therefore places it between 12 and about 113, close to
        // the middle of the canvas.
        using var star = Painter.SoftStar(64, 68, 5, 56, 25, 6f);
        Painter.Shadow(c, star, 0, 4f, 3.5f, new SKColor(0, 0, 0, 120));
        Painter.FillLinear(c, star, new SKPoint(64, 12), new SKPoint(64, 116), new[] { GoldLight, Gold, GoldDark });
        using var inner = Painter.SoftStar(64, 68, 5, 36, 16, 4f);
        Painter.FillLinear(c, inner, new SKPoint(64, 32), new SKPoint(64, 100), new[] { new SKColor(0xFF, 0xFC, 0xD8), Gold });
        Painter.StrokePath(c, star, GoldEdge, 3f);
    }, SmallIconSize);

    public static Sprite Trophy() => Icon("trophy", c =>
    {
        // Each handle is a half circle facing away from the cup. For side -1 the box spans x from
        // 16 to 56 and the arc goes from the bottom through the left to the top; side 1 mirrors
        // it. Drawing them first lets the cup hide their upper ends.
        foreach (var side in new[] { -1f, 1f })
        {
            using var handle = new SKPath();
            handle.AddArc(new SKRect(64 + (side * 28) - 20, 26, 64 + (side * 28) + 20, 66), side < 0 ? 90 : -90, 180);
            Painter.StrokePath(c, handle, GoldEdge, 12f);
            Painter.StrokePath(c, handle, Gold, 7f);
        }

        using var cup = new SKPath();
        cup.MoveTo(34, 18);
        cup.LineTo(94, 18);
        // The two curves mirror each other about x = 64, for example 96 against 32 and 82 against
        // 46. Change their control points in pairs or the cup becomes lopsided.
        cup.CubicTo(96, 58, 82, 74, 64, 76);
        cup.CubicTo(46, 74, 32, 58, 34, 18);
        cup.Close();
        Painter.Shadow(c, cup, 0, 4f, 3f, new SKColor(0, 0, 0, 120));
        // The gradient runs sideways with its lightest colour left of the middle, which makes the
        // cup look round.
        Painter.FillLinear(c, cup, new SKPoint(34, 0), new SKPoint(94, 0), new[] { GoldDark, GoldLight, Gold, GoldDark });
        Painter.StrokePath(c, cup, GoldEdge, 3f);
        using var stem = new SKPath();
        // The stem overlaps the cup and the foot by 2 units at each end, so no gap shows between
        // the parts.
        stem.AddPoly(new[] { new SKPoint(58, 74), new SKPoint(70, 74), new SKPoint(74, 92), new SKPoint(54, 92) }, true);
        Painter.FillLinear(c, stem, new SKPoint(54, 0), new SKPoint(74, 0), new[] { GoldDark, Gold, GoldDark });
        Painter.StrokePath(c, stem, GoldEdge, 2.5f);
        using var foot = Painter.RoundRect(new SKRect(38, 90, 90, 110), 5);
        Painter.Shadow(c, foot, 0, 3f, 2f, new SKColor(0, 0, 0, 120));
        Painter.FillLinear(c, foot, new SKPoint(0, 90), new SKPoint(0, 110), new[] { new SKColor(0x8A, 0x4C, 0x2C), new SKColor(0x5A, 0x2C, 0x18) });
        Painter.StrokePath(c, foot, new SKColor(0x38, 0x18, 0x08), 2.5f);
        using var star = Painter.SoftStar(64, 44, 5, 15, 6.5f, 1.5f);
        Painter.FillPath(c, star, new SKColor(0xFF, 0xFC, 0xE0));
        Painter.StrokePath(c, star, GoldDark, 1.5f);
    });

    public static Sprite Help() => Icon("help", c =>
    {
        Badge(c, new SKColor(0x5C, 0xC8, 0xFF), new SKColor(0x28, 0x6C, 0xE8), 50f);
        using var hook = new SKPath();
        hook.MoveTo(48, 48);
        hook.CubicTo(48, 28, 82, 26, 82, 46);
        hook.CubicTo(82, 60, 64, 60, 64, 74);
        StrokeGlyph(c, hook, 11f);
        // The dot is a filled circle and so goes through Glyph, whose default fill is the same
        // white as the stroked hook. Its top at y = 84.5 stays clear of the hook's end at y = 74.
        using var dot = Painter.Circle(64, 92, 7.5f);
        Glyph(c, dot);
    }, SmallIconSize);

    public static Sprite Settings() => Icon("settings", c =>
    {
        Badge(c, new SKColor(0x9A, 0xA4, 0xC8), new SKColor(0x52, 0x5C, 0x88), 50f);
        using var teeth = new SKPath();
        // Places eight teeth 45 degrees apart on a circle of radius 28 about (64, 62). Each begins
        // as an upright rounded box and is rotated about its own centre, so its 18-unit side
        // points outwards. AddPath copies the outline, so the tooth can be disposed on each pass.
        for (var i = 0; i < 8; i++)
        {
            var a = i * 45f * MathF.PI / 180f;
            var x = 64 + (MathF.Cos(a) * 28f);
            var y = 62 + (MathF.Sin(a) * 28f);
            var m = SKMatrix.CreateRotationDegrees(i * 45f, x, y);
            using var tooth = Painter.RoundRect(new SKRect(x - 9, y - 8, x + 9, y + 8), 3);
            tooth.Transform(m);
            teeth.AddPath(tooth);
        }

        // The disc of radius 28 covers the inner halves of the teeth, and Simplify then removes
        // the overlaps so that only the gear's outer edge is left.
        teeth.AddCircle(64, 62, 28);
        using var gear = teeth.Simplify() ?? new SKPath(teeth);
        using var hole = Painter.Circle(64, 62, 11);
        // Cutting the hole out of the path, rather than painting a circle over it, lets the badge
        // show through and gives the hole an outline too. If the operation returns null, the gear
        // is drawn solid.
        using var ring = gear.Op(hole, SKPathOp.Difference) ?? new SKPath(gear);
        Glyph(c, ring);
    }, SmallIconSize);

    public static Sprite Play() => Icon("play", c =>
    {
        Badge(c, new SKColor(0x7C, 0xF0, 0x5A), new SKColor(0x22, 0xA8, 0x3C));
        using var triangle = new SKPath();
        // The corners average to about (64.7, 62), so the triangle is balanced on the badge centre
        // by its weight. Centring its bounding box instead would shift it about 8 units left.
        triangle.AddPoly(new[] { new SKPoint(50, 34), new SKPoint(94, 62), new SKPoint(50, 90) }, true);
        using var soft = Painter.RoundCorners(triangle, 6f);
        Glyph(c, soft);
    });
}
