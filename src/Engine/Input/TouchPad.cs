using System.Numerics;
using Raylib_cs;

namespace Engine.Input;

/// <summary>
/// A look area: a finger dragged across it gives two axes of movement per frame, like a mouse
/// (pixels times <see cref="Sensitivity"/>, up positive). <see cref="Min"/> and <see cref="Max"/> are
/// its corners in fractions of the window.
/// </summary>
public sealed class TouchPad : OnScreenControl
{
    Vector2 moved;

    public TouchPad(Vector2 min, Vector2 max, string xAxis = "Mouse X", string yAxis = "Mouse Y")
        : base((min + max) * 0.5f, 0f)
    {
        Min = min;
        Max = max;
        XAxis = xAxis;
        YAxis = yAxis;
    }

    public Vector2 Min { get; set; }

    public Vector2 Max { get; set; }

    public string XAxis { get; }

    public string YAxis { get; }

    /// <summary>Axis units per pixel of drag; the same as the mouse axes so look speed matches.</summary>
    public float Sensitivity { get; set; } = 0.1f;

    public override IEnumerable<string> Names => [XAxis, YAxis];

    internal override bool Contains(Vector2 point, Vector2 screen)
    {
        var a = Min * screen;
        var b = Max * screen;
        return point.X >= a.X && point.X <= b.X && point.Y >= a.Y && point.Y <= b.Y;
    }

    private protected override void OnBegin(Touch touch, Vector2 screen) => moved = Vector2.Zero;

    private protected override void OnMove(Touch touch, Vector2 screen) => moved += touch.DeltaPosition;

    private protected override void OnEnd() => moved = Vector2.Zero;

    internal override void Write(InputFrame frame)
    {
        frame.SetAxis(XAxis, moved.X * Sensitivity);
        frame.SetAxis(YAxis, -moved.Y * Sensitivity);
        moved = Vector2.Zero;
    }

    internal override void Draw(int width, int height)
    {
        if (!Pressed) return;
        var screen = new Vector2(width, height);
        var a = Min * screen;
        var size = (Max - Min) * screen;
        Raylib.DrawRectangleLinesEx(new Rectangle(a.X, a.Y, size.X, size.Y), 2f, new Color(255, 255, 255, 50));
    }
}
