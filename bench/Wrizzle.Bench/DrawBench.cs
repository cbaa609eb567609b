using System.Globalization;
using QuilloxOnline;
using Wrizzle.Engine.Raylib;
using Wrizzle.Tournara;

namespace Wrizzle.Bench;

/// <summary>
/// The `draw` scenario: the game's frame in a real window against a bare loop of the same quads, at the
/// window size asked (`--window 1080x1920`); `--full-screen 1920x1080` also compares that wide window, its
/// picture between margins, with the same picture in a window of its own size. `--shots DIR` saves the
/// menu, the measured match frame and, with `--full-screen`, that frame between margins.
/// </summary>
public static class DrawBench
{
    /// <summary>Larger than any monitor; a bigger window is a typing slip, not a measurement.</summary>
    private const int MaxSide = 8192;

    /// <summary>Fixed frames from boot to the menu's shot: the splash's 3 s and the menu's entrance.</summary>
    private const int MenuFrames = 330;

    public static int Run(string[] args)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("draw needs a display: run it under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return 2;
        }

        if (!TrySize(args, "--window", out var window, "540x960") || !TrySize(args, "--full-screen", out var wide, null))
        {
            return 2;
        }

        var frames = MatchBench.Int(args, "--frames", 600);
        if (frames < 1 || frames > 1_000_000)
        {
            Console.Error.WriteLine($"draw: --frames must be between 1 and 1000000, not {frames}");
            return 2;
        }

        (int Width, int Height)? fullScreen = null;
        if (wide is { } w)
        {
            if (w.Width <= w.Height)
            {
                Console.Error.WriteLine($"draw: --full-screen is a landscape monitor (wider than tall), not {w.Width}x{w.Height}");
                return 2;
            }

            // The windowed side of that comparison is the very picture the wide window shows.
            var picture = Letterbox.Fit(w.Width, w.Height);
            window = (picture.Width, picture.Height);
            fullScreen = w;
        }

        using var engine = new GameEngine(new EngineOptions { LogToConsole = false, RandomSeed = 11 });
        var platform = new TournaraStandIn();
        GameSetup.Install(engine, platform);
        var fonts = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
        var pilot = new Autopilot(11);
        var warmUp = (int)(60 * MatchBench.Float(args, "--warmup-seconds", 20f));
        var size = window!.Value;
        var shots = ShotDirectory(args);
        DrawBenchResult result;
        try
        {
            result = RaylibDrawBench.Run(engine, (frame, shot) =>
            {
                engine.Boot("Init");
                if (shots is not null)
                {
                    // Splash, then the menu settled: a fixed count of fixed frames, the same in every build.
                    for (var i = 0; i < MenuFrames; i++)
                    {
                        frame();
                    }

                    shot($"menu-{size.Width}x{size.Height}");
                }

                engine.Store.SetInt("GameModeID", 0);
                platform.BeginMatch(11);
                for (var i = 0; i < warmUp; i++)
                {
                    pilot.Steer(engine);
                    frame(); // the arena fills and the camera settles
                }
            }, () => pilot.Steer(engine), fonts, frames, size.Width, size.Height, fullScreen, shots);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"draw: {e.Message}");
            return 2;
        }

        Console.WriteLine($"draw: {result.Sprites} world items, {result.Quads} quads a frame (floor, sprites, labels, HUD) at {size.Width} × {size.Height}");
        Console.WriteLine($"  game frame (simulation + drawing)  {result.GameMilliseconds,7:F3} ms");
        Console.WriteLine($"  bare raylib loop, same quads       {result.BareMilliseconds,7:F3} ms");
        Console.WriteLine($"  simulation + the same quads        {result.SimulationAndReplayMilliseconds,7:F3} ms");
        Console.WriteLine($"  simulation alone                   {result.SimulationMilliseconds,7:F3} ms");
        Console.WriteLine($"  ratio                              {result.Ratio,7:F2} ×    budget ≤ 1.2 ×");
        Console.WriteLine($"  drawing ratio                      {result.DrawingRatio,7:F2} ×    (game frame − simulation alone, over the bare frame)");
        Console.WriteLine($"  our drawing over raylib's          {result.DrawingOverhead,7:P0}    (game frame − simulation and replay, over the bare frame)");
        if (fullScreen is { } f)
        {
            Console.WriteLine($"  full screen {f.Width} × {f.Height}              {result.LetterboxedMilliseconds,7:F3} ms");
            Console.WriteLine($"  same picture windowed              {result.PictureWindowedMilliseconds,7:F3} ms");
            Console.WriteLine($"  full-screen ratio                  {result.LetterboxRatio,7:F2} ×    budget ≤ 1.15 ×");
            Console.WriteLine($"  bare loop full screen / windowed   {result.BareLetterboxedMilliseconds,7:F3} / {result.BarePictureWindowedMilliseconds:F3} ms = {result.BareLetterboxRatio:F2} ×    (raylib's own cost of the wider window)");
            Console.WriteLine($"  letterbox check                    {result.StrayMarginPixels} margin pixels drawn on, {result.BlankEdgePixels} of {2 * size.Height} picture edge pixels left blank, {result.PixelsOffTheBareLetterbox} pixels off the bare loop's letterbox of the same quads by more than a level");
        }

        return 0;
    }

    /// <summary>`--shots DIR`: save fixed frames (menu, match, full screen) there, to compare two builds.</summary>
    private static string? ShotDirectory(string[] args)
    {
        var i = Array.IndexOf(args, "--shots");
        return i >= 0 && i + 1 < args.Length ? Path.GetFullPath(args[i + 1]) : null;
    }

    /// <summary>Reads `WxH` after <paramref name="name"/>; false (with a message) for anything else.</summary>
    private static bool TrySize(string[] args, string name, out (int Width, int Height)? size, string? fallback)
    {
        size = null;
        var i = Array.IndexOf(args, name);
        var text = i >= 0 ? (i + 1 < args.Length ? args[i + 1] : "") : fallback;
        if (text is null)
        {
            return true;
        }

        var parts = text.Split('x', 'X', '×');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is > 0 and <= MaxSide && height is > 0 and <= MaxSide)
        {
            size = (width, height);
            return true;
        }

        Console.Error.WriteLine($"draw: {name} takes a size such as 1080x1920 (each side 1 to {MaxSide}), not '{text}'");
        return false;
    }
}
