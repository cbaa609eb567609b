/*
 * Drives toggles on a headless canvas, first with simulated clicks and then by setting isOn in
 * code, checking state, mark and notifications.
 */
using System.Numerics;

namespace Wrizzle.Engine.Tests.UI;

public sealed class ToggleTests
{
    [Fact]
    public void AClickFlipsTheToggleAndShowsOrHidesItsMark()
    {
        using var ui = new UiHost();
        Toggle toggle = null!;
        var changes = new List<bool>();
        ui.Build(root =>
        {
            toggle = Ui.CreateToggle(root, "Music", "Music", isOn: true);
            // Centred and 600 wide on a 1080 × 1920 screen, the toggle spans x 240 to 840 around y
            // 960.
            toggle.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 100));
            toggle.onValueChanged.AddListener(changes.Add);
        });

        // The box sits at the toggle's left edge: x 240..307 on screen.
        var box = new Vector2(270, 960);
        ui.Click(box);
        Assert.False(toggle.isOn);
        // The mark is hidden through its alpha; the graphic itself stays available.
        Assert.Equal(0f, toggle.graphic!.canvasRendererColor.A);
        ui.Click(box);
        Assert.True(toggle.isOn);
        Assert.Equal(1f, toggle.graphic.canvasRendererColor.A);
        Assert.Equal([false, true], changes);

        // Sets the state silently, so the list must still hold just the two clicks.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal([false, true], changes);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AGroupKeepsAtMostOneOnAndMayForbidSwitchingOff(bool allowSwitchOff, bool stillOn)
    {
        using var ui = new UiHost();
        Toggle a = null!, b = null!;
        ui.Build(root =>
        {
            var group = Ui.Create("Tabs", root).gameObject.AddComponent<ToggleGroup>();
            group.allowSwitchOff = allowSwitchOff;
            a = Ui.CreateToggle(root, "A", "A", isOn: true);
            b = Ui.CreateToggle(root, "B", "B", isOn: false);
            a.group = group;
            b.group = group;
        });

        b.isOn = true;
        Assert.False(a.isOn);
        // When switching off is forbidden, the only toggle that is on refuses to go off; when
        // allowed, the group may end with none on.
        b.isOn = false;
        Assert.Equal(stillOn, b.isOn);
    }
}
