/*
 * Paints the icons that FoodCatalog pairs with a list of tints, which is why they hold no hue of
 * their own. Each method returns a new array, one Icon call per sprite, with a name and a drawing
 * callback. The callbacks share no state and paint from back to front: halo, body, edges and
 * facets, then highlights, so reordering the calls hides details. Shapes stay near 20 pixels of
 * radius, because the catalogue derives the icon's world size from that body and not from the
 * halo.
 */
using SkiaSharp;

namespace QuilloxOnline;

/// <summary>The tinted families: pellets, gems, charms and bubbles, painted in white and greys.</summary>
internal static partial class FoodPainter
{
    /// <summary>
    /// Glowing pellets: a solid body of the common food size (20 px of radius) with a bright middle, so the
    /// tint reads as a lit colour, inside a halo that reaches the icon's edge.
    /// </summary>
    public static Sprite[] Pellets() =>
    [
        Icon("food-pellet-orb", c =>
        {
            Halo(c, SKColors.White, C, 0.8f);
            using var body = Painter.Circle(C, C, Body);
            // White holds out to 45% of the radius, then falls to light grey at the rim, so the
            // middle stays brightest under a tint.
            Painter.FillRadial(c, body, new SKPoint(C, C), Body, new[] { SKColors.White, SKColors.White, new SKColor(0xD0, 0xD0, 0xD0) }, new[] { 0f, 0.45f, 1f });
            // The stroke is centred half its width inside the body, so its outer edge lands
            // exactly on the body's radius and does not enlarge it. The bead below does the same
            // with 1 and 2.
            Painter.StrokeCircle(c, C, C, Body - 0.8f, SKColors.White.WithAlpha(230), 1.6f);
            Shine(c, C - 7f, C - 7f, 4.5f, 3f, 0.9f);
        }),
        Icon("food-pellet-glint", c =>
        {
            Halo(c, SKColors.White, C, 0.75f);
            using var glint = Painter.Sparkle(C, C, Body, 0.3f);
            Painter.SoftFill(c, glint, 1.2f, SKColors.White);
            // The disc fills the middle of the sparkle, so the pellet reads as a solid body and
            // not just as thin points.
            Painter.FillCircle(c, C, C, Body * 0.7f, SKColors.White);
            Painter.Glow(c, C, C, Body * 0.9f, SKColors.White, 0.8f);
        }),
        Icon("food-pellet-bead", c =>
        {
            Halo(c, SKColors.White, C, 0.7f);
            Painter.FillCircle(c, C, C, Body, new SKColor(0xE4, 0xE4, 0xE4));
            Painter.StrokeCircle(c, C, C, Body - 1f, SKColors.White, 2f);
            Painter.Glow(c, C, C, Body * 0.8f, SKColors.White, 1f);
            Painter.FillCircle(c, C - 6f, C - 6f, 4f, SKColors.White);
        }),
    ];

