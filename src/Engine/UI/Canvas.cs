using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The root of an interface: its elements are laid out in reference units (1280×720 by default)
/// and scaled to the window, so the same layout fits every window size. Canvases draw after the
/// world in ascending <see cref="SortOrder"/>; the pointer reaches the highest one first.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The window size the layout is authored for.</summary>
    public Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>0 scales with the window width, 1 with its height, in between a logarithmic blend.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Draw order among canvases: higher draws later (on top) and takes the pointer first.</summary>
    public int SortOrder;

    /// <summary>The player's interface size on top of the fit to the window (1 = as authored, 1.5 = half as large again).</summary>
    public float UserScale = 1f;

    UiSystem? system;

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Screen;
            if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || screen.X <= 0f || screen.Y <= 0f) return 1f;
            float logWidth = MathF.Log2(screen.X / ReferenceResolution.X);
            float logHeight = MathF.Log2(screen.Y / ReferenceResolution.Y);
            float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            float user = float.IsFinite(UserScale) && UserScale > 0f ? UserScale : 1f;
            return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match) * user;
        }
    }

    /// <summary>The canvas size in canvas units (the window size divided by the scale factor).</summary>
    public Vector2 Size => Screen / ScaleFactor;

    /// <summary>The element on this object (added when missing).</summary>
    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    Vector2 Screen => (system ?? UiSystem.Of(GameObject.Runtime)).ScreenSize;

    /// <summary>A window pixel (origin top left, y down) as a canvas point (origin bottom left, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        float scale = ScaleFactor;
        return new Vector2(screen.X / scale, (Screen.Y - screen.Y) / scale);
    }

    /// <summary>A canvas point as a window pixel.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        float scale = ScaleFactor;
        return new Vector2(canvas.X * scale, Screen.Y - canvas.Y * scale);
    }

    protected override void Awake()
    {
        system = UiSystem.Of(GameObject.Runtime);
        _ = RectTransform;
    }

    protected override void OnEnable() => system?.AddCanvas(this);

    protected override void OnDisable() => system?.RemoveCanvas(this);
}
