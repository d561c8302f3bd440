namespace Engine.Input;

/// <summary>Keyboard keys, mouse buttons and the first gamepad's buttons: the codes named buttons and axes are bound to.</summary>
public enum KeyCode
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Space, Enter, Escape, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Minus, Equals, LeftBracket, RightBracket, Semicolon, Quote, Comma, Period, Slash, Backslash, BackQuote, CapsLock,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9, KeypadEnter,

    /// <summary>Primary (left) mouse button.</summary>
    Mouse0,

    /// <summary>Secondary (right) mouse button.</summary>
    Mouse1,

    /// <summary>Middle mouse button.</summary>
    Mouse2,
    Mouse3,
    Mouse4,

    /// <summary>The gamepad's bottom face button (the confirm button).</summary>
    PadSouth,

    /// <summary>The right face button (back).</summary>
    PadEast,
    PadWest,
    PadNorth,
    PadLeftBumper,
    PadRightBumper,

    /// <summary>The left trigger, held while pulled more than halfway.</summary>
    PadLeftTrigger,
    PadRightTrigger,

    /// <summary>The small button left of centre (select, view).</summary>
    PadBack,

    /// <summary>The small button right of centre (start, menu).</summary>
    PadStart,
    PadLeftStick,
    PadRightStick,
    PadUp,
    PadDown,
    PadLeft,
    PadRight,
}
