/*
 * Checks how the canvas scale follows from the screen size and the scaler's settings, and that the
 * root rectangle is the screen size divided by that scale. Each test builds a UI on a screen of a
 * given size, most then change the scaler, and the results are read from the canvas and its root.
 */
using System.Numerics;

namespace Wrizzle.Engine.Tests.UI;

public sealed class CanvasScalerTests
{
    [Theory]
    // At the reference aspect every match gives the same scale.
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 1920, 0.5f, 1f)]
    // A taller phone: match width keeps 1080 units across; match height keeps 1920 units tall.
    [InlineData(1080, 2400, 0f, 1f)]
    [InlineData(1080, 2400, 1f, 1.25f)]
    // A wide desktop window: the blend is geometric, 2^lerp(log2 w-ratio, log2 h-ratio, m).
    [InlineData(1920, 1080, 0f, 1.7777778f)]
    [InlineData(1920, 1080, 1f, 0.5625f)]
    [InlineData(1920, 1080, 0.5f, 1f)]
    public void ScaleBlendsWidthAndHeightRatiosInLogSpace(int width, int height, float match, float expected)
    {
        using var ui = new UiHost(width, height);
        ui.Build(_ => { });
        // Set after the build with no frame run in between, so reading the scale must already
        // reflect the change.
        ui.Canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = match;

        // For 1920 x 1080 the ratios to the 1080 x 1920 reference are 1.7778 and 0.5625. Their
        // product is 1, so a match of 0.5 gives a scale of 1.
        Assert.Equal(expected, ui.Canvas.scaleFactor, 4);
        Assert.Equal(width / expected, ui.Root.rect.Width, 2);
        Assert.Equal(height / expected, ui.Root.rect.Height, 2);
    }

    [Fact]
    public void ConstantPixelSizeIgnoresTheScreen()
    {
        using var ui = new UiHost(777, 555);
        ui.Build(_ => { });
        var scaler = ui.Canvas.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = ScaleMode.ConstantPixelSize;
        scaler.scaleFactor = 2f;

        // The canvas measures 777 / 2 by 555 / 2 units.
        Assert.Equal(2f, ui.Canvas.scaleFactor);
        Assert.Equal(new Vector2(388.5f, 277.5f), ui.Root.rect.Size);
    }

    [Theory]
    [InlineData(ScreenMatchMode.Expand, 0.5625f)]
    [InlineData(ScreenMatchMode.Shrink, 1.7777778f)]
    public void ExpandShowsAllOfTheReferenceShrinkFillsTheScreen(ScreenMatchMode mode, float expected)
    {
        using var ui = new UiHost(1920, 1080);
        ui.Build(_ => { });
        // Expand takes the smaller of the two ratios and Shrink the larger.
        ui.Canvas.GetComponent<CanvasScaler>()!.screenMatchMode = mode;
        Assert.Equal(expected, ui.Canvas.scaleFactor, 4);
    }

    [Fact]
    public void ADegenerateReferenceStillGivesAFiniteCanvas()
    {
        using var ui = new UiHost(540, 960);
        ui.Build(_ => { });
        // A zero reference would make both ratios divide by zero, and the result would spread to
        // every size derived from the scale.
        ui.Canvas.GetComponent<CanvasScaler>()!.referenceResolution = Vector2.Zero;
        ui.Frames(1);

        Assert.True(float.IsFinite(ui.Canvas.scaleFactor) && ui.Canvas.scaleFactor > 0f);
        Assert.True(float.IsFinite(ui.Root.rect.Width) && float.IsFinite(ui.Root.rect.Height));
    }

    [Fact]
    public void TheScreenPointOfTheCanvasCentreIsTheScreenCentre()
    {
        using var ui = new UiHost(540, 960);
        RectTransform corner = null!;
        ui.Build(root => corner = Ui.Create("TopRight", root).Place(Vector2.One, Vector2.Zero, new Vector2(10, 10)));

        // Positions are in screen pixels, not canvas units: the scale is 0.5 here, so the top
        // right corner is at (540, 960) and not (1080, 1920).
        Assert.Equal(new Vector3(270, 480, 0), ui.Root.position);
        Assert.Equal(540f, corner.position.X, 3);
        Assert.Equal(960f, corner.position.Y, 3);
    }
}
