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
public static class RaylibDrawBench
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

    /// <summary>
    /// The wide window's frames against the picture-sized window's, in alternating blocks so the machine's
    /// load falls on both alike; the window is resized between blocks and a few frames settle each time.
    /// </summary>
    private static DrawBenchResult CompareLetterbox(
        GameEngine engine, LetterboxSurface surface, Action beforeFrame, int frames, (int Width, int Height) wide, (int Width, int Height) picture, DrawBenchResult result)
    {
        var letterboxed = new List<double>(frames);
        var windowed = new List<double>(frames);
        var bareLetterboxed = new List<double>(frames);
        var bareWindowed = new List<double>(frames);
        var watch = new Stopwatch();
        while (letterboxed.Count < frames)
        {
            foreach (var (size, into, bareInto) in new[] { (wide, letterboxed, bareLetterboxed), (picture, windowed, bareWindowed) })
            {
                Resize(engine, surface, beforeFrame, size);
                for (var i = 0; i < BlockFrames; i++)
                {
                    beforeFrame();
                    watch.Restart();
                    DrawFrame(engine, surface);
                    watch.Stop();
                    into.Add(watch.Elapsed.TotalMilliseconds);

                    watch.Restart();
                    BareFrame(surface.Letterboxed ? surface.Picture : null);
                    watch.Stop();
                    bareInto.Add(watch.Elapsed.TotalMilliseconds);
                }
            }
        }

        // The last wide frame read back: nothing drawn on the margins, and the picture reaching both its edges.
        Resize(engine, surface, beforeFrame, wide);
        beforeFrame();
        var check = (Stray: 0, Blank: 0);
        DrawFrame(engine, surface, inspect: image => check = CheckMargins(image, surface.Picture));
        return result with
        {
            PixelsOffTheBareLetterbox = CompareWithBare(surface),
            StrayMarginPixels = check.Stray,
            BlankEdgePixels = check.Blank,
            LetterboxedMilliseconds = Median(letterboxed),
            PictureWindowedMilliseconds = Median(windowed),
            BareLetterboxedMilliseconds = Median(bareLetterboxed),
            BarePictureWindowedMilliseconds = Median(bareWindowed),
        };
    }

    private static void Resize(GameEngine engine, LetterboxSurface surface, Action beforeFrame, (int Width, int Height) size)
    {
        RL.SetWindowSize(size.Width, size.Height);
        for (var i = 0; i < SettleFrames || (i < 600 && (RL.GetScreenWidth() != size.Width || RL.GetScreenHeight() != size.Height)); i++)
        {
            beforeFrame();
            DrawFrame(engine, surface);
        }

        if (RL.GetScreenWidth() != size.Width || RL.GetScreenHeight() != size.Height)
        {
            throw new InvalidOperationException($"the window stayed {RL.GetScreenWidth()} × {RL.GetScreenHeight()} when asked for {size.Width} × {size.Height} (is the screen large enough?)");
        }
    }

    /// <summary>
    /// The taped quads drawn once through the letterbox surface and once by the bare loop moved onto the
    /// picture's place, on the same clears: the pixels that differ (none, when the surface maps the picture
    /// exactly onto its rectangle).
    /// </summary>
    private static unsafe int CompareWithBare(LetterboxSurface surface)
    {
        var background = new RlColor(8, 9, 15, 255);
        RL.BeginDrawing();
        surface.Fit(RL.GetScreenWidth(), RL.GetScreenHeight());
        var picture = surface.Picture;
        surface.BeginFrame();
        RL.ClearBackground(background);
        DrawTape.Replay();
        surface.Present();
        var ours = RL.LoadImageFromScreen();
        RL.EndDrawing();

        RL.BeginDrawing();
        RL.ClearBackground(LetterboxSurface.MarginColor);
        RL.DrawRectangle(picture.X, picture.Y, picture.Width, picture.Height, background);
        ReplayAt(picture);
        var bare = RL.LoadImageFromScreen();
        RL.EndDrawing();

        // The two map picture pixels to the window by different sums, so a blend may round one level apart.
        var differ = 0;
        var a = (byte*)ours.Data;
        var b = (byte*)bare.Data;
        for (var i = 0; i < ours.Width * ours.Height * 4; i += 4)
        {
            var off = Math.Abs(a[i] - b[i]) > 1 || Math.Abs(a[i + 1] - b[i + 1]) > 1 || Math.Abs(a[i + 2] - b[i + 2]) > 1;
            differ += off ? 1 : 0;
        }

        RL.UnloadImage(ours);
        RL.UnloadImage(bare);
        return differ;
    }

    /// <summary>Margin pixels not of the margins' colour, and picture edge pixels (both side columns) that are.</summary>
    private static unsafe (int Stray, int Blank) CheckMargins(Raylib_cs.Image image, PixelRect picture)
    {
        var pixels = (byte*)image.Data;
        var margin = LetterboxSurface.MarginColor;
        var stray = 0;
        var blank = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var inPicture = x >= picture.X && x < picture.X + picture.Width;
                var edge = x == picture.X || x == picture.X + picture.Width - 1;
                if (!inPicture || edge)
                {
                    var p = pixels + (((y * image.Width) + x) * 4);
                    var isMargin = p[0] == margin.R && p[1] == margin.G && p[2] == margin.B;
                    stray += !inPicture && !isMargin ? 1 : 0;
                    blank += edge && isMargin ? 1 : 0;
                }
            }
        }

        return (stray, blank);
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

    /// <summary>The taped quads moved onto the picture's place and clipped to it, as a plain raylib program would.</summary>
    private static void ReplayAt(PixelRect picture)
    {
        RL.BeginScissorMode(picture.X, picture.Y, picture.Width, picture.Height);
        Rlgl.PushMatrix();
        Rlgl.Translatef(picture.X, picture.Y, 0f);
        DrawTape.Replay();
        Rlgl.PopMatrix();
        RL.EndScissorMode();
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
