namespace Engine.Animation;

/// <summary>How a track moves between two keys.</summary>
public enum Interpolation
{
    /// <summary>At constant speed from key to key.</summary>
    Linear,

    /// <summary>Easing out of each key and into the next (no overshoot, so poses never pass their keys).</summary>
    Smooth,
}
