namespace Engine.Animation;

/// <summary>
/// Clips blended by one float parameter: each clip sits at a threshold, and a value between two
/// thresholds mixes their neighbours linearly (held at the ends). The clips play in step, by normalized time.
/// </summary>
public sealed record BlendTree1D(string Parameter, IReadOnlyList<(float Threshold, AnimationClip Clip)> Children)
{
    /// <summary>The weight of each child for a parameter value, written into <paramref name="weights"/>.</summary>
    public void Weights(float value, Span<float> weights)
    {
        weights.Clear();
        int n = Children.Count;
        if (n == 0) return;
        if (float.IsNaN(value) || value <= Children[0].Threshold)
        {
            weights[0] = 1f;
            return;
        }
        if (value >= Children[n - 1].Threshold)
        {
            weights[n - 1] = 1f;
            return;
        }
        int i = 0;
        while (Children[i + 1].Threshold <= value) i++;
        float span = Children[i + 1].Threshold - Children[i].Threshold;
        float t = span > 0f ? (value - Children[i].Threshold) / span : 1f;
        weights[i] = 1f - t;
        weights[i + 1] = t;
    }
}
