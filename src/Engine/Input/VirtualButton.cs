using System.Numerics;
using Raylib_cs;

namespace Engine.Input;

/// <summary>A round screen button that holds the named virtual button while a finger that began on it stays down.</summary>
public sealed class VirtualButton : OnScreenControl
{
    public VirtualButton(Vector2 center, float radius, string buttonName, string label)
        : base(center, radius)
    {
        ArgumentException.ThrowIfNullOrEmpty(buttonName);
        ButtonName = buttonName;
        Label = label;
    }

    public string ButtonName { get; }

    /// <summary>Short text drawn on the button.</summary>
    public string Label { get; set; }

    public override IEnumerable<string> Names => [ButtonName];

    internal override void Write(InputFrame frame) => frame.SetButton(ButtonName, Pressed);

    internal override void Draw(int width, int height)
    {
        var screen = new Vector2(width, height);
        var center = CenterPixels(screen);
        float radius = RadiusPixels(screen);
        Raylib.DrawCircleV(center, radius, new Color(255, 255, 255, Pressed ? 130 : 55));
        Raylib.DrawCircleLinesV(center, radius, new Color(255, 255, 255, 140));
    }

    /// <summary>The label's size in pixels: it grows with the button.</summary>
    internal float LabelPixels(Vector2 screen) => MathF.Max(10f, RadiusPixels(screen) * 0.45f);
}
