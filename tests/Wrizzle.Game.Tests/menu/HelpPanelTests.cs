/*
 * Drives the menu's help panel through its buttons and checks the current slide, the page number,
 * the close button and the position of the holder that carries the slides. Paging moves the holder
 * by 2000 units per slide, and canSlide stays false until the movement ends, so tests must let
 * time pass between page turns. Most tests seed the store as if help had been shown before, which
 * makes the close button available from the start; the first-showing test leaves that out.
 */
using System.Numerics;
using QuilloxOnline;
using Wrizzle.Game.Tests.boosters;

namespace Wrizzle.Game.Tests.menu;

public sealed class HelpPanelTests
{
    private static HelpPanel Help => MenuHost.Menu.helpPanel!.GetComponent<HelpPanel>()!;

    private static GameObject Close => MenuHost.Find("HelpPanel/Card/CloseButton");

    private static string Page => MenuHost.Find("HelpPanel/Card/PageNumber").GetComponent<Text>()!.text;

    /// <summary>
    /// At rest on slide n the holder stands at -2000 * (n - 1), so slide 3 means X = -4000.
    /// </summary>
    private static Vector2 Holder => Help.masterSlideHolder!.anchoredPosition;

    /// <summary>
    /// Marks help as already shown, so the close button does not wait for the last slide.
    /// </summary>
    private static void Seen(KeyValueStore s) => s.SetInt("TutorialIsShown", 1);

    /// <summary>
    /// A movement takes 0.25 seconds, so running 0.3 after the tap lets it end; a second press made
    /// sooner would not turn the page.
    /// </summary>
    private static void Press(MenuHost m, string button)
    {
        m.Tap("HelpPanel/Card/" + button);
        m.G.Host.RunSeconds(0.3f);
    }

    [Fact]
    public void OnTheFirstShowingTheCloseButtonWaitsForTheLastSlideAndThenStays()
    {
        using var m = MenuHost.Open();
        m.Tap("PlayButton");
        Assert.True(MenuHost.Menu.helpPanel!.activeSelf);
        Assert.Equal((1, "1/4", false), (Help.currentSlideNumber, Page, Close.activeSelf));

        for (var slide = 2; slide <= 4; slide++)
        {
            Press(m, "NextButton");
            // The close button appears only on reaching slide 4. The backward presses below show
            // that it then stays, even on slide 2.
            Assert.Equal((slide, $"{slide}/4", slide == 4), (Help.currentSlideNumber, Page, Close.activeSelf));
            Assert.Equal(new Vector2(-2000f * (slide - 1), 0f), Holder);
        }

        Press(m, "PreviousButton");
        Press(m, "PreviousButton");
        Assert.Equal((2, "2/4", true), (Help.currentSlideNumber, Page, Close.activeSelf));
        Assert.Equal(new Vector2(-2000f, 0f), Holder);
    }

    [Fact]
    public void OnLaterShowingsTheCloseButtonIsThereFromTheStartAndTheSlideIsWhereItWasLeft()
    {
        using var m = MenuHost.Open(Seen);
        m.Tap("TopBar/HelpButton");
        Assert.Equal((1, true), (Help.currentSlideNumber, Close.activeSelf));
        Press(m, "NextButton");
        m.Tap("HelpPanel/Card/CloseButton");
        m.Settle();
        Assert.False(MenuHost.Menu.helpPanel!.activeSelf);

        // Hiding the panel keeps its slide, so it reopens on slide 2 with the holder already in
        // place.
        m.Tap("TopBar/HelpButton");
        Assert.Equal((2, "2/4", true), (Help.currentSlideNumber, Page, Close.activeSelf));
        Assert.Equal(new Vector2(-2000f, 0f), Holder);
    }

