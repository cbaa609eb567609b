namespace Wrizzle.Engine;

/// <summary>The drawing surface as the game sees it: size in pixels, safe area, orientation settings.</summary>
public sealed class ScreenState
{
    private Rect? safeArea;

    public int width { get; private set; } = 540;

    public int height { get; private set; } = 960;

    public float dpi { get; set; } = 96f;

    /// <summary>The part of the screen not covered by notches or system bars; the whole screen on the desktop.</summary>
    public Rect safeAreaRect => safeArea ?? new Rect(0, 0, width, height);

    public ScreenOrientation orientation { get; set; } = ScreenOrientation.Portrait;

    public bool autorotateToPortrait { get; set; } = true;

    public bool autorotateToPortraitUpsideDown { get; set; } = true;

    public bool autorotateToLandscapeLeft { get; set; } = true;

    public bool autorotateToLandscapeRight { get; set; } = true;

    public bool fullScreen { get; set; }

    public void SetSize(int newWidth, int newHeight)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
    }

    /// <summary>Overrides the safe area (tests, phones); null restores the whole screen.</summary>
    public void SetSafeArea(Rect? area) => safeArea = area;
}
