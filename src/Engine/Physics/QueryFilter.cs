using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// The per-query choice of layers, triggers and excluded colliders, with its Jitter filter delegates
/// made once: a world runs on one thread and never nests queries, so one instance serves every query.
/// </summary>
internal sealed class QueryFilter
{
    public int Mask;

    /// <summary>The world whose ignored pairs apply to <see cref="Exclude"/>'s own queries.</summary>
    public PhysicsWorld? World;
    public bool IncludeTriggers;
    public Collider? Exclude;
    public List<RaycastHit>? Collect;

    /// <summary>The ray being collected, to place its hits.</summary>
    public System.Numerics.Vector3 Origin, Direction;

    public readonly DynamicTree.RayCastFilterPre RayPre;
    public readonly DynamicTree.RayCastFilterPost RayPost;
    public readonly DynamicTree.RayCastFilterPost RayCollect;
    public readonly DynamicTree.SweepCastFilterPre SweepPre;
    public readonly DynamicTree.SweepCastFilterPost SweepPost;

    public QueryFilter()
    {
        RayPre = Accepts;
        RayPost = static r => r.Lambda > 0f || r.Normal.LengthSquared() > 0f;
        RayCollect = CollectHit;
        SweepPre = Accepts;
        SweepPost = static r => r.Lambda > 0f || r.Normal.LengthSquared() > 0f;
    }

    public void Set(int mask, QueryTriggers triggers, Collider? exclude = null)
    {
        Mask = mask;
        IncludeTriggers = triggers == QueryTriggers.Include;
        Exclude = exclude;
    }

    /// <summary>The collider a tree entry belongs to, if it is one of ours.</summary>
    public static Collider? ColliderOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: BodyLink link } shape ? link.ColliderOf(shape) : null;

    public bool Accepts(IDynamicTreeProxy proxy)
    {
        // Terrain and mesh triangles are most of what rays pass: an exact type test is cheaper than a cast.
        var shape = proxy.GetType() == typeof(TriangleShape) ? Unsafe.As<RigidBodyShape>(proxy) : proxy as RigidBodyShape;
        if (shape?.RigidBody?.Tag is not BodyLink link) return false;
        var c = link.Single ?? link.ColliderOf(shape);
        if (c is null || ReferenceEquals(c, Exclude)) return false;
        if ((Mask & (1 << c.Layer)) == 0) return false;
        if (!IncludeTriggers && c.IsTrigger) return false;
        // A mover's own sweeps respect the pairs told to ignore each other (a dropped item and the player).
        return Exclude is null || World is null || !World.IsIgnored(Exclude, c);
    }

    bool CollectHit(DynamicTree.RayCastResult result)
    {
        // A ray that starts inside a collider does not report it.
        if (result.Lambda <= 0f && result.Normal.LengthSquared() == 0f) return false;
        var shape = (RigidBodyShape)result.Entity!;
        var link = (BodyLink)shape.RigidBody.Tag!;
        Collect!.Add(PhysicsWorld.MakeHit(link, shape, Origin, Direction, result.Lambda, result.Normal));
        return false;
    }
}
