using System.Numerics;
using Raylib_cs;

namespace Engine.Input;

/// <summary>A thumb stick: the finger's offset from the centre, over the radius, gives two axes in [-1, 1] (up positive).</summary>
public sealed class VirtualStick : OnScreenControl
{
    public VirtualStick(Vector2 center, float radius, string horizontalAxis = "Horizontal", string verticalAxis = "Vertical")
        : base(center, radius)
    {
        HorizontalAxis = horizontalAxis;
        VerticalAxis = verticalAxis;
    }

    public string HorizontalAxis { get; }

    public string VerticalAxis { get; }

    /// <summary>Offsets below this fraction of the radius read as centred, so a resting thumb does not creep.</summary>
    public float DeadZone { get; set; } = 0.1f;

    /// <summary>The stick's position this frame, length at most 1.</summary>
    public Vector2 Value { get; private set; }

    public override IEnumerable<string> Names => [HorizontalAxis, VerticalAxis];

    /// <summary>A stick can be grabbed a little outside its ring: thumbs are not precise.</summary>
    internal override bool Contains(Vector2 point, Vector2 screen) =>
        Vector2.Distance(point, CenterPixels(screen)) <= RadiusPixels(screen) * 1.5f;

    private protected override void OnMove(Touch touch, Vector2 screen)
    {
        float radius = MathF.Max(RadiusPixels(screen), 1f);
        var offset = (touch.Position - CenterPixels(screen)) / radius;
        offset.Y = -offset.Y;
        float length = offset.Length();
        if (length > 1f) offset /= length;
        Value = length < DeadZone ? Vector2.Zero : offset;
    }

    private protected override void OnEnd() => Value = Vector2.Zero;

    internal override void Write(InputFrame frame)
    {
        frame.SetAxis(HorizontalAxis, Value.X);
        frame.SetAxis(VerticalAxis, Value.Y);
    }

    internal override void Draw(int width, int height)
    {
        var screen = new Vector2(width, height);
        var center = CenterPixels(screen);
        float radius = RadiusPixels(screen);
        Raylib.DrawCircleV(center, radius, new Color(255, 255, 255, 40));
        Raylib.DrawCircleLinesV(center, radius, new Color(255, 255, 255, 120));
        var knob = center + new Vector2(Value.X, -Value.Y) * radius;
        Raylib.DrawCircleV(knob, radius * 0.4f, new Color(255, 255, 255, Pressed ? 170 : 110));
    }
}
