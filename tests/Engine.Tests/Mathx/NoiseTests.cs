/*
 * Samples Noise.Perlin for its range, its value on whole numbers and its smoothness.
 */
using Engine.Mathx;

namespace Engine.Tests.Mathx;

public sealed class NoiseTests
{
    [Fact]
    public void Perlin_noise_stays_in_the_unit_interval_and_uses_most_of_it()
    {
        float min = 1f, max = 0f;
        for (int i = 0; i < 200; i++)
            for (int j = 0; j < 200; j++)
            {
                // The offsets carry x across zero, so negative coordinates are covered as well.
                float n = Noise.Perlin(i * 0.173f - 17f, j * 0.219f + 3f);
                Assert.InRange(n, 0f, 1f);
                min = MathF.Min(min, n);
                max = MathF.Max(max, n);
            }
        Assert.True(min < 0.2f && max > 0.8f, $"range [{min}, {max}]");
    }

    /// <summary>
    /// Gradient noise contributes nothing at its lattice points, which leaves the middle of the
    /// unit interval.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, -7f)]
    [InlineData(-250f, 1024f)]
    public void Perlin_noise_is_one_half_on_whole_numbers(float x, float y) =>
        Assert.Equal(0.5f, Noise.Perlin(x, y), 5);

    [Fact]
    public void Perlin_noise_changes_smoothly()
    {
        // A change under 0.005 over 0.001 bounds the slope at 5, so a seam between cells would
        // show up.
        for (float x = -5f; x < 5f; x += 0.01f)
            Assert.True(MathF.Abs(Noise.Perlin(x + 0.001f, 0.37f) - Noise.Perlin(x, 0.37f)) < 0.005f, $"jump at {x}");
    }
}
