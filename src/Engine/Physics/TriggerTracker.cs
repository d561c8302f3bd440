/*
 * Turns overlaps into events by comparing two pair lists: a pair only in the new list is an enter,
 * one in both a stay, one only in the old an exit. Update swaps the lists, carries over pairs with
 * a sleeping side, lets FindOverlaps search for the rest, and only then sends callbacks through
 * Dispatch and Deliver. ColliderRemoved, called between updates or from inside a callback, moves
 * pairs from the current list to the pending exits, which Update sends last.
 */
using Engine.Logging;
using Engine.Scene;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Finds trigger overlaps after each physics step and reports enter, stay and exit to both sides.
/// Jitter has no sensors, and its pair callbacks stop while bodies sleep, so overlaps are searched
/// from the moving colliders: a pair needs at least one collider on a rigid body or a capsule mover,
/// and at least one trigger.
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld world)
{
    List<Pair> current = [];
    List<Pair> previous = [];
    readonly HashSet<long> currentKeys = [];
    readonly HashSet<long> previousKeys = [];
    readonly List<Pair> pendingExits = [];
    readonly List<Collider> movers = [];
    readonly List<IDynamicTreeProxy> found = [];
    readonly List<Component> receivers = [];

    /// <summary>
    /// A is the collider with the lower id, and both of its receivers are told before B's.
    /// </summary>
    readonly record struct Pair(long Key, Collider A, Collider B);

    /// <summary>
    /// The lower id goes in the high half, so ids 3 and 7 give (3 &lt;&lt; 32) | 7 in either order.
    /// The uint cast keeps a negative id from sign-extending over the high half.
    /// </summary>
    static long Key(Collider a, Collider b) =>
        a.PhysicsId < b.PhysicsId ? ((long)a.PhysicsId << 32) | (uint)b.PhysicsId : ((long)b.PhysicsId << 32) | (uint)a.PhysicsId;

    public void Update()
    {
        (previous, current) = (current, previous);
        current.Clear();
        previousKeys.Clear();
        foreach (var p in previous) previousKeys.Add(p.Key);
        currentKeys.Clear();

        // Old pairs keep the update running after the last trigger has gone, so their exits still
        // go out.
        if (world.TriggerCount == 0 && previous.Count == 0 && pendingExits.Count == 0) return;
        // A sleeping body has not moved: its overlaps stand as they were, without a search.
        foreach (var p in previous)
            if ((Sleeping(p.A) || Sleeping(p.B)) && p.A.World is not null && p.B.World is not null && currentKeys.Add(p.Key)) current.Add(p);
        world.CollectMovingColliders(movers);
        foreach (var c in movers)
            if (!Sleeping(c)) FindOverlaps(c);

        // Callbacks may switch colliders off, which edits the current list.
        foreach (var p in current.ToArray())
        {
            bool stays = previousKeys.Contains(p.Key);
            if (!Alive(p)) continue;
            Dispatch(p.A, p.B, stays ? Kind.Stay : Kind.Enter);
            // The first callback may have removed either collider, so the pair is checked again.
            if (!Alive(p)) continue;
            Dispatch(p.B, p.A, stays ? Kind.Stay : Kind.Enter);
        }
        foreach (var p in previous)
        {
            // A pair removed during the callbacks above still has its key here, so its exit comes
            // once, from the pending list.
            if (currentKeys.Contains(p.Key)) continue;
            Dispatch(p.A, p.B, Kind.Exit);
            Dispatch(p.B, p.A, Kind.Exit);
        }
        // Copied and cleared first: an exit callback that removes a collider queues new exits for
        // the next update.
        var exits = pendingExits.ToArray();
        pendingExits.Clear();
        foreach (var p in exits)
        {
            Dispatch(p.A, p.B, Kind.Exit);
            Dispatch(p.B, p.A, Kind.Exit);
        }
    }

    /// <summary>
    /// A body whose transform was changed since the last sync counts as awake, so it is searched at
    /// its new place.
    /// </summary>
    static bool Sleeping(Collider c) =>
        c.AttachedRigidbody is { } rb && rb.Body is { IsActive: false } && rb.Transform.Version == rb.SyncedVersion;

    static bool Alive(Pair p) => p.A.World is not null && p.B.World is not null;

    void FindOverlaps(Collider c)
    {
        foreach (var shape in c.Shapes)
        {
            var box = shape.WorldBoundingBox;
            found.Clear();
            found.AddRange(world.Candidates(box));
            foreach (var proxy in found)
            {
                if (proxy is not RigidBodyShape other || other.RigidBody.Tag is not BodyLink link) continue;
                var o = link.ColliderOf(other);
                if (o is null || ReferenceEquals(o, c)) continue;
                if (!c.IsTrigger && !o.IsTrigger) continue;
                // Without the null test, two colliders with no rigid body would compare equal and
                // be skipped.
                if (c.AttachedRigidbody is not null && ReferenceEquals(c.AttachedRigidbody, o.AttachedRigidbody)) continue;
                long key = Key(c, o);
                // The key test drops pairs already found through another shape or from the other
                // collider, before the exact shape test.
                if (currentKeys.Contains(key) || !world.MayTouch(c, o)) continue;
                if (!Touch(shape, other)) continue;
                currentKeys.Add(key);
                current.Add(c.PhysicsId < o.PhysicsId ? new Pair(key, c, o) : new Pair(key, o, c));
            }
        }
        found.Clear();
    }

    static bool Touch(RigidBodyShape a, RigidBodyShape b)
    {
        JQuaternion oa = a.RigidBody.Orientation, ob = b.RigidBody.Orientation;
        JVector pa = a.RigidBody.Position, pb = b.RigidBody.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    /// <summary>A collider left the world: its overlaps end at the next step, with exits to both sides.</summary>
    public void ColliderRemoved(Collider c)
    {
        // Runs backwards because RemoveAt shifts the later entries down.
        for (int i = current.Count - 1; i >= 0; i--)
        {
            var p = current[i];
            if (!ReferenceEquals(p.A, c) && !ReferenceEquals(p.B, c)) continue;
            current.RemoveAt(i);
            pendingExits.Add(p);
        }
    }

    /// <summary>
    /// Forgets the overlaps without sending exits; Update empties the key sets itself.
    /// </summary>
    public void Clear()
    {
        current.Clear();
        previous.Clear();
        pendingExits.Clear();
    }

    enum Kind { Enter, Stay, Exit }

    void Dispatch(Collider self, Collider other, Kind kind)
    {
        Deliver(self.GameObject, other, kind);
        var rb = self.AttachedRigidbody;
        // A body's object also hears its child colliders, but only once when both are the same
        // object.
        if (rb is not null && !rb.IsDestroyed && !ReferenceEquals(rb.GameObject, self.GameObject)) Deliver(rb.GameObject, other, kind);
    }

    void Deliver(GameObject target, Collider other, Kind kind)
    {
        if (target.IsDestroyed) return;
        receivers.Clear();
        // Iterates a copy, since a callback may add or remove components.
        receivers.AddRange(target.Components);
        foreach (var component in receivers)
        {
            if (component.IsDestroyed || !component.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter: component.RunTriggerEnter(other); break;
                    case Kind.Stay: component.RunTriggerStay(other); break;
                    case Kind.Exit: component.RunTriggerExit(other); break;
                }
            }
            catch (Exception e) when (!world.Runtime.RethrowErrors)
            {
                Log.Exception(e, component);
            }
        }
        receivers.Clear();
    }
}
