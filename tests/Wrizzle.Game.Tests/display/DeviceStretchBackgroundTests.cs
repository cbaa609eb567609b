/*
 * Checks how DeviceStretchBackground sizes a background image against its parent and which scene
 * images receive the component. Stretch fills the parent exactly; Cover keeps the sprite's
 * proportions and lets it overflow. The tests build their canvas inside DisplayScene.Build, which
 * also boots the scene and runs one frame, so the assertions after it see the finished layout.
 * Images and parents created in the build callback are captured in locals for those assertions.
 */
using System.Numerics;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.display;

public sealed class DeviceStretchBackgroundTests
{
    [Fact]
    public void StretchFillsTheParentExactlyAndDrawsBehindItsSiblings()
    {
        using var s = new DisplayScene();
        Image? image = null;
        RectTransform? parent = null;
        s.Build(root =>
        {
            parent = Ui.Create("Frame", root).Place(new Vector2(0.5f, 0.5f), new Vector2(40f, -30f), new Vector2(700f, 500f));
            // Two siblings are created before the background, which therefore starts at index 2;
            // finding it at index 0 shows that it was moved behind them.
            Ui.Create("Title", parent);
            Ui.Create("Button", parent);
            image = Ui.CreateImage(parent, "Background", Color.White, Sprite("wide", 40, 10));
            // From here on the image gets settings that a plain stretch must undo: slicing, kept
            // aspect, a corner anchor with an offset, and a double scale.
            image.type = ImageType.Sliced;
            image.preserveAspect = true;
            image.rectTransform.Place(new Vector2(0f, 1f), new Vector2(15f, 25f), new Vector2(10f, 10f));
            image.rectTransform.localScale = new Vector3(2f, 2f, 1f);
            // Apply is not called here, so the fit has to come about by itself during the boot or
            // the first frame.
            image.gameObject.AddComponent<DeviceStretchBackground>();
        });

        var rect = image!.rectTransform;
        Assert.Equal(0, rect.GetSiblingIndex());
        Assert.Equal(parent!.rect, rect.rect);
        Assert.Equal(new Vector3(0f, 0f, 0f), rect.localPosition);
        Assert.Equal(Vector3.One, rect.localScale);
        Assert.False(image.preserveAspect);
        Assert.Equal(ImageType.Simple, image.type);
    }

    /// <summary>
    /// Cover scales by the larger of the two parent-to-sprite ratios. In the first row these are
    /// 1080/2000 = 0.54 and 1920/1000 = 1.92, so 2000 × 1000 becomes 3840 × 1920. In the third,
    /// 1080/900 = 1.2 beats 1, which gives 1080 × 2304. Without a sprite there is no shape to keep
    /// and the parent's size is used.
    /// </summary>
    public static TheoryData<Vector2, Vector2?, Vector2> Covers => new()
    {
        // Parent size, sprite size (none = no sprite), expected background size.
        { new(1080f, 1920f), new(2000f, 1000f), new(3840f, 1920f) },
        { new(1920f, 1080f), new(1000f, 2000f), new(1920f, 3840f) },
        { new(1080f, 1920f), new(900f, 1920f), new(1080f, 2304f) },
        { new(800f, 800f), new(50f, 50f), new(800f, 800f) },
        { new(1080f, 1920f), null, new(1080f, 1920f) },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void CoverKeepsTheSpriteShapeAndOverflowsTwoEdgesEqually(Vector2 parentSize, Vector2? spriteSize, Vector2 expected)
    {
        using var s = new DisplayScene();
        Image? image = null;
        RectTransform? parent = null;
        s.Build(root =>
        {
            parent = Ui.Create("Frame", root).Place(new Vector2(0.5f, 0.5f), new Vector2(100f, 50f), parentSize);
            var sprite = spriteSize is { } size ? Sprite("art", (int)size.X, (int)size.Y) : null;
            image = Ui.CreateImage(parent, "Background", Color.White, sprite);
            // An offset to start with, so that the centring checked below has something to
            // correct.
            image.rectTransform.anchoredPosition = new Vector2(33f, 44f);
            var fit = image.gameObject.AddComponent<DeviceStretchBackground>();
            fit.fitMode = BackgroundFitMode.Cover;
            fit.Apply();
        });

        var rect = image!.rectTransform;
        Assert.Equal(expected.X, rect.rect.Width, 2);
        Assert.Equal(expected.Y, rect.rect.Height, 2);
        Assert.True(image.preserveAspect);

        // Centred on the parent: what hangs over one edge hangs over the opposite one too.
        var inner = parent!.rect;
        var outer = rect.rect;
        Assert.Equal(Vector3.Zero, rect.localPosition);
        // In the first row the width is 3840 over a parent of 1080, so 1380 units hang over on
        // each side.
        Assert.Equal(inner.XMin - outer.XMin, outer.XMax - inner.XMax, 2);
        Assert.Equal(inner.YMin - outer.YMin, outer.YMax - inner.YMax, 2);
        // Equal margins would also hold for a centred image that is too small; this rules that
        // out.
        Assert.True(outer.XMin <= inner.XMin && outer.YMin <= inner.YMin);
    }

    [Fact]
    public void CoverOnAParentWithNoRealSizeFallsBackToStretch()
    {
        using var s = new DisplayScene();
        Image? image = null;
        s.Build(root =>
        {
            // The parent is one unit wide, which counts as no usable size to cover.
            var parent = Ui.Create("Sliver", root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1f, 600f));
            image = Ui.CreateImage(parent, "Background", Color.White, Sprite("art", 10, 10));
            var fit = image.gameObject.AddComponent<DeviceStretchBackground>();
            fit.fitMode = BackgroundFitMode.Cover;
            fit.Apply();
        });

        // Anchors at opposite corners and no kept aspect are the marks of Stretch, although
        // fitMode asks for Cover.
        Assert.Equal(Vector2.Zero, image!.rectTransform.anchorMin);
        Assert.Equal(Vector2.One, image.rectTransform.anchorMax);
        Assert.False(image.preserveAspect);
    }

