namespace Engine.Animation;

/// <summary>
/// One state of a layer: it plays a clip, a 1-D blend of clips, or nothing (an empty state, which
/// leaves the layer's parts alone). Its speed is <see cref="Speed"/>, times the float parameter
/// <see cref="SpeedParameter"/> when one is named.
/// </summary>
public sealed record AnimatorState(string Name)
{
    public AnimationClip? Clip { get; init; }

    public BlendTree1D? Blend { get; init; }

    public float Speed { get; init; } = 1f;

    public string? SpeedParameter { get; init; }

    public IReadOnlyList<AnimatorTransition> Transitions { get; init; } = [];

    /// <summary>Makers of the behaviours attached to the state: each animator calls them once for its own instances.</summary>
    public IReadOnlyList<Func<AnimatorStateBehaviour>> Behaviours { get; init; } = [];

    /// <summary>Seconds of one full play at speed 1: the clip's length, or the blend's first clip's.</summary>
    internal float Length(ReadOnlySpan<float> blendWeights)
    {
        if (Clip is { } clip) return clip.Length;
        if (Blend is not { } blend || blend.Children.Count == 0) return 1f;
        float length = 0f;
        for (int i = 0; i < blend.Children.Count; i++) length += blendWeights[i] * blend.Children[i].Clip.Length;
        return length;
    }

    /// <summary>Looping: a clip that loops, or a blend whose clips do.</summary>
    internal bool Loops => Clip?.Loop ?? (Blend is { Children.Count: > 0 } b && b.Children[0].Clip.Loop);
}
