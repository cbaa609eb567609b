using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>Geometry of sliced and filled images, in the image's own space.</summary>
internal static class ImageGeometry
{
    /// <summary>
    /// Nine pieces. Borders (sprite pixels: x left, y bottom, z right, w top) become canvas units by
    /// <paramref name="pixelsPerUnit"/>; when the rectangle is smaller than two borders, both shrink in
    /// proportion so the corners never overlap.
    /// </summary>
    public static void Sliced(UiMesh into, Rect r, Sprite sprite, float pixelsPerUnit, bool fillCenter, Color color)
    {
        var b = sprite.Border / pixelsPerUnit;
        Shrink(ref b.X, ref b.Z, r.Width);
        Shrink(ref b.Y, ref b.W, r.Height);
        Span<float> xs = [r.XMin, r.XMin + b.X, r.XMax - b.Z, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + b.Y, r.YMax - b.W, r.YMax];
        var w = (float)sprite.Width;
        var h = (float)sprite.Height;
        Span<float> us = [0f, sprite.Border.X / w, 1f - (sprite.Border.Z / w), 1f];
        // Texture rows run downwards: the bottom edge is v = 1.
        Span<float> vs = [1f, 1f - (sprite.Border.Y / h), sprite.Border.W / h, 0f];
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                if ((x == 1 && y == 1 && !fillCenter) || xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f)
                {
                    continue;
                }

                into.AddQuad(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), new Vector2(us[x], vs[y + 1]), new Vector2(us[x + 1], vs[y]), color);
            }
        }
    }

    public static void Filled(UiMesh into, Rect r, FillMethod method, int origin, bool clockwise, float amount, Color color)
    {
        if (amount <= 0f || r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        switch (method)
        {
            case FillMethod.Horizontal:
            {
                var w = r.Width * amount;
                var x0 = origin == 1 ? r.XMax - w : r.XMin;
                var u0 = origin == 1 ? 1f - amount : 0f;
                into.AddQuad(new Vector2(x0, r.YMin), new Vector2(x0 + w, r.YMax), new Vector2(u0, 0f), new Vector2(u0 + amount, 1f), color);
                return;
            }

            case FillMethod.Vertical:
            {
                var h = r.Height * amount;
                var y0 = origin == 1 ? r.YMax - h : r.YMin;
                // v runs downwards: a fill from the bottom covers the lower rows, v from 1 − amount to 1.
                var vTop = origin == 1 ? 0f : 1f - amount;
                into.AddQuad(new Vector2(r.XMin, y0), new Vector2(r.XMax, y0 + h), new Vector2(0f, vTop), new Vector2(1f, vTop + amount), color);
                return;
            }
        }

        Vector2 c;
        float start;
        float span;
        origin &= 3;
        switch (method)
        {
            case FillMethod.Radial90:
            {
                // Corners 0..3 = bottom-left, top-left, top-right, bottom-right; the quadrant starts at angle a.
                ReadOnlySpan<float> a = [0f, -90f, 180f, 90f];
                c = origin switch
                {
                    0 => new Vector2(r.XMin, r.YMin),
                    1 => new Vector2(r.XMin, r.YMax),
                    2 => new Vector2(r.XMax, r.YMax),
                    _ => new Vector2(r.XMax, r.YMin),
                };
                span = 90f;
                start = clockwise ? a[origin] + 90f : a[origin];
                break;
            }

            case FillMethod.Radial180:
            {
                // Edges 0..3 = bottom, left, top, right; n = the edge's outward direction.
                ReadOnlySpan<float> n = [-90f, 180f, 90f, 0f];
                c = origin switch
                {
                    0 => new Vector2(r.Center.X, r.YMin),
                    1 => new Vector2(r.XMin, r.Center.Y),
                    2 => new Vector2(r.Center.X, r.YMax),
                    _ => new Vector2(r.XMax, r.Center.Y),
                };
                span = 180f;
                start = clockwise ? n[origin] - 90f : n[origin] + 90f;
                break;
            }

            default:
            {
                // Origins 0..3 = bottom, right, top, left: the direction the sweep starts in.
                ReadOnlySpan<float> d = [-90f, 0f, 90f, 180f];
                c = r.Center;
                span = 360f;
                start = d[origin];
                break;
            }
        }

        Sector(into, r, c, start * Mathf.Deg2Rad, span * amount * Mathf.Deg2Rad * (clockwise ? -1f : 1f), color);
    }

    private static void Shrink(ref float low, ref float high, float size)
    {
        var sum = low + high;
        if (sum > size && sum > 0f)
        {
            var k = size / sum;
            low *= k;
            high *= k;
        }
    }

    /// <summary>
    /// The part of the rectangle swept by a ray from <paramref name="c"/> turning from <paramref name="start"/>
    /// by <paramref name="sweep"/> radians (negative = clockwise), as a fan: centre, the start edge point,
    /// every corner passed, the end edge point. The region is star-shaped from the centre, so the fan is exact.
    /// </summary>
    private static void Sector(UiMesh into, Rect r, Vector2 c, float start, float sweep, Color color)
    {
        var centre = Vertex(into, r, c, color);
        var previous = Vertex(into, r, Edge(r, c, start), color);
        var reach = MathF.Abs(sweep);
        var direction = MathF.Sign(sweep);
        Span<Vector2> corners = [new(r.XMin, r.YMin), new(r.XMin, r.YMax), new(r.XMax, r.YMax), new(r.XMax, r.YMin)];
        Span<float> along = stackalloc float[4];
        for (var i = 0; i < 4; i++)
        {
            var d = corners[i] - c;
            if (d.LengthSquared() < 1e-10f)
            {
                along[i] = float.NaN;
                continue;
            }

            var turn = (MathF.Atan2(d.Y, d.X) - start) * direction;
            turn %= MathF.Tau;
            if (turn < 0f)
            {
                turn += MathF.Tau;
            }

            along[i] = turn;
        }

        // Corners in sweep order; four items, so a selection pass each time is plenty.
        var last = 0f;
        for (var k = 0; k < 4; k++)
        {
            var best = -1;
            for (var i = 0; i < 4; i++)
            {
                if (!float.IsNaN(along[i]) && along[i] > last + 1e-5f && along[i] < reach - 1e-5f && (best < 0 || along[i] < along[best]))
                {
                    best = i;
                }
            }

            if (best < 0)
            {
                break;
            }

            last = along[best];
            var v = Vertex(into, r, corners[best], color);
            into.AddTriangle(centre, previous, v);
            previous = v;
        }

        var end = Vertex(into, r, Edge(r, c, start + sweep), color);
        into.AddTriangle(centre, previous, end);
    }

    /// <summary>Where a ray from a point inside (or on the edge of) the rectangle leaves it.</summary>
    private static Vector2 Edge(Rect r, Vector2 c, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var t = float.PositiveInfinity;
        if (d.X > 1e-6f)
        {
            t = MathF.Min(t, (r.XMax - c.X) / d.X);
        }
        else if (d.X < -1e-6f)
        {
            t = MathF.Min(t, (r.XMin - c.X) / d.X);
        }

        if (d.Y > 1e-6f)
        {
            t = MathF.Min(t, (r.YMax - c.Y) / d.Y);
        }
        else if (d.Y < -1e-6f)
        {
            t = MathF.Min(t, (r.YMin - c.Y) / d.Y);
        }

        var p = c + (d * (float.IsFinite(t) ? MathF.Max(0f, t) : 0f));
        return new Vector2(Math.Clamp(p.X, r.XMin, r.XMax), Math.Clamp(p.Y, r.YMin, r.YMax));
    }

    private static int Vertex(UiMesh into, Rect r, Vector2 p, Color color)
    {
        var uv = new Vector2((p.X - r.XMin) / r.Width, 1f - ((p.Y - r.YMin) / r.Height));
        return into.AddVertex(p, uv, color);
    }
}
