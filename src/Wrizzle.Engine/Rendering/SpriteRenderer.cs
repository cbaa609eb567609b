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

    /// <summary>
    /// Joins this sprite to another object's drawn place: copies of the sprite, <see cref="linkSpacing"/>
    /// apart (world units at scale 1), fill the line between them, drawn just above this sprite, so a chain
    /// of round pieces reads as one tube however far apart they drift. Drawing only.
    /// </summary>
    public Transform? linkTo { get; set; }

    public float linkSpacing { get; set; } = 0.3f;

    /// <summary>The copies' scale at the far end of the link, relative to this sprite's (a taper); 1 = none.</summary>
    public float linkEndScale { get; set; } = 1f;

    /// <summary>
    /// A glow drawn beneath every item of this sprite's sorting order, at the sprite and along its link:
    /// under the whole body of a chain, not only under the pieces behind it.
    /// </summary>
    public Sprite? underglow { get; set; }

    public Color underglowColor { get; set; } = Color.White;

    /// <summary>The glow's world size at scale 1.</summary>
    public float underglowSize { get; set; } = 1.5f;
}
