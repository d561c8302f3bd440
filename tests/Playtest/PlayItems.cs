using Fernhollow;

namespace Playtest;

/// <summary>What the player carries, read from the inventory's own holders.</summary>
public sealed class PlayItems
{
    readonly Func<InventoryController> inventory;

    internal PlayItems(Func<InventoryController> inventory) => this.inventory = inventory;

    /// <summary>Units of the named item in the bag, the hotbar and the worn equipment together.</summary>
    public int Count(string itemName)
    {
        var controller = inventory();
        return Count(controller.InventoryHolders, itemName) + Count(controller.HotbarHolders, itemName) + Count(controller.EquipmentHolders, itemName);
    }

    /// <summary>Units of the named item in one collection ("Inventory", "Hotbar" or an equipment name).</summary>
    public int Count(string itemName, string collection) => Count(Holders(collection), itemName);

    IReadOnlyList<ItemHolder> Holders(string collection)
    {
        var controller = inventory();
        if (collection == InventoryController.InventoryName) return controller.InventoryHolders;
        if (collection == InventoryController.HotbarName) return controller.HotbarHolders;
        int index = controller.m_EquipmentList.IndexOf(collection);
        if (index < 0) throw new PlayException($"The player has no collection named '{collection}'");
        return [controller.EquipmentHolders[index]];
    }

    static int Count(IReadOnlyList<ItemHolder> holders, string itemName)
    {
        int count = 0;
        foreach (var holder in holders)
            if (holder.CurrentItem is { } item && item.Name == itemName) count += item.CurrentInStack;
        return count;
    }
}
