/*
 * Checks that ScrollRectTopUtility puts scroll views back at the top and can keep them there for a
 * while. A reset zeroes the content's y and the velocity; a positive hold also adds a
 * ScrollRectResetToTop, which repeats the reset until an unscaled time is reached. The hierarchy
 * version does this for each view under a root, and the coroutine version spreads resets over the
 * frames of a pop-in. The tests first push a list away from the top, so that a reset which did
 * nothing would be noticed.
 */
using System.Collections;
using System.Numerics;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.display;

/// <summary>A 600 × 800 vertical list over 2000 units of content, scrolled part-way down and moving.</summary>
public sealed class ScrollRectTopUtilityTests
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    [InlineData(0.5f, true)]
    public void ResetToTopStopsTheViewAtItsTopKeepingTheContentX(float hold, bool holds)
    {
        using var s = new DisplayScene();
        ScrollRect? scroll = null;
        s.Build(root => scroll = List(root, "List"));
        ScrollAway(scroll!);

        ScrollRectTopUtility.ResetToTop(scroll, hold);

        // The content's x of 30 survives; only y returns to zero.
        Assert.Equal(new Vector2(30f, 0f), scroll!.content!.anchoredPosition);
        Assert.Equal(Vector2.Zero, scroll.velocity);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        var holder = scroll.GetComponent<ScrollRectResetToTop>();
        // A hold of zero or less must not leave a holder component behind.
        Assert.Equal(holds, holder is not null);
        if (holder is not null)
        {
            Assert.Equal(Time.unscaledTime + hold, holder.holdUntilUnscaledTime, 4);
        }

        // Nothing to reset is no failure.
        ScrollRectTopUtility.ResetToTop(null, 1f);
        ScrollRectTopUtility.ResetInHierarchy(null, 1f);
    }

    [Fact]
    public void TheHoldKeepsTheTopForItsUnscaledDurationEvenWhenPaused()
    {
        using var s = new DisplayScene();
        ScrollRect? scroll = null;
        s.Build(root => scroll = List(root, "List"));
        // With scaled time stopped, a hold that counted scaled seconds would never end, and the
        // loop below would see no released frames.
        Time.timeScale = 0f;
        ScrollRectTopUtility.ResetToTop(scroll, 0.2f);
        var holder = scroll!.GetComponent<ScrollRectResetToTop>()!;

        var held = 0;
        var released = 0;
        for (var frame = 0; frame < 30; frame++)
        {
            // Moved before each frame, so the position afterwards tells whether the holder acted:
            // 0 during the hold, 500 once it is over.
            scroll.content!.anchoredPosition = new Vector2(30f, 500f);
            s.Frames(1);
            var inHold = Time.unscaledTime <= holder.holdUntilUnscaledTime;
            Assert.Equal(inHold ? 0f : 500f, scroll.content.anchoredPosition.Y, 3);
            held += inHold ? 1 : 0;
            released += inHold ? 0 : 1;
        }

        // Guards the loop against passing with only one of the two phases seen.
        Assert.True(held > 0 && released > 0);

        // Every enabling of the view starts a new hold of the pop-in's length, reset at once.
        scroll.gameObject.SetActive(false);
        scroll.content!.anchoredPosition = new Vector2(30f, 500f);
        scroll.gameObject.SetActive(true);
        Assert.Equal(0f, scroll.content.anchoredPosition.Y, 3);
        // The new hold uses the default duration, not the 0.2 seconds passed earlier.
        Assert.Equal(Time.unscaledTime + ScrollRectTopUtility.DefaultPopDuration, holder.holdUntilUnscaledTime, 4);
    }

    [Fact]
    public void EveryScrollViewUnderTheRootIsResetInactiveOnesToo()
    {
        using var s = new DisplayScene();
        var lists = new List<ScrollRect>();
        ScrollRect? outside = null;
        RectTransform? panel = null;
        s.Build(root =>
        {
            panel = Ui.Create("Panel", root).Stretch();
            lists.Add(List(panel, "Skins"));
            var hidden = Ui.Create("Hidden", panel);
            lists.Add(List(hidden, "Foods"));
            // Hidden after its list is made, so the search has to include inactive objects to find
            // that list.
            hidden.gameObject.SetActive(false);
            outside = List(root, "Elsewhere");
        });
        lists.ForEach(ScrollAway);
        ScrollAway(outside!);

        ScrollRectTopUtility.ResetInHierarchy(panel!.gameObject, 0f);

        Assert.All(lists, l => Assert.Equal(new Vector2(30f, 0f), l.content!.anchoredPosition));
        Assert.Equal(700f, outside!.content!.anchoredPosition.Y);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.35f)]
    public void AfterAPopTheViewIsResetOnThreeFramesAndOnceWhenThePopEnds(float pop)
    {
        using var s = new DisplayScene();
        ScrollRect? scroll = null;
        s.Build(root => scroll = List(root, "List"));
        // The routine is stepped by hand rather than by the engine, so each reset and each yielded
        // wait can be checked on its own.
        var routine = ScrollRectTopUtility.ResetInHierarchyAfterPop(scroll!.gameObject, pop);
        var waits = new List<object?>();

        for (var step = 0; step < 3; step++)
        {
            // The list is pushed away before each step, so each MoveNext has to do its own reset.
            ScrollAway(scroll);
            var more = routine.MoveNext();
            Assert.Equal(0f, scroll.content!.anchoredPosition.Y);
            waits.Add(more ? routine.Current : "end");
        }

        if (pop > 0f)
        {
            Assert.Equal([null, null], waits.Take(2));
            // The third step resets first and then waits out the pop; one more step resets again,
            // leaves a holder and ends. With a pop of zero the third step is already the last, and
            // no holder is added.
            Assert.Equal(pop, Assert.IsType<WaitForSeconds>(waits[2]).Seconds);
            ScrollAway(scroll);
            Assert.False(routine.MoveNext());
            Assert.Equal(0f, scroll.content!.anchoredPosition.Y);
            Assert.NotNull(scroll.GetComponent<ScrollRectResetToTop>());
        }
        else
        {
            Assert.Equal([null, null, "end"], waits);
            Assert.Null(scroll.GetComponent<ScrollRectResetToTop>());
        }
    }

    [Fact]
    public void TheRoutineRunsOnTheEngineAndEndsPinnedToTheTop()
    {
        using var s = new DisplayScene();
        ScrollRect? scroll = null;
        s.Build(root => scroll = List(root, "List"));
        ScrollAway(scroll!);
        scroll!.StartCoroutine(ScrollRectTopUtility.ResetInHierarchyAfterPop(scroll!.gameObject, ScrollRectTopUtility.DefaultPopDuration));
        s.Game.Host.RunSeconds(0.5f);

        Assert.Equal(new Vector2(30f, 0f), scroll.content!.anchoredPosition);
        // The half second covers both the pop and the hold that follows it, so a later scroll to
        // 300 must be left alone.
        scroll.content.anchoredPosition = new Vector2(30f, 300f);
        s.Frames(3);
        Assert.Equal(300f, scroll.content.anchoredPosition.Y, 3);
    }

    /// <summary>
    /// Shared with the grid tests. The content is 1200 units taller than the view, so the test
    /// positions of 300, 500 and 700 lie within the scroll range and clamping does not move them.
    /// </summary>
    internal static ScrollRect List(RectTransform parent, string name)
    {
        var scroll = Ui.CreateScrollView(parent, name);
        scroll.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 800f));
        scroll.movementType = MovementType.Clamped;
        scroll.content!.sizeDelta = new Vector2(0f, 2000f);
        return scroll;
    }

    private static void ScrollAway(ScrollRect scroll)
    {
        scroll.content!.anchoredPosition = new Vector2(30f, 700f);
        scroll.velocity = new Vector2(0f, 900f);
    }
}
