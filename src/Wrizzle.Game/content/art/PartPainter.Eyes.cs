/*
 * Paints the eye layers and returns them with their names for PartArt.Build. Eyes holds a table of
 * names and painters, and Layer turns each entry into a sprite; there is no empty entry, so a head
 * always has eyes. Paired styles go through Mirror, whose side factor places an eye at EyeSpread
 * from the middle line, while Cyclops is drawn once at x 0. Several painters start from Sclera,
 * the shaded white ball, and lay pupils, stars or lids over it, so it has to be drawn first.
 */
using SkiaSharp;

namespace QuilloxOnline;

/// <summary>Eye layers. Element 0, the plain round pair, is what every fixed skin wears.</summary>
internal static partial class PartPainter
{
    /// <summary>
    /// Names and sprites come from the same table and share their index. Names go into the sprite
    /// name lowercased but otherwise unchanged, so a name with a space would carry the space along.
    /// </summary>
    public static Sprite[] Eyes(out string[] names)
    {
        var list = new (string Name, Action<SKCanvas> Paint)[]
        {
            ("Classic", c => Mirror(side => RoundEye(c, side * EyeSpread, EyeHeight, 14f, 7.5f))),
            ("Sparkle", c => Mirror(side => SparkleEye(c, side * EyeSpread, EyeHeight - 1f))),
            ("Angry", c => Mirror(side => AngryEye(c, side))),
            ("Sleepy", c => Mirror(side => SleepyEye(c, side * EyeSpread, EyeHeight))),
            ("Cyclops", c => RoundEye(c, 0, EyeHeight - 2f, 22f, 11f)),
            ("Cat", c => Mirror(side => CatEye(c, side * EyeSpread, EyeHeight))),
            ("Hearts", c => Mirror(side => HeartEye(c, side * EyeSpread, EyeHeight))),
            ("Dizzy", c => Mirror(side => SpiralEye(c, side * EyeSpread, EyeHeight))),
            ("Stars", c => Mirror(side => StarEye(c, side * EyeSpread, EyeHeight))),
        };
        names = list.Select(e => e.Name).ToArray();
        return list.Select((e, i) => Layer($"eye-{i}-{e.Name.ToLowerInvariant()}", e.Paint)).ToArray();
    }

    private static void Sclera(SKCanvas c, float x, float y, float r)
    {
        using var ball = Painter.Circle(x, y, r);
        DropShadow(c, ball, 0.4f);
        // The gradient starts 0.3 r above the centre. With r 14 its radius is 16.8 while the lower
        // edge is 18.2 away, so the bottom gets the full grey-blue.
        Painter.FillRadial(c, ball, new SKPoint(x, y - (r * 0.3f)), r * 1.2f, new[] { SKColors.White, new SKColor(0xDC, 0xE2, 0xF0) });
        Painter.StrokePath(c, ball, Ink, 2f);
    }

    private static void RoundEye(SKCanvas c, float x, float y, float r, float pupil)
    {
        Sclera(c, x, y, r);
        // The pupil moves up by 0.55 of the free room, so it stays inside the ball as long as
        // pupil is not larger than r. Classic: (14 - 7.5) * 0.55 = 3.6 up, which puts its top 11.1
        // above the centre.
        var py = y - (r - pupil) * 0.55f;
        Painter.FillCircle(c, x, py, pupil, Ink);
        // The highlight scales with the pupil and always sits to its upper left, so in a pair both
        // eyes seem lit from one side.
        Painter.FillCircle(c, x - (pupil * 0.35f), py - (pupil * 0.4f), pupil * 0.38f, SKColors.White);
    }

    private static void SparkleEye(SKCanvas c, float x, float y)
    {
        const float r = 16f;
        Sclera(c, x, y, r);
        // Radius 11 placed 3 up reaches 14 above the centre, leaving 2 units of white below the
        // ball's edge at 16.
        using var iris = Painter.Circle(x, y - 3f, 11f);
        Painter.FillRadial(c, iris, new SKPoint(x, y - 1f), 11f, new[] { new SKColor(0x7C, 0xE8, 0xFF), new SKColor(0x1E, 0x74, 0xE8), new SKColor(0x10, 0x2A, 0x80) }, new[] { 0f, 0.6f, 1f });
        Painter.FillCircle(c, x, y - 3f, 5.5f, Ink);
        Painter.FillCircle(c, x - 4f, y - 7.5f, 3.6f, SKColors.White);
        Painter.FillCircle(c, x + 4f, y + 1.5f, 1.8f, SKColors.White);
    }

