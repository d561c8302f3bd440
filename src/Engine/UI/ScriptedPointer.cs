using System.Numerics;

namespace Engine.UI;

/// <summary>A pointer driven by code: move it, press and release buttons, turn the wheel, put fingers down.</summary>
public sealed class ScriptedPointer : IPointerSource
{
    readonly bool[] buttons = new bool[3];
    readonly List<TouchPoint> touches = [];

    public bool HasMouse { get; set; } = true;

    public Vector2 MousePosition { get; set; }

    /// <summary>Turned back to 0 by the event system after each frame that read it.</summary>
    public float WheelDelta { get; set; }

    public IReadOnlyList<TouchPoint> Touches => touches;

    public bool IsButtonDown(PointerButton button) => buttons[(int)button];

    public void MoveTo(float x, float y) => MousePosition = new Vector2(x, y);

    public void Press(PointerButton button = PointerButton.Left) => buttons[(int)button] = true;

    public void Release(PointerButton button = PointerButton.Left) => buttons[(int)button] = false;

    /// <summary>Puts a finger down, or moves it when it is already down.</summary>
    public void Touch(int id, float x, float y)
    {
        int i = touches.FindIndex(t => t.Id == id);
        var point = new TouchPoint(id, new Vector2(x, y));
        if (i >= 0) touches[i] = point;
        else touches.Add(point);
    }

    public void Lift(int id) => touches.RemoveAll(t => t.Id == id);
}
