/*
 * Exercises a single-line text field through simulated clicks, typed text and keys. Field builds
 * the scene and returns the input field with two lists that its listeners fill: one entry per
 * reported text change and one per ended edit. Most tests click FieldCentre first, because typing
 * and keys only reach a focused field, and then compare text and caretPosition. The caret is an
 * index into the UTF-16 string, but it may rest only between whole characters as a reader sees
 * them, which several tests check with emoji, flags, combining marks and Devanagari.
 */
using System.Numerics;

namespace Wrizzle.Engine.Tests.UI;

public sealed class InputFieldTests
{
    /// <summary>
    /// Must match where Field places its 600 × 120 input field, which spans x 240 to 840.
    /// </summary>
    private static readonly Vector2 FieldCentre = new(540, 960);

    [Fact]
    public void AClickFocusesTheFieldAndTypingEditsItAtTheCaret()
    {
        using var ui = new UiHost();
        var (field, changes, ends) = Field(ui);

        ui.Click(FieldCentre);
        Assert.True(field.isFocused);
        // Focus and selection go together: the event system has to name the field as its selected
        // object.
        Assert.Same(field.gameObject, EventSystem.current!.currentSelectedGameObject);

        ui.Type("abc");
        Assert.Equal("abc", field.text);
        Assert.Equal(3, field.caretPosition);
        ui.Key(KeyCode.Backspace);
        Assert.Equal("ab", field.text);
        // Two steps left take the caret from 2 to 0, so the X goes in front of "ab" and leaves the
        // caret at 1.
        ui.Key(KeyCode.LeftArrow);
        ui.Key(KeyCode.LeftArrow);
        Assert.Equal(0, field.caretPosition);
        ui.Type("X");
        Assert.Equal("Xab", field.text);
        ui.Key(KeyCode.End);
        Assert.Equal(3, field.caretPosition);
        // Home and one step right put the caret between X and a. Delete then removes the a behind
        // it, and the caret stays at 1.
        ui.Key(KeyCode.Home);
        ui.Key(KeyCode.RightArrow);
        ui.Key(KeyCode.Delete);
        Assert.Equal("Xb", field.text);
        Assert.Equal(1, field.caretPosition);
        // "abc" arrives as one change and not three, and moving the caret reports nothing.
        Assert.Equal(["abc", "ab", "Xab", "Xb"], changes);
        Assert.Empty(ends);
    }

    [Fact]
    public void EnterEndsTheEditOnceAndReportsTheText()
    {
        using var ui = new UiHost();
        var (field, _, ends) = Field(ui);
        var submits = new List<string>();
        field.onSubmit.AddListener(submits.Add);

        ui.Click(FieldCentre);
        ui.Type("Nick");
        ui.Key(KeyCode.Return);
        Assert.False(field.isFocused);
        // Return both submits and ends the edit, but each listener may hear of it just once.
        Assert.Equal(["Nick"], ends);
        Assert.Equal(["Nick"], submits);

        // Keys after the edit ended go nowhere.
        ui.Type("zz");
        Assert.Equal("Nick", field.text);

        // A second click on the same field starts a new edit.
        ui.Click(FieldCentre);
        Assert.True(field.isFocused);
    }

    [Fact]
    public void AClickElsewhereEndsTheEdit()
    {
        using var ui = new UiHost();
        var (field, _, ends) = Field(ui);

        ui.Click(FieldCentre);
        ui.Type("Jo");
        // Nothing has been placed at this point, so the click clears the selection, and that in
        // turn ends the edit.
        ui.Click(new Vector2(100, 100));
        Assert.False(field.isFocused);
        Assert.Null(EventSystem.current!.currentSelectedGameObject);
        Assert.Equal(["Jo"], ends);
    }

    [Fact]
    public void EscapeRestoresTheTextTheEditBeganWith()
    {
        using var ui = new UiHost();
        var (field, _, ends) = Field(ui);
        field.text = "Old";

        ui.Click(FieldCentre);
        // The field's centre lies to the right of the short text, so the click put the caret at
        // its end and the letters are appended.
        ui.Type("er");
        Assert.Equal("Older", field.text);
        ui.Key(KeyCode.Escape);
        Assert.Equal("Old", field.text);
        // The end of the edit is reported with the restored text, not with the "Older" that was
        // given up.
        Assert.Equal(["Old"], ends);
    }

