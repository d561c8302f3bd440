using System.Numerics;

namespace Fernhollow;

/// <summary>One shot fired, as creatures hear of it.</summary>
public sealed class Gunshot
{
    /// <summary>Records a shot fired from <paramref name="position"/> by <paramref name="entityThatShot"/>.</summary>
    public Gunshot(Vector3 position, EntityEventHandler? entityThatShot)
    {
        Position = position;
        EntityThatShot = entityThatShot;
    }

    /// <summary>The gun's world position when it fired.</summary>
    public Vector3 Position { get; }

    /// <summary>The shooter's hub.</summary>
    public EntityEventHandler? EntityThatShot { get; }
}
