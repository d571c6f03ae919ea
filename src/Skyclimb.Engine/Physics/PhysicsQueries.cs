using System.Numerics;
using Skyclimb.Engine.Core;

namespace Skyclimb.Engine.Physics;

/// <summary>
/// Physics queries as a gameplay component calls them: <c>World.Raycast(...)</c>. The rules:
/// triggers are never seen; only colliders whose object's layer is in the mask are
/// (<see cref="Layers.DefaultMask"/> leaves out NoQueries); a ray or line ignores a shape that contains its
/// start; a sphere cast that starts overlapping a collider hits it at distance 0.
/// </summary>
public static class PhysicsQueries
{
    /// <summary>The world's physics (installed on first use).</summary>
    public static PhysicsWorld GetPhysics(this World world) => PhysicsWorld.Get(world);

    public static bool Raycast(this World world, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit) =>
        PhysicsWorld.Get(world).Raycast(origin, direction, maxDistance, layerMask, out hit);

    public static bool Raycast(this World world, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        PhysicsWorld.Get(world).Raycast(origin, direction, maxDistance, Layers.DefaultMask, out hit);

    public static bool Linecast(this World world, Vector3 from, Vector3 to, int layerMask, out RaycastHit hit) =>
        PhysicsWorld.Get(world).Linecast(from, to, layerMask, out hit);

    public static bool Linecast(this World world, Vector3 from, Vector3 to, out RaycastHit hit) =>
        PhysicsWorld.Get(world).Linecast(from, to, Layers.DefaultMask, out hit);

    public static bool SphereCast(this World world, Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit) =>
        PhysicsWorld.Get(world).SphereCast(origin, radius, direction, maxDistance, layerMask, out hit);

    public static int OverlapSphere(this World world, Vector3 center, float radius, int layerMask, List<Collider> results) =>
        PhysicsWorld.Get(world).OverlapSphere(center, radius, layerMask, results);

    public static bool AnyOverlap(this World world, Vector3 center, float radius, int layerMask = Layers.DefaultMask) =>
        PhysicsWorld.Get(world).AnyOverlap(center, radius, layerMask);
}
