using Engine.Scene;

namespace Fernhollow;

/// <summary>Blurs and dims the world behind the open item windows.</summary>
public sealed class PlayerPauseHandler : Behaviour
{
    /// <summary>Depth-of-field effect, on while an item window is open.</summary>
    public Behaviour? m_DOF;

    /// <summary>Colour-correction effect, on while an item window is open.</summary>
    public Behaviour? m_ColorCorrectionCurves;

    /// <summary>Interface backdrop behind the item windows.</summary>
    public GameObject? m_Background;

    InventoryController? m_Inventory;

    protected override void Start()
    {
        m_Inventory = InventoryController.Instance;
        m_Inventory?.State.AddChangeListener(OnChanged_InventoryState);
    }

    protected override void OnDestroy()
    {
        if (m_Inventory is not null && !m_Inventory.IsDestroyed) m_Inventory.State.RemoveChangeListener(OnChanged_InventoryState);
    }

    /// <summary>Sets the depth-of-field effect and the backdrop directly.</summary>
    public void SetActive(bool active)
    {
        SetEnabled(m_DOF, active);
        if (m_Background is not null && !m_Background.IsDestroyed) m_Background.SetActive(active);
    }

    void OnChanged_InventoryState()
    {
        bool open = m_Inventory is not null && !m_Inventory.IsClosed;
        SetEnabled(m_DOF, open);
        SetEnabled(m_ColorCorrectionCurves, open);
        if (m_Background is not null && !m_Background.IsDestroyed) m_Background.SetActive(open);
    }

    static void SetEnabled(Behaviour? effect, bool on)
    {
        if (effect is not null && !effect.IsDestroyed) effect.Enabled = on;
    }
}
