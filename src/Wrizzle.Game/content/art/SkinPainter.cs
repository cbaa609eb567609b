using System.Numerics;
using SkiaSharp;

namespace QuilloxOnline;

/// <summary>
/// Paints heads and body segments. Both are seen from above and turn with the snake, so their shading is
/// round (lit centre, darker rim, a thin rim light) rather than lit from one side: a fixed highlight would
/// spin with every segment. Heads face +x; they carry no face, the eye layer draws that.
/// </summary>
internal static partial class SkinPainter
{
    private const float BodyRadius = ArtSizes.BodyDisc / 2f;

    public static Sprite Body(SkinStyle style, string name) =>
        SpriteBaker.Bake(name, ArtSizes.BodyFrame, ArtSizes.SnakePixelsPerUnit, canvas =>
        {
            var c = ArtSizes.BodyFrame / 2f;
            using var shape = Painter.Circle(c, c, BodyRadius);
            PaintPiece(canvas, style, shape, new SKPoint(c, c), BodyRadius, head: false);
        });

    public static Sprite Head(SkinStyle style, string name) =>
        SpriteBaker.Bake(name, ArtSizes.HeadFrame, ArtSizes.HeadFrame, ArtSizes.SnakePixelsPerUnit, new Vector2(0.5f, 0.5f), canvas =>
        {
            using var shape = HeadShape();
            var c = ArtSizes.HeadFrame / 2f;
            PaintPiece(canvas, style, shape, new SKPoint(c, c), ArtSizes.HeadLength / 2f, head: true);
        });

    /// <summary>The head's silhouette in the head frame: a round head, a little longer than wide, facing +x.</summary>
    public static SKPath HeadShape()
    {
        var c = ArtSizes.HeadFrame / 2f;
        var halfLength = ArtSizes.HeadLength / 2f;
        var halfWidth = ArtSizes.HeadWidth / 2f;
        return Painter.Oval(new SKRect(c - halfLength, c - halfWidth, c + halfLength, c + halfWidth));
    }

    private static void PaintPiece(SKCanvas canvas, SkinStyle style, SKPath shape, SKPoint center, float radius, bool head)
    {
        // A dark halo under the piece keeps overlapping segments apart on any floor.
        // Blur reaches about three sigmas: 2.5 keeps the body's halo inside its 8-pixel margin.
        Painter.Shadow(canvas, shape, 0, 0, 2.5f, new SKColor(0, 0, 0, 160));

        canvas.Save();
        canvas.ClipPath(shape, SKClipOperation.Intersect, true);
        PaintPattern(canvas, style, center, radius, head);
        using (var shading = new SKPaint { IsAntialias = true })
        {
            shading.Shader = SKShader.CreateRadialGradient(
                center,
                radius,
                new[]
                {
                    SKColors.White.WithAlpha(40),
                    SKColors.White.WithAlpha(0),
                    SKColors.Black.WithAlpha(0),
                    SKColors.Black.WithAlpha(style.Pattern == SkinPattern.Neon ? (byte)30 : (byte)92),
                },
                new[] { 0f, 0.42f, 0.66f, 1f },
                SKShaderTileMode.Clamp);
            canvas.DrawPath(shape, shading);
        }

        canvas.Restore();

        Painter.InnerEdge(canvas, shape, 3.2f, 1.6f, RimLight(style));
        Painter.StrokePath(canvas, shape, style.Outline.WithAlpha(230), 1.7f);
    }

    private static SKColor RimLight(SkinStyle style) => style.Pattern switch
    {
        SkinPattern.Neon => Painter.Alpha(style.Primary, 0.9f),
        SkinPattern.Galaxy => new SKColor(190, 160, 255, 150),
        SkinPattern.Fire or SkinPattern.Lava => new SKColor(255, 210, 120, 130),
        SkinPattern.Ice => new SKColor(255, 255, 255, 190),
        SkinPattern.Gold => new SKColor(255, 248, 200, 170),
        _ => Painter.Alpha(Painter.Shade(style.Primary, 0.6f), 0.55f),
    };
}
