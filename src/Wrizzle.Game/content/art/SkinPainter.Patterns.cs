/*
 * Paints the surface pattern of a skin piece, head or body, around its centre. PaintPattern is the
 * entry: it builds an oversized rectangle and a noise source from the skin's seed, then picks the
 * painter for the skin's pattern. A pattern first covers the rectangle with a base fill and then
 * lays details on top, so the order of calls is part of the look. The noise source is the one
 * piece of changing state; it is passed by ref, and adding, removing or reordering draws alters
 * what comes after. Sizes are mostly fractions of the radius r, so a pattern scales with its
 * piece.
 */
using SkiaSharp;

namespace QuilloxOnline;

/// <summary>The patterns, drawn around the piece's centre at its radius; the caller clips to the silhouette.</summary>
internal static partial class SkinPainter
{
    private static void PaintPattern(SKCanvas canvas, SkinStyle s, SKPoint c, float r, bool head)
    {
        // The offset gives the head another noise sequence than the body, so their random details
        // differ. It is the only use of the head flag here; patterns without noise differ between
        // head and body just by centre and radius.
        var noise = new ArtNoise(s.Seed + (head ? 7919UL : 0UL));
        // The margin of 4 takes the fill past the silhouette, so the caller's clip makes the edge.
        // With centre (40, 40) and r = 30 the rectangle runs from 6 to 74.
        var bounds = new SKRect(c.X - r - 4, c.Y - r - 4, c.X + r + 4, c.Y + r + 4);
        using var all = new SKPath();
        all.AddRect(bounds);
        // A pattern without a case here paints nothing, so a new pattern needs its own case,
        // including a base fill.
        switch (s.Pattern)
        {
            case SkinPattern.Glossy:
                Base(canvas, all, c, r, s.Primary);
                Painter.Glow(canvas, c.X, c.Y, r * 0.7f, Painter.Alpha(s.Secondary, 0.5f));
                break;
            case SkinPattern.Stripes:
                Base(canvas, all, c, r, s.Primary);
                TigerStripes(canvas, c, r, s.Secondary, ref noise);
                break;
            case SkinPattern.Dots:
                Base(canvas, all, c, r, s.Primary);
                Dots(canvas, c, r, s.Secondary, s.Accent);
                break;
            case SkinPattern.Rings:
                Rings(canvas, all, c, r, s);
                break;
            case SkinPattern.Scales:
                Base(canvas, all, c, r, s.Primary);
                Scales(canvas, c, r, s);
                break;
            case SkinPattern.Neon:
                Neon(canvas, all, c, r, s);
                break;
            case SkinPattern.Candy:
                Candy(canvas, all, c, r, s);
                break;
            case SkinPattern.Camo:
                Painter.FillPath(canvas, all, s.Primary);
                Camo(canvas, c, r, s, ref noise);
                break;
            case SkinPattern.Galaxy:
                Galaxy(canvas, all, c, r, s, ref noise);
                break;
            case SkinPattern.Fire:
                Fire(canvas, all, c, r, s);
                break;
            case SkinPattern.Ice:
                Ice(canvas, all, c, r, s, ref noise);
                break;
            case SkinPattern.Gold:
                Gold(canvas, all, c, r, s);
                break;
            case SkinPattern.Zebra:
                Painter.FillRadial(canvas, all, c, r, new[] { SKColors.White, new SKColor(226, 228, 236) });
                ZebraStripes(canvas, c, r, s.Secondary, ref noise);
                break;
            case SkinPattern.Prism:
                Prism(canvas, all, c, r);
                break;
            case SkinPattern.Toxic:
                Base(canvas, all, c, r, s.Primary);
                Bubbles(canvas, c, r, s, ref noise);
                break;
            case SkinPattern.Lava:
                Lava(canvas, all, c, r, s, ref noise);
                break;
            case SkinPattern.Waves:
                Base(canvas, all, c, r, s.Primary);
                Waves(canvas, c, r, s);
                break;
        }
    }

    private static void Base(SKCanvas canvas, SKPath area, SKPoint c, float r, SKColor color) =>
        Painter.FillRadial(canvas, area, c, r, new[] { Painter.Shade(color, 0.28f), color, Painter.Shade(color, -0.22f) }, new[] { 0f, 0.55f, 1f });

