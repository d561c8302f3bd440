using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Physics queries against the current runtime's world. Without a mask they use every layer but
/// "Ignore Raycast"; trigger volumes are ignored unless asked for.
/// </summary>
public static class PhysicsQuery
{
    const int DefaultMask = ~(1 << Layers.IgnoreRaycast);

    /// <summary>The nearest hit along a ray. A ray that starts inside a collider does not hit that collider.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var world = PhysicsWorld.CurrentOrNull;
        if (world is null)
        {
            hit = default;
            return false;
        }
        return world.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Whether anything lies between two points.</summary>
    public static bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        Raycast(from, to - from, out hit, Vector3.Distance(from, to), layerMask, triggers);

    /// <summary>Every collider along a ray, nearest first, each once.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsWorld.CurrentOrNull?.RaycastAll(origin, direction, maxDistance, layerMask, triggers) ?? [];

    /// <summary>Sweeps a sphere from <paramref name="origin"/>; colliders it overlaps at the start are not reported.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var world = PhysicsWorld.CurrentOrNull;
        if (world is null)
        {
            hit = default;
            return false;
        }
        return world.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);
    }

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = -1, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsWorld.CurrentOrNull?.OverlapSphere(center, radius, layerMask, triggers) ?? [];

    /// <summary>Colliders touching an oriented box (centre, half extents, rotation).</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = -1,
        QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsWorld.CurrentOrNull?.OverlapBox(center, halfExtents, orientation, layerMask, triggers) ?? [];

    /// <summary>Stops (or restores) contacts and trigger reports between two colliders.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => PhysicsWorld.Current.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider a, Collider b) => PhysicsWorld.CurrentOrNull?.GetIgnoreCollision(a, b) ?? false;

    /// <summary>Gravity of the current world (units per second squared).</summary>
    public static Vector3 Gravity
    {
        get => PhysicsWorld.Current.Gravity;
        set => PhysicsWorld.Current.Gravity = value;
    }
}
