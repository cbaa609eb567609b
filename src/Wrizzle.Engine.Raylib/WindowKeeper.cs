namespace Wrizzle.Engine.Raylib;

// Inside the namespace, so raylib's type names win over engine types of the same name.
using Raylib_cs;
using RL = Raylib_cs.Raylib;

/// <summary>
/// The desktop window's manners: it opens where the player left it (size, position and full screen, kept
/// in the player data store), F11 or Alt+Enter switches borderless full screen on the window's monitor, and
/// the game's resolution requests resize it within that monitor. The windowed bounds are remembered as they
/// change, so a run that ends without a goodbye still opens where it was next time.
/// </summary>
internal sealed class WindowKeeper
{
    /// <summary>
    /// Frames after a change of size or mode during which the window's reported size is not taken as the
    /// player's: the window system answers a few frames later, and meanwhile reports the old one.
    /// </summary>
    private const int SettleFrames = 30;

    /// <summary>Frames between two looks at the window's position: on X11 each look is a round trip to the server.</summary>
    private const int PositionPollFrames = 15;

    private readonly GameEngine engine;
    private readonly List<PixelRect> monitors = new();
    private PixelRect windowed;
    private bool fullScreen;
    private WindowPlacement? remembered;
    private int settling;
    private int sincePositionPoll;

    public WindowKeeper(GameEngine engine)
    {
        this.engine = engine;
    }

    /// <summary>Places the window that has just opened hidden, shows it, and asks for full screen if it was left so.</summary>
    public void Open()
    {
        var stored = WindowPlacement.Load(engine.Store);
        ReadMonitors();
        var position = RL.GetWindowPosition();
        var bounds = WindowPlacement.Resolve(stored, monitors, RL.GetCurrentMonitor());
        RL.SetWindowSize(bounds.Width, bounds.Height);
        if (monitors.Count > 0)
        {
            RL.SetWindowPosition(bounds.X, bounds.Y);
        }
        else
        {
            bounds = bounds with { X = (int)position.X, Y = (int)position.Y };
        }

        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        windowed = bounds;
        settling = SettleFrames;
        engine.Screen.fullScreen = stored?.FullScreen == true;
        var origin = stored is null ? "first run" : "as left";
        engine.Log.Write(LogLevel.Info, $"Window opened {bounds.Width}x{bounds.Height} at {bounds.X},{bounds.Y} ({origin})");
    }

    /// <summary>Before a frame: follows the game's resolution request and its wish for full screen.</summary>
    public void BeforeFrame()
    {
        if (engine.Screen.TakePendingResolution() is { } wanted)
        {
            if (fullScreen)
            {
                engine.Log.Write(LogLevel.Info, $"Resolution {wanted.width}x{wanted.height} not applied: the window is in full screen");
            }
            else
            {
                ApplyResolution(wanted.width, wanted.height);
            }
        }

        if (engine.Screen.fullScreen != fullScreen)
        {
            SetFullScreen(engine.Screen.fullScreen);
        }
    }

    /// <summary>After a frame: its full-screen keys, and the windowed bounds, remembered when they change.</summary>
    public void AfterFrame()
    {
        if (WindowShortcuts.FullScreenToggled(engine.Input))
        {
            engine.Screen.fullScreen = !fullScreen;
        }

        if (settling > 0)
        {
            settling--;
        }
        else if (!fullScreen && !RL.IsWindowMaximized() && !RL.IsWindowMinimized())
        {
            // A maximised window keeps the bounds it will return to.
            var (x, y) = (windowed.X, windowed.Y);
            if (++sincePositionPoll >= PositionPollFrames)
            {
                sincePositionPoll = 0;
                var p = RL.GetWindowPosition();
                (x, y) = ((int)p.X, (int)p.Y);
            }

            windowed = new PixelRect(x, y, RL.GetScreenWidth(), RL.GetScreenHeight());
        }

        var now = new WindowPlacement(windowed, fullScreen);
        if (remembered != now)
        {
            now.Save(engine.Store);
            remembered = now;
        }
    }

    private void SetFullScreen(bool on)
    {
        if (on && RL.IsWindowMaximized())
        {
            RL.RestoreWindow();
        }

        RL.ToggleBorderlessWindowed();
        var reached = RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!on && !reached)
        {
            // raylib returns to where the window was when it went full screen; the player may have left it
            // elsewhere in an earlier run.
            RL.SetWindowSize(windowed.Width, windowed.Height);
            RL.SetWindowPosition(windowed.X, windowed.Y);
        }

        fullScreen = reached;

        // A switch the window system refused is not asked again every frame.
        engine.Screen.fullScreen = reached;
        settling = SettleFrames;
        if (reached == on)
        {
            var monitor = RL.GetCurrentMonitor();
            engine.Log.Write(LogLevel.Info, on
                ? $"Full screen on ({RL.GetMonitorWidth(monitor)}x{RL.GetMonitorHeight(monitor)} monitor)"
                : $"Full screen off ({windowed.Width}x{windowed.Height} at {windowed.X},{windowed.Y})");
        }
        else
        {
            engine.Log.Write(LogLevel.Warning, $"Full screen could not be turned {(on ? "on" : "off")}");
        }
    }

    /// <summary>
    /// Resizes the window to the requested shape, fitted inside its monitor less a margin, and centres it
    /// there. The desktop build stays windowed for these requests; full screen is the player's to choose.
    /// </summary>
    private void ApplyResolution(int width, int height)
    {
        var monitor = RL.GetCurrentMonitor();
        var monitorWidth = RL.GetMonitorWidth(monitor);
        var monitorHeight = RL.GetMonitorHeight(monitor);
        var (w, h) = monitorWidth > 0 && monitorHeight > 0
            ? ScreenState.FitResolution(width, height, monitorWidth - WindowPlacement.MonitorMarginX, monitorHeight - WindowPlacement.MonitorMarginY)
            : (width, height);
        if (RL.IsWindowMaximized())
        {
            // A maximised window ignores a new size.
            RL.RestoreWindow();
        }

        RL.SetWindowSize(w, h);
        var position = RL.GetWindowPosition();
        var x = (int)position.X;
        var y = (int)position.Y;
        if (monitorWidth > 0 && monitorHeight > 0)
        {
            var origin = RL.GetMonitorPosition(monitor);
            x = (int)origin.X + ((monitorWidth - w) / 2);
            y = (int)origin.Y + ((monitorHeight - h) / 2);
            RL.SetWindowPosition(x, y);
        }

        windowed = new PixelRect(x, y, w, h);
        settling = SettleFrames;
        engine.Log.Write(LogLevel.Info, $"Window resized to {w}x{h} (asked for {width}x{height} on a {monitorWidth}x{monitorHeight} monitor)");
    }

    private void ReadMonitors()
    {
        monitors.Clear();
        var count = RL.GetMonitorCount();
        for (var i = 0; i < count; i++)
        {
            var at = RL.GetMonitorPosition(i);
            var w = RL.GetMonitorWidth(i);
            var h = RL.GetMonitorHeight(i);
            if (w > 0 && h > 0)
            {
                monitors.Add(new PixelRect((int)at.X, (int)at.Y, w, h));
            }
        }
    }
}
