using System.Numerics;

namespace Wrizzle.Engine.Raylib;

// Inside the namespace, so raylib's type names win over engine types of the same name.
using Raylib_cs;
using EngineColor = Wrizzle.Engine.Color;
using RL = Raylib_cs.Raylib;

/// <summary>
/// Draws the engine's UI draw list over the world: triangles with their sprite (or flat white), glyphs from
/// atlases rasterised near their on-screen size and placed at the engine's pen positions, and clip pushes
/// and pops as scissor rectangles. Everything is premultiplied and drawn with one blend mode; the draw list
/// is in screen pixels with y up, raylib's screen has y down. Nothing is allocated per frame once every
/// sprite and glyph size has been seen.
/// </summary>
public static class UiDrawer
{
    /// <summary>Atlases rasterised per frame at most: a pop-in that sweeps text through sizes must not stall.</summary>
    private const int AtlasBuildsPerFrame = 2;

    /// <summary>Shaped glyphs rasterised per frame at most (a name is about 16).</summary>
    private const int ShapedGlyphsPerFrame = 64;

    private static readonly UiTextures Textures = new();

    private static bool clipping;
    private static Raylib_cs.Color[] vertexColors = new Raylib_cs.Color[256];
    private static Sprite? lastSprite;
    private static int lastSpriteVersion;
    private static uint lastTexture;
    private static int shapedBudget;
    private static readonly Dictionary<TrueTypeFont, UiFaceAtlases> Faces = new(ReferenceEqualityComparer.Instance);

    /// <summary>Triangles and glyphs drawn by the last call.</summary>
    public static int LastTriangleCount { get; private set; }

    public static int LastGlyphCount { get; private set; }

    /// <summary>Glyph atlases built so far, over all faces.</summary>
    public static int AtlasCount => Faces.Values.Sum(static f => f.LoadedCount);

    public static void Draw(GameEngine engine) => Draw(engine, sharedBatch: false);

    /// <summary>
    /// Draws the UI. With <paramref name="sharedBatch"/> the caller has already set the state the UI needs
    /// (premultiplied blending, no face culling) and flushes afterwards, so the world and the UI go out in one
    /// batch: on software GL a second flush into the same vertex buffer waits for the first to be drawn.
    /// </summary>
    public static void Draw(GameEngine engine, bool sharedBatch)
    {
        var list = engine.Ui.BuildDrawList();
        LastTriangleCount = 0;
        LastGlyphCount = 0;
        if (list.CommandCount == 0)
        {
            return;
        }

        var height = engine.Screen.height;
        var budget = AtlasBuildsPerFrame;
        PremultiplyVertexColors(list);
        shapedBudget = ShapedGlyphsPerFrame;

        // Batched state applies when the batch is flushed: flush before changing it, and after.
        if (!sharedBatch)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        }

        try
        {
            foreach (ref readonly var c in list.Commands)
            {
                switch (c.Kind)
                {
                    case UiDrawCommandKind.Mesh:
                        DrawMesh(list, c, height);
                        break;
                    case UiDrawCommandKind.Glyphs:
                        DrawGlyphs(engine.Log, list, c, height, ref budget);
                        break;
                    case UiDrawCommandKind.PushClip:
                        Clip(c.Clip, true, height);
                        break;
                    default:
                        Clip(c.Clip, c.HasClip, height);
                        break;
                }
            }
        }
        finally
        {
            // Not held past the frame: the texture cache lets go of sprites nobody holds.
            lastSprite = null;
            EndClip();
            if (!sharedBatch)
            {
                RL.EndBlendMode();
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetTexture(0);
            }
        }

