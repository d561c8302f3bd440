using System.Globalization;
using Engine.Logging;
using Engine.Mathx;

namespace Fernhollow.GUISystem;

/// <summary>
/// What crafting pays from and pays into: the inventory first, then the hotbar. Units that find no
/// room in either are thrown into the world in front of the player, so nothing paid for is lost.
/// </summary>
public sealed class CraftingStock
{
    /// <summary>Paid from and filled first.</summary>
    public readonly ItemContainer Inventory;

    /// <summary>Paid from and filled after the inventory; optional.</summary>
    public readonly ItemContainer? Hotbar;

    public CraftingStock(ItemContainer inventory, ItemContainer? hotbar = null)
    {
        Inventory = inventory;
        Hotbar = hotbar;
    }

    /// <summary>Units of the named item held in both.</summary>
    public int Count(string name) => Inventory.GetItemCount(name) + (Hotbar?.GetItemCount(name) ?? 0);

    /// <summary>Takes up to <paramref name="amount"/> units, the inventory's first; returns how many went.</summary>
    public int Remove(string name, int amount)
    {
        int removed = Inventory.RemoveItems(name, amount);
        if (removed < amount && Hotbar is not null) removed += Hotbar.RemoveItems(name, amount - removed);
        return removed;
    }

    /// <summary>
    /// Gives units back: into the inventory, then the hotbar, and whatever is left into the world
    /// as pickups. Returns the units that went into the world.
    /// </summary>
    public int Give(ItemData item, int amount)
    {
        if (amount <= 0) return 0;
        Inventory.TryAddItem(item, amount, out int added);
        if (added < amount && Hotbar is not null)
        {
            Hotbar.TryAddItem(item, amount - added, out int more);
            added += more;
        }
        int rest = amount - added;
        if (rest > 0) Drop(item, rest);
        return rest;
    }

    static void Drop(ItemData item, int amount)
    {
        var inventory = InventoryController.Instance;
        int stack = Math.Max(1, item.StackSize);
        for (int left = amount; left > 0; left -= stack)
        {
            int count = Math.Min(stack, left);
            if (inventory is null || !inventory.Try_DropItem(new SavableItem(item, count)))
            {
                Log.Warning($"[CraftingStock] - {count} x {item.Name} found no room and cannot lie in the world", inventory);
                return;
            }
        }
        MessageDisplayer.Instance?.PushMessage(string.Format(CultureInfo.InvariantCulture, CraftingTexts.Dropped, CraftingTexts.NameOf(item), amount), Color.Clear, 16f);
    }
}
