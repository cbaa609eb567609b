/*
 * Builds small UIs and checks the draw list made from them: the order and merging of commands,
 * colours, clipping, turned elements, and buffer contents as the lists grow. Each image adds four
 * vertices and six indices, and each visible character one glyph, which is where the expected
 * counts come from. BuildDrawList is called again after a change to see its effect. The last test
 * measures that repeated frames allocate nothing.
 */
using System.Numerics;

namespace Wrizzle.Engine.Tests.UI;

public sealed class DrawListTests
{
    [Fact]
    public void CanvasesDrawBySortingOrderAndElementsInHierarchyOrder()
    {
        using var ui = new UiHost(540, 960);
        var red = Sprite.Solid("red", new Color(1, 0, 0));
        var blue = Sprite.Solid("blue", new Color(0, 0, 1));
        ui.Build(root =>
        {
            // Created before the other elements but drawn last, because its sorting order outranks
            // creation order.
            var top = Ui.CreateCanvas("Top", sortingOrder: 3);
            Ui.CreateImage(top.rectTransform, "Late", Color.White, blue).rectTransform.Stretch();
            Ui.CreateImage(root, "Back", Color.White, red).rectTransform.Stretch();
            var front = Ui.CreateImage(root, "Front", Color.White, red);
            front.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
            Ui.CreateText(front.rectTransform, "Caption", "Hi", 40f);
        });

        var list = ui.Engine.Ui.BuildDrawList();
        // Count is in indices for a mesh and in glyphs for text, hence 12 for two merged images
        // and 2 for "Hi".
        var kinds = list.Commands.ToArray().Select(static c => (c.Kind, c.Texture?.Name, c.Count)).ToArray();
        // Back and Front share a texture: one command of 12 indices. Then the caption, then the top canvas.
        Assert.Equal(
            [(UiDrawCommandKind.Mesh, "red", 12), (UiDrawCommandKind.Glyphs, null, 2), (UiDrawCommandKind.Mesh, "blue", 6)],
            kinds);
        var back = list.Vertices[list.Indices[0]];
        Assert.Equal(new Vector2(0, 0), back.Position);
        var h = list.Glyphs[0];
        Assert.Equal('H', h.Codepoint);
        // The canvas scale is 0.5 on this screen, so font size 40 becomes 20 pixels. For unturned
        // text AxisX has that length and points right.
        Assert.Equal(20f, h.PixelSize, 3);
        Assert.Equal(new Vector2(20f, 0f), h.AxisX);
    }

    [Fact]
    public void GroupAlphaTintsTheVerticesAndInvisibleGraphicsAreSkipped()
    {
        using var ui = new UiHost();
        CanvasGroup group = null!;
        ui.Build(root =>
        {
            var panel = Ui.CreateImage(root, "Panel", new Color(1f, 1f, 1f, 0.8f));
            panel.rectTransform.Stretch();
            group = panel.gameObject.AddComponent<CanvasGroup>();
            group.alpha = 0.5f;
            var inner = Ui.Create("Inner", panel.rectTransform);
            var own = inner.gameObject.AddComponent<CanvasGroup>();
            own.alpha = 0.5f;
            Ui.CreateImage(inner, "Dot", Color.White);
        });

        var list = ui.Engine.Ui.BuildDrawList();
        // Group alphas multiply down the hierarchy. The panel gets 0.8 x 0.5 = 0.4, and the dot,
        // inside both groups, 1 x 0.5 x 0.5 = 0.25. Vertex 4 is the dot's first, after the panel's
        // four.
        Assert.Equal(0.4f, list.Vertices[0].Color.A, 4);
        Assert.Equal(0.25f, list.Vertices[4].Color.A, 4);

        group.alpha = 0f;
        // An outer alpha of 0 hides the dot too, so no vertices are produced at all.
        Assert.Equal(0, ui.Engine.Ui.BuildDrawList().VertexCount);
        group.alpha = 1f;
        group.ignoreParentGroups = false;
        group.enabled = false;
        Assert.Equal(0.8f, ui.Engine.Ui.BuildDrawList().Vertices[0].Color.A, 4);
    }

    [Fact]
    public void MasksPushAndPopClipsAndCullWhatLiesOutside()
    {
        using var ui = new UiHost();
        ui.Build(root =>
        {
            var view = Ui.Create("View", root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
            view.gameObject.AddComponent<RectMask2D>();
            Ui.CreateImage(view, "Inside", Color.White).rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
            Ui.CreateImage(view, "Outside", Color.White).rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 600), new Vector2(100, 100));
            Ui.CreateImage(root, "After", Color.White);
        });

