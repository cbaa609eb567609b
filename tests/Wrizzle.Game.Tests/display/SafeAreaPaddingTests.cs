/*
 * Checks that SafeAreaPadding fits a panel to the screen's safe area by setting its anchors to
 * fractions of the screen size and its offsets to zero. The first test tries single safe areas,
 * including unusable ones that must fall back to the full screen. The second changes the screen
 * between frames, since the component remembers the last safe area and screen size and applies the
 * anchors again only when one of them differs.
 */
using System.Numerics;
using QuilloxOnline;

namespace Wrizzle.Game.Tests.display;

public sealed class SafeAreaPaddingTests
{
    /// <summary>
    /// Edges are clamped to the screen before they are divided: in the sixth row x runs from -40 to
    /// 960 and becomes 0 to 960 / 1080, and the upper edge at 2000 becomes 1. The last two rows lie
    /// wholly outside the screen, so nothing is left after clamping and the panel fills the screen.
    /// </summary>
    public static TheoryData<Rect?, Vector2, Vector2> SafeAreas => new()
    {
        // On a 1080 × 1920 screen: safe area, expected anchor min and max.
        { new Rect(0, 102, 1080, 1738), new(0f, 102f / 1920f), new(1f, 1840f / 1920f) },
        { new Rect(60, 0, 960, 1920), new(60f / 1080f, 0f), new(1020f / 1080f, 1f) },
        { null, Vector2.Zero, Vector2.One },
        { new Rect(0, 0, 0, 0), Vector2.Zero, Vector2.One },
        { new Rect(300, 0, 1, 1920), Vector2.Zero, Vector2.One },
        { new Rect(-40, 100, 1000, 1900), new(0f, 100f / 1920f), new(960f / 1080f, 1f) },
        { new Rect(1200, 0, 300, 1920), Vector2.Zero, Vector2.One },
        { new Rect(0, 1920, 1080, 200), Vector2.Zero, Vector2.One },
    };

    [Theory]
    [MemberData(nameof(SafeAreas))]
    public void ThePanelFillsTheSafeAreaClampedToTheScreen(Rect? safe, Vector2 min, Vector2 max)
    {
        using var s = new DisplayScene();
        s.Engine.Screen.SetSafeArea(safe);
        SafeAreaPadding? padding = null;
        s.Build(root =>
        {
            // The margins start out non-zero so that the offset checks prove they were cleared.
            var panel = Ui.Create("Panel", root).Stretch(10f, 20f, 30f, 40f);
            padding = panel.gameObject.AddComponent<SafeAreaPadding>();
        });

        var rect = padding!.panel!;
        AssertClose(min, rect.anchorMin);
        AssertClose(max, rect.anchorMax);
        Assert.Equal(Vector2.Zero, rect.offsetMin);
        Assert.Equal(Vector2.Zero, rect.offsetMax);

        // An overlay canvas's world is the screen in pixels: the panel covers exactly its anchor box.
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right. The tolerance is looser here
        // because these are pixels, not fractions.
        AssertClose(min * new Vector2(1080f, 1920f), new Vector2(corners[0].X, corners[0].Y), 0.01f);
        AssertClose(max * new Vector2(1080f, 1920f), new Vector2(corners[2].X, corners[2].Y), 0.01f);
    }

    [Fact]
    public void ACutOutOrRotationIsPickedUpOnTheNextFrame()
    {
        using var s = new DisplayScene();
        SafeAreaPadding? padding = null;
        s.Build(root => padding = Ui.Create("Panel", root).gameObject.AddComponent<SafeAreaPadding>());
        // With no safe area set, the whole screen is reported, and it is already remembered when
        // the build ends.
        Assert.Equal(new Rect(0, 0, 1080, 1920), padding!.lastSafeArea);
        Assert.Equal((1080, 1920), padding.lastScreenSize);

        s.Engine.Screen.SetSafeArea(new Rect(0, 0, 1080, 1800));
        s.Frames(1);
        AssertClose(new Vector2(1f, 1800f / 1920f), padding.panel!.anchorMax);

        // Turned on its side: the cut-out now takes the left edge.
        s.Engine.Screen.SetSize(1920, 1080);
        // Size and safe area change together before the next frame, so the component sees both at
        // once: the left anchor becomes 120 / 1920.
        s.Engine.Screen.SetSafeArea(new Rect(120, 0, 1800, 1080));
        s.Frames(1);
        AssertClose(new Vector2(120f / 1920f, 0f), padding.panel.anchorMin);
        AssertClose(Vector2.One, padding.panel.anchorMax);
        Assert.Equal((1920, 1080), padding.lastScreenSize);
        Assert.Equal(new Rect(120, 0, 1800, 1080), padding.lastSafeArea);

        // A panel moved by someone else stays moved while nothing on the screen changes.
        padding.panel.anchorMin = new Vector2(0.5f, 0.5f);
        // Anchors applied on each frame would put the panel back here, so this shows that the
        // update depends on a change.
        s.Frames(2);
        AssertClose(new Vector2(0.5f, 0.5f), padding.panel.anchorMin);
    }

    private static void AssertClose(Vector2 expected, Vector2 actual, float tolerance = 1e-5f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
