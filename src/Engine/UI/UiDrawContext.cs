using System.Numerics;

namespace Engine.UI;

/// <summary>The state a graphic draws with: the list, the canvas-to-window mapping and the group alpha.</summary>
internal sealed class UiDrawContext(UiDrawList list)
{
    public UiDrawList List { get; set; } = list;

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; set; } = 1f;

    public float ScreenHeight { get; set; }

    /// <summary>The product of the transparency groups above the graphic being drawn.</summary>
    public float Alpha { get; set; } = 1f;

    public Vector2 ToScreen(Vector2 canvas) => new(canvas.X * Scale, ScreenHeight - canvas.Y * Scale);

    public Rect ToScreen(Rect canvas)
    {
        var a = ToScreen(canvas.Min);
        var b = ToScreen(canvas.Max);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
