using Engine.Mathx;
using Engine.Scene;

namespace Fernhollow;

/// <summary>
/// The definition of one kind of item, immutable while playing. Everything that changes (count,
/// durability) lives in the <see cref="SavableItem"/> instances made from it. The database sets
/// <see cref="Id"/> and <see cref="Category"/> when the catalogue is assembled.
/// </summary>
public sealed class ItemData
{
    readonly string m_Name;
    readonly string m_DisplayName;
    int m_Id;
    string m_Category = "";
    Color m_Icon;
    readonly Template? m_WorldObject;
    readonly string[] m_Descriptions;
    readonly int m_StackSize;
    readonly ItemProperty.Value[] m_PropertyValues;
    readonly bool m_IsBuildable;
    readonly bool m_IsCraftable;
    readonly Recipe? m_Recipe;
    readonly Purchase? m_Purchase;

    public ItemData(
        string name,
        string displayName = "",
        IReadOnlyList<string>? descriptions = null,
        int stackSize = 1,
        IReadOnlyList<ItemProperty.Value>? propertyValues = null,
        bool isBuildable = false,
        bool isCraftable = false,
        Recipe? recipe = null,
        Purchase? purchase = null,
        Template? worldObject = null)
    {
        m_Name = name;
        m_DisplayName = displayName;
        m_Descriptions = descriptions is null ? [] : [.. descriptions];
        m_StackSize = stackSize;
        m_PropertyValues = propertyValues is null ? [] : [.. propertyValues];
        m_IsBuildable = isBuildable;
        m_IsCraftable = isCraftable;
        m_Recipe = recipe;
        m_Purchase = purchase;
        m_WorldObject = worldObject;
    }

    /// <summary>Unique internal name: the key of recipes, loot, shops and code.</summary>
    public string Name => m_Name;

    public string DisplayName => m_DisplayName;

    /// <summary>The key in saved data; consecutive in catalogue order from 0.</summary>
    public int Id => m_Id;

    /// <summary>Name of the category holding the item.</summary>
    public string Category => m_Category;

    /// <summary>Stand-in for the icon until item pictures are rendered: the category's colour.</summary>
    public Color Icon => m_Icon;

    /// <summary>Spawned when the item is dropped or previewed for placement; without one it cannot be dropped.</summary>
    public Template? WorldObject => m_WorldObject;

    /// <summary>Format templates whose {0}, {1}… take an instance's property values.</summary>
    public IReadOnlyList<string> Descriptions => m_Descriptions;

    public int StackSize => m_StackSize;

    /// <summary>Defaults copied into every new instance.</summary>
    public IReadOnlyList<ItemProperty.Value> PropertyValues => m_PropertyValues;

    /// <summary>A building plan, never dropped into the world.</summary>
    public bool IsBuildable => m_IsBuildable;

    /// <summary>Listed for crafting and repairable at the anvil.</summary>
    public bool IsCraftable => m_IsCraftable;

    public Recipe? Recipe => m_Recipe;

    public Purchase? Purchase => m_Purchase;

    internal void Catalogue(int id, ItemCategory category)
    {
        m_Id = id;
        m_Category = category.Name;
        m_Icon = category.Color;
    }

    public override string ToString() => $"{m_Name} (#{m_Id})";
}
