using System.Numerics;
using SkiaSharp;

namespace QuilloxOnline;

/// <summary>
/// The few pieces only the main menu uses, painted on first use in the style of the interface set: the
/// glass disc behind round icon buttons, the profile badge, the mode chips, the experience bar and the
/// spinner of the restart cover. Sizes in pixels; one pixel is one canvas unit at the 1080 × 1920 reference.
/// </summary>
internal static class MenuArt
{
    /// <summary>Unstretched border of the chips and of the bar track.</summary>
    public const int ChipBorder = 40;

    private static readonly Lazy<Sprite> disc = new(PaintDisc);
    private static readonly Lazy<Sprite> profile = new(PaintProfile);
    private static readonly Lazy<Sprite> chipIdle = new(() => PaintChip("idle", new SKColor(0x2A, 0x28, 0x58), new SKColor(0x1C, 0x1A, 0x40), new SKColor(0x6E, 0x68, 0xC8)));
    private static readonly Lazy<Sprite> chipSelected = new(() => PaintChip("selected", new SKColor(0x7C, 0xF0, 0x4A), new SKColor(0x22, 0xB0, 0x38), new SKColor(0xC8, 0xFF, 0xB0)));
    private static readonly Lazy<Sprite> barTrack = new(PaintBarTrack);
    private static readonly Lazy<Sprite> barFill = new(PaintBarFill);
    private static readonly Lazy<Sprite> spinner = new(PaintSpinner);
    private static readonly Lazy<Sprite> glow = new(PaintGlow);

    /// <summary>Dark glass disc with a light rim (128 × 128) for icons that bring no badge of their own.</summary>
    public static Sprite Disc => disc.Value;

    /// <summary>Violet badge with a head-and-shoulders glyph (128 × 128).</summary>
    public static Sprite Profile => profile.Value;

    /// <summary>Capsule chip, 160 × 96, nine-sliced: a mode not chosen.</summary>
    public static Sprite ChipIdle => chipIdle.Value;

    /// <summary>Capsule chip, 160 × 96, nine-sliced: the chosen mode.</summary>
    public static Sprite ChipSelected => chipSelected.Value;

    /// <summary>Sunken capsule, 160 × 48, nine-sliced: the experience bar's groove.</summary>
    public static Sprite BarTrack => barTrack.Value;

    /// <summary>Glossy gold capsule, 640 × 36, drawn as a horizontally filled image at that aspect.</summary>
    public static Sprite BarFill => barFill.Value;

    /// <summary>A three-quarter ring with a bright head (128 × 128), turned by the cover's animation.</summary>
    public static Sprite Spinner => spinner.Value;

    /// <summary>Soft white radial glow (256 × 256) to tint behind the title.</summary>
    public static Sprite Glow => glow.Value;

    private static Sprite Bake(string name, int width, int height, Action<SKCanvas> paint, int border = 0) =>
        SpriteBaker.Bake($"menu-{name}", width, height, ArtSizes.UiPixelsPerUnit, new Vector2(0.5f, 0.5f), paint, new Vector4(border, border, border, border));

    private static Sprite PaintDisc() => Bake("disc", 128, 128, c =>
    {
        using var shape = Painter.Circle(64, 62, 54);
        Painter.Shadow(c, shape, 0, 4f, 4f, new SKColor(0, 0, 0, 130));
        Painter.FillLinear(c, shape, new SKPoint(64, 8), new SKPoint(64, 116), [new SKColor(0x3A, 0x36, 0x7A, 0xF0), new SKColor(0x1A, 0x18, 0x3C, 0xF0)]);
        Painter.Gloss(c, shape, new SKRect(20, 14, 108, 60), 0.18f);
        Painter.StrokeCircle(c, 64, 62, 52.5f, new SKColor(0x9C, 0x96, 0xF0, 0xB0), 3f);
    });

