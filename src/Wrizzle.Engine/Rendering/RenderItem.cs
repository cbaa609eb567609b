using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// One world drawable as the backend receives it: where, how turned, how big (world units); for a linked
/// sprite (<see cref="SpriteRenderer.linkTo"/>) also the drawn place and turn of the link's far end.
/// </summary>
public readonly record struct RenderItem(Renderer Renderer, Vector2 Position, float RotationDegrees, Vector2 Scale, float Z)
{
    public bool HasLink { get; init; }

    public Vector2 LinkEnd { get; init; }

    public float LinkEndRotationDegrees { get; init; }
}
