/*
 * Checks the weighted choice by handing it the draw as a function: constant draws pin down the
 * bucket borders and the -1 for no choice, and a generator with a fixed start checks the long-run
 * shares.
 */
using Engine.Mathx;
using Fernhollow;

namespace Game.Tests.world;

public sealed class ProbabilityUtilsTests
{
    [Theory]
    // Weights 1, 0, 3 (total 4): [0, 0.25) picks 0, [0.25, 1] picks 2; the zero weight never wins.
    [InlineData(0f, 0)]
    [InlineData(0.2f, 0)]
    [InlineData(0.26f, 2)]
    [InlineData(0.999f, 2)]
    [InlineData(1f, 2)]
    public void A_draw_lands_in_the_bucket_its_share_of_the_total_weight_falls_in(float draw, int index)
    {
        Assert.Equal(index, ProbabilityUtils.RandomChoiceFollowingDistribution([1f, 0f, 3f], () => draw));
    }

    [Theory]
    [InlineData(new float[0])]
    [InlineData(new[] { 0f, 0f })]
    [InlineData(new[] { -2f, 0f })]
    public void Without_any_weight_above_zero_there_is_no_choice(float[] weights)
    {
        Assert.Equal(-1, ProbabilityUtils.RandomChoiceFollowingDistribution(weights, () => 0.5f));
    }

    [Fact]
    public void Many_draws_follow_the_weights()
    {
        var random = new RandomGenerator(99);
        float[] weights = [10f, 6f, 3f, 1f];
        var counts = new int[weights.Length];
        const int draws = 20000;
        for (int i = 0; i < draws; i++) counts[ProbabilityUtils.RandomChoiceFollowingDistribution(weights, () => random.Value)]++;

        // The weights add up to 20, so the expected shares are 0.5, 0.3, 0.15 and 0.05. With 20000
        // draws the standard error stays below 0.004, which 0.015 clears by a wide margin.
        for (int i = 0; i < weights.Length; i++)
            Assert.InRange(counts[i] / (float)draws, weights[i] / 20f - 0.015f, weights[i] / 20f + 0.015f);
    }
}
