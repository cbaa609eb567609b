/*
 * Defines the particle effects and paints the white or light grey sprite behind each one. Looks
 * pairs a sprite with its emitter numbers and tints, and ParticleArt.Build gathers the results
 * into a dictionary by id. The sprite methods go through Bake and draw in pixel coordinates with
 * the origin at the frame's corner, so C serves both as the centre coordinate and as the unit of
 * size. Shapes have to stay within C of the centre to avoid being cut off by the frame.
 */
using SkiaSharp;

namespace QuilloxOnline;

/// <summary>Particle sprites: white and soft, so the tints of their effect colour them.</summary>
internal static class ParticlePainter
{
    private const int Size = ArtSizes.ParticleFrame;
    private const float C = Size / 2f;

    /// <summary>
    /// This is an iterator: the sprite methods run while the result is enumerated, and a second
    /// enumeration would run them again. Ids must differ, because ParticleArt builds a dictionary
    /// from them and a duplicate would throw.
    /// </summary>
    public static IEnumerable<ParticleLook> Looks()
    {
        var gold = Tints(0xFFF4B0, 0xFFD040, 0xFFFFFF);
        yield return new ParticleLook(0, "Growth spark", "the player's snake grew a segment (shown with 5)", Spark(), 10, 0.5f, 3.5f, 0.45f, 0f, gold);
        yield return new ParticleLook(1, "Kill puff", "a bot died on the player's body (shown with 6)", Puff(), 8, 0.7f, 1.8f, 0.8f, 1.8f, Tints(0xFFFFFF, 0xE8E0FF));
        // With speed 0 the particles stay in place and the motion comes from size alone: two rings
        // grow from 0.6 to 4.5 units in 0.55 seconds.
        yield return new ParticleLook(2, "Crash ring", "a snake head hit a body, a head or the border and died", Ring(), 2, 0.55f, 0f, 0.6f, 4.5f, Tints(0xFFFFFF, 0xFFB0A0));
        yield return new ParticleLook(3, "Food twinkle", "the player ate a food item (at the head)", Twinkle(), 2, 0.35f, 1.2f, 0.7f, 0.1f, Tints(0xFFFFFF, 0xFFF6C0));
        yield return new ParticleLook(5, "Growth burst", "the player's snake grew a segment (shown with 0)", Burst(), 1, 0.4f, 0f, 0.8f, 2.4f, gold);
        yield return new ParticleLook(6, "Kill stars", "a bot died on the player's body (shown with 1)", Star(), 6, 0.8f, 4f, 0.55f, 0.2f, Tints(0xFFE040, 0xFF6AD0, 0x40E0FF, 0x80FF60));
        yield return new ParticleLook(7, "Time-up confetti", "the match clock ran out (at the player's snake)", Confetti(), 36, 1.6f, 6f, 0.45f, 0.35f, Tints(0xFF4A6A, 0xFFD030, 0x40D8FF, 0x7CF050, 0xC06AFF, 0xFF8A20));
    }

    private static Color[] Tints(params int[] rgb) =>
        rgb.Select(v => Painter.ToColor(new SKColor((byte)(v >> 16), (byte)(v >> 8), (byte)v))).ToArray();

    private static Sprite Bake(string name, Action<SKCanvas> paint) => SpriteBaker.Bake($"particle-{name}", Size, ArtSizes.ParticlePixelsPerUnit, paint);

    private static Sprite Spark() => Bake("spark", c =>
    {
        Painter.Glow(c, C, C, C, SKColors.White, 0.8f);
        Painter.Glow(c, C, C, C * 0.35f, SKColors.White, 1f);
        Painter.FillCircle(c, C, C, C * 0.12f, SKColors.White);
    });

    private static Sprite Puff() => Bake("puff", c =>
    {
        // The constant seed gives the puff its fixed shape; adding or reordering draws would
        // change it.
        var noise = new ArtNoise(31);
        using var cloud = new SKPath();
        for (var i = 0; i < 7; i++)
        {
            var a = i * MathF.Tau / 7f;
            var d = C * noise.Range(0.22f, 0.38f);
            // A lobe lies at most 0.38 C out with a radius of at most 0.42 C, so it reaches 0.8 C
            // and leaves room for the soft edge.
            cloud.AddCircle(C + (MathF.Cos(a) * d), C + (MathF.Sin(a) * d), C * noise.Range(0.3f, 0.42f));
        }

        // Fills the middle, which a lobe 0.38 C out with radius 0.3 C would leave open. Because
        // the circles share one path, the translucent white does not build up where they overlap.
        cloud.AddCircle(C, C, C * 0.45f);
        Painter.SoftFill(c, cloud, C * 0.08f, SKColors.White.WithAlpha(200));
        Painter.Glow(c, C, C, C * 0.8f, SKColors.White, 0.5f);
    });