    /// <summary>
    /// Cut stones: greys stand for light on the facets, and a darker outline separates the stone
    /// from its halo.
    /// </summary>
    public static Sprite[] Gems() =>
    [
        Icon("food-gem-round", c =>
        {
            Halo(c, SKColors.White, C, 0.45f);
            using var outer = Painter.Polygon(C, C, 8, 20f, -67.5f);
            // This grey lies under the facets and shows wherever their edges leave a gap.
            Painter.FillPath(c, outer, new SKColor(0xB8, 0xB8, 0xB8));
            using var table = Painter.Polygon(C, C, 8, 10f, -67.5f);
            for (var i = 0; i < 8; i++)
            {
                // The facets start from the same -67.5 degrees as the two octagons and use the
                // same radii, 20 and 10, so corners coincide. Change these numbers together. The
                // start angle puts corners at -112.5 and -67.5, which gives a flat top edge.
                var a0 = (-67.5f + (i * 45f)) * MathF.PI / 180f;
                var a1 = (-67.5f + ((i + 1) * 45f)) * MathF.PI / 180f;
                using var facet = new SKPath();
                facet.MoveTo(C + (MathF.Cos(a0) * 20f), C + (MathF.Sin(a0) * 20f));
                facet.LineTo(C + (MathF.Cos(a1) * 20f), C + (MathF.Sin(a1) * 20f));
                facet.LineTo(C + (MathF.Cos(a1) * 10f), C + (MathF.Sin(a1) * 10f));
                facet.LineTo(C + (MathF.Cos(a0) * 10f), C + (MathF.Sin(a0) * 10f));
                facet.Close();
                // Multiplying by 5 modulo 8 visits each of 0 to 7 once, in the order 0, 5, 2, 7,
                // 4, 1, 6, 3. The greys run 150, 220, 178, 248 and so on, so touching facets
                // differ by at least 42, and the top value of 248 still fits a byte.
                var light = (byte)(150 + (((i * 5) % 8) * 14));
                Painter.FillPath(c, facet, new SKColor(light, light, light));
            }

            // The table is filled after the loop so that it covers the inner ends of the facets,
            // and the outlines follow so that no fill cuts into them.
            Painter.FillLinear(c, table, new SKPoint(C - 10f, C - 10f), new SKPoint(C + 10f, C + 10f), new[] { SKColors.White, new SKColor(0xC8, 0xC8, 0xC8) });
            Painter.StrokePath(c, outer, new SKColor(0x60, 0x60, 0x60), 1.4f);
            Painter.StrokePath(c, table, new SKColor(0xFF, 0xFF, 0xFF, 200), 1f);
            using var glint = Painter.Sparkle(C - 8f, C - 9f, 7f);
            Painter.FillPath(c, glint, SKColors.White);
        }),
        Icon("food-gem-diamond", c =>
        {
            Halo(c, SKColors.White, C, 0.45f);
            using var body = new SKPath();
            // The outline is 40 pixels wide and 36 high, widest at C - 6. The crown facet below
            // reuses its upper four corners, so move them in both places.
            body.MoveTo(C - 20f, C - 6f);
            body.LineTo(C - 11f, C - 16f);
            body.LineTo(C + 11f, C - 16f);
            body.LineTo(C + 20f, C - 6f);
            body.LineTo(C, C + 20f);
            body.Close();
            Painter.FillLinear(c, body, new SKPoint(C, C - 16f), new SKPoint(C, C + 20f), new[] { SKColors.White, new SKColor(0xA8, 0xA8, 0xA8) });
            using var crownFacet = new SKPath();
            crownFacet.MoveTo(C - 20f, C - 6f);
            crownFacet.LineTo(C + 20f, C - 6f);
            crownFacet.LineTo(C + 11f, C - 16f);
            crownFacet.LineTo(C - 11f, C - 16f);
            crownFacet.Close();
            Painter.FillPath(c, crownFacet, new SKColor(0xF0, 0xF0, 0xF0));
            // Two facet lines run from the crown's lower edge to one pixel above the bottom tip,
            // grey on the left and white on the right for a lit side. The outline drawn afterwards
            // covers their ends.
            Painter.Line(c, C - 7f, C - 6f, C, C + 19f, new SKColor(0x90, 0x90, 0x90), 1f);
            Painter.Line(c, C + 7f, C - 6f, C, C + 19f, new SKColor(0xFF, 0xFF, 0xFF), 1f);
            Painter.Line(c, C - 7f, C - 6f, C - 3f, C - 16f, new SKColor(0xB0, 0xB0, 0xB0), 1f);
            Painter.Line(c, C + 7f, C - 6f, C + 3f, C - 16f, new SKColor(0xB0, 0xB0, 0xB0), 1f);
            Painter.StrokePath(c, body, new SKColor(0x60, 0x60, 0x60), 1.4f);
            using var glint = Painter.Sparkle(C + 11f, C - 14f, 7f);
            Painter.FillPath(c, glint, SKColors.White);
        }),
        Icon("food-gem-heart", c =>
        {
            Halo(c, SKColors.White, C, 0.45f);
            using var heart = Painter.Heart(C, C + 1f, 40f);
            Painter.FillRadial(c, heart, new SKPoint(C - 6f, C - 6f), 26f, new[] { SKColors.White, new SKColor(0xC8, 0xC8, 0xC8), new SKColor(0x90, 0x90, 0x90) }, new[] { 0f, 0.5f, 1f });
            using var inner = Painter.Heart(C, C, 22f);
            Painter.StrokePath(c, inner, SKColors.White.WithAlpha(170), 1.2f);
            Painter.StrokePath(c, heart, new SKColor(0x60, 0x60, 0x60), 1.4f);
            Shine(c, C - 9f, C - 8f, 4f, 2.5f, 0.9f);
        }),
        Icon("food-gem-drop", c =>
        {
            Halo(c, SKColors.White, C, 0.45f);
            using var drop = new SKPath();
            // Four curves go down the right side and back up the left as its mirror image. At the
            // sides the control points lie straight above and below the joint, and at the bottom
            // level with it, so those joints are smooth. At the top they slant apart, which leaves
            // the point sharp.
            drop.MoveTo(C, C - 21f);
            drop.CubicTo(C + 6f, C - 10f, C + 16f, C - 2f, C + 16f, C + 7f);
            drop.CubicTo(C + 16f, C + 17f, C + 8f, C + 21f, C, C + 21f);
            drop.CubicTo(C - 8f, C + 21f, C - 16f, C + 17f, C - 16f, C + 7f);
            drop.CubicTo(C - 16f, C - 2f, C - 6f, C - 10f, C, C - 21f);
            drop.Close();
            Painter.FillRadial(c, drop, new SKPoint(C - 4f, C + 2f), 24f, new[] { SKColors.White, new SKColor(0xC0, 0xC0, 0xC0), new SKColor(0x88, 0x88, 0x88) }, new[] { 0f, 0.55f, 1f });
            Painter.StrokePath(c, drop, new SKColor(0x60, 0x60, 0x60), 1.4f);
            Shine(c, C - 6f, C + 3f, 3f, 6f, 0.85f);
        }),
    ];

