/*
 * Gives game code static access to input by forwarding each call to the current input system, and
 * keeps no state of its own. Keys, axes, buttons, touches and cursor state pass straight through.
 * Mouse buttons are first turned into key codes, so they share the keyboard's held, down and up
 * queries.
 */
using System.Numerics;

namespace Engine.Input;

/// <summary>The current runtime's input as game code reads it; all values are sampled once at the start of the frame.</summary>
public static class Input
{
    /// <summary>
    /// Looked up again on every access, so no earlier system is held on to here.
    /// </summary>
    static InputSystem System => InputSystem.Current;

    public static bool GetKey(KeyCode key) => System.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => System.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => System.GetKeyUp(key);

    /// <summary>Mouse button 0 (primary), 1 (secondary), 2 (middle), 3, 4.</summary>
    public static bool GetMouseButton(int button) => System.GetKey(MouseKey(button));

    public static bool GetMouseButtonDown(int button) => System.GetKeyDown(MouseKey(button));

    public static bool GetMouseButtonUp(int button) => System.GetKeyUp(MouseKey(button));

    public static float GetAxis(string name) => System.GetAxis(name);

    public static float GetAxisRaw(string name) => System.GetAxisRaw(name);

    public static bool GetButton(string name) => System.GetButton(name);

    public static bool GetButtonDown(string name) => System.GetButtonDown(name);

    public static bool GetButtonUp(string name) => System.GetButtonUp(name);

    public static bool AnyKey => System.AnyKey;

    public static bool AnyKeyDown => System.AnyKeyDown;

    /// <summary>Cursor position in window pixels (y down).</summary>
    public static Vector2 MousePosition => System.MousePosition;

    public static Vector2 MouseDelta => System.MouseDelta;

    public static float MouseScrollDelta => System.MouseScrollDelta;

    /// <summary>Characters typed this frame.</summary>
    public static string InputString => System.InputString;

    public static IReadOnlyList<Touch> Touches => System.Touches;

    public static int TouchCount => System.Touches.Count;

    /// <summary>
    /// The index is a position in the current touch list, from 0 to TouchCount - 1.
    /// </summary>
    public static Touch GetTouch(int index) => System.Touches[index];

    public static bool CursorLocked
    {
        get => System.CursorLocked;
        set => System.CursorLocked = value;
    }

    /// <summary>
    /// Needs the mouse codes to be consecutive: button 2 gives Mouse0 + 2. Numbers outside 0 to 4,
    /// such as -1 or 5, become None rather than landing on an unrelated key.
    /// </summary>
    static KeyCode MouseKey(int button) => button is >= 0 and <= 4 ? KeyCode.Mouse0 + button : KeyCode.None;
}