    /// <summary>Tapered bands across the direction of travel, so the chain reads as banded.</summary>
    private static void TigerStripes(SKCanvas canvas, SKPoint c, float r, SKColor color, ref ArtNoise noise)
    {
        foreach (var offset in new[] { -0.62f, 0f, 0.62f })
        {
            var x = c.X + (offset * r);
            // This is half the width at the edge, since the stripe runs from x − w to x + w; the
            // middle band is slightly wider than the outer two.
            var w = r * (offset == 0 ? 0.2f : 0.16f);
            foreach (var side in new[] { -1f, 1f })
            {
                // Each stripe grows in from the edge and thins to a point short of the spine.
                using var path = new SKPath();
                // The tip stops 0.1 r to 0.28 r from the centre line, so the stripes of the two
                // sides do not meet. With r = 50, side −1 and a draw of 0.2, the tip is 10 above
                // the centre and the edge 54 above.
                var tipY = c.Y + (side * r * noise.Range(0.1f, 0.28f));
                var edgeY = c.Y + (side * (r + 4));
                var bend = noise.Range(-0.18f, 0.18f) * r;
                path.MoveTo(x - w, edgeY);
                path.QuadTo(x - (w * 0.6f) + bend, (edgeY + tipY) / 2f, x + (bend * 0.5f), tipY);
                path.QuadTo(x + (w * 0.6f) + bend, (edgeY + tipY) / 2f, x + w, edgeY);
                path.Close();
                Painter.FillPath(canvas, path, color);
            }
        }
    }

    private static void Dots(SKCanvas canvas, SKPoint c, float r, SKColor dot, SKColor shade)
    {
        void Dot(float x, float y, float radius)
        {
            // The order makes the dot look raised: a shade shifted down by 0.12 of the radius, the
            // dot over it, then a highlight up and to the left.
            Painter.FillCircle(canvas, x, y + (radius * 0.12f), radius, Painter.Alpha(shade, 0.35f));
            Painter.FillCircle(canvas, x, y, radius, dot);
            Painter.FillCircle(canvas, x - (radius * 0.3f), y - (radius * 0.3f), radius * 0.35f, SKColors.White.WithAlpha(150));
        }

        Dot(c.X, c.Y, r * 0.27f);
        for (var i = 0; i < 6; i++)
        {
            // The angles are 30, 90 and so on to 330 degrees. The small dots cover 0.52 r to 0.8 r
            // from the centre and the middle dot ends at 0.27 r, so they stay apart.
            var a = (i * 60f + 30f) * MathF.PI / 180f;
            Dot(c.X + (MathF.Cos(a) * r * 0.66f), c.Y + (MathF.Sin(a) * r * 0.66f), r * 0.14f);
        }
    }

    private static void Rings(SKCanvas canvas, SKPath area, SKPoint c, float r, SkinStyle s)
    {
        var a = s.Primary;
        var b = s.Secondary;
        Painter.FillRadial(
            canvas,
            area,
            c,
            r,
            new[] { Painter.Shade(b, 0.4f), b, Painter.Shade(a, 0.1f), a, Painter.Shade(b, 0.05f), b, a, Painter.Shade(a, -0.3f) },
            new[] { 0f, 0.2f, 0.3f, 0.48f, 0.58f, 0.72f, 0.82f, 1f });
        // The two pale lines sit at 0.3 and 0.58, where a blend ends and the next band begins.
        Painter.StrokeCircle(canvas, c.X, c.Y, r * 0.3f, Painter.Alpha(SKColors.White, 0.35f), 1.2f);
        Painter.StrokeCircle(canvas, c.X, c.Y, r * 0.58f, Painter.Alpha(SKColors.White, 0.3f), 1.2f);
    }

