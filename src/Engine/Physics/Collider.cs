using System.Numerics;
using Engine.Scene;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A collision shape attached to a scene object. Without a rigid body above it the collider is
/// static and follows its transform; under a <see cref="Rigidbody"/> it moves with that body. A
/// trigger takes part in no contact and reports enter, stay and exit to the behaviours of both objects.
/// </summary>
public abstract class Collider : Behaviour
{
    bool isTrigger;

    /// <summary>Reports overlaps instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            World?.TriggerChanged(value);
            World?.Refresh(this);
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>The collider's world bounding box; empty at its position while it is not in the physics world.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Shapes.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var box = Shapes[0].WorldBoundingBox;
            for (int i = 1; i < Shapes.Count; i++) box = JBoundingBox.CreateMerged(box, Shapes[i].WorldBoundingBox);
            return Bounds.FromMinMax(box.Min, box.Max);
        }
    }

    /// <summary>The world this collider is registered with, while it is.</summary>
    internal PhysicsWorld? World;

    /// <summary>Stable per world, for ignore pairs and trigger pairs.</summary>
    internal int PhysicsId;

    /// <summary>The Jitter shapes made for this collider, on <see cref="Link"/>'s body.</summary>
    internal readonly List<RigidBodyShape> Shapes = [];

    /// <summary>The body carrying the shapes: its own static body, or its rigid body's.</summary>
    internal BodyLink? Link;

    /// <summary>Transform version and scale the shapes were last built or placed for.</summary>
    internal int SyncedVersion = -1;
    internal Vector3 SyncedScale;

    /// <summary>Where the shapes were placed within their rigid body.</summary>
    internal Vector3 BuiltOffset;
    internal Quaternion BuiltRotation = Quaternion.Identity;

    /// <summary>Bodies this collider owns (its static body, terrain chunks, the mover's body).</summary>
    internal readonly List<BodyLink> OwnLinks = [];

    /// <summary>Set once an ignore pair names this collider, so destruction knows to clean up.</summary>
    internal bool HasIgnores;

    internal int Layer => GameObject.Layer;

    /// <summary>True when the collider's source data changed and its shapes must be rebuilt.</summary>
    internal virtual bool NeedsRebuild => false;

    /// <summary>Makes the bodies of a collider without a rigid body: one static body by default.</summary>
    internal virtual void CreateOwnBodies(PhysicsWorld world) => world.CreateStaticBody(this);

    /// <summary>Moves the collider's own bodies to its transform.</summary>
    internal virtual void SyncPose()
    {
        foreach (var link in OwnLinks)
        {
            link.Body.Position = Transform.Position;
            link.Body.Orientation = Transform.Rotation;
        }
    }

    protected override void OnEnable() => PhysicsWorld.Current.Add(this);

    protected override void OnDisable() => World?.Remove(this);

    /// <summary>
    /// Adds this collider's shapes, in the collider's own frame scaled by <paramref name="scale"/>, then
    /// placed by <paramref name="offset"/> and <paramref name="rotation"/> within the carrying body.
    /// </summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation);

    /// <summary>Rebuilds the shapes after a change of size or form.</summary>
    protected void ShapeChanged() => World?.Refresh(this);

    /// <summary>Wraps a shape given in the collider frame so that it sits at the body-relative pose.</summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, Vector3 translation, Quaternion rotation)
    {
        bool moved = translation.LengthSquared() > 1e-12f;
        bool turned = MathF.Abs(rotation.W) < 0.999999f;
        if (!moved && !turned) return shape;
        var matrix = JMatrix.CreateFromQuaternion(rotation);
        JVector t = translation;
        return new TransformedShape(shape, t, matrix);
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
