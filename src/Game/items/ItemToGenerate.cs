using System.Diagnostics.CodeAnalysis;
using Engine.Mathx;

namespace Fernhollow;

/// <summary>An authored loot entry: a named item with a base stack, or a random item of the catalogue.</summary>
public sealed class ItemToGenerate
{
    /// <summary>Any item of the catalogue instead of the named one.</summary>
    public bool m_Random;

    /// <summary>The item's name when not random.</summary>
    public string m_CustomName = "";

    /// <summary>The base stack when not random; 0 to 2 more units are added.</summary>
    public int m_StackSize = 1;

    /// <summary>A new instance from the inventory controller's catalogue; false when there is none or it lacks the item.</summary>
    public bool TryGenerate([NotNullWhen(true)] out SavableItem? item)
    {
        item = null;
        var database = InventoryController.Instance?.Database;
        return database is not null && TryGenerate(database, out item);
    }

    public bool TryGenerate(ItemDatabase database, [NotNullWhen(true)] out SavableItem? item)
    {
        item = null;
        ItemData? itemData;
        int count;
        if (!m_Random)
        {
            if (!database.FindItemByName(m_CustomName, out itemData)) return false;
            count = Rand.Range(m_StackSize, m_StackSize + 3);
        }
        else
        {
            // The upper bound excludes the last item of the catalogue, as loot always has.
            if (!database.FindItemById(Rand.Range(0, database.GetItemCount() - 1), out itemData)) return false;
            count = (int)(itemData.StackSize * 0.1f) + 1;
        }
        item = new SavableItem(itemData, count);
        return true;
    }
}
