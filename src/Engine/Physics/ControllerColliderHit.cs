using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>What the capsule mover touched during a move.</summary>
public sealed class ControllerColliderHit
{
    public required Collider Collider { get; init; }

    public required Vector3 Point { get; init; }

    public required Vector3 Normal { get; init; }

    /// <summary>Direction of the move that caused the hit.</summary>
    public Vector3 MoveDirection { get; init; }

    public float MoveLength { get; init; }

    public GameObject GameObject => Collider.GameObject;
}
