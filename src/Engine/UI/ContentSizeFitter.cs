using Engine.Scene;

namespace Engine.UI;

/// <summary>Sizes its element to its content, so that scroll lists grow with the lines they hold.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit = FitMode.Unconstrained;

    public FitMode VerticalFit = FitMode.Unconstrained;
}
