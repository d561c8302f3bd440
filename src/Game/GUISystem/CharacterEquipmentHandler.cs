using Engine.Audio;

namespace Fernhollow.GUISystem;

/// <summary>
/// The worn-equipment panel: every change of one of its slots is passed to the inventory controller
/// (which works out defense and wear), and putting a piece on plays the equip sound.
/// </summary>
public sealed class CharacterEquipmentHandler : GUIBehaviour
{
    /// <summary>Played when a piece goes on.</summary>
    public SoundPlayer m_EquipSounds = new();

    /// <summary>Plays the equip sound; a 2D sound through the scene's audio utilities when not set.</summary>
    public AudioSource? m_AudioSource;

    readonly List<ItemHolder> m_Holders = [];

    protected override void Start()
    {
        foreach (var slot in GetComponentsInChildren<Slot>(includeInactive: true))
        {
            if (slot.ItemHolder is not { } holder) continue;
            holder.Updated.AddListener(On_HolderUpdated);
            m_Holders.Add(holder);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var holder in m_Holders) holder.Updated.RemoveListener(On_HolderUpdated);
    }

    void On_HolderUpdated(ItemHolder holder)
    {
        InventoryController.Instance?.EquipmentChanged.Send(holder);
        if (!holder.HasItem) return;
        if (m_AudioSource is not null) m_EquipSounds.Play(ItemSelectionMethod.Randomly, m_AudioSource);
        else m_EquipSounds.Play2D(ItemSelectionMethod.Randomly);
    }
}
