/*
 * Bakes the wheel's face and its pointer, and exposes the slot geometry and colours that the face
 * is built from. SlotSkiaAngle and SlotColour are the single source for where a slot lies and how
 * it looks, so code that uses them agrees with the painted wedges. The face is layered from rim to
 * wedges, dividing lines and bulbs, then the hub.
 */
using System.Numerics;
using SkiaSharp;

namespace QuilloxOnline;

/// <summary>The wheel of fortune: its face with 16 coloured wedges, and the pointer that sits above it.</summary>
internal static partial class UiPainter
{
    public const int WheelSize = 512;
    public const int WheelSlots = 16;
    /// <summary>
    /// Leaves a ring 24 pixels wide between the wedges and the rim's outer radius of 250. The bulbs
    /// sit in it at radius 236.
    /// </summary>
    public const float WheelFaceRadius = 226f;

    private static readonly SKColor[] WheelColours =
    [
        new(0xFF, 0x3E, 0x5E), new(0xFF, 0x8C, 0x24), new(0xFF, 0xD2, 0x2E), new(0x5E, 0xE0, 0x46),
        new(0x22, 0xD8, 0xC0), new(0x2E, 0x9C, 0xFF), new(0x7A, 0x5C, 0xFF), new(0xE0, 0x4E, 0xE8),
    ];

    /// <summary>Skia angle (clockwise from +x, degrees) of a slot's middle: slot i sits 22.5·i counter-clockwise from the top.</summary>
    public static float SlotSkiaAngle(int slot) => -90f - (slot * 360f / WheelSlots);

    /// <summary>
    /// The eight colours repeat after slot 7, so opposite slots match: 0 and 8 are both red.
    /// Neighbours differ all the way round only because 16 is a multiple of 8; with 17 slots, slots
    /// 16 and 0 would both be red. A negative slot throws.
    /// </summary>
    public static SKColor SlotColour(int slot) => WheelColours[slot % WheelColours.Length];

    public static Sprite WheelFace() => Bake("wheel-face", WheelSize, WheelSize, c =>
    {
        const float m = WheelSize / 2f;
        const float outer = 250f;
        using var rim = Painter.Circle(m, m, outer);
        Painter.Shadow(c, rim, 0, 5f, 4f, new SKColor(0, 0, 0, 140));
        Painter.FillLinear(c, rim, new SKPoint(m, m - outer), new SKPoint(m, m + outer), new[] { new SKColor(0x4A, 0x3C, 0x9C), new SKColor(0x22, 0x1A, 0x5A) });
        Painter.StrokePath(c, rim, GoldEdge, 3f);
        Painter.StrokeCircle(c, m, m, outer - 6f, Gold, 5f);

        const float half = 360f / WheelSlots / 2f;
        for (var i = 0; i < WheelSlots; i++)
        {
            // Each wedge spans 11.25 degrees either side of its middle. Slot 0 has its middle at
            // -90 and so covers -101.25 to -78.75.
            var mid = SlotSkiaAngle(i);
            using var wedge = new SKPath();
            wedge.MoveTo(m, m);
            // With false, ArcTo first draws a line from the centre to the start of the arc, and
            // Close adds the other straight side.
            wedge.ArcTo(new SKRect(m - WheelFaceRadius, m - WheelFaceRadius, m + WheelFaceRadius, m + WheelFaceRadius), mid - half, half * 2f, false);
            wedge.Close();
            var colour = SlotColour(i);
            Painter.FillRadial(c, wedge, new SKPoint(m, m), WheelFaceRadius, new[] { Painter.Shade(colour, 0.55f), Painter.Shade(colour, 0.1f), Painter.Shade(colour, -0.2f) }, new[] { 0f, 0.55f, 1f });
        }

        // The dividers need a second loop, since a wedge painted later would cover half of a line
        // already drawn. Each pass handles the clockwise edge of its slot, so each of the 16
        // boundaries is drawn once. For slot 0 the angle is -78.75 degrees, which puts the bulb at
        // about (302, 24.5).
        for (var i = 0; i < WheelSlots; i++)
        {
            var a = (SlotSkiaAngle(i) + half) * MathF.PI / 180f;
            Painter.Line(c, m, m, m + (MathF.Cos(a) * WheelFaceRadius), m + (MathF.Sin(a) * WheelFaceRadius), SKColors.White.WithAlpha(230), 3f);
            var bx = m + (MathF.Cos(a) * (outer - 14f));
            var by = m + (MathF.Sin(a) * (outer - 14f));
            Painter.Glow(c, bx, by, 12f, new SKColor(0xFF, 0xF0, 0xA0), 0.8f);
            Painter.FillCircle(c, bx, by, 5f, new SKColor(0xFF, 0xFC, 0xE0));
        }

        using var face = Painter.Circle(m, m, WheelFaceRadius);
        Painter.InnerEdge(c, face, 8f, 6f, new SKColor(0, 0, 0, 90));
        Painter.StrokePath(c, face, SKColors.White, 3f);

        // The hub is painted after the lines to cover the point where they all meet.
        using var hub = Painter.Circle(m, m, 38f);
        Painter.Shadow(c, hub, 0, 3f, 3f, new SKColor(0, 0, 0, 140));
        Painter.FillLinear(c, hub, new SKPoint(m, m - 38f), new SKPoint(m, m + 38f), new[] { GoldLight, Gold, GoldDark });
        Painter.StrokePath(c, hub, GoldEdge, 3f);
        using var star = Painter.SoftStar(m, m + 1f, 5, 22f, 10f, 2f);
        Painter.FillLinear(c, star, new SKPoint(m, m - 22f), new SKPoint(m, m + 22f), new[] { SKColors.White, GoldLight });
        Painter.StrokePath(c, star, GoldDark, 2f);
    });