    [Fact]
    public void TwoPressesWithinAQuarterSecondMoveOneSlideAndBothClick()
    {
        using var m = MenuHost.Open(Seen);
        m.Tap("TopBar/HelpButton");
        var clicks = UiPointer.Plays(m.G, SfxId.Click);
        m.Tap("HelpPanel/Card/NextButton");
        // The second tap arrives while canSlide is false, so it plays its click but turns no page.
        // Waiting 0.5 seconds would also reveal a move that had merely been queued.
        m.Tap("HelpPanel/Card/NextButton");
        Assert.Equal(clicks + 2, UiPointer.Plays(m.G, SfxId.Click));
        m.G.Host.RunSeconds(0.5f);
        Assert.Equal((2, "2/4"), (Help.currentSlideNumber, Page));
        Assert.Equal(new Vector2(-2000f, 0f), Holder);

        // Once the movement has ended, the next press pages again.
        Press(m, "NextButton");
        Assert.Equal(3, Help.currentSlideNumber);
    }

    /// <summary>
    /// The first two rows press outward at an end and stay there. The last two start one slide away
    /// from it and must still move.
    /// </summary>
    [Theory]
    [InlineData(1, "PreviousButton", 1)]
    [InlineData(4, "NextButton", 4)]
    [InlineData(2, "PreviousButton", 1)]
    [InlineData(3, "NextButton", 4)]
    public void AtEitherEndAnArrowOnlyClicks(int from, string button, int to)
    {
        using var m = MenuHost.Open(Seen);
        m.Tap("TopBar/HelpButton");
        while (Help.currentSlideNumber < from)
        {
            Press(m, "NextButton");
        }

        // Counted after the paging above, whose presses click as well.
        var clicks = UiPointer.Plays(m.G, SfxId.Click);
        Press(m, button);
        Assert.Equal(clicks + 1, UiPointer.Plays(m.G, SfxId.Click));
        Assert.Equal((to, $"{to}/4"), (Help.currentSlideNumber, Page));
        Assert.Equal(new Vector2(-2000f * (to - 1), 0f), Holder);
    }

