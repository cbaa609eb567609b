using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>Draws a sprite at its object's position, rotation and scale, tinted by <see cref="Renderer.color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }

    public bool flipX { get; set; }

    public bool flipY { get; set; }

    /// <summary>World size at scale 1 when set; otherwise the sprite's own size.</summary>
    public Vector2? size { get; set; }

    /// <summary>When set, the sprite repeats across <see cref="size"/> in tiles of this world size (arena floors).</summary>
    public Vector2? tileSize { get; set; }
}
