using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Wrizzle.Engine.Raylib;

/// <summary>
/// Measures, in a real window, what a game frame costs against a bare raylib loop that draws the very same
/// quads (taped from a game frame): the part of a frame that is ours rather than the backend's.
/// </summary>
public static class RaylibDrawBench
{
    public static DrawBenchResult Run(GameEngine engine, Action<Action> enterScene, Action beforeFrame, string fontDirectory, int frames)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(540, 960, "Wrizzle draw bench");
        RL.SetTargetFPS(0);
        var renderer = new RaylibRenderer(
            FontFace.Load(Path.Combine(fontDirectory, "DejaVuSans.ttf"), engine.Log),
            FontFace.Load(Path.Combine(fontDirectory, "DejaVuSans-Bold.ttf"), engine.Log));
        try
        {
            engine.Renderer = renderer;
            engine.Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
            enterScene(() => DrawFrame(engine));

            // One frame on tape: the bare loop draws exactly its quads, floor, labels and HUD included.
            beforeFrame();
            DrawTape.Start();
            DrawFrame(engine);
            DrawTape.Stop();
            var quads = DrawTape.Count;

            // Game and bare frames alternate, so a busy machine weighs on both alike.
            var game = new List<double>(frames);
            var bare = new List<double>(frames);
            var simulation = new List<double>(frames);
            long items = 0;
            var watch = new Stopwatch();
            for (var i = 0; i < frames; i++)
            {
                beforeFrame();
                watch.Restart();
                DrawFrame(engine);
                watch.Stop();
                game.Add(watch.Elapsed.TotalMilliseconds);
                items += renderer.LastItemCount;

                watch.Restart();
                BareFrame();
                watch.Stop();
                bare.Add(watch.Elapsed.TotalMilliseconds);

                // The simulation alone, then the taped quads: what the game's frame would cost if its own
                // drawing were free.
                beforeFrame();
                watch.Restart();
                SimulatedFrame(engine);
                watch.Stop();
                simulation.Add(watch.Elapsed.TotalMilliseconds);
            }

            var sprites = (int)(items / Math.Max(1, frames));
            game.Sort();
            bare.Sort();
            simulation.Sort();
            return new DrawBenchResult(sprites, quads, Median(game), Median(bare), Median(simulation));
        }
        finally
        {
            engine.Renderer = null;
            renderer.Dispose();
            RL.CloseWindow();
        }
    }

    private static void DrawFrame(GameEngine engine)
    {
        RL.BeginDrawing();
        engine.Frame(1.0 / 60.0);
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

    /// <summary>The taped quads replayed straight through raylib, on the same clear: no engine, no game.</summary>
    private static void BareFrame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(new RlColor(8, 9, 15, 255));
        DrawTape.Replay();
        RL.EndDrawing();
    }

    private static double Median(List<double> sorted) => sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
}
