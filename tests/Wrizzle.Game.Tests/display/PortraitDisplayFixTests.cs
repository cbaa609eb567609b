/*
 * Checks the start-up work of PortraitDisplayFix and the screen arithmetic that goes with it.
 * Booting a scene must lock rotation to portrait before the scene is built, then fit the
 * background and, for a landscape window, leave a resolution request pending on the engine's
 * screen state. Later scene loads must do none of this. The remaining tests feed numbers straight
 * to FitResolution and GetSafeAreaInsets.
 */
using QuilloxOnline;

namespace Wrizzle.Game.Tests.display;

public sealed class PortraitDisplayFixTests
{
    /// <summary>
    /// The window must be strictly wider than it is tall to trigger the request: 961 × 960 asks,
    /// while the square 1000 × 1000 does not.
    /// </summary>
    public static TheoryData<int, int, bool> StartWindows => new()
    {
        // Window at the first scene load, whether it asks for 1080 × 1920.
        { 1280, 720, true },
        { 1920, 1080, true },
        { 961, 960, true },
        { 540, 960, false },
        { 1000, 1000, false },
    };

    [Theory]
    [MemberData(nameof(StartWindows))]
    public void ALandscapeWindowAtTheFirstSceneLoadAsksForPortrait(int width, int height, bool asks)
    {
        using var g = new GameHost();
        g.Engine.Screen.SetSize(width, height);
        g.Host.Boot("Init");

        Assert.Equal(asks ? (1080, 1920, false) : null, g.Engine.Screen.pendingResolution);
        Assert.Equal(ScreenOrientation.Portrait, Screen.orientation);
        Assert.False(Screen.autorotateToLandscapeLeft || Screen.autorotateToLandscapeRight || Screen.autorotateToPortraitUpsideDown);
        Assert.True(Screen.autorotateToPortrait);
    }

    [Fact]
    public void TheHooksRunAroundTheFirstSceneOnly()
    {
        using var g = new GameHost();
        g.Engine.Screen.SetSize(1280, 720);
        var lockedBeforeBuild = new List<bool>();
        var fittedWhileBuilding = new List<bool>();
        g.Engine.Scenes.Register("Probe", () =>
        {
            // Recorded while the scene is being built, so it shows whether the rotation lock was
            // already in place by then.
            lockedBeforeBuild.Add(!Screen.autorotateToLandscapeLeft);
            var canvas = Ui.CreateCanvas();
            var background = Ui.CreateImage(canvas.rectTransform, "Background", Color.White);
            fittedWhileBuilding.Add(background.GetComponent<DeviceStretchBackground>() is not null);
        });

        g.Host.Boot("Probe");
        Assert.Equal([true], lockedBeforeBuild);
        Assert.Equal([false], fittedWhileBuilding);
        Assert.NotNull(GameObject.Find("Background")!.GetComponent<DeviceStretchBackground>());
        // Taking the request also clears it, so the null check after the second load shows that no
        // new one was made.
        Assert.NotNull(g.Engine.Screen.TakePendingResolution());

        // Later loads are not the first scene: no request, no backgrounds fitted.
        Screen.autorotateToLandscapeLeft = true;
        // Landscape rotation has just been allowed again, so a second run of the early hook would
        // show up as another true in the list.
        SceneManager.LoadScene("Probe");
        g.Host.Frame();
        Assert.Equal([true, false], lockedBeforeBuild);
        Assert.Null(g.Engine.Screen.pendingResolution);
        Assert.Null(GameObject.Find("Background")!.GetComponent<DeviceStretchBackground>());
    }

    /// <summary>
    /// The size is scaled by the tighter of the two ratios and never enlarged. For 1888 × 984 the
    /// height decides: 1080 × 984 / 1920 = 553.5, which becomes 554. In the last row 562.5 becomes
    /// 562, so halves go to the even number. An available size of zero or less gives 1 × 1.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int> Fits => new()
    {
        // Requested, available, expected.
        { 1080, 1920, 3808, 2064, 1080, 1920 },
        { 1080, 1920, 1248, 928, 522, 928 },
        { 1080, 1920, 1888, 984, 554, 984 },
        { 1080, 1920, 400, 2000, 400, 711 },
        { 1080, 1920, 1080, 1920, 1080, 1920 },
        { 1080, 1920, 0, -5, 1, 1 },
        { 1920, 1080, 1000, 4000, 1000, 562 },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void TheRequestedWindowIsFittedInsideTheMonitorKeepingItsShape(int rw, int rh, int aw, int ah, int ew, int eh)
    {
        var (w, h) = ScreenState.FitResolution(rw, rh, aw, ah);

        Assert.Equal((ew, eh), (w, h));
        Assert.True(w <= Math.Max(1, aw) && h <= Math.Max(1, ah));
        if (w > 1 && h > 1)
        {
            // Within a pixel of the requested shape.
            Assert.True(Math.Abs((w * (double)rh / rw) - h) <= 1, $"{w}x{h} is not {rw}:{rh}");
        }
    }

    /// <summary>
    /// The rectangle is measured from the bottom left, so the top inset is the screen height less
    /// the rectangle's upper edge: 1920 - (102 + 1738) = 80. A missing, empty or one-pixel-wide
    /// area counts as no insets.
    /// </summary>
    public static TheoryData<int, int, Rect?, float[]> Insets => new()
    {
        // Screen, safe area, expected top, bottom, left, right.
        { 1080, 1920, new Rect(0, 102, 1080, 1738), [80, 102, 0, 0] },
        { 1920, 1080, new Rect(132, 63, 1656, 1017), [0, 63, 132, 132] },
        { 1080, 1920, null, [0, 0, 0, 0] },
        { 1080, 1920, new Rect(0, 0, 0, 0), [0, 0, 0, 0] },
        { 1080, 1920, new Rect(500, 0, 1, 1920), [0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Insets))]
    public void SafeAreaInsetsAreTheDistancesToEachScreenEdge(int width, int height, Rect? safe, float[] expected)
    {
        using var g = new GameHost();
        g.Engine.Screen.SetSize(width, height);
        g.Engine.Screen.SetSafeArea(safe);

        PortraitDisplayFix.GetSafeAreaInsets(out var top, out var bottom, out var left, out var right);

        Assert.Equal(expected, new[] { top, bottom, left, right });
    }
}
