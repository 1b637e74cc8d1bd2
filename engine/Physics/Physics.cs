/*
 * Forwards each call to the physics of whichever world is current, so that game code needs no
 * PhysicsWorld at hand. It holds no state of its own: gravity, ignored pairs and layer masks live
 * in that world's PhysicsWorld, and a change made here leaves other worlds as they were.
 */
using System.Numerics;

namespace Streetfall.Engine;

/// <summary>Physics queries and settings of the current world (see <see cref="PhysicsWorld"/>).</summary>
public static class Physics
{
    /// <summary>
    /// Looked up anew on each call, so a switch of World.Current takes effect at the next one. Of
    /// makes the physics when the world has none yet, so even a read can create it.
    /// </summary>
    private static PhysicsWorld Current => PhysicsWorld.Of(World.Current);

    public static Vector3 Gravity
    {
        get => Current.Gravity;
        set => Current.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast(Vector3, Vector3, out RaycastHit, float, int, bool)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRays, bool includeTriggers = false) =>
        Current.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>
    /// A direction of length zero, or a maxDistance not above zero, gives false without casting.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRays, bool includeTriggers = false) =>
        Current.Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.SphereCast"/>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask = LayerMask.DefaultRays, RigidBody? ignoredBody = null) =>
        Current.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, ignoredBody);

    /// <summary>The colliders touching a sphere, in a new array. <see cref="OverlapSphere(Vector3, float, List{Collider}, int, bool)"/> fills a list instead.</summary>
    public static Collider[] OverlapSphere(Vector3 centre, float radius, int layerMask = LayerMask.Everything, bool includeTriggers = false)
    {
        // A fresh list per call keeps the returned array the caller's own, at the cost of two
        // allocations or more when something is found.
        var found = new List<Collider>();
        Current.OverlapSphere(centre, radius, found, layerMask, includeTriggers);
        return found.ToArray();
    }

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = LayerMask.Everything, bool includeTriggers = false) =>
        Current.OverlapSphere(centre, radius, results, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.IgnoreCollision"/>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => Current.IgnoreCollision(a, b, ignore);

    /// <summary>
    /// Ids are keyed smaller first, so (7, 3) and (3, 7) find the same entry. Layer rules are not
    /// consulted.
    /// </summary>
    public static bool IsCollisionIgnored(Collider a, Collider b) => Current.IsCollisionIgnored(a, b);

    /// <inheritdoc cref="PhysicsWorld.IgnoreLayerCollision"/>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Current.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>
    /// True when layerB's bit is clear in layerA's mask; ignoring clears both masks, so the order
    /// does not matter. A layer outside 0 to 31 throws.
    /// </summary>
    public static bool IsLayerCollisionIgnored(int layerA, int layerB) => Current.IsLayerCollisionIgnored(layerA, layerB);
}
