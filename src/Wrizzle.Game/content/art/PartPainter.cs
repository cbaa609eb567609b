using System.Numerics;
using SkiaSharp;

namespace QuilloxOnline;

/// <summary>
/// Paints the layers that stack on a head: eyes, hair, mouths and extras, each in the head's frame and pivot.
/// They are drawn in face space: origin at the head's centre, face-up (−y) turned to the head's facing (+x),
/// so the face looks where the snake goes; the head spans ±<see cref="HalfWidth"/> across and
/// ±<see cref="HalfLength"/> along.
/// </summary>
internal static partial class PartPainter
{
    public const float HalfWidth = ArtSizes.HeadWidth / 2f;
    public const float HalfLength = ArtSizes.HeadLength / 2f;

    /// <summary>Where the eyes sit in face space: either side of the centre line, towards the front.</summary>
    public const float EyeSpread = 21f;
    public const float EyeHeight = -10f;

    private static readonly SKColor Ink = new(0x1A, 0x16, 0x2C);

    public static Sprite Empty(string name) => new(name, ArtSizes.HeadFrame, ArtSizes.HeadFrame, new byte[ArtSizes.HeadFrame * ArtSizes.HeadFrame * 4], ArtSizes.SnakePixelsPerUnit);

    private static Sprite Layer(string name, Action<SKCanvas> paintFace) =>
        SpriteBaker.Bake(name, ArtSizes.HeadFrame, ArtSizes.HeadFrame, ArtSizes.SnakePixelsPerUnit, new Vector2(0.5f, 0.5f), canvas =>
        {
            canvas.Translate(ArtSizes.HeadFrame / 2f, ArtSizes.HeadFrame / 2f);
            canvas.RotateDegrees(90f);
            paintFace(canvas);
        });

    /// <summary>A small shadow under a part, so it sits on the head rather than floating.</summary>
    private static void DropShadow(SKCanvas canvas, SKPath path, float strength = 0.45f) =>
        Painter.Shadow(canvas, path, 0, 2.2f, 2f, new SKColor(0, 0, 0, Painter.Byte(strength)));

    private static void Outlined(SKCanvas canvas, SKPath path, SKColor fill, float width = 2f)
    {
        Painter.FillPath(canvas, path, fill);
        Painter.StrokePath(canvas, path, Ink, width);
    }

    private static void Mirror(Action<float> paintSide)
    {
        paintSide(-1f);
        paintSide(1f);
    }
}
