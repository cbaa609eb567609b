/*
 * Checks font reading and text layout against numbers worked out from font units. The face tests
 * query fonts directly; the layout tests build a one-label scene in a UiHost, keep the Text
 * assigned in the build callback, and read its glyphs, line count or preferred sizes. Build boots
 * the scene and runs a frame before it returns, so the label exists by then. Several tests change
 * a property and read again with no frame between, which relies on the layout being up to date
 * whenever it is read.
 */
using System.Numerics;

namespace Wrizzle.Engine.Tests.UI;

/// <summary>Layout against the real DejaVu Sans metrics (2048 units per em, ascent 1901, descent −483).</summary>
public sealed class TextLayoutTests
{
    private const float Em = 100f;
    /// <summary>
    /// Ascent plus the size of the descent, with no extra gap: 2384 / 2048 × 100 ≈ 116.41. The
    /// ascent alone is about 92.82.
    /// </summary>
    private const float Line = (1901f + 483f) / 2048f * Em;
    private const float Ascent = 1901f / 2048f * Em;

    /// <summary>
    /// Scales a width in font units to the label's size: the space, 651 units, becomes about 31.79.
    /// </summary>
    private static float Units(int fontUnits) => fontUnits / 2048f * Em;

    [Fact]
    public void TheBundledFaceIsReadWithItsRealMetrics()
    {
        var font = Font.Default;
        Assert.False(font.IsStandIn);
        Assert.Equal(2048, font.Regular!.UnitsPerEm);
        // Font reports fractions of an em, here about 0.928, whereas TrueTypeFont reports raw font
        // units, such as the 800 expected of the tiny face.
        Assert.Equal(1901f / 2048f, font.Ascent, 5);
        Assert.Equal(-483f / 2048f, font.Descent, 5);
        Assert.Equal(1255f / 2048f, font.Advance('a', false), 5);
        Assert.Equal(651f / 2048f, font.Advance(' ', false), 5);
        Assert.NotSame(font.Regular, font.Bold);
        Assert.True(font.Advance('a', true) > font.Advance('a', false));
    }

    /// <summary>
    /// Codepoints above 0xFFFF cannot be found through a 16-bit map, and 0 is the answer for a
    /// character the face lacks. The lookup asks the regular face itself, so no fallback face can
    /// answer for it.
    /// </summary>
    [Theory]
    [InlineData('a', 68)]
    [InlineData('W', 58)]
    [InlineData(0x2026, 2825)]
    [InlineData(0xFFFD, 5372)]
    [InlineData(0x1F600, 5857)]
    [InlineData(0x1D538, 5495)]
    [InlineData(0x4E2D, 0)]
    public void TheFullUnicodeMapFindsGlyphsBeyondTheBasicPlane(int codepoint, int glyph) =>
        Assert.Equal(glyph, Font.Default.Regular!.GlyphIndex(codepoint));

    /// <summary>
    /// A to C go through the delta (65 − 64 = 1) and x through the glyph array. D and w lie in the
    /// gap between the two segments, so they must give glyph 0, whose advance is 0.
    /// </summary>
    [Theory]
    [InlineData('A', 1, 500f)]
    [InlineData('C', 3, 700f)]
    [InlineData('x', 4, 800f)]
    [InlineData('B' + 0, 2, 600f)]
    [InlineData('D', 0, 0f)]
    [InlineData('w', 0, 0f)]
    public void TheBasicPlaneMapReadsDeltasAndGlyphArrays(int codepoint, int glyph, float advance)
    {
        var face = TrueTypeFont.Load(TinyFont.Build(), "tiny");
        Assert.Equal(1000, face.UnitsPerEm);
        Assert.Equal(800, face.Ascent);
        Assert.Equal(glyph, face.GlyphIndex(codepoint));
        Assert.Equal(advance, face.Advance(codepoint));
    }

    [Fact]
    public void ABrokenFileIsRejectedWithAClearError()
    {
        // Forty bytes end inside the second of the four table records, as the header takes 12
        // bytes and each record 16.
        var bytes = TinyFont.Build()[..40];
        Assert.Throws<InvalidDataException>(() => TrueTypeFont.Load(bytes, "cut"));
    }

    [Fact]
    public void WordsWrapAtTheRectangleWidthUsingTheFontsAdvances()
    {
        using var ui = new UiHost();
        Text text = null!;
        ui.Build(root =>
        {
            text = Ui.CreateText(root, "Label", "Hello world", Em, Color.White, TextAnchor.UpperLeft);
            text.rectTransform.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(400, 600));
        });

