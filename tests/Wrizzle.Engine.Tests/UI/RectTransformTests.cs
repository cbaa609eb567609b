/*
 * Checks how a RectTransform's anchors, pivot, position and size delta become a rectangle, and how
 * the edge, inset, size and world-position setters write back to them. Most layouts use a 400 ×
 * 300 parent, and InParent restates the child's rectangle from that parent's lower-left corner so
 * that AssertRect can compare it with plain numbers. The tests on a 540 × 960 screen run at a
 * canvas scale of 0.5, so screen pixels and canvas units differ there. Objects are created inside
 * UiHost.Build and usually measured straight after it, without running a frame.
 */
using System.Numerics;

namespace Wrizzle.Engine.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// Size is the anchor span times the parent's size, plus sizeDelta. The pivot sits at its own
    /// fraction of the anchor span, moved by anchoredPosition, and the lower-left corner lies pivot
    /// × size before it. For the bottom-right row the pivot is at (400 − 60, 0 + 40) = (340, 40),
    /// and taking off half of 100 × 50 gives (290, 15). For the top-left pivot with margins, the
    /// size is 360 × 240 and the pivot is at (10, 300 − 40), so the bottom is 260 − 240 = 20.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Cases => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rect in the 400 × 300 parent (from its lower-left)
        { "centred point", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(100, 50), new Rect(150, 125, 100, 50) },
        { "full stretch", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(0, 0, 400, 300) },
        { "stretch with margins, centre pivot", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-10, -10), new(-40, -60), new Rect(10, 20, 360, 240) },
        { "stretch with margins, top-left pivot", Vector2.Zero, Vector2.One, new(0f, 1f), new(10, -40), new(-40, -60), new Rect(10, 20, 360, 240) },
        { "top-left corner", new(0f, 1f), new(0f, 1f), new(0f, 1f), new(20, -30), new(100, 50), new Rect(20, 220, 100, 50) },
        { "bottom-right corner, centre pivot", new(1f, 0f), new(1f, 0f), new(0.5f, 0.5f), new(-60, 40), new(100, 50), new Rect(290, 15, 100, 50) },
        { "top bar", new(0f, 1f), Vector2.One, new(0.5f, 1f), new(0, -10), new(-20, 80), new Rect(10, 210, 380, 80) },
        { "pivot at lower-right of a centred rect", new(0.5f, 0.5f), new(0.5f, 0.5f), new(1f, 0f), Vector2.Zero, new(100, 50), new Rect(100, 150, 100, 50) },
        { "partial anchors", new(0.25f, 0.5f), new(0.75f, 1f), new(0.2f, 0.9f), Vector2.Zero, Vector2.Zero, new Rect(100, 150, 200, 150) },
        { "partial anchors grown", new(0.25f, 0.5f), new(0.75f, 1f), new(0f, 0f), new(5, 5), new(10, 20), new Rect(105, 155, 210, 170) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void RectFollowsAnchorsPivotAndOffsets(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        using var ui = new UiHost();
        RectTransform parent = null!, child = null!;
        ui.Build(root =>
        {
            parent = Ui.Create("Parent", root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
            child = Ui.Create(name, parent);
            child.anchorMin = anchorMin;
            child.anchorMax = anchorMax;
            child.pivot = pivot;
            child.anchoredPosition = position;
            child.sizeDelta = sizeDelta;
        });

        AssertRect(expected, InParent(child, parent));
        // The inverse rule: sizeDelta is what remains of the size once the anchor span is taken
        // off. For the top bar that is 380 − 400 = −20 across and 80 − 0 = 80 up.
        Assert.Equal(child.rect.Size - ((anchorMax - anchorMin) * new Vector2(400, 300)), child.sizeDelta);
    }

    [Fact]
    public void EdgeOffsetsMoveOnlyTheirOwnCornerWhateverThePivot()
    {
        using var ui = new UiHost();
        RectTransform parent = null!, child = null!;
        ui.Build(root =>
        {
            parent = Ui.Create("Parent", root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
            child = Ui.Create("Child", parent).Stretch();
            // With zero offsets the rectangle still fills the parent after this, whatever the
            // pivot. An off-centre pivot matters below, where a setter that ignored it would move
            // the opposite corner as well.
            child.pivot = new Vector2(0.3f, 0.8f);
        });

        // The top-right corner has to stay at (400, 300), so the size shrinks to 390 × 280. To
        // allow that, sizeDelta becomes (−10, −20) and anchoredPosition (10 − 0.3 × 10, 20 − 0.8 ×
        // 20) = (7, 4).
        child.offsetMin = new Vector2(10, 20);
        AssertRect(new Rect(10, 20, 390, 280), InParent(child, parent));
        // Now the lower-left corner must stay: the width is 400 − 10 − 30 = 360 and the height 300
        // − 20 − 40 = 240.
        child.offsetMax = new Vector2(-30, -40);
        AssertRect(new Rect(10, 20, 360, 240), InParent(child, parent));
        Assert.Equal(new Vector2(10, 20), child.offsetMin);
        Assert.Equal(new Vector2(-30, -40), child.offsetMax);
    }

    /// <summary>
    /// Left and Bottom measure up from 0, so they give 15 to 95. Right and Top measure back from
    /// the parent's far side: 400 − 15 = 385 less 80 is 305, and 300 − 15 = 285 less 80 is 205.
    /// </summary>
    [Theory]
    [InlineData(RectTransform.Edge.Left, 15f, 80f, 15f, 95f)]
    [InlineData(RectTransform.Edge.Right, 15f, 80f, 305f, 385f)]
    [InlineData(RectTransform.Edge.Bottom, 15f, 80f, 15f, 95f)]
    [InlineData(RectTransform.Edge.Top, 15f, 80f, 205f, 285f)]
    public void InsetFromAParentEdgeKeepsThatDistance(RectTransform.Edge edge, float inset, float size, float expectedMin, float expectedMax)
    {
        using var ui = new UiHost();
        RectTransform parent = null!, child = null!;
        ui.Build(root =>
        {
            parent = Ui.Create("Parent", root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
            child = Ui.Create("Child", parent);
            // Lopsided on both axes, so the inset must be kept to the rectangle's edge and not to
            // its pivot.
            child.pivot = new Vector2(0.7f, 0.2f);
        });

        child.SetInsetAndSizeFromParentEdge(edge, inset, size);
        var r = InParent(child, parent);
        var vertical = edge is RectTransform.Edge.Top or RectTransform.Edge.Bottom;
        Assert.Equal(expectedMin, vertical ? r.YMin : r.XMin, 3);
        Assert.Equal(expectedMax, vertical ? r.YMax : r.XMax, 3);
    }

    [Fact]
    public void SizeWithCurrentAnchorsSubtractsTheAnchorSpan()
    {
        using var ui = new UiHost();
        RectTransform child = null!;
        ui.Build(root =>
        {
            var parent = Ui.Create("Parent", root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
            child = Ui.Create("Child", parent).SetAnchors(new Vector2(0.25f, 0f), new Vector2(0.75f, 1f));
        });

        child.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 250f);
        child.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 100f);
        Assert.Equal(new Vector2(250, 100), child.rect.Size);
        // The anchors span 0.5 × 400 = 200 across and the full 300 up, so the deltas are 250 − 200
        // = 50 and 100 − 300 = −200.
        Assert.Equal(new Vector2(50, -200), child.sizeDelta);
    }

    [Fact]
    public void StretchedChildrenFollowTheScreenWhenItIsResized()
    {
        using var ui = new UiHost(540, 960);
        RectTransform bar = null!;
        ui.Build(root =>
        {
            // Anchored along the whole top edge. With a horizontal sizeDelta of 0, the bar's width
            // is exactly the canvas width, which makes it a gauge for the scaler.
            bar = Ui.Create("Bar", root).SetAnchors(new Vector2(0f, 1f), Vector2.One);
            bar.sizeDelta = new Vector2(0f, 100f);
        });
        Assert.Equal(1080f, bar.rect.Width, 3);

        // Twice as wide at the same height: matching the width (0) doubles the scale, the canvas stays 1080 wide.
        ui.Engine.Screen.SetSize(1080, 960);
        Assert.Equal(1080f, bar.rect.Width, 3);
        Assert.Equal(960f, ui.Root.rect.Height, 3);
        // Matching the height instead sets the scale to 960 / 1920 = 0.5, so the 1080 pixels
        // across now hold 2160 units. No frame runs between the change and the read.
        ui.Canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = 1f;
        Assert.Equal(2160f, bar.rect.Width, 3);
    }

    [Fact]
    public void ScreenPointsConvertThroughTurnAndScale()
    {
        using var ui = new UiHost(540, 960);
        RectTransform card = null!;
        ui.Build(root =>
        {
            card = Ui.Create("Card", root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
            card.localScale = new Vector3(2f, 2f, 1f);
            card.transform.localRotation = VectorMath.RotationZ(90f);
        });

        // Canvas scale 0.5 × element scale 2 = one screen pixel per local unit; turned a quarter counter-clockwise.
        var centre = new Vector2(270, 480);
        // Undoing the quarter turn sends a screen offset (x, y) to (y, −x), so 30 pixels right
        // becomes (0, −30) on the card.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(card, centre + new Vector2(30, 0), null, out var local));
        Assert.Equal(0f, local.X, 3);
        Assert.Equal(-30f, local.Y, 3);
        // On the card, (40, 90) becomes (90, −40), inside the half size of 100 × 50. The swapped
        // offset (90, 40) becomes (40, −90) and falls outside, so a test that ignored the turn
        // would get both wrong.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(card, centre + new Vector2(40, 90)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(card, centre + new Vector2(90, 40)));

        var corners = new Vector3[4];
        card.GetWorldCorners(corners);
        // Bottom-left (−100, −50) turned a quarter lands at (50, −100) from the centre.
        Assert.Equal(centre.X + 50f, corners[0].X, 3);
        Assert.Equal(centre.Y - 100f, corners[0].Y, 3);
        Assert.Equal(new Vector3(centre, 0f), card.position);
    }

    [Fact]
    public void SettingTheWorldPositionMovesTheAnchoredPosition()
    {
        using var ui = new UiHost(540, 960);
        RectTransform knob = null!;
        ui.Build(root =>
        {
            // Place uses the anchor as the pivot too, so the pad's lower-left corner is at (100,
            // 100) units and its centre at (300, 300).
            var pad = Ui.Create("Pad", root).Place(new Vector2(0f, 0f), new Vector2(100, 100), new Vector2(400, 400));
            knob = Ui.Create("Knob", pad).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        });

        knob.position = new Vector3(200, 150, 0);
        Assert.Equal(200f, knob.position.X, 3);
        Assert.Equal(150f, knob.position.Y, 3);
        // The pad's centre is at (150, 150) px; 50 px right is 100 canvas units at half scale.
        Assert.Equal(new Vector2(100, 0), knob.anchoredPosition);
    }

    [Fact]
    public void ZeroSizesNeitherDivideByZeroNorContainPoints()
    {
        using var ui = new UiHost(540, 960);
        RectTransform flat = null!, inside = null!, squashed = null!;
        ui.Build(root =>
        {
            flat = Ui.Create("Flat", root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            // Margins of 5 on every side of a zero-sized parent give 0 − 5 − 5 = −10; the negative
            // size is kept, not clamped to zero.
            inside = Ui.Create("Inside", flat).Stretch(5, 5, 5, 5);
            squashed = Ui.Create("Squashed", root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
            // A zero scale can't be inverted, so no local point exists for a screen point and the
            // conversion has to return false.
            squashed.localScale = Vector3.Zero;
        });

        Assert.Equal(new Vector2(-10, -10), inside.rect.Size);
        Assert.True(float.IsFinite(inside.rect.X));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(flat, new Vector2(270, 480)));
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(squashed, new Vector2(270, 480), null, out _));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(squashed, new Vector2(270, 480)));
        // Lets the canvas run with the degenerate elements in place; anything they upset would
        // show up as an error in the log.
        ui.Frames(2);
        Assert.DoesNotContain(ui.Log, static l => l.Level >= LogLevel.Error);
    }

    /// <summary>
    /// The child's rect is relative to its own pivot, localPosition leads from the parent's pivot
    /// to the child's, and subtracting the parent's rect origin moves zero to its lower-left
    /// corner. For the centred row: −50 + 0 + 200 = 150 and −25 + 0 + 150 = 125. Scale and rotation
    /// are not applied, so use it only for children that have neither.
    /// </summary>
    private static Rect InParent(RectTransform child, RectTransform parent)
    {
        var r = child.rect;
        var p = child.localPosition;
        var pr = parent.rect;
        return new Rect(r.X + p.X - pr.X, r.Y + p.Y - pr.Y, r.Width, r.Height);
    }

    /// <summary>
    /// Compares to three decimals, because fractional anchors and pivots leave rounding errors.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