    /// <summary>
    /// Takes the side and not an x position, because the lid is lopsided: its outer end must point
    /// away from the face on both eyes.
    /// </summary>
    private static void AngryEye(SKCanvas c, float side)
    {
        var x = side * EyeSpread;
        var y = EyeHeight + 2f;
        RoundEye(c, x, y, 13f, 7f);

        // A heavy lid slopes down towards the middle of the face and cuts into the eye.
        using var lid = new SKPath();
        // Adding side * 18 goes outwards and subtracting side * 16 goes inwards. The inner end is
        // the lower one, which makes the frown.
        lid.MoveTo(x + (side * 18f), y - 27f);
        lid.LineTo(x - (side * 16f), y - 17f);
        lid.LineTo(x - (side * 15f), y - 9f);
        lid.LineTo(x + (side * 18f), y - 20f);
        lid.Close();
        using var rounded = Painter.RoundCorners(lid, 2.5f);
        Painter.FillPath(c, rounded, Ink);
    }

    private static void SleepyEye(SKCanvas c, float x, float y)
    {
        const float r = 14f;
        Sclera(c, x, y, r);
        Painter.FillCircle(c, x, y + 3f, 7f, Ink);

        // The heavy upper lid: the eye's top half, closed down to just above the pupil.
        c.Save();
        using var upper = new SKPath();
        // The clip ends at y + 1 and the pupil starts at y - 4, so the lid covers the pupil's top
        // 5 units.
        upper.AddRect(new SKRect(x - r - 2, y - r - 2, x + r + 2, y + 1f));
        c.ClipPath(upper, SKClipOperation.Intersect, true);
        using var lidShape = Painter.Circle(x, y, r + 1f);
        Painter.FillLinear(c, lidShape, new SKPoint(x, y - r), new SKPoint(x, y), new[] { new SKColor(0x8A, 0x90, 0xB0), new SKColor(0xBC, 0xC2, 0xD8) });
        c.Restore();
        // The lid circle is 1 unit larger than the eye and paints over the upper outline, so the
        // outline is stroked again once the clip is gone.
        Painter.StrokeCircle(c, x, y, r, Ink, 2f);
        Painter.Line(c, x - r, y + 1f, x + r, y + 1f, Ink, 2.4f);
        foreach (var dx in new[] { -8f, 0f, 8f })
        {
            // Lashes fan out because the lower end is 1.25 times as far from the centre: one
            // starting at 8 ends at 10.
            Painter.Line(c, x + dx, y + 1.5f, x + (dx * 1.25f), y + 6f, Ink, 1.6f);
        }
    }

    private static void CatEye(SKCanvas c, float x, float y)
    {
        using var eye = Painter.Oval(new SKRect(x - 13f, y - 15f, x + 13f, y + 13f));
        DropShadow(c, eye, 0.4f);
        Painter.FillRadial(c, eye, new SKPoint(x, y), 15f, new[] { new SKColor(0xF4, 0xFF, 0x70), new SKColor(0xA4, 0xE0, 0x1E), new SKColor(0x4C, 0x8A, 0x10) }, new[] { 0f, 0.65f, 1f });
        Painter.StrokePath(c, eye, Ink, 2f);
        // The slit leaves 3 units of iris above and below it.
        using var slit = Painter.Oval(new SKRect(x - 3.2f, y - 12f, x + 3.2f, y + 10f));
        Painter.FillPath(c, slit, Ink);
        Painter.FillCircle(c, x - 5f, y - 6f, 2.6f, SKColors.White);
    }

    private static void HeartEye(SKCanvas c, float x, float y)
    {
        using var heart = Painter.Heart(x, y, 30f);
        DropShadow(c, heart, 0.4f);
        Painter.FillRadial(c, heart, new SKPoint(x - 4f, y - 5f), 20f, new[] { new SKColor(0xFF, 0x9C, 0xC4), new SKColor(0xFF, 0x2E, 0x6C), new SKColor(0xC0, 0x10, 0x48) }, new[] { 0f, 0.6f, 1f });
        Painter.StrokePath(c, heart, Ink, 2f);
        using var shine = Painter.Oval(new SKRect(x - 10f, y - 10f, x - 3f, y - 5f));
        Painter.FillPath(c, shine, SKColors.White.WithAlpha(220));
    }

    private static void SpiralEye(SKCanvas c, float x, float y)
    {
        Sclera(c, x, y, 14f);
        using var spiral = new SKPath();
        spiral.MoveTo(x, y);
        // The spiral makes 1.6 turns. The radius grows with the angle to about 11.4, which keeps
        // the line inside the ball of 14; more turns or faster growth would push it out.
        for (var t = 0f; t < 3.2f * MathF.PI; t += 0.2f)
        {
            var r = 0.9f + (t * 1.05f);
            spiral.LineTo(x + (MathF.Cos(t) * r), y + (MathF.Sin(t) * r));
        }

        Painter.StrokePath(c, spiral, Ink, 2.2f);
    }

    private static void StarEye(SKCanvas c, float x, float y)
    {
        Sclera(c, x, y, 14f);
        using var star = Painter.SoftStar(x, y - 1f, 5, 11f, 4.8f, 1.4f);
        Painter.FillRadial(c, star, new SKPoint(x, y - 3f), 11f, new[] { new SKColor(0xFF, 0xF6, 0xA0), new SKColor(0xFF, 0xB8, 0x10) });
        Painter.StrokePath(c, star, new SKColor(0xB0, 0x62, 0x00), 1.4f);
    }
}
