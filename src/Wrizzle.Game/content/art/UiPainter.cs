using System.Numerics;
using SkiaSharp;

namespace QuilloxOnline;

/// <summary>
/// Interface art: panels and buttons built to be nine-sliced (corners, shadow and bevel stay inside the
/// border each promises), icons on round badges, the match HUD pieces and the wheel of fortune.
/// </summary>
internal static partial class UiPainter
{
    public const int PanelSize = 128;
    public const int PanelBorder = 36;
    public const int ButtonWidth = 192;
    public const int ButtonHeight = 80;
    public const int ButtonBorder = 32;
    public const int TabWidth = 128;
    public const int TabHeight = 64;
    public const int TabBorder = 24;
    public const int IconSize = 128;
    public const int SmallIconSize = 96;

    private static readonly SKColor Ink = new(0x16, 0x12, 0x2E);

    private static Sprite Bake(string name, int width, int height, Action<SKCanvas> paint, Vector2? pivot = null, Vector4 border = default) =>
        SpriteBaker.Bake($"ui-{name}", width, height, ArtSizes.UiPixelsPerUnit, pivot ?? new Vector2(0.5f, 0.5f), paint, border);

    private static Vector4 Even(int border) => new(border, border, border, border);

    private static Sprite Icon(string name, Action<SKCanvas> paint, int size = IconSize) => Bake(name, size, size, c =>
    {
        // Icons are drawn on a 128 design grid whatever their pixel size.
        c.Scale(size / 128f);
        paint(c);
    });

    /// <summary>A round glossy badge (the backdrop of most icons): shadow, rim, gradient face, gloss.</summary>
    private static void Badge(SKCanvas c, SKColor light, SKColor dark, float radius = 54f)
    {
        const float x = 64f;
        const float y = 62f;
        using var disc = Painter.Circle(x, y, radius);
        Painter.Shadow(c, disc, 0, 4f, 4f, new SKColor(0, 0, 0, 120));
        using var rim = Painter.Circle(x, y, radius);
        Painter.FillLinear(c, rim, new SKPoint(x, y - radius), new SKPoint(x, y + radius), new[] { Painter.Shade(light, 0.5f), Painter.Shade(dark, -0.35f) });
        using var face = Painter.Circle(x, y, radius - 5f);
        Painter.FillLinear(c, face, new SKPoint(x, y - radius), new SKPoint(x, y + radius), new[] { light, dark });
        Painter.Gloss(c, face, new SKRect(x - radius + 10f, y - radius + 6f, x + radius - 10f, y + 4f), 0.3f);
        Painter.StrokePath(c, disc, Painter.Shade(dark, -0.55f), 2f);
    }

    /// <summary>A white glyph with a dark outline and a soft shadow, readable on any badge.</summary>
    private static void Glyph(SKCanvas c, SKPath path, SKColor? fill = null, float outline = 5f)
    {
        Painter.Shadow(c, path, 0, 3f, 2.5f, new SKColor(0, 0, 0, 110));
        Painter.StrokePath(c, path, Painter.Alpha(Ink, 0.75f), outline);
        Painter.FillPath(c, path, fill ?? SKColors.White);
    }

    /// <summary>A stroked glyph (lines, arcs) drawn thick with an outline: the stroke in white over a dark one.</summary>
    private static void StrokeGlyph(SKCanvas c, SKPath path, float width, SKColor? color = null)
    {
        using var shadow = Painter.Stroke(new SKColor(0, 0, 0, 100), width + 5f);
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
        c.Save();
        c.Translate(0, 3f);
        c.DrawPath(path, shadow);
        c.Restore();
        Painter.StrokePath(c, path, Painter.Alpha(Ink, 0.75f), width + 5f);
        Painter.StrokePath(c, path, color ?? SKColors.White, width);
    }
}
