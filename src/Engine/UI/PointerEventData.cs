using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The state of one pointer (the mouse with one of its buttons, or one finger) as the event system
/// tracks it from press to release. Positions are window pixels from the top left, y down; use
/// <see cref="Canvas.ScreenToCanvas"/> or <see cref="RectTransform.ScreenToLocal"/> for interface units.
/// </summary>
public sealed class PointerEventData(EventSystem eventSystem) : BaseEventData(eventSystem)
{
    /// <summary>-1, -2, -3 for the left, right and middle mouse button; the finger's id for a touch.</summary>
    public int PointerId { get; internal set; }

    public PointerButton Button { get; internal set; }

    public bool IsTouch { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches this frame (scroll events).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object the pointer is over (the hit graphic's object), or null.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (receives release and click), or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object hit when the press began, whether or not anything handled it.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object being dragged (or that would be, once the pointer moves far enough).</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>What is under the pointer now; at the end of a drag, whether anything is and what.</summary>
    public RaycastResult PointerCurrentRaycast { get; internal set; }

    public RaycastResult PointerPressRaycast { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>True while a release would count as a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Whether a drag waits for the pointer to move past the threshold; a handler may clear it at the press.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>How many fingers are down this frame.</summary>
    public int TouchCount { get; internal set; }

    /// <summary>True while the button or finger is held.</summary>
    public bool IsPressed { get; internal set; }
}
