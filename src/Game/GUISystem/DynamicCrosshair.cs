using System.Numerics;
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>A crosshair of four arms placed at a distance from the centre.</summary>
public sealed class DynamicCrosshair : Behaviour
{
    /// <summary>Arm distance from the centre, interface units.</summary>
    public float m_Distance = 32f;

    public Image? m_Left;

    public Image? m_Right;

    public Image? m_Down;

    public Image? m_Up;

    public float Distance => m_Distance;

    public void SetActive(bool active)
    {
        foreach (var arm in (ReadOnlySpan<Image?>)[m_Left, m_Right, m_Down, m_Up]) if (arm is not null) arm.Enabled = active;
    }

    public void SetColor(Color color)
    {
        // The arms on the stack: the colour is set every frame, and an array of them would be garbage each time.
        foreach (var arm in (ReadOnlySpan<Image?>)[m_Left, m_Right, m_Down, m_Up]) if (arm is not null) arm.Color = color;
    }

    /// <summary>Places the arms left, right, below and above the centre.</summary>
    public void SetDistance(float distance)
    {
        m_Distance = distance;
        Place(m_Left, new Vector2(-distance, 0f));
        Place(m_Right, new Vector2(distance, 0f));
        Place(m_Down, new Vector2(0f, -distance));
        Place(m_Up, new Vector2(0f, distance));
    }

    static void Place(Image? arm, Vector2 position)
    {
        if (arm is not null) arm.RectTransform.AnchoredPosition = position;
    }
}
