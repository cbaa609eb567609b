/*
 * Bakes the stretchable parts of the interface and the on/off switch. Coordinates are sprite
 * pixels, not the icons' design grid, because these methods call Bake directly. Panels, cards,
 * buttons and tabs pass a border for nine-slicing, so rounded corners have to fit inside that
 * border or they would be stretched with the middle. The switch passes none and is drawn as one
 * fixed picture.
 */
using System.Numerics;
using SkiaSharp;

namespace QuilloxOnline;

/// <summary>Panels, buttons, tabs and toggle switches.</summary>
internal static partial class UiPainter
{
    public static Sprite Panel() => Bake("panel", PanelSize, PanelSize, c =>
    {
        // The margins leave room for the shadow, with more below than above because it falls
        // downwards. With radius 24 the corners end 30 pixels from the sides and 32 from the
        // bottom, inside the border of 36.
        var rect = new SKRect(6f, 4f, PanelSize - 6f, PanelSize - 8f);
        using var shape = Painter.RoundRect(rect, 24f);
        Painter.Shadow(c, shape, 0, 3f, 3.5f, new SKColor(0, 0, 0, 140));
        Painter.FillLinear(c, shape, new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), new[] { new SKColor(0x3A, 0x32, 0x78), new SKColor(0x24, 0x1E, 0x52) });
        Painter.InnerEdge(c, shape, 3f, 1.5f, new SKColor(0x8C, 0x80, 0xFF, 120));
        Painter.StrokePath(c, shape, new SKColor(0x12, 0x0E, 0x2C), 2.5f);
    }, border: Even(PanelBorder));

    /// <summary>A lighter inset card for items inside a panel.</summary>
    public static Sprite Card() => Bake("card", PanelSize, PanelSize, c =>
    {
        var rect = new SKRect(6f, 5f, PanelSize - 6f, PanelSize - 7f);
        using var shape = Painter.RoundRect(rect, 20f);
        Painter.Shadow(c, shape, 0, 2f, 2.5f, new SKColor(0, 0, 0, 110));
        Painter.FillLinear(c, shape, new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), new[] { new SKColor(0x58, 0x4E, 0xB0), new SKColor(0x40, 0x37, 0x8C) });
        Painter.Gloss(c, shape, new SKRect(rect.Left + 4f, rect.Top + 3f, rect.Right - 4f, rect.MidY - 10f), 0.14f);
        Painter.InnerEdge(c, shape, 2f, 1f, new SKColor(0xB8, 0xB0, 0xFF, 110));
        Painter.StrokePath(c, shape, new SKColor(0x1E, 0x18, 0x48), 2f);
    }, border: Even(PanelBorder));

    /// <summary>
    /// The shape fills the whole sprite, and the lip and shadow sizes are passed along with it. The
    /// radius of 20 stays within the border of 32. The name is independent of the colours, so the
    /// caller must keep each name with its own pair.
    /// </summary>
    public static Sprite Button(string name, SKColor top, SKColor bottom) => Bake($"button-{name}", ButtonWidth, ButtonHeight, c =>
        Painter.RaisedRoundRect(c, new SKRect(0, 0, ButtonWidth, ButtonHeight), 20f, top, bottom, lip: 6f, shadow: 5f), border: Even(ButtonBorder));

    public static Sprite Tab(bool selected) => Bake(selected ? "tab-selected" : "tab-unselected", TabWidth, TabHeight, c =>
    {
        // The shape runs 20 pixels past the bottom of the sprite, so its lower corners, which
        // start at y = 66, fall outside the 64-pixel height and the sides meet the edge straight.
        // That edge needs no border, hence the single zero below. An unselected tab starts 6
        // pixels lower and looks set back.
        var rect = new SKRect(4f, selected ? 2f : 8f, TabWidth - 4f, TabHeight + 20f);
        using var shape = Painter.RoundRect(rect, 18f);
        c.Save();
        c.ClipRect(new SKRect(0, 0, TabWidth, TabHeight));
        Painter.Shadow(c, shape, 0, 2f, 3f, new SKColor(0, 0, 0, 120));
        var colors = selected
            ? new[] { new SKColor(0xFF, 0xD8, 0x4A), new SKColor(0xFF, 0x92, 0x1E) }
            : new[] { new SKColor(0x4A, 0x42, 0x8E), new SKColor(0x30, 0x2A, 0x66) };
        // The gradient stops at TabHeight rather than at the shape's hidden bottom, so the second
        // colour is fully reached at the visible edge.
        Painter.FillLinear(c, shape, new SKPoint(0, rect.Top), new SKPoint(0, TabHeight), colors);
        Painter.Gloss(c, shape, new SKRect(rect.Left + 6f, rect.Top + 3f, rect.Right - 6f, rect.Top + 26f), selected ? 0.4f : 0.14f);
        // The casts are needed because a conditional between two int constants has type int, which
        // does not convert implicitly to the byte that WithAlpha takes.
        Painter.InnerEdge(c, shape, 2f, 1f, SKColors.White.WithAlpha(selected ? (byte)120 : (byte)50));
        Painter.StrokePath(c, shape, selected ? new SKColor(0x9A, 0x48, 0x00) : new SKColor(0x16, 0x12, 0x36), 2f);
        c.Restore();
    }, border: new Vector4(TabBorder, 0, TabBorder, TabBorder));

    public static Sprite Switch(bool on) => Bake(on ? "toggle-on" : "toggle-off", 128, 64, c =>
    {
        var track = new SKRect(6f, 8f, 122f, 56f);
        using var shape = Painter.RoundRect(track, 24f);
        Painter.Shadow(c, shape, 0, 2f, 2f, new SKColor(0, 0, 0, 110));
        var colors = on
            ? new[] { new SKColor(0x3A, 0xB8, 0x50), new SKColor(0x6C, 0xF0, 0x6A) }
            : new[] { new SKColor(0x3C, 0x3A, 0x58), new SKColor(0x5A, 0x58, 0x7A) };
        // The darker colour is at the top and a dark inner edge follows, so the track looks
        // sunken; the knob is lit from above and looks raised.
        Painter.FillLinear(c, shape, new SKPoint(0, track.Top), new SKPoint(0, track.Bottom), colors);
        Painter.InnerEdge(c, shape, 3f, 2f, new SKColor(0, 0, 0, 90));
        Painter.StrokePath(c, shape, new SKColor(0x14, 0x12, 0x2A), 2f);
        // The track is 48 high with radius 24, so its ends are half circles centred at x = 30 and
        // x = 98. Placing the knob there with radius 20 leaves an even gap of 4.
        var x = on ? 98f : 30f;
        using var knob = Painter.Circle(x, 32f, 20f);
        Painter.Shadow(c, knob, 0, 2f, 2f, new SKColor(0, 0, 0, 140));
        Painter.FillLinear(c, knob, new SKPoint(0, 12f), new SKPoint(0, 52f), new[] { SKColors.White, new SKColor(0xC8, 0xCC, 0xDC) });
        Painter.StrokePath(c, knob, new SKColor(0x50, 0x52, 0x6A), 1.5f);
    });
}
