using Engine.Audio;

namespace Fernhollow.GUISystem;

/// <summary>
/// The worn-equipment panel: every change of one of its slots' holders is passed to the inventory
/// controller (which works out defense and wear), and putting a piece on plays the equip sound.
/// </summary>
public sealed class CharacterEquipmentHandler : GUIBehaviour
{
    /// <summary>Played when a piece goes on.</summary>
    public SoundPlayer m_EquipSounds = new();

    /// <summary>Plays the equip sound; a 2D sound through the scene's audio utilities when not set.</summary>
    public AudioSource? m_AudioSource;

    readonly Dictionary<Slot, ItemHolder?> m_Holders = [];

    // The panel usually sits in a window that is closed before the first frame, which would hold a
    // start step back until the window first opens and miss every change made before (a death empties
    // the slots). So it listens from creation, through the slots, whatever holder they get linked to.
    protected override void Awake()
    {
        foreach (var slot in GetComponentsInChildren<Slot>(includeInactive: true))
        {
            m_Holders[slot] = slot.ItemHolder;
            slot.Refreshed.AddListener(On_SlotRefreshed);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var slot in m_Holders.Keys) slot.Refreshed.RemoveListener(On_SlotRefreshed);
    }

    void On_SlotRefreshed(Slot slot)
    {
        var holder = slot.ItemHolder;
        // A new link is not a change of what is worn.
        if (!ReferenceEquals(m_Holders.GetValueOrDefault(slot), holder))
        {
            m_Holders[slot] = holder;
            return;
        }
        if (holder is null) return;
        InventoryController.Instance?.EquipmentChanged.Send(holder);
        if (!holder.HasItem) return;
        if (m_AudioSource is not null) m_EquipSounds.Play(ItemSelectionMethod.Randomly, m_AudioSource);
        else m_EquipSounds.Play2D(ItemSelectionMethod.Randomly);
    }
}
