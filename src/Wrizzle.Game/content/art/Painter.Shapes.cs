/*
 * Builds closed outlines from a few proportions and never touches a canvas; the drawing methods of
 * Painter fill, stroke or clip with the results. Coordinates are canvas pixels with y growing
 * downward, so an angle of -90 points up and growing angles turn clockwise. Each factory returns a
 * new path that the caller must dispose. Corner rounding goes through RoundCorners, which leaves
 * its input to its owner, while RoundCornersInPlace also disposes the input and so suits the
 * temporary paths of Crown and Bolt.
 */
using SkiaSharp;

namespace QuilloxOnline;

/// <summary>The stock shapes: stars, hearts, crowns, polygons, sparkles, the lightning bolt.</summary>
internal static partial class Painter
{
    /// <summary>A star of <paramref name="points"/> tips; the first tip points along <paramref name="angleDegrees"/> (−90 = up).</summary>
    public static SKPath Star(float cx, float cy, int points, float outer, float inner, float angleDegrees = -90f)
    {
        var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Tips and notches alternate, so a step is half the angle between tips. With five
            // points it is 36 degrees: a tip at -90, a notch at -54, the next tip at -18.
            var a = (angleDegrees + (i * 180f / points)) * MathF.PI / 180f;
            var p = new SKPoint(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
            if (i == 0)
            {
                path.MoveTo(p);
            }
            else
            {
                path.LineTo(p);
            }
        }

        path.Close();
        return path;
    }

    /// <summary>The star with its corners rounded off (friendlier at icon sizes).</summary>
    public static SKPath SoftStar(float cx, float cy, int points, float outer, float inner, float corner, float angleDegrees = -90f)
    {
        using var sharp = Star(cx, cy, points, outer, inner, angleDegrees);
        return RoundCorners(sharp, corner);
    }

    /// <summary>
    /// Returns a new path and leaves the given one unchanged and undisposed. The corner effect is
    /// set on a fill paint, and GetFillPath turns its result into plain geometry that can be
    /// filled, stroked or clipped like any other path.
    /// </summary>
    public static SKPath RoundCorners(SKPath path, float corner)
    {
        using var effect = SKPathEffect.CreateCorner(corner);
        using var paint = new SKPaint { Style = SKPaintStyle.Fill, PathEffect = effect };
        var result = new SKPath();
        paint.GetFillPath(path, result);
        return result;
    }

    /// <summary>A four-point glint with concave sides.</summary>
    public static SKPath Sparkle(float cx, float cy, float radius, float waist = 0.18f)
    {
        var path = new SKPath();
        // The control points lie this far from the centre on both axes, and a smaller waist pulls
        // the sides further in. With radius 10 and waist 0.18 they are at 1.8, and each side
        // passes through 3.4 on both axes; a waist of 0.5 would make the sides straight.
        var w = radius * waist;
        path.MoveTo(cx, cy - radius);
        path.QuadTo(cx + w, cy - w, cx + radius, cy);
        path.QuadTo(cx + w, cy + w, cx, cy + radius);
        path.QuadTo(cx - w, cy + w, cx - radius, cy);
        path.QuadTo(cx - w, cy - w, cx, cy - radius);
        path.Close();
        return path;
    }

