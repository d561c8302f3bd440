using System.Diagnostics.CodeAnalysis;

namespace Fernhollow;

/// <summary>
/// The item catalogue: categories of item definitions in authored order and the property names
/// authors may use. Assembling it numbers the items in catalogue order from 0, which is what saved
/// games store, so reordering the catalogue changes what old saves contain.
/// </summary>
public sealed class ItemDatabase
{
    readonly ItemCategory[] m_Categories;
    readonly ItemProperty.Definition[] m_ItemProperties;

    public ItemDatabase(IReadOnlyList<ItemCategory> categories, IReadOnlyList<ItemProperty.Definition>? itemProperties = null)
    {
        m_Categories = [.. categories];
        m_ItemProperties = itemProperties is null ? [] : [.. itemProperties];
        int id = 0;
        foreach (var category in m_Categories)
            foreach (var item in category.Items)
                item.Catalogue(id++, category);
    }

    public IReadOnlyList<ItemCategory> Categories => m_Categories;

    public IReadOnlyList<ItemProperty.Definition> ItemProperties => m_ItemProperties;

    /// <summary>The first item with the id in catalogue order; false and null when none has it.</summary>
    public bool FindItemById(int id, [NotNullWhen(true)] out ItemData? itemData)
    {
        foreach (var category in m_Categories)
            foreach (var item in category.Items)
                if (item.Id == id)
                {
                    itemData = item;
                    return true;
                }
        itemData = null;
        return false;
    }

    /// <summary>The first item of the exact (ordinal) name in catalogue order; false and null when none.</summary>
    public bool FindItemByName(string name, [NotNullWhen(true)] out ItemData? itemData)
    {
        foreach (var category in m_Categories)
            foreach (var item in category.Items)
                if (string.Equals(item.Name, name, StringComparison.Ordinal))
                {
                    itemData = item;
                    return true;
                }
        itemData = null;
        return false;
    }

    public int GetItemCount()
    {
        int count = 0;
        foreach (var category in m_Categories) count += category.Items.Count;
        return count;
    }
}
