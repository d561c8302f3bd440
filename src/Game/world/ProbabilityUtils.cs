using Engine.Mathx;

namespace Fernhollow;

/// <summary>Weighted random picks.</summary>
public static class ProbabilityUtils
{
    /// <summary>An index into the weights, picked with probability proportional to its weight. The list must not be empty.</summary>
    public static int RandomChoiceFollowingDistribution(IReadOnlyList<float> weights) =>
        RandomChoiceFollowingDistribution(weights, Rand.Range(0f, Sum(weights)));

    /// <summary>The pick for a given draw <paramref name="r"/> between 0 and the sum of the weights (both included).</summary>
    public static int RandomChoiceFollowingDistribution(IReadOnlyList<float> weights, float r)
    {
        ArgumentNullException.ThrowIfNull(weights);
        if (weights.Count == 0) throw new ArgumentException("There is nothing to choose from", nameof(weights));
        var sums = new float[weights.Count];
        float sum = 0f;
        for (int i = 0; i < sums.Length; i++) sums[i] = sum += weights[i];

        int index = Array.BinarySearch(sums, r);
        // Not found: the complement is the first running sum above the draw.
        if (index < 0) index = ~index;
        return Math.Min(index, sums.Length - 1);
    }

    static float Sum(IReadOnlyList<float> weights)
    {
        float sum = 0f;
        for (int i = 0; i < weights.Count; i++) sum += weights[i];
        return sum;
    }
}
