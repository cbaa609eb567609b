/*
 * Feeds simulated mouse and touch input to a UiHost and checks which UI element receives it. A
 * test builds its scene inside ui.Build, sends positions through the host's pointer methods, and
 * then compares a journal of strings, a click counter or the event system's answers with what is
 * expected. The ClickLog components that Logged attaches within one test write to the same list,
 * so the order of its entries is the order of delivery across elements. Whole-list comparisons
 * therefore also prove that no other logged element was told anything.
 */
using System.Numerics;

namespace Wrizzle.Engine.Tests.UI;

/// <summary>Pointer routing on a 1080 × 1920 screen (one canvas unit per pixel); (540, 960) is the centre.</summary>
public sealed class EventRoutingTests
{
    /// <summary>
    /// Logged centres its images in their parent, so nested or overlapping ones all lie under this
    /// point and compete for the pointer.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void TheLastDrawnElementUnderThePointerTakesThePress()
    {
        using var ui = new UiHost();
        var journal = new List<string>();
        ui.Build(root =>
        {
            Logged(root, "Under", new Vector2(400, 400), journal);
            Logged(root, "Over", new Vector2(200, 200), journal);
        });

        ui.Click(Centre);
        // No "Under" entry may appear, not even an enter: the covered element is never told of the
        // pointer. There is no exit either, because the mouse stays where it clicked.
        Assert.Equal(["Over:enter", "Over:down", "Over:up", "Over:click"], journal);
    }

    [Fact]
    public void AHigherSortingOrderCanvasIsOnTopWhateverItsCreationOrder()
    {
        using var ui = new UiHost();
        var journal = new List<string>();
        ui.Build(root =>
        {
            // The canvas with the highest order is created first and the other elements after it,
            // so a rule that followed creation order would pick the wrong one.
            var top = Ui.CreateCanvas("Top", sortingOrder: 5);
            Logged(top.rectTransform, "OnTop", new Vector2(300, 300), journal);
            var bottom = Ui.CreateCanvas("Bottom", sortingOrder: -1);
            Logged(bottom.rectTransform, "Below", new Vector2(300, 300), journal);
            Logged(root, "Middle", new Vector2(300, 300), journal);
        });

        ui.Click(Centre);
        Assert.Equal(["OnTop:enter", "OnTop:down", "OnTop:up", "OnTop:click"], journal);
    }

    /// <summary>
    /// The veil covers Back in each case. Only blocksRaycasts = false opens it; with blocking on,
    /// interactable = false still stops the click, as the third case shows.
    /// </summary>
    [Theory]
    [InlineData(false, true, "Back")]
    [InlineData(true, true, null)]
    [InlineData(true, false, null)]
    public void AGroupThatDoesNotBlockLetsThePointerThrough(bool blocks, bool interactable, string? clicked)
    {
        using var ui = new UiHost();
        var journal = new List<string>();
        ui.Build(root =>
        {
            Logged(root, "Back", new Vector2(400, 400), journal);
            var veil = Ui.CreateImage(root, "Veil", new Color(0, 0, 0, 0.5f));
            veil.rectTransform.Stretch();
            // The veil carries no ClickLog, so a press it takes leaves the journal empty.
            var group = veil.gameObject.AddComponent<CanvasGroup>();
            group.blocksRaycasts = blocks;
            group.interactable = interactable;
        });

        ui.Click(Centre);
        // When Back is reached it also logs enter, down and up, so the journal is reduced to its
        // clicks before the comparison.
        Assert.Equal(clicked is null ? [] : new[] { $"{clicked}:click" }, journal.Where(static j => j.EndsWith(":click", StringComparison.Ordinal)).ToArray());
        // Where the veil blocks, the pointer still counts as over the UI although nothing was
        // logged, so both sides are true. Where it lets the pointer through, Back's entries make
        // the count non-zero and both sides are false.
        Assert.Equal(clicked is null, EventSystem.current!.IsPointerOverGameObject() && journal.Count == 0);
    }

