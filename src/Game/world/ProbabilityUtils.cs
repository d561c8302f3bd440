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
}
