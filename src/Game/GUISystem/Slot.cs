using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>
/// One interface slot: a selectable element that shows one <see cref="ItemHolder"/>, redraws whenever
/// it announces a change, decides which items it accepts (equipment slots take only matching pieces)
/// and passes its pointer, selection and drag events on to its container.
/// </summary>
public sealed class Slot : Selectable, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>A pointer event of a slot.</summary>
    public delegate void PointerAction(PointerEventData data, Slot slot);

    /// <summary>A selection event of a slot.</summary>
    public delegate void BaseAction(BaseEventData data, Slot slot);

    /// <summary>Sent after every redraw.</summary>
    public readonly Message<Slot> Refreshed = new();

    /// <summary>Categories accepted; empty accepts any.</summary>
    public List<string> m_RequiredCategories = [];

    /// <summary>Property names an item must all have.</summary>
    public List<string> m_RequiredProperties = [];

    ItemHolder? m_ItemHolder;
    ItemContainer? m_Parent;

    public event PointerAction? PointerDown;
    public event PointerAction? PointerUp;
    public event PointerAction? BeginDrag;
    public event PointerAction? Drag;
    public event PointerAction? EndDrag;
    public event BaseAction? E_Select;
    public event BaseAction? E_Deselect;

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
    public new void Refresh()
    {
        base.Refresh();
        Refreshed.Send(this);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        PointerDown?.Invoke(eventData, this);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        PointerUp?.Invoke(eventData, this);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        E_Select?.Invoke(eventData, this);
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        E_Deselect?.Invoke(eventData, this);
    }

    public void OnBeginDrag(PointerEventData eventData) => BeginDrag?.Invoke(eventData, this);

    public void OnDrag(PointerEventData eventData) => Drag?.Invoke(eventData, this);

    public void OnEndDrag(PointerEventData eventData) => EndDrag?.Invoke(eventData, this);

    void On_HolderUpdated(ItemHolder holder) => Refresh();

    protected override void OnDestroy() => m_ItemHolder?.Updated.RemoveListener(On_HolderUpdated);
}
