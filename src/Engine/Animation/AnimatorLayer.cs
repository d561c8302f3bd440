namespace Engine.Animation;

/// <summary>A state machine of its own whose pose is laid over the layers before it.</summary>
public sealed record AnimatorLayer(string Name, IReadOnlyList<AnimatorState> States)
{
    /// <summary>The state the layer starts in; the first state when not named.</summary>
    public string? DefaultState { get; init; }

    /// <summary>Weight the layer starts with. The first layer always weighs 1.</summary>
    public float DefaultWeight { get; init; } = 1f;

    public AnimatorLayerBlending Blending { get; init; } = AnimatorLayerBlending.Override;

    /// <summary>Transitions checked from whatever state the layer is in, before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions { get; init; } = [];
}
