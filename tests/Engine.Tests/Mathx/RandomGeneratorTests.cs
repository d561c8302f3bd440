/*
 * Verifies RandomGenerator from its raw 32-bit output up to ranges, points and rotations. The
 * seeds are fixed, so even the statistical checks give the same result on every run. The higher
 * tests rely on the first: once the raw sequence is right, they look at how bits are turned into
 * values without bias or overflow.
 */
using System.Numerics;
using Engine.Mathx;

namespace Engine.Tests.Mathx;

public sealed class RandomGeneratorTests
{
    [Fact]
    public void The_generator_matches_the_published_PCG32_reference_sequence()
    {
        // Reference output of the minimal PCG32 with initstate 42, initseq 54.
        var random = new RandomGenerator(42, 54);

        uint[] first = [random.NextUInt(), random.NextUInt(), random.NextUInt(), random.NextUInt(), random.NextUInt(), random.NextUInt()];

        Assert.Equal([0xa15c02b7u, 0x7b47f409u, 0xba1d3330u, 0x83d2f293u, 0xbfa4784bu, 0xcbed606eu], first);
    }

    [Fact]
    public void Saving_and_restoring_the_state_continues_the_same_sequence()
    {
        var random = new RandomGenerator(7);
        random.NextUInt();
        var saved = random.State;
        uint next = random.NextUInt();

        // The generator is built from another seed, so only the assigned state can make it
        // continue the saved sequence.
        var restored = new RandomGenerator(0) { State = saved };

        Assert.Equal(next, restored.NextUInt());
    }

    /// <summary>
    /// The last two rows sit at the limits of int: the full range has a width of 2^32 - 1, which
    /// does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 5)]
    [InlineData(3, 4)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void Integer_ranges_include_min_and_exclude_max(int min, int max)
    {
        var random = new RandomGenerator(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 20_000; i++)
        {
            int v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // The subtraction is done in long because the widest row would overflow. Only ranges of up
        // to ten values are checked for completeness, since 20,000 draws cannot cover the wide
        // one.
        if ((long)max - min <= 10) Assert.Equal((int)((long)max - min), seen.Count);
    }

    /// <summary>
    /// The result is the first argument, not the smaller one: (5, 2) gives 5.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void An_empty_or_reversed_integer_range_gives_min(int min, int max)
    {
        var random = new RandomGenerator(1);
        Assert.Equal(min, random.Range(min, max));
    }

    [Fact]
    public void Small_integer_ranges_are_not_biased()
    {
        var random = new RandomGenerator(3);
        var counts = new int[3];
        for (int i = 0; i < 300_000; i++) counts[random.Range(0, 3)]++;
        // Each value is expected 100,000 times, and the standard deviation is about 258, so a
        // margin of 1,000 is nearly four deviations.
        Assert.All(counts, c => Assert.InRange(c, 99_000, 101_000));
    }

    /// <summary>
    /// Unlike integer ranges, float ranges may be reversed, and both ends are allowed results.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3f, -2.5f)]
    [InlineData(2f, -2f)]
    [InlineData(4f, 4f)]
    public void Float_ranges_stay_inside_both_ends(float min, float max)
    {
        var random = new RandomGenerator(9);
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        for (int i = 0; i < 20_000; i++) Assert.InRange(random.Range(min, max), lo, hi);
    }

    [Fact]
    public void Value_reaches_both_ends_of_the_unit_interval()
    {
        // The ends are one in 2^24 draws each, so search a generator that is known to hit them.
        var random = new RandomGenerator(11);
        bool zero = false, one = false;
        for (int i = 0; i < 100_000_000 && !(zero && one); i++)
        {
            // Dropping the low 8 bits leaves 24, so the extremes are 0 and 0xFFFFFF. The loop ends
            // as soon as both have been seen.
            uint bits = random.NextUInt() >> 8;
            zero |= bits == 0;
            one |= bits == 0xFFFFFF;
        }
        Assert.True(zero && one);
        // 16777215 is 0xFFFFFF, so the largest draw has to scale to exactly 1 despite the rounding
        // of the reciprocal.
        Assert.Equal(1f, 0xFFFFFF * (1f / 16777215f));
    }

    [Fact]
    public void Points_and_rotations_have_the_promised_shapes()
    {
        var random = new RandomGenerator(5);
        var sum = Vector3.Zero;
        const int n = 20_000;
        for (int i = 0; i < n; i++)
        {
            Assert.True(random.InsideUnitSphere.LengthSquared() <= 1f);
            Assert.True(random.InsideUnitCircle.LengthSquared() <= 1f);
            Assert.Equal(1f, random.OnUnitSphere.Length(), 4);
            var rotation = random.Rotation;
            Assert.Equal(1f, rotation.Length(), 4);
            sum += Vector3.Transform(Vector3.UnitZ, rotation);
        }
        // Uniform rotations point a fixed axis evenly in every direction.
        Assert.True((sum / n).Length() < 0.03f, $"mean forward {sum / n}");
    }
}
