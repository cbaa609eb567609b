/*
 * Paints small fruit and sweet icons in code and returns them as two arrays of sprites. Each
 * recipe is a callback that Icon hands to the sprite baker together with a name and the common
 * icon size. Coordinates are pixel offsets from C, half that size, with y growing downward, so C -
 * 10f lies above the centre. The order of calls is the layering: a halo goes down first, then
 * bodies and details, and whatever is drawn later covers what came before. Paths are disposed
 * inside the callback, so recipes share no drawing state with one another.
 */
using SkiaSharp;

namespace QuilloxOnline;

/// <summary>The coloured families: fruit and sweets, shown untinted.</summary>
internal static partial class FoodPainter
{
    public static Sprite[] Fruit() =>
    [
        Icon("food-fruit-apple", c =>
        {
            // A radius of C makes the glow reach the icon's edge exactly where its alpha has
            // fallen to zero, so no cut shows at the border. Strength 0.5 gives the centre an
            // alpha of 128.
            Halo(c, new SKColor(0xFF, 0x90, 0x90), C, 0.5f);
            using var apple = new SKPath();
            // The outline starts and ends in the dip at the top. The left curves repeat the right
            // ones with the x offsets negated and in reverse order, so a change to one side needs
            // its twin.
            apple.MoveTo(C, C - 10f);
            apple.CubicTo(C + 8f, C - 17f, C + 20f, C - 12f, C + 19f, C + 2f);
            apple.CubicTo(C + 18f, C + 16f, C + 8f, C + 22f, C, C + 18f);
            apple.CubicTo(C - 8f, C + 22f, C - 18f, C + 16f, C - 19f, C + 2f);
            apple.CubicTo(C - 20f, C - 12f, C - 8f, C - 17f, C, C - 10f);
            apple.Close();
            // The gradient centre sits up and left of the middle to suggest light from there. The
            // far right edge at (C + 19, C + 2) is about 25.7 pixels away, so it gets almost the
            // last, darkest colour of the 26 pixel radius.
            Painter.FillRadial(c, apple, new SKPoint(C - 6f, C - 4f), 26f, new[] { new SKColor(0xFF, 0x7A, 0x6A), new SKColor(0xF0, 0x20, 0x2C), new SKColor(0xA0, 0x08, 0x18) }, new[] { 0f, 0.55f, 1f });
            Outline(c, apple);
            Painter.Line(c, C, C - 10f, C + 2f, C - 20f, new SKColor(0x6A, 0x3A, 0x1A), 2.6f);
            Leaf(c, C + 3f, C - 16f, 9f, 20f);
            Shine(c, C - 9f, C - 3f, 3f, 5f);
        }),
        Icon("food-fruit-cherries", c =>
        {
            Halo(c, new SKColor(0xFF, 0x80, 0xA0), C, 0.5f);
            using var stems = new SKPath();
            // The second MoveTo starts a separate stem, so no line joins the two lower ends. Both
            // stems finish at (C + 4, C - 19), where the leaf is attached later, and their lower
            // ends lie inside the cherries painted over them.
            stems.MoveTo(C - 9f, C + 6f);
            stems.QuadTo(C - 4f, C - 10f, C + 4f, C - 19f);
            stems.MoveTo(C + 10f, C + 8f);
            stems.QuadTo(C + 8f, C - 8f, C + 4f, C - 19f);
            Painter.StrokePath(c, stems, new SKColor(0x4A, 0x8A, 0x22), 2.2f);
            // The centres are about 20.1 pixels apart and the radii are 10, so the fills just
            // clear each other and only the outlines overlap.
            foreach (var (x, y) in new[] { (C - 10f, C + 10f), (C + 10f, C + 12f) })
            {
                using var cherry = Painter.Circle(x, y, 10f);
                Painter.FillRadial(c, cherry, new SKPoint(x - 3f, y - 3f), 13f, new[] { new SKColor(0xFF, 0x60, 0x70), new SKColor(0xD0, 0x0A, 0x30), new SKColor(0x80, 0x00, 0x18) }, new[] { 0f, 0.6f, 1f });
                Outline(c, cherry);
                Shine(c, x - 4f, y - 4f, 2.6f, 2f);
            }

            Leaf(c, C + 4f, C - 19f, 7f, 50f);
        }),
        Icon("food-fruit-orange", c =>
        {
            Halo(c, new SKColor(0xFF, 0xC0, 0x60), C, 0.5f);
            using var orange = Painter.Circle(C, C + 2f, 19f);
            Painter.FillRadial(c, orange, new SKPoint(C - 6f, C - 4f), 26f, new[] { new SKColor(0xFF, 0xD0, 0x60), new SKColor(0xFF, 0x8C, 0x10), new SKColor(0xC0, 0x50, 0x00) }, new[] { 0f, 0.55f, 1f });
            // The seed is a constant and the generator is local to the recipe, so no other icon's
            // drawing can shift the specks.
            var noise = new ArtNoise(77);
            for (var i = 0; i < 14; i++)
            {
                // Offsets of up to 13 on each axis keep a speck's centre within about 18.4 pixels
                // of the fruit's centre, inside its radius of 19, so no clip is needed. The x
                // offset is drawn before the y offset; swapping them changes the pattern.
                Painter.FillCircle(c, C + noise.Range(-13f, 13f), C + 2f + noise.Range(-13f, 13f), 0.9f, new SKColor(0xD8, 0x60, 0x00, 150));
            }

            Outline(c, orange);
            Leaf(c, C + 2f, C - 16f, 8f, 25f);
            Shine(c, C - 8f, C - 5f, 4f, 3f);
        }),
        Icon("food-fruit-grapes", c =>
        {
            Halo(c, new SKColor(0xC0, 0x90, 0xFF), C, 0.5f);
            // Rows of two, three, two and one, listed from top to bottom so that lower berries
            // overlap the upper ones. The loop shifts the whole bunch by (2, -2): the first entry,
            // (-8, -8), is centred at (C - 6, C - 10).
            var berries = new[] { (-8f, -8f), (4f, -8f), (-14f, 2f), (-2f, 2f), (10f, 2f), (-8f, 12f), (4f, 12f), (-2f, 21f) };
            foreach (var (dx, dy) in berries)
            {
                using var berry = Painter.Circle(C + dx + 2f, C + dy - 2f, 7.5f);
                Painter.FillRadial(c, berry, new SKPoint(C + dx, C + dy - 5f), 10f, new[] { new SKColor(0xD8, 0x9C, 0xFF), new SKColor(0x8A, 0x30, 0xD8), new SKColor(0x48, 0x10, 0x80) }, new[] { 0f, 0.6f, 1f });
                Outline(c, berry, 1.3f);
                Painter.FillCircle(c, C + dx - 0.5f, C + dy - 4.5f, 1.8f, SKColors.White.WithAlpha(200));
            }

            Painter.Line(c, C, C - 15f, C + 3f, C - 22f, new SKColor(0x6A, 0x3A, 0x1A), 2.4f);
            Leaf(c, C + 3f, C - 20f, 8f, 30f);
        }),
        Icon("food-fruit-strawberry", c =>
        {
            Halo(c, new SKColor(0xFF, 0x80, 0x90), C, 0.5f);
            using var berry = new SKPath();
            berry.MoveTo(C - 17f, C - 8f);
            berry.CubicTo(C - 18f, C + 6f, C - 6f, C + 21f, C, C + 22f);
            berry.CubicTo(C + 6f, C + 21f, C + 18f, C + 6f, C + 17f, C - 8f);
            berry.CubicTo(C + 14f, C - 15f, C - 14f, C - 15f, C - 17f, C - 8f);
            berry.Close();
            Painter.FillRadial(c, berry, new SKPoint(C - 5f, C - 2f), 26f, new[] { new SKColor(0xFF, 0x70, 0x70), new SKColor(0xF0, 0x18, 0x38), new SKColor(0xA0, 0x00, 0x20) }, new[] { 0f, 0.55f, 1f });
            for (var row = 0; row < 4; row++)
            {
                for (var col = -2; col <= 2; col++)
                {
                    // Odd rows move by half the column pitch, which staggers the seeds.
                    var x = C + (col * 6f) + (row % 2 == 0 ? 0 : 3f);
                    var y = C - 4f + (row * 6f);
                    // The allowed half-width shrinks with the berry: 15, 12, 9, then 6 pixels. Row
                    // 0 keeps all five columns; row 1 has offsets -9, -3, 3, 9 and 15 and drops
                    // the last. Rows 2 and 3 keep three and two, which makes 14 seeds.
                    if (MathF.Abs(x - C) < 15f - (row * 3f))
                    {
                        using var seed = Painter.Oval(new SKRect(x - 1f, y - 1.6f, x + 1f, y + 1.6f));
                        Painter.FillPath(c, seed, new SKColor(0xFF, 0xE8, 0x80));
                    }
                }
            }

            Outline(c, berry);
            // Drawn after the berry's outline so that the leaves cover its top edge.
            using var calyx = Painter.Star(C, C - 12f, 5, 11f, 4f, -90f);
            Painter.FillPath(c, calyx, new SKColor(0x3C, 0xB0, 0x2C));
            Outline(c, calyx, 1.3f);
            Shine(c, C - 9f, C - 3f, 2.5f, 4f);
        }),
        Icon("food-fruit-melon", c =>
        {
            Halo(c, new SKColor(0xFF, 0x90, 0xA0), C, 0.5f);
            using var rind = new SKPath();
            rind.MoveTo(C - 22f, C - 8f);
            // Start 180 with sweep -180 runs from the left end through the bottom to the right
            // end, giving the lower half of the oval; a positive sweep would go over the top. The
            // false argument continues the current contour, and Close then draws the cut edge
            // across the top.
            rind.ArcTo(new SKRect(C - 22f, C - 30f, C + 22f, C + 16f), 180, -180, false);
            rind.Close();
            Painter.FillPath(c, rind, new SKColor(0x2C, 0xA0, 0x3C));
            // The three slices are painted from largest to smallest, so each leaves a rim of the
            // one below. Their lowest points are C + 16, C + 11 and C + 8, which shows 5 pixels of
            // rind and 3 of pale flesh at the bottom.
            using var flesh = new SKPath();
            flesh.MoveTo(C - 18f, C - 8f);
            flesh.ArcTo(new SKRect(C - 18f, C - 26f, C + 18f, C + 11f), 180, -180, false);
            flesh.Close();
            Painter.FillPath(c, flesh, new SKColor(0xFF, 0xF4, 0xD8));
            using var red = new SKPath();
            red.MoveTo(C - 16f, C - 8f);
            red.ArcTo(new SKRect(C - 16f, C - 24f, C + 16f, C + 8f), 180, -180, false);
            red.Close();
            Painter.FillRadial(c, red, new SKPoint(C, C - 8f), 18f, new[] { new SKColor(0xFF, 0x60, 0x70), new SKColor(0xF0, 0x28, 0x48) });
            foreach (var (x, y) in new[] { (C - 8f, C - 3f), (C, C + 2f), (C + 8f, C - 3f), (C - 3f, C - 5f), (C + 4f, C - 5f) })
            {
                using var pip = Painter.Oval(new SKRect(x - 1.2f, y - 2f, x + 1.2f, y + 2f));
                Painter.FillPath(c, pip, new SKColor(0x30, 0x10, 0x10));
            }

            Outline(c, rind);
            Shine(c, C - 10f, C - 6f, 3f, 1.5f, 0.6f);
        }),
    ];