    [Fact]
    public void ASlideMovesInAQuarterSecondEasedInAndOutAndLogsItsWay()
    {
        using var m = MenuHost.Open(Seen);
        m.Tap("TopBar/HelpButton");
        // Earlier messages are dropped so that the log check at the end sees this movement only.
        m.G.Lines.Clear();
        var step = m.G.Host.FrameStep;

        // Each frame adds four times its length to the movement's clock; the position follows a smooth step.
        Help.NextSlide();
        // The position before the first frame is recorded too, which is why the count below is
        // compared with one less.
        var xs = new List<float> { Holder.X };
        while (!Help.canSlide)
        {
            m.G.Host.Frame();
            xs.Add(Holder.X);
        }

        var expected = new List<float>();
        // The loop ends when s is clamped to 1, where the formula gives exactly -2000. For an
        // earlier point, s = 0.1 gives -2000 * 0.01 * 2.8 = -56, a slow start compared with the
        // -200 of a linear move.
        for (var k = 1; expected.Count == 0 || expected[^1] != -2000f; k++)
        {
            var s = Math.Clamp(k * step * 4f, 0f, 1f);
            expected.Add(-2000f * s * s * (3f - (2f * s)));
        }

        Assert.Equal(expected.Count, xs.Count - 1);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i], xs[i], 0.05f);
        }

        // Moving to the next slide is direction -1, because the holder travels left.
        Assert.Equal(["dir: -1", "currentPos: (0, 0)", "targetPos: (-2000, 0)"], m.G.Lines.Select(l => l.Message).Where(l => l.Contains("Pos: ", StringComparison.Ordinal) || l.StartsWith("dir: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void APanelHiddenWhileASlideMovesOpensAgainOnAWholeSlideAndStillPages()
    {
        using var m = MenuHost.Open(Seen);
        m.Tap("TopBar/HelpButton");
        Help.NextSlide();
        m.G.Host.Frame();
        // The panel is switched off directly in mid-movement, without its closing animation.
        // Opening it again must finish the interrupted turn on slide 2 and set canSlide, or the
        // arrows would stay dead.
        MenuHost.Menu.helpPanel!.SetActive(false);
        MenuHost.Menu.DisplayHelpPanel();
        Assert.Equal((2, true), (Help.currentSlideNumber, Help.canSlide));
        Assert.Equal(new Vector2(-2000f, 0f), Holder);
        Press(m, "NextButton");
        Assert.Equal(new Vector2(-4000f, 0f), Holder);
    }

    /// <summary>
    /// Times four, these moments put the clock at 0.2, 0.5 and 0.8, where the smooth step has
    /// covered about 10, 50 and 90 percent of the way.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.125f)]
    [InlineData(0.2f)]
    public void HalfwayThroughAPageTurnTheViewportStillShowsSlides(float seconds)
    {
        using var m = MenuHost.Open(Seen);
        m.Tap("TopBar/HelpButton");
        // Gives the freshly opened panel time to come to rest before its world corners are
        // measured.
        m.G.Host.RunSeconds(0.6f);
        Help.NextSlide();
        m.G.Host.RunSeconds(seconds);
        Assert.False(Help.canSlide);

        var viewport = Horizontal(MenuHost.Find("HelpPanel/Card/Viewport").GetComponent<RectTransform>()!);
        var holder = Help.masterSlideHolder!;
        var shown = 0f;
        for (var i = 0; i < holder.childCount; i++)
        {
            var heading = Horizontal(holder.GetChild(i).Find("Heading")!.gameObject.GetComponent<RectTransform>()!);
            // Adds the overlap of the heading with the viewport, or zero if they do not meet. A
            // heading from 100 to 500 in a viewport from 0 to 300 adds 200.
            shown += Math.Max(0f, Math.Min(heading.Max, viewport.Max) - Math.Max(heading.Min, viewport.Min));
        }

        // The two headings in view together cover most of the viewport's width, whatever the moment.
        Assert.True(shown > (viewport.Max - viewport.Min) * 0.8f, $"only {shown:0} of {viewport.Max - viewport.Min:0} wide in view");
    }

    /// <summary>
    /// Taking the least and greatest X of the four corners makes the result independent of their
    /// order.
    /// </summary>
    private static (float Min, float Max) Horizontal(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners.Min(c => c.X), corners.Max(c => c.X));
    }

    [Fact]
    public void FourSlidesLieOneSlideWidthApartAndEachTeachesItsPart()
    {
        using var m = MenuHost.Open(Seen);
        var holder = Help.masterSlideHolder!;
        Assert.Equal(4, holder.childCount);
        for (var i = 0; i < 4; i++)
        {
            var slide = holder.GetChild(i).gameObject.GetComponent<RectTransform>()!;
            // Slide i sits at +2000 * i, so a holder at -2000 * i brings it to the centre.
            Assert.Equal(new Vector2(2000f * i, 0f), slide.anchoredPosition);
        }

        string[] headings = ["Steer and boost", "Eat to grow", "Watch your head", "Boosters and modes"];
        Assert.Equal(headings, Enumerable.Range(0, 4).Select(i => holder.GetChild(i).Find("Heading")!.gameObject.GetComponent<Text>()!.text));
        string[][] mentions =
        [
            ["mouse", "joystick", "boost", "length"],
            ["food", "segment"],
            ["body", "head", "wall"],
            ["booster", "mode"],
        ];
        for (var i = 0; i < 4; i++)
        {
            // The search is case-sensitive, so the text is lowered first; a word also counts when
            // it is part of a longer one, such as "segment" in "segments".
            var body = holder.GetChild(i).Find("Body")!.gameObject.GetComponent<Text>()!.text.ToLowerInvariant();
            Assert.All(mentions[i], word => Assert.Contains(word, body, StringComparison.Ordinal));
        }
    }
}
