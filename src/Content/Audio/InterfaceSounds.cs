using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;

namespace Content.Audio;

/// <summary>
/// The sounds of the item windows: the bag opening and closing, and a click when a slot is pressed.
/// Heard the same everywhere, through the scene's audio utilities.
/// </summary>
public sealed class InterfaceSounds : Behaviour
{
    /// <summary>Played when an item window opens from closed.</summary>
    public SoundPlayer m_OpenAudio = new();

    /// <summary>Played when the item windows close.</summary>
    public SoundPlayer m_CloseAudio = new();

    /// <summary>Played when a slot is pressed.</summary>
    public SoundPlayer m_SlotClickAudio = new();

    InventoryController? m_Inventory;
    IReadOnlyList<ItemContainer> m_Containers = [];

    protected override void Start()
    {
        m_Inventory = InventoryController.Instance;
        m_Inventory?.State.AddChangeListener(OnChanged_InventoryState);
        m_Containers = GUIController.Instance?.Containers ?? [];
        foreach (var container in m_Containers) container.Slot_PointerDown += On_SlotPointerDown;
    }

    protected override void OnDestroy()
    {
        if (m_Inventory is not null && !m_Inventory.IsDestroyed) m_Inventory.State.RemoveChangeListener(OnChanged_InventoryState);
        foreach (var container in m_Containers) container.Slot_PointerDown -= On_SlotPointerDown;
    }

    void OnChanged_InventoryState()
    {
        if (m_Inventory is null) return;
        bool closedNow = m_Inventory.State.Is(ET.InventoryState.Closed);
        bool closedBefore = m_Inventory.State.GetLastValue() == ET.InventoryState.Closed;
        // Switching from one window to another is not a new opening.
        if (closedNow) m_CloseAudio.Play2D(ItemSelectionMethod.RandomlyButExcludeLast);
        else if (closedBefore) m_OpenAudio.Play2D(ItemSelectionMethod.RandomlyButExcludeLast);
    }

    void On_SlotPointerDown(PointerEventData data, Slot slot) => m_SlotClickAudio.Play2D(ItemSelectionMethod.RandomlyButExcludeLast);
}
