using System.Numerics;
using Engine.Logging;
using Engine.Scene;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The capsule mover: an upright capsule moved only by <see cref="Move"/>, which sweeps it through the
/// world, slides along what it meets, steps up low steps, refuses slopes steeper than
/// <see cref="SlopeLimit"/> and snaps down onto the ground when walking down slopes and steps. It is
/// also a collider: queries see it, and its kinematic body pushes dynamic bodies.
/// The same sequence of moves always gives the same path.
/// </summary>
public sealed class CharacterController : Collider
{
    const int SlideIterations = 4;
    float height = 2f;
    float radius = 0.5f;
    Vector3 center;
    float slopeLimit = 45f;
    float stepOffset = 0.3f;
    float skinWidth = 0.02f;
    bool driving;
    readonly List<(RaycastHit Hit, Vector3 Direction, float Length)> moveHits = [];
    // What a step-up attempt touched; kept, as a new list for every attempt was garbage each frame of walking.
    readonly List<(RaycastHit, Vector3, float)> stepRecord = [];
    readonly List<IDynamicTreeProxy> overlapping = [];
    readonly List<Component> receivers = [];
    // The hits being reported: a handler may move the mover again, which refills the move's own list.
    // Kept between frames; a report made inside another gets a list of its own.
    readonly List<(RaycastHit Hit, Vector3 Direction, float Length)> reporting = [];
    bool reportingHits;

