using Engine.Mathx;
using Engine.Scene;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>The wear bar inside an item slot: a background and a filled bar tinted from a gradient by how worn the item is.</summary>
public sealed class DurabilityBar
{
    /// <summary>Shown behind the bar while it is active; optional.</summary>
    public GameObject? m_Background;

    /// <summary>The filled image.</summary>
    public Image? m_Bar;

    /// <summary>Colour by fill amount: worn out at 0, new at 1.</summary>
    public Gradient m_ColorGradient = Gradient.Between(new Color(0.85f, 0.18f, 0.12f), new Color(0.35f, 0.85f, 0.3f));

    /// <summary>Whether the bar is shown.</summary>
    public bool m_Active = true;

    /// <summary>Shows or hides the background and the bar.</summary>
    public void SetActive(bool active)
    {
        m_Background?.SetActive(active);
        if (m_Bar is not null) m_Bar.Enabled = active;
        m_Active = active;
    }

    /// <summary>Tints the bar for <paramref name="fillAmount"/> and fills it that far (kept in [0, 1]).</summary>
    public void SetFillAmount(float fillAmount)
    {
        if (m_Bar is null) return;
        m_Bar.Color = m_ColorGradient.Evaluate(fillAmount);
        m_Bar.FillAmount = Math.Clamp(fillAmount, 0f, 1f);
    }
}
