using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Fernhollow.InputSystem;

/// <summary>An on-screen stick: its handle follows the pointer within a range and springs back on release.</summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>How far the handle may move from its rest position, in reference pixels.</summary>
    public float m_MovementRange = 48f;

    /// <summary>The moving part; the stick's own rect when not set.</summary>
    public RectTransform? m_Handle;

    Vector2 m_Rest;
    Vector2 m_PressPosition;
    Vector2 m_Offset;

    float Range => m_MovementRange * (GetComponent<RectTransform>()?.Canvas?.ScaleFactor ?? 1f);

    protected override void Start() => m_Rest = Handle?.AnchoredPosition ?? Vector2.Zero;

    RectTransform? Handle => m_Handle ?? GetComponent<RectTransform>();

    public float GetHorizontalInput() => Range > 0f ? m_Offset.X / Range : 0f;

    public float GetVerticalInput() => Range > 0f ? m_Offset.Y / Range : 0f;

    /// <summary>How far the handle is out, from 0 at rest to 1 at the edge of its range.</summary>
    public float GetNormalizedMagnitude() => Range > 0f ? m_Offset.Length() / Range : 0f;

    public void OnPointerDown(PointerEventData eventData)
    {
        m_PressPosition = eventData.Position;
        m_Offset = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Screen y grows downwards; the stick's vertical input grows upwards.
        var delta = eventData.Position - m_PressPosition;
        delta.Y = -delta.Y;
        float range = Range;
        if (delta.Length() > range && range > 0f) delta = Vector2.Normalize(delta) * range;
        m_Offset = delta;
        MoveHandle();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        m_Offset = Vector2.Zero;
        MoveHandle();
    }

    void MoveHandle()
    {
        if (Handle is not { } handle) return;
        float scale = GetComponent<RectTransform>()?.Canvas?.ScaleFactor ?? 1f;
        handle.AnchoredPosition = m_Rest + new Vector2(m_Offset.X, -m_Offset.Y) / scale;
    }
}