        var commands = ui.Engine.Ui.BuildDrawList().Commands.ToArray();
        Assert.Equal([UiDrawCommandKind.PushClip, UiDrawCommandKind.Mesh, UiDrawCommandKind.PopClip, UiDrawCommandKind.Mesh], commands.Select(static c => c.Kind).ToArray());
        // The mask is 400 wide and centred at (540, 960), so its corner lies 200 below each of
        // those: (340, 760).
        Assert.Equal(new Rect(340, 760, 400, 400), commands[0].Clip);
        // Six indices are one image. The other spans 550 to 650 above the centre, beyond the
        // mask's edge at 200, and is left out.
        Assert.Equal(6, commands[1].Count);
        Assert.False(commands[2].HasClip);
    }

    [Fact]
    public void TurnedAndScaledElementsTurnTheirVerticesAndGlyphAxes()
    {
        using var ui = new UiHost();
        Text label = null!;
        ui.Build(root =>
        {
            label = Ui.CreateText(root, "Label", "A", 50f);
            label.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 100));
            label.rectTransform.localScale = new Vector3(2f, 2f, 1f);
            label.rectTransform.localRotation = VectorMath.RotationZ(90f);
        });

        var g = ui.Engine.Ui.BuildDrawList().Glyphs[0];
        // A quarter turn sends the glyph's right axis up and its up axis left. Both have length
        // 100, from font size 50 times the scale of 2.
        Assert.Equal(0f, g.AxisX.X, 3);
        Assert.Equal(100f, g.AxisX.Y, 3);
        Assert.Equal(-100f, g.AxisY.X, 3);
        Assert.Equal(100f, g.PixelSize, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(300)]
    [InlineData(700)]
    public void EveryVertexIndexAndGlyphLandsInItsPlaceHoweverFarTheListsGrow(int count)
    {
        // At the canvas's own resolution, so canvas units are screen pixels.
        using var ui = new UiHost();
        // In each run of five characters the third and fifth are blanks, so glyph numbers drift
        // away from character numbers and a glyph written to the wrong place would show.
        var words = string.Concat(Enumerable.Range(0, count).Select(static i => (i % 5) switch { 2 => " ", 4 => " ", _ => ((char)('a' + (i % 26))).ToString() }));
        ui.Build(root =>
        {
            for (var k = 0; k < count; k++)
            {
                Ui.CreateImage(root, $"i{k}", Color.White).rectTransform.Place(Vector2.Zero, Spot(k), new Vector2(4, 4));
            }

            Ui.CreateText(root, "Words", words, 12f).rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(1080, 1920));
        });

        var list = ui.Engine.Ui.BuildDrawList();
        Assert.Equal(4 * count, list.VertexCount);
        Assert.Equal(6 * count, list.IndexCount);
        for (var k = 0; k < count; k++)
        {
            // Element k owns indices 6k to 6k + 5, which may only refer to vertices 4k to 4k + 3.
            // For k = 2 that is indices 12 to 17 and vertices 8 to 11.
            var corners = list.Indices.Slice(6 * k, 6).ToArray();
            Assert.All(corners, i => Assert.InRange(i, 4 * k, (4 * k) + 3));
            var positions = corners.Select(i => list.Vertices[i].Position).ToArray();
            // The smallest and largest corner give the image's rectangle without depending on the
            // order of its vertices.
            Assert.Equal(Spot(k), positions.Aggregate(Vector2.Min));
            Assert.Equal(Spot(k) + new Vector2(4, 4), positions.Aggregate(Vector2.Max));
        }

        // Spaces are laid out but never drawn.
        Assert.Equal(words.Replace(" ", ""), string.Concat(list.Glyphs.ToArray().Select(static g => (char)g.Codepoint)));
    }

    /// <summary>
    /// Lays elements out in rows of 50, 10 units apart, so the 4-unit images do not overlap and
    /// each has a position of its own. Integer division picks the row: k = 51 gives (10, 10).
    /// </summary>
    private static Vector2 Spot(int k) => new((k % 50) * 10, (k / 50) * 10);

    [Fact]
    public void ASettledCanvasOfThreeHundredElementsLaysOutAndDrawsWithoutAllocating()
    {
        using var ui = new UiHost(540, 960);
        ui.Build(root => Showcase.Build(root, 100));
        // These rounds let buffers and caches reach their final size, so that growth is not
        // counted below.
        for (var i = 0; i < 5; i++)
        {
            ui.Frames(1);
            ui.Engine.Ui.BuildDrawList();
        }

        // Counts this thread only, so tests running in parallel do not affect the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            ui.Engine.Ui.ProcessInput();
            ui.Engine.Ui.Animate();
            ui.Engine.Ui.UpdateLayout();
            ui.Engine.Ui.BuildDrawList();
        }

        // The counter is read while the argument is evaluated, before the assertion itself can
        // allocate.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty pass: a UI that drew nothing would allocate nothing either.
        Assert.True(ui.Engine.Ui.DrawList.GlyphCount > 100);
    }
}
