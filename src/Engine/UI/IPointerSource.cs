using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The pointer state the event system reads each frame: the mouse (position in window pixels from
/// the top left, buttons held, wheel turned this frame) and the fingers down. The input layer
/// implements it over the real devices; tests and demos use <see cref="ScriptedPointer"/>.
/// </summary>
public interface IPointerSource
{
    /// <summary>False when there is no mouse (touch only); the mouse is then ignored.</summary>
    bool HasMouse { get; }

    Vector2 MousePosition { get; }

    bool IsButtonDown(PointerButton button);

    /// <summary>The button went down and up again within this frame (too quick to be seen held).</summary>
    bool WasTapped(PointerButton button) => false;

    /// <summary>Wheel notches turned this frame, positive away from the user.</summary>
    float WheelDelta { get; }

    IReadOnlyList<TouchPoint> Touches { get; }
}
