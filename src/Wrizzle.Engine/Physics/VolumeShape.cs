/*
 * Selects whether PhysicsWorld.Sync sizes a volume from its Radius or its HalfExtents.
 */
namespace Wrizzle.Engine;

public enum VolumeShape
{
    Sphere,
    Box,
}
