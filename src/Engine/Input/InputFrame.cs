using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The device state of one frame as the sources report it: keys and buttons held, taps (pressed and
/// released within the frame), mouse movement, wheel, fingers, and virtual axes and buttons by name.
/// Rebuilt from nothing every frame; when several sources report the same thing, held wins and the
/// larger axis value wins.
/// </summary>
public sealed class InputFrame
{
    internal static readonly int KeyCount = Enum.GetValues<KeyCode>().Max(k => (int)k) + 1;

    internal readonly bool[] Held = new bool[KeyCount];
    internal readonly bool[] Tapped = new bool[KeyCount];
    internal readonly Dictionary<int, Vector2> TouchPoints = [];
    internal readonly Dictionary<string, float> Axes = new(StringComparer.Ordinal);
    internal readonly HashSet<string> ButtonsHeld = new(StringComparer.Ordinal);
    internal readonly HashSet<string> ButtonTaps = new(StringComparer.Ordinal);

    internal readonly System.Text.StringBuilder Text = new();

    internal readonly float[] PadAxes = new float[4];

    internal Vector2 MouseDelta;
    internal Vector2? MousePosition;
    internal float Wheel;

    /// <summary>Window size in pixels, for placing the on-screen controls; sources with a window set it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280f, 720f);

    public void SetKey(KeyCode key, bool held)
    {
        if (held) Held[Index(key)] = true;
    }

    /// <summary>The key went down and up again within this frame.</summary>
    public void TapKey(KeyCode key) => Tapped[Index(key)] = true;

    /// <summary>Adds mouse movement in pixels (y down) to this frame's delta.</summary>
    public void MoveMouse(Vector2 delta)
    {
        if (float.IsFinite(delta.X) && float.IsFinite(delta.Y)) MouseDelta += delta;
    }

    public void SetMousePosition(Vector2 position) => MousePosition = position;

    /// <summary>Adds wheel notches (away from the player positive).</summary>
    public void Scroll(float notches)
    {
        if (float.IsFinite(notches)) Wheel += notches;
    }

    /// <summary>
    /// A gamepad stick's position on one axis (left X, left Y, right X, right Y; right and up positive),
    /// clamped to [-1, 1]; the value furthest from centre wins.
    /// </summary>
    public void SetPadAxis(AxisKind axis, float value)
    {
        int i = axis - AxisKind.PadLeftX;
        if (i < 0 || i >= PadAxes.Length || !float.IsFinite(value)) return;
        value = Math.Clamp(value, -1f, 1f);
        if (MathF.Abs(value) > MathF.Abs(PadAxes[i])) PadAxes[i] = value;
    }

    /// <summary>Characters typed this frame (what the keys mean, not which keys).</summary>
    public void Type(char c)
    {
        if (!char.IsControl(c)) Text.Append(c);
    }

    /// <summary>A finger is down at this position in window pixels.</summary>
    public void SetTouch(int fingerId, Vector2 position) => TouchPoints[fingerId] = position;

    /// <summary>A virtual axis value this frame (an on-screen stick, a script); clamped to [-1, 1] only by its producer.</summary>
    public void SetAxis(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(value)) return;
        if (!Axes.TryGetValue(name, out float old) || MathF.Abs(value) > MathF.Abs(old)) Axes[name] = value;
    }

    public void SetButton(string name, bool held)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (held) ButtonsHeld.Add(name);
    }

    /// <summary>The virtual button went down and up again within this frame.</summary>
    public void TapButton(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        ButtonTaps.Add(name);
    }

    internal void Clear()
    {
        Array.Clear(Held);
        Array.Clear(Tapped);
        TouchPoints.Clear();
        Axes.Clear();
        ButtonsHeld.Clear();
        ButtonTaps.Clear();
        Text.Clear();
        Array.Clear(PadAxes);
        MouseDelta = Vector2.Zero;
        MousePosition = null;
        Wheel = 0f;
    }

    static int Index(KeyCode key)
    {
        int i = (int)key;
        return i > 0 && i < KeyCount ? i : 0;
    }
}
