/*
 * Checks the triangles that an Image generates for filled, sliced and aspect-preserving drawing.
 * Each test builds one image through UiHost, sets the properties in question and reads image.Mesh,
 * whose positions are relative to the image's pivot. Total area, sample points, distinct edge
 * coordinates and texture coordinates are then compared with values worked out by hand. Several
 * tests change a property after the first read, so they also check that the mesh follows such
 * changes without a frame being run.
 */
using System.Numerics;

namespace Wrizzle.Engine.Tests.UI;

public sealed class ImageGeometryTests
{
    /// <summary>
    /// With the pivot at the centre, positions run from −100 to 100; the +100 in the texture checks
    /// below is half of this and must change with it.
    /// </summary>
    private const float Size = 200f;

    /// <summary>
    /// What an origin number means depends on the method: 0 is the left for Horizontal but the
    /// bottom for Radial360. In the radial eighth, the sweep covers 45° from straight down towards
    /// the left: (−30, −80) lies about 21° in and is filled, while (−80, −30) lies about 69° in and
    /// is not.
    /// </summary>
    public static TheoryData<string, FillMethod, int, bool, float, float, Vector2[], Vector2[]> Fills => new()
    {
        // name, method, origin, clockwise, amount, covered fraction, points inside, points outside (own space; the image is 200 × 200 about its centre)
        { "horizontal half from the left", FillMethod.Horizontal, 0, true, 0.5f, 0.5f, [new(-50, 0)], [new(50, 0)] },
        { "horizontal half from the right", FillMethod.Horizontal, 1, true, 0.5f, 0.5f, [new(50, 0)], [new(-50, 0)] },
        { "vertical quarter from the top", FillMethod.Vertical, 1, true, 0.25f, 0.25f, [new(0, 80)], [new(0, 40)] },
        { "radial quarter clockwise from the top", FillMethod.Radial360, 2, true, 0.25f, 0.25f, [new(50, 50), new(90, 10)], [new(-50, 50), new(50, -50), new(-50, -50)] },
        { "radial quarter counter-clockwise from the top", FillMethod.Radial360, 2, false, 0.25f, 0.25f, [new(-50, 50)], [new(50, 50)] },
        { "radial eighth clockwise from the bottom", FillMethod.Radial360, 0, true, 0.125f, 0.125f, [new(-30, -80)], [new(30, -80), new(-80, -30)] },
        { "radial three quarters clockwise from the right", FillMethod.Radial360, 1, true, 0.75f, 0.75f, [new(50, -50), new(-50, -50), new(-50, 50)], [new(50, 50)] },
        { "radial full", FillMethod.Radial360, 0, true, 1f, 1f, [new(90, 90), new(-90, -90)], [] },
        { "radial90 half from the bottom-left", FillMethod.Radial90, 0, true, 0.5f, 0.5f, [new(-50, 50)], [new(50, -50)] },
        { "radial180 half from the bottom", FillMethod.Radial180, 0, true, 0.5f, 0.5f, [new(-50, 50)], [new(50, 50)] },
        { "nothing", FillMethod.Radial360, 0, true, 0f, 0f, [], [new(0, 0), new(50, 50)] },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void FilledImagesCoverTheirShareOfTheRectangle(string name, FillMethod method, int origin, bool clockwise, float amount, float fraction, Vector2[] inside, Vector2[] outside)
    {
        using var ui = new UiHost();
        Image image = null!;
        ui.Build(root =>
        {
            image = Ui.CreateImage(root, name, Color.White);
            image.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Size, Size));
            image.type = ImageType.Filled;
            image.fillMethod = method;
            image.fillOrigin = origin;
            image.fillClockwise = clockwise;
            image.fillAmount = amount;
        });

        var mesh = image.Mesh;
        // The area catches surplus or overlapping triangles that the few sample points would miss.
        // An amount of 0.25 must give 0.25 × 200 × 200 = 10000.
        Assert.Equal(fraction * Size * Size, mesh.Area(), 1);
        foreach (var p in inside)
        {
            Assert.True(mesh.Covers(p), $"{name}: {p} should be filled");
        }

        foreach (var p in outside)
        {
            Assert.False(mesh.Covers(p), $"{name}: {p} should be empty");
        }