    /// <summary>
    /// A limit of 0 means no limit. Otherwise whole visible characters are counted, not UTF-16
    /// units: the 😀 takes two units but uses up one place. In the last case 5 Arabic letters, a
    /// space, 3 Devanagari characters, a space, 日本😀 and abc make 5 + 1 + 3 + 1 + 3 + 3 = 16.
    /// </summary>
    [Theory]
    [InlineData(5, "abcdefg", "abcde")]
    [InlineData(3, "é😀zq", "é😀z")]
    [InlineData(0, "名前", "名前")]
    // A base with a combining accent, a thumb with its skin tone, a family joined by ZWJ, a flag: one each.
    [InlineData(4, "e\u0301👍🏽👨‍👩‍👧🇯🇵x", "e\u0301👍🏽👨‍👩‍👧🇯🇵")]
    // Devanagari: न म स्ते (a conjunct with its vowel sign) is three; Arabic letters are one each.
    [InlineData(3, "नमस्तेजी", "नमस्ते")]
    [InlineData(16, "مرحبا नमस्ते 日本😀abcdef", "مرحبا नमस्ते 日本😀abc")]
    public void TheCharacterLimitCountsWhatAReaderSeesAsOneCharacter(int limit, string typed, string kept)
    {
        using var ui = new UiHost();
        var (field, _, _) = Field(ui);
        field.characterLimit = limit;

        ui.Click(FieldCentre);
        ui.Type(typed);
        Assert.Equal(kept, field.text);
        // One more character shows that a full field refuses input, while an unlimited one still
        // takes it.
        ui.Type("+");
        Assert.Equal(limit > 0 ? kept : kept + "+", field.text);

        // Text set from outside (a stored or pasted name) is cut the same way.
        field.text = typed + "++";
        Assert.Equal(limit > 0 ? kept : typed + "++", field.text);
    }

    [Fact]
    public void ATypedMarkJoinsTheCharacterBeforeItEvenAtTheLimit()
    {
        using var ui = new UiHost();
        var (field, _, _) = Field(ui);
        field.characterLimit = 2;
        ui.Click(FieldCentre);
        ui.Type("नम");
        // The field is already full with two characters. The mark joins म, and the स after it
        // joins the same conjunct, so the count stays at two and both are accepted.
        ui.Type("\u094D");
        ui.Type("स");
        Assert.Equal("नम्स", field.text);
        Assert.Equal(field.text.Length, field.caretPosition);
    }

    /// <summary>
    /// The numbers are the string indexes at which the caret may rest. In "a👍🏽b" the thumb and its
    /// skin tone take two units each, so the stops jump from 1 to 5.
    /// </summary>
    [Theory]
    [InlineData("a👍🏽b", new[] { 0, 1, 5, 6 })]
    [InlineData("🇯🇵🇫🇷", new[] { 0, 4, 8 })]
    [InlineData("नमस्ते", new[] { 0, 1, 2, 6 })]
    [InlineData("e\u0301x", new[] { 0, 2, 3 })]
    public void ArrowsAndDeletionStepOverWholeCharacters(string text, int[] stops)
    {
        using var ui = new UiHost();
        var (field, _, _) = Field(ui);
        field.text = text;
        ui.Click(FieldCentre);
        ui.Key(KeyCode.Home);
        foreach (var stop in stops)
        {
            Assert.Equal(stop, field.caretPosition);
            // The last turn presses the key once more at the end of the text, where the caret has
            // to stay.
            ui.Key(KeyCode.RightArrow);
        }

        Assert.Equal(text.Length, field.caretPosition);
        for (var i = stops.Length - 1; i >= 0; i--)
        {
            Assert.Equal(stops[i], field.caretPosition);
            ui.Key(KeyCode.LeftArrow);
        }

        // Backspace from the end takes the last whole character.
        ui.Key(KeyCode.End);
        ui.Key(KeyCode.Backspace);
        // The second stop from the end is where the last character begins, so a whole conjunct or
        // flag disappears with one key press.
        Assert.Equal(text[..stops[^2]], field.text);

        // A caret put inside a character goes to its start.
        field.text = text;
        // Finds the first character longer than one unit; each case needs one, or First throws.
        // For "a👍🏽b" k is 1, so the caret is put at 2 and has to fall back to 1.
        var k = Enumerable.Range(0, stops.Length - 1).First(i => stops[i + 1] - stops[i] > 1);
        field.caretPosition = stops[k] + 1;
        Assert.Equal(stops[k], field.caretPosition);
    }

