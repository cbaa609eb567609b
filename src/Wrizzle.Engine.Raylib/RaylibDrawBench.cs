using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Wrizzle.Engine.Raylib;

/// <summary>
/// Measures, in a real window, what drawing the game costs against a bare raylib loop that draws the same
/// number of rotated sprites from one texture: the part of a frame that is ours rather than the backend's.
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

            var game = new List<double>(frames);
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
            }

            var sprites = (int)(items / Math.Max(1, frames));
            var bare = BareLoop(sprites, frames);
            game.Sort();
            bare.Sort();
            return new DrawBenchResult(sprites, Median(game), Median(bare));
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

    /// <summary>The same number of 48 px quads, turning, from one texture, on the same clear.</summary>
    private static List<double> BareLoop(int sprites, int frames)
    {
        var image = RL.GenImageGradientRadial(64, 64, 0.2f, new RlColor(255, 255, 255, 255), new RlColor(0, 0, 0, 0));
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        var costs = new List<double>(frames);
        var watch = new Stopwatch();
        var random = new RandomSource(9);
        var places = new Vector2[sprites];
        for (var i = 0; i < sprites; i++)
        {
            places[i] = new Vector2(random.NextFloat() * 540f, random.NextFloat() * 960f);
        }

        for (var f = 0; f < frames; f++)
        {
            watch.Restart();
            RL.BeginDrawing();
            RL.ClearBackground(new RlColor(8, 9, 15, 255));
            for (var i = 0; i < sprites; i++)
            {
                RL.DrawTexturePro(texture, new Rectangle(0, 0, 64, 64), new Rectangle(places[i].X, places[i].Y, 48, 48), new Vector2(24, 24), (f + i) % 360, new RlColor(255, 255, 255, 255));
            }

            RL.EndDrawing();
            watch.Stop();
            costs.Add(watch.Elapsed.TotalMilliseconds);
        }

        RL.UnloadTexture(texture);
        return costs;
    }

    private static double Median(List<double> sorted) => sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
}
