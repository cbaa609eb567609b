using SkiaSharp;

namespace QuilloxOnline;

/// <summary>
/// Food icons, one unit across at scale 1. Every icon carries a soft halo so food glows on the dark floor.
/// Icons of tinted skins are painted white and neutral: the tint multiplies them into the skin's colours.
/// </summary>
internal static partial class FoodPainter
{
    private const int Size = ArtSizes.FoodIcon;
    private const float C = Size / 2f;

    /// <summary>Radius of an icon's solid body in pixels: <see cref="ArtSizes.FoodBodyFraction"/> of its half.</summary>
    private const float Body = C * ArtSizes.FoodBodyFraction;

    private static readonly SKColor Ink = new(0x2A, 0x16, 0x20);

    private static Sprite Icon(string name, Action<SKCanvas> paint) =>
        SpriteBaker.Bake(name, Size, ArtSizes.FoodPixelsPerUnit, paint);

    private static void Halo(SKCanvas c, SKColor color, float radius = C, float strength = 0.55f) =>
        Painter.Glow(c, C, C, radius, color, strength);

    private static void Shine(SKCanvas c, float x, float y, float w, float h, float alpha = 0.8f)
    {
        using var shine = Painter.Oval(new SKRect(x - w, y - h, x + w, y + h));
        Painter.FillPath(c, shine, Painter.Alpha(SKColors.White, alpha));
    }

    private static void Outline(SKCanvas c, SKPath path, float width = 1.6f) =>
        Painter.StrokePath(c, path, Painter.Alpha(Ink, 0.85f), width);
}
