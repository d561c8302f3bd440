using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A vertical scroll view: the content element moves inside the view port (which should carry a
/// <see cref="RectMask"/>) by dragging or turning the wheel, and is kept inside it, its top at the
/// port's top when it is shorter. Anchor the content to the top: an anchored y of 0 shows the top.
/// </summary>
public sealed class ScrollRect : Scene.Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IInitializePotentialDragHandler
{
    /// <summary>The element that moves.</summary>
    public RectTransform? Content;

    /// <summary>The visible window; this element when not set.</summary>
    public RectTransform? Viewport;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity = 40f;

    public bool Vertical = true;

    public bool Horizontal;

    /// <summary>True between begin-drag and end-drag.</summary>
    public bool IsDragging { get; private set; }

    RectTransform Port => Viewport ?? GameObject.GetComponent<RectTransform>()!;

    /// <summary>1 shows the top of the content, 0 its bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            float range = ScrollRange;
            return range <= 0f ? 1f : 1f - Math.Clamp(TopOverflow() / range, 0f, 1f);
        }
        set
        {
            if (Content is null) return;
            float range = ScrollRange;
            float target = (1f - Math.Clamp(value, 0f, 1f)) * range;
            Content.AnchoredPosition += new Vector2(0f, target - TopOverflow());
            Clamp();
        }
    }

    /// <summary>How far the content can move: its height beyond the view port's.</summary>
    public float ScrollRange => Content is null ? 0f : MathF.Max(0f, ContentBounds().Height - PortBounds().Height);

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = true;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) IsDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content is null) return;
        var canvas = Port.Canvas;
        float scale = canvas?.ScaleFactor ?? 1f;
        // Window y grows downwards, canvas y upwards: dragging down shows what is above.
        var delta = new Vector2(Horizontal ? eventData.Delta.X / scale : 0f, Vertical ? -eventData.Delta.Y / scale : 0f);
        Content.AnchoredPosition += delta;
        Clamp();
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null || !Vertical) return;
        Content.AnchoredPosition -= new Vector2(0f, eventData.ScrollDelta * ScrollSensitivity);
        Clamp();
    }

    /// <summary>Keeps the content inside the view port (called by the layout pass after the content was laid out).</summary>
    public void Clamp()
    {
        if (Content is null) return;
        var port = PortBounds();
        var content = ContentBounds();
        var shift = Vector2.Zero;
        if (Vertical)
        {
            if (content.Height <= port.Height || content.YMax < port.YMax) shift.Y = port.YMax - content.YMax;
            else if (content.Y > port.Y) shift.Y = port.Y - content.Y;
        }
        if (Horizontal)
        {
            if (content.Width <= port.Width || content.X > port.X) shift.X = port.X - content.X;
            else if (content.XMax < port.XMax) shift.X = port.XMax - content.XMax;
        }
        if (shift != Vector2.Zero) Content.AnchoredPosition += shift;
    }

    float TopOverflow() => Content is null ? 0f : ContentBounds().YMax - PortBounds().YMax;

    Rect PortBounds() => Port.CanvasRect;

    Rect ContentBounds() => Content!.CanvasRect;
}
