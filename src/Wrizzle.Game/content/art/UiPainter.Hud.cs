/*
 * Draws the on-screen joystick and the translucent halos shown around a snake's head or at its
 * magnet's reach. Each method hands a paint callback to a baker and returns the finished sprite;
 * UiArt's constructor calls each once and keeps the results. The three halos go straight to
 * SpriteBaker because they need their own pixels per unit, and under its PaintOnFirstRead their
 * callbacks run only when pixels are read. Within a callback, later strokes cover earlier ones, so
 * fills come first and crisp lines last.
 */
using System.Numerics;
using SkiaSharp;

namespace QuilloxOnline;

/// <summary>Match HUD pieces and the halos drawn around a snake's head.</summary>
internal static partial class UiPainter
{
    /// <summary>
    /// Only the centre follows this size: the radii and chevron positions below are fixed pixels
    /// for a 256 frame, so a new size needs them rescaled too.
    /// </summary>
    public const int JoystickBaseSize = 256;
    public const int JoystickKnobSize = 128;

    public static Sprite JoystickBase() => Bake("joystick-base", JoystickBaseSize, JoystickBaseSize, c =>
    {
        const float m = JoystickBaseSize / 2f;
        using var disc = Painter.Circle(m, m, 118);
        Painter.FillRadial(c, disc, new SKPoint(m, m), 118, new[] { new SKColor(0x10, 0x12, 0x28, 40), new SKColor(0x10, 0x12, 0x28, 90), new SKColor(0x10, 0x12, 0x28, 150) }, new[] { 0f, 0.7f, 1f });
        // A 4-pixel line at radius 116 covers 114 to 118, ending flush with the disc's edge.
        Painter.StrokeCircle(c, m, m, 116, SKColors.White.WithAlpha(110), 4f);
        Painter.StrokeCircle(c, m, m, 104, SKColors.White.WithAlpha(40), 2f);
        for (var i = 0; i < 4; i++)
        {
            c.Save();
            // Save and Restore make each angle absolute: 0, 90, 180 and 270 degrees turn the top
            // chevron clockwise to right, bottom and left.
            c.RotateDegrees(i * 90f, m, m);
            using var chevron = new SKPath();
            chevron.MoveTo(m - 12, 34);
            chevron.LineTo(m, 22);
            chevron.LineTo(m + 12, 34);
            Painter.StrokePath(c, chevron, SKColors.White.WithAlpha(120), 5f);
            c.Restore();
        }
    });

    public static Sprite JoystickKnob() => Bake("joystick-knob", JoystickKnobSize, JoystickKnobSize, c =>
    {
        const float m = JoystickKnobSize / 2f;
        using var knob = Painter.Circle(m, m - 2, 52);
        Painter.Shadow(c, knob, 0, 4f, 4f, new SKColor(0, 0, 0, 130));
        // The highlight sits 10 pixels left of and 14 above the knob's centre. The farthest rim
        // point is about 17 + 52 = 69 pixels away, so radius 70 just spreads the gradient over the
        // whole knob.
        Painter.FillRadial(c, knob, new SKPoint(m - 10, m - 16), 70, new[] { SKColors.White, new SKColor(0xD4, 0xDC, 0xF4), new SKColor(0x90, 0x9C, 0xC8) }, new[] { 0f, 0.55f, 1f });
        Painter.StrokePath(c, knob, new SKColor(0x50, 0x58, 0x80), 2.5f);
        Painter.StrokeCircle(c, m, m - 2, 30, new SKColor(0x90, 0x9C, 0xC8, 150), 3f);
    });

    /// <summary>
    /// The boost glow: a white ring of light that hugs the head and fades out; tint it to the skin. Same
    /// density as the head, so at the head's scale it fits around it.
    /// </summary>
    public static Sprite BoostGlow() => SpriteBaker.Bake("ui-boost-glow", ArtSizes.HaloFrame, ArtSizes.SnakePixelsPerUnit, c =>
    {
        const float m = ArtSizes.HaloFrame / 2f;
        using var disc = Painter.Circle(m, m, m);
        // The head's half length as a fraction of the glow's radius, which puts the brightest stop
        // at the nose. Stops must ascend to 1, so this has to stay below 0.7; a head half as long
        // as the frame gives 0.5, 0.64 and 0.8.
        var head = ArtSizes.HeadLength / 2f / m;
        Painter.FillRadial(
            c,
            disc,
            new SKPoint(m, m),
            m,
            new[] { SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(230), SKColors.White.WithAlpha(110), SKColors.White.WithAlpha(30), SKColors.White.WithAlpha(0) },
            new[] { 0f, head, head + 0.14f, head + 0.3f, 1f });
    });

