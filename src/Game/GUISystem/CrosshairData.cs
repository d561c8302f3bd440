using System.Numerics;
using Engine.Mathx;
using Engine.Time;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>One crosshair style: the default, or the one an item uses.</summary>
public sealed class CrosshairData
{
    /// <summary>Name of the item that uses this style (custom styles only).</summary>
    public string m_ItemName = "";

    public bool m_HideWhenAiming = true;

    public Color m_NormalColor = Color.White;

    /// <summary>While the view rests on a creature's or person's hit box.</summary>
    public Color m_OnEntityColor = Color.Red;

    public CrosshairType m_Type = CrosshairType.Simple;

    /// <summary>The image of a simple style.</summary>
    public Image? m_Image;

    /// <summary>The picture given to that image when shown.</summary>
    public Sprite? m_Sprite;

    public Vector2 m_Size = new(64f, 64f);

    /// <summary>The arms of a dynamic style.</summary>
    public DynamicCrosshair? m_Crosshair;

    public float m_IdleDistance = 32f;

    public float m_CrouchDistance = 24f;

    public float m_WalkDistance = 36f;

    public float m_RunDistance = 48f;

    public float m_JumpDistance = 54f;

    public string ItemName => m_ItemName;

    public bool HideWhenAiming => m_HideWhenAiming;

    /// <summary>Colours the style for what the view rests on and spreads the arms with the player's movement.</summary>
    public void Update(PlayerEventHandler player)
    {
        var hit = player.RaycastData.Get();
        bool onEntity = hit is not null && hit.HitInfo.Collider.GameObject.GetComponent<HitBox>() is not null;
        var color = onEntity ? m_OnEntityColor : m_NormalColor;
        if (m_Type == CrosshairType.Dynamic)
        {
            if (m_Crosshair is null) return;
            m_Crosshair.SetColor(color);
            float target = player.Crouch.Active ? m_CrouchDistance
                : player.Walk.Active ? m_WalkDistance
                : player.Run.Active ? m_RunDistance
                : player.Jump.Active ? m_JumpDistance
                : m_IdleDistance;
            float distance = m_Crosshair.Distance;
            m_Crosshair.SetDistance(distance + (target - distance) * MathF.Min(1f, Clock.DeltaTime * 10f));
        }
        else if (m_Image is not null) m_Image.Color = color;
    }

    /// <summary>Shows or hides the style.</summary>
    public void SetActive(bool active)
    {
        if (m_Type == CrosshairType.Dynamic)
        {
            m_Crosshair?.SetActive(active);
            return;
        }
        if (m_Image is null) return;
        m_Image.Enabled = active;
        m_Image.Sprite = m_Sprite;
        m_Image.RectTransform.SizeDelta = m_Size;
    }

    /// <summary>An absent style tests as false.</summary>
    public static implicit operator bool(CrosshairData? data) => data is not null;
}