    public static Sprite[] Sweets() =>
    [
        Icon("food-sweet-donut", c =>
        {
            Halo(c, new SKColor(0xFF, 0xB0, 0xD0), C, 0.5f);
            using var ring = Painter.Circle(C, C, 20f);
            using var hole = Painter.Circle(C, C, 7f);
            // Op returns null when the path operation fails. The fallback then draws a disc
            // without a hole, and it is a copy so that each using declaration owns a separate
            // path.
            using var dough = ring.Op(hole, SKPathOp.Difference) ?? new SKPath(ring);
            Painter.FillRadial(c, dough, new SKPoint(C, C), 20f, new[] { new SKColor(0xE8, 0xA8, 0x60), new SKColor(0xC0, 0x78, 0x30) });
            // The icing spans radii 9 to 17 on dough that spans 7 to 20, leaving a band of dough
            // visible along both edges.
            using var icingOuter = Painter.Circle(C, C, 17f);
            using var icingHole = Painter.Circle(C, C, 9f);
            using var icing = icingOuter.Op(icingHole, SKPathOp.Difference) ?? new SKPath(icingOuter);
            Painter.FillRadial(c, icing, new SKPoint(C - 5f, C - 5f), 24f, new[] { new SKColor(0xFF, 0xB0, 0xD8), new SKColor(0xFF, 0x5C, 0xA8) });
            var colors = new[] { new SKColor(0xFF, 0xF0, 0x50), new SKColor(0x50, 0xD8, 0xFF), SKColors.White, new SKColor(0x70, 0xF0, 0x80) };
            for (var i = 0; i < 10; i++)
            {
                // Ten sprinkles sit 36 degrees apart, alternating between radii 12 and 14.5 so
                // they don't form one ring. For i = 1 the sprinkle is centred near (C + 11.7, C +
                // 8.5) and takes the second colour.
                var a = i * 36f * MathF.PI / 180f;
                var d = i % 2 == 0 ? 12f : 14.5f;
                var x = C + (MathF.Cos(a) * d);
                var y = C + (MathF.Sin(a) * d);
                Painter.Line(c, x - 1.5f, y - 1f, x + 1.5f, y + 1f, colors[i % colors.Length], 1.8f);
            }

            Outline(c, dough);
            Shine(c, C - 9f, C - 9f, 3f, 2f, 0.7f);
        }),
        Icon("food-sweet-candy", c =>
        {
            Halo(c, new SKColor(0xB0, 0xE0, 0xFF), C, 0.5f);
            // The sign mirrors one wrapper end to the other side. Each inner tip, 10 pixels from
            // the centre, ends up under the sweet, which is 13 pixels wide on each side. The
            // QuadTo bends the outer edge inward from 23 to 21 pixels.
            foreach (var side in new[] { -1f, 1f })
            {
                using var twist = new SKPath();
                twist.MoveTo(C + (side * 10f), C);
                twist.LineTo(C + (side * 23f), C - 10f);
                twist.QuadTo(C + (side * 19f), C, C + (side * 23f), C + 10f);
                twist.Close();
                Painter.FillLinear(c, twist, new SKPoint(C, C - 10f), new SKPoint(C, C + 10f), new[] { new SKColor(0x80, 0xE0, 0xFF), new SKColor(0x20, 0x90, 0xE8) });
                Outline(c, twist, 1.3f);
            }

            using var sweet = Painter.Oval(new SKRect(C - 13f, C - 11f, C + 13f, C + 11f));
            Painter.FillRadial(c, sweet, new SKPoint(C - 4f, C - 4f), 18f, new[] { new SKColor(0xA8, 0xEC, 0xFF), new SKColor(0x28, 0xA0, 0xF0) });
            // Five slanted stripes start at offsets -20, -12, -4, 4 and 12 and run past the oval's
            // top and bottom, so the clip trims them. Restore must come before Outline, because
            // half of that stroke lies outside the oval and would be cut away.
            c.Save();
            c.ClipPath(sweet, SKClipOperation.Intersect, true);
            for (var x = -20f; x < 20f; x += 8f)
            {
                Painter.Line(c, C + x, C + 12f, C + x + 10f, C - 12f, SKColors.White.WithAlpha(190), 3f);
            }

            c.Restore();
            Outline(c, sweet);
            Shine(c, C - 5f, C - 6f, 3.5f, 2f);
        }),
        Icon("food-sweet-lollipop", c =>
        {
            Halo(c, new SKColor(0xFF, 0xD0, 0x90), C, 0.5f);
            // The same line is drawn twice, 5 and then 3 pixels wide, which leaves a dark rim of 1
            // pixel on each side. Its upper end is hidden under the pop.
            Painter.Line(c, C + 4f, C + 6f, C + 16f, C + 24f, new SKColor(0x80, 0x60, 0x50), 5f);
            Painter.Line(c, C + 4f, C + 6f, C + 16f, C + 24f, new SKColor(0xF4, 0xEE, 0xE4), 3f);
            using var pop = Painter.Circle(C - 2f, C - 3f, 17f);
            Painter.FillPath(c, pop, new SKColor(0xFF, 0xE0, 0x40));
            using var swirl = new SKPath();
            swirl.MoveTo(C - 2f, C - 3f);
            // The radius grows with the angle for about 2.1 turns, so neighbouring arms lie about
            // 7.2 pixels apart and a 4.2 pixel stroke leaves some 3 pixels of yellow between them.
            // The last arm's stroke just passes the pop's radius of 17, hence the clip below.
            for (var t = 0f; t < 4.2f * MathF.PI; t += 0.15f)
            {
                var r = t * 1.15f;
                swirl.LineTo(C - 2f + (MathF.Cos(t) * r), C - 3f + (MathF.Sin(t) * r));
            }

            c.Save();
            c.ClipPath(pop, SKClipOperation.Intersect, true);
            Painter.StrokePath(c, swirl, new SKColor(0xFF, 0x40, 0x80), 4.2f);
            c.Restore();
            Outline(c, pop);
            Shine(c, C - 9f, C - 10f, 4f, 2.5f);
        }),
        Icon("food-sweet-cupcake", c =>
        {
            Halo(c, new SKColor(0xFF, 0xC0, 0xE0), C, 0.5f);
            using var cup = new SKPath();
            cup.MoveTo(C - 15f, C + 2f);
            cup.LineTo(C + 15f, C + 2f);
            cup.LineTo(C + 11f, C + 21f);
            cup.LineTo(C - 11f, C + 21f);
            cup.Close();
            // The gradient runs sideways, so only the x values matter and y can stay 0.
            Painter.FillLinear(c, cup, new SKPoint(C - 15f, 0), new SKPoint(C + 15f, 0), new[] { new SKColor(0x40, 0xB8, 0xFF), new SKColor(0x90, 0xDC, 0xFF), new SKColor(0x28, 0x90, 0xE0) });
            for (var x = -9f; x <= 9f; x += 6f)
            {
                // The lower end is pulled in by 0.8 to follow the tapering cup: a pleat starting
                // at 9 ends at 7.2.
                Painter.Line(c, C + x, C + 4f, C + (x * 0.8f), C + 20f, new SKColor(0x18, 0x70, 0xB8, 160), 1.2f);
            }

            Outline(c, cup);
            using var cream = new SKPath();
            cream.AddCircle(C - 9f, C - 1f, 8f);
            cream.AddCircle(C + 9f, C - 1f, 8f);
            cream.AddCircle(C, C - 6f, 10f);
            cream.AddCircle(C, C - 14f, 6f);
            // Simplify merges the overlapping circles into one silhouette, so the outline doesn't
            // trace the arcs inside the cream. If it returns null, the copy fills the same area
            // but those arcs show.
            using var merged = cream.Simplify() ?? new SKPath(cream);
            Painter.FillRadial(c, merged, new SKPoint(C - 4f, C - 10f), 20f, new[] { new SKColor(0xFF, 0xE4, 0xF0), new SKColor(0xFF, 0x8C, 0xC0) });
            Outline(c, merged);
            Painter.FillCircle(c, C + 1f, C - 20f, 4f, new SKColor(0xF0, 0x18, 0x40));
            Painter.FillCircle(c, C, C - 21.5f, 1.3f, SKColors.White);
        }),
        Icon("food-sweet-macaron", c =>
        {
            Halo(c, new SKColor(0xB0, 0xFF, 0xD0), C, 0.5f);
            // Painted bottom shell, filling, top shell. The filling overlaps each shell by 2
            // pixels, so it hides the lower shell's top edge and is itself tucked under the upper
            // shell.
            using var bottom = Painter.RoundRect(new SKRect(C - 18f, C + 1f, C + 18f, C + 15f), 7f);
            using var top = Painter.RoundRect(new SKRect(C - 18f, C - 15f, C + 18f, C - 1f), 7f);
            using var fill = Painter.RoundRect(new SKRect(C - 16f, C - 3f, C + 16f, C + 3f), 3f);
            var shell = new[] { new SKColor(0xA0, 0xF8, 0xC8), new SKColor(0x38, 0xC8, 0x88) };
            Painter.FillLinear(c, bottom, new SKPoint(0, C + 1f), new SKPoint(0, C + 15f), shell);
            Outline(c, bottom);
            Painter.FillPath(c, fill, new SKColor(0xFF, 0xF6, 0xE8));
            Outline(c, fill, 1.2f);
            Painter.FillLinear(c, top, new SKPoint(0, C - 15f), new SKPoint(0, C - 1f), shell);
            Outline(c, top);
            Shine(c, C - 8f, C - 10f, 5f, 2f);
        }),
    ];

    /// <summary>
    /// Draws a leaf whose base is at (x, y) and whose tip lies 1.2 times size away. Translating
    /// before rotating turns it about its base, clockwise for positive angles: size 9 at 20 degrees
    /// puts the tip about 10.1 pixels right of the base and 3.7 below it.
    /// </summary>
    private static void Leaf(SKCanvas c, float x, float y, float size, float angle)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(angle);
        using var leaf = new SKPath();
        leaf.MoveTo(0, 0);
        leaf.QuadTo(size * 0.5f, -size * 0.55f, size * 1.2f, 0);
        leaf.QuadTo(size * 0.5f, size * 0.55f, 0, 0);
        leaf.Close();
        Painter.FillLinear(c, leaf, new SKPoint(0, 0), new SKPoint(size, 0), new[] { new SKColor(0x40, 0xB0, 0x30), new SKColor(0x90, 0xE8, 0x50) });
        Outline(c, leaf, 1.2f);
        // Callers go on drawing in icon coordinates, so the move and the rotation must be undone
        // here.
        c.Restore();
    }
}
