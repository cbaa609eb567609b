namespace Wrizzle.Engine.Tests.UI;

/// <summary>Names in other scripts, headless (the measuring shaper): visual order, fallback faces, the plain path kept.</summary>
public sealed class ShapedTextTests
{
    [Theory]
    // Left-to-right paragraph: the Hebrew word reads right to left inside it.
    [InlineData("ab שלום", "0 1 2 6 5 4 3")]
    // Right-to-left paragraph (first strong letter is Hebrew): digits keep their own order.
    [InlineData("שלום 123", "5 6 7 4 3 2 1 0")]
    // The name of the window test: Arabic at the right, the left-to-right words in between, the emoji (a neutral) at the left end.
    [InlineData("مرحبا नमस्ते 日本😀", "15 6 7 8 9 10 11 12 13 14 5 4 3 2 1 0")]
    // Arabic-Indic digits keep their order in a left-to-right paragraph; after Arabic letters they follow them leftwards.
    [InlineData("ab ١٢", "0 1 2 3 4")]
    [InlineData("سلام ١٢", "5 6 4 3 2 1 0")]
    public void GlyphsComeInVisualOrder(string text, string sources)
    {
        var line = ShapedLine.Create(text, Font.Default, false);
        Assert.NotNull(line);
        Assert.Equal(sources, string.Join(' ', line.Glyphs.Select(g => g.Source).Distinct()));
    }

    [Fact]
    public void EachScriptComesFromAFaceThatHasItAndNothingIsLeftToABox()
    {
        var line = ShapedLine.Create("مرحبا नमस्ते 日本😀", Font.Default, false)!;
        string FaceOf(char c) => line.Glyphs.First(g => g.Source == "مرحبا नमस्ते 日本😀".IndexOf(c, StringComparison.Ordinal)).Face?.Name ?? "plain";
        Assert.Equal("DejaVuSans", FaceOf('م'));
        Assert.Equal("NotoSansDevanagari-Regular", FaceOf('न'));
        Assert.Equal("NotoSansCJKsc-Subset", FaceOf('日'));
        Assert.True(line.Glyphs.Single(g => g.Source == 15).Face!.IsColor);
        Assert.All(line.Glyphs.Where(g => g.Face is not null), g => Assert.NotEqual(0, g.GlyphId));

        // Right-to-left glyphs are marked so, left-to-right ones are not.
        Assert.All(line.Glyphs.Where(g => g.Source <= 4), g => Assert.True(g.RightToLeft));
        Assert.All(line.Glyphs.Where(g => g.Source is >= 6 and <= 14), g => Assert.False(g.RightToLeft));
    }

    [Theory]
    [InlineData("Player 42")]
    [InlineData("Zoë Ñandú — “ok”")]
    [InlineData("★ ♥ ✔")]
    public void TextTheFontDrawsCharacterByCharacterKeepsThePlainPath(string text)
    {
        Assert.Null(ShapedLine.Create(text, Font.Default, false));
    }

    [Fact]
    public void ATextWithAFallbackCharacterMeasuresWithThatFacesAdvance()
    {
        using var ui = new UiHost();
        Text text = null!;
        ui.Build(root =>
        {
            text = Ui.CreateText(root, "T", "日本", 40f, Color.White);
            text.rectTransform.Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(600, 100));
        });

        // CJK ideographs are one em wide each; DejaVu's replacement box would be narrower.
        Assert.Equal(80f, text.preferredWidth, 1f);
        Assert.All(text.glyphs, g => Assert.Equal("NotoSansCJKsc-Subset", g.Face?.Name));
    }
}
