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
        return CollectionUtils.GetItemCount(itemName, controller.InventoryHolders)
            + CollectionUtils.GetItemCount(itemName, controller.HotbarHolders)
            + CollectionUtils.GetItemCount(itemName, controller.EquipmentHolders);
    }

    /// <summary>Units of the named item in one collection ("Inventory", "Hotbar" or an equipment name).</summary>
    public int Count(string itemName, string collection) =>
        CollectionUtils.GetItemCount(itemName, inventory().GetCollection(collection) ?? throw new PlayException($"The player has no collection named '{collection}'"));
}
