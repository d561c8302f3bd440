namespace Content.Procedural;

/// <summary>A small seeded generator for laying out procedural content (xorshift32).</summary>
public sealed class DemoRandom
{
    uint state;

    public DemoRandom(int seed) => state = (uint)seed * 2654435761u ^ 0xA3C59AC3u | 1u;

    /// <summary>A float in [0, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>An integer in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(Next() * (max - min));
}
