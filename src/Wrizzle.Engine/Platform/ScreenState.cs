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

    /// <summary>Full screen wanted; the desktop host follows changes to it and sets it when the player toggles.</summary>
    public bool fullScreen { get; set; }

    /// <summary>
    /// Where the screen's top-left corner lies in the window, in window pixels (y down): not zero while the
    /// host shows the portrait picture between margins.
    /// </summary>
    public (int x, int y) windowOrigin { get; private set; }

    /// <summary>A size the game asked for that the host has not applied yet; headless runs leave it here.</summary>
    public (int width, int height, bool fullScreen)? pendingResolution { get; private set; }

    public void SetSize(int newWidth, int newHeight)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
    }

    public void SetWindowOrigin(int x, int y) => windowOrigin = (x, y);

    /// <summary>Overrides the safe area (tests, phones); null restores the whole screen.</summary>
    public void SetSafeArea(Rect? area) => safeArea = area;

    /// <summary>Records a resolution request; the host applies the latest one at the start of its next frame.</summary>
    public void RequestResolution(int requestedWidth, int requestedHeight, bool requestFullScreen)
    {
        pendingResolution = (Math.Max(1, requestedWidth), Math.Max(1, requestedHeight), requestFullScreen);
    }

    /// <summary>The pending request, handed over once.</summary>
    public (int width, int height, bool fullScreen)? TakePendingResolution()
    {
        var request = pendingResolution;
        pendingResolution = null;
        return request;
    }

    /// <summary>
    /// The largest size of the requested shape that fits the available area, never larger than requested:
    /// a desktop window asked for 1080 × 1920 on a 1080p monitor keeps 9:16 and stays inside the screen.
    /// </summary>
    public static (int width, int height) FitResolution(int requestedWidth, int requestedHeight, int availableWidth, int availableHeight)
    {
        var rw = Math.Max(1, requestedWidth);
        var rh = Math.Max(1, requestedHeight);
        var aw = Math.Max(1, availableWidth);
        var ah = Math.Max(1, availableHeight);
        if (rw <= aw && rh <= ah)
        {
            return (rw, rh);
        }

        // Cross-multiplied, so the limiting side is chosen without rounding.
        if ((long)aw * rh <= (long)ah * rw)
        {
            var h = (int)Math.Min(ah, Math.Round((double)aw * rh / rw));
            return (aw, Math.Max(1, h));
        }

        var w = (int)Math.Min(aw, Math.Round((double)ah * rw / rh));
        return (Math.Max(1, w), ah);
    }
}