    /// <summary>The invincibility mark: a glassy cyan bubble around the head, at the head's density.</summary>
    public static Sprite InvincibilityMark() => SpriteBaker.Bake("ui-invincibility", ArtSizes.HaloFrame, ArtSizes.SnakePixelsPerUnit, c =>
    {
        const float m = ArtSizes.HaloFrame / 2f;
        // Fixed in pixels, unlike the boost glow, so it does not follow a change of head length.
        // The blurred ring reaches about 82 + 5 + 15 = 102 pixels from the centre, which the frame
        // must hold.
        const float r = 82f;
        var cyan = new SKColor(0x6A, 0xF4, 0xFF);
        using var bubble = Painter.Circle(m, m, r);
        Painter.FillRadial(c, bubble, new SKPoint(m, m), r, new[] { Painter.Alpha(cyan, 0f), Painter.Alpha(cyan, 0.05f), Painter.Alpha(cyan, 0.3f) }, new[] { 0f, 0.7f, 1f });
        using (var glow = Painter.Stroke(Painter.Alpha(cyan, 0.7f), 10f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5f);
            c.DrawCircle(m, m, r, glow);
        }

        Painter.StrokeCircle(c, m, m, r, Painter.Alpha(SKColors.White, 0.85f), 2.5f);
        using var arc = new SKPath();
        // Skia angles run clockwise from +x, so this glint spans 200 to 260 degrees, upper left to
        // just short of the top.
        arc.AddArc(new SKRect(m - r + 12, m - r + 12, m + r - 12, m + r - 12), 200, 60);
        Painter.StrokePath(c, arc, SKColors.White.WithAlpha(200), 5f);
        // Continues the glint on the same 70-pixel radius at 285 degrees: about 18 pixels right of
        // the centre and 68 above it.
        using var dot = Painter.Circle(m + (MathF.Cos(285f * MathF.PI / 180f) * (r - 12)), m + (MathF.Sin(285f * MathF.PI / 180f) * (r - 12)), 3f);
        Painter.FillPath(c, dot, SKColors.White.WithAlpha(200));
    });

    /// <summary>The magnet's reach: a soft violet ring that spans one world unit at scale 1.</summary>
    public static Sprite MagnetCircle() => SpriteBaker.Bake("ui-magnet-circle", ArtSizes.MagnetFrame, ArtSizes.MagnetFrame, ArtSizes.MagnetFrame, new Vector2(0.5f, 0.5f), c =>
    {
        const float m = ArtSizes.MagnetFrame / 2f;
        // The frame size doubles as pixels per unit, so the frame measures one unit at any
        // resolution; the ring's line runs 6 pixels inside its edge.
        const float r = m - 6f;
        var violet = new SKColor(0xB0, 0x7C, 0xFF);
        using var disc = Painter.Circle(m, m, r);
        Painter.FillRadial(c, disc, new SKPoint(m, m), r, new[] { Painter.Alpha(violet, 0f), Painter.Alpha(violet, 0.06f), Painter.Alpha(violet, 0.22f) }, new[] { 0f, 0.75f, 1f });
        using (var glow = Painter.Stroke(Painter.Alpha(violet, 0.6f), 8f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4f);
            c.DrawCircle(m, m, r, glow);
        }

        Painter.StrokeCircle(c, m, m, r, Painter.Alpha(Painter.Shade(violet, 0.5f), 0.9f), 2.5f);
        using var dashes = Painter.Stroke(Painter.Alpha(violet, 0.5f), 3f);
        dashes.PathEffect = SKPathEffect.CreateDash(new[] { 10f, 12f }, 0);
        c.DrawCircle(m, m, r - 14f, dashes);
    });
}
