using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>One world drawable as the backend receives it: where, how turned, how big (world units).</summary>
public readonly record struct RenderItem(Renderer Renderer, Vector2 Position, float RotationDegrees, Vector2 Scale, float Z);
