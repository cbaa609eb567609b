using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Wrizzle.Engine.Raylib;

/// <summary>
/// Measures, in a real window, what a game frame costs against a bare raylib loop that draws the very same
/// quads (taped from a game frame): the part of a frame that is ours rather than the backend's. Frames go
/// through the host's own surface, so a wide window measures the letterbox the player sees.
/// </summary>
public static partial class RaylibDrawBench
{
    /// <summary>Frames after a resize that are not timed: the first ones re-create the window's buffers.</summary>
    private const int SettleFrames = 10;

    /// <summary>Frames timed in each window size before switching, when comparing the letterbox.</summary>
    private const int BlockFrames = 30;

    /// <param name="enterScene">
    /// Brings the game to the frame to measure; gets a frame to run, and a frame to run and save as
    /// <c>name.png</c> when <paramref name="shotDirectory"/> is set.
    /// </param>
    /// <param name="width">The window's width for the game-against-bare comparison.</param>
    /// <param name="height">The window's height.</param>
    /// <param name="fullScreen">
    /// A wide window (a landscape monitor's size) to compare, in alternating blocks of frames, with the same
    /// picture in a window of its own size; null to skip.
    /// </param>
    /// <param name="shotDirectory">Where to save pictures of fixed frames (the whole window), to compare two builds.</param>
    public static DrawBenchResult Run(
        GameEngine engine,
        Action<Action, Action<string>> enterScene,
        Action beforeFrame,
        string fontDirectory,
        int frames,
        int width,
        int height,
        (int Width, int Height)? fullScreen = null,
        string? shotDirectory = null)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, "Wrizzle draw bench");
        RL.SetTargetFPS(0);
        if (RL.GetScreenWidth() != width || RL.GetScreenHeight() != height)
        {
            RL.CloseWindow();
            throw new InvalidOperationException($"the window opened at {RL.GetScreenWidth()} × {RL.GetScreenHeight()}, not {width} × {height} (is the screen large enough?)");
        }

        var renderer = new RaylibRenderer(
            FontFace.Load(Path.Combine(fontDirectory, "DejaVuSans.ttf"), engine.Log),
            FontFace.Load(Path.Combine(fontDirectory, "DejaVuSans-Bold.ttf"), engine.Log));
        var surface = new LetterboxSurface();
        try
        {
            engine.Renderer = renderer;
            enterScene(() => DrawFrame(engine, surface), name => DrawFrame(engine, surface, ShotPath(shotDirectory, name)));

            // One frame on tape: the bare loop draws exactly its quads, floor, labels and HUD included.
            beforeFrame();
            DrawTape.Start();
            DrawFrame(engine, surface, ShotPath(shotDirectory, $"match-{width}x{height}"));
            DrawTape.Stop();
            var quads = DrawTape.Count;
            if (shotDirectory is not null && fullScreen is { } shotSize)
            {
                // A fixed number of frames after the resize, so two builds save the very same frame.
                RL.SetWindowSize(shotSize.Width, shotSize.Height);
                for (var i = 0; i < SettleFrames; i++)
                {
                    beforeFrame();
                    DrawFrame(engine, surface);
                }

                beforeFrame();
                DrawFrame(engine, surface, ShotPath(shotDirectory, $"match-full-screen-{RL.GetScreenWidth()}x{RL.GetScreenHeight()}"));
                Resize(engine, surface, beforeFrame, (width, height));
            }

            // Game and bare frames alternate, so a busy machine weighs on both alike.
            var game = new List<double>(frames);
            var bare = new List<double>(frames);
            var simulationAndReplay = new List<double>(frames);
            var simulation = new List<double>(frames);
            long items = 0;
            var watch = new Stopwatch();
            for (var i = 0; i < frames; i++)
            {
                beforeFrame();
                watch.Restart();
                DrawFrame(engine, surface);
                watch.Stop();
                game.Add(watch.Elapsed.TotalMilliseconds);
                items += renderer.LastItemCount;

                watch.Restart();
                BareFrame();
                watch.Stop();
                bare.Add(watch.Elapsed.TotalMilliseconds);

                // The simulation, then the taped quads: what the game's frame would cost if its own drawing
                // were free; and the simulation alone, off the window.
                beforeFrame();
                watch.Restart();
                SimulatedFrame(engine);
                watch.Stop();
                simulationAndReplay.Add(watch.Elapsed.TotalMilliseconds);

                beforeFrame();
                watch.Restart();
                SimulationOnly(engine);
                watch.Stop();
                simulation.Add(watch.Elapsed.TotalMilliseconds);
            }

            var sprites = (int)(items / Math.Max(1, frames));
            var result = new DrawBenchResult(sprites, quads, Median(game), Median(bare), Median(simulationAndReplay), Median(simulation));
            return fullScreen is { } wide ? CompareLetterbox(engine, surface, beforeFrame, frames, wide, (width, height), result) : result;
        }
        finally
        {
            engine.Renderer = null;
            renderer.Dispose();
            RL.CloseWindow();
        }
    }

    private static string? ShotPath(string? directory, string name) => directory is null ? null : Path.Combine(directory, name + ".png");

    /// <summary>One frame as the host draws it: fitted to the window, through the letterbox surface; saved whole when asked.</summary>
    private static void DrawFrame(GameEngine engine, LetterboxSurface surface, string? shot = null, Action<Raylib_cs.Image>? inspect = null)
    {
        surface.Fit(RL.GetScreenWidth(), RL.GetScreenHeight());
        engine.Screen.SetSize(surface.Picture.Width, surface.Picture.Height);
        engine.Screen.SetWindowOrigin(surface.Picture.X, surface.Picture.Y);
        RL.BeginDrawing();
        surface.BeginFrame();
        engine.Frame(1.0 / 60.0);
        surface.Present();
        if (shot is not null || inspect is not null)
        {
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            inspect?.Invoke(image);
            if (shot is not null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
                RL.ExportImage(image, shot);
            }

            RL.UnloadImage(image);
        }

        RL.EndDrawing();
    }

    private static void SimulatedFrame(GameEngine engine)
    {
        var renderer = engine.Renderer;
        engine.Renderer = null;
        try
        {
            RL.BeginDrawing();
            engine.Frame(1.0 / 60.0);
            RL.ClearBackground(new RlColor(8, 9, 15, 255));
            DrawTape.Replay();
            RL.EndDrawing();
        }
        finally
        {
            engine.Renderer = renderer;
        }
    }

    private static void SimulationOnly(GameEngine engine)
    {
        var renderer = engine.Renderer;
        engine.Renderer = null;
        try
        {
            engine.Frame(1.0 / 60.0);
        }
        finally
        {
            engine.Renderer = renderer;
        }
    }

    /// <summary>
    /// The taped quads replayed straight through raylib, on the same clear: no engine, no game. In a wide
    /// window the quads are moved onto the picture's place and the whole window is cleared, as a plain
    /// raylib program would draw a letterbox.
    /// </summary>
    private static void BareFrame(PixelRect? picture = null)
    {
        RL.BeginDrawing();
        RL.ClearBackground(new RlColor(8, 9, 15, 255));
        if (picture is { } p)
        {
            ReplayAt(p);
        }
        else
        {
            DrawTape.Replay();
        }

        RL.EndDrawing();
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0)
        {
            return 0;
        }

        values.Sort();
        return values[values.Count / 2];
    }
}
