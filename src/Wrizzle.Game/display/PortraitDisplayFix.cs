using Wrizzle.Engine;

namespace QuilloxOnline;

/// <summary>Keeps every scene upright: portrait only, never undone.</summary>
public static class PortraitDisplayFix
{
    public static void ApplyOrientationLock()
    {
        Screen.autorotateToLandscapeLeft = false;
        Screen.autorotateToLandscapeRight = false;
        Screen.autorotateToPortraitUpsideDown = false;
        Screen.autorotateToPortrait = true;
        Screen.orientation = ScreenOrientation.Portrait;
    }
}
