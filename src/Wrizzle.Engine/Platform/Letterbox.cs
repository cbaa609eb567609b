using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// Where the game's picture lies in a window. The game is laid out for portrait: a window up to 9:16 wide
/// shows it whole; a wider one (a landscape monitor in full screen, a window dragged wide) shows the
/// window's full height at 9:16, centred, with margins left and right, never a stretched picture.
/// </summary>
public static class Letterbox
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    /// <summary>The picture's place in a window of this size, in window pixels.</summary>
    public static PixelRect Fit(int windowWidth, int windowHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);

        // Rounded to the nearest pixel: 960 high gives exactly 540 wide.
        var widest = (int)(((long)h * AspectWidth + (AspectHeight / 2)) / AspectHeight);
        if (w <= widest)
        {
            return new PixelRect(0, 0, w, h);
        }

        return new PixelRect((w - widest) / 2, 0, Math.Max(1, widest), h);
    }

    /// <summary>
    /// A window pixel (y down, as the mouse reports it) as an engine screen position: relative to the
    /// picture's bottom-left corner, y up. Points in the margins fall outside the screen, as they should.
    /// </summary>
    public static Vector2 ToScreen(PixelRect picture, Vector2 windowPoint) =>
        new(windowPoint.X - picture.X, picture.Bottom - windowPoint.Y);
}
