namespace Engine.UI;

/// <summary>How a content size fitter sizes an axis.</summary>
public enum FitMode
{
    /// <summary>Leaves the axis alone.</summary>
    Unconstrained,

    /// <summary>Sizes the axis to what the content prefers (a layout group's children, a text).</summary>
    PreferredSize,
}
