using System.Numerics;

namespace Engine.Mathx;

/// <summary>
/// A small seeded generator (PCG32: 64-bit state, 32-bit output). Ours rather than System.Random so
/// that a seed gives the same sequence on every .NET version and platform.
/// </summary>
public sealed class RandomGenerator
{
    const ulong Multiplier = 6364136223846793005UL;

    ulong state;
    ulong increment;

    /// <summary>A generator on the given seed; <paramref name="stream"/> picks one of many independent sequences.</summary>
    public RandomGenerator(ulong seed, ulong stream = 0) => Reseed(seed, stream);

    /// <summary>Restarts the sequence of the seed and stream.</summary>
    public void Reseed(ulong seed, ulong stream = 0)
    {
        state = 0;
        increment = (stream << 1) | 1;
        NextUInt();
        state += seed;
        NextUInt();
    }

    /// <summary>The whole generator state, for saving a simulation and carrying on from it later.</summary>
    public (ulong State, ulong Increment) State
    {
        get => (state, increment);
        set => (state, increment) = (value.State, value.Increment | 1);
    }

    /// <summary>The next 32 random bits.</summary>
    public uint NextUInt()
    {
        ulong old = state;
        state = old * Multiplier + increment;
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rotation = (int)(old >> 59);
        return BitOperations.RotateRight(xorShifted, rotation);
    }

    /// <summary>An integer in [<paramref name="min"/>, <paramref name="max"/>); <paramref name="min"/> when max &lt;= min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        uint span = (uint)((long)max - min);
        return (int)(min + (long)Below(span));
    }

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>], both ends included (either order).</summary>
    public float Range(float min, float max)
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        // Rounding of lo + (hi - lo) * t can land a hair outside the range.
        return Math.Clamp(min + (max - min) * Value, lo, hi);
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>A point uniformly inside the unit sphere.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Signed(), Signed(), Signed());
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A point uniformly inside the unit circle.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Signed(), Signed());
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A point uniformly on the surface of the unit sphere.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Signed(), Signed(), Signed());
                float lengthSquared = p.LengthSquared();
                if (lengthSquared is <= 1f and > 1e-6f) return p / MathF.Sqrt(lengthSquared);
            }
        }
    }

    /// <summary>A rotation drawn uniformly from all rotations.</summary>
    public Quaternion Rotation
    {
        get
        {
            // Shoemake's method: three uniforms give a uniformly distributed unit quaternion.
            float u1 = Value, u2 = Value * MathF.Tau, u3 = Value * MathF.Tau;
            float a = MathF.Sqrt(1f - u1), b = MathF.Sqrt(u1);
            return new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3));
        }
    }

    /// <summary>A float in [-1, 1].</summary>
    float Signed() => Value * 2f - 1f;

    /// <summary>An unbiased integer in [0, span), by Lemire's multiply-and-reject.</summary>
    uint Below(uint span)
    {
        ulong product = (ulong)NextUInt() * span;
        uint low = (uint)product;
        if (low < span)
        {
            uint threshold = (uint)(-(int)span) % span;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }
        return (uint)(product >> 32);
    }
}
