namespace Fernhollow;

/// <summary>How an item is crafted: seconds per unit and the ingredients of one unit.</summary>
public sealed class Recipe
{
    readonly int m_Duration;
    readonly RequiredItem[] m_RequiredItems;

    public Recipe(int duration, IReadOnlyList<RequiredItem> requiredItems)
    {
        m_Duration = duration;
        m_RequiredItems = [.. requiredItems];
    }

    /// <summary>Crafting seconds per unit (also the base of repair time).</summary>
    public int Duration => m_Duration;

    public IReadOnlyList<RequiredItem> RequiredItems => m_RequiredItems;

    /// <summary>A missing recipe tests as false.</summary>
    public static implicit operator bool(Recipe? recipe) => recipe is not null;
}
