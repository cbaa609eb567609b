using System.Numerics;

namespace Wrizzle.Engine;

public struct VolumeHit
{
    public PhysicsVolume Volume;
    public Vector2 Point;

    /// <summary>World units along the normalised ray direction.</summary>
    public float Distance;
}
