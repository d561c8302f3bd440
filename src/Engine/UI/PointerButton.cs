namespace Engine.UI;

/// <summary>Mouse buttons; a touch acts as the left button.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
