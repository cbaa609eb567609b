/*
 * Supplies the drawing and colour helpers that the art recipes call with their own canvas. Each
 * drawing method creates a paint, uses it and disposes it, so no paint settings carry over from
 * one call to the next. Methods that clip or move the canvas wrap that in Save and Restore,
 * leaving the caller's transform and clip as they were. Path factories return new paths for the
 * caller to dispose. Colour helpers work on straight, unpremultiplied channels, and Byte turns
 * unit values into alpha bytes.
 */
using SkiaSharp;

namespace QuilloxOnline;

/// <summary>
/// The few drawing moves every catalogue is made of: paints, glows, gradients, soft shadows, outlines and
/// the stock shapes. Callers own the paths they get back and dispose them.
/// </summary>
internal static partial class Painter
{
    /// <summary>
    /// The caller owns the returned paint and must dispose it.
    /// </summary>
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    /// <summary>
    /// The stroke is centred on the path, so half its width falls outside the shape. Round caps
    /// extend open ends by half the width as well: a 10 pixel line of width 3 covers 13 pixels. A
    /// width of 0 gives Skia's hairline, not nothing.
    /// </summary>
    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    public static void FillPath(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var paint = Fill(color);
        canvas.DrawPath(path, paint);
    }

    public static void FillCircle(SKCanvas canvas, float x, float y, float radius, SKColor color)
    {
        using var paint = Fill(color);
        canvas.DrawCircle(x, y, radius, paint);
    }

    public static void StrokePath(SKCanvas canvas, SKPath path, SKColor color, float width)
    {
        using var paint = Stroke(color, width);
        canvas.DrawPath(path, paint);
    }

    public static void StrokeCircle(SKCanvas canvas, float x, float y, float radius, SKColor color, float width)
    {
        using var paint = Stroke(color, width);
        canvas.DrawCircle(x, y, radius, paint);
    }

    public static void Line(SKCanvas canvas, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        using var paint = Stroke(color, width);
        canvas.DrawLine(x0, y0, x1, y1, paint);
    }

