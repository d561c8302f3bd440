/*
 * Hashes the four corners of the unit cell around a point through a shuffled table, picks one of
 * eight gradients for each, and blends their dot products with eased weights. The table is built
 * once, at type initialisation, and only read afterwards. Perlin therefore depends on its
 * arguments alone.
 */
namespace Engine.Mathx;

/// <summary>Smooth gradient noise with a fixed permutation of our own, the same on every run.</summary>
public static class Noise
{
    const int Size = 256;
    const float Diagonal = 0.70710678f;
    // Eight unit gradients: with unit gradients 2-D noise stays within ±sqrt(1/2).
    static readonly float[] GradientX = [1f, -1f, 0f, 0f, Diagonal, -Diagonal, Diagonal, -Diagonal];
    static readonly float[] GradientY = [0f, 0f, 1f, -1f, Diagonal, Diagonal, -Diagonal, -Diagonal];
    static readonly byte[] Permutation = BuildPermutation();

    /// <summary>2-D noise in [0, 1]; 0.5 at whole-number coordinates, varying smoothly between them.</summary>
    public static float Perlin(float x, float y)
    {
        float fx = MathF.Floor(x), fy = MathF.Floor(y);
        // The mask wraps negative cells too (-1 becomes 255), so the pattern repeats every 256
        // units.
        int ix = (int)(long)fx & (Size - 1), iy = (int)(long)fy & (Size - 1);
        float dx = x - fx, dy = y - fy;
        float u = Fade(dx), v = Fade(dy);
        int a = Permutation[ix] + iy, b = Permutation[(ix + 1) & (Size - 1)] + iy;
        float n00 = Dot(Permutation[a & (Size - 1)], dx, dy);
        float n10 = Dot(Permutation[b & (Size - 1)], dx - 1f, dy);
        float n01 = Dot(Permutation[(a + 1) & (Size - 1)], dx, dy - 1f);
        float n11 = Dot(Permutation[(b + 1) & (Size - 1)], dx - 1f, dy - 1f);
        float n = Lerp(Lerp(n00, n10, u), Lerp(n01, n11, u), v);
        // Scales ±0.7071 to ±0.5 before centring; the clamp catches rounding.
        return Math.Clamp(0.5f + n * (0.5f / Diagonal), 0f, 1f);
    }

    /// <summary>
    /// Slope is zero at 0 and 1, so neighbouring cells join without creases.
    /// </summary>
    static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static float Dot(int hash, float x, float y)
    {
        int g = hash & 7;
        return GradientX[g] * x + GradientY[g] * y;
    }

    static byte[] BuildPermutation()
    {
        // Another seed or draw order would change all noise output.
        var random = new RandomGenerator(0x5EED_F00D);
        var p = new byte[Size];
        for (int i = 0; i < Size; i++) p[i] = (byte)i;
        for (int i = Size - 1; i > 0; i--)
        {
            // The exclusive bound i + 1 lets an entry stay put, keeping the shuffle unbiased.
            int j = random.Range(0, i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }
        return p;
    }
}
