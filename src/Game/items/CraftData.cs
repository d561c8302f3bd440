namespace Fernhollow;

/// <summary>One craft order: the item to craft and how many units.</summary>
public sealed class CraftData
{
    /// <summary>The item to craft; its recipe gives duration and ingredients.</summary>
    public required ItemData Result;

    /// <summary>Units to craft, at least 1.</summary>
    public int Amount = 1;
}
