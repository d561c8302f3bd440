using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One state of a <see cref="UiAnimator"/>: over <see cref="Duration"/> seconds (divided by the
/// float parameter named <see cref="SpeedParameter"/>, when set) it moves the transparency group's
/// alpha, the element's offset from its authored position and its scale from one value to another.
/// A null pair leaves that property alone.
/// </summary>
public sealed record UiAnimState(string Name, float Duration)
{
    public string? SpeedParameter { get; init; }

    public (float From, float To)? Alpha { get; init; }

    public (Vector2 From, Vector2 To)? Offset { get; init; }

    public (float From, float To)? Scale { get; init; }

    /// <summary>For a back-and-forth pulse: the state returns to its start value at the end.</summary>
    public bool PingPong { get; init; }
}
