/*
 * Draws the mouth layers of a snake's head as vector shapes and returns them as sprites with a
 * parallel array of names. Mouths holds the table that fixes the order; an entry with a paint
 * method is wrapped in Enlarged and handed to Layer, which moves the origin to the head's centre
 * and turns the canvas. The paint methods therefore work in face space around (0, MouthY) at their
 * unscaled size. They keep no state between calls, but the order of drawing inside them matters,
 * because later shapes cover earlier ones.
 */
using SkiaSharp;

namespace QuilloxOnline;

/// <summary>Mouth layers, below the eyes (towards the middle of the head). Element 0 is none.</summary>
internal static partial class PartPainter
{
    /// <summary>
    /// Up is −y in face space, so 20 lies below the head's centre. After the quarter turn in Layer
    /// the point (0, 20) becomes (−20, 0), behind the centre of a head that faces +x.
    /// </summary>
    private const float MouthY = 20f;

    private static readonly SKColor MouthInside = new(0x5A, 0x10, 0x24);
    private static readonly SKColor Tongue = new(0xFF, 0x4A, 0x6A);

    public static Sprite[] Mouths(out string[] names)
    {
        // The position in this table is the index in both results and part of the sprite name, as
        // in "mouth-1-smile", so inserting or reordering entries shifts the indexes that follow.
        var list = new (string Name, Action<SKCanvas>? Paint)[]
        {
            ("None", null),
            ("Smile", Smile),
            ("Tongue", TongueOut),
            ("Fangs", Fangs),
            ("Grin", Grin),
            ("Surprised", Surprised),
            ("Mustache", Mustache),
            ("Kiss", Kiss),
            ("Kitty", Kitty),
        };
        names = list.Select(e => e.Name).ToArray();
        // A null paint method gives a blank sprite with the same frame size, so callers can stack
        // element 0 like the others.
        return list.Select((e, i) => e.Paint is null ? Empty($"mouth-{i}-none") : Layer($"mouth-{i}-{e.Name.ToLowerInvariant()}", c => Enlarged(c, e.Paint))).ToArray();
    }

    /// <summary>Mouths are drawn small and scaled up about their own centre: at game size they must read.</summary>
    private static void Enlarged(SKCanvas c, Action<SKCanvas> paint)
    {
        c.Save();
        // The two translations keep (0, MouthY) fixed while the rest grows away from it: y = 30
        // becomes 20 + 10 × 1.45 = 34.5. Stroke widths grow by the same factor, so 3.4 is drawn as
        // 4.93.
        c.Translate(0, MouthY);
        c.Scale(1.45f);
        c.Translate(0, -MouthY);
        paint(c);
        c.Restore();
    }

    private static void Blush(SKCanvas c)
    {
        // The cheeks are enlarged with the mouth: x = ±26 ends up at ±37.7 and the radius 8 at
        // 11.6. Callers draw them first so that the mouth lies on top.
        Painter.Glow(c, -26f, MouthY - 5f, 8f, new SKColor(0xFF, 0x6A, 0x8A, 190));
        Painter.Glow(c, 26f, MouthY - 5f, 8f, new SKColor(0xFF, 0x6A, 0x8A, 190));
    }

    private static void Smile(SKCanvas c)
    {
        Blush(c);
        using var path = new SKPath();
        path.MoveTo(-14f, MouthY - 3f);
        // A quadratic curve goes only halfway to its control point: the lowest point here is
        // MouthY + 4, not MouthY + 11.
        path.QuadTo(0, MouthY + 11f, 14f, MouthY - 3f);
        Painter.StrokePath(c, path, Ink, 3.4f);
    }

