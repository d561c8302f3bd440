/*
 * Tests the static Rand, which draws from the generators of the current runtime. Repeatable
 * gameplay depends on the seed and on cosmetic draws using a separate generator.
 */
using Engine.Mathx;
using Engine.Scene;

namespace Engine.Tests.Mathx;

public sealed class RandTests : IDisposable
{
    readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The spread into an array makes the draws happen at once; a lazy query would draw whenever it
    /// was enumerated.
    /// </summary>
    static int[] Draw(int count) => [.. Enumerable.Range(0, count).Select(_ => Rand.Range(0, 1000))];

    [Fact]
    public void The_same_seed_gives_the_same_gameplay_sequence()
    {
        Rand.InitState(1234);
        var first = Draw(20);
        Rand.InitState(1234);
        var again = Draw(20);
        Rand.InitState(1235);
        var other = Draw(20);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Cosmetic_draws_do_not_disturb_the_gameplay_sequence()
    {
        Rand.InitState(99);
        var plain = Draw(10);
        Rand.InitState(99);
        var mixed = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            _ = Rand.Cosmetic.Value;
            _ = Rand.Cosmetic.InsideUnitSphere;
            mixed.Add(Rand.Range(0, 1000));
        }

        Assert.Equal(plain, mixed);
    }

    [Fact]
    public void Each_runtime_has_its_own_generators()
    {
        var before = Draw(5);
        using (var other = new Runtime())
        {
            // The new runtime became current with the same starting seed, so it repeats the first
            // five numbers.
            Assert.Equal(before, Draw(5));
        }
        runtime.MakeCurrent();

        // Back on the first runtime, its own sequence carries on from the sixth draw instead of
        // starting over.
        Assert.NotEqual(before, Draw(5));
    }
}
