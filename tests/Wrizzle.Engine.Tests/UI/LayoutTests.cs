/*
 * Checks where the grid, vertical and horizontal layout groups put their children, and when a
 * layout is worked out again. Tests build a container through UiHost, change its children or
 * settings, and then either run a frame or force a rebuild before reading the result. Grid
 * supplies the container that most of them share, and InParentFromTop turns a child's pivot-based
 * position into a rectangle measured from the parent's top-left corner, so that the expected
 * numbers read like a page. LayoutCounter shows how often a rebuild really happens.
 */
using System.Numerics;

namespace Wrizzle.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// The alignment shifts the rows as a block by its share of the 60 left over: none, half or all
    /// of it.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f)]
    [InlineData(TextAnchor.UpperCenter, 30f)]
    [InlineData(TextAnchor.UpperRight, 60f)]
    public void AGridPlacesCellsInRowsFromTheUpperLeft(TextAnchor alignment, float shift)
    {
        using var ui = new UiHost();
        RectTransform content = null!;
        ui.Build(root =>
        {
            content = Grid(root, 10);
            content.GetComponent<GridLayoutGroup>()!.childAlignment = alignment;
        });

        // 4 columns of 200 + 3 gaps of 20 + padding 80 = 940 in a 1000-wide content: 60 to spare.
        for (var i = 0; i < 10; i++)
        {
            var cell = InParentFromTop(content.GetChild(i), content);
            // A column step is 200 + 20 = 220 and a row step 150 + 30 = 180. Cell 9 is in column 1
            // of row 2, so it sits at 260, 370 when aligned left.
            Assert.Equal(40f + shift + (220f * (i % 4)), cell.X, 3);
            Assert.Equal(10f + (180f * (i / 4)), cell.Y, 3);
            Assert.Equal(new Vector2(200, 150), cell.Size);
        }
    }

    [Fact]
    public void AFittedGridGrowsByARowPerFourItemsAndShrinksAgain()
    {
        using var ui = new UiHost();
        RectTransform content = null!;
        ui.Build(root => content = Grid(root, 10));

        // Ten cells in four columns need three rows: 10 + 450 + 60 + 10 = 530.
        Assert.Equal(10f + (3 * 150f) + (2 * 30f) + 10f, content.rect.Height, 3);
        for (var i = 0; i < 3; i++)
        {
            Ui.CreateImage(content, $"Extra{i}", Color.White);
        }

        // New children only mark the layout; the frame carries out the rebuild.
        ui.Frames(1);
        Assert.Equal(20f + (4 * 150f) + (3 * 30f), content.rect.Height, 3);
        // The thirteenth cell opens the fourth row, at the left padding again.
        var last = InParentFromTop(content.GetChild(12), content);
        Assert.Equal(new Vector2(40f, 10f + (3 * 180f)), last.Position);

        // Nine of the thirteen cells go, and the four that are left fit in one row. Inactive
        // children keep no gap, so the child at index 9 moves into the first cell.
        for (var i = 0; i < 9; i++)
        {
            content.GetChild(i).gameObject.SetActive(false);
        }

        ui.Frames(1);
        Assert.Equal(20f + 150f, content.rect.Height, 3);
        Assert.Equal(new Vector2(40f, 10f), InParentFromTop(content.GetChild(9), content).Position);
    }

    [Fact]
    public void ForceRebuildLaysOutAtOnceWithoutAFrame()
    {
        using var ui = new UiHost();
        RectTransform content = null!;
        ui.Build(root => content = Grid(root, 2));
        var added = Ui.CreateImage(content, "Late", Color.White);
        Ui.CreateImage(content, "Later", Color.White);
        Ui.CreateImage(content, "Latest", Color.White);
        Ui.CreateImage(content, "Fifth", Color.White);

        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        // "Late" is the third child, so it lies two column steps in: 40 + 2 × 220. With six
        // children the second row must be counted in the height as well, although no frame has
        // run.
        Assert.Equal(new Vector2(40f + 440f, 10f), InParentFromTop(added.transform, content).Position);
        Assert.Equal(20f + (2 * 150f) + 30f, content.rect.Height, 3);
    }

    [Fact]
    public void ForcingTheCanvasesUpdatesEveryMarkedLayout()
    {
        using var ui = new UiHost();
        RectTransform content = null!;
        ui.Build(root => content = Grid(root, 4));
        for (var i = 0; i < 4; i++)
        {
            Ui.CreateImage(content, $"More{i}", Color.White);
        }

        // Unlike ForceRebuildLayoutImmediate this names no target: the grid has to be found
        // through the mark that its new children left. Eight cells make two rows.
        Canvas.ForceUpdateCanvases();
        Assert.Equal(20f + (2 * 150f) + 30f, content.rect.Height, 3);
    }

    [Fact]
    public void ASettledLayoutIsNotRebuiltUntilSomethingInItChanges()
    {
        using var ui = new UiHost();
        RectTransform content = null!;
        LayoutCounter counter = null!;
        ui.Build(root =>
        {
            content = Grid(root, 6);
            // Sits on the same object as the grid and counts the horizontal call only, so one
            // rebuild adds one to Passes.
            counter = content.gameObject.AddComponent<LayoutCounter>();
        });

        // The frames use up whatever marks the set-up left, so the count taken next is a steady
        // baseline.
        ui.Frames(2);
        var settled = counter.Passes;
        ui.Frames(30);
        Assert.Equal(settled, counter.Passes);

        // Reordering siblings is a change too. Three frames pass but one rebuild is expected, so
        // the layout must settle again by itself.
        content.GetChild(5).SetAsFirstSibling();
        ui.Frames(3);
        Assert.Equal(settled + 1, counter.Passes);
        Assert.Equal("Cell5", content.GetChild(0).name);
        Assert.Equal(Vector2.Zero + new Vector2(40f, 10f), InParentFromTop(content.GetChild(0), content).Position);
    }

    [Fact]
    public void AVerticalGroupStacksChildrenBySizeAndSpacing()
    {
        using var ui = new UiHost();
        RectTransform column = null!;
        Text note = null!;
        ui.Build(root =>
        {
            column = Ui.Create("Column", root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 1200));
            var group = column.gameObject.AddComponent<VerticalLayoutGroup>();
            // The arguments are left, right, top and bottom.
            group.padding = new RectOffset(10, 20, 30, 40);
            group.spacing = 15f;
            group.childControlWidth = true;
            group.childControlHeight = true;
            // Otherwise the spare height would be shared out and the children would not keep their
            // preferred heights.
            group.childForceExpandHeight = false;
            var a = Ui.CreateImage(column, "A", Color.White);
            a.gameObject.AddComponent<LayoutElement>().preferredHeight = 100f;
            note = Ui.CreateText(column, "Note", "Hello world", 100f);
            var b = Ui.CreateImage(column, "B", Color.White);
            b.gameObject.AddComponent<LayoutElement>().preferredHeight = 50f;
        });

        // Height of one text line at size 100, about 116.4; the expected values below build on it.
        var line = (1901f + 483f) / 2048f * 100f;
        var a0 = InParentFromTop(column.GetChild(0), column);
        var n = InParentFromTop(column.GetChild(1), column);
        var b0 = InParentFromTop(column.GetChild(2), column);
        // The width is 500 − 10 − 20 = 470. The next child starts at 30 + 100 + 15 = 145.
        Assert.Equal(new Rect(10, 30, 470, 100), a0);
        // 470 wide is too narrow for "Hello world" at 100: two lines.
        Assert.Equal(145f, n.Y, 3);
        Assert.Equal(line * 2f, n.Height, 2);
        Assert.Equal(145f + (line * 2f) + 15f, b0.Y, 2);
        Assert.Equal(470f, b0.Width, 3);

        // The shorter text fits on one line. The text change alone has to mark the column, so that
        // the note shrinks and B moves up by a line.
        note.text = "Hi";
        ui.Frames(1);
        Assert.Equal(line, InParentFromTop(column.GetChild(1), column).Height, 2);
        Assert.Equal(145f + line + 15f, InParentFromTop(column.GetChild(2), column).Y, 2);
    }

    [Fact]
    public void AHorizontalGroupSharesTheSurplusByFlexibleSize()
    {
        using var ui = new UiHost();
        RectTransform row = null!;
        ui.Build(root =>
        {
            row = Ui.Create("Row", root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 100));
            var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
            group.childControlWidth = true;
            // With this off, a child whose flexible width is 0 stays at its preferred width.
            group.childForceExpandWidth = false;
            group.spacing = 10f;
            foreach (var (name, preferred, flexible) in new[] { ("Fixed", 200f, 0f), ("One", 100f, 1f), ("Three", 100f, 3f) })
            {
                var e = Ui.Create(name, row).gameObject.AddComponent<LayoutElement>();
                e.preferredWidth = preferred;
                e.flexibleWidth = flexible;
            }
        });

        // 1000 − (400 preferred + 20 spacing) = 580 shared 1 : 3.
        Assert.Equal(200f, row.GetChild(0).gameObject.GetComponent<RectTransform>()!.rect.Width, 3);
        // One quarter of 580 on top of the preferred 100 gives 245, and three quarters give 535.
        Assert.Equal(245f, row.GetChild(1).gameObject.GetComponent<RectTransform>()!.rect.Width, 3);
        Assert.Equal(535f, row.GetChild(2).gameObject.GetComponent<RectTransform>()!.rect.Width, 3);
        Assert.Equal(210f + 245f + 10f, InParentFromTop(row.GetChild(2), row).X, 3);
    }

    [Fact]
    public void IgnoredChildrenKeepTheirOwnPlace()
    {
        using var ui = new UiHost();
        RectTransform column = null!, badge = null!;
        ui.Build(root =>
        {
            column = Ui.Create("Column", root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 1200));
            column.gameObject.AddComponent<VerticalLayoutGroup>();
            badge = Ui.Create("Badge", column).Place(Vector2.One, new Vector2(-5, -5), new Vector2(40, 40));
            // Without this the group would take over the badge's anchors and position, which are
            // checked below.
            badge.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
            Ui.Create("Row", column);
        });

        Assert.Equal(Vector2.One, badge.anchorMin);
        Assert.Equal(new Vector2(-5, -5), badge.anchoredPosition);
        // The row is the second child but starts at the very top, so the ignored badge takes up no
        // space.
        Assert.Equal(0f, InParentFromTop(column.GetChild(1), column).Y, 3);
    }

    /// <summary>Content of a grid: 1000 wide, cells 200 × 150, gaps 20 × 30, padding 40/40/10/10, four columns, fitted height.</summary>
    private static RectTransform Grid(RectTransform root, int cells)
    {
        // The height starts at 0 because the fitter below sets it from the rows; the anchor ties
        // the content to the top of the root.
        var content = Ui.Create("Content", root).Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1000, 0));
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(200, 150);
        grid.spacing = new Vector2(20, 30);
        grid.padding = new RectOffset(40, 40, 10, 10);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 4;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (var i = 0; i < cells; i++)
        {
            Ui.CreateImage(content, $"Cell{i}", Color.White);
        }

        return content;
    }

    /// <summary>A child's rectangle measured from its parent's top-left corner, y downwards.</summary>
    private static Rect InParentFromTop(Transform child, RectTransform parent)
    {
        var rt = child.gameObject.GetComponent<RectTransform>()!;
        var r = rt.rect;
        var p = rt.localPosition;
        var pr = parent.rect;
        // A rect is relative to its own pivot and localPosition gives that pivot in the parent's
        // space, so their sum is the child's edge in parent coordinates. With centred pivots, a
        // 200 wide child at x = −360 in a 1000 wide parent gives −100 − 360 + 500 = 40.
        var left = r.XMin + p.X - pr.XMin;
        // The y axis points up, so the distance is taken from the parent's upper edge down to the
        // child's. Scale and rotation are left out of the sum.
        var top = pr.YMax - (r.YMax + p.Y);
        return new Rect(left, top, r.Width, r.Height);
    }
}