        // Hello is about 253.47 wide and world 275.34; with the space they need 560.60, more than
        // the 400 given, so the text wraps. preferredWidth must still report the unwrapped width.
        var hello = Units(1540 + 1260 + 569 + 569 + 1253);
        var world = Units(1675 + 1253 + 842 + 569 + 1300);
        Assert.Equal(hello + Units(651) + world, text.preferredWidth, 2);
        Assert.Equal(2, text.lineCount);
        Assert.Equal(Line * 2f, text.preferredHeight, 2);
        var glyphs = text.glyphs;
        var w = glyphs.Single(static g => g.Codepoint == 'w');
        // The space at the break must not indent the new line, hence x = 0. The label is placed by
        // its top-left corner, so y goes negative downwards: −92.82 − 116.41 ≈ −209.23 for the
        // second baseline.
        Assert.Equal(0f, w.Position.X, 3);
        Assert.Equal(-Ascent - Line, w.Position.Y, 2);
        Assert.Equal(Units(1675), w.Advance, 3);
        Assert.Equal(1, w.Line);
        var d = glyphs.Single(static g => g.Codepoint == 'd');
        Assert.Equal(world, d.Position.X + d.Advance, 2);

        // Wide enough for both words: one line.
        text.rectTransform.sizeDelta = new Vector2(hello + Units(651) + world + 1f, 600);
        Assert.Equal(1, text.lineCount);
        Assert.Equal(Line, text.preferredHeight, 2);
    }

    [Fact]
    public void AWordLongerThanTheLineBreaksInsideItself()
    {
        using var ui = new UiHost();
        Text text = null!;
        ui.Build(root =>
        {
            text = Ui.CreateText(root, "Label", "WWWWW", Em, Color.White, TextAnchor.UpperLeft);
            // Room for two and a half letters: two W take 197.75 of the 247.19, a third would need
            // 296.63, so the lines hold 2, 2 and 1.
            text.rectTransform.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(Units(2025) * 2.5f, 600));
        });

        Assert.Equal(3, text.lineCount);
        Assert.Equal([0, 0, 1, 1, 2], text.glyphs.Select(static g => g.Line).ToArray());
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 300f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 150f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    public void AlignmentPlacesTheBlockInTheRectangle(TextAnchor anchor, float horizontal, float blockTopFromBottom)
    {
        using var ui = new UiHost();
        Text text = null!;
        ui.Build(root =>
        {
            text = Ui.CreateText(root, "Label", "Hello", Em, Color.White, anchor);
            text.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(600, 300));
        });

        var width = Units(1540 + 1260 + 569 + 569 + 1253);
        var first = text.glyphs[0];
        Assert.Equal((600f - width) * horizontal, first.Position.X, 2);
        // Here y counts up from the bottom-left corner. The one-line block has its top at 300, at
        // 150 + 58.20 = 208.20, or at 116.41, and the baseline lies one ascent below that; in the
        // bottom case this leaves 23.58, exactly the descent.
        var top = anchor == TextAnchor.MiddleCenter ? 150f + (Line / 2f) : blockTopFromBottom + (anchor == TextAnchor.LowerRight ? Line : 0f);
        Assert.Equal(top - Ascent, first.Position.Y, 2);
    }

    [Fact]
    public void EllipsisCutsTheLineToFitWithTheEllipsis()
    {
        using var ui = new UiHost();
        Text text = null!;
        ui.Build(root =>
        {
            text = Ui.CreateText(root, "Label", "Hello world", Em, Color.White, TextAnchor.UpperLeft);
            text.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 200));
            text.wrapping = false;
            text.overflow = TextOverflow.Ellipsis;
        });

        // Hello and the space take 285.25 of the 300, so w does not fit. The ellipsis needs room
        // too, so the o is given up as well, leaving Hell at 192.29 plus the ellipsis.
        Assert.Equal("Hell…", string.Concat(text.glyphs.Select(static g => char.ConvertFromUtf32(g.Codepoint))));
        var last = text.glyphs[^1];
        // The ellipsis stands for no character of the string, so it carries −1 in place of a
        // source index.
        Assert.Equal(-1, last.Source);
        Assert.True(last.Position.X + last.Advance <= 300f);

        text.overflow = TextOverflow.Truncate;
        Assert.Equal("Hello", string.Concat(text.glyphs.Select(static g => char.ConvertFromUtf32(g.Codepoint))));
        text.overflow = TextOverflow.Overflow;
        Assert.Equal(11, text.glyphs.Count);
    }

    /// <summary>
    /// Two lines need 232.81 and three 349.22, so a height of 240 keeps two and 100 keeps none.
    /// With an ellipsis, the last line kept carries the mark.
    /// </summary>
    [Theory]
    [InlineData(TextOverflow.Overflow, 240f, 3, "abc")]
    [InlineData(TextOverflow.Truncate, 240f, 2, "ab")]
    [InlineData(TextOverflow.Truncate, 100f, 0, "")]
    [InlineData(TextOverflow.Ellipsis, 240f, 2, "ab…")]
    public void LinesThatDoNotFitAreDroppedUnlessTheTextOverflows(TextOverflow overflow, float height, int lines, string shown)
    {
        using var ui = new UiHost();
        Text text = null!;
        ui.Build(root =>
        {
            text = Ui.CreateText(root, "Label", "a\nb\nc", Em, Color.White, TextAnchor.UpperLeft);
            text.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(600, height));
            text.overflow = overflow;
        });

        Assert.Equal(lines, text.lineCount);
        // A newline can have its own entry in glyphs, so it is filtered out before the comparison.
        Assert.Equal(shown, string.Concat(text.glyphs.Where(static g => g.Codepoint != '\n').Select(static g => char.ConvertFromUtf32(g.Codepoint))));
    }

    [Theory]
    [InlineData(0f, 100f, 3000f)]
    [InlineData(100f, 0f, 300f)]
    [InlineData(100f, 300f, 0f)]
    public void DegenerateSizesLayOutWithoutOverflowingOrLooping(float fontSize, float width, float height)
    {
        using var ui = new UiHost();
        Text text = null!;
        ui.Build(root =>
        {
            text = Ui.CreateText(root, "Label", "Hello world\nagain", fontSize, Color.White, TextAnchor.MiddleCenter);
            text.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(width, height));
            text.overflow = TextOverflow.Ellipsis;
        });

        // The string has 16 characters besides the newline, so the bound leaves room for one
        // character per line at zero width yet still catches a runaway line count.
        Assert.InRange(text.lineCount, 0, 16);
        Assert.All(text.glyphs, static g => Assert.True(float.IsFinite(g.Position.X) && float.IsFinite(g.Position.Y)));
        Assert.True(float.IsFinite(text.preferredHeight));
    }

    [Fact]
    public void MissingGlyphsAreDrawnAsTheReplacementCharacter()
    {
        using var ui = new UiHost();
        Text text = null!;
        ui.Build(root =>
        {
            // Ethiopic is in no bundled face (CJK and emoji now come from fallback faces).
            text = Ui.CreateText(root, "Label", "a\u1200😀", Em, Color.White, TextAnchor.UpperLeft);
            text.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(900, 200));
        });

        Assert.Equal(['a', 0xFFFD, 0x1F600], text.glyphs.Select(static g => g.Codepoint).ToArray());
        // The emoji is two UTF-16 units but gives a single glyph, whose source is 2, where the
        // pair starts.
        Assert.Equal([0, 1, 2], text.glyphs.Select(static g => g.Source).ToArray());
        Assert.Equal(Units(2100), text.glyphs[1].Advance, 3);
    }

    [Fact]
    public void TheBoldFlagDrawsEveryGlyphInTheBoldFaceWithItsAdvances()
    {
        using var ui = new UiHost();
        Text text = null!;
        ui.Build(root =>
        {
            text = Ui.CreateText(root, "Label", "Play", Em, Color.White, TextAnchor.UpperLeft);
            text.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(900, 200));
        });

        var regular = text.preferredWidth;
        text.bold = true;
        Assert.All(text.glyphs, static g => Assert.True(g.Bold));
        var font = Font.Default;
        // Plain advances are summed and then scaled, so the expected width has no kerning in it.
        var expected = "Play".Sum(c => font.Advance(c, true)) * Em;
        Assert.Equal(expected, text.preferredWidth, 2);
        Assert.True(text.preferredWidth > regular);
    }

    [Fact]
    public void GlyphModifiersAdjustEachLayoutAndRunAgainWhenMarked()
    {
        using var ui = new UiHost();
        Text text = null!;
        ShiftGlyphs shift = null!;
        ui.Build(root =>
        {
            text = Ui.CreateText(root, "Label", "ab", Em, Color.White, TextAnchor.UpperLeft);
            text.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(900, 200));
            shift = text.gameObject.AddComponent<ShiftGlyphs>();
        });

        Assert.Equal(10f, text.glyphs[0].Position.X, 3);
        // Reading glyphs has already settled the layout, so this count is a fair baseline: idle
        // frames and building the draw list must reuse that layout without calling the modifier
        // again.
        var calls = shift.Calls;
        ui.Frames(3);
        ui.Engine.Ui.BuildDrawList();
        Assert.Equal(calls, shift.Calls);

        // By is a plain property that tells the text nothing, so the text has to be marked dirty.
        // The result is 20 and not 30 because each run starts from unshifted positions; for the
        // same reason a disabled modifier leaves 0.
        shift.By = 20f;
        text.SetVerticesDirty();
        Assert.Equal(20f, text.glyphs[0].Position.X, 3);
        shift.enabled = false;
        text.SetVerticesDirty();
        Assert.Equal(0f, text.glyphs[0].Position.X, 3);
    }

    [Fact]
    public void LineSpacingStretchesTheStepBetweenBaselines()
    {
        using var ui = new UiHost();
        Text text = null!;
        ui.Build(root =>
        {
            text = Ui.CreateText(root, "Label", "a\nb", Em, Color.White, TextAnchor.UpperLeft);
            text.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(600, 600));
            text.lineSpacing = 1.5f;
        });

        var g = text.glyphs.Where(static x => x.Codepoint != '\n').ToArray();
        Assert.Equal(Line * 1.5f, g[0].Position.Y - g[1].Position.Y, 2);
        // The first line keeps its normal height and only the step is stretched: 116.41 + 174.61 ≈
        // 291.02.
        Assert.Equal(Line + (Line * 1.5f), text.preferredHeight, 2);
    }
}