    [Fact]
    public void ACoveringBackgroundRefitsWhenTheWindowChangesShape()
    {
        using var s = new DisplayScene(1080, 1920);
        Image? image = null;
        s.Build(root =>
        {
            image = Ui.CreateImage(root, "Background", Color.White, Sprite("square", 64, 64));
            var fit = image.gameObject.AddComponent<DeviceStretchBackground>();
            fit.fitMode = BackgroundFitMode.Cover;
            fit.Apply();
        });
        // A square sprite must match the longer side of the 1080 × 1920 canvas, hence 1920 both
        // ways.
        Assert.Equal(new Vector2(1920f, 1920f), image!.rectTransform.rect.Size);

        // The canvas keeps its width of 1080 and grows to 1080 × 2400 units.
        s.Engine.Screen.SetSize(900, 2000);
        // Apply is not called again: the component has to notice the new parent size within these
        // two frames.
        s.Frames(2);
        Assert.Equal(2400f, image.rectTransform.rect.Width, 2);
        Assert.Equal(2400f, image.rectTransform.rect.Height, 2);
    }

    [Fact]
    public void SceneBackgroundsAreFoundByTheirExactNameOnScreenCanvasesOnly()
    {
        using var s = new DisplayScene();
        var expected = new List<GameObject>();
        var ignored = new List<GameObject>();
        DeviceStretchBackground? covering = null;
        s.Build(root =>
        {
            expected.Add(Ui.CreateImage(root, "Background", Color.White).gameObject);
            expected.Add(Ui.CreateImage(root, "Background2", Color.White).gameObject);
            // This and the next three each miss one condition: the letter case, an accepted name,
            // an Image component, and being a direct child of the canvas.
            ignored.Add(Ui.CreateImage(root, "background", Color.White).gameObject);
            ignored.Add(Ui.CreateImage(root, "Background3", Color.White).gameObject);
            ignored.Add(Ui.Create("Background", root).gameObject);
            ignored.Add(Ui.CreateImage(Ui.Create("Panel", root), "Background", Color.White).gameObject);

            var hidden = Ui.CreateCanvas("Hidden");
            expected.Add(Ui.CreateImage(hidden.rectTransform, "Background", Color.White).gameObject);
            // An inactive canvas still counts, so a panel that is shown later has its background
            // fitted too.
            hidden.gameObject.SetActive(false);

            var world = Ui.CreateCanvas("World");
            world.renderMode = RenderMode.WorldSpace;
            ignored.Add(Ui.CreateImage(world.rectTransform, "Background", Color.White).gameObject);

            var third = Ui.CreateCanvas("Third");
            var art = Ui.CreateImage(third.rectTransform, "Background", Color.White, Sprite("art", 20, 10));
            // This background already carries the component with its own mode; the search must
            // neither add a second one nor reset Cover to Stretch.
            covering = art.gameObject.AddComponent<DeviceStretchBackground>();
            covering.fitMode = BackgroundFitMode.Cover;
        });

        // The game's boot hook already ran over this scene; running it again changes nothing.
        DeviceStretchBackground.ApplyToSceneBackgrounds();

        Assert.All(expected, go => Assert.NotNull(go.GetComponent<DeviceStretchBackground>()));
        Assert.All(ignored, go => Assert.Null(go.GetComponent<DeviceStretchBackground>()));
        Assert.Single(covering!.gameObject.GetComponents<DeviceStretchBackground>());
        Assert.Equal(BackgroundFitMode.Cover, covering.fitMode);
        // This test never calls Apply on it, so the kept aspect shows that the search, or the
        // component itself, carried out the Cover fit.
        Assert.True(covering.image!.preserveAspect);
    }

    /// <summary>
    /// Four bytes per pixel, left at zero: the tests here look at sizes and not at colours.
    /// </summary>
    private static Sprite Sprite(string name, int width, int height) => new(name, width, height, new byte[width * height * 4]);
}
