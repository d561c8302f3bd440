using System.Numerics;
using Engine.Scene;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Makes an object's colliders (its own and its children's) move as one simulated body. A kinematic
/// body follows its transform and pushes dynamic bodies; a dynamic one is moved by the simulation,
/// which writes its pose back to the transform after each physics step.
/// </summary>
public sealed class Rigidbody : Component
{
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    bool useGravity = true;
    bool isKinematic;
    bool freezeRotation;
    float friction = 0.4f;
    float bounciness;
    CollisionDetection collisionDetection;
    Vector3 velocity;
    Vector3 angularVelocity;

    internal PhysicsWorld? World;
    internal BodyLink? Link;
    internal readonly List<Collider> Colliders = [];
    internal int SyncedVersion = -1;

    /// <summary>The velocity a kinematic body was last moved with, handed on when it becomes dynamic.</summary>
    internal Vector3 DrivenVelocity, DrivenAngularVelocity;
    internal List<CharacterJoint>? Joints;

    internal RigidBody? Body => Link?.Body;

    /// <summary>Mass in kilograms; the inertia follows the colliders' shapes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value)) return;
            mass = MathF.Max(1e-4f, value);
            World?.UpdateMass(this);
        }
    }

    /// <summary>Linear air resistance: velocity is divided by (1 + drag × step) each step.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            if (!float.IsFinite(value)) return;
            drag = MathF.Max(0f, value);
            World?.UpdateDamping(this);
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            if (!float.IsFinite(value)) return;
            angularDrag = MathF.Max(0f, value);
            World?.UpdateDamping(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is not null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body follows its transform and is not moved by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            World?.UpdateMotionType(this);
        }
    }

    /// <summary>Stops the simulation from turning the body (it may still be turned through its transform).</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (Body is not null) Body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(0f, value);
            if (Body is not null) Body.Friction = friction;
        }
    }

    /// <summary>Restitution, 0 (no bounce) to 1.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = Math.Clamp(value, 0f, 1f);
            if (Body is not null) Body.Restitution = bounciness;
        }
    }

    public CollisionDetection CollisionDetection
    {
        get => collisionDetection;
        set
        {
            collisionDetection = value;
            if (Body is not null) Body.EnableCcd = value == CollisionDetection.Continuous;
        }
    }

    /// <summary>World-space velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? velocity : (Vector3)Body.Velocity;
        set
        {
            if (!Finite(value, nameof(Velocity))) return;
            velocity = value;
            if (Body is not null && Body.MotionType == MotionType.Dynamic) Body.Velocity = value;
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? angularVelocity : (Vector3)Body.AngularVelocity;
        set
        {
            if (!Finite(value, nameof(AngularVelocity))) return;
            angularVelocity = value;
            if (Body is not null && Body.MotionType == MotionType.Dynamic) Body.AngularVelocity = value;
        }
    }

    /// <summary>The body's position as the simulation has it (the transform's while not simulated).</summary>
    public Vector3 Position => Body is null ? Transform.Position : (Vector3)Body.Position;

    public Quaternion Rotation => Body is null ? Transform.Rotation : (Quaternion)Body.Orientation;

    /// <summary>True while the simulation has put the body to sleep.</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    public void WakeUp()
    {
        sleepWhenAdded = false;
        Body?.SetActivationState(true);
    }

    /// <summary>
    /// Puts the body to sleep until something touches it, pushes it, moves it or takes away what it
    /// lies on. Called before the body is simulated (while placing it), the body starts out asleep
    /// where it stands: things laid out at rest cost nothing until the player gets to them.
    /// </summary>
    public void Sleep()
    {
        if (Body is null) sleepWhenAdded = true;
        else Body.SetActivationState(false);
    }

    bool sleepWhenAdded;

    /// <summary>Whether the body was put to sleep before it joined the world; asked once, as it joins.</summary>
    internal bool TakeSleepWhenAdded()
    {
        bool sleep = sleepWhenAdded;
        sleepWhenAdded = false;
        return sleep;
    }

    /// <summary>Adds a force through the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(force, nameof(AddForce))) return;
        var body = Body;
        if (body is null || body.MotionType != MotionType.Dynamic) return;
        JVector f = force;
        switch (mode)
        {
            case ForceMode.Force: body.AddForce(f); break;
            case ForceMode.Acceleration: f *= body.Mass; body.AddForce(f); break;
            case ForceMode.Impulse: body.ApplyImpulse(f); break;
            case ForceMode.VelocityChange: body.Velocity += f; break;
        }
    }

    /// <summary>Adds a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(force, nameof(AddForceAtPosition)) || !Finite(position, nameof(AddForceAtPosition))) return;
        var body = Body;
        if (body is null || body.MotionType != MotionType.Dynamic) return;
        JVector f = force, p = position;
        switch (mode)
        {
            case ForceMode.Force: body.AddForce(f, p); break;
            case ForceMode.Acceleration: f *= body.Mass; body.AddForce(f, p); break;
            case ForceMode.Impulse: body.ApplyImpulse(f, p); break;
            case ForceMode.VelocityChange: f *= body.Mass; body.ApplyImpulse(f, p); break;
        }
    }

    /// <summary>Adds a torque about the centre of mass (world axes).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(torque, nameof(AddTorque))) return;
        var body = Body;
        if (body is null || body.MotionType != MotionType.Dynamic) return;
        JVector t = torque;
        switch (mode)
        {
            case ForceMode.Force: body.Torque += t; break;
            case ForceMode.Acceleration: body.Torque += InertiaTimes(body, t); break;
            case ForceMode.Impulse: body.AngularVelocity += InverseInertiaTimes(body, t); break;
            case ForceMode.VelocityChange: body.AngularVelocity += t; break;
        }
    }

    /// <summary>Moves a kinematic body to a pose for the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    protected override void OnEnable() => PhysicsWorld.Current.Add(this);

    protected override void OnDisable() => World?.Remove(this);

    internal void ApplySettings(RigidBody body)
    {
        body.AffectedByGravity = useGravity;
        body.AllowedMotion = freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        body.Friction = friction;
        body.Restitution = bounciness;
        body.EnableCcd = collisionDetection == CollisionDetection.Continuous;
    }

    internal Vector3 PendingVelocity => velocity;

    internal Vector3 PendingAngularVelocity => angularVelocity;

    internal float MassValue => mass;

    /// <summary>A NaN or infinite value would poison the whole simulation: refuse it with a warning.</summary>
    bool Finite(Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        Logging.Log.Warning($"[{nameof(Rigidbody)}] - '{Name}' ignored a non-finite value for {what}", this);
        return false;
    }

    static JVector InverseInertiaTimes(RigidBody body, JVector v)
    {
        var inverse = body.InverseInertia;
        return JVector.Transform(v, inverse);
    }

    static JVector InertiaTimes(RigidBody body, JVector v)
    {
        var inverse = body.InverseInertia;
        return JSymmetricMatrix.Inverse(inverse, out var inertia) ? JVector.Transform(v, inertia) : v * body.Mass;
    }
}
