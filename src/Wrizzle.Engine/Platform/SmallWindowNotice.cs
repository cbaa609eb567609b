namespace Wrizzle.Engine;

/// <summary>
/// Says once in a run that the window went below the smallest size the screens are laid out for (a window
/// system that ignores the minimum, a tool that resizes from outside): the game goes on with a smaller
/// picture, still whole and at 9:16, and the log tells why the text got small.
/// </summary>
public sealed class SmallWindowNotice
{
    private bool told;

    /// <summary>The warning for this window size, the first time one is too small; null otherwise.</summary>
    public string? Observe(int windowWidth, int windowHeight)
    {
        if (told || (windowWidth >= WindowPlacement.MinimumWidth && windowHeight >= WindowPlacement.MinimumHeight))
        {
            return null;
        }

        told = true;
        var picture = Letterbox.Fit(windowWidth, windowHeight);
        return $"The window is {windowWidth} × {windowHeight}, smaller than the {WindowPlacement.MinimumWidth} × {WindowPlacement.MinimumHeight} "
            + $"the screens are laid out for; the picture shrinks to {picture.Width} × {picture.Height}.";
    }
}
