/*
 * Checks two text effects that rework the laid-out glyphs of a Text on the same object:
 * TextLetterSpacing moves them sideways and TextGradientEffect tints them. Each test compares the
 * glyphs with the effect on and off, or with a computed colour. Both effects must ignore markup
 * tags and leave trailing spaces out of their measurements. Changing a setting or disabling an
 * effect must show the next time the glyphs are read.
 */
using System.Numerics;
using Wrizzle.Display;

namespace Wrizzle.Game.Tests.display;

public sealed class TextEffectTests
{
    /// <summary>
    /// Each glyph moves by its index in the line, less a share of the gaps between drawn letters:
    /// none for left, half for centre, all for right. Three centred letters have two gaps, hence
    /// -1, 0, 1. In the last row the trailing spaces do not count towards the width, so B stays put
    /// and the spaces run on to 1 and 2. A line break gives no glyph and restarts the index.
    /// </summary>
    public static TheoryData<TextAnchor, string, float[]> Spacings => new()
    {
        // Alignment, text, expected shift of each glyph in units of one gap (10 % of a 100-unit font).
        { TextAnchor.UpperLeft, "<color=#ff0000>AB</color>C", [0, 1, 2] },
        { TextAnchor.MiddleCenter, "<b>A</b>BC", [-1, 0, 1] },
        { TextAnchor.LowerRight, "AB<color=red>C</color>", [-2, -1, 0] },
        { TextAnchor.UpperLeft, "AB\nCDE", [0, 1, 0, 1, 2] },
        { TextAnchor.UpperRight, "AB\nCDE", [-1, 0, -2, -1, 0] },
        { TextAnchor.UpperRight, "AB  ", [-1, 0, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(Spacings))]
    public void LetterSpacingCountsDrawnLettersOnlyAndKeepsEachLineAligned(TextAnchor alignment, string content, float[] gaps)
    {
        using var s = new DisplayScene();
        Text? text = null;
        TextLetterSpacing? spacing = null;
        s.Build(root =>
        {
            text = Ui.CreateText(root, "Title", content, 100f, Color.White, alignment);
            text.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 400f));
            spacing = text.gameObject.AddComponent<TextLetterSpacing>();
            spacing.spacing = 10f;
        });

        // Copied to a list, because the glyphs are laid out again once the effect is switched off.
        var after = text!.glyphs.ToList();
        spacing!.enabled = false;
        var before = text.glyphs.ToList();

        Assert.Equal(gaps.Length, after.Count);
        for (var i = 0; i < gaps.Length; i++)
        {
            Assert.Equal(before[i].Position.X + (gaps[i] * 10f), after[i].Position.X, 3);
            Assert.Equal(before[i].Position.Y, after[i].Position.Y);
            // Copying the new position into the old glyph and comparing the whole shows that
            // nothing but the position changed.
            Assert.Equal(before[i] with { Position = after[i].Position }, after[i]);
        }

        // A new setting takes effect on the next layout.
        spacing.enabled = true;
        spacing.spacing = -5f;
        Assert.Equal(before[1].Position.X + (gaps[1] * -5f), text.glyphs[1].Position.X, 3);
    }

    [Fact]
    public void TheGradientRunsFromTheFirstLetterToTheLastTintingEachLettersOwnColour()
    {
        using var s = new DisplayScene();
        Text? text = null;
        TextGradientEffect? gradient = null;
        s.Build(root =>
        {
            text = Ui.CreateText(root, "Title", "<color=#00ff00>W</color>ide ", 100f, Color.White);
            text.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 200f));
            gradient = text.gameObject.AddComponent<TextGradientEffect>();
            gradient.SetColors(new Color(1f, 1f, 0f), new Color(0f, 0f, 1f, 0.5f));
        });

        var glyphs = text!.glyphs.ToList();

        Assert.Equal(5, glyphs.Count);
        // The gradient multiplies the letter's own colour: yellow (1, 1, 0) times the tag's green
        // (0, 1, 0) gives green. The last drawn letter is white, so it takes the end colour
        // unchanged, alpha included.
        Assert.Equal(new Color(0f, 1f, 0f), glyphs[0].Color);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), glyphs[3].Color);

        // Between the ends each letter takes the colour at its centre; the trailing space does not stretch the ramp.
        float Centre(TextGlyph g) => g.Position.X + (g.Advance * 0.5f);
        // The ramp is measured between the centres of W and e, glyphs 0 and 3, and not to glyph 4,
        // the trailing space.
        var t = (Centre(glyphs[1]) - Centre(glyphs[0])) / (Centre(glyphs[3]) - Centre(glyphs[0]));
        Assert.InRange(t, 0.01f, 0.99f);
        var expected = Color.Lerp(new Color(1f, 1f, 0f), new Color(0f, 0f, 1f, 0.5f), t);
        Assert.Equal(expected.R, glyphs[1].Color.R, 4);
        Assert.Equal(expected.B, glyphs[1].Color.B, 4);
        Assert.Equal(expected.A, glyphs[1].Color.A, 4);

        gradient!.enabled = false;
        Assert.Equal(new Color(0f, 1f, 0f), text.glyphs[0].Color);
        Assert.Equal(Color.White, text.glyphs[3].Color);
    }
}
