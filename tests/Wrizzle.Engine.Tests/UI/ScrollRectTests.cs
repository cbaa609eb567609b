/*
 * Checks how a vertical ScrollRect moves its content by drag, wheel, flick and assignment, and
 * what its viewport hides. List builds the view, and the tests then send input through UiHost and
 * run frames so that coasting or springing can play out. The content's anchoredPosition.Y is the
 * amount hidden above the view, from 0 at the top to 1200 at the bottom, while
 * verticalNormalizedPosition runs the other way, from 1 to 0.
 */
using System.Numerics;

namespace Wrizzle.Engine.Tests.UI;

/// <summary>A 600 × 800 view at the screen's centre over 2000 units of content: 1200 can be hidden.</summary>
public sealed class ScrollRectTests
{
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void ClampedContentStopsAtBothEnds()
    {
        using var ui = new UiHost();
        var scroll = List(ui, MovementType.Clamped);

        // Pulls downwards from the top, where there is nothing further to reveal, so the content
        // must not move.
        ui.Drag(Centre, Centre - new Vector2(0, 300));
        ui.Frames(30);
        Assert.Equal(0f, scroll.content!.anchoredPosition.Y, 3);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        // Each drag covers 760 units. Four could move 3040, well over the 1200 available, so it is
        // the clamp that stops the content.
        for (var i = 0; i < 4; i++)
        {
            ui.Drag(Centre - new Vector2(0, 380), Centre + new Vector2(0, 380));
        }

        ui.Frames(60);
        Assert.Equal(1200f, scroll.content.anchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void TheWheelMovesBySensitivityPerNotchWithinTheEnds()
    {
        using var ui = new UiHost();
        var scroll = List(ui, MovementType.Clamped);
        scroll.scrollSensitivity = 100f;
        var positions = new List<Vector2>();
        scroll.onValueChanged.AddListener(positions.Add);

        ui.MoveTo(Centre);
        ui.Engine.Input.ReportScroll(new Vector2(0, -3));
        ui.Frames(1);
        // Three notches at 100 each hide 300 units, which leaves a normalised position of 1 − 300
        // / 1200 = 0.75.
        Assert.Equal(300f, scroll.content!.anchoredPosition.Y, 3);
        Assert.Equal(0.75f, positions[^1].Y, 3);

        // Five notches back would reach 300 − 500 = −200, so the clamp must hold it at 0.
        ui.Engine.Input.ReportScroll(new Vector2(0, 5));
        ui.Frames(1);
        Assert.Equal(0f, scroll.content.anchoredPosition.Y, 3);

        // Over empty screen the wheel does nothing.
        ui.MoveTo(new Vector2(20, 20));
        ui.Engine.Input.ReportScroll(new Vector2(0, -3));
        ui.Frames(1);
        Assert.Equal(0f, scroll.content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void AFlickCoastsAfterTheReleaseAndSlowsToAStop()
    {
        using var ui = new UiHost();
        var scroll = List(ui, MovementType.Clamped);

        ui.Drag(Centre, Centre + new Vector2(0, 200), 4);
        var released = scroll.content!.anchoredPosition.Y;
        Assert.True(scroll.velocity.Y > 0f);
        ui.Frames(10);
        var coasting = scroll.content.anchoredPosition.Y;
        Assert.True(coasting > released);
        ui.Frames(600);
        // The velocity must reach exactly zero and not just become small, or the position would go
        // on creeping in the frames below.
        Assert.Equal(Vector2.Zero, scroll.velocity);
        var rest = scroll.content.anchoredPosition.Y;
        ui.Frames(10);
        Assert.Equal(rest, scroll.content.anchoredPosition.Y);
    }

    [Fact]
    public void StopMovementEndsTheCoasting()
    {
        using var ui = new UiHost();
        var scroll = List(ui, MovementType.Clamped);
        ui.Drag(Centre, Centre + new Vector2(0, 200), 4);
        scroll.StopMovement();
        var at = scroll.content!.anchoredPosition.Y;
        ui.Frames(5);
        // Compared without a tolerance: any velocity left over would shift the content within
        // these frames.
        Assert.Equal(at, scroll.content.anchoredPosition.Y);
    }

    [Fact]
    public void ElasticContentPulledPastTheTopSpringsBack()
    {
        using var ui = new UiHost();
        var scroll = List(ui, MovementType.Elastic);

        // The drag is done by hand so that the stretch can be read while the finger is still down;
        // after the release it springs back.
        ui.MoveTo(Centre);
        ui.Press(Centre);
        for (var i = 1; i <= 10; i++)
        {
            ui.MoveTo(Centre - new Vector2(0, 40 * i));
        }

        // Pulled 400 past the top, the content follows less than the finger.
        var stretched = scroll.content!.anchoredPosition.Y;
        Assert.InRange(stretched, -399f, -50f);
        ui.Release(Centre - new Vector2(0, 400));
        ui.Frames(120);
        // One decimal is enough here, since a spring may still be a tiny distance from its rest.
        Assert.Equal(0f, scroll.content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void SettingTheNormalisedPositionPinsTheViewToTheTopOrBottom()
    {
        using var ui = new UiHost();
        var scroll = List(ui, MovementType.Clamped);
        scroll.content!.anchoredPosition = new Vector2(0, 600);
        // 600 of the 1200 hidden units are above the view, hence one half.
        Assert.Equal(0.5f, scroll.verticalNormalizedPosition, 3);

        scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(1200f, scroll.content.anchoredPosition.Y, 3);
        scroll.verticalNormalizedPosition = 1f;
        Assert.Equal(0f, scroll.content.anchoredPosition.Y, 3);
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void ContentShorterThanTheViewRestsAtItsTop()
    {
        using var ui = new UiHost();
        var scroll = List(ui, MovementType.Clamped, contentHeight: 300);
        // With 300 units of content in a view of 800 nothing can be hidden, so even an upward drag
        // has no room to move it.
        ui.Drag(Centre, Centre + new Vector2(0, 300));
        ui.Frames(30);
        Assert.Equal(0f, scroll.content!.anchoredPosition.Y, 3);
    }

    [Fact]
    public void TheViewportClipsTheContentsDrawingAndPointerHits()
    {
        using var ui = new UiHost();
        var clicks = 0;
        var scroll = List(ui, MovementType.Clamped);
        // The view spans y 560..1360; the item hangs 900 below its top: 360..460, out of sight.
        var item = Ui.CreateButton(scroll.content!, "Hidden", string.Empty, () => clicks++);
        item.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -900), new Vector2(500, 100));
        ui.Frames(1);

        ui.Click(new Vector2(540, 410));
        Assert.Equal(0, clicks);
        var list = ui.Engine.Ui.BuildDrawList();
        // The clip is the view's rectangle on screen: 540 − 300 = 240 and 960 − 400 = 560, at 600
        // × 800.
        Assert.Contains(list.Commands.ToArray(), static c => c.Kind == UiDrawCommandKind.PushClip && c.Clip == new Rect(240, 560, 600, 800));

        // Raises the item by 300 to y 660 to 760, inside the view, so a click at its middle, 710,
        // now counts.
        scroll.content!.anchoredPosition = new Vector2(0, 300);
        ui.Frames(1);
        ui.Click(new Vector2(540, 710));
        Assert.Equal(1, clicks);
    }

    private static ScrollRect List(UiHost ui, MovementType movement, float contentHeight = 2000f)
    {
        ScrollRect scroll = null!;
        ui.Build(root =>
        {
            scroll = Ui.CreateScrollView(root, "List");
            scroll.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 800));
            // The height decides the scroll range: 2000 − 800 = 1200 by default, and none once the
            // content is no taller than the view.
            scroll.content!.sizeDelta = new Vector2(0, contentHeight);
            scroll.movementType = movement;
        });
        return scroll;
    }
}
