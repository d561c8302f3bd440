/*
 * Start subscribes one listener per vital, and each listener reads the current value and passes it
 * to SetWidth for its own bar. OnDestroy removes the same four from the player stored in Start.
 */
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>The four vital bars: each bar's width is its vital (a full bar is 100 interface units wide).</summary>
public sealed class PlayerVitalsGUI : GUIBehaviour
{
    public RectTransform? m_HealthBar;

    public RectTransform? m_StaminaBar;

    public RectTransform? m_ThirstBar;

    public RectTransform? m_HungerBar;

    PlayerEventHandler? m_Player;

    protected override void Start()
    {
        m_Player = Player;
        // Without a player nothing is subscribed, which is why the listeners can use m_Player
        // without a null check.
        if (m_Player is null) return;
        m_Player.Health.AddChangeListener(OnChanged_Health);
        m_Player.Stamina.AddChangeListener(OnChanged_Stamina);
        m_Player.Thirst.AddChangeListener(OnChanged_Thirst);
        m_Player.Hunger.AddChangeListener(OnChanged_Hunger);
    }

    protected override void OnDestroy()
    {
        if (m_Player is null) return;
        m_Player.Health.RemoveChangeListener(OnChanged_Health);
        m_Player.Stamina.RemoveChangeListener(OnChanged_Stamina);
        m_Player.Thirst.RemoveChangeListener(OnChanged_Thirst);
        m_Player.Hunger.RemoveChangeListener(OnChanged_Hunger);
    }

    void OnChanged_Health() => SetWidth(m_HealthBar, m_Player!.Health.Get());

    void OnChanged_Stamina() => SetWidth(m_StaminaBar, m_Player!.Stamina.Get());

    void OnChanged_Thirst() => SetWidth(m_ThirstBar, m_Player!.Thirst.Get());

    void OnChanged_Hunger() => SetWidth(m_HungerBar, m_Player!.Hunger.Get());

    static void SetWidth(RectTransform? bar, float value)
    {
        // The vital is used as the size unscaled and unclamped, so 35 gives a bar 35 units wide;
        // an unassigned bar is skipped.
        bar?.SetSize(0, value);
    }
}
