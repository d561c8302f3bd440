using System.Numerics;
using Engine.Mathx;

namespace Engine.Rendering;

/// <summary>One live particle; its position is in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;

    /// <summary>Current size and colour, filled in by the system each step.</summary>
    public float Size;
    public Color Color;
}
