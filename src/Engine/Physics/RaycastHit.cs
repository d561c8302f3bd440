using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>Where a ray or a swept shape met a collider.</summary>
public readonly record struct RaycastHit
{
    /// <summary>The point of contact in world space.</summary>
    public required Vector3 Point { get; init; }

    /// <summary>The outward surface normal at the point, of unit length.</summary>
    public required Vector3 Normal { get; init; }

    /// <summary>Distance travelled along the ray or sweep to the hit.</summary>
    public required float Distance { get; init; }

    /// <summary>The collider that was hit.</summary>
    public required Collider Collider { get; init; }

    /// <summary>The triangle hit on a concave mesh or terrain collider; -1 for other shapes.</summary>
    public int TriangleIndex { get; init; }

    /// <summary>The rigid body the collider belongs to, if any.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public Transform Transform => Collider.Transform;

    public GameObject GameObject => Collider.GameObject;
}