    /// <summary>
    /// Flatter than the gems: light gradients and a mid-grey outline, with a stronger halo.
    /// </summary>
    public static Sprite[] Charms() =>
    [
        Icon("food-charm-star", c =>
        {
            Halo(c, SKColors.White, C, 0.6f);
            using var star = Painter.SoftStar(C, C + 1f, 5, 21f, 9.5f, 2.5f);
            Painter.FillRadial(c, star, new SKPoint(C, C - 3f), 22f, new[] { SKColors.White, new SKColor(0xD8, 0xD8, 0xD8) });
            Painter.StrokePath(c, star, new SKColor(0x80, 0x80, 0x80), 1.4f);
            Shine(c, C - 5f, C - 6f, 3.5f, 2.2f);
        }),
        Icon("food-charm-heart", c =>
        {
            Halo(c, SKColors.White, C, 0.6f);
            using var heart = Painter.Heart(C, C + 1f, 38f);
            Painter.FillRadial(c, heart, new SKPoint(C, C - 3f), 24f, new[] { SKColors.White, new SKColor(0xD0, 0xD0, 0xD0) });
            Painter.StrokePath(c, heart, new SKColor(0x80, 0x80, 0x80), 1.4f);
            Shine(c, C - 9f, C - 7f, 4f, 2.5f);
        }),
        Icon("food-charm-moon", c =>
        {
            Halo(c, SKColors.White, C, 0.6f);
            using var disc = Painter.Circle(C, C, 19f);
            // The bite's centre lies 10.8 pixels from the disc's, and 10.8 + 15 exceeds 19, so it
            // breaks through the edge and leaves a crescent, up to 14.8 pixels thick on the far
            // side. A bite wholly inside the disc would leave a ring.
            using var bite = Painter.Circle(C + 9f, C - 6f, 15f);
            // Op returns null when the path operation fails; the icon then shows the full disc.
            // The fallback is a copy, so moon and disc each dispose of their own path.
            using var moon = disc.Op(bite, SKPathOp.Difference) ?? new SKPath(disc);
            Painter.FillRadial(c, moon, new SKPoint(C - 6f, C), 22f, new[] { SKColors.White, new SKColor(0xCC, 0xCC, 0xCC) });
            Painter.StrokePath(c, moon, new SKColor(0x80, 0x80, 0x80), 1.4f);
        }),
        Icon("food-charm-sparkle", c =>
        {
            Halo(c, SKColors.White, C, 0.7f);
            // The tips reach past the usual 20 pixels but stay within the icon's 32.
            using var big = Painter.Sparkle(C, C, 23f, 0.2f);
            Painter.FillRadial(c, big, new SKPoint(C, C), 23f, new[] { SKColors.White, new SKColor(0xDD, 0xDD, 0xDD) });
            Painter.StrokePath(c, big, new SKColor(0x90, 0x90, 0x90), 1.2f);
        }),
    ];

    public static Sprite[] Bubbles() =>
    [
        Icon("food-bubble-round", c =>
        {
            Halo(c, SKColors.White, C, 0.35f);
            using var ball = Painter.Circle(C, C, 18f);
            // Opacity rises from 40 in the middle through 90 at 70% of the radius to 230 at the
            // rim, so the ball looks hollow and the halo shows through.
            Painter.FillRadial(c, ball, new SKPoint(C, C), 18f, new[] { SKColors.White.WithAlpha(40), SKColors.White.WithAlpha(90), SKColors.White.WithAlpha(230) }, new[] { 0f, 0.7f, 1f });
            Painter.StrokePath(c, ball, SKColors.White, 1.6f);
            Shine(c, C - 7f, C - 8f, 5f, 3f, 0.95f);
            Painter.FillCircle(c, C + 9f, C + 8f, 2f, SKColors.White.WithAlpha(200));
        }),
        Icon("food-bubble-twin", c =>
        {
            Halo(c, SKColors.White, C, 0.35f);
            // The centres are 20.6 pixels apart and the radii add up to 23, so the balls overlap
            // slightly, the small one on top. Together they span C - 20 to C + 19, about the width
            // of the other bodies.
            foreach (var (x, y, r) in new[] { (C - 6f, C + 4f, 14f), (C + 10f, C - 9f, 9f) })
            {
                using var ball = Painter.Circle(x, y, r);
                Painter.FillRadial(c, ball, new SKPoint(x, y), r, new[] { SKColors.White.WithAlpha(40), SKColors.White.WithAlpha(90), SKColors.White.WithAlpha(230) }, new[] { 0f, 0.7f, 1f });
                Painter.StrokePath(c, ball, SKColors.White, 1.4f);
                // The highlight scales with the ball: radius 14 puts it 5.6 left and 6.3 up,
                // radius 9 only 3.6 and 4.05.
                Shine(c, x - (r * 0.4f), y - (r * 0.45f), r * 0.28f, r * 0.17f, 0.95f);
            }
        }),
    ];
}
