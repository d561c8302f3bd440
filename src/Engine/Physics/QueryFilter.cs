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
    public bool IncludeTriggers;
    public Collider? Exclude;
    public List<RaycastHit>? Collect;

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
        if (proxy is not RigidBodyShape { RigidBody.Tag: BodyLink link } shape) return false;
        var c = link.Single ?? link.ColliderOf(shape);
        if (c is null || ReferenceEquals(c, Exclude)) return false;
        if ((Mask & (1 << c.Layer)) == 0) return false;
        return IncludeTriggers || !c.IsTrigger;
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

    public System.Numerics.Vector3 Origin, Direction;
}
