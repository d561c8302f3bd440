using System.Numerics;
using Engine.Scene;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The physics of one runtime, on a Jitter world: colliders and rigid bodies register here when they
/// are enabled, and each fixed step syncs moved transforms into the world, steps it, writes simulated
/// poses back and reports triggers. Created on demand by the first collider or rigid body, so scenes
/// without physics cost nothing.
/// </summary>
public sealed class PhysicsWorld : IEngineSystem, IDisposable
{
    readonly Runtime runtime;
    readonly LayerTable layers;
    readonly List<Collider> ownBodyColliders = [];
    readonly List<Rigidbody> rigidbodies = [];
    readonly List<CharacterJoint> pendingJoints = [];
    readonly HashSet<long> ignoredPairs = [];
    readonly HashSet<(ulong, ulong)> ignoredBodies = [];
    readonly QueryFilter filter = new();
    readonly List<IDynamicTreeProxy> candidates = [];
    readonly HashSet<Collider> seen = [];
    readonly HashSet<Component> reportedPoses = [];
    readonly TriggerTracker triggers;
    int nextId = 1;
    int syncedFrame = -1;
    int syncedStep = -1;
    int stepCount;
    float lastStepSeconds = 0.02f;
    bool disposed;

    PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        layers = runtime.GetService<LayerTable>() ?? new LayerTable();
        runtime.SetService(layers);
        World = new World
        {
            // With the regular solve mode results drift between processes (contact order follows object
            // hash codes); the deterministic mode repeats exactly and costs a few percent.
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 1,
        };
        World.BroadPhaseFilter = new PairFilter(this);
        World.DynamicTree.Filter = KeepPair;
        triggers = new TriggerTracker(this);
        filter.World = this;
        WarmUp();
    }

    static bool warmedUp;

    /// <summary>
    /// The first step that finds contacts compiles most of the simulation's code (contacts, islands,
    /// the solver, putting bodies to sleep): some 50 ms, which landed on the second frame of play. A
    /// throwaway world stepped here, while the scene is being built, pays for that during loading.
    /// Once per process; what it simulates is thrown away.
    /// </summary>
    static void WarmUp()
    {
        if (warmedUp) return;
        warmedUp = true;
        using var world = new World { SolveMode = SolveMode.Deterministic, SubstepCount = 1 };
        world.DynamicTree.Filter = KeepPair;
        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        var mesh = new TriangleMesh([new JVector(-4f, 0f, -4f), new JVector(-4f, 0f, 4f), new JVector(4f, 0f, 4f), new JVector(4f, 0f, -4f)], [0, 1, 2, 0, 2, 3], false);
        ground.AddShapes(TriangleShape.CreateAllShapes(mesh), MassInertiaUpdateMode.Preserve);
        var post = world.CreateRigidBody();
        post.MotionType = MotionType.Static;
        post.AddShape(new SphereShape(0.5f));
        RigidBodyShape[] falling = [new BoxShape(0.4f, 0.2f, 0.3f), new SphereShape(0.2f), new CapsuleShape(0.2f, 0.4f)];
        for (int i = 0; i < falling.Length; i++)
        {
            var body = world.CreateRigidBody();
            body.Position = new JVector(i * 1.5f - 1.5f, 0.4f, 1f);
            body.AddShape(falling[i]);
            body.SetMassInertia(1f);
        }
        var mover = world.CreateRigidBody();
        mover.Position = new JVector(0f, 1f, -2f);
        mover.AddShape(new CapsuleShape(0.3f, 1f));
        mover.MotionType = MotionType.Kinematic;
        mover.Velocity = new JVector(0f, 0f, 1f);
        // Long enough for the boxes to land, touch and fall asleep.
        for (int i = 0; i < 80; i++) world.Step(0.02f, false);
    }

    /// <summary>The physics world of a runtime, created and attached on first use.</summary>
    public static PhysicsWorld For(Runtime runtime)
    {
        var existing = runtime.GetService<PhysicsWorld>();
        if (existing is not null) return existing;
        var created = new PhysicsWorld(runtime);
        runtime.SetService(created);
        runtime.AddSystem(created);
        return created;
    }

    /// <summary>The current runtime's physics world, created on first use.</summary>
    public static PhysicsWorld Current => For(Runtime.Current);

    /// <summary>The current runtime's physics world if anything has created one.</summary>
    public static PhysicsWorld? CurrentOrNull => Runtime.CurrentOrNull?.GetService<PhysicsWorld>();

    internal World World { get; }

    internal Runtime Runtime => runtime;

    internal LayerTable LayerTable => layers;

    internal QueryFilter Filter => filter;

    /// <summary>After the components' physics-step calls and before other systems.</summary>
    public int Order => -100;

    /// <summary>Acceleration of every body that uses gravity (units per second squared).</summary>
    public Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Sub-steps per physics step; more keep tall stacks and ragdolls stiffer.</summary>
    public int Substeps
    {
        get => World.SubstepCount;
        set => World.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Physics steps run so far.</summary>
    public int StepCount => stepCount;

    /// <summary>Number of Jitter bodies, for diagnostics.</summary>
    public int BodyCount => World.RigidBodies.Count;

    // ----- registration -----

    internal int IdOf(Collider c)
    {
        if (c.PhysicsId == 0) c.PhysicsId = nextId++;
        return c.PhysicsId;
    }

    /// <summary>Trigger colliders in the world; with none, the trigger search is skipped.</summary>
    internal int TriggerCount { get; private set; }

    internal void TriggerChanged(bool nowTrigger) => TriggerCount += nowTrigger ? 1 : -1;

    internal void Add(Collider c)
    {
        if (c.World is not null || disposed) return;
        c.World = this;
        if (c.IsTrigger) TriggerCount++;
        IdOf(c);
        var rb = c is CharacterController ? null : FindRigidbody(c);
        if (rb is not null) Attach(c, rb);
        else CreateOwnBodies(c);
        c.SyncedVersion = c.Transform.Version;
        c.SyncedScale = c.Transform.LossyScale;
    }

    internal void Remove(Collider c)
    {
        if (!ReferenceEquals(c.World, this)) return;
        triggers.ColliderRemoved(c);
        Detach(c);
        c.World = null;
        if (c.IsTrigger) TriggerCount--;
        if (c.IsDestroyed && c.HasIgnores)
        {
            long id = c.PhysicsId;
            ignoredPairs.RemoveWhere(k => (k >> 32) == id || (k & 0xffffffffL) == id);
        }
    }

    /// <summary>Rebuilds a collider's shapes in place, keeping its trigger overlaps.</summary>
    internal void Refresh(Collider c)
    {
        if (!ReferenceEquals(c.World, this)) return;
        Detach(c);
        var rb = c is CharacterController ? null : FindRigidbody(c);
        if (rb is not null) Attach(c, rb);
        else CreateOwnBodies(c);
        c.SyncedVersion = c.Transform.Version;
        c.SyncedScale = c.Transform.LossyScale;
    }

    Rigidbody? FindRigidbody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null) return ReferenceEquals(rb.World, this) ? rb : null;
        }
        return null;
    }

    void CreateOwnBodies(Collider c)
    {
        c.CreateOwnBodies(this);
        ownBodyColliders.Add(c);
    }

    /// <summary>A static body posed at the collider's transform carrying its shapes.</summary>
    internal BodyLink CreateStaticBody(Collider c, MotionType motion = MotionType.Static)
    {
        var body = World.CreateRigidBody();
        if (Posable(c.Transform, c))
        {
            body.Position = c.Transform.Position;
            body.Orientation = c.Transform.Rotation;
        }
        var link = new BodyLink(body, c, null);
        c.OwnLinks.Add(link);
        c.Link = link;
        int first = c.Shapes.Count;
        c.BuildShapes(c.Shapes, ScaleOf(c.Transform), Vector3.Zero, Quaternion.Identity);
        body.MotionType = motion;
        if (c.Shapes.Count > first) body.AddShapes(c.Shapes.Skip(first), MassInertiaUpdateMode.Preserve);
        return link;
    }

    void Attach(Collider c, Rigidbody rb)
    {
        var link = rb.Link!;
        var body = link.Body;
        var inverse = Quaternion.Inverse(rb.Transform.Rotation);
        var offset = Vector3.Transform(c.Transform.Position - rb.Transform.Position, inverse);
        var rotation = Quaternion.Normalize(inverse * c.Transform.Rotation);
        c.AttachedRigidbody = rb;
        c.Link = link;
        c.BuiltOffset = offset;
        c.BuiltRotation = rotation;
        if (!Finite(offset) || !float.IsFinite(rotation.W))
        {
            offset = Vector3.Zero;
            rotation = Quaternion.Identity;
        }
        c.BuildShapes(c.Shapes, ScaleOf(c.Transform), offset, rotation);
        link.ShapeOwners ??= [];
        foreach (var s in c.Shapes) link.ShapeOwners[s.ShapeId] = c;
        if (c.Shapes.Count > 0) body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        rb.Colliders.Add(c);
        UpdateMass(rb);
    }

    void Detach(Collider c)
    {
        var rb = c.AttachedRigidbody;
        if (rb?.Link is { } link && ReferenceEquals(c.Link, link))
        {
            if (c.Shapes.Count > 0 && link.Body.IsValid) link.Body.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            foreach (var s in c.Shapes) link.ShapeOwners?.Remove(s.ShapeId);
            rb.Colliders.Remove(c);
            UpdateMass(rb);
        }
        foreach (var own in c.OwnLinks)
            if (own.Body.IsValid) World.Remove(own.Body);
        if (c.OwnLinks.Count > 0) ownBodyColliders.Remove(c);
        c.OwnLinks.Clear();
        c.Shapes.Clear();
        c.Link = null;
        c.AttachedRigidbody = null;
    }

    internal void Add(Rigidbody rb)
    {
        if (rb.World is not null || disposed) return;
        var body = World.CreateRigidBody();
        if (Posable(rb.Transform, rb))
        {
            body.Position = rb.Transform.Position;
            body.Orientation = rb.Transform.Rotation;
        }
        rb.World = this;
        rb.Link = new BodyLink(body, null, rb) { ShapeOwners = [] };
        rb.ApplySettings(body);
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        UpdateDamping(rb);
        // Colliders that registered as static before their rigid body did move onto it.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
        {
            if (!ReferenceEquals(c.World, this) || c is CharacterController || !ReferenceEquals(FindRigidbody(c), rb)) continue;
            Detach(c);
            Attach(c, rb);
        }
        UpdateMass(rb);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.PendingVelocity;
            body.AngularVelocity = rb.PendingAngularVelocity;
        }
        if (rb.TakeSleepWhenAdded() && !rb.IsKinematic) body.SetActivationState(false);
        rb.SyncedVersion = rb.Transform.Version;
        rigidbodies.Add(rb);
        if (rb.Joints is not null)
            foreach (var joint in rb.Joints) QueueJoint(joint);
    }

    internal void Remove(Rigidbody rb)
    {
        if (!ReferenceEquals(rb.World, this)) return;
        var link = rb.Link!;
        var colliders = rb.Colliders.ToArray();
        foreach (var c in colliders)
        {
            foreach (var s in c.Shapes) link.ShapeOwners?.Remove(s.ShapeId);
            c.Shapes.Clear();
            c.Link = null;
            c.AttachedRigidbody = null;
        }
        rb.Colliders.Clear();
        if (rb.Joints is not null)
            foreach (var joint in rb.Joints) joint.Release();
        if (link.Body.IsValid) World.Remove(link.Body);
        rb.Link = null;
        rb.World = null;
        rigidbodies.Remove(rb);
        // What is left of the object keeps colliding, now as static colliders.
        foreach (var c in colliders)
            if (ReferenceEquals(c.World, this) && c.IsActiveAndEnabled) Refresh(c);
    }

    internal void UpdateMass(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null || !body.IsValid) return;
        float mass = rb.MassValue;
        // Triangles have no volume to weigh; kinematic bodies carry them, and never need an inertia anyway.
        bool weighable = body.Shapes.Count > 0;
        foreach (var shape in body.Shapes)
            if (shape is TriangleShape) weighable = false;
        if (weighable) body.SetMassInertia(mass);
        else
        {
            var inertia = JSymmetricMatrix.CreateScale(mass * 0.1f, mass * 0.1f, mass * 0.1f);
            body.SetMassInertia(in inertia, mass);
        }
    }

    internal void UpdateDamping(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        float dt = lastStepSeconds;
        float linear = rb.Drag * dt / (1f + rb.Drag * dt);
        float angular = rb.AngularDrag * dt / (1f + rb.AngularDrag * dt);
        // Angular damping never below Jitter's default: with less, a box landing on a mesh vertex can sink
        // in and fall asleep there. Linear damping is only the body's own drag, so projectiles keep their speed.
        body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(MathF.Max(angular, 0.005f), 0f, 1f));
    }

    internal void UpdateMotionType(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        // A kinematic body is at rest between steps; the motion it was last driven with is what it carries on with.
        var velocity = body.MotionType == MotionType.Kinematic ? rb.DrivenVelocity : (Vector3)body.Velocity;
        var angular = body.MotionType == MotionType.Kinematic ? rb.DrivenAngularVelocity : (Vector3)body.AngularVelocity;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!rb.IsKinematic)
        {
            UpdateMass(rb);
            // A bone that was being animated carries its last motion into the fall.
            body.Velocity = velocity;
            body.AngularVelocity = angular;
        }
        else
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        body.SetActivationState(true);
        rb.SyncedVersion = rb.Transform.Version;
        // Concave meshes become hulls on dynamic bodies and back.
        foreach (var c in rb.Colliders.ToArray())
            if (c is MeshCollider { Convex: false }) Refresh(c);
    }

    internal void QueueJoint(CharacterJoint joint)
    {
        if (!pendingJoints.Contains(joint)) pendingJoints.Add(joint);
    }

    internal void DequeueJoint(CharacterJoint joint) => pendingJoints.Remove(joint);

    // ----- ignoring pairs -----

    static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>Stops or restores contacts (and trigger reports) between two colliders.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ReferenceEquals(a, b)) return;
        long key = PairKey(IdOf(a), IdOf(b));
        if (!ignore)
        {
            ignoredPairs.Remove(key);
            return;
        }
        if (!ignoredPairs.Add(key)) return;
        a.HasIgnores = b.HasIgnores = true;
        // A contact already cached would keep pushing: drop it and let the bodies move on.
        foreach (var sa in a.Shapes)
            foreach (var sb in b.Shapes)
            {
                if (World.GetArbiter(sa.ShapeId, sb.ShapeId, out var arbiter) || World.GetArbiter(sb.ShapeId, sa.ShapeId, out arbiter))
                {
                    World.Remove(arbiter);
                }
            }
        Wake(a);
        Wake(b);
    }

    internal bool IsIgnored(Collider a, Collider b) =>
        ignoredPairs.Count > 0 && ignoredPairs.Contains(PairKey(a.PhysicsId, b.PhysicsId));

    public bool GetIgnoreCollision(Collider a, Collider b) =>
        a.PhysicsId != 0 && b.PhysicsId != 0 && ignoredPairs.Contains(PairKey(a.PhysicsId, b.PhysicsId));

    internal void IgnoreBodies(RigidBody a, RigidBody b, bool ignore)
    {
        var key = a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);
        if (ignore) ignoredBodies.Add(key);
        else ignoredBodies.Remove(key);
    }

    static void Wake(Collider c)
    {
        var body = c.Link?.Body;
        if (body is not null && body.IsValid && body.MotionType != MotionType.Static) body.SetActivationState(true);
    }

    /// <summary>Whether two colliders may touch: layers, ignored pairs, jointed bodies.</summary>
    internal bool MayTouch(Collider a, Collider b)
    {
        if (!layers.Collide(a.Layer, b.Layer)) return false;
        if (ignoredPairs.Count > 0 && ignoredPairs.Contains(PairKey(a.PhysicsId, b.PhysicsId))) return false;
        if (ignoredBodies.Count > 0 && a.Link is { } la && b.Link is { } lb)
        {
            ulong x = la.Body.RigidBodyId, y = lb.Body.RigidBodyId;
            if (ignoredBodies.Contains(x < y ? (x, y) : (y, x))) return false;
        }
        return true;
    }

    /// <summary>
    /// Which pairs of overlapping shapes the broadphase keeps as candidates. Two static bodies never
    /// touch, yet a loaded scene has thousands of them overlapping (every tree's trunk stands in the
    /// terrain); kept, the world walks them every step and forgets them only a slice per step, which
    /// made the first seconds of a scene cost several times the later ones. Static bodies are made
    /// static before their shapes are added, so the pair is judged as what it is.
    /// </summary>
    static bool KeepPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (!Jitter2.World.DefaultDynamicTreeFilter(a, b)) return false;
        return !(a is RigidBodyShape { RigidBody.MotionType: MotionType.Static } && b is RigidBodyShape { RigidBody.MotionType: MotionType.Static });
    }

    sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var a = QueryFilter.ColliderOf(proxyA);
            var b = QueryFilter.ColliderOf(proxyB);
            if (a is null || b is null) return true;
            // Triggers never collide; their overlaps are found after the step.
            if (a.IsTrigger || b.IsTrigger) return false;
            // The capsule mover finds its own way; bodies only feel it through its kinematic body.
            return world.MayTouch(a, b);
        }
    }

    // ----- the step -----

    public void FixedStep(float deltaTime)
    {
        if (deltaTime <= 0f || disposed) return;
        if (MathF.Abs(deltaTime - lastStepSeconds) > 1e-6f)
        {
            lastStepSeconds = deltaTime;
            foreach (var rb in rigidbodies) UpdateDamping(rb);
        }
        CreatePendingJoints();
        SyncStatics();
        SyncBodiesBeforeStep(deltaTime);
        World.Step(deltaTime, false);
        stepCount++;
        SyncBodiesAfterStep();
        syncedStep = stepCount;
        triggers.Update();
    }

    /// <summary>Moves static colliders whose transforms changed; queries call it once per frame.</summary>
    public void SyncTransforms()
    {
        SyncStatics();
        foreach (var rb in rigidbodies)
        {
            if (rb.Link is null || rb.IsKinematic) continue;
            if (rb.Transform.Version != rb.SyncedVersion) Teleport(rb);
        }
        syncedFrame = runtime.Clock.FrameCount;
        syncedStep = stepCount;
    }

    void EnsureSynced()
    {
        if (syncedFrame != runtime.Clock.FrameCount || syncedStep != stepCount) SyncTransforms();
    }

    void SyncStatics()
    {
        for (int i = 0; i < ownBodyColliders.Count; i++)
        {
            var c = ownBodyColliders[i];
            if (c is CharacterController) continue;
            var t = c.Transform;
            if (t.Version == c.SyncedVersion && !c.NeedsRebuild) continue;
            if (c.NeedsRebuild || t.LossyScale != c.SyncedScale)
            {
                Refresh(c);
                // Rebuilt, the collider is listed again at the end (where this loop finds it in step):
                // the next one has moved up into its place.
                if (i < ownBodyColliders.Count && !ReferenceEquals(ownBodyColliders[i], c)) i--;
                continue;
            }
            c.SyncedVersion = t.Version;
            if (!Posable(t, c)) continue;
            c.SyncPose();
        }
    }

    void Teleport(Rigidbody rb)
    {
        rb.SyncedVersion = rb.Transform.Version;
        if (!Posable(rb.Transform, rb)) return;
        var body = rb.Link!.Body;
        body.Position = rb.Transform.Position;
        body.Orientation = rb.Transform.Rotation;
        body.SetActivationState(true);
        rb.SyncedVersion = rb.Transform.Version;
    }

    /// <summary>Rebuilds the shapes of child colliders that moved, turned or scaled within their body (animated hit boxes).</summary>
    void SyncCompounds(Rigidbody rb)
    {
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            var t = c.Transform;
            if (ReferenceEquals(t, rb.Transform) || t.Version == c.SyncedVersion) continue;
            c.SyncedVersion = t.Version;
            var inverse = Quaternion.Inverse(rb.Transform.Rotation);
            var offset = Vector3.Transform(t.Position - rb.Transform.Position, inverse);
            var rotation = Quaternion.Normalize(inverse * t.Rotation);
            if (Vector3.DistanceSquared(offset, c.BuiltOffset) < 1e-8f && MathF.Abs(Quaternion.Dot(rotation, c.BuiltRotation)) > 0.999999f
                && t.LossyScale == c.SyncedScale)
                continue;
            Refresh(c);
            // As for static colliders: the rebuilt one is listed again at the end, the next in its place.
            if (i < rb.Colliders.Count && !ReferenceEquals(rb.Colliders[i], c)) i--;
        }
    }

    void SyncBodiesBeforeStep(float dt)
    {
        foreach (var rb in rigidbodies)
        {
            var body = rb.Link!.Body;
            if (rb.Colliders.Count > 1 || (rb.Colliders.Count == 1 && !ReferenceEquals(rb.Colliders[0].Transform, rb.Transform)))
                SyncCompounds(rb);
            if (rb.IsKinematic)
            {
                if (rb.Transform.Version != rb.SyncedVersion && Posable(rb.Transform, rb))
                {
                    DriveKinematic(body, rb.Transform.Position, rb.Transform.Rotation, dt);
                    rb.DrivenVelocity = body.Velocity;
                    rb.DrivenAngularVelocity = body.AngularVelocity;
                }
                else
                {
                    rb.DrivenVelocity = Vector3.Zero;
                    rb.DrivenAngularVelocity = Vector3.Zero;
                }
            }
            else if (rb.Transform.Version != rb.SyncedVersion) Teleport(rb);
        }
        foreach (var c in ownBodyColliders)
            if (c is CharacterController mover) mover.BeforeStep(dt);
    }

    /// <summary>Kinematic bodies that move further than this in one step are placed, not driven.</summary>
    const float TeleportDistance = 4f;

    /// <summary>Gives a kinematic body the velocity that carries it to its target over the step, so it pushes.</summary>
    internal static void DriveKinematic(RigidBody body, Vector3 position, Quaternion rotation, float dt)
    {
        // A jump of several units in one step is a teleport (a respawn), not a motion to push things with.
        if (Vector3.DistanceSquared(body.Position, position) > TeleportDistance * TeleportDistance)
        {
            body.Position = position;
            body.Orientation = rotation;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.SetActivationState(true);
            return;
        }
        body.Velocity = (position - (Vector3)body.Position) / dt;
        var delta = rotation * Quaternion.Inverse(body.Orientation);
        if (delta.W < 0f) delta = -delta;
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        body.AngularVelocity = sin < 1e-6f
            ? JVector.Zero
            : (JVector)(new Vector3(delta.X, delta.Y, delta.Z) / sin * (2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f)) / dt));
        body.SetActivationState(true);
    }

    void SyncBodiesAfterStep()
    {
        foreach (var rb in rigidbodies)
        {
            var body = rb.Link!.Body;
            if (rb.IsKinematic)
            {
                if (rb.Transform.Version != rb.SyncedVersion)
                {
                    if (Posable(rb.Transform, rb)) SettleKinematic(body, rb.Transform.Position, rb.Transform.Rotation);
                    rb.SyncedVersion = rb.Transform.Version;
                }
                continue;
            }
            if (!body.IsActive) continue;
            rb.Transform.SetPositionAndRotation(body.Position, body.Orientation);
            rb.SyncedVersion = rb.Transform.Version;
        }
        foreach (var c in ownBodyColliders)
            if (c is CharacterController mover) mover.AfterStep();
    }

    internal static void SettleKinematic(RigidBody body, Vector3 position, Quaternion rotation)
    {
        if (Vector3.DistanceSquared(body.Position, position) > 1e-8f) body.Position = position;
        if (MathF.Abs(Quaternion.Dot(body.Orientation, rotation)) < 0.999999f) body.Orientation = rotation;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
    }

    void CreatePendingJoints()
    {
        for (int i = pendingJoints.Count - 1; i >= 0; i--)
            if (pendingJoints[i].TryCreate(this)) pendingJoints.RemoveAt(i);
    }

    /// <summary>Colliders on rigid bodies and capsule movers: the ones that can start trigger overlaps.</summary>
    internal void CollectMovingColliders(List<Collider> into)
    {
        into.Clear();
        foreach (var rb in rigidbodies) into.AddRange(rb.Colliders);
        foreach (var c in ownBodyColliders)
            if (c is CharacterController) into.Add(c);
    }

    /// <summary>World boxes of the solid static colliders on the given layers, for baking navigation.</summary>
    public IEnumerable<Bounds> StaticObstacleBounds(int layerMask)
    {
        foreach (var c in ownBodyColliders)
        {
            if (c is CharacterController or TerrainCollider || c.IsTrigger || (layerMask & (1 << c.Layer)) == 0) continue;
            yield return c.Bounds;
        }
    }

    // ----- queries -----

    internal static RaycastHit MakeHit(BodyLink link, RigidBodyShape shape, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        var collider = link.ColliderOf(shape)!;
        float n = normal.Length();
        return new RaycastHit
        {
            Point = origin + direction * distance,
            Normal = n > 1e-12f ? normal / n : -direction,
            Distance = distance,
            Collider = collider,
            TriangleIndex = link.TriangleIndexOf(shape),
        };
    }

    /// <summary>
    /// Jitter's triangle test misses rays that pass exactly through an edge or a vertex, and terrain
    /// and level geometry put edges on round coordinates, where rays are often cast. Rays start off
    /// by this sliver; hits are still reported along the ray as given.
    /// </summary>
    static readonly Vector3 RayNudge = new(1.37e-4f, 0.53e-4f, 0.91e-4f);

    /// <summary>The nearest collider along a ray; rays starting inside a collider do not report it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f) || !Finite(origin) || !float.IsFinite(length)) return false;
        var dir = direction / length;
        EnsureSynced();
        filter.Set(layerMask, triggers);
        if (!World.DynamicTree.RayCast(origin + RayNudge, dir, ClampDistance(maxDistance), filter.RayPre, filter.RayPost,
                out var proxy, out var normal, out var lambda))
            return false;
        var shape = (RigidBodyShape)proxy!;
        hit = MakeHit((BodyLink)shape.RigidBody.Tag!, shape, origin, dir, lambda, normal);
        return true;
    }

    /// <summary>Every collider along a ray, nearest first, once each.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance > 0f) || !Finite(origin) || !float.IsFinite(length)) return [];
        var dir = direction / length;
        EnsureSynced();
        var hits = new List<RaycastHit>();
        filter.Set(layerMask, triggers);
        filter.Collect = hits;
        filter.Origin = origin;
        filter.Direction = dir;
        World.DynamicTree.RayCast(origin + RayNudge, dir, ClampDistance(maxDistance), filter.RayPre, filter.RayCollect, out _, out _, out _);
        filter.Collect = null;
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        seen.Clear();
        var result = new List<RaycastHit>(hits.Count);
        foreach (var h in hits)
            if (seen.Add(h.Collider)) result.Add(h);
        seen.Clear();
        return [.. result];
    }

    /// <summary>Sweeps a sphere; colliders it already overlaps at the start are not reported.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !(radius > 0f) || !(maxDistance > 0f) || !Finite(origin) || !float.IsFinite(length) || !float.IsFinite(radius)) return false;
        EnsureSynced();
        filter.Set(layerMask, triggers);
        var dir = direction / length;
        JVector position = origin;
        JVector sweep = dir * ClampDistance(maxDistance);
        if (!World.DynamicTree.SweepCastSphere(radius, in position, in sweep, 1f, filter.SweepPre, filter.SweepPost,
                out var proxy, out var pointA, out _, out var normal, out var lambda))
            return false;
        hit = SweepHit(proxy!, pointA, sweep, normal, lambda);
        return true;
    }

    /// <summary>Sweeps an upright capsule (<paramref name="halfLength"/>: half the straight part) for the capsule mover.</summary>
    internal bool CapsuleCast(Vector3 center, float radius, float halfLength, Vector3 displacement, Collider exclude, int layerMask, out RaycastHit hit, out float fraction)
    {
        hit = default;
        fraction = 1f;
        if (displacement.LengthSquared() < 1e-14f) return false;
        EnsureSynced();
        filter.Set(layerMask, QueryTriggers.Ignore, exclude);
        JVector position = center;
        JVector sweep = displacement;
        var orientation = JQuaternion.Identity;
        if (!World.DynamicTree.SweepCastCapsule(radius, halfLength, in orientation, in position, in sweep, 1f,
                filter.SweepPre, null, out var proxy, out var pointA, out _, out var normal, out var lambda))
            return false;
        fraction = lambda;
        hit = SweepHit(proxy!, pointA, sweep, normal, lambda);
        return true;
    }

    static RaycastHit SweepHit(IDynamicTreeProxy proxy, JVector pointA, JVector sweep, JVector normal, float lambda)
    {
        var shape = (RigidBodyShape)proxy!;
        var link = (BodyLink)shape.RigidBody.Tag!;
        float n = normal.Length();
        var surface = n > 1e-12f ? -(Vector3)normal / n : Vector3.Zero;
        return new RaycastHit
        {
            Point = pointA + lambda * sweep,
            Normal = surface,
            Distance = lambda * sweep.Length(),
            Collider = link.ColliderOf(shape)!,
            TriangleIndex = link.TriangleIndexOf(shape),
        };
    }

    /// <summary>Colliders touching a sphere, in the order the world finds them, once each.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggers triggers)
    {
        if (!(radius >= 0f) || !float.IsFinite(radius) || !Finite(center)) return [];
        var support = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        return Overlap(ref support, Quaternion.Identity, center, box, layerMask, triggers, null);
    }

    /// <summary>Colliders touching an oriented box given by its centre, half extents and rotation.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, QueryTriggers triggers)
    {
        if (!Finite(center) || !Finite(halfExtents) || !float.IsFinite(orientation.LengthSquared()) || orientation.LengthSquared() < 1e-12f) return [];
        orientation = Quaternion.Normalize(orientation);
        var half = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-5f));
        var support = SupportPrimitives.CreateBox(half);
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        var reach = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        var box = new JBoundingBox(center - reach, center + reach);
        return Overlap(ref support, orientation, center, box, layerMask, triggers, null);
    }

    Collider[] Overlap<T>(ref T support, Quaternion orientation, Vector3 center, JBoundingBox box, int layerMask, QueryTriggers triggers, Collider? exclude)
        where T : ISupportMappable
    {
        EnsureSynced();
        filter.Set(layerMask, triggers, exclude);
        candidates.Clear();
        World.DynamicTree.Query(candidates, in box);
        seen.Clear();
        var found = new List<Collider>();
        JQuaternion oa = orientation;
        JVector pa = center;
        foreach (var proxy in candidates)
        {
            if (!filter.Accepts(proxy)) continue;
            var shape = (RigidBodyShape)proxy!;
            var collider = ((BodyLink)shape.RigidBody.Tag!).ColliderOf(shape)!;
            if (seen.Contains(collider)) continue;
            JQuaternion ob = shape.RigidBody.Orientation;
            JVector pb = shape.RigidBody.Position;
            if (!NarrowPhase.Overlap(in support, in shape, in oa, in ob, in pa, in pb)) continue;
            seen.Add(collider);
            found.Add(collider);
        }
        candidates.Clear();
        seen.Clear();
        return [.. found];
    }

    /// <summary>Tree entries whose boxes touch <paramref name="box"/> (for the capsule mover and triggers).</summary>
    internal List<IDynamicTreeProxy> Candidates(JBoundingBox box)
    {
        candidates.Clear();
        World.DynamicTree.Query(candidates, in box);
        return candidates;
    }

    static float ClampDistance(float distance) => MathF.Min(distance, 1e5f);

    /// <summary>
    /// Whether a transform's pose can be handed to the world: a NaN or infinite pose would wreck the
    /// broadphase, so the body keeps its last pose and the first such pose is reported.
    /// </summary>
    bool Posable(Transform t, Component owner)
    {
        var p = t.Position;
        var q = t.Rotation;
        if (Finite(p) && float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W)) return true;
        if (reportedPoses.Add(owner)) Logging.Log.Warning($"[{nameof(PhysicsWorld)}] - '{owner.Name}' has a non-finite pose; its body stays where it was", owner);
        return false;
    }

    static Vector3 ScaleOf(Transform t) => Finite(t.LossyScale) ? t.LossyScale : Vector3.One;

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // ----- teardown -----

    public void SceneUnloaded() => triggers.Clear();

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        World.Dispose();
    }
}
