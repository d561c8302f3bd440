using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A capsule collider: total <see cref="Height"/> including both caps, along the chosen local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;
    float height = 2f;
    int direction = 1;

    /// <summary>Centre of the capsule in the object's frame.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>Radius of the caps and the straight part.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Total length, both caps included; below twice the radius it is a sphere.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeChanged();
        }
    }

    /// <summary>The local axis of the capsule: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            direction = Math.Clamp(value, 0, 2);
            ShapeChanged();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        var abs = Vector3.Abs(scale);
        float along = direction switch { 0 => abs.X, 2 => abs.Z, _ => abs.Y };
        float across = direction switch { 0 => MathF.Max(abs.Y, abs.Z), 2 => MathF.Max(abs.X, abs.Y), _ => MathF.Max(abs.X, abs.Z) };
        float r = MathF.Max(1e-3f, radius * across);
        float length = MathF.Max(0f, height * along - 2f * r);
        // Jitter's capsules lie along y.
        var axis = direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        var shape = length > 1e-4f ? (RigidBodyShape)new CapsuleShape(r, length) : new SphereShape(r);
        into.Add(Place(shape, offset + Vector3.Transform(center * scale, rotation), rotation * axis));
    }
}
