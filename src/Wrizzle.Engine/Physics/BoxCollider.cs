/*
 * Gives a collider's volume a box shape and derives its world half extents from the local size.
 */
using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>An axis-aligned rectangle in the plane (the border walls); rotation is ignored.</summary>
public sealed class BoxCollider : Collider
{
    public BoxCollider()
    {
        Volume.Shape = VolumeShape.Box;
    }

    private Vector3 sizeValue = Vector3.One;

    public Vector3 size
    {
        get => sizeValue;
        set
        {
            sizeValue = value;
            ShapeChanged = true;
        }
    }

    /// <summary>
    /// Each axis uses its own scale, not maxScale; Abs keeps mirrored objects positive: size 4 at
    /// scale -0.5 gives 1.
    /// </summary>
    private protected override void SyncShape(Vector3 scale, float maxScale) =>
        Volume.HalfExtents = new Vector2(MathF.Abs(size.X * scale.X) / 2f, MathF.Abs(size.Y * scale.Y) / 2f);
}
