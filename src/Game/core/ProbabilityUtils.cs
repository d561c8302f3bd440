using Engine.Mathx;

namespace Fernhollow;

/// <summary>Weighted random choices.</summary>
public static class ProbabilityUtils
{
    /// <summary>
    /// An index drawn with chances proportional to the weights (negative weights count as 0); -1 when no
    /// weight is above 0. <paramref name="draw"/> gives a number in [0, 1); the simulation random by default.
    /// </summary>
    public static int RandomChoiceFollowingDistribution(IReadOnlyList<float> weights, Func<float>? draw = null)
    {
        float total = 0f;
        foreach (float w in weights) total += Math.Max(0f, w);
        if (total <= 0f) return -1;
        float pick = (draw?.Invoke() ?? Rand.Value) * total;
        int last = -1;
        for (int i = 0; i < weights.Count; i++)
        {
            float w = Math.Max(0f, weights[i]);
            if (w <= 0f) continue;
            last = i;
            if (pick < w) return i;
            pick -= w;
        }
        // Rounding can leave a sliver past the last bucket; it belongs to the last weighted index.
        return last;
    }

    /// <summary>The loot pick: a draw uniform over 0 to the sum of the weights, both ends included, searched among the running sums.</summary>
    public static int RandomChoiceByRunningSums(IReadOnlyList<float> weights) =>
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
