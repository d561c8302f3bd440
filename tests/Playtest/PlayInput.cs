using System.Numerics;
using Engine.Input;

namespace Playtest;

/// <summary>The hands of the test: named buttons held until released, axes, one frame's mouse movement, and the pointer.</summary>
internal sealed class PlayInput : IInputSource
{
    public readonly HashSet<string> Buttons = new(StringComparer.Ordinal);
    public readonly Dictionary<string, float> Axes = new(StringComparer.Ordinal);

    /// <summary>Mouse movement in pixels (y down) for the next frame only.</summary>
    public Vector2 MouseDelta;

    /// <summary>Where the pointer is, in window pixels (y down); null leaves it where it was.</summary>
    public Vector2? MousePosition;

    /// <summary>Keys held until released (the primary mouse button of a click).</summary>
    public readonly HashSet<KeyCode> Keys = [];

    /// <summary>Characters typed in the next frame only.</summary>
    public string Typed = "";

    public void Poll(InputFrame frame)
    {
        foreach (var button in Buttons) frame.SetButton(button, true);
        foreach (var (name, value) in Axes) frame.SetAxis(name, value);
        frame.MoveMouse(MouseDelta);
        if (MousePosition is { } position) frame.SetMousePosition(position);
        foreach (var key in Keys) frame.SetKey(key, true);
        MouseDelta = Vector2.Zero;
        foreach (char c in Typed) frame.Type(c);
        Typed = "";
    }
}