    /// <summary>Rows of overlapping scales whose round edge points backwards (−x).</summary>
    private static void Scales(SKCanvas canvas, SKPoint c, float r, SkinStyle s)
    {
        var size = r * 0.36f;
        // Both terms scale with r, so this comes to 7 for a positive radius: with r = 50, size is
        // 18 and 120 / 18 = 6.67 is rounded up. The loops then run from −7 to 7 and overshoot the
        // piece on all sides.
        var rows = (int)MathF.Ceiling((r * 2.4f) / size);
        // Columns go from front to back, and a later one lies over the rear end of the one before.
        // With size 18 they are 14.4 apart and 18 long, so they overlap by 3.6.
        for (var col = rows; col >= -rows; col--)
        {
            var x = c.X + (col * size * 0.8f);
            // Odd columns move down by half a scale to give the staggered layout. The bit test
            // works for negative columns too: −3 & 1 is 1.
            var shift = (col & 1) == 0 ? 0f : size * 0.5f;
            for (var row = -rows; row <= rows; row++)
            {
                var y = c.Y + (row * size) + shift;
                using var scale = new SKPath();
                // Angles run clockwise from +x because y points down, so 90 plus a sweep of 180
                // goes from the bottom through the rear to the top. The two lines then add the
                // straight front part.
                scale.AddArc(new SKRect(x - size * 0.6f, y - size * 0.5f, x + size * 0.6f, y + size * 0.5f), 90, 180);
                scale.LineTo(x + (size * 0.4f), y - (size * 0.5f));
                scale.LineTo(x + (size * 0.4f), y + (size * 0.5f));
                scale.Close();
                Painter.FillLinear(canvas, scale, new SKPoint(x - size * 0.6f, y), new SKPoint(x + size * 0.4f, y), new[] { Painter.Shade(s.Primary, 0.3f), s.Secondary });
                using var edge = new SKPath();
                // The outline follows the rounded rear alone and stops 5 degrees short at both
                // ends, so the straight front gets no line.
                edge.AddArc(new SKRect(x - size * 0.6f, y - size * 0.5f, x + size * 0.6f, y + size * 0.5f), 95, 170);
                Painter.StrokePath(canvas, edge, Painter.Alpha(Painter.Shade(s.Secondary, -0.45f), 0.8f), 1.3f);
            }
        }
    }

