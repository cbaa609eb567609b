/*
 * Checks that two fingers on two pads are tracked by their ids, so that dragging, lifting or
 * losing one leaves the other's press alone. TwoPads builds the screen and returns the one journal
 * that both pads share. Touches then reports the whole set of fingers and runs a single frame, so
 * the sequence of its calls is the gesture. The tests end by reading the journal or asking
 * EventSystem about a finger id.
 */
using System.Numerics;

namespace Wrizzle.Engine.Tests.UI;

/// <summary>Several fingers at once on a 1080 × 1920 touch screen: each is its own press.</summary>
public sealed class MultiTouchTests
{
    private static readonly Vector2 LeftPad = new(270, 960);
    private static readonly Vector2 RightPad = new(810, 960);

    [Fact]
    public void ASecondFingerPressesItsOwnControlWhileTheFirstKeepsDragging()
    {
        using var ui = TwoPads(out var journal);
        Touches(ui, (1, LeftPad, TouchPhase.Began));
        Touches(ui, (1, LeftPad + new Vector2(40, 0), TouchPhase.Moved));
        Touches(ui, (1, LeftPad + new Vector2(60, 0), TouchPhase.Moved), (2, RightPad, TouchPhase.Began));
        Touches(ui, (1, LeftPad + new Vector2(80, 0), TouchPhase.Moved), (2, RightPad, TouchPhase.Stationary));
        Assert.True(EventSystem.current!.IsPointerOverGameObject(2));
        Touches(ui, (1, LeftPad + new Vector2(90, 0), TouchPhase.Moved), (2, RightPad, TouchPhase.Ended));
        Touches(ui, (1, LeftPad + new Vector2(90, 0), TouchPhase.Ended));
        Touches(ui);

        // The right finger never moves, so its press ends in a click and has no drag entries.
        Assert.Equal(["Right:enter", "Right:down", "Right:up", "Right:click", "Right:exit"], journal.Where(static j => j.StartsWith("Right", StringComparison.Ordinal)));
        var left = journal.Where(static j => j.StartsWith("Left", StringComparison.Ordinal)).ToList();
        Assert.Equal(["Left:enter", "Left:down", "Left:begindrag"], left.Take(3));
        // One drag entry per Moved report of finger 1: +40, +60, +80 and +90. The first of them
        // also begins the drag.
        Assert.Equal(4, left.Count(static j => j == "Left:drag"));
        Assert.Equal(["Left:enddrag", "Left:exit"], left.TakeLast(2));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFingerThatVanishesIsReleasedAndTheOtherStaysDown(bool othersStay)
    {
        using var ui = TwoPads(out var journal);
        Touches(ui, (1, LeftPad, TouchPhase.Began), (2, RightPad, TouchPhase.Began));
        if (othersStay)
        {
            // Finger 1 is simply missing from the list: released where it was last seen.
            Touches(ui, (2, RightPad, TouchPhase.Stationary));
            Assert.Contains("Left:up", journal);
            Assert.DoesNotContain("Right:up", journal);
            Assert.True(EventSystem.current!.IsPointerOverGameObject(2));
            Assert.False(EventSystem.current.IsPointerOverGameObject(1));
        }
        else
        {
            Touches(ui);
            Assert.Contains("Left:up", journal);
            Assert.Contains("Right:up", journal);
            Assert.False(EventSystem.current!.IsPointerOverGameObject());
        }
    }

    private static UiHost TwoPads(out List<string> journal)
    {
        // A lambda can't capture an out parameter, so the list is held in a local that the Build
        // callback can use.
        var log = new List<string>();
        journal = log;
        var ui = new UiHost(mobile: true);
        ui.Engine.Input.MouseAsTouch = false;
        ui.Build(root =>
        {
            Pad(root, "Left", LeftPad, log);
            Pad(root, "Right", RightPad, log);
        });
        return ui;
    }

    private static void Pad(RectTransform root, string name, Vector2 centre, List<string> journal)
    {
        var image = Ui.CreateImage(root, name, Color.White);
        // Anchored at the lower-left corner, so the left pad spans x 70 to 470 and a finger
        // dragged 90 to x 360 is still over it.
        image.rectTransform.Place(Vector2.Zero, centre - new Vector2(200, 200), new Vector2(400, 400));
        image.gameObject.AddComponent<ClickLog>().Journal = journal;
    }

    /// <summary>
    /// A finger left out of the list counts as gone, and a call with no fingers reports an empty
    /// screen.
    /// </summary>
    private static void Touches(UiHost ui, params (int Id, Vector2 At, TouchPhase Phase)[] fingers)
    {
        ui.Engine.Input.ReportTouches(fingers.Select(static f => new Touch(f.Id, f.At, Vector2.Zero, f.Phase)));
        ui.Frames(1);
    }
}
