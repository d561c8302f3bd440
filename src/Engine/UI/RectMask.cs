using Engine.Scene;

namespace Engine.UI;

/// <summary>Clips drawing and pointer hits of everything below to this element's rectangle (scroll view ports).</summary>
public sealed class RectMask : Behaviour
{
}