        Textures.EndFrame();
        foreach (var face in Faces.Values)
        {
            face.EndFrame();
        }
    }

    // Ending a scissor flushes the batch even when none is set: only end one that was begun.
    private static void EndClip()
    {
        if (clipping)
        {
            clipping = false;
            LetterboxSurface.EndClip();
        }
    }

    private static void Clip(Rect clip, bool on, int height)
    {
        EndClip();
        if (!on)
        {
            if (DrawTape.Recording)
            {
                DrawTape.Scissor(0, 0, -1, -1);
            }

            return;
        }

        // Whole pixels that cover the clip: nothing inside is lost to rounding.
        var x0 = (int)MathF.Floor(clip.XMin);
        var x1 = (int)MathF.Ceiling(clip.XMax);
        var top = (int)MathF.Floor(height - clip.YMax);
        var bottom = (int)MathF.Ceiling(height - clip.YMin);
        LetterboxSurface.BeginClip(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
        clipping = true;
        if (DrawTape.Recording)
        {
            DrawTape.Scissor(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
        }
    }

    private static void DrawMesh(UiDrawList list, in UiDrawCommand c, int height)
    {
        var texture = TextureOf(c.Texture);
        var vertices = list.Vertices;
        var indices = list.Indices.Slice(c.Start, c.Count);
        var colors = vertexColors;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            // Triangles go out as quads with the last corner doubled: rlgl resets the texture whenever the
            // primitive mode changes, and glyphs and the world's sprites are quads.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            for (var k = 0; k < 4; k++)
            {
                var index = indices[i + Math.Min(k, 2)];
                ref readonly var v = ref vertices[index];
                var color = colors[index];
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, height - v.Position.Y);
            }

            Rlgl.End();
            if (DrawTape.Recording)
            {
                DrawTape.Raw(texture, Tape(vertices[indices[i]], height), Tape(vertices[indices[i + 1]], height), Tape(vertices[indices[i + 2]], height), Tape(vertices[indices[i + 2]], height));
            }
        }

        LastTriangleCount += indices.Length / 3;
    }

    private static void DrawGlyphs(Logger log, UiDrawList list, in UiDrawCommand c, int height, ref int budget)
    {
        var glyphs = list.Glyphs.Slice(c.Start, c.Count);

        // A run of glyphs nearly always shares its face and size: find their atlas once for the run.
        TrueTypeFont? runFace = null;
        var runEm = float.NaN;
        UiFaceAtlases? runAtlases = null;
        UiGlyphAtlas? atlas = null;
        foreach (ref readonly var g in glyphs)
        {
            if (g.Face is { } shapedFace)
            {
                if (ShapedGlyphAtlas.TryGet(shapedFace, g.GlyphId, g.PixelSize, 0, ref shapedBudget, out var shaped))
                {
                    // A colour glyph keeps its colours; only the text's alpha applies.
                    var tint = shaped.Color ? new EngineColor(1f, 1f, 1f, g.Color.A) : g.Color;
                    DrawQuad(ShapedGlyphAtlas.Page(shaped.Page), shaped.X, shaped.Y, shaped.Width, shaped.Height, shaped.Left, shaped.Top, shaped.EmPixels, g, tint, height);
                }

                continue;
            }

            var face = g.Font.Face(g.Bold);
            if (face is null)
            {
                continue;
            }

            var em = g.PixelSize;
            if (!ReferenceEquals(face, runFace) || em != runEm)
            {
                if (!ReferenceEquals(face, runFace))
                {
                    if (!Faces.TryGetValue(face, out runAtlases))
                    {
                        runAtlases = new UiFaceAtlases(face, log);
                        Faces.Add(face, runAtlases);
                    }

                    runFace = face;
                }

                runEm = em;
                atlas = runAtlases!.For(em, ref budget);
            }

            if (atlas is null)
            {
                continue;
            }

            if (!atlas.TryGet(g.Codepoint, out var glyph))
            {
                runAtlases!.Want(g.Codepoint);
                continue;
            }

            DrawQuad(atlas.Texture, glyph.X, glyph.Y, glyph.Width, glyph.Height, glyph.Left, glyph.Top, atlas.EmPixels, g, g.Color, height);
        }

        LastGlyphCount += glyphs.Length;
    }

    private static void DrawQuad(Texture2D texture, int gx, int gy, int gw, int gh, int gLeft, int gTop, float atlasEm, in UiGlyph g, EngineColor color, int height)
    {
        // Atlas pixels → ems → screen along the glyph's axes (y down on screen, so the up axis flips).
        var em = g.PixelSize;
        var k = 1f / atlasEm;
        var right = new Vector2(g.AxisX.X, -g.AxisX.Y);
        var down = new Vector2(-g.AxisY.X, g.AxisY.Y);
        var pen = new Vector2(g.Position.X, height - g.Position.Y);
        var upright = MathF.Abs(right.Y) < 1e-4f && MathF.Abs(down.X) < 1e-4f && right.X > 0f && down.Y > 0f;
        if (upright)
        {
            // Whole-pixel pens keep bitmaps drawn at their own size on the texel grid: crisp.
            pen = new Vector2(MathF.Round(pen.X), MathF.Round(pen.Y));
        }

        var origin = pen + (right * (gLeft * k)) + (down * (gTop * k));
        var across = right * (gw * k);
        var along = down * (gh * k);
        if (upright && MathF.Abs((em * k) - 1f) < 0.005f)
        {
            origin = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));
        }

        var tw = (float)texture.Width;
        var th = (float)texture.Height;
        var u0 = gx / tw;
        var v0 = gy / th;
        var u1 = (gx + gw) / tw;
        var v1 = (gy + gh) / th;
        Premultiplied(color, out var r, out var gg, out var b, out var a);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, gg, b, a);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(origin.X, origin.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(origin.X + along.X, origin.Y + along.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(origin.X + along.X + across.X, origin.Y + along.Y + across.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(origin.X + across.X, origin.Y + across.Y);
        Rlgl.End();
        if (DrawTape.Recording)
        {
            DrawTape.Raw(
                texture.Id,
                new TapeVertex(origin.X, origin.Y, u0, v0, r, gg, b, a),
                new TapeVertex(origin.X + along.X, origin.Y + along.Y, u0, v1, r, gg, b, a),
                new TapeVertex(origin.X + along.X + across.X, origin.Y + along.Y + across.Y, u1, v1, r, gg, b, a),
                new TapeVertex(origin.X + across.X, origin.Y + across.Y, u1, v0, r, gg, b, a));
        }
    }

    /// <summary>
    /// The draw list's vertex colours premultiplied, each once a frame: a quad's corners are shared by its two
    /// triangles, and each triangle goes out as four corners.
    /// </summary>
    private static void PremultiplyVertexColors(UiDrawList list)
    {
        if (vertexColors.Length < list.VertexCount)
        {
            Array.Resize(ref vertexColors, Math.Max(list.VertexCount, vertexColors.Length * 2));
        }

        var vertices = list.Vertices;
        for (var i = 0; i < vertices.Length; i++)
        {
            Premultiplied(vertices[i].Color, out var r, out var g, out var b, out var a);
            vertexColors[i] = new Raylib_cs.Color(r, g, b, a);
        }
    }

    /// <summary>The GL texture of a mesh's sprite (flat white for none); consecutive meshes mostly share one.</summary>
    private static uint TextureOf(Sprite? sprite)
    {
        if (sprite is null)
        {
            return Rlgl.GetTextureIdDefault();
        }

        if (!ReferenceEquals(sprite, lastSprite) || sprite.Version != lastSpriteVersion)
        {
            lastTexture = Textures.Get(sprite).Id;
            lastSprite = sprite;
            lastSpriteVersion = sprite.Version;
        }

        return lastTexture;
    }

    private static TapeVertex Tape(in UiVertex v, int height)
    {
        Premultiplied(v.Color, out var r, out var g, out var b, out var a);
        return new TapeVertex(v.Position.X, height - v.Position.Y, v.Uv.X, v.Uv.Y, r, g, b, a);
    }

    private static void Premultiplied(EngineColor c, out byte r, out byte g, out byte b, out byte a)
    {
        var alpha = Math.Clamp(c.A, 0f, 1f);
        r = Byte(c.R * alpha);
        g = Byte(c.G * alpha);
        b = Byte(c.B * alpha);
        a = Byte(alpha);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