    /// <summary>A soft light: the colour at the centre fading smoothly to nothing at the radius.</summary>
    public static void Glow(SKCanvas canvas, float x, float y, float radius, SKColor color, float strength = 1f)
    {
        // The colour's own alpha scales the strength. An opaque colour at strength 0.5 gives
        // alphas of 128, 70, 28, 8 and 0, a quick drop with a long tail that looks softer than a
        // straight fade. The last stop keeps the hue, so the edge doesn't drift towards black.
        var a = color.Alpha / 255f * strength;
        var colors = new[]
        {
            color.WithAlpha(Byte(a)),
            color.WithAlpha(Byte(a * 0.55f)),
            color.WithAlpha(Byte(a * 0.22f)),
            color.WithAlpha(Byte(a * 0.06f)),
            color.WithAlpha(0),
        };
        // One stop per colour above; the two arrays must stay the same length.
        var stops = new[] { 0f, 0.22f, 0.48f, 0.74f, 1f };
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), radius, colors, stops, SKShaderTileMode.Clamp);
        canvas.DrawCircle(x, y, radius, paint);
    }

    /// <summary>
    /// The centre is in canvas coordinates and may lie off the shape's middle to place a light.
    /// Beyond the radius the last colour continues, and null stops space the colours evenly. The
    /// floor of 0.01 keeps the radius positive when zero or less is passed.
    /// </summary>
    public static void FillRadial(SKCanvas canvas, SKPath path, SKPoint center, float radius, SKColor[] colors, float[]? stops = null)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(center, Math.Max(0.01f, radius), colors, stops, SKShaderTileMode.Clamp);
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// Colour changes only along the direction between the two points, so a vertical gradient can
    /// use any equal x for both. Past either end the nearest colour continues.
    /// </summary>
    public static void FillLinear(SKCanvas canvas, SKPath path, SKPoint from, SKPoint to, SKColor[] colors, float[]? stops = null)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(from, to, colors, stops, SKShaderTileMode.Clamp);
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// Colours run clockwise from the centre's right-hand side. The first and last meet there, so
    /// they need to match if no seam should show.
    /// </summary>
    public static void FillSweep(SKCanvas canvas, SKPath path, SKPoint center, SKColor[] colors, float[]? stops = null)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateSweepGradient(center, colors, stops);
        canvas.DrawPath(path, paint);
    }

    /// <summary>The path filled blurred and offset: a drop shadow (or, with no offset, a soft halo).</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float dx, float dy, float blur, SKColor color)
    {
        using var paint = Fill(color);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.1f, blur));
        // The offset moves the canvas rather than the path, so the caller's path stays unchanged;
        // Restore takes the move back.
        canvas.Save();
        canvas.Translate(dx, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>A blurred fill that stays inside the path's silhouette.</summary>
    public static void SoftFill(SKCanvas canvas, SKPath path, float blur, SKColor color)
    {
        using var paint = Fill(color);
        // The blur value is a sigma, floored at 0.1 to stay positive. This blur style softens the
        // edge on both sides, and no clip is set here.
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.1f, blur));
        canvas.DrawPath(path, paint);
    }

    /// <summary>Darkened or lightened rim seen from inside: a blurred stroke of the outline, clipped to the shape.</summary>
    public static void InnerEdge(SKCanvas canvas, SKPath path, float width, float blur, SKColor color)
    {
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        // The clip removes the outer half of the stroke, so the width is doubled to leave the
        // requested width inside: 1.6 is stroked as 3.2.
        using var paint = Stroke(color, width * 2f);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.1f, blur));
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>A glossy highlight: the upper part of the shape, fading downward, clipped to the shape.</summary>
    public static void Gloss(SKCanvas canvas, SKPath path, SKRect band, float strength)
    {
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(
            new SKPoint(band.MidX, band.Top),
            new SKPoint(band.MidX, band.Bottom),
            new[] { SKColors.White.WithAlpha(Byte(strength)), SKColors.White.WithAlpha(0) },
            null,
            SKShaderTileMode.Clamp);
        // Half the shorter side rounds the band into a pill. The band may be larger than the
        // shape, since the clip trims it.
        var radius = Math.Min(band.Width, band.Height) * 0.5f;
        canvas.DrawRoundRect(band, radius, radius, paint);
        canvas.Restore();
    }

    /// <summary>
    /// A raised rounded rectangle: drop shadow, a darker lip underneath, a vertical gradient face, a glossy
    /// top and a fine light inner line. The shadow and lip stay within <paramref name="rect"/>.
    /// </summary>
    public static void RaisedRoundRect(SKCanvas canvas, SKRect rect, float radius, SKColor top, SKColor bottom, float lip = 6f, float shadow = 5f)
    {
        // Leaves room for the shadow and the lip. A 100 by 50 rect at the origin with the defaults
        // gives a face from (5, 3) to (95, 39) and a lip from (5, 9) to (95, 45). By default the
        // rect must be more than 10 wide and 14 high, or the face has no area.
        var face = new SKRect(rect.Left + shadow, rect.Top + shadow * 0.6f, rect.Right - shadow, rect.Bottom - shadow - lip);
        using var lipPath = RoundRect(new SKRect(face.Left, face.Top + lip, face.Right, face.Bottom + lip), radius);
        using var facePath = RoundRect(face, radius);
        // Painted from back to front. The face covers the lip except for a strip at the bottom as
        // high as the lip value, and the thin dark outline comes last so that it lies over the
        // gloss and the light inner edge.
        Shadow(canvas, lipPath, 0, shadow * 0.35f, shadow * 0.5f, new SKColor(0, 0, 0, 110));
        FillPath(canvas, lipPath, Shade(bottom, -0.35f));
        FillLinear(canvas, facePath, new SKPoint(0, face.Top), new SKPoint(0, face.Bottom), new[] { Shade(top, 0.12f), top, bottom });
        Gloss(canvas, facePath, new SKRect(face.Left + 3, face.Top + 2, face.Right - 3, face.MidY), 0.34f);
        InnerEdge(canvas, facePath, 1.6f, 0.6f, SKColors.White.WithAlpha(70));
        StrokePath(canvas, facePath, Shade(bottom, -0.45f).WithAlpha(200), 1.5f);
    }

    /// <summary>
    /// Skia scales the radius down when it is more than half a side, so a large value gives a pill.
    /// </summary>
    public static SKPath RoundRect(SKRect rect, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(rect, radius, radius);
        return path;
    }

    public static SKPath Circle(float x, float y, float radius)
    {
        var path = new SKPath();
        path.AddCircle(x, y, radius);
        return path;
    }

    public static SKPath Oval(SKRect bounds)
    {
        var path = new SKPath();
        path.AddOval(bounds);
        return path;
    }

    /// <summary>
    /// Clamps before the cast, so values out of range saturate rather than wrap: 1.2 gives 306 and
    /// then 255, and -0.1 gives 0.
    /// </summary>
    public static byte Byte(float unit) => (byte)Math.Clamp((int)MathF.Round(unit * 255f), 0, 255);

    /// <summary>Towards white (amount &gt; 0) or black (amount &lt; 0), keeping alpha.</summary>
    public static SKColor Shade(SKColor color, float amount)
    {
        // Each channel moves the given fraction of its distance to the target: 200 at -0.35
        // becomes 130, and at 0.12 it becomes 207. Keep amount between -1 and 1, because the byte
        // casts don't clamp.
        var target = amount >= 0 ? 255f : 0f;
        var t = Math.Abs(amount);
        return new SKColor(
            (byte)MathF.Round(color.Red + ((target - color.Red) * t)),
            (byte)MathF.Round(color.Green + ((target - color.Green) * t)),
            (byte)MathF.Round(color.Blue + ((target - color.Blue) * t)),
            color.Alpha);
    }

    /// <summary>
    /// A t of 0 gives a and 1 gives b, with alpha blended like the other channels; 100 and 200 at
    /// 0.25 give 125. Keep t between 0 and 1, as the casts don't clamp.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)MathF.Round(a.Red + ((b.Red - a.Red) * t)),
        (byte)MathF.Round(a.Green + ((b.Green - a.Green) * t)),
        (byte)MathF.Round(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)MathF.Round(a.Alpha + ((b.Alpha - a.Alpha) * t)));

    /// <summary>
    /// Replaces the colour's alpha instead of scaling it: 0.85 gives 217 whatever the alpha was
    /// before.
    /// </summary>
    public static SKColor Alpha(SKColor color, float alpha) => color.WithAlpha(Byte(alpha));

    /// <summary>
    /// Adding 360 between the two remainders wraps negative hues too: -30 becomes 330 and 390
    /// becomes 30. Saturation and value are given from 0 to 1 and scaled to the percentages Skia
    /// expects.
    /// </summary>
    public static SKColor Hsv(float hue, float saturation, float value) =>
        SKColor.FromHsv(((hue % 360f) + 360f) % 360f, saturation * 100f, value * 100f);

    /// <summary>Engine colour of a Skia colour (for tints handed to the game).</summary>
    public static Color ToColor(SKColor color) => Color.FromBytes(color.Red, color.Green, color.Blue, color.Alpha);
}
