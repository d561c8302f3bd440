using System.Numerics;
using Engine.Scene;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A ball joint with a twist limit and a swing cone, tying this object's rigid body to
/// <see cref="ConnectedBody"/> (or to the world) at <see cref="Anchor"/>; the building block of ragdolls.
/// The joint takes the bodies' poses when it is created as its rest pose. Jointed bodies do not collide.
/// </summary>
public sealed class CharacterJoint : Component
{
    BallSocket? socket;
    ConeLimit? swing;
    TwistAngle? twist;
    Rigidbody? own;
    PhysicsWorld? world;

    /// <summary>The body this one hangs from; null ties it to the world.</summary>
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>The joint's pivot in this object's frame.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The twist axis in this object's frame.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    /// <summary>Least twist about <see cref="Axis"/>, in degrees.</summary>
    public float LowTwistLimit { get; set; } = -20f;

    /// <summary>Greatest twist about <see cref="Axis"/>, in degrees.</summary>
    public float HighTwistLimit { get; set; } = 70f;

    /// <summary>Largest swing of the twist axis away from its rest direction, in degrees.</summary>
    public float SwingLimit { get; set; } = 40f;

    /// <summary>True once the constraints exist in the physics world.</summary>
    public bool IsConnected => socket is { IsValid: true };

    protected override void OnEnable()
    {
        own = GetComponent<Rigidbody>();
        if (own is null)
        {
            Logging.Log.Warning($"[{nameof(CharacterJoint)}] - '{Name}' has no rigid body to join", this);
            return;
        }
        (own.Joints ??= []).Add(this);
        if (ConnectedBody is not null && !ReferenceEquals(ConnectedBody, own)) (ConnectedBody.Joints ??= []).Add(this);
        world = PhysicsWorld.Current;
        world.QueueJoint(this);
    }

    protected override void OnDisable()
    {
        world?.DequeueJoint(this);
        Release();
        own?.Joints?.Remove(this);
        ConnectedBody?.Joints?.Remove(this);
        own = null;
        world = null;
    }

    /// <summary>Makes the constraints once both bodies are in the world; false to try again next step.</summary>
    internal bool TryCreate(PhysicsWorld physics)
    {
        if (IsConnected) return true;
        var body1 = own?.Body;
        if (body1 is null || !body1.IsValid) return false;
        var body2 = ConnectedBody is null ? physics.World.NullBody : ConnectedBody.Body;
        if (body2 is null || !body2.IsValid) return false;

        JVector anchor = Transform.TransformPoint(Anchor);
        var axisWorld = Transform.TransformDirection(Axis.LengthSquared() > 1e-12f ? Vector3.Normalize(Axis) : Vector3.UnitX);
        JVector axis = axisWorld;
        socket = physics.World.CreateConstraint<BallSocket>(body1, body2);
        socket.Initialize(anchor);
        swing = physics.World.CreateConstraint<ConeLimit>(body1, body2);
        swing.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(SwingLimit, 0f, 179f)));
        twist = physics.World.CreateConstraint<TwistAngle>(body1, body2);
        float low = Math.Clamp(MathF.Min(LowTwistLimit, HighTwistLimit), -179f, 179f);
        float high = Math.Clamp(MathF.Max(LowTwistLimit, HighTwistLimit), -179f, 179f);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(low, high));
        physics.IgnoreBodies(body1, body2, true);
        return true;
    }

    /// <summary>Removes the constraints (a body left the world); they are made again when it returns.</summary>
    internal void Release()
    {
        var physics = world;
        if (physics is not null && socket is not null)
        {
            if (socket.IsValid) physics.World.Remove(socket);
            if (swing is { IsValid: true }) physics.World.Remove(swing);
            if (twist is { IsValid: true }) physics.World.Remove(twist);
            var b1 = socket.Body1;
            var b2 = socket.Body2;
            if (b1 is not null && b2 is not null) physics.IgnoreBodies(b1, b2, false);
        }
        socket = null;
        swing = null;
        twist = null;
        if (physics is not null && own is not null && !IsDestroyed && IsActiveAndEnabled) physics.QueueJoint(this);
    }
}