        foreach (var v in mesh.Vertices)
        {
            // Texture coordinates follow the position (v counts rows down from the top).
            Assert.Equal((v.Position.X + 100f) / Size, v.Uv.X, 3);
            // The top edge, y = 100, maps to 0 and the bottom edge, y = −100, to 1. A partial fill
            // must cut the texture off, not squeeze it into the filled part.
            Assert.Equal(1f - ((v.Position.Y + 100f) / Size), v.Uv.Y, 3);
        }
    }

    [Fact]
    public void ChangingTheFillAmountRebuildsTheGeometry()
    {
        using var ui = new UiHost();
        Image image = null!;
        ui.Build(root =>
        {
            image = Ui.CreateImage(root, "Bar", Color.White);
            image.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Size, Size));
            image.type = ImageType.Filled;
            image.fillMethod = FillMethod.Horizontal;
        });

        // No amount has been set, so the fill starts out full. Reading the mesh here also means
        // that a stale copy would be noticed after the change below.
        Assert.Equal(Size * Size, image.Mesh.Area(), 1);
        image.fillAmount = 0.3f;
        Assert.Equal(0.3f * Size * Size, image.Mesh.Area(), 1);
    }

    [Fact]
    public void SlicedCornersKeepTheirBorderSizeAndShrinkWhenTheRectangleIsSmaller()
    {
        using var ui = new UiHost();
        var sprite = new Sprite("panel", 64, 64, new byte[64 * 64 * 4]) { Border = new Vector4(16, 8, 16, 24) };
        Image image = null!;
        ui.Build(root =>
        {
            image = Ui.CreateImage(root, "Panel", Color.White, sprite);
            image.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        });

        // The type was not set by the test: passing a sprite with a border to CreateImage is
        // enough to get Sliced.
        Assert.Equal(ImageType.Sliced, image.type);
        // Neighbouring patches share their edges, so duplicates are dropped; four distinct values
        // per axis stand for a three by three grid.
        var xs = image.Mesh.Vertices.ToArray().Select(static v => v.Position.X).Distinct().Order().ToArray();
        var ys = image.Mesh.Vertices.ToArray().Select(static v => v.Position.Y).Distinct().Order().ToArray();
        // Sprite pixels are canvas units at 100 pixels per unit: borders 16 | … | 16 and 8 below, 24 above.
        Assert.Equal([-200f, -184f, 184f, 200f], xs);
        Assert.Equal([-150f, -142f, 126f, 150f], ys);
        var corner = image.Mesh.Vertices.ToArray().Where(static v => v.Position == new Vector2(-184f, 126f)).Select(static v => v.Uv).Distinct();
        // This is the inner corner at the upper left: 16 of 64 pixels from the left and 24 of 64
        // from the top. Distinct leaves a single value, so the vertices at that spot agree on it.
        Assert.Equal([new Vector2(0.25f, 24f / 64f)], corner);
        Assert.Equal(400f * 300f, image.Mesh.Area(), 1);

        // The two side borders need 16 + 16 = 32 but only 16 is there, so each shrinks to 8 and
        // the middle column vanishes.
        image.rectTransform.sizeDelta = new Vector2(16, 300);
        var narrow = image.Mesh.Vertices.ToArray().Select(static v => v.Position.X).Distinct().Order().ToArray();
        Assert.Equal([-8f, 0f, 8f], narrow);

        image.fillCenter = false;
        image.rectTransform.sizeDelta = new Vector2(400, 300);
        // Without the centre a hole remains, 400 − 32 = 368 wide and 300 − 32 = 268 high.
        Assert.Equal((400f * 300f) - (368f * 268f), image.Mesh.Area(), 1);
    }

    /// <summary>
    /// The 2:1 sprite fits a 200 × 200 box as 200 × 100. A centred pivot leaves 50 free above and
    /// below; a pivot at the lower left puts the sprite on the bottom edge, with the 100 left over
    /// above it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, -100f, -50f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 200f, 100f)]
    public void PreservedAspectFitsTheSpriteAndPlacesItByThePivot(float pivotX, float pivotY, float x0, float y0, float x1, float y1)
    {
        using var ui = new UiHost();
        var wide = new Sprite("wide", 40, 20, new byte[40 * 20 * 4]);
        Image image = null!;
        ui.Build(root =>
        {
            image = Ui.CreateImage(root, "Icon", Color.White, wide);
            image.rectTransform.pivot = new Vector2(pivotX, pivotY);
            image.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
            // Set again after Place, so the case's pivot is in force when the mesh is read,
            // whatever Place does to it.
            image.rectTransform.pivot = new Vector2(pivotX, pivotY);
            image.preserveAspect = true;
        });

        var ps = image.Mesh.Vertices.ToArray().Select(static v => v.Position).ToArray();
        Assert.Equal(x0, ps.Min(static p => p.X), 3);
        Assert.Equal(y0, ps.Min(static p => p.Y), 3);
        Assert.Equal(x1, ps.Max(static p => p.X), 3);
        Assert.Equal(y1, ps.Max(static p => p.Y), 3);
    }
}