    [Fact]
    public void InRightToLeftTextTheCaretMovesLeftAsItReadsOn()
    {
        using var ui = new UiHost();
        var (field, _, _) = Field(ui);
        field.text = "שלום";
        ui.Click(FieldCentre);
        var xs = new List<float>();
        ui.Key(KeyCode.Home);
        // Four letters have five caret positions, 0 to 4.
        for (var i = 0; i <= 4; i++)
        {
            // Lets a frame pass so that the caret image has moved before its position is read.
            ui.Frames(1);
            xs.Add(CaretX(field));
            ui.Key(KeyCode.RightArrow);
        }

        for (var i = 1; i < xs.Count; i++)
        {
            Assert.True(xs[i] < xs[i - 1], $"caret x by index: {string.Join(", ", xs)}");
        }
    }

    /// <summary>
    /// Finds the caret image by its name below the text component, so renaming that child breaks
    /// the lookup.
    /// </summary>
    private static float CaretX(InputField field)
    {
        var caret = field.textComponent!.transform.Find("Caret")!.gameObject.GetComponent<Image>()!;
        return caret.rectTransform.anchoredPosition.X;
    }

    [Fact]
    public void BackspaceRemovesWholeCodePointsAndControlCharactersAreIgnored()
    {
        using var ui = new UiHost();
        var (field, _, _) = Field(ui);

        ui.Click(FieldCentre);
        // The tab and the bell character must be dropped without ending or splitting the input.
        ui.Type("a😀\tb\u0007");
        Assert.Equal("a😀b", field.text);
        ui.Key(KeyCode.Backspace);
        // The second press takes both halves of the emoji's surrogate pair; removing only one
        // would leave a broken string.
        ui.Key(KeyCode.Backspace);
        Assert.Equal("a", field.text);
        Assert.Equal(1, field.caretPosition);
    }

    [Fact]
    public void HoldingBackspaceRepeats()
    {
        using var ui = new UiHost();
        var (field, _, _) = Field(ui);
        ui.Click(FieldCentre);
        ui.Type(new string('x', 40));

        // The key is reported directly because it has to stay down over many frames.
        ui.Engine.Input.ReportKey(KeyCode.Backspace, true);
        // One removal at once and some 15 repeats would leave about 24 of the 40 letters, near the
        // middle of the accepted range.
        ui.Frames(60);
        ui.Engine.Input.ReportKey(KeyCode.Backspace, false);
        ui.Frames(1);

        // One at once, then after half a second about thirty a second for the other half.
        Assert.InRange(field.text.Length, 40 - 20, 40 - 10);
    }

    [Fact]
    public void ThePlaceholderShowsOnlyWhileTheTextIsEmpty()
    {
        using var ui = new UiHost();
        var (field, _, _) = Field(ui);
        Assert.True(field.placeholder!.enabled);
        // The placeholder has to follow text set from code as well, and without a frame in
        // between.
        field.text = "x";
        Assert.False(field.placeholder.enabled);
        field.text = string.Empty;
        Assert.True(field.placeholder.enabled);
    }

    [Fact]
    public void APressPutsTheCaretAtTheNearestCharacterBoundary()
    {
        using var ui = new UiHost();
        var (field, _, _) = Field(ui);
        field.text = "WWWW";
        ui.Click(FieldCentre);

        // The text starts 24 units in from the field's left edge (at 240) and each W is ~49 units wide.
        var w = Font.Default.Advance('W', false) * 48f;
        // A point 2.2 letters in is nearer to the boundary after the second W than to the one
        // after the third.
        ui.Click(new Vector2(240 + 24 + (w * 2.2f), 960));
        Assert.Equal(2, field.caretPosition);
        // This lies in the margin before the text, which starts at 264, so the caret goes to 0.
        ui.Click(new Vector2(250, 960));
        Assert.Equal(0, field.caretPosition);
    }

