using System.Numerics;

namespace Content.Procedural;

/// <summary>Deterministic hash noise for shaping meshes and terrain: the same seed and point give the same value on every run.</summary>
public static class ShapeNoise
{
    /// <summary>A value in [0, 1) from an integer lattice point.</summary>
    public static float Hash(int x, int y, int seed)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>Smooth value noise in [0, 1) over the plane.</summary>
    public static float Value(float x, float y, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(x0, y0, seed), b = Hash(x0 + 1, y0, seed);
        float c = Hash(x0, y0 + 1, seed), d = Hash(x0 + 1, y0 + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>A few octaves of <see cref="Value"/>, in [0, 1).</summary>
    public static float Fractal(float x, float y, int seed, int octaves = 3)
    {
        float sum = 0f, amplitude = 0.5f, total = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, y, seed + i * 101) * amplitude;
            total += amplitude;
            x *= 2f;
            y *= 2f;
            amplitude *= 0.5f;
        }
        return sum / total;
    }

    /// <summary>A displacement in [-1, 1]³ tied to a position (rounded so shared corners move together).</summary>
    public static Vector3 Jitter(Vector3 p, int seed)
    {
        int x = (int)MathF.Round(p.X * 1000f), y = (int)MathF.Round(p.Y * 1000f), z = (int)MathF.Round(p.Z * 1000f);
        return new Vector3(Hash(x, y ^ z, seed), Hash(y, z ^ x, seed + 1), Hash(z, x ^ y, seed + 2)) * 2f - Vector3.One;
    }
}
