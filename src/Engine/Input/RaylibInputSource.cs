/*
 * Translates raylib's polled device state into the engine's key codes and writes it into the
 * shared input frame. InputSystem calls Poll once per frame, after clearing the frame and before
 * deriving presses, touches, axes and buttons from it, so Poll only adds what is true now and
 * keeps no key history. The static tables pair engine keys with raylib keys in both directions:
 * one direction serves held keys, the other the press queue. The instance fields carry window
 * setup and cursor state from one poll to the next.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Input;

/// <summary>
/// The window's keyboard, mouse and touches through raylib. Reads nothing until a window is open.
/// raylib only sees keys held at the frame boundary, so a key pressed and released between two frames
/// is recovered from its press queue as a tap.
/// </summary>
internal sealed class RaylibInputSource(InputSystem system) : IInputSource
{
    static readonly (KeyCode Code, KeyboardKey Key)[] KeyMap = BuildKeyMap();
    /// <summary>
    /// Must stay below KeyMap, because static initialisers run in textual order. ToDictionary
    /// throws on a duplicate, so a raylib key may appear only once in the map.
    /// </summary>
    static readonly Dictionary<KeyboardKey, KeyCode> ReverseMap = KeyMap.ToDictionary(p => p.Key, p => p.Code);
    /// <summary>
    /// Order matters: Poll adds the index to KeyCode.Mouse0, so index 3 (Side) becomes Mouse3.
    /// </summary>
    static readonly MouseButton[] MouseButtons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle, MouseButton.Side, MouseButton.Extra];

    bool configured;
    /// <summary>
    /// Null until the first poll with a window, so the first comparison always differs and the
    /// cursor mode is applied once even if it is free.
    /// </summary>
    bool? cursorLocked;
    bool skipDelta = true;

    public void Poll(InputFrame frame)
    {
        // Leaves the frame untouched and configured false, so setup happens on the first poll that
        // finds a window.
        if (!Raylib.IsWindowReady()) return;
        if (!configured)
        {
            // Escape opens the pause menu; it must not close the window.
            Raylib.SetExitKey(KeyboardKey.Null);
            configured = true;
        }
        // The on-screen controls need a free cursor: the mouse stands in for a finger then.
        bool lockCursor = system.CursorCaptured;
        if (cursorLocked != lockCursor)
        {
            if (lockCursor) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            cursorLocked = lockCursor;
            // The first delta after a cursor change is a jump, not a movement.
            skipDelta = true;
        }
        frame.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        foreach (var (code, key) in KeyMap)
            if (Raylib.IsKeyDown(key)) frame.SetKey(code, true);
        // Drains the queue until raylib returns 0. A key still down was already reported as held;
        // tapping it too would make GetKeyUp true while it is held.
        for (int pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)pressed;
            if (ReverseMap.TryGetValue(key, out var code) && !Raylib.IsKeyDown(key)) frame.TapKey(code);
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // ConvertFromUtf32 throws on surrogates and out-of-range values, hence the filter. A
            // code point above 0xFFFF arrives as two chars: 0x1F600 is typed as 0xD83D, 0xDE00.
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
                foreach (char ch in char.ConvertFromUtf32(c)) frame.Type(ch);
        }

        for (int i = 0; i < MouseButtons.Length; i++)
        {
            var button = MouseButtons[i];
            bool down = Raylib.IsMouseButtonDown(button);
            if (down) frame.SetKey(KeyCode.Mouse0 + i, true);
            else if (Raylib.IsMouseButtonPressed(button)) frame.TapKey(KeyCode.Mouse0 + i);
        }
        frame.SetMousePosition(Raylib.GetMousePosition());
        var delta = Raylib.GetMouseDelta();
        // Drops one delta only; the position above is still reported.
        if (skipDelta) skipDelta = false;
        else frame.MoveMouse(delta);
        frame.Scroll(Raylib.GetMouseWheelMove());

        int touchCount = Raylib.GetTouchPointCount();
        for (int i = 0; i < touchCount; i++) frame.SetTouch(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
    }

    static (KeyCode, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(KeyCode, KeyboardKey)>();
        // These loops rely on both enums numbering each run consecutively in the same order: A +
        // 25 is Z in both.
        for (int i = 0; i < 26; i++) map.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 10; i++) map.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        map.AddRange(
        [
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Enter, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal),
            (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.RightBracket, KeyboardKey.RightBracket),
            (KeyCode.Semicolon, KeyboardKey.Semicolon), (KeyCode.Quote, KeyboardKey.Apostrophe),
            (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash),
            (KeyCode.Backslash, KeyboardKey.Backslash), (KeyCode.BackQuote, KeyboardKey.Grave),
            (KeyCode.CapsLock, KeyboardKey.CapsLock), (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
        ]);
        return [.. map];
    }
}