    [Fact]
    public void ANonInteractableButtonBlocksThePointerButIsNotClicked()
    {
        using var ui = new UiHost();
        var journal = new List<string>();
        var clicks = 0;
        Button button = null!;
        ui.Build(root =>
        {
            // Back reaches out beyond the 300 × 120 button on all sides, so a press that leaked
            // through the disabled button would show up in the journal.
            Logged(root, "Back", new Vector2(600, 600), journal);
            button = Ui.CreateButton(root, "Play", "Play", () => clicks++);
            button.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
            button.interactable = false;
        });

        ui.Click(Centre);
        Assert.Equal(0, clicks);
        Assert.Empty(journal);
        Assert.Equal(SelectionState.Disabled, button.state);

        // Same scene and same point as before: the flag alone held the click back, and the count
        // goes from 0 to 1.
        button.interactable = true;
        ui.Click(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AGroupThatIsNotInteractableDisablesTheButtonsBelowIt()
    {
        using var ui = new UiHost();
        var clicks = 0;
        CanvasGroup group = null!;
        Button button = null!;
        ui.Build(root =>
        {
            var panel = Ui.Create("Panel", root).Stretch();
            group = panel.gameObject.AddComponent<CanvasGroup>();
            button = Ui.CreateButton(panel, "Play", "Play", () => clicks++);
            button.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
        });

        // The button's own interactable flag is left alone; its state has to follow from the group
        // on its parent. No frame is run before the next two checks, so state and tint must both
        // be up to date as soon as they are read.
        group.interactable = false;
        Assert.Equal(SelectionState.Disabled, button.state);
        Assert.Equal(ColorBlock.defaultColorBlock.disabledColor, button.image!.canvasRendererColor);
        ui.Click(Centre);
        Assert.Equal(0, clicks);

        group.interactable = true;
        ui.Click(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ClicksOnALabelGoUpToItsButtonAndHighlightAndPressTintTheButton()
    {
        using var ui = new UiHost();
        var clicks = 0;
        Button button = null!;
        ui.Build(root =>
        {
            button = Ui.CreateButton(root, "Play", "Play", () => clicks++);
            button.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
            // Makes the label a hit target, so that the press can land on the text and has to
            // travel up to the button. If only the button's image could be hit, the test would say
            // nothing about that path.
            button.GetComponentInChildren<Text>()!.raycastTarget = true;
        });

        ui.MoveTo(Centre);
        Assert.Equal(SelectionState.Highlighted, button.state);
        ui.Press(Centre);
        Assert.Equal(SelectionState.Pressed, button.state);
        // The state changes with the press, but the tint is given ten frames to arrive before it
        // is compared exactly.
        ui.Frames(10);
        Assert.Equal(ColorBlock.defaultColorBlock.pressedColor, button.image!.canvasRendererColor);
        ui.Release(Centre);
        Assert.Equal(1, clicks);
        // The pointer is still over the button, yet it reports Selected and not Highlighted: after
        // a click, selection outranks hovering.
        Assert.Equal(SelectionState.Selected, button.state);
    }

    [Fact]
    public void ReleasingAwayFromThePressedElementGivesAnUpButNoClick()
    {
        using var ui = new UiHost();
        var journal = new List<string>();
        ui.Build(root => Logged(root, "Target", new Vector2(200, 200), journal));

        ui.MoveTo(Centre);
        ui.Press(Centre);
        // Target spans 440 to 640 by 860 to 1060, so this point is well outside it.
        ui.Release(new Vector2(100, 100));
        // The up goes to the element that took the press, wherever the pointer is by then, and it
        // comes before the exit.
        Assert.Equal(["Target:enter", "Target:down", "Target:up", "Target:exit"], journal);
    }

    [Fact]
    public void EnterAndExitFollowThePointerAcrossParentAndChild()
    {
        using var ui = new UiHost();
        var journal = new List<string>();
        ui.Build(root =>
        {
            var parent = Logged(root, "Parent", new Vector2(600, 600), journal);
            Logged(parent.rectTransform, "Child", new Vector2(100, 100), journal);
        });

        // Parent spans x 240 to 840 and Child 490 to 590, so x = 740 lies over the parent only.
        ui.MoveTo(Centre + new Vector2(200, 0));
        ui.MoveTo(Centre);
        ui.MoveTo(Centre + new Vector2(200, 0));
        ui.MoveTo(new Vector2(10, 10));
        // Moving onto the child gives no Parent:exit, and moving back gives no second
        // Parent:enter: a parent stays entered while the pointer is over its descendants.
        Assert.Equal(["Parent:enter", "Child:enter", "Child:exit", "Parent:exit"], journal);
    }

    [Fact]
    public void AGraphicThatIsNotARaycastTargetLetsThePointerThrough()
    {
        using var ui = new UiHost();
        var journal = new List<string>();
        ui.Build(root =>
        {
            Logged(root, "Back", new Vector2(400, 400), journal);
            var decor = Ui.CreateImage(root, "Decor", Color.White);
            decor.rectTransform.Stretch();
            // Decor covers the whole root and is drawn after Back, so this flag is what keeps it
            // from taking the click.
            decor.raycastTarget = false;
        });

        ui.Click(Centre);
        Assert.Contains("Back:click", journal);
    }

    [Fact]
    public void ADragInsideAScrollViewThatStartsOnAButtonScrollsInsteadOfClicking()
    {
        using var ui = new UiHost();
        var clicks = 0;
        ScrollRect scroll = null!;
        Button item = null!;
        ui.Build(root =>
        {
            scroll = Ui.CreateScrollView(root, "List");
            scroll.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 800));
            scroll.content!.sizeDelta = new Vector2(0, 3000);
            // Clamped and without inertia, the content moves exactly as far as the pointer and
            // stops with it, which the comparison with 250 relies on. The content can travel 3000
            // − 800 = 2200, so the clamp isn't reached.
            scroll.movementType = MovementType.Clamped;
            scroll.inertia = false;
            item = Ui.CreateButton(scroll.content, "Item", "Item", () => clicks++);
            item.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -300), new Vector2(500, 200));
        });

        // The item sits 300 below the view's top edge (1360): its centre is at y = 960.
        ui.Drag(Centre, Centre + new Vector2(0, 250));
        Assert.Equal(0, clicks);
        // The content moves by the full drag distance; the threshold that starts a drag isn't
        // subtracted from it.
        Assert.Equal(250f, scroll.content!.anchoredPosition.Y, 1);
        // The press began on the item, so starting the scroll has to take the pressed state away
        // from it again.
        Assert.NotEqual(SelectionState.Pressed, item.state);

        // A tap without movement on the item (now 250 higher) is a click.
        ui.Click(Centre + new Vector2(0, 250));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void MovementWithinTheDragThresholdStillClicks()
    {
        using var ui = new UiHost();
        var journal = new List<string>();
        ui.Build(root =>
        {
            var scroll = Ui.CreateScrollView(root, "List");
            scroll.rectTransform.Stretch();
            scroll.content!.sizeDelta = new Vector2(0, 1920);
            Logged(scroll.content, "Item", new Vector2(400, 400), journal);
        });

        // The pointer ends about 8.5 units away (6 on each axis), which must still count as a tap
        // even though a scroll view could take the drag.
        ui.Drag(Centre, Centre + new Vector2(6, 6), 3);
        Assert.Contains("Item:click", journal);
    }

    [Fact]
    public void TouchesPressEnterOnLandingAndExitOnLifting()
    {
        using var ui = new UiHost(mobile: true);
        var journal = new List<string>();
        ui.Build(root => Logged(root, "Pad", new Vector2(400, 400), journal));

        // There is no MoveTo first: a finger has no position before it lands, so the press itself
        // must bring the enter.
        ui.Press(Centre);
        Assert.True(EventSystem.current!.IsPointerOverGameObject());
        Assert.True(EventSystem.current.IsPointerOverGameObject(0));
        ui.Release(Centre);
        // Unlike the mouse, a lifted finger hovers nowhere, so the exit follows straight after the
        // click.
        Assert.Equal(["Pad:enter", "Pad:down", "Pad:up", "Pad:click", "Pad:exit"], journal);
        Assert.False(EventSystem.current.IsPointerOverGameObject());
    }

    [Fact]
    public void PointerOverUiIsReportedForTheMouse()
    {
        using var ui = new UiHost();
        // The panel has no event handler; being a graphic under the pointer is enough to be
        // reported.
        ui.Build(root => Ui.CreateImage(root, "Panel", Color.White).rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200)));

