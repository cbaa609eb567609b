/*
 * Passes static calls on to the ScreenState of GameEngine.Current and stores nothing itself.
 * Setters change that state at once, but SetResolution only records a request: width and height
 * keep their old values until ScreenState.SetSize runs.
 */
namespace Wrizzle.Engine;

/// <summary>Static screen entry points of the current engine.</summary>
public static class Screen
{
    /// <summary>
    /// Looked up on every access; a cached reference would go on serving the previous engine's
    /// state after Current changes.
    /// </summary>
    private static ScreenState State => GameEngine.Current.Screen;

    public static int width => State.width;

    public static int height => State.height;

    public static float dpi => State.dpi;

    /// <summary>
    /// Without an override this is built from the current size, e.g. (0, 0, 540, 960) at the
    /// initial size.
    /// </summary>
    public static Rect safeArea => State.safeAreaRect;

    /// <summary>Asks for a screen size; on the desktop the host fits it to the monitor, keeping its shape.</summary>
    public static void SetResolution(int width, int height, bool fullScreen) => State.RequestResolution(width, height, fullScreen);

    public static bool fullScreen
    {
        get => State.fullScreen;
        set => State.fullScreen = value;
    }

    public static ScreenOrientation orientation
    {
        get => State.orientation;
        set => State.orientation = value;
    }

    public static bool autorotateToPortrait
    {
        get => State.autorotateToPortrait;
        set => State.autorotateToPortrait = value;
    }

    public static bool autorotateToPortraitUpsideDown
    {
        get => State.autorotateToPortraitUpsideDown;
        set => State.autorotateToPortraitUpsideDown = value;
    }

    public static bool autorotateToLandscapeLeft
    {
        get => State.autorotateToLandscapeLeft;
        set => State.autorotateToLandscapeLeft = value;
    }

    public static bool autorotateToLandscapeRight
    {
        get => State.autorotateToLandscapeRight;
        set => State.autorotateToLandscapeRight = value;
    }
}