    [Fact]
    public void ALongTextScrollsSoTheCaretStaysInsideTheField()
    {
        using var ui = new UiHost();
        var (field, _, _) = Field(ui);
        ui.Click(FieldCentre);
        ui.Type(new string('m', 60));
        ui.Frames(1);

        var caret = field.textComponent!.GetComponentInChildren<Image>(includeInactive: true)!;
        var box = field.textComponent.rectTransform.rect;
        Assert.InRange(caret.rectTransform.anchoredPosition.X, box.XMin, box.XMax);
        var last = field.textComponent.glyphs[^1];
        // The text scrolls only as far as needed: the last letter ends at the right edge, with up
        // to 10 units to spare.
        Assert.InRange(last.Position.X + last.Advance, box.XMax - 10f, box.XMax + 1f);

        ui.Key(KeyCode.Home);
        // With the caret back at index 0 the text must scroll all the way back.
        Assert.Equal(box.XMin, field.textComponent.glyphs[0].Position.X, 2);
    }

    [Fact]
    public void TheCaretBlinksWhileFocusedAndHidesAfterwards()
    {
        using var ui = new UiHost();
        var (field, _, _) = Field(ui);
        ui.Click(FieldCentre);
        var caret = field.textComponent!.GetComponentInChildren<Image>(includeInactive: true)!;

        var seen = new HashSet<bool>();
        for (var i = 0; i < 90; i++)
        {
            ui.Frames(1);
            seen.Add(caret.enabled);
        }

        // Both values must turn up within the 90 frames; a caret that stayed on or off would leave
        // just one.
        Assert.Equal(2, seen.Count);
        ui.Key(KeyCode.Return);
        ui.Frames(30);
        Assert.False(caret.enabled);
    }

    /// <summary>
    /// Typing or deleting replaces the selection. An arrow only drops it, leaving the caret at that
    /// end of "You": left then "Pia" gives "PiaYou" with the caret at 3, right gives "YouPia" with
    /// the caret at 6.
    /// </summary>
    [Theory]
    [InlineData("type", "Pia", 3)]
    [InlineData("backspace", "", 0)]
    [InlineData("delete", "", 0)]
    [InlineData("left then type", "PiaYou", 3)]
    [InlineData("right then type", "YouPia", 6)]
    public void CtrlASelectsTheWholeTextForWhatComesNext(string next, string text, int caret)
    {
        using var ui = new UiHost();
        var (field, _, _) = Field(ui);
        ui.Click(FieldCentre);
        ui.Type("You");

        // Control is held down around the A key and let go before the next input, so that what
        // follows counts as plain typing.
        ui.Engine.Input.ReportKey(KeyCode.LeftControl, true);
        ui.Key(KeyCode.A);
        ui.Engine.Input.ReportKey(KeyCode.LeftControl, false);
        Assert.True(field.isAllSelected);
        Assert.Equal("You", field.text);

        switch (next)
        {
            case "type":
                ui.Type("Pia");
                break;
            case "backspace":
                ui.Key(KeyCode.Backspace);
                break;
            case "delete":
                ui.Key(KeyCode.Delete);
                break;
            case "left then type":
                ui.Key(KeyCode.LeftArrow);
                ui.Type("Pia");
                break;
            default:
                ui.Key(KeyCode.RightArrow);
                ui.Type("Pia");
                break;
        }

        Assert.Equal((text, caret, false), (field.text, field.caretPosition, field.isAllSelected));
    }

    /// <summary>
    /// The listeners are attached while the scene is built, ahead of any input. The lists keep
    /// filling as the test goes on, so they can be checked at any later point.
    /// </summary>
    private static (InputField Field, List<string> Changes, List<string> Ends) Field(UiHost ui)
    {
        InputField field = null!;
        var changes = new List<string>();
        var ends = new List<string>();
        ui.Build(root =>
        {
            field = Ui.CreateInputField(root, "Name", "Your name");
            field.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 120));
            field.onValueChanged.AddListener(changes.Add);
            field.onEndEdit.AddListener(ends.Add);
        });
        return (field, changes, ends);
    }
}