    private static void TongueOut(SKCanvas c)
    {
        using var tongue = new SKPath();
        tongue.MoveTo(-6f, MouthY + 2f);
        tongue.LineTo(-5f, MouthY + 14f);
        tongue.LineTo(-8f, MouthY + 22f);
        // These three points cut the notch of a forked tongue: tips at x = ±8, 22 below MouthY,
        // and the notch between them at 15.
        tongue.LineTo(-2f, MouthY + 17f);
        tongue.LineTo(0, MouthY + 15f);
        tongue.LineTo(2f, MouthY + 17f);
        tongue.LineTo(8f, MouthY + 22f);
        tongue.LineTo(5f, MouthY + 14f);
        tongue.LineTo(6f, MouthY + 2f);
        tongue.Close();
        using var soft = Painter.RoundCorners(tongue, 1.5f);
        DropShadow(c, soft, 0.35f);
        Painter.FillLinear(c, soft, new SKPoint(0, MouthY), new SKPoint(0, MouthY + 22f), new[] { Tongue, Painter.Shade(Tongue, -0.25f) });
        Painter.StrokePath(c, soft, Ink, 1.8f);
        Painter.Line(c, 0, MouthY + 4f, 0, MouthY + 11f, Painter.Shade(Tongue, -0.45f), 1.2f);
        using var lip = new SKPath();
        lip.MoveTo(-13f, MouthY - 1f);
        // The lip is stroked last because its middle passes MouthY + 3 and so hides the tongue's
        // upper edge at MouthY + 2.
        lip.QuadTo(0, MouthY + 7f, 13f, MouthY - 1f);
        Painter.StrokePath(c, lip, Ink, 3.2f);
    }

    private static void Fangs(SKCanvas c)
    {
        using var mouth = new SKPath();
        mouth.MoveTo(-15f, MouthY - 4f);
        mouth.QuadTo(0, MouthY - 1f, 15f, MouthY - 4f);
        mouth.QuadTo(0, MouthY + 16f, -15f, MouthY - 4f);
        mouth.Close();
        Painter.FillPath(c, mouth, MouthInside);
        foreach (var side in new[] { -1f, 1f })
        {
            using var fang = new SKPath();
            fang.MoveTo(side * 11f, MouthY - 3.4f);
            fang.LineTo(side * 4f, MouthY - 2.4f);
            // The tips hang out of the mouth: at x = 7.5 the lower lip is at MouthY + 3.5, while
            // the fang reaches MouthY + 9 before its corners are rounded.
            fang.LineTo(side * 7.5f, MouthY + 9f);
            fang.Close();
            using var soft = Painter.RoundCorners(fang, 1f);
            Painter.FillPath(c, soft, SKColors.White);
            Painter.StrokePath(c, soft, Ink, 1.2f);
        }

        // Stroked after the fangs so that the upper lip covers the outlines at their roots.
        Painter.StrokePath(c, mouth, Ink, 2.4f);
    }

    private static void Grin(SKCanvas c)
    {
        Blush(c);
        using var mouth = new SKPath();
        mouth.MoveTo(-18f, MouthY - 6f);
        mouth.LineTo(18f, MouthY - 6f);
        mouth.QuadTo(17f, MouthY + 14f, 0, MouthY + 14f);
        mouth.QuadTo(-17f, MouthY + 14f, -18f, MouthY - 6f);
        mouth.Close();
        DropShadow(c, mouth, 0.3f);
        Painter.FillPath(c, mouth, MouthInside);
        c.Save();
        // The teeth and tongue are plain shapes larger than the opening, and this clip trims them.
        // Of the tongue circle, which spans MouthY + 7 to MouthY + 25, the part below the mouth's
        // edge at MouthY + 14 is cut off.
        c.ClipPath(mouth, SKClipOperation.Intersect, true);
        using var teeth = new SKPath();
        teeth.AddRect(new SKRect(-20f, MouthY - 8f, 20f, MouthY + 1.5f));
        Painter.FillPath(c, teeth, SKColors.White);
        Painter.FillCircle(c, 0, MouthY + 16f, 9f, Tongue);
        for (var x = -12f; x <= 12f; x += 6f)
        {
            Painter.Line(c, x, MouthY - 7f, x, MouthY + 1.5f, new SKColor(0xC8, 0xCC, 0xD8), 1.1f);
        }

        // The clip has to end before the outline is stroked, or the outer half of that stroke
        // would be cut away.
        c.Restore();
        Painter.StrokePath(c, mouth, Ink, 2.4f);
    }

