using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>The element a pointer hit: its object and where on the screen (pixels, origin bottom-left).</summary>
public readonly record struct RaycastResult(GameObject? gameObject, Vector2 screenPosition)
{
    public bool isValid => gameObject is not null;
}
