using System.Numerics;
using Engine.UI;

namespace Engine.Input;

/// <summary>
/// The interface's pointer over the real devices: the mouse while the cursor is free, and the
/// fingers really on the screen. With the cursor captured for mouse look there is no pointer to
/// click with, so the mouse is left out; the mouse standing in for a finger on the on-screen
/// controls is reported as the mouse, never twice. A virtual cursor set by the game stands in for
/// the mouse while it is set.
/// </summary>
public sealed class InputPointerSource(InputSystem input) : IPointerSource
{
    readonly List<TouchPoint> touches = [];

    public bool HasMouse => input.VirtualCursor is not null || !input.CursorLocked || input.OnScreen.Shown;

    public Vector2 MousePosition => input.VirtualCursor ?? input.MousePosition;

    public float WheelDelta => input.MouseScrollDelta;

    public bool IsButtonDown(PointerButton button) =>
        input.GetKey(KeyCode.Mouse0 + (int)button)
        || (button == PointerButton.Left && input.VirtualCursor is not null && input.GetKey(input.VirtualClickKey));

    public IReadOnlyList<TouchPoint> Touches
    {
        get
        {
            touches.Clear();
            foreach (var t in input.Touches)
                if (t.Phase != TouchPhase.Ended && !(input.MouseFingerActive && t.FingerId == InputSystem.MouseFingerId))
                    touches.Add(new TouchPoint(t.FingerId, t.Position));
            return touches;
        }
    }
}