    private static void Neon(SKCanvas canvas, SKPath area, SKPoint c, float r, SkinStyle s)
    {
        Painter.FillRadial(canvas, area, c, r, new[] { new SKColor(34, 20, 56), new SKColor(14, 10, 28) });
        using (var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.2f, Color = Painter.Alpha(s.Primary, 0.8f) })
        {
            // The blurred wide ring is the glow and has to come before the thin, lighter ring on
            // the same radius, which acts as the bright tube. The inner ring repeats the idea in
            // the secondary colour.
            ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.09f);
            canvas.DrawCircle(c.X, c.Y, r * 0.78f, ring);
        }

        Painter.StrokeCircle(canvas, c.X, c.Y, r * 0.78f, Painter.Shade(s.Primary, 0.55f), r * 0.07f);
        Painter.Glow(canvas, c.X, c.Y, r * 0.55f, Painter.Alpha(s.Secondary, 0.85f));
        Painter.StrokeCircle(canvas, c.X, c.Y, r * 0.36f, Painter.Shade(s.Secondary, 0.5f), r * 0.05f);
        Painter.FillCircle(canvas, c.X, c.Y, r * 0.1f, Painter.Shade(s.Secondary, 0.7f));
    }

    /// <summary>A peppermint swirl: red wedges with curved sides over white.</summary>
    private static void Candy(SKCanvas canvas, SKPath area, SKPoint c, float r, SkinStyle s)
    {
        Painter.FillRadial(canvas, area, c, r, new[] { SKColors.White, new SKColor(240, 236, 240) });
        const int wedges = 6;
        for (var i = 0; i < wedges; i++)
        {
            var a0 = i * 360f / wedges;
            // A wedge takes half of its 60 degree share: the first covers 0 to 30 degrees and
            // leaves white from 30 to 60.
            var a1 = a0 + (360f / wedges / 2f);
            using var path = new SKPath();
            path.MoveTo(c);
            var twist = 38f * MathF.PI / 180f;
            // The control point lags 38 degrees behind the wedge's edge, which bends the side into
            // a swirl. Both sides use the same twist, so they curve together.
            var m0 = (a0 * MathF.PI / 180f) - twist;
            var m1 = (a1 * MathF.PI / 180f) - twist;
            var p0 = Polar(c, r * 1.1f, a0);
            var p1 = Polar(c, r * 1.1f, a1);
            path.QuadTo(c.X + (MathF.Cos(m0) * r * 0.7f), c.Y + (MathF.Sin(m0) * r * 0.7f), p0.X, p0.Y);
            // The outer side is a straight line, not an arc. At 1.1 r its middle is still 1.1 ×
            // cos 15° = 1.06 r from the centre, so it does not cut into the circle of radius r.
            path.LineTo(p1);
            path.QuadTo(c.X + (MathF.Cos(m1) * r * 0.7f), c.Y + (MathF.Sin(m1) * r * 0.7f), c.X, c.Y);
            path.Close();
            Painter.FillPath(canvas, path, s.Primary);
        }

        // Covers the point where the six wedges meet.
        Painter.FillCircle(canvas, c.X, c.Y, r * 0.16f, SKColors.White);
        Painter.StrokeCircle(canvas, c.X, c.Y, r * 0.16f, Painter.Alpha(s.Primary, 0.6f), 1.5f);
    }

    private static void Camo(SKCanvas canvas, SKPoint c, float r, SkinStyle s, ref ArtNoise noise)
    {
        var colors = new[] { s.Secondary, s.Accent, Painter.Shade(s.Secondary, -0.45f), Painter.Shade(s.Primary, 0.15f) };
        for (var i = 0; i < 13; i++)
        {
            var x = c.X + noise.Range(-1.05f, 1.05f) * r;
            var y = c.Y + noise.Range(-1.05f, 1.05f) * r;
            using var blob = Blob(x, y, r * noise.Range(0.2f, 0.38f), ref noise);
            // Colours go round in turn, so with 13 blobs and four colours the first is used four
            // times and the others three. Later blobs cover earlier ones.
            Painter.FillPath(canvas, blob, colors[i % colors.Length]);
        }
    }

    private static void Galaxy(SKCanvas canvas, SKPath area, SKPoint c, float r, SkinStyle s, ref ArtNoise noise)
    {
        Painter.FillRadial(canvas, area, c, r, new[] { new SKColor(52, 26, 110), new SKColor(24, 10, 60), new SKColor(8, 4, 24) }, new[] { 0f, 0.55f, 1f });
        for (var i = 0; i < 4; i++)
        {
            var x = c.X + noise.Range(-0.6f, 0.6f) * r;
            var y = c.Y + noise.Range(-0.6f, 0.6f) * r;
            // The clouds alternate between the primary and secondary colours and are translucent,
            // so they mix where they overlap.
            Painter.Glow(canvas, x, y, r * noise.Range(0.45f, 0.75f), Painter.Alpha(i % 2 == 0 ? s.Primary : s.Secondary, 0.75f));
        }

        for (var i = 0; i < 22; i++)
        {
            var x = c.X + noise.Range(-1f, 1f) * r;
            var y = c.Y + noise.Range(-1f, 1f) * r;
            // The star radius is in canvas units and does not scale with r. The brightness range
            // of 150 to 255 fits a byte; the cast drops the fraction.
            Painter.FillCircle(canvas, x, y, noise.Range(0.5f, 1.3f), SKColors.White.WithAlpha((byte)noise.Range(150, 255)));
        }

        for (var i = 0; i < 2; i++)
        {
            var x = c.X + noise.Range(-0.6f, 0.6f) * r;
            var y = c.Y + noise.Range(-0.6f, 0.6f) * r;
            Painter.Glow(canvas, x, y, r * 0.16f, SKColors.White.WithAlpha(200));
            using var glint = Painter.Sparkle(x, y, r * 0.16f);
            Painter.FillPath(canvas, glint, SKColors.White);
        }
    }

    /// <summary>A hot core with tongues of flame trailing backwards (−x), the way the snake's speed pushes them.</summary>
    private static void Fire(SKCanvas canvas, SKPath area, SKPoint c, float r, SkinStyle s)
    {
        // Moving the hot centre forward by 0.25 r makes the front brighter than the rear. At the
        // front edge the gradient is at 0.75 / 1.2 = 0.625, about the primary colour; at the rear
        // it reaches the secondary colour 0.95 r behind the centre.
        Painter.FillRadial(canvas, area, new SKPoint(c.X + (r * 0.25f), c.Y), r * 1.2f, new[] { new SKColor(255, 244, 170), s.Accent, s.Primary, s.Secondary }, new[] { 0f, 0.3f, 0.62f, 1f });
        // Pairs of sideways offset and tail length, in units of r. The middle flame ends 1.2 r
        // behind the centre, past the edge, and the short ones go last and brighten the places
        // where they overlap.
        foreach (var (dy, len) in new[] { (-0.55f, 0.9f), (0f, 1.2f), (0.55f, 0.9f), (-0.28f, 0.6f), (0.28f, 0.6f) })
        {
            using var flame = new SKPath();
            var y = c.Y + (dy * r);
            var x0 = c.X + (r * 0.55f);
            var x1 = c.X - (len * r);
            var w = r * 0.2f;
            flame.MoveTo(x0, y - w);
            flame.CubicTo(x0 - (r * 0.4f), y - (w * 1.6f), x1 + (r * 0.3f), y + (w * 0.2f), x1, y - (w * 0.5f));
            flame.CubicTo(x1 + (r * 0.5f), y + (w * 1.2f), x0 - (r * 0.4f), y + (w * 1.4f), x0, y + w);
            flame.Close();
            Painter.SoftFill(canvas, flame, 2.2f, Painter.Alpha(new SKColor(255, 230, 120), 0.75f));
        }

        Painter.Glow(canvas, c.X + (r * 0.3f), c.Y, r * 0.5f, new SKColor(255, 255, 220, 200));
    }

    private static void Ice(SKCanvas canvas, SKPath area, SKPoint c, float r, SkinStyle s, ref ArtNoise noise)
    {
        Painter.FillLinear(canvas, area, new SKPoint(c.X - r, c.Y - r), new SKPoint(c.X + r, c.Y + r), new[] { Painter.Shade(s.Primary, 0.5f), s.Primary, s.Secondary });

        // Facets: a fan of triangles from an off-centre point, each a little lighter or darker.
        var hub = new SKPoint(c.X + (r * 0.15f), c.Y - (r * 0.1f));
        const int facets = 9;
        var previous = Polar(c, r * 1.3f, 0);
        for (var i = 1; i <= facets; i++)
        {
            // Points are 40 degrees apart with up to 12 degrees of jitter, so neighbours are 16 to
            // 64 degrees apart and keep their order. Even at 64 degrees the straight side stays
            // 1.3 × cos 32° = 1.1 r away, outside the circle.
            var next = Polar(c, r * 1.3f, (i * 360f / facets) + noise.Range(-12f, 12f));
            using var tri = new SKPath();
            tri.MoveTo(hub);
            tri.LineTo(previous);
            tri.LineTo(next);
            tri.Close();
            Painter.FillPath(canvas, tri, i % 2 == 0 ? SKColors.White.WithAlpha(46) : new SKColor(30, 80, 160, 34));
            Painter.Line(canvas, hub.X, hub.Y, next.X, next.Y, SKColors.White.WithAlpha(120), 1f);
            // The next facet starts from this same point, so neighbours share an edge with no gap
            // between them.
            previous = next;
        }

        Painter.StrokeCircle(canvas, hub.X, hub.Y, r * 0.25f, SKColors.White.WithAlpha(90), 1f);
        using var glint = Painter.Sparkle(c.X - (r * 0.35f), c.Y - (r * 0.35f), r * 0.22f);
        Painter.FillPath(canvas, glint, SKColors.White.WithAlpha(230));
    }

    private static void Gold(SKCanvas canvas, SKPath area, SKPoint c, float r, SkinStyle s)
    {
        var light = new SKColor(255, 243, 176);
        var mid = s.Primary;
        var dark = s.Secondary;
        // The sweep starts and ends with the same colour, so no seam shows where the full turn
        // closes.
        Painter.FillSweep(canvas, area, c, new[] { mid, light, mid, dark, mid, light, mid, dark, mid });
        Painter.Glow(canvas, c.X, c.Y, r * 0.8f, new SKColor(255, 250, 210, 150));
        // A dark ring shifted down and a thinner light one shifted up share a radius, which makes
        // the line look engraved. The shifts are fixed and do not grow with r.
        Painter.StrokeCircle(canvas, c.X, c.Y + 0.8f, r * 0.64f, Painter.Alpha(Painter.Shade(dark, -0.3f), 0.7f), 2.2f);
        Painter.StrokeCircle(canvas, c.X, c.Y - 0.6f, r * 0.64f, Painter.Alpha(light, 0.85f), 1.2f);
        using var glint = Painter.Sparkle(c.X + (r * 0.3f), c.Y - (r * 0.32f), r * 0.2f);
        Painter.FillPath(canvas, glint, SKColors.White);
    }

    private static void ZebraStripes(SKCanvas canvas, SKPoint c, float r, SKColor color, ref ArtNoise noise)
    {
        foreach (var offset in new[] { -0.72f, -0.24f, 0.24f, 0.72f })
        {
            var x = c.X + (offset * r);
            var w = r * 0.15f;
            // The sign flips at the middle, so the front and rear stripes bend in opposite
            // directions.
            var bend = noise.Range(0.18f, 0.3f) * r * (offset < 0 ? 1 : -1);
            using var path = new SKPath();
            path.MoveTo(x - w, c.Y - r - 4);
            path.CubicTo(x - w + bend, c.Y - (r * 0.3f), x - w - bend, c.Y + (r * 0.3f), x - (w * 0.2f), c.Y + r + 4);
            path.LineTo(x + (w * 0.9f), c.Y + r + 4);
            // The way back up uses the same bends at the same heights as the way down, so both
            // sides of the stripe curve together and it keeps roughly its width.
            path.CubicTo(x + w - bend, c.Y + (r * 0.3f), x + w + bend, c.Y - (r * 0.3f), x + (w * 0.3f), c.Y - r - 4);
            path.Close();
            Painter.FillPath(canvas, path, color);
        }
    }

    private static void Prism(SKCanvas canvas, SKPath area, SKPoint c, float r)
    {
        var hues = new SKColor[9];
        for (var i = 0; i < hues.Length; i++)
        {
            // Nine hues in steps of 45 degrees: the last is 8 × 45 = 360, the same hue as 0, so
            // the sweep closes without a seam.
            hues[i] = Painter.Hsv(i * 45f, 0.85f, 1f);
        }

        Painter.FillSweep(canvas, area, c, hues);
        // White fades from nearly opaque at the centre to nothing at 0.8 r, which hides the sharp
        // point where the hues meet and leaves the rim in full colour.
        Painter.FillRadial(canvas, area, c, r, new[] { SKColors.White.WithAlpha(235), SKColors.White.WithAlpha(60), SKColors.White.WithAlpha(0) }, new[] { 0f, 0.35f, 0.8f });
    }

    private static void Bubbles(SKCanvas canvas, SKPoint c, float r, SkinStyle s, ref ArtNoise noise)
    {
        Painter.Glow(canvas, c.X, c.Y, r * 0.9f, Painter.Alpha(s.Accent, 0.6f));
        for (var i = 0; i < 7; i++)
        {
            var a = noise.Range(0f, 360f);
            // Distance is drawn evenly along the radius, not over the area, so bubbles gather
            // towards the middle. The furthest reach 0.8 r + 0.22 r = 1.02 r, and the caller's
            // clip trims them.
            var d = noise.Range(0.1f, 0.8f) * r;
            var p = Polar(c, d, a);
            var br = r * noise.Range(0.1f, 0.22f);
            Painter.FillCircle(canvas, p.X, p.Y, br, Painter.Alpha(s.Secondary, 0.55f));
            Painter.StrokeCircle(canvas, p.X, p.Y, br, Painter.Shade(s.Secondary, -0.3f), 1.3f);
            Painter.FillCircle(canvas, p.X - (br * 0.35f), p.Y - (br * 0.35f), br * 0.28f, SKColors.White.WithAlpha(190));
        }
    }

    /// <summary>Dark crust split by glowing cracks.</summary>
    private static void Lava(SKCanvas canvas, SKPath area, SKPoint c, float r, SkinStyle s, ref ArtNoise noise)
    {
        Painter.FillRadial(canvas, area, c, r, new[] { new SKColor(74, 34, 28), new SKColor(40, 18, 16) });
        using var cracks = new SKPath();
        for (var i = 0; i < 5; i++)
        {
            // Cracks start 72 degrees apart with up to 15 degrees of jitter, so they leave the
            // centre in different directions.
            var a = (i * 72f) + noise.Range(-15f, 15f);
            var p = new SKPoint(c.X + noise.Range(-0.15f, 0.15f) * r, c.Y + noise.Range(-0.15f, 0.15f) * r);
            cracks.MoveTo(p);
            for (var step = 1; step <= 4; step++)
            {
                // The turn adds to the current heading instead of replacing it, so a crack wanders
                // but keeps going outwards in general.
                a += noise.Range(-28f, 28f);
                p = Polar(p, r * 0.32f, a);
                cracks.LineTo(p);
                if (step == 2)
                {
                    var fork = Polar(p, r * 0.3f, a + noise.Range(40f, 70f));
                    cracks.LineTo(fork);
                    // Takes the pen back to the main crack after the side branch; without it the
                    // next step would draw a line from the branch's end.
                    cracks.MoveTo(p);
                }
            }
        }

        // The one path is stroked three times from wide to narrow, 0.18 r, 0.07 r and 0.025 r, so
        // the blurred glow stays underneath and the pale core on top.
        using (var glow = Painter.Stroke(Painter.Alpha(s.Primary, 0.9f), r * 0.18f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.08f);
            canvas.DrawPath(cracks, glow);
        }

        Painter.StrokePath(canvas, cracks, s.Accent, r * 0.07f);
        Painter.StrokePath(canvas, cracks, new SKColor(255, 250, 200), r * 0.025f);
    }

    private static void Waves(SKCanvas canvas, SKPoint c, float r, SkinStyle s)
    {
        foreach (var offset in new[] { -0.55f, 0f, 0.55f })
        {
            using var wave = new SKPath();
            var x = c.X + (offset * r);
            wave.MoveTo(x, c.Y - r - 4);
            for (var k = 0; k < 4; k++)
            {
                // Four pieces of 0.55 r follow one another, 2.2 r in total. With r = 50 the wave
                // starts 54 above the centre and ends 56 below it.
                var y0 = c.Y - r - 4 + (k * (r * 0.55f));
                // The control point switches sides from piece to piece; the curve goes halfway to
                // it, so the wave swings by 0.1 r.
                wave.QuadTo(x + (k % 2 == 0 ? r * 0.2f : -r * 0.2f), y0 + (r * 0.275f), x, y0 + (r * 0.55f));
            }

            Painter.StrokePath(canvas, wave, Painter.Alpha(s.Secondary, 0.85f), r * 0.12f);
            Painter.StrokePath(canvas, wave, Painter.Alpha(SKColors.White, 0.5f), r * 0.035f);
        }
    }

    private static SKPoint Polar(SKPoint c, float distance, float degrees)
    {
        // The angle is in degrees from +x and turns clockwise on screen, because y points down: 90
        // gives a point straight below c.
        var a = degrees * MathF.PI / 180f;
        return new SKPoint(c.X + (MathF.Cos(a) * distance), c.Y + (MathF.Sin(a) * distance));
    }

    /// <summary>A soft irregular blob: a closed curve through jittered points on a circle.</summary>
    private static SKPath Blob(float x, float y, float radius, ref ArtNoise noise)
    {
        const int points = 7;
        var pts = new SKPoint[points];
        for (var i = 0; i < points; i++)
        {
            var a = i * MathF.Tau / points;
            // Takes one draw per point, seven per blob, from the caller's noise, so changing the
            // number of points also moves the blobs that follow.
            var d = radius * noise.Range(0.7f, 1.2f);
            pts[i] = new SKPoint(x + (MathF.Cos(a) * d), y + (MathF.Sin(a) * d));
        }

        var path = new SKPath();
        // The curve passes through the midpoints and uses the jittered points as controls.
        // Neighbouring pieces then share a direction where they join, which avoids corners, and
        // the last piece ends at this starting midpoint.
        var start = Mid(pts[points - 1], pts[0]);
        path.MoveTo(start);
        for (var i = 0; i < points; i++)
        {
            var next = Mid(pts[i], pts[(i + 1) % points]);
            path.QuadTo(pts[i], next);
        }

        path.Close();
        // The path is handed over undisposed; the caller owns it and has to dispose it, as Camo
        // does with its using.
        return path;
    }

    private static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2f, (a.Y + b.Y) / 2f);
}