    /// <summary>A heart whose width is about <paramref name="size"/>, centred on (cx, cy).</summary>
    public static SKPath Heart(float cx, float cy, float size)
    {
        var s = size / 2f;
        var path = new SKPath();
        // Runs from the bottom tip up the left side to the dip and back down the right. The
        // right-hand curves mirror the left ones, so change them in pairs. For size 20 the sides
        // reach 10 pixels out, the lobes 10 up and the tip 9.5 down.
        path.MoveTo(cx, cy + (s * 0.95f));
        path.CubicTo(cx - (s * 0.35f), cy + (s * 0.6f), cx - s, cy + (s * 0.15f), cx - s, cy - (s * 0.3f));
        path.CubicTo(cx - s, cy - (s * 0.78f), cx - (s * 0.55f), cy - s, cx - (s * 0.48f), cy - s);
        path.CubicTo(cx - (s * 0.2f), cy - s, cx - (s * 0.05f), cy - (s * 0.82f), cx, cy - (s * 0.55f));
        path.CubicTo(cx + (s * 0.05f), cy - (s * 0.82f), cx + (s * 0.2f), cy - s, cx + (s * 0.48f), cy - s);
        path.CubicTo(cx + (s * 0.55f), cy - s, cx + s, cy - (s * 0.78f), cx + s, cy - (s * 0.3f));
        path.CubicTo(cx + s, cy + (s * 0.15f), cx + (s * 0.35f), cy + (s * 0.6f), cx, cy + (s * 0.95f));
        path.Close();
        return path;
    }

    /// <summary>A five-pointed crown filling <paramref name="bounds"/> (band at the bottom, tips at the top).</summary>
    public static SKPath Crown(SKRect bounds)
    {
        var w = bounds.Width;
        var h = bounds.Height;
        var l = bounds.Left;
        var t = bounds.Top;
        var path = new SKPath();
        // Three tips rise from the band: the middle one touches the top of the bounds, the outer
        // two stop 22% down, and the notches between them reach half height. The base is inset by
        // 6% on each side, so the crown flares upward.
        path.MoveTo(l + (w * 0.06f), bounds.Bottom);
        path.LineTo(l, t + (h * 0.22f));
        path.LineTo(l + (w * 0.27f), t + (h * 0.5f));
        path.LineTo(l + (w * 0.5f), t);
        path.LineTo(l + (w * 0.73f), t + (h * 0.5f));
        path.LineTo(l + w, t + (h * 0.22f));
        path.LineTo(l + (w * 0.94f), bounds.Bottom);
        path.Close();
        return RoundCornersInPlace(path, w * 0.035f);
    }

    /// <summary>
    /// The radius is measured to the corners, not to the sides. The first corner lies along
    /// angleDegrees and the others follow at equal steps, 60 degrees for six sides; fewer than
    /// three sides enclose no area.
    /// </summary>
    public static SKPath Polygon(float cx, float cy, int sides, float radius, float angleDegrees = -90f)
    {
        var path = new SKPath();
        for (var i = 0; i < sides; i++)
        {
            var a = (angleDegrees + (i * 360f / sides)) * MathF.PI / 180f;
            var p = new SKPoint(cx + (radius * MathF.Cos(a)), cy + (radius * MathF.Sin(a)));
            if (i == 0)
            {
                path.MoveTo(p);
            }
            else
            {
                path.LineTo(p);
            }
        }

        path.Close();
        return path;
    }

    /// <summary>A lightning bolt inside <paramref name="bounds"/>.</summary>
    public static SKPath Bolt(SKRect bounds)
    {
        var w = bounds.Width;
        var h = bounds.Height;
        var l = bounds.Left;
        var t = bounds.Top;
        var path = new SKPath();
        // Six corners given as fractions of the bounds. The two horizontal steps, at 56% and 40%
        // of the height, make the zigzag, so the order of the points matters.
        path.MoveTo(l + (w * 0.62f), t);
        path.LineTo(l + (w * 0.1f), t + (h * 0.56f));
        path.LineTo(l + (w * 0.46f), t + (h * 0.56f));
        path.LineTo(l + (w * 0.34f), t + h);
        path.LineTo(l + (w * 0.9f), t + (h * 0.4f));
        path.LineTo(l + (w * 0.54f), t + (h * 0.4f));
        path.Close();
        return RoundCornersInPlace(path, w * 0.04f);
    }

    /// <summary>
    /// Takes ownership of the path: it is disposed once the rounded copy exists, so callers must
    /// use only the returned one.
    /// </summary>
    private static SKPath RoundCornersInPlace(SKPath path, float corner)
    {
        var rounded = RoundCorners(path, corner);
        path.Dispose();
        return rounded;
    }
}
