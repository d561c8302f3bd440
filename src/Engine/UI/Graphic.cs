using System.Numerics;
using Engine.Mathx;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Something an interface element draws (an image or a text). Graphics are also what the pointer
/// hits: the topmost graphic under the pointer with <see cref="RaycastTarget"/> set receives it.
/// </summary>
public abstract class Graphic : Behaviour
{
    /// <summary>The authored colour; its alpha is multiplied by the transparency groups above.</summary>
    public Color Color = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget = true;

    /// <summary>A multiplier set by selectable controls for their normal, highlighted, pressed and disabled looks.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The element this graphic fills (added when missing).</summary>
    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The colour drawn, with tint and group alpha applied.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        var c = Color * Tint;
        return c with { A = c.A * groupAlpha };
    }

    /// <summary>Adds this graphic's shapes to the draw list.</summary>
    internal abstract void Populate(UiDrawContext context);

    /// <summary>True when the canvas point is on the graphic.</summary>
    internal virtual bool HitTest(Vector2 canvasPoint) => RectTransform.ContainsCanvasPoint(canvasPoint);
}
