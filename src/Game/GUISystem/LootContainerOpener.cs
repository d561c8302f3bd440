/*
 * Start registers the tryer behind OpenLootContainer, which accepts a container only while the
 * inventory is closed and the switch to the Loot state succeeds. The container stays current until
 * a state change finds the inventory closed, and is then told to save its items.
 */
namespace Fernhollow.GUISystem;

/// <summary>The loot panel: answers the open attempt of crates, barrels, boxes and bodies and shows their holders.</summary>
public sealed class LootContainerOpener : GUIBehaviour
{
    /// <summary>The loot panel's slots.</summary>
    public ItemContainer? m_ItemContainer;

    LootObject? m_CurLootObject;
    InventoryController? m_Inventory;

    public LootObject? CurrentLootObject => m_CurLootObject;

    protected override void Start()
    {
        m_Inventory = InventoryController.Instance;
        if (m_Inventory is null) return;
        m_Inventory.State.AddChangeListener(OnChanged_InventoryState);
        m_Inventory.OpenLootContainer.SetTryer(Try_OpenLootContainer);
    }

    protected override void OnDestroy() => m_Inventory?.State.RemoveChangeListener(OnChanged_InventoryState);

    bool Try_OpenLootContainer(LootObject container)
    {
        if (m_Inventory is null || !m_Inventory.IsClosed || container.ItemHolders is null) return false;
        if (!m_Inventory.SetState.Try(ET.InventoryState.Loot)) return false;
        // Set after the state change is accepted, so a refused attempt leaves nothing to save.
        m_CurLootObject = container;
        m_ItemContainer?.Setup(container.ItemHolders);
        return true;
    }

    void OnChanged_InventoryState()
    {
        if (m_CurLootObject is null || !m_Inventory!.IsClosed) return;
        var container = m_CurLootObject;
        // Cleared before saving, so another closed notification cannot save it twice.
        m_CurLootObject = null;
        container.SaveItems();
    }
}
