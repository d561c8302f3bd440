namespace Content.World;

/// <summary>A square grid of ground heights with bilinear sampling.</summary>
public sealed class HeightField(float size, int resolution, float[] heights)
{
    /// <summary>Side of the square in world units.</summary>
    public float Size { get; } = size;

    /// <summary>Samples per side; cell size is Size / (Resolution - 1).</summary>
    public int Resolution { get; } = resolution;

    /// <summary>Heights in world units, row by row along z.</summary>
    public float[] Heights { get; } = heights;

    public float CellSize => Size / (Resolution - 1);

    /// <summary>Height at a world x/z, bilinear between samples; clamped at the edges.</summary>
    public float HeightAt(float x, float z)
    {
        float gx = Math.Clamp(x / CellSize, 0f, Resolution - 1.001f);
        float gz = Math.Clamp(z / CellSize, 0f, Resolution - 1.001f);
        int ix = (int)gx, iz = (int)gz;
        float fx = gx - ix, fz = gz - iz;
        float h00 = Heights[iz * Resolution + ix], h10 = Heights[iz * Resolution + ix + 1];
        float h01 = Heights[(iz + 1) * Resolution + ix], h11 = Heights[(iz + 1) * Resolution + ix + 1];
        return (h00 * (1 - fx) + h10 * fx) * (1 - fz) + (h01 * (1 - fx) + h11 * fx) * fz;
    }

    /// <summary>Slope of the ground at a world x/z in degrees.</summary>
    public float SlopeAt(float x, float z)
    {
        const float probe = 1f;
        float dx = HeightAt(x + probe, z) - HeightAt(x - probe, z);
        float dz = HeightAt(x, z + probe) - HeightAt(x, z - probe);
        return MathF.Atan(MathF.Sqrt(dx * dx + dz * dz) / (2f * probe)) * 180f / MathF.PI;
    }
}
