/*
 * Forwards each query to the physics scene of the current engine, looked up anew on every call, so
 * nothing is cached here. The default layerMask of -1 has all 32 bits set and so admits layers 0
 * to 31.
 */
using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>Static physics queries of the current engine.</summary>
public static class Physics
{
    private static PhysicsScene Scene => GameEngine.Current.Physics;

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = -1) => Scene.OverlapSphere(center, radius, layerMask);

    /// <summary>
    /// The list is cleared before it is filled, so earlier contents are lost.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, List<Collider> results, int layerMask = -1) =>
        Scene.OverlapSphereNonAlloc(center, radius, results, layerMask);

    /// <summary>The overlap query kept to the tags of <paramref name="tagMask"/>; see <see cref="PhysicsScene.OverlapTaggedNonAlloc"/>.</summary>
    public static int OverlapTaggedNonAlloc(Vector3 center, float radius, uint tagMask, List<Collider> results, int layerMask = -1) =>
        Scene.OverlapTaggedNonAlloc(center, radius, tagMask, results, layerMask);

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = -1) => Scene.CheckSphere(center, radius, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1) =>
        Scene.Raycast(origin, direction, out hit, maxDistance, layerMask);

    /// <summary>
    /// Call this after moving objects when a query must see their new places before the next
    /// physics step.
    /// </summary>
    public static void SyncTransforms() => Scene.SyncTransforms();
}
