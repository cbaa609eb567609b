/*
 * Checks how GridScrollContentBootstrap turns a grid into scroll content that hangs from the top
 * edge and takes its height from its rows. Both tests build a grid with the shared Grid helper and
 * add the bootstrap last, so that the items and column count are already there when it lays the
 * grid out. One grid sits in a scroll view's viewport and must also be wired up as its content and
 * reset to the top; the other has no scroll view and gets the layout only.
 */
using System.Numerics;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.display;

public sealed class GridScrollContentBootstrapTests
{
    [Fact]
    public void TheGridHangsFromTheTopGrowsByRowsAndOpensAtTheTop()
    {
        using var s = new DisplayScene();
        ScrollRect? scroll = null;
        GridScrollContentBootstrap? bootstrap = null;
        s.Build(root =>
        {
            scroll = ScrollRectTopUtilityTests.List(root, "Skins");
            var grid = Grid(scroll.viewport!, 24);
            // The grid starts centred, offset and 50 units high, and the view is given a velocity,
            // so the later checks on anchors, position, height and speed can pass only if the
            // bootstrap changed them.
            grid.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(40f, -300f), new Vector2(0f, 50f));
            scroll.velocity = new Vector2(0f, 800f);
            // The height is checked inside the build callback, straight after this call: 24 items
            // in three columns make 8 rows, so 8 × 100 + 7 × 10 = 870.
            bootstrap = grid.gameObject.AddComponent<GridScrollContentBootstrap>();

            // Laid out at once, before the first frame.
            Assert.Equal(870f, grid.rectTransform.rect.Height, 2);
        });

        var content = bootstrap!.GetComponent<RectTransform>()!;
        Assert.Same(scroll, bootstrap.scrollRect);
        Assert.Same(content, scroll!.content);
        Assert.Equal(new Vector2(0f, 1f), content.anchorMin);
        Assert.Equal(Vector2.One, content.anchorMax);
        Assert.Equal(new Vector2(0.5f, 1f), content.pivot);
        Assert.Equal(Vector2.Zero, content.anchoredPosition);
        Assert.Equal(GridLayoutGroup.Constraint.FixedColumnCount, content.gameObject.GetComponent<GridLayoutGroup>()!.constraint);
        var fitter = content.gameObject.GetComponent<ContentSizeFitter>()!;
        Assert.Equal(ContentSizeFitter.FitMode.Unconstrained, fitter.horizontalFit);
        Assert.Equal(ContentSizeFitter.FitMode.PreferredSize, fitter.verticalFit);
        Assert.Equal(Vector2.Zero, scroll.velocity);
        Assert.NotNull(scroll.GetComponent<ScrollRectResetToTop>());

        // More items, more rows: 27 items in three columns make nine.
        for (var i = 0; i < 3; i++)
        {
            Ui.CreateImage(content, "Item", Color.White);
        }

        // The bootstrap is not called again here; the layout has to pick up the new children as
        // frames run. Nine rows give 9 × 100 + 8 × 10 = 980, and the growth must go downwards,
        // leaving the view at the top.
        s.Frames(2);
        Assert.Equal(980f, content.rect.Height, 2);
        Assert.Equal(0f, content.anchoredPosition.Y);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void WithoutAScrollViewTheGridIsStillLaidOutButNothingIsReset()
    {
        using var s = new DisplayScene();
        GridScrollContentBootstrap? bootstrap = null;
        s.Build(root =>
        {
            var holder = Ui.Create("Holder", root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 800f));
            bootstrap = Grid(holder, 4).gameObject.AddComponent<GridScrollContentBootstrap>();
        });

        var content = bootstrap!.GetComponent<RectTransform>()!;
        Assert.Null(bootstrap.scrollRect);
        Assert.Equal(new Vector2(0.5f, 1f), content.pivot);
        Assert.Equal(new Vector2(0f, 1f), content.anchorMin);
        Assert.NotNull(content.gameObject.GetComponent<ContentSizeFitter>());
        // Four items in three columns need a second, partly filled row: 2 × 100 + 10 = 210.
        Assert.Equal(210f, content.rect.Height, 2);
        Assert.Empty(Object.FindObjectsOfType<ScrollRectResetToTop>(includeInactive: true));
    }

    /// <summary>A grid of 100 × 100 cells 10 apart, three to a row once constrained, with <paramref name="items"/> items.</summary>
    private static GridLayoutGroup Grid(RectTransform parent, int items)
    {
        var rect = Ui.Create("Grid", parent);
        var grid = rect.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100f, 100f);
        grid.spacing = new Vector2(10f, 10f);
        // Only the count is set here. The bootstrap has to switch the constraint mode to a fixed
        // column count, which the first test checks.
        grid.constraintCount = 3;
        for (var i = 0; i < items; i++)
        {
            Ui.CreateImage(rect, "Item", Color.White);
        }

        return grid;
    }
}
