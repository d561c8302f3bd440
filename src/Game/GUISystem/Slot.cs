namespace Fernhollow.GUISystem;

/// <summary>
/// One interface slot: shows one <see cref="ItemHolder"/>, redraws whenever it announces a change,
/// and decides which items it accepts (equipment slots take only matching pieces).
/// </summary>
public sealed class Slot : GUIBehaviour
{
    /// <summary>Sent after every redraw.</summary>
    public readonly Message<Slot> Refreshed = new();

    /// <summary>Categories accepted; empty accepts any.</summary>
    public List<string> m_RequiredCategories = [];

    /// <summary>Property names an item must all have.</summary>
    public List<string> m_RequiredProperties = [];

    ItemHolder? m_ItemHolder;
    ItemContainer? m_Parent;

    /// <summary>The holder shown.</summary>
    public ItemHolder? ItemHolder => m_ItemHolder;

    /// <summary>The nearest container on this slot or its ancestors.</summary>
    public ItemContainer? Parent
    {
        get
        {
            if (m_Parent is null || m_Parent.IsDestroyed) m_Parent = GetComponentInParent<ItemContainer>(includeInactive: true);
            return m_Parent;
        }
    }

    public bool HasItem => m_ItemHolder?.HasItem ?? false;

    public SavableItem? CurrentItem => m_ItemHolder?.CurrentItem;

    /// <summary>Shows another holder: stops listening to the old one, redraws, listens to the new one.</summary>
    public void LinkWithHolder(ItemHolder? holder)
    {
        m_ItemHolder?.Updated.RemoveListener(On_HolderUpdated);
        m_ItemHolder = holder;
        Refresh();
        m_ItemHolder?.Updated.AddListener(On_HolderUpdated);
    }

    /// <summary>True when the item has every required property and, if categories are listed, belongs to one of them.</summary>
    public bool AllowsItem(SavableItem? item)
    {
        if (item is null) return false;
        foreach (var property in m_RequiredProperties)
            if (!item.HasProperty(property)) return false;
        if (m_RequiredCategories.Count == 0) return true;
        foreach (var category in m_RequiredCategories)
            if (string.Equals(category, item.ItemData.Category, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Redraws the slot from its holder and announces it.</summary>
    public void Refresh() => Refreshed.Send(this);

    void On_HolderUpdated(ItemHolder holder) => Refresh();

    protected override void OnDestroy() => m_ItemHolder?.Updated.RemoveListener(On_HolderUpdated);
}
