using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// The engine's input as the interface's pointer: the mouse with its three buttons, and the fingers
/// down. A mouse press the input system also reports as a touch (mouse-as-touch, on-screen controls)
/// reaches the interface once, as the mouse.
/// </summary>
public sealed class InputPointerSource(InputSystem input) : IPointerSource
{
    readonly List<TouchPoint> touches = [];

    public bool HasMouse => !input.MouseAsTouch;

    public Vector2 MousePosition => input.MousePosition;

    public float WheelDelta => input.MouseScrollDelta;

    public IReadOnlyList<TouchPoint> Touches
    {
        get
        {
            touches.Clear();
            bool mouseHeld = input.GetKey(KeyCode.Mouse0);
            foreach (var touch in input.Touches)
            {
                if (touch.Phase == TouchPhase.Ended) continue;
                if (HasMouse && mouseHeld && touch.FingerId == 0 && touch.Position == input.MousePosition) continue;
                touches.Add(new TouchPoint(touch.FingerId, touch.Position));
            }
            return touches;
        }
    }

    public bool IsButtonDown(PointerButton button) => input.GetKey(Key(button));

    public bool WasTapped(PointerButton button) =>
        !input.GetKey(Key(button)) && input.GetKeyDown(Key(button)) && input.GetKeyUp(Key(button));

    static KeyCode Key(PointerButton button) => button switch
    {
        PointerButton.Right => KeyCode.Mouse1,
        PointerButton.Middle => KeyCode.Mouse2,
        _ => KeyCode.Mouse0,
    };
}
