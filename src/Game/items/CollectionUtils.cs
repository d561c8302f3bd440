using Fernhollow.GUISystem;

namespace Fernhollow;

/// <summary>
/// Adding, counting and removing items over ordered lists of holders. The forms over slots work on
/// the holders the slots show, so a panel and the collection it shows always agree.
/// </summary>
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

    /// <summary>
    /// How many units of the item the holders could still take: each empty holder a full stack, each
    /// stack of the same item what it lacks of a full one.
    /// </summary>
    public static long RoomFor(ItemData itemData, IReadOnlyList<ItemHolder> holders)
    {
        long room = 0;
        foreach (var holder in holders)
        {
            if (holder.CurrentItem is not { } item) room += Math.Max(0, itemData.StackSize);
            else if (item.Id == itemData.Id) room += Math.Max(0, itemData.StackSize - item.CurrentInStack);
        }
        return room;
    }

    /// <summary>The same over the holders shown by slots; slots without a holder take nothing.</summary>
    public static int AddItem(ItemData itemData, int amount, IReadOnlyList<Slot> slots, IReadOnlyList<ItemProperty.Value>? customPropertyValues = null) =>
        AddItem(itemData, amount, HoldersOf(slots), customPropertyValues);

    /// <summary>Adds into one slot's holder only.</summary>
    public static int AddItem(ItemData itemData, int amount, Slot slot, IReadOnlyList<ItemProperty.Value>? customPropertyValues = null)
    {
        if (slot.ItemHolder is not { } holder) return 0;
        holder.TryAddItem(itemData, amount, out int added, customPropertyValues);
        return added;
    }

    /// <summary>Removes up to <paramref name="amount"/> units of the named item from the holders in order; nothing is rolled back.</summary>
    public static int RemoveItems(string itemName, int amount, IReadOnlyList<ItemHolder> holders)
    {
        int removed = 0;
        for (int i = 0; i < holders.Count && removed < amount; i++)
        {
            var holder = holders[i];
            if (holder.CurrentItem is { } item && string.Equals(item.Name, itemName, StringComparison.Ordinal))
                removed += holder.RemoveFromStack(amount - removed);
        }
        return removed;
    }

    /// <summary>The same over the holders shown by slots.</summary>
    public static int RemoveItems(string itemName, int amount, IReadOnlyList<Slot> slots) => RemoveItems(itemName, amount, HoldersOf(slots));

    /// <summary>Units of the named item over the holders.</summary>
    public static int GetItemCount(string itemName, IReadOnlyList<ItemHolder> holders)
    {
        int count = 0;
        foreach (var holder in holders)
            if (holder.CurrentItem is { } item && string.Equals(item.Name, itemName, StringComparison.Ordinal)) count += item.CurrentInStack;
        return count;
    }

    static List<ItemHolder> HoldersOf(IReadOnlyList<Slot> slots)
    {
        var holders = new List<ItemHolder>(slots.Count);
        foreach (var slot in slots)
            if (slot.ItemHolder is { } holder) holders.Add(holder);
        return holders;
    }
}
