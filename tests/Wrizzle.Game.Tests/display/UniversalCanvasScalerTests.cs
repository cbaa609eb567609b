/*
 * Checks that UniversalCanvasScaler takes over the CanvasScaler beside it and picks the side to
 * keep by comparing the screen's shape with the reference. The theory covers the choice made when
 * the component is added. The two facts cover resizes, a manual AdjustScaler call and an object
 * that has no CanvasScaler. Each test builds its own DisplayScene and reads results from the
 * scaler and from the root rect.
 */
using System.Numerics;
using Wrizzle.Display;

namespace Wrizzle.Game.Tests.display;

public sealed class UniversalCanvasScalerTests
{
    /// <summary>
    /// The reference shape is 1080/1920 = 0.5625. At or above it the match is 1: 540/960 hits it
    /// exactly. 1079/1920 is about 0.562, just below, so the match is 0.
    /// </summary>
    public static TheoryData<int, int, float> Screens => new()
    {
        // Screen size, expected match (1 = keep the reference height, 0 = keep the width).
        { 1080, 1920, 1f },
        { 540, 960, 1f },
        { 1081, 1920, 1f },
        { 1079, 1920, 0f },
        { 1920, 1080, 1f },
        { 4000, 1, 1f },
        { 1, 4000, 0f },
        { 600, 3000, 0f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void WideScreensKeepTheFullHeightAndTallOnesTheFullWidth(int width, int height, float match)
    {
        using var s = new DisplayScene(width, height);
        CanvasScaler? scaler = null;
        s.Build(root =>
        {
            // These settings differ from the asserted ones, so the checks pass only if the added
            // component overwrites all three.
            scaler = root.gameObject.GetComponent<CanvasScaler>()!;
            scaler.uiScaleMode = ScaleMode.ConstantPixelSize;
            scaler.screenMatchMode = ScreenMatchMode.Expand;
            scaler.referenceResolution = new Vector2(10f, 10f);
            root.gameObject.AddComponent<UniversalCanvasScaler>();
        });

        Assert.Equal(ScaleMode.ScaleWithScreenSize, scaler!.uiScaleMode);
        Assert.Equal(ScreenMatchMode.MatchWidthOrHeight, scaler.screenMatchMode);
        Assert.Equal(new Vector2(1080f, 1920f), scaler.referenceResolution);
        Assert.Equal(match, scaler.matchWidthOrHeight);

        // The kept side of the canvas is the reference one.
        var size = s.Root.rect.Size;
        Assert.Equal(match == 1f ? 1920f : 1080f, match == 1f ? size.Y : size.X, 2);
    }

    [Fact]
    public void ItAppliesAtCreationFollowsEveryResizeAndAppliesAgainWhenAsked()
    {
        using var s = new DisplayScene(1080, 1920);
        UniversalCanvasScaler? universal = null;
        s.Build(root => universal = root.gameObject.AddComponent<UniversalCanvasScaler>());
        var scaler = s.Root.gameObject.GetComponent<CanvasScaler>()!;
        Assert.Equal(1f, scaler.matchWidthOrHeight);

        // A window dragged taller than 9:16 while the canvas is up: the whole width stays, within the frame.
        s.Engine.Screen.SetSize(600, 3000);
        s.Frames(1);
        Assert.Equal(0f, scaler.matchWidthOrHeight);
        Assert.Equal(1080f, s.Root.rect.Width, 2);

        s.Engine.Screen.SetSize(1920, 1080);
        s.Frames(1);
        Assert.Equal(1f, scaler.matchWidthOrHeight);
        Assert.Equal(1920f, s.Root.rect.Height, 2);

        // The new reference takes effect only through AdjustScaler here. 1920/1080 is wider than
        // 500/2000 = 0.25, giving 1; the later 400/3000, about 0.13, is narrower and gives 0.
        universal!.referenceResolution = new Vector2(500f, 2000f);
        universal.AdjustScaler();
        Assert.Equal(1f, scaler.matchWidthOrHeight);
        Assert.Equal(new Vector2(500f, 2000f), scaler.referenceResolution);
        s.Engine.Screen.SetSize(400, 3000);
        s.Frames(1);
        Assert.Equal(0f, scaler.matchWidthOrHeight);
    }

    [Fact]
    public void WithoutACanvasScalerItDoesNothing()
    {
        using var s = new DisplayScene(1920, 1080);
        s.Build(root => Ui.Create("Plain", root).gameObject.AddComponent<UniversalCanvasScaler>().AdjustScaler());
        // The component must not create the scaler it lacks.
        Assert.Null(GameObject.Find("Plain")!.GetComponent<CanvasScaler>());
    }
}