    /// <summary>The pointer: a red drop that points down at the slot under it. Its pivot is the centre of its round head, where it swings.</summary>
    public static Sprite WheelPointer() => Bake("wheel-pointer", 96, 128, c =>
    {
        // The outline is symmetric about x = 48, with its tip at (48, 120). Control points have to
        // be changed in mirrored pairs, such as 14 and 82, to keep the tip centred.
        using var drop = new SKPath();
        drop.MoveTo(48, 120);
        drop.CubicTo(40, 100, 14, 74, 14, 48);
        drop.CubicTo(14, 26, 30, 12, 48, 12);
        drop.CubicTo(66, 12, 82, 26, 82, 48);
        drop.CubicTo(82, 74, 56, 100, 48, 120);
        drop.Close();
        Painter.Shadow(c, drop, 0, 4f, 3.5f, new SKColor(0, 0, 0, 140));
        Painter.FillLinear(c, drop, new SKPoint(14, 0), new SKPoint(82, 0), new[] { new SKColor(0xFF, 0x70, 0x7A), new SKColor(0xE8, 0x1E, 0x3C), new SKColor(0xA8, 0x08, 0x24) });
        Painter.Gloss(c, drop, new SKRect(22, 16, 74, 50), 0.35f);
        Painter.StrokePath(c, drop, new SKColor(0x5A, 0x00, 0x10), 3f);
        // The stud's centre at (48, 46) is also the pivot passed below. Skia measures y from the
        // top and the pivot from the bottom, so it becomes 1 - 46/128, about 0.64. Move both
        // together, or the pointer will swing about a point beside its stud.
        using var stud = Painter.Circle(48, 46, 13);
        Painter.FillLinear(c, stud, new SKPoint(48, 33), new SKPoint(48, 59), new[] { GoldLight, Gold, GoldDark });
        Painter.StrokePath(c, stud, GoldEdge, 2.5f);
    }, new Vector2(0.5f, 1f - (46f / 128f)));
}
