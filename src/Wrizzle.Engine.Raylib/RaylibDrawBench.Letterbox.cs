using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Wrizzle.Engine.Raylib;

/// <summary>The full-screen half of the draw bench: a wide window's letterbox against the same picture windowed.</summary>
public static partial class RaylibDrawBench
{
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
}
