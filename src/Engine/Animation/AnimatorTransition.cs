namespace Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to <see cref="Destination"/>: taken when every condition
/// holds and, with an exit time, once the state has played that far (in normalized time: 1 is one
/// full play of its clip; below 1 in a looping state, that point of each loop). The two states are
/// cross-faded over <see cref="Duration"/> seconds.
/// </summary>
public sealed record AnimatorTransition(string Destination)
{
    public IReadOnlyList<AnimatorCondition> Conditions { get; init; } = [];

    public float? ExitTime { get; init; }

    /// <summary>Cross-fade length in seconds; 0 switches at once.</summary>
    public float Duration { get; init; } = 0.15f;

    /// <summary>Where the destination starts, in its normalized time.</summary>
    public float Offset { get; init; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; init; }
}