    /// <summary>Total height of the capsule, both caps included.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    /// <summary>Radius of the capsule.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(1e-3f, value);
            ShapeChanged();
        }
    }

    /// <summary>The capsule's centre relative to the object's position.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>Steepest walkable surface, in degrees.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set => slopeLimit = Math.Clamp(value, 0f, 90f);
    }

    /// <summary>Highest step the capsule climbs without jumping.</summary>
    public float StepOffset
    {
        get => stepOffset;
        set => stepOffset = MathF.Max(0f, value);
    }

    /// <summary>The gap kept between the capsule and what it touches.</summary>
    public float SkinWidth
    {
        get => skinWidth;
        set => skinWidth = Math.Clamp(value, 1e-3f, 0.2f);
    }

    /// <summary>True when the last move touched walkable ground below.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The sides that touched something during the last move.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>How fast the capsule actually moved during the last move (after sliding and blocking).</summary>
    public Vector3 Velocity { get; private set; }


    float HalfLength => MathF.Max(0f, height * 0.5f - radius);

    Vector3 WorldCenter => Transform.Position + center;

    /// <summary>Height of the capsule's lowest point when its centre is at <paramref name="centre"/>.</summary>
    float Feet(Vector3 centre) => centre.Y - HalfLength - radius;

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units, this frame) and reports which sides touched
    /// something. Hits are reported to this object's components through their controller-hit step.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var start = Transform.Position;
        float dt = GameObject.Runtime.Clock.DeltaTime;
        if (World is not { } physics || !float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            if (World is null && float.IsFinite(motion.LengthSquared())) Transform.Position = start + motion;
            Velocity = dt > 0f ? (Transform.Position - start) / dt : Vector3.Zero;
            CollisionFlags = CollisionFlags.None;
            IsGrounded = false;
            return CollisionFlags.None;
        }

        int mask = physics.LayerTable.CollisionMask(GameObject.Layer);
        float cosSlope = MathF.Cos(slopeLimit * MathF.PI / 180f);
        var flags = CollisionFlags.None;
        moveHits.Clear();
        bool wasGrounded = IsGrounded;
        var pos = WorldCenter;
        Depenetrate(physics, ref pos, mask);

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var vertical = new Vector3(0f, motion.Y, 0f);
        if (motion.Y > 0f) flags |= Slide(physics, ref pos, vertical, Pass.Up, mask, cosSlope, moveHits, out _);

        if (horizontal.LengthSquared() > 1e-12f)
        {
            var before = pos;
            int hitCount = moveHits.Count;
            var sideFlags = Slide(physics, ref pos, horizontal, Pass.Side, mask, cosSlope, moveHits, out bool blocked);
            if (blocked && stepOffset > 0f && (wasGrounded || motion.Y <= 0f)
                && TryStep(physics, before, horizontal, mask, cosSlope, out var stepped, out var stepHits)
                && Horizontal(stepped - before) > Horizontal(pos - before) + 1e-4f)
            {
                pos = stepped;
                moveHits.RemoveRange(hitCount, moveHits.Count - hitCount);
                moveHits.AddRange(stepHits);
                sideFlags = CollisionFlags.Below;
            }
            flags |= sideFlags;
        }

        if (motion.Y <= 0f) flags |= Slide(physics, ref pos, vertical, Pass.Down, mask, cosSlope, moveHits, out _);

        // Walking down a slope or off a step: stay on the ground rather than hop off it.
        if (wasGrounded && (flags & CollisionFlags.Below) == 0 && motion.Y <= 0f && stepOffset > 0f)
        {
            var probe = pos;
            if (Sweep(physics, ref probe, new Vector3(0f, -stepOffset, 0f), mask, out var ground, out float drop) && Walkable(physics, ground, mask, cosSlope, Feet(probe)))
            {
                pos = probe - new Vector3(0f, drop, 0f);
                flags |= CollisionFlags.Below;
                moveHits.Add((ground, -Vector3.UnitY, drop));
            }
        }

        Transform.Position = pos - center;
        // Queries in the rest of the frame (the view ray, creatures looking for the player) see it where it is.
        SyncPose();
        Velocity = dt > 0f ? (Transform.Position - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        ReportHits();
        return flags;
    }

    enum Pass { Up, Side, Down }

    static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>
    /// Sweeps the capsule along <paramref name="move"/>, looking one skin width further so that the
    /// capsule always stops a skin width short of what it meets. <paramref name="travel"/> is how far it may go.
    /// </summary>
    bool Sweep(PhysicsWorld physics, ref Vector3 pos, Vector3 move, int mask, out RaycastHit hit, out float travel)
    {
        float length = move.Length();
        travel = length;
        hit = default;
        if (length < 1e-7f) return false;
        var direction = move / length;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var reach = direction * (length + skinWidth);
            if (!physics.CapsuleCast(pos, radius, HalfLength, reach, this, mask, out hit, out float fraction)) return false;
            if (fraction > 0f || hit.Normal != Vector3.Zero)
            {
                travel = Math.Clamp(fraction * (length + skinWidth) - skinWidth, 0f, length);
                return true;
            }
            // Touching or overlapping at the start: push out and look again.
            if (!Depenetrate(physics, ref pos, mask)) pos -= direction * (skinWidth * 0.5f);
        }
        travel = 0f;
        return true;
    }

    CollisionFlags Slide(PhysicsWorld physics, ref Vector3 pos, Vector3 move, Pass pass, int mask, float cosSlope,
        List<(RaycastHit, Vector3, float)> record, out bool blocked)
    {
        blocked = false;
        var flags = CollisionFlags.None;
        var remaining = move;
        for (int i = 0; i < SlideIterations; i++)
        {
            float length = remaining.Length();
            if (length < 1e-6f) break;
            var direction = remaining / length;
            if (!Sweep(physics, ref pos, remaining, mask, out var hit, out float travel))
            {
                pos += remaining;
                break;
            }
            pos += direction * travel;
            var normal = hit.Normal;
            if (normal == Vector3.Zero) break;
            // Sideways, the contact normal decides: an edge higher than the step offset must not be climbed.
            bool walkable = pass == Pass.Side ? normal.Y >= cosSlope : Walkable(physics, hit, mask, cosSlope, Feet(pos));
            flags |= walkable ? CollisionFlags.Below : normal.Y < -0.05f ? CollisionFlags.Above : CollisionFlags.Sides;
            record.Add((hit, direction, travel));
            remaining = direction * (length - travel);

            switch (pass)
            {
                case Pass.Up:
                    if (normal.Y < -0.05f) return flags;
                    remaining -= Vector3.Dot(remaining, normal) * normal;
                    break;
                case Pass.Down:
                    if (walkable) return flags;
                    remaining -= Vector3.Dot(remaining, normal) * normal;
                    break;
                default:
                    if (walkable)
                    {
                        remaining -= Vector3.Dot(remaining, normal) * normal;
                        break;
                    }
                    // Too steep to climb: treat it as a wall, keeping only the sideways part.
                    blocked = true;
                    var wall = new Vector3(normal.X, 0f, normal.Z);
                    if (wall.LengthSquared() < 1e-8f) return flags;
                    wall = Vector3.Normalize(wall);
                    remaining -= Vector3.Dot(remaining, wall) * wall;
                    remaining.Y = 0f;
                    break;
            }
            if (Vector3.Dot(remaining, move) <= 0f) break;
        }
        return flags;
    }

    /// <summary>
    /// Whether a contact is on walkable ground. On an edge the capsule's own curve gives a steep normal,
    /// so the surface just inside the contact decides.
    /// </summary>
    bool Walkable(PhysicsWorld physics, RaycastHit hit, int mask, float cosSlope, float feet)
    {
        var normal = hit.Normal;
        if (normal.Y >= cosSlope) return true;
        // An edge carries the capsule only if it could have stepped onto it.
        if (normal.Y <= 0.01f || hit.Point.Y - feet > stepOffset + 1e-3f) return false;
        var inward = new Vector3(-normal.X, 0f, -normal.Z);
        if (inward.LengthSquared() < 1e-8f) return false;
        var origin = hit.Point + Vector3.Normalize(inward) * 0.02f + Vector3.UnitY * 0.05f;
        return physics.Raycast(origin, -Vector3.UnitY, out var below, 0.1f, mask, QueryTriggers.Ignore)
            && !ReferenceEquals(below.Collider, this) && below.Normal.Y >= cosSlope;
    }

    bool TryStep(PhysicsWorld physics, Vector3 from, Vector3 horizontal, int mask, float cosSlope, out Vector3 pos,
        out List<(RaycastHit, Vector3, float)> stepHits)
    {
        stepHits = stepRecord;
        stepHits.Clear();
        pos = from;
        float rise = stepOffset;
        if (Sweep(physics, ref pos, new Vector3(0f, stepOffset, 0f), mask, out _, out float up)) rise = up;
        if (rise < 1e-3f) return false;
        pos.Y += rise;
        Slide(physics, ref pos, horizontal, Pass.Side, mask, cosSlope, stepHits, out _);
        if (!Sweep(physics, ref pos, new Vector3(0f, -(rise + skinWidth), 0f), mask, out var ground, out float down)) return false;
        if (!Walkable(physics, ground, mask, cosSlope, Feet(from))) return false;
        pos.Y -= down;
        stepHits.Add((ground, -Vector3.UnitY, 0f));
        return pos.Y - from.Y <= stepOffset + 1e-3f;
    }

    /// <summary>Pushes the capsule out of whatever it overlaps; true when it moved.</summary>
    bool Depenetrate(PhysicsWorld physics, ref Vector3 pos, int mask)
    {
        bool movedAny = false;
        var capsule = SupportPrimitives.CreateCapsule(radius, HalfLength);
        for (int pass = 0; pass < 4; pass++)
        {
            var reach = new Vector3(radius + skinWidth, HalfLength + radius + skinWidth, radius + skinWidth);
            overlapping.Clear();
            overlapping.AddRange(physics.Candidates(new JBoundingBox(pos - reach, pos + reach)));
            physics.Filter.Set(mask, QueryTriggers.Ignore, this);
            bool moved = false;
            foreach (var proxy in overlapping)
            {
                if (!physics.Filter.Accepts(proxy)) continue;
                var shape = (RigidBodyShape)proxy;
                JQuaternion oa = JQuaternion.Identity, ob = shape.RigidBody.Orientation;
                JVector pa = pos, pb = shape.RigidBody.Position;
                // The plain overlap test is much cheaper than finding the penetration, and mostly says no.
                if (!NarrowPhase.Overlap(in capsule, in shape, in oa, in ob, in pa, in pb)) continue;
                if (!NarrowPhase.Collision(in capsule, in shape, in oa, in ob, in pa, in pb,
                        out _, out _, out var normal, out float penetration))
                    continue;
                // Touching counts too: the capsule must keep its skin gap to sweep freely.
                if (penetration < 0f || normal.LengthSquared() < 1e-12f) continue;
                var n = Vector3.Normalize(normal);
                pos -= n * (penetration + skinWidth * 0.5f);
                moved = true;
            }
            overlapping.Clear();
            if (!moved) break;
            movedAny = true;
        }
        return movedAny;
    }

    void ReportHits()
    {
        if (moveHits.Count == 0) return;
        bool nested = reportingHits;
        var hits = nested ? [.. moveHits] : reporting;
        if (!nested)
        {
            hits.Clear();
            hits.AddRange(moveHits);
        }
        var components = nested ? [.. GameObject.Components] : receivers;
        if (!nested)
        {
            components.Clear();
            components.AddRange(GameObject.Components);
        }
        reportingHits = true;
        try
        {
            Report(hits, components);
        }
        finally
        {
            reportingHits = nested;
            if (!nested)
            {
                hits.Clear();
                components.Clear();
            }
        }
    }

    void Report(List<(RaycastHit Hit, Vector3 Direction, float Length)> hits, List<Component> components)
    {
        foreach (var (hit, direction, length) in hits)
        {
            var record = new ControllerColliderHit
            {
                Controller = this,
                Collider = hit.Collider,
                Point = hit.Point,
                Normal = hit.Normal,
                MoveDirection = direction,
                MoveLength = length,
            };
            foreach (var component in components)
            {
                if (component.IsDestroyed || !component.IsActiveAndEnabled) continue;
                try
                {
                    component.RunControllerColliderHit(record);
                }
                catch (Exception e) when (!GameObject.Runtime.RethrowErrors)
                {
                    Log.Exception(e, component);
                }
            }
        }
    }

    // ----- its body in the world -----

    internal override void CreateOwnBodies(PhysicsWorld world)
    {
        var body = world.World.CreateRigidBody();
        body.Position = WorldCenter;
        var link = new BodyLink(body, this, null);
        OwnLinks.Add(link);
        Link = link;
        BuildShapes(Shapes, Vector3.One, Vector3.Zero, Quaternion.Identity);
        body.AddShapes(Shapes, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Kinematic;
        body.AffectedByGravity = false;
        body.AllowedMotion = MotionAxes.Linear;
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        float half = HalfLength;
        into.Add(half > 1e-4f ? new CapsuleShape(radius, half * 2f) : new SphereShape(radius));
    }

    internal override void SyncPose()
    {
        if (Link is not null) Link.Body.Position = WorldCenter;
    }

    internal void BeforeStep(float dt)
    {
        var body = Link?.Body;
        driving = body is not null && Vector3.DistanceSquared(body.Position, WorldCenter) > 1e-10f;
        if (driving) PhysicsWorld.DriveKinematic(body!, WorldCenter, Quaternion.Identity, dt);
    }

    internal void AfterStep()
    {
        if (!driving || Link is null) return;
        PhysicsWorld.SettleKinematic(Link.Body, WorldCenter, Quaternion.Identity);
        driving = false;
    }
}