    private static Sprite Ring() => Bake("ring", c =>
    {
        using (var soft = Painter.Stroke(SKColors.White.WithAlpha(170), C * 0.22f))
        {
            // This wide blurred band is the halo; the narrow sharp ring on the same radius follows
            // so that it stays crisp on top.
            soft.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, C * 0.08f);
            c.DrawCircle(C, C, C * 0.72f, soft);
        }

        Painter.StrokeCircle(c, C, C, C * 0.72f, SKColors.White, C * 0.07f);
    });

    private static Sprite Twinkle() => Bake("twinkle", c =>
    {
        Painter.Glow(c, C, C, C * 0.7f, SKColors.White, 0.7f);
        using var big = Painter.Sparkle(C, C, C * 0.92f, 0.12f);
        Painter.SoftFill(c, big, 1.2f, SKColors.White);
        c.Save();
        // Turns about the sprite's centre, so the small sparkle's points fall between those of the
        // big one.
        c.RotateDegrees(45f, C, C);
        using var small = Painter.Sparkle(C, C, C * 0.45f, 0.15f);
        Painter.FillPath(c, small, SKColors.White.WithAlpha(200));
        c.Restore();
    });

    private static Sprite Burst() => Bake("burst", c =>
    {
        Painter.Glow(c, C, C, C * 0.6f, SKColors.White, 0.9f);
        const int rays = 12;
        for (var i = 0; i < rays; i++)
        {
            var a = i * MathF.Tau / rays;
            var inner = C * 0.3f;
            // Rays are 30 degrees apart and alternate in length: ray 0 reaches 0.96 C, ray 1
            // reaches 0.7 C.
            var outer = C * (i % 2 == 0 ? 0.96f : 0.7f);
            using var ray = new SKPath();
            // A step at right angles to the ray, used on both sides to give it a base 0.12 C wide
            // that narrows to a point.
            var side = new SKPoint(-MathF.Sin(a) * C * 0.06f, MathF.Cos(a) * C * 0.06f);
            ray.MoveTo(C + (MathF.Cos(a) * inner) + side.X, C + (MathF.Sin(a) * inner) + side.Y);
            ray.LineTo(C + (MathF.Cos(a) * outer), C + (MathF.Sin(a) * outer));
            ray.LineTo(C + (MathF.Cos(a) * inner) - side.X, C + (MathF.Sin(a) * inner) - side.Y);
            ray.Close();
            Painter.SoftFill(c, ray, 1.2f, SKColors.White.WithAlpha(230));
        }
    });

    private static Sprite Star() => Bake("star", c =>
    {
        Painter.Glow(c, C, C, C, SKColors.White, 0.55f);
        using var star = Painter.SoftStar(C, C + 2f, 5, C * 0.62f, C * 0.28f, 3f);
        // The shading stays near white so that the tint keeps its brightness.
        Painter.FillRadial(c, star, new SKPoint(C, C - 4f), C * 0.6f, new[] { SKColors.White, new SKColor(0xE8, 0xE8, 0xE8) });
        Painter.StrokePath(c, star, SKColors.White, 1.5f);
    });

    /// <summary>One paper ribbon with a fold; the emitter sprays many, each in another tint.</summary>
    private static Sprite Confetti() => Bake("confetti", c =>
    {
        // The turn applies to the whole drawing. The ribbon's corners are about 0.75 C from the
        // centre, so it fits the frame at this or another angle.
        c.RotateDegrees(-28f, C, C);
        using var ribbon = Painter.RoundRect(new SKRect(C - (C * 0.7f), C - (C * 0.26f), C + (C * 0.7f), C + (C * 0.26f)), C * 0.08f);
        Painter.Shadow(c, ribbon, 0, 0, 2.5f, SKColors.White.WithAlpha(90));
        Painter.FillLinear(c, ribbon, new SKPoint(C - (C * 0.7f), C), new SKPoint(C + (C * 0.7f), C), new[] { new SKColor(0xD8, 0xD8, 0xD8), SKColors.White, new SKColor(0xB8, 0xB8, 0xB8), SKColors.White });
        Painter.Line(c, C + (C * 0.05f), C - (C * 0.26f), C - (C * 0.05f), C + (C * 0.26f), new SKColor(0xA0, 0xA0, 0xA0), 1.5f);
    });
}
