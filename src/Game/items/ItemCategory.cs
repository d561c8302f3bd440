using Engine.Mathx;

namespace Fernhollow;

/// <summary>A named group of items in catalogue order.</summary>
public sealed class ItemCategory
{
    readonly string m_Name;
    readonly ItemData[] m_Items;

    public ItemCategory(string name, IReadOnlyList<ItemData> items, Color color = default)
    {
        m_Name = name;
        m_Items = [.. items];
        Color = color;
    }

    public string Name => m_Name;

    public IReadOnlyList<ItemData> Items => m_Items;

    /// <summary>Colour that stands in for the icons of the category's items.</summary>
    public Color Color { get; }
}
