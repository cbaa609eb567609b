using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Wrizzle.Engine.Raylib;

// Inside the namespace, so raylib's type names win over engine types of the same name.
using Raylib_cs;
using RL = Raylib_cs.Raylib;

/// <summary>Runs an engine in a raylib window until the window is closed or the game asks to quit.</summary>
public static class RaylibHost
{
    public const string Title = "Wrizzle";

    /// <summary>raylib's own log level: its warnings and errors reach the console.</summary>
    internal const TraceLogLevel TraceLevel = TraceLogLevel.Warning;

    private static volatile bool signalled;
    private static long firstSignalAt;

    /// <summary>
    /// Opens the window where the player left it, boots <paramref name="firstScene"/> and runs frames until
    /// the window closes, the game quits or the process is asked to stop (Ctrl+C, SIGTERM); returns the
    /// exit code. The engine's screen is the portrait picture, which a wide window shows between margins.
    /// <paramref name="multisampling"/> asks for 4× MSAA, which roughly doubles the cost of filling the
    /// screen on a software rasteriser and only smooths the edges of opaque quads.
    /// </summary>
    public static int Run(GameEngine engine, string firstScene, string fontDirectory, bool multisampling = false)
    {
        var log = engine.Log;
        var capture = new ScreenCapture(engine, Environment.GetEnvironmentVariable("WRIZZLE_SCREENSHOT_DIR"));

        var stats = FrameStats.FromEnvironment(log);
        var menuWatch = new MenuFrameWatch(log);
        RL.SetTraceLogLevel(TraceLevel);

        // Hidden until placed, so it does not flash up at the default place first.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (stats is null)
        {
            flags |= ConfigFlags.VSyncHint;
        }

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
        RL.SetWindowMinSize(WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight);
        WindowIcon.Apply();
        var window = new WindowKeeper(engine);
        window.Open();

        // Names in any script: shaping by HarfBuzz from here on (headless hosts keep the measuring stand-in).
        TextShaper.Current = new HarfBuzzShaper();
        var renderer = new RaylibRenderer(
            FontFace.Load(Path.Combine(fontDirectory, "DejaVuSans.ttf"), log),
            FontFace.Load(Path.Combine(fontDirectory, "DejaVuSans-Bold.ttf"), log));
        var input = new RaylibInput();
        var surface = new LetterboxSurface();
        var smallWindow = new SmallWindowNotice();
        var audio = new RaylibAudioBackend(log);
        engine.Audio = audio;
        using var interrupt = OnStopSignal(PosixSignal.SIGINT, log);
        using var terminate = OnStopSignal(PosixSignal.SIGTERM, log);
        using var hangUp = OnStopSignal(PosixSignal.SIGHUP, log);
        try
        {
            engine.Renderer = renderer;
            FitScreen(engine, surface);
            engine.Boot(firstScene);

            var frameRate = int.MinValue;
            while (!RL.WindowShouldClose() && !engine.QuitRequested && !signalled)
            {
                var wantedRate = stats is null ? Math.Max(0, engine.TimeState.targetFrameRate) : 0;
                if (wantedRate != frameRate)
                {
                    frameRate = wantedRate;
                    RL.SetTargetFPS(frameRate);
                }

                window.BeforeFrame();
                FitScreen(engine, surface);
                if (smallWindow.Observe(RL.GetScreenWidth(), RL.GetScreenHeight()) is { } tooSmall)
                {
                    log.Write(LogLevel.Warning, tooSmall);
                }

                input.Report(engine.Input, surface.Picture);
                // A minimised window may keep the keyboard focus on some systems; it is away all the same.
                var focused = RL.IsWindowFocused() && !RL.IsWindowMinimized();
                if (focused != engine.IsFocused)
                {
                    engine.SetFocus(focused);
                }

                RL.BeginDrawing();
                surface.BeginFrame();
                engine.Frame(RL.GetFrameTime());
                surface.Present();
                capture.AfterDraw(engine.Input.GetKeyDown(KeyCode.F12), surface);
                RL.EndDrawing();
                window.AfterFrame();
                stats?.FrameEnded(surface, RL.GetScreenWidth(), RL.GetScreenHeight());
                menuWatch.FrameEnded(engine.Scenes.Active.name);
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

    /// <summary>The engine's screen is the portrait picture in the window as it is now.</summary>
    private static void FitScreen(GameEngine engine, LetterboxSurface surface)
    {
        surface.Fit(RL.GetScreenWidth(), RL.GetScreenHeight());
        var picture = surface.Picture;
        engine.Screen.SetSize(picture.Width, picture.Height);
        engine.Screen.SetWindowOrigin(picture.X, picture.Y);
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
            RL.InitWindow(WindowPlacement.DefaultWidth, WindowPlacement.DefaultHeight, Title);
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
