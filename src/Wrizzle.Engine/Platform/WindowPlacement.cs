namespace Wrizzle.Engine;

/// <summary>
/// The window as the player left it, kept in the player data store: its bounds in desktop pixels (the
/// drawable area, without the title bar) and whether it was in full screen. Also decides where the next
/// window opens, given the monitors there are then.
/// </summary>
public readonly record struct WindowPlacement(PixelRect Bounds, bool FullScreen)
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string FullScreenKey = "WindowFullScreen";

    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>The smallest window in which every screen stays readable and every button reachable.</summary>
    public const int MinimumWidth = 360;
    public const int MinimumHeight = 640;

    /// <summary>Room a first window leaves on its monitor for panels, docks and the title bar.</summary>
    public const int MonitorMarginX = 32;
    public const int MonitorMarginY = 64;

    /// <summary>How far below its top edge a window must lie on a monitor for its title bar to be grabbed.</summary>
    private const int GrabDepth = 8;

    /// <summary>The saved placement, or null when none was saved or it makes no window.</summary>
    public static WindowPlacement? Load(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(WidthKey) || !store.HasKey(HeightKey) || !store.HasKey(XKey) || !store.HasKey(YKey))
        {
            return null;
        }

        var w = store.GetInt(WidthKey);
        var h = store.GetInt(HeightKey);
        if (w <= 0 || h <= 0)
        {
            return null;
        }

        return new WindowPlacement(new PixelRect(store.GetInt(XKey), store.GetInt(YKey), w, h), store.GetInt(FullScreenKey) == 1);
    }

    public void Save(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(WidthKey, Bounds.Width);
        store.SetInt(HeightKey, Bounds.Height);
        store.SetInt(XKey, Bounds.X);
        store.SetInt(YKey, Bounds.Y);
        store.SetInt(FullScreenKey, FullScreen ? 1 : 0);
    }

    /// <summary>
    /// Where to open the window. A saved window keeps its position while its top edge can still be grabbed
    /// on one of the <paramref name="monitors"/> (they change between runs), and its size, held between the
    /// minimum and that monitor's size; a window that had to shrink is moved inside the monitor. Otherwise,
    /// and on a first run, it opens centred on monitor <paramref name="currentMonitor"/>: at its saved size,
    /// or the default size fitted inside that monitor's margins. With no monitors known the saved or the
    /// default bounds come back as they are, only held to the minimum.
    /// </summary>
    public static PixelRect Resolve(WindowPlacement? saved, IReadOnlyList<PixelRect> monitors, int currentMonitor)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        var wanted = saved?.Bounds ?? new PixelRect(0, 0, DefaultWidth, DefaultHeight);
        if (monitors.Count == 0)
        {
            return wanted with { Width = Math.Max(MinimumWidth, wanted.Width), Height = Math.Max(MinimumHeight, wanted.Height) };
        }

        if (saved is { Bounds: var b } && MonitorAt(monitors, b.X + (b.Width / 2), b.Y + GrabDepth) is { } home)
        {
            var w = Clamp(b.Width, MinimumWidth, home.Width);
            var h = Clamp(b.Height, MinimumHeight, home.Height);
            if (w == b.Width && h == b.Height)
            {
                return b;
            }

            return new PixelRect(Clamp(b.X, home.X, home.Right - w), Clamp(b.Y, home.Y, home.Bottom - h), w, h);
        }

        var m = monitors[currentMonitor >= 0 && currentMonitor < monitors.Count ? currentMonitor : 0];
        int width;
        int height;
        if (saved is not null)
        {
            width = Clamp(wanted.Width, MinimumWidth, m.Width);
            height = Clamp(wanted.Height, MinimumHeight, m.Height);
        }
        else
        {
            (width, height) = ScreenState.FitResolution(DefaultWidth, DefaultHeight, m.Width - MonitorMarginX, m.Height - MonitorMarginY);
            width = Math.Max(MinimumWidth, width);
            height = Math.Max(MinimumHeight, height);
        }

        return new PixelRect(m.X + ((m.Width - width) / 2), m.Y + ((m.Height - height) / 2), width, height);
    }

    private static PixelRect? MonitorAt(IReadOnlyList<PixelRect> monitors, int x, int y)
    {
        foreach (var m in monitors)
        {
            if (m.Contains(x, y))
            {
                return m;
            }
        }

        return null;
    }

    /// <summary>Held to [min, max]; the minimum wins when a monitor is smaller than it.</summary>
    private static int Clamp(int value, int min, int max) => Math.Max(min, Math.Min(value, max));
}
