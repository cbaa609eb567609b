using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// A vertex of UI geometry. <see cref="Position"/> is in the graphic's own space while a mesh is built and in
/// screen pixels (origin bottom-left, y up) in a draw list. <see cref="Uv"/> has (0, 0) at the texture's top-left
/// pixel row, like the sprite's pixel rows; <see cref="Color"/> is straight (not premultiplied) alpha.
/// </summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);
