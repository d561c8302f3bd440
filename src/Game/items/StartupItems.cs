using Engine.Scene;

namespace Fernhollow;

/// <summary>Debug aid: gives the listed items to the inventory and hotbar when the scene starts.</summary>
public sealed class StartupItems : Behaviour
{
    public List<StartupItem> m_InventoryItems = [];

    public List<StartupItem> m_HotbarItems = [];

    protected override void Start()
    {
        var inventory = InventoryController.Instance;
        if (inventory is null) return;
        foreach (var entry in m_InventoryItems) inventory.AddItemToCollection(entry.m_Name, entry.m_Count, InventoryController.InventoryName);
        foreach (var entry in m_HotbarItems) inventory.AddItemToCollection(entry.m_Name, entry.m_Count, InventoryController.HotbarName);
    }
}
