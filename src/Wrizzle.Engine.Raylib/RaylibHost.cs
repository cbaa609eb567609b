using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Wrizzle.Engine.Raylib;

// Inside the namespace, so raylib's type names win over engine types of the same name.
using Raylib_cs;
using RL = Raylib_cs.Raylib;

/// <summary>Runs an engine in a raylib window until the window is closed or the game asks to quit.</summary>
public static class RaylibHost
{
    public const int WindowWidth = 540;
    public const int WindowHeight = 960;
    public const string Title = "Wrizzle";

    /// <summary>Room a requested window leaves around itself for panels, docks and the title bar.</summary>
    private const int MonitorMarginX = 32;
    private const int MonitorMarginY = 96;

    /// <summary>raylib's own log level: its warnings and errors reach the console.</summary>
    internal const TraceLogLevel TraceLevel = TraceLogLevel.Warning;

    private static volatile bool signalled;
    private static long firstSignalAt;

    /// <summary>
    /// Opens the window, boots <paramref name="firstScene"/> and runs frames until the window closes, the
    /// game quits or the process is asked to stop (Ctrl+C, SIGTERM); returns the exit code.
    /// <paramref name="multisampling"/> asks for 4× MSAA, which roughly doubles the cost of filling the
    /// screen on a software rasteriser and only smooths the edges of opaque quads.
    /// </summary>
    public static int Run(GameEngine engine, string firstScene, string fontDirectory, bool multisampling = false)
    {
        var log = engine.Log;
        var capture = new ScreenCapture(engine, Environment.GetEnvironmentVariable("WRIZZLE_SCREENSHOT_DIR"));

        RL.SetTraceLogLevel(TraceLevel);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (multisampling)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        RL.SetConfigFlags(flags);
        OpenWindow(capture.ManualDirectory);
        if (!RL.IsWindowReady())
        {
            log.Write(LogLevel.Error, "The window could not be opened (no usable OpenGL 3.3 context?).");
            return 1;
        }

        X11WindowWatch.Install(
            reason =>
            {
                log.Write(LogLevel.Warning, $"{reason}; shutting down.");
                engine.Shutdown();
                log.Write(LogLevel.Info, "Window closed");
                engine.Dispose();
            },
            message => log.Write(LogLevel.Warning, message));
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(WindowWidth / 2, WindowHeight / 2);
        WindowIcon.Apply();
        log.Write(LogLevel.Info, $"Window opened {RL.GetScreenWidth()}x{RL.GetScreenHeight()}");

        var renderer = new RaylibRenderer(
            FontFace.Load(Path.Combine(fontDirectory, "DejaVuSans.ttf"), log),
            FontFace.Load(Path.Combine(fontDirectory, "DejaVuSans-Bold.ttf"), log));
        var input = new RaylibInput();
        var audio = new RaylibAudioBackend(log);
        engine.Audio = audio;
        using var interrupt = OnStopSignal(PosixSignal.SIGINT, log);
        using var terminate = OnStopSignal(PosixSignal.SIGTERM, log);
        using var hangUp = OnStopSignal(PosixSignal.SIGHUP, log);
        try
        {
            engine.Renderer = renderer;
            engine.Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
            engine.Boot(firstScene);

            var frameRate = int.MinValue;
            while (!RL.WindowShouldClose() && !engine.QuitRequested && !signalled)
            {
                if (engine.TimeState.targetFrameRate != frameRate)
                {
                    frameRate = engine.TimeState.targetFrameRate;
                    RL.SetTargetFPS(Math.Max(0, frameRate));
                }

                if (engine.Screen.TakePendingResolution() is { } wanted)
                {
                    ApplyResolution(wanted.width, wanted.height, log);
                }

                var height = RL.GetScreenHeight();
                engine.Screen.SetSize(RL.GetScreenWidth(), height);
                input.Report(engine.Input, height);
                var focused = RL.IsWindowFocused();
                if (focused != engine.IsFocused)
                {
                    engine.SetFocus(focused);
                }

                RL.BeginDrawing();
                engine.Frame(RL.GetFrameTime());
                capture.AfterDraw(engine.Input.GetKeyDown(KeyCode.F12));
                RL.EndDrawing();
            }
        }
        finally
        {
            engine.Shutdown();
            engine.Audio = new HeadlessAudioBackend();
            audio.Dispose();
            engine.Renderer = null;
            renderer.Dispose();
            RL.CloseWindow();
            log.Write(LogLevel.Info, "Window closed");
        }

        return 0;
    }

    /// <summary>
    /// Resizes the window to the requested shape, fitted inside the current monitor less a margin, and
    /// centres it there. The desktop build always stays windowed.
    /// </summary>
    private static void ApplyResolution(int width, int height, Logger log)
    {
        var monitor = RL.GetCurrentMonitor();
        var monitorWidth = RL.GetMonitorWidth(monitor);
        var monitorHeight = RL.GetMonitorHeight(monitor);
        var (w, h) = monitorWidth > 0 && monitorHeight > 0
            ? ScreenState.FitResolution(width, height, monitorWidth - MonitorMarginX, monitorHeight - MonitorMarginY)
            : (width, height);
        if (RL.IsWindowMaximized())
        {
            // A maximised window ignores a new size.
            RL.RestoreWindow();
        }

        RL.SetWindowSize(w, h);
        if (monitorWidth > 0 && monitorHeight > 0)
        {
            var origin = RL.GetMonitorPosition(monitor);
            RL.SetWindowPosition((int)origin.X + ((monitorWidth - w) / 2), (int)origin.Y + ((monitorHeight - h) / 2));
        }

        log.Write(LogLevel.Info, $"Window resized to {w}x{h} (asked for {width}x{height} on a {monitorWidth}x{monitorHeight} monitor)");
    }

    /// <summary>
    /// A stop signal ends the run at the next frame, with quit hooks and a flush. One sent again later (the
    /// run is stuck) is let through; copies arriving at once, as from tools that signal the process and
    /// then its group, are not.
    /// </summary>
    private static PosixSignalRegistration? OnStopSignal(PosixSignal signal, Logger log)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, context =>
            {
                if (signalled)
                {
                    context.Cancel = Stopwatch.GetElapsedTime(firstSignalAt) < TimeSpan.FromSeconds(1);
                    return;
                }

                firstSignalAt = Stopwatch.GetTimestamp();
                signalled = true;
                context.Cancel = true;
                log.Write(LogLevel.Info, $"{context.Signal} received; quitting.");
            });
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }

    private static void OpenWindow(string screenshotDirectory)
    {
        // raylib saves its own capture on F12 into the working directory it sees at start-up; point that at
        // the screenshots folder so it never litters wherever the game was launched from.
        var launchedFrom = Directory.GetCurrentDirectory();
        var moved = false;
        try
        {
            Directory.CreateDirectory(screenshotDirectory);
            Directory.SetCurrentDirectory(screenshotDirectory);
            moved = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        try
        {
            RL.InitWindow(WindowWidth, WindowHeight, Title);
        }
        finally
        {
            if (moved)
            {
                Directory.SetCurrentDirectory(launchedFrom);
            }
        }
    }
}
