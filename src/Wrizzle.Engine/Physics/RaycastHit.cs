using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>What a ray cast hit: the volume, the point in the plane and the distance from the origin.</summary>
public readonly record struct RaycastHit(Collider collider, Vector3 point, float distance)
{
    public Transform transform => collider.transform;
}
