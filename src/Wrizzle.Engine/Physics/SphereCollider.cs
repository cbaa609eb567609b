using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>A circle in the plane; world radius = radius × the largest absolute scale.</summary>
public sealed class SphereCollider : Collider
{
    public SphereCollider()
    {
        Volume.Shape = VolumeShape.Sphere;
    }

    private float radiusValue = 0.5f;

    public float radius
    {
        get => radiusValue;
        set
        {
            radiusValue = value;
            ShapeChanged = true;
        }
    }

    private protected override void SyncShape(Vector3 scale, float maxScale) => Volume.Radius = radius * maxScale;
}
