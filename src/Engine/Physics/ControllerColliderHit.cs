using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>What the capsule mover touched during a move (a value: the mover reports one every frame it stands on something).</summary>
public readonly struct ControllerColliderHit
{
    /// <summary>The mover that did the touching.</summary>
    public required CharacterController Controller { get; init; }

    /// <summary>What was touched.</summary>
    public required Collider Collider { get; init; }

    /// <summary>The contact point in world space.</summary>
    public required Vector3 Point { get; init; }

    /// <summary>The surface normal at the contact, pointing away from the surface.</summary>
    public required Vector3 Normal { get; init; }

    /// <summary>Direction of the move that caused the hit (unit length, or zero).</summary>
    public Vector3 MoveDirection { get; init; }

    /// <summary>How far the move went before the hit.</summary>
    public float MoveLength { get; init; }

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;
}
