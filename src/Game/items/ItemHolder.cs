namespace Fernhollow;

/// <summary>
/// The model of one slot: at most one stack, and an announcement after every change of it. While it
/// holds an item it listens to that item's property and stack changes and re-announces them.
/// </summary>
public sealed class ItemHolder
{
    /// <summary>Sent with the holder after every change of its content (possibly several times per operation).</summary>
    public readonly Message<ItemHolder> Updated = new();

    SavableItem? m_CurrentItem;

    public SavableItem? CurrentItem => m_CurrentItem;

    public bool HasItem => m_CurrentItem is not null;

    /// <summary>Replaces the content (null empties it) without checking stack sizes; always announces.</summary>
    public void SetItem(SavableItem? item)
    {
        if (m_CurrentItem is not null) Unsubscribe(m_CurrentItem);
        m_CurrentItem = item;
        if (item is not null) Subscribe(item);
        Updated.Send(this);
    }

    /// <summary>
    /// Adds up to <paramref name="amount"/> units of <paramref name="itemData"/>: into an empty holder
    /// as a new stack (with the given property values or the defaults), or onto a stack of the same
    /// item, which keeps its own values. False when nothing went in.
    /// </summary>
    public bool TryAddItem(ItemData itemData, int amount, out int added, IReadOnlyList<ItemProperty.Value>? customPropertyValues = null)
    {
        added = 0;
        if (amount < 1) return false;
        if (m_CurrentItem is not null && m_CurrentItem.Id != itemData.Id) return false;
        if (m_CurrentItem is null)
        {
            var item = new SavableItem(itemData, 1, customPropertyValues) { CurrentInStack = 0 };
            m_CurrentItem = item;
            Subscribe(item);
        }
        int before = m_CurrentItem.CurrentInStack;
        // Widened so that a huge request cannot overflow; a stack put in over its size is never cut down.
        int after = (int)Math.Min((long)before + amount, Math.Max(before, itemData.StackSize));
        m_CurrentItem.CurrentInStack = after;
        added = after - before;
        Updated.Send(this);
        return added > 0;
    }

    public bool TryAddItem(ItemData itemData, int amount, IReadOnlyList<ItemProperty.Value>? customPropertyValues = null) =>
        TryAddItem(itemData, amount, out _, customPropertyValues);

    /// <summary>Takes up to <paramref name="amount"/> units; taking the whole stack empties the holder.</summary>
    public int RemoveFromStack(int amount)
    {
        // A negative request would otherwise grow the stack out of nothing.
        if (m_CurrentItem is null || amount < 1) return 0;
        int count = m_CurrentItem.CurrentInStack;
        if (amount < count)
        {
            m_CurrentItem.CurrentInStack = count - amount;
            Updated.Send(this);
            return amount;
        }
        SetItem(null);
        return count;
    }

    /// <summary>An absent holder tests as false.</summary>
    public static implicit operator bool(ItemHolder? holder) => holder is not null;

    void Subscribe(SavableItem item)
    {
        item.PropertyChanged.AddListener(On_PropertyChanged);
        item.StackChanged.AddListener(On_StackChanged);
    }

    void Unsubscribe(SavableItem item)
    {
        item.PropertyChanged.RemoveListener(On_PropertyChanged);
        item.StackChanged.RemoveListener(On_StackChanged);
    }

    void On_PropertyChanged(ItemProperty.Value value) => Updated.Send(this);

    void On_StackChanged() => Updated.Send(this);

    public override string ToString() => m_CurrentItem?.ToString() ?? "(empty)";
}