        ui.MoveTo(Centre);
        Assert.True(EventSystem.current!.IsPointerOverGameObject());
        ui.MoveTo(new Vector2(5, 5));
        Assert.False(EventSystem.current.IsPointerOverGameObject());
    }

    [Fact]
    public void OnlyOneEventSystemRunsAndTheGamesOwnReplacesTheStandIn()
    {
        using var ui = new UiHost();
        EventSystem own = null!;
        ui.Build(root =>
        {
            Ui.CreateCanvas("Second");
            own = new GameObject("Mine").AddComponent<EventSystem>();
        });

        // The replacement is checked only after a frame has run.
        ui.Frames(1);
        Assert.Same(own, EventSystem.current);
        // The other event system must be gone from the scene and not merely passed over as the
        // current one.
        Assert.Single(Object.FindObjectsOfType<EventSystem>());
    }

    /// <summary>
    /// Adds a white image, centred in its parent, whose ClickLog writes entries of the form
    /// "name:event" to the given journal. The component is returned so that its rectTransform can
    /// serve as the parent of further elements.
    /// </summary>
    private static ClickLog Logged(RectTransform parent, string name, Vector2 size, List<string> journal)
    {
        var image = Ui.CreateImage(parent, name, Color.White);
        image.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var log = image.gameObject.AddComponent<ClickLog>();
        log.Journal = journal;
        return log;
    }
}
