using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>One finger on the screen; positions in screen pixels, origin bottom-left, y up.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
