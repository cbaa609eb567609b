using System.Numerics;

namespace Wrizzle.Engine.Raylib;

/// <summary>An orthographic camera's mapping from world units (y up) to raylib's window pixels (y down).</summary>
public readonly struct WorldView
{
    private readonly Vector2 center;
    private readonly float halfWidth;
    private readonly float halfHeight;

    public WorldView(Vector3 cameraPosition, float orthographicSize, int screenWidth, int screenHeight)
    {
        center = new Vector2(cameraPosition.X, cameraPosition.Y);
        halfWidth = screenWidth / 2f;
        halfHeight = screenHeight / 2f;
        PixelsPerUnit = screenHeight / (2f * orthographicSize);
    }

    public float PixelsPerUnit { get; }

    public Vector2 Center => center;

    /// <summary>Half the visible width and height in world units.</summary>
    public Vector2 HalfExtents => new(halfWidth / PixelsPerUnit, halfHeight / PixelsPerUnit);

    public Vector2 ToScreen(Vector2 world) =>
        new(((world.X - center.X) * PixelsPerUnit) + halfWidth, halfHeight - ((world.Y - center.Y) * PixelsPerUnit));
}
