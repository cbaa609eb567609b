/*
 * Checks how clipboard text is turned into a single line and how that line enters an input field.
 * PastedText.Clean is tested by itself first, for whitespace, line breaks, null and length. The
 * last test then sends its result through a UI host as typed text, so the field's own limit, caret
 * and change event apply.
 */
using System.Numerics;
using Wrizzle.Engine.Tests.UI;

namespace Wrizzle.Engine.Tests.Platform;

public sealed class PasteTests
{
    /// <summary>
    /// The field is placed around the middle of the canvas, and a click here must land on it to
    /// give it focus.
    /// </summary>
    private static readonly Vector2 FieldCentre = new(540, 960);

    [Theory]
    [InlineData("Nick", "Nick")]
    [InlineData("  Nick \n", "Nick")]
    [InlineData("Ann\nLee", "Ann Lee")]
    [InlineData("Ann\r\n\r\nLee", "Ann Lee")]
    [InlineData("Ann \r\nLee", "Ann Lee")]
    [InlineData("a\tb", "a b")]
    [InlineData("\n\n", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData("Zoë 🐍", "Zoë 🐍")]
    public void ClipboardTextBecomesOneLine(string? clipboard, string expected)
    {
        Assert.Equal(expected, PastedText.Clean(clipboard));
    }

    [Fact]
    public void AHugeClipboardIsCutShortWithoutHalfACharacter()
    {
        // The snake is two UTF-16 units and would straddle the limit, so it is dropped whole and
        // the result is one unit short of MaxLength.
        var cut = PastedText.Clean(new string('x', PastedText.MaxLength - 1) + "🐍" + new string('y', 10_000));
        Assert.Equal(new string('x', PastedText.MaxLength - 1), cut);
        Assert.Equal(PastedText.MaxLength, PastedText.Clean(new string('z', 1_000_000)).Length);
    }

    [Theory]
    [InlineData("", "Ann\nLee", 16, "Ann Lee")]
    [InlineData("You", "The Great Snake Charmer", 16, "YouThe Great Sna")] // the field's limit holds
    [InlineData("Bob", "🐍🐍", 4, "Bob🐍")] // limits count characters, not UTF-16 units
    [InlineData("Full", "more", 4, "Full")]
    public void PastedTextGoesInAsTypedTextAtTheCaret(string before, string clipboard, int limit, string expected)
    {
        using var ui = new UiHost();
        InputField field = null!;
        var changes = new List<string>();
        ui.Build(root =>
        {
            field = Ui.CreateInputField(root, "Name");
            field.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 120f));
            field.characterLimit = limit;
            field.text = before;
            field.onValueChanged.AddListener(changes.Add);
        });

        ui.Click(FieldCentre);
        // Puts the caret behind the existing text, wherever the click left it.
        ui.Key(KeyCode.End);
        ui.Type(PastedText.Clean(clipboard));

        Assert.Equal(expected, field.text);
        // The caret counts UTF-16 units although the limit counts characters: "Bob🐍" fills a limit
        // of 4 with the caret at 5.
        Assert.Equal(expected.Length, field.caretPosition);
        // A paste raises one change with the final text, and none when the field was already full.
        Assert.Equal(expected == before ? [] : [expected], changes);
    }
}
