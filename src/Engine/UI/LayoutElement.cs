using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Tells an enclosing layout group how big this element wants to be. Negative values mean "not
/// set": the group then uses what the element's own content asks for, or its current size.
/// </summary>
public sealed class LayoutElement : Behaviour
{
    public float PreferredWidth = -1f;

    public float PreferredHeight = -1f;

    /// <summary>Share of the space left over after preferred sizes (relative to the siblings' shares).</summary>
    public float FlexibleWidth = -1f;

    public float FlexibleHeight = -1f;

    /// <summary>The group leaves this element where it is and gives it no room.</summary>
    public bool IgnoreLayout;
}
