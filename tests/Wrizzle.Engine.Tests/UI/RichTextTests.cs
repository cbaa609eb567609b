/*
 * Checks which glyphs, colours and faces a Text makes from its markup. Label builds one text in
 * the colour Base, and the tests read its glyphs directly, without running a frame. Because Base
 * differs from the tag colours in the table, a glyph still in Base shows that no tag coloured it.
 */
namespace Wrizzle.Engine.Tests.UI;

public sealed class RichTextTests
{
    private static readonly Color Base = new(0.2f, 0.4f, 0.6f);

    /// <summary>
    /// A well-formed tag with an unknown colour name is swallowed and gives the text's own colour,
    /// even inside red. A tag with malformed hex, no value or no closing bracket stays as text, and
    /// so does a closing tag that has nothing to close. An unclosed colour runs to the end. Three
    /// hex digits are doubled, so F80 gives FF8800, and eight include the alpha.
    /// </summary>
    public static TheoryData<string, string, string[]> Cases => new()
    {
        // markup, characters shown, colour of each shown character ("-" = the text's own colour)
        { "<color=red>a<color=#00FF00>b</color>c</color>d", "abcd", ["FF0000FF", "00FF00FF", "FF0000FF", "-"] },
        { "<color=cyan>Purchased", "Purchased", [.. Enumerable.Repeat("00FFFFFF", 9)] },
        { "<color=orange>Lvl 5</color>", "Lvl 5", [.. Enumerable.Repeat("FFA500FF", 5)] },
        { "<color=chartreuse>x</color>y", "xy", ["-", "-"] },
        { "<color=red>a<color=nope>b</color>c</color>", "abc", ["FF0000FF", "-", "FF0000FF"] },
        { "<color=#12>x</color>", "<color=#12>x</color>", [.. Enumerable.Repeat("-", 20)] },
        { "<color>x", "<color>x", [.. Enumerable.Repeat("-", 8)] },
        { "<color=red", "<color=red", [.. Enumerable.Repeat("-", 10)] },
        { "a < b <color=grey>c</color>", "a < b c", ["-", "-", "-", "-", "-", "-", "808080FF"] },
        { "<colour=red>x", "<colour=red>x", [.. Enumerable.Repeat("-", 13)] },
        { "x</color>", "x</color>", [.. Enumerable.Repeat("-", 9)] },
        { "<COLOR=Lime>o</COLOR>", "o", ["00FF00FF"] },
        { "<color=\"yellow\">q</color>", "q", ["FFFF00FF"] },
        { "<color=#F80>s</color>", "s", ["FF8800FF"] },
        { "<color=#FF000080>h</color>", "h", ["FF000080"] },
        { "<b>B</b><i>i</i>", "Bi", ["-", "-"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void MarkupSetsColoursAndMalformedTagsStayLiteral(string markup, string shown, string[] colours)
    {
        using var ui = new UiHost();
        var glyphs = Label(ui, markup, rich: true).glyphs;
        // Spaces have glyphs too, so the joined code points must equal the whole shown string.
        Assert.Equal(shown, string.Concat(glyphs.Select(static g => char.ConvertFromUtf32(g.Codepoint))));
        Assert.Equal(colours, glyphs.Select(static g => g.Color == Base ? "-" : Hex(g.Color)).ToArray());
    }

    [Fact]
    public void BoldTagsSwitchTheFaceAndNest()
    {
        using var ui = new UiHost();
        var glyphs = Label(ui, "a<b>b<b>c</b>d</b>e", rich: true).glyphs;
        // The inner closing tag ends only its own level, which is why d is still bold.
        Assert.Equal([false, true, true, true, false], glyphs.Select(static g => g.Bold).ToArray());
    }

    [Fact]
    public void WithoutRichTextTagsAreShownAsTyped()
    {
        using var ui = new UiHost();
        var glyphs = Label(ui, "<color=red>x</color>", rich: false).glyphs;
        Assert.Equal(20, glyphs.Count);
        Assert.All(glyphs, static g => Assert.Equal(Base, g.Color));
    }

    [Fact]
    public void TheTextsAlphaFadesTaggedColoursToo()
    {
        using var ui = new UiHost();
        var text = Label(ui, "<color=#FF0000CC>a</color>", rich: true);
        text.color = Base with { A = 0.5f };
        // The two alphas multiply: CC is 204 / 255 = 0.8, and 0.8 × 0.5 = 0.4.
        Assert.Equal(0.4f, text.glyphs[0].Color.A, 3);
    }

    private static Text Label(UiHost ui, string markup, bool rich)
    {
        Text text = null!;
        ui.Build(root =>
        {
            text = Ui.CreateText(root, "Label", markup, 40f, Base, TextAnchor.UpperLeft);
            text.rectTransform.Stretch();
            text.supportRichText = rich;
        });
        return text;
    }

    /// <summary>
    /// Two upper-case digits per channel with alpha last, the form the table's strings use.
    /// </summary>
    private static string Hex(Color c) => $"{c.R8:X2}{c.G8:X2}{c.B8:X2}{c.A8:X2}";
}
