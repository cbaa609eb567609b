using System.Numerics;

namespace Wrizzle.Engine.Raylib;

// Inside the namespace, so raylib's type names win over engine types of the same name.
using Raylib_cs;
using RL = Raylib_cs.Raylib;

/// <summary>
/// Records every quad one frame sends to raylib — world sprites, floor tiles, labels, UI triangles and
/// glyphs — so the draw bench can replay exactly the same quads from a bare loop. Off unless a bench turns
/// it on; a draw checks one static flag.
/// </summary>
public static class DrawTape
{
    private static readonly List<TapeQuad> Quads = new();

    public static bool Recording { get; private set; }

    public static int Count => Quads.Count;

    public static void Start()
    {
        Quads.Clear();
        Recording = true;
    }

    public static void Stop() => Recording = false;

    internal static void Pro(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint) =>
        Quads.Add(new TapeQuad(texture, source, dest, origin, rotation, tint, 0, default, default, default, default));

    /// <summary>A scissor change (width &lt; 0: clipping off), so the replay breaks its batches where the frame did.</summary>
    internal static void Scissor(int x, int y, int width, int height) =>
        Quads.Add(new TapeQuad(default, new Rectangle(x, y, width, height), default, default, 0f, default, uint.MaxValue, default, default, default, default));

    internal static void Raw(uint texture, in TapeVertex a, in TapeVertex b, in TapeVertex c, in TapeVertex d) =>
        Quads.Add(new TapeQuad(default, default, default, default, 0f, default, texture, a, b, c, d));

    /// <summary>Draws the recorded quads as they were drawn, under the premultiplied blend every draw uses.</summary>
    public static void Replay()
    {
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly var q in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Quads))
        {
            if (q.RawTexture == uint.MaxValue)
            {
                RL.EndScissorMode();
                if (q.Source.Width >= 0)
                {
                    RL.BeginScissorMode((int)q.Source.X, (int)q.Source.Y, (int)q.Source.Width, (int)q.Source.Height);
                }

                continue;
            }

            if (q.RawTexture == 0)
            {
                RL.DrawTexturePro(q.Texture, q.Source, q.Dest, q.Origin, q.Rotation, q.Tint);
                continue;
            }

            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(q.RawTexture);
            Rlgl.Begin(DrawMode.Quads);
            Emit(q.A);
            Emit(q.B);
            Emit(q.C);
            Emit(q.D);
            Rlgl.End();
        }

        RL.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetTexture(0);
        RL.EndBlendMode();
    }

    private static void Emit(in TapeVertex v)
    {
        Rlgl.Color4ub(v.R, v.G, v.B, v.A);
        Rlgl.TexCoord2f(v.U, v.V);
        Rlgl.Vertex2f(v.X, v.Y);
    }
}

internal readonly record struct TapeVertex(float X, float Y, float U, float V, byte R, byte G, byte B, byte A);

internal readonly record struct TapeQuad(
    Texture2D Texture, Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, Color Tint,
    uint RawTexture, TapeVertex A, TapeVertex B, TapeVertex C, TapeVertex D);
