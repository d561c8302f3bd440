using Fernhollow.GUISystem;

namespace Fernhollow;

/// <summary>Adding and removing items over ordered lists of holders or slots.</summary>
public static class CollectionUtils
{
    /// <summary>
    /// Offers the units to the holders in order; each empty holder or stack of the same item takes
    /// what fits, so an early empty holder fills before a later partial stack. Returns the units placed.
    /// </summary>
    public static int AddItem(ItemData itemData, int amount, IReadOnlyList<ItemHolder> holders, IReadOnlyList<ItemProperty.Value>? customPropertyValues = null)
    {
        int added = 0;
        for (int i = 0; i < holders.Count && added < amount; i++)
        {
            holders[i].TryAddItem(itemData, amount - added, out int took, customPropertyValues);
            added += took;
        }
        return added;
    }

    /// <summary>The same over the holders shown by slots; slots without a holder take nothing.</summary>
    public static int AddItem(ItemData itemData, int amount, IReadOnlyList<Slot> slots, IReadOnlyList<ItemProperty.Value>? customPropertyValues = null)
    {
        int added = 0;
        for (int i = 0; i < slots.Count && added < amount; i++)
            added += AddItem(itemData, amount - added, slots[i], customPropertyValues);
        return added;
    }

    /// <summary>Adds into one slot's holder only.</summary>
    public static int AddItem(ItemData itemData, int amount, Slot slot, IReadOnlyList<ItemProperty.Value>? customPropertyValues = null)
    {
        if (slot.ItemHolder is not { } holder) return 0;
        holder.TryAddItem(itemData, amount, out int added, customPropertyValues);
        return added;
    }

    /// <summary>Removes up to <paramref name="amount"/> units of the named item from the slots in order; nothing is rolled back.</summary>
    public static int RemoveItems(string itemName, int amount, IReadOnlyList<Slot> slots)
    {
        int removed = 0;
        for (int i = 0; i < slots.Count && removed < amount; i++)
        {
            var holder = slots[i].ItemHolder;
            if (holder?.CurrentItem is { } item && string.Equals(item.Name, itemName, StringComparison.Ordinal))
                removed += holder.RemoveFromStack(amount - removed);
        }
        return removed;
    }
}
