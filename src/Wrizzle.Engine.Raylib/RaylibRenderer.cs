using System.Numerics;

namespace Wrizzle.Engine.Raylib;

// Inside the namespace, so raylib's type names win over engine types of the same name.
using Raylib_cs;
using EngineColor = Wrizzle.Engine.Color;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

/// <summary>
/// Draws a frame with raylib: the main camera's background, then its culled, sorted world items. All
/// textures are premultiplied and drawn with one blend mode, so consecutive items of one texture share a
/// batch; nothing is allocated per frame once every sprite has been uploaded.
/// </summary>
public sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private static readonly RlColor NoCamera = new(40, 40, 44, 255);

    private readonly List<RenderItem> items = new();
    /// <summary>Copies drawn along one link at most, whatever its length.</summary>
    private const int MaxLinkCopies = 12;

    private SpritePlacement[] placements = new SpritePlacement[256];
    private readonly SpriteTextures textures = new();

    public RaylibRenderer(FontFace regular, FontFace bold)
    {
        RegularFont = regular;
        BoldFont = bold;
    }

    private readonly ShapedLabel shapedLabels = new();

    public FontFace RegularFont { get; }

    public FontFace BoldFont { get; }

    /// <summary>World items drawn by the last frame.</summary>
    public int LastItemCount { get; private set; }

    /// <summary>Sprites with a GPU copy, and the atlas pages they share.</summary>
    public int SpriteTextureCount => textures.Count;

    public int AtlasPageCount => textures.PageCount;

    public void Render(GameEngine engine)
    {
        var camera = engine.Rendering.MainCamera;
        if (camera is null || camera.orthographicSize <= 0f)
        {
            RL.ClearBackground(NoCamera);
            LastItemCount = 0;
            textures.EndFrame();

            // Screens built only of UI (the platform's own) have no camera.
            UiDrawer.Draw(engine);
            return;
        }

        RL.ClearBackground(Opaque(camera.backgroundColor));
        engine.Rendering.CollectWorld(camera, items);
        LastItemCount = items.Count;
        var view = new WorldView(camera.transform.drawnPosition, camera.orthographicSize, engine.Screen.width, engine.Screen.height);

        // Uploads first: a texture written between draws would split the batch and, for atlas pages,
        // rebuild mipmaps once per sprite instead of once per frame.
        if (placements.Length < items.Count)
        {
            Array.Resize(ref placements, Math.Max(items.Count, placements.Length * 2));
        }

        // Runs of items share a sprite (the pieces of one body): one look-up for the run.
        var glows = false;
        Sprite? last = null;
        var lastPlacement = default(SpritePlacement);
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Renderer is SpriteRenderer { sprite: { } sprite } sr)
            {
                if (!ReferenceEquals(sprite, last))
                {
                    lastPlacement = textures.Resolve(sprite);
                    last = sprite;
                }

                placements[i] = lastPlacement;
                if (sr.underglow is { } glow)
                {
                    textures.Resolve(glow);
                    glows = true;
                }
            }
        }

        textures.FinishUploads();

        // One state and one batch for the world and the UI over it (see UiDrawer): culling is off for both,
        // which changes nothing for the world's quads.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        var glowOrder = int.MinValue;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (glows && item.Renderer.sortingOrder != glowOrder)
            {
                glowOrder = item.Renderer.sortingOrder;
                DrawUnderglows(i, view);
            }

            switch (item.Renderer)
            {
                case SpriteRenderer { sprite: { } sprite } sr:
                    DrawSprite(sr, sprite, item, placements[i], view);
                    break;
                case TextLabel label:
                    DrawLabel(label, item, view);
                    break;
            }
        }

        textures.EndFrame();
        UiDrawer.Draw(engine, sharedBatch: true);
        RL.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetTexture(0);
    }

    /// <summary>An engine colour as a premultiplied raylib colour, the form every draw of this renderer takes.</summary>
    public static RlColor Premultiplied(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new RlColor(Byte(c.R * a), Byte(c.G * a), Byte(c.B * a), Byte(a));
    }

    public void Dispose()
    {
        textures.Dispose();
        RegularFont.Dispose();
        ShapedGlyphAtlas.Dispose();
        BoldFont.Dispose();
    }

    private static RlColor Opaque(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), (byte)255);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static void DrawSprite(SpriteRenderer sr, Sprite sprite, in RenderItem item, in SpritePlacement placement, in WorldView view)
    {
        if (sr.tileSize is { } tile)
        {
            DrawTiled(sr, tile, item, placement, view);
            return;
        }

        var size = (sr.size ?? sprite.WorldSize) * item.Scale;
        var tint = Premultiplied(sr.color);
        if (tint.A == 0)
        {
            return;
        }

        DrawQuad(sr, sprite, placement, item.Position, item.RotationDegrees, size, tint, view);
        if (item.HasLink)
        {
            DrawLink(sr, sprite, item, placement, size, tint, view);
        }
    }

    /// <summary>
    /// Copies of a linked sprite from its place towards the link's far end, at a fixed spacing, each above
    /// the one before: the gap between two pieces of a chain closes however far apart they are.
    /// </summary>
    private static void DrawLink(SpriteRenderer sr, Sprite sprite, in RenderItem item, in SpritePlacement placement, Vector2 size, RlColor tint, in WorldView view)
    {
        var spacing = sr.linkSpacing * MathF.Max(MathF.Abs(item.Scale.X), MathF.Abs(item.Scale.Y));
        var span = item.LinkEnd - item.Position;
        var distance = span.Length();
        var piece = MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Y));

        // Too short to show a gap, or a jump (a piece that has just been placed far away) rather than a gap.
        if (spacing < 0.01f || distance < spacing || distance > piece * 6f)
        {
            return;
        }

        var turn = Mathf.DeltaAngle(item.RotationDegrees, item.LinkEndRotationDegrees);
        var count = Math.Min(MaxLinkCopies, (int)((distance - (spacing * 0.4f)) / spacing));
        for (var k = 1; k <= count; k++)
        {
            var f = k * spacing / distance;
            var scale = 1f + ((sr.linkEndScale - 1f) * f);
            DrawQuad(sr, sprite, placement, item.Position + (span * f), item.RotationDegrees + (turn * f), size * scale, tint, view);
        }
    }

    /// <summary>
    /// Glows beneath every item of one sorting order, starting at <paramref name="first"/>: drawn before the
    /// run so the glow of a chain lies under the whole chain rather than over the pieces behind each piece.
    /// </summary>
    private void DrawUnderglows(int first, in WorldView view)
    {
        var order = items[first].Renderer.sortingOrder;
        for (var i = first; i < items.Count && items[i].Renderer.sortingOrder == order; i++)
        {
            var item = items[i];
            if (item.Renderer is not SpriteRenderer { underglow: { } glow } sr)
            {
                continue;
            }

            var tint = Premultiplied(sr.underglowColor);
            if (tint.A == 0)
            {
                continue;
            }

            var placement = textures.Resolve(glow);
            var scale = MathF.Max(MathF.Abs(item.Scale.X), MathF.Abs(item.Scale.Y));
            var size = new Vector2(sr.underglowSize * scale);
            DrawQuad(null, glow, placement, item.Position, 0f, size, tint, view);

            // One more halfway along a long link keeps a stretched chain's glow unbroken.
            if (item.HasLink && Vector2.Distance(item.Position, item.LinkEnd) > size.X * 0.45f && Vector2.Distance(item.Position, item.LinkEnd) < size.X * 3f)
            {
                DrawQuad(null, glow, placement, (item.Position + item.LinkEnd) / 2f, 0f, size, tint, view);
            }
        }
    }

    private static void DrawQuad(SpriteRenderer? sr, Sprite sprite, in SpritePlacement placement, Vector2 position, float rotationDegrees, Vector2 size, RlColor tint, in WorldView view)
    {
        var w = MathF.Abs(size.X) * view.PixelsPerUnit;
        var h = MathF.Abs(size.Y) * view.PixelsPerUnit;
        if (w < 0.01f || h < 0.01f)
        {
            return;
        }

        // Mirroring turns about the object's position, so the pivot mirrors with the image.
        var flipX = (sr?.flipX ?? false) ^ (size.X < 0f);
        var flipY = (sr?.flipY ?? false) ^ (size.Y < 0f);
        var pivotX = flipX ? 1f - sprite.Pivot.X : sprite.Pivot.X;
        var pivotY = flipY ? 1f - sprite.Pivot.Y : sprite.Pivot.Y;
        var s = placement.Source;
        var source = new Rectangle(s.X, s.Y, flipX ? -s.Width : s.Width, flipY ? -s.Height : s.Height);
        var at = view.ToScreen(position);
        var origin = new Vector2(pivotX * w, (1f - pivotY) * h);

        // Counter-clockwise in y-up world space is clockwise-negative in raylib's y-down space.
        var dest = new Rectangle(at.X, at.Y, w, h);
        RL.DrawTexturePro(placement.Texture, source, dest, origin, -rotationDegrees, tint);
        if (DrawTape.Recording)
        {
            DrawTape.Pro(placement.Texture, source, dest, origin, -rotationDegrees, tint);
        }
    }

    /// <summary>
    /// Repeats the sprite over the renderer's size in tiles (arena floors), unrotated, drawing only the tiles
    /// the view can see. Atlas pages cannot wrap, so each tile is its own quad in the same batch.
    /// </summary>
    private static void DrawTiled(SpriteRenderer sr, Vector2 tile, in RenderItem item, in SpritePlacement placement, in WorldView view)
    {
        var area = (sr.size ?? tile) * new Vector2(MathF.Abs(item.Scale.X), MathF.Abs(item.Scale.Y));
        var tileSize = tile * new Vector2(MathF.Abs(item.Scale.X), MathF.Abs(item.Scale.Y));
        if (tileSize.X <= 0.001f || tileSize.Y <= 0.001f)
        {
            return;
        }

        var tint = Premultiplied(sr.color);
        var min = item.Position - (area / 2f);
        var max = item.Position + (area / 2f);
        var half = view.HalfExtents;
        var viewMin = view.Center - half;
        var viewMax = view.Center + half;
        var x0 = Math.Max(0, (int)MathF.Floor((viewMin.X - min.X) / tileSize.X));
        var y0 = Math.Max(0, (int)MathF.Floor((viewMin.Y - min.Y) / tileSize.Y));
        var x1 = Math.Min((int)MathF.Ceiling(area.X / tileSize.X), (int)MathF.Ceiling((viewMax.X - min.X) / tileSize.X));
        var y1 = Math.Min((int)MathF.Ceiling(area.Y / tileSize.Y), (int)MathF.Ceiling((viewMax.Y - min.Y) / tileSize.Y));
        var s = placement.Source;
        for (var ty = y0; ty < y1; ty++)
        {
            for (var tx = x0; tx < x1; tx++)
            {
                // Clip the last row and column to the area so the floor ends where the field does.
                var cellMin = min + new Vector2(tx * tileSize.X, ty * tileSize.Y);
                var cellMax = Vector2.Min(cellMin + tileSize, max);
                var fraction = (cellMax - cellMin) / tileSize;
                var source = new Rectangle(s.X, s.Y + (s.Height * (1f - fraction.Y)), s.Width * fraction.X, s.Height * fraction.Y);
                var topLeft = view.ToScreen(new Vector2(cellMin.X, cellMax.Y));
                var bottomRight = view.ToScreen(new Vector2(cellMax.X, cellMin.Y));
                var dest = new Rectangle(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
                RL.DrawTexturePro(placement.Texture, source, dest, Vector2.Zero, 0f, tint);
                if (DrawTape.Recording)
                {
                    DrawTape.Pro(placement.Texture, source, dest, Vector2.Zero, 0f, tint);
                }
            }
        }
    }

    private void DrawLabel(TextLabel label, in RenderItem item, in WorldView view)
    {
        var px = label.fontSize * MathF.Abs(item.Scale.Y) * view.PixelsPerUnit;
        var color = label.color;
        if (px < 1f || label.text.Length == 0 || color.A <= 0f)
        {
            return;
        }

        // The outline fades with the text, or a fading label would leave its outline behind.
        var outline = label.outlineColor;
        outline = outline with { A = outline.A * Math.Clamp(color.A, 0f, 1f) };
        if (shapedLabels.For(label.text) is { } shaped)
        {
            ShapedLabel.Draw(shaped, view.ToScreen(item.Position), px, label.alignment, -item.RotationDegrees, Premultiplied(color), Premultiplied(outline));
            return;
        }

        RegularFont.Draw(label.text, view.ToScreen(item.Position), px, label.alignment, -item.RotationDegrees, Premultiplied(color), Premultiplied(outline));
    }
}