    private static void Surprised(SKCanvas c)
    {
        using var mouth = Painter.Oval(new SKRect(-7f, MouthY - 6f, 7f, MouthY + 11f));
        DropShadow(c, mouth, 0.3f);
        // The gradient is centred below the oval's middle (MouthY + 6 against MouthY + 2.5), so
        // the tongue colour sits low; it has turned into the dark inside 7 units out, at 0.7 of
        // the radius.
        Painter.FillRadial(c, mouth, new SKPoint(0, MouthY + 6f), 10f, new[] { Tongue, MouthInside }, new[] { 0f, 0.7f });
        Painter.StrokePath(c, mouth, Ink, 2.4f);
    }

    private static void Mustache(SKCanvas c)
    {
        using var small = new SKPath();
        small.MoveTo(-6f, MouthY + 6f);
        small.QuadTo(0, MouthY + 10f, 6f, MouthY + 6f);
        Painter.StrokePath(c, small, Ink, 2.6f);
        using var stache = new SKPath();
        stache.MoveTo(0, MouthY - 3f);
        stache.CubicTo(-6f, MouthY - 9f, -18f, MouthY - 8f, -22f, MouthY + 1f);
        stache.CubicTo(-26f, MouthY - 2f, -28f, MouthY - 8f, -24f, MouthY - 11f);
        stache.CubicTo(-30f, MouthY - 6f, -28f, MouthY + 6f, -18f, MouthY + 5f);
        stache.CubicTo(-10f, MouthY + 4f, -4f, MouthY + 1f, 0, MouthY + 1f);
        // From here the curves repeat the left half with x negated and in reverse order, so a
        // change to one half needs the same change in the other.
        stache.CubicTo(4f, MouthY + 1f, 10f, MouthY + 4f, 18f, MouthY + 5f);
        stache.CubicTo(28f, MouthY + 6f, 30f, MouthY - 6f, 24f, MouthY - 11f);
        stache.CubicTo(28f, MouthY - 8f, 26f, MouthY - 2f, 22f, MouthY + 1f);
        stache.CubicTo(18f, MouthY - 8f, 6f, MouthY - 9f, 0, MouthY - 3f);
        stache.Close();
        DropShadow(c, stache);
        Painter.FillLinear(c, stache, new SKPoint(0, MouthY - 10f), new SKPoint(0, MouthY + 6f), new[] { new SKColor(0x8A, 0x52, 0x2C), new SKColor(0x4C, 0x28, 0x12) });
        Painter.StrokePath(c, stache, Ink, 1.8f);
    }

    private static void Kiss(SKCanvas c)
    {
        Blush(c);
        using var lips = Painter.Heart(0, MouthY + 2f, 18f);
        DropShadow(c, lips, 0.3f);
        Painter.FillRadial(c, lips, new SKPoint(-2f, MouthY - 2f), 14f, new[] { new SKColor(0xFF, 0x8C, 0xB0), new SKColor(0xE8, 0x1E, 0x5A) });
        Painter.Line(c, -6f, MouthY + 1f, 6f, MouthY + 1f, new SKColor(0x90, 0x0C, 0x34), 1.6f);
        Painter.StrokePath(c, lips, Ink, 1.8f);
    }

    private static void Kitty(SKCanvas c)
    {
        Blush(c);
        using var w = new SKPath();
        w.MoveTo(-13f, MouthY - 2f);
        // Both curves meet at (0, MouthY), which makes the middle peak of the "w"; the nose ends
        // 2.5 above it.
        w.QuadTo(-6.5f, MouthY + 9f, 0, MouthY);
        w.QuadTo(6.5f, MouthY + 9f, 13f, MouthY - 2f);
        Painter.StrokePath(c, w, Ink, 3f);
        using var nose = new SKPath();
        nose.MoveTo(-4f, MouthY - 7f);
        nose.LineTo(4f, MouthY - 7f);
        nose.LineTo(0, MouthY - 2.5f);
        nose.Close();
        using var soft = Painter.RoundCorners(nose, 1.2f);
        Painter.FillPath(c, soft, new SKColor(0xFF, 0x7A, 0x9A));
        Painter.StrokePath(c, soft, Ink, 1.4f);
    }
}
