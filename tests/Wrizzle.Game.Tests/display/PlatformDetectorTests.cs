/*
 * Checks that PlatformDetector writes two numbered lines to its debug label when it wakes, and
 * that it and its static instance survive a scene change. A headless host is booted into a start
 * scene that wires up the detector, then moved to a nearly empty scene, after which the detector
 * must still be able to log.
 */
using QuilloxOnline;

namespace Wrizzle.Game.Tests.display;

public sealed class PlatformDetectorTests
{
    [Theory]
    [InlineData(false, "False")]
    [InlineData(true, "True")]
    public void ItLogsThePlatformOnceAndOutlivesSceneLoads(bool mobile, string answer)
    {
        using var host = new HeadlessHost(new EngineOptions { LogToConsole = false, Mobile = mobile });
        host.Engine.Scenes.Register("Other", () => new GameObject("Nothing"));
        host.Engine.Scenes.Register("Start", () =>
        {
            var canvas = Ui.CreateCanvas();
            var label = Ui.CreateText(canvas.rectTransform, "DebugText", "log:\r\n");

            // The label is set before the detector wakes, as a scene file would have it.
            var go = new GameObject("PlatformDetector");
            // Adding a component to an active object would wake it at once, before debugText is
            // assigned. The label is also kept across loads, because the test reads it after the
            // scene has changed.
            go.SetActive(false);
            go.AddComponent<PlatformDetector>().debugText = label;
            Object.DontDestroyOnLoad(label.gameObject);
            go.SetActive(true);
        });

        host.Boot("Start");
        var detector = PlatformDetector.instance;
        Assert.NotNull(detector);
        Assert.Equal(mobile, PlatformDetector.IsMobilePlatform());
        // The external check answers false in both cases, even with the host set to mobile.
        Assert.False(PlatformDetector.IsMobilePlatformExternal());
        Assert.Equal(
            "log:\r\n#1 ==> [BuiltIn] isRunningOnMobilePlatform: " + answer + "\r\n#2 ==> [JsLib] isRunningOnMobileExternal: False\r\n",
            detector.debugText!.text);

        SceneManager.LoadScene("Other");
        host.Frame();
        Assert.Equal("Other", host.Engine.Scenes.Active.name);
        Assert.True(detector.IsAlive);
        Assert.Same(detector, PlatformDetector.instance);
        detector.LogText("later");
        Assert.EndsWith("False\r\nlater\r\n", detector.debugText.text, StringComparison.Ordinal);
    }
}
