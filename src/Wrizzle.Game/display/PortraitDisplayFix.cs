using Wrizzle.Engine;

namespace QuilloxOnline;

/// <summary>
/// Keeps every scene upright: portrait only, never undone. Runs from the engine's load-time hooks (before
/// the first scene and after it has loaded) and from the boot scene.
/// </summary>
public static class PortraitDisplayFix
{
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    public static void ApplyOrientationLock()
    {
        Screen.autorotateToLandscapeLeft = false;
        Screen.autorotateToLandscapeRight = false;
        Screen.autorotateToPortraitUpsideDown = false;
        Screen.autorotateToPortrait = true;
        Screen.orientation = ScreenOrientation.Portrait;
    }

    /// <summary>A window that starts wider than tall asks for a portrait one; the host fits it to the monitor.</summary>
    public static void EnsurePortraitPlayResolution()
    {
        var w = Screen.width;
        var h = Screen.height;
        if (w > 0 && h > 0 && h < w)
        {
            Screen.SetResolution(ReferenceWidth, ReferenceHeight, false);
        }
    }

    /// <summary>How far the safe area lies inside each screen edge, in pixels; all zero when it is degenerate.</summary>
    public static void GetSafeAreaInsets(out float top, out float bottom, out float left, out float right)
    {
        var safe = Screen.safeArea;
        var w = Screen.width;
        var h = Screen.height;
        if (safe.Width <= 1f || safe.Height <= 1f || w <= 0 || h <= 0)
        {
            top = 0f;
            bottom = 0f;
            left = 0f;
            right = 0f;
            return;
        }

        bottom = safe.YMin;
        top = h - (safe.YMin + safe.Height);
        left = safe.XMin;
        right = w - (safe.XMin + safe.Width);
    }

    public static void OnSubsystemRegistration() => ApplyOrientationLock();

    public static void AfterSceneLoad()
    {
        ApplyOrientationLock();
        EnsurePortraitPlayResolution();
        DeviceStretchBackground.ApplyToSceneBackgrounds();
    }
}
