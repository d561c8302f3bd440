using Engine.Mathx;
using Fernhollow;

namespace Game.Tests.world;

public sealed class ProbabilityUtilsTests
{
    [Theory]
    // weights, the draw, the index
    [InlineData(new[] { 1f, 0f, 3f }, 0f, 0)]
    [InlineData(new[] { 1f, 0f, 3f }, 0.5f, 0)]
    [InlineData(new[] { 1f, 0f, 3f }, 1.0001f, 2)]
    [InlineData(new[] { 1f, 0f, 3f }, 4f, 2)]
    [InlineData(new[] { 2f, 2f }, 2f, 0)]
    [InlineData(new[] { 2f, 2f }, 2.5f, 1)]
    [InlineData(new[] { 5f }, 3f, 0)]
    public void A_draw_picks_the_first_running_sum_it_does_not_exceed(float[] weights, float draw, int expected) =>
        Assert.Equal(expected, ProbabilityUtils.RandomChoiceFollowingDistribution(weights, draw));

    [Fact]
    public void A_draw_on_a_boundary_shared_by_a_zero_weight_picks_one_of_the_two()
    {
        int index = ProbabilityUtils.RandomChoiceFollowingDistribution([1f, 0f, 3f], 1f);
        Assert.Contains(index, new[] { 0, 1 });
    }

    [Fact]
    public void Rows_come_in_proportion_to_their_weights()
    {
        using var runtime = new Engine.Scene.Runtime();
        Rand.InitState(7);
        var counts = new int[3];
        for (int i = 0; i < 40_000; i++) counts[ProbabilityUtils.RandomChoiceByRunningSums([1f, 0f, 3f])]++;

        Assert.InRange(counts[0] / 40_000f, 0.23f, 0.27f);
        Assert.InRange(counts[2] / 40_000f, 0.73f, 0.77f);
        Assert.True(counts[1] < 10, $"the zero-weight row came {counts[1]} times");
    }

    [Fact]
    public void An_empty_list_is_refused() =>
        Assert.Throws<ArgumentException>(() => ProbabilityUtils.RandomChoiceFollowingDistribution([], 0f));
}
