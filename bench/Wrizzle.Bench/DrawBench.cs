using QuilloxOnline;
using Wrizzle.Engine.Raylib;
using Wrizzle.Tournara;

namespace Wrizzle.Bench;

/// <summary>The `draw` scenario: the game's frame in a real window against a bare loop of as many sprites.</summary>
public static class DrawBench
{
    public static int Run(string[] args)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("draw needs a display: run it under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return 2;
        }

        using var engine = new GameEngine(new EngineOptions { LogToConsole = false, RandomSeed = 11 });
        var platform = new TournaraStandIn();
        GameSetup.Install(engine, platform);
        var fonts = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
        var pilot = new Autopilot(11);
        var frames = MatchBench.Int(args, "--frames", 600);
        var warmUp = (int)(60 * MatchBench.Float(args, "--warmup-seconds", 20f));
        var result = RaylibDrawBench.Run(engine, frame =>
        {
            engine.Boot("Init");
            engine.Store.SetInt("GameModeID", 0);
            platform.BeginMatch(11);
            for (var i = 0; i < warmUp; i++)
            {
                pilot.Steer(engine);
                frame(); // the arena fills and the camera settles
            }
        }, () => pilot.Steer(engine), fonts, frames);
        Console.WriteLine($"draw: {result.Sprites} world items, {result.Quads} quads a frame (floor, sprites, labels, HUD) at 540 × 960");
        Console.WriteLine($"  game frame (simulation + drawing)  {result.GameMilliseconds,7:F3} ms");
        Console.WriteLine($"  bare raylib loop, same quads       {result.BareMilliseconds,7:F3} ms");
        Console.WriteLine($"  simulation + the same quads        {result.SimulationAndReplayMilliseconds,7:F3} ms");
        Console.WriteLine($"  ratio                              {result.Ratio,7:F2} ×    budget < 1.5 ×");
        Console.WriteLine($"  our drawing over raylib's          {result.DrawingOverhead,7:P0}    (game frame − simulation and replay, over the bare frame)");
        return 0;
    }
}