    private static Sprite PaintProfile() => Bake("profile", 128, 128, c =>
    {
        using var shape = Painter.Circle(64, 62, 54);
        Painter.Shadow(c, shape, 0, 4f, 4f, new SKColor(0, 0, 0, 120));
        Painter.FillLinear(c, shape, new SKPoint(64, 8), new SKPoint(64, 116), [new SKColor(0xC4, 0x8C, 0xFF), new SKColor(0x6A, 0x34, 0xD0)]);
        using var face = Painter.Circle(64, 62, 49);
        Painter.FillLinear(c, face, new SKPoint(64, 13), new SKPoint(64, 111), [new SKColor(0xB0, 0x74, 0xFF), new SKColor(0x7A, 0x3C, 0xE0)]);
        Painter.Gloss(c, face, new SKRect(24, 16, 104, 62), 0.3f);

        // Head and shoulders, clipped by the badge so the shoulders meet its rim.
        c.Save();
        c.ClipPath(face, antialias: true);
        using var figure = new SKPath();
        figure.AddCircle(64, 48, 17);
        figure.AddOval(new SKRect(30, 72, 98, 132));
        using var outline = Painter.Stroke(new SKColor(0x2A, 0x10, 0x5A, 0xC0), 6f);
        c.DrawPath(figure, outline);
        Painter.FillPath(c, figure, SKColors.White);
        c.Restore();
        Painter.StrokePath(c, shape, new SKColor(0x3A, 0x14, 0x7A), 2f);
    });

    private static Sprite PaintChip(string name, SKColor top, SKColor bottom, SKColor rim) => Bake("chip-" + name, 160, 96, c =>
    {
        var body = new SKRect(6, 6, 154, 86);
        using var shape = Painter.RoundRect(body, 38);
        Painter.Shadow(c, shape, 0, 4f, 3f, new SKColor(0, 0, 0, 110));
        Painter.FillLinear(c, shape, new SKPoint(0, body.Top), new SKPoint(0, body.Bottom), [top, bottom]);
        Painter.Gloss(c, shape, new SKRect(16, 10, 144, 44), 0.22f);
        using var edge = Painter.RoundRect(new SKRect(7.5f, 7.5f, 152.5f, 84.5f), 36.5f);
        Painter.StrokePath(c, edge, Painter.Alpha(rim, 0.8f), 3f);
    }, ChipBorder);

    private static Sprite PaintBarTrack() => Bake("bar-track", 160, 48, c =>
    {
        using var shape = Painter.RoundRect(new SKRect(2, 2, 158, 46), 22);
        Painter.FillPath(c, shape, new SKColor(0x0C, 0x0B, 0x22, 0xE0));
        Painter.InnerEdge(c, shape, 6f, 4f, new SKColor(0, 0, 0, 160));
        Painter.StrokePath(c, shape, new SKColor(0x6E, 0x68, 0xC8, 0x90), 2.5f);
    }, 22);

    private static Sprite PaintBarFill() => Bake("bar-fill", 640, 36, c =>
    {
        using var shape = Painter.RoundRect(new SKRect(1, 1, 639, 35), 17);
        Painter.FillLinear(c, shape, new SKPoint(0, 1), new SKPoint(0, 35), [new SKColor(0xFF, 0xE8, 0x70), new SKColor(0xFF, 0xA8, 0x18)]);
        Painter.Gloss(c, shape, new SKRect(8, 2, 632, 16), 0.35f);
    });

    private static Sprite PaintSpinner() => Bake("spinner", 128, 128, c =>
    {
        using var arc = new SKPath();
        arc.AddArc(new SKRect(18, 18, 110, 110), 12, 258);
        using var faint = Painter.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0x30), 12f);
        c.DrawCircle(64, 64, 46, faint);
        using var sweep = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 12f,
            StrokeCap = SKStrokeCap.Round,
            Shader = SKShader.CreateSweepGradient(new SKPoint(64, 64), [new SKColor(0x73, 0xFF, 0x8C, 0), new SKColor(0x73, 0xFF, 0x8C)], [12f / 360f, 0.75f]),
        };
        c.DrawPath(arc, sweep);
    });

    private static Sprite PaintGlow() => Bake("glow", 256, 256, c =>
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 127, [SKColors.White, new SKColor(0xFF, 0xFF, 0xFF, 0x50), SKColors.Transparent], [0f, 0.35f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(128, 128, 128, paint);
    });
}
