using System.Collections;
using System.Numerics;
using Engine.Scene;
using Engine.Time;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>
/// One interface slot: a selectable element that shows one <see cref="ItemHolder"/> (icon, stack
/// count and wear bar), redraws whenever it announces a change, decides which items it accepts
/// (equipment slots take only matching pieces) and passes its pointer, selection and drag events on
/// to its container.
/// </summary>
public sealed class Slot : Selectable, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>A pointer event of a slot.</summary>
    public delegate void PointerAction(PointerEventData data, Slot slot);

    /// <summary>A selection event of a slot.</summary>
    public delegate void BaseAction(BaseEventData data, Slot slot);

    const string DurabilityProperty = "Durability";
    const string FrameName = "Frame";

    /// <summary>Sent after every redraw.</summary>
    public readonly Message<Slot> Refreshed = new();

    /// <summary>Categories accepted; empty accepts any.</summary>
    public List<string> m_RequiredCategories = [];

    /// <summary>Property names an item must all have.</summary>
    public List<string> m_RequiredProperties = [];

    /// <summary>The item's icon.</summary>
    public Image? m_ItemIcon;

    /// <summary>The stack count, "x{0}" above 1.</summary>
    public Text? m_StackDisplayer;

    /// <summary>The wear bar, active for items that wear.</summary>
    public DurabilityBar m_DurabilityBar = new();

    ItemHolder? m_ItemHolder;
    ItemContainer? m_Parent;
    Routine? m_ScaleRoutine;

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

    protected override void Awake()
    {
        base.Awake();
        _ = Parent;
        // A holder linked while building has already drawn its item.
        if (m_ItemHolder is null) Show(null, m_ItemIcon, m_StackDisplayer, m_DurabilityBar);
    }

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
        Show(CurrentItem, m_ItemIcon, m_StackDisplayer, m_DurabilityBar);
        Refreshed.Send(this);
    }

    /// <summary>
    /// A translucent picture of this slot showing <paramref name="item"/>, for dragging: a copy of the
    /// slot's look without its frame, background or selectable behaviour, placed beside the slot.
    /// </summary>
    public RectTransform GetDragTemplate(SavableItem item, float alpha)
    {
        var map = new Dictionary<object, object>();
        var copy = CopyLook(GameObject, Transform.Parent, map);
        if (copy.GetComponent<Image>() is { } background) background.Enabled = false;
        var group = copy.GetComponent<CanvasGroup>() ?? copy.AddComponent<CanvasGroup>();
        group.Alpha = alpha;
        group.Interactable = false;
        // The picture follows the pointer; what lies under it must still be found.
        group.BlocksRaycasts = false;
        var bar = new DurabilityBar
        {
            m_Background = m_DurabilityBar.m_Background is { } b && map.TryGetValue(b, out var bb) ? (GameObject)bb : null,
            m_Bar = m_DurabilityBar.m_Bar is { } i && map.TryGetValue(i, out var bi) ? (Image)bi : null,
            m_ColorGradient = m_DurabilityBar.m_ColorGradient,
        };
        Show(item,
            m_ItemIcon is not null && map.TryGetValue(m_ItemIcon, out var icon) ? (Image)icon : null,
            m_StackDisplayer is not null && map.TryGetValue(m_StackDisplayer, out var text) ? (Text)text : null,
            bar);
        return copy.GetComponent<RectTransform>()!;
    }

    /// <summary>Scales the slot to <paramref name="target"/> over <paramref name="duration"/> seconds, replacing a running scale.</summary>
    public void SetScale(float target, float duration)
    {
        StopRoutine(m_ScaleRoutine);
        m_ScaleRoutine = null;
        if (!IsActiveAndEnabled)
        {
            Transform.LocalScale = new Vector3(target, target, 1f);
            return;
        }
        m_ScaleRoutine = StartRoutine(C_Scale(target, duration));
    }

    IEnumerator C_Scale(float target, float duration)
    {
        float start = Transform.LocalScale.X;
        for (float t = 0f; t < duration; t += Clock.DeltaTime)
        {
            float k = start + (target - start) * (t / duration);
            Transform.LocalScale = new Vector3(k, k, 1f);
            yield return null;
        }
        Transform.LocalScale = new Vector3(target, target, 1f);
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
        // Pressing the inspector's buttons must not drop the item it shows.
        bool inventoryOpen = !(InventoryController.Instance?.IsClosed ?? true);
        var controller = GUIController.Instance;
        if (HasItem && inventoryOpen && controller is not null && controller.MouseOverSelectionKeeper && IsActiveAndEnabled)
        {
            StartRoutine(C_SelectNextFrame());
            return;
        }
        E_Deselect?.Invoke(eventData, this);
    }

    IEnumerator C_SelectNextFrame()
    {
        yield return null;
        Select();
    }

    public void OnBeginDrag(PointerEventData eventData) => BeginDrag?.Invoke(eventData, this);

    public void OnDrag(PointerEventData eventData) => Drag?.Invoke(eventData, this);

    public void OnEndDrag(PointerEventData eventData)
    {
        EndDrag?.Invoke(eventData, this);
        var over = eventData.PointerCurrentRaycast.GameObject;
        if (over is null || ReferenceEquals(over, GameObject)) return;
        eventData.EventSystem.SetSelected(null);
        ShowState(HasItem ? SelectionState.Normal : SelectionState.Disabled);
    }

    void On_HolderUpdated(ItemHolder holder) => Refresh();

    protected override void OnDestroy() => m_ItemHolder?.Updated.RemoveListener(On_HolderUpdated);

    /// <summary>Draws an item (or nothing) into an icon, a count text and a wear bar.</summary>
    static void Show(SavableItem? item, Image? icon, Text? count, DurabilityBar bar)
    {
        if (icon is not null)
        {
            icon.Enabled = item is not null;
            if (item is not null)
            {
                var sprite = GUIController.Instance?.GetIcon(item.ItemData);
                icon.Sprite = sprite;
                // Without a picture the category's colour stands in.
                icon.Color = sprite is null ? item.ItemData.Icon : Engine.Mathx.Color.White;
            }
        }
        if (count is not null)
        {
            bool many = item is not null && item.CurrentInStack > 1;
            count.Enabled = many;
            if (many) count.Value = "x" + item!.CurrentInStack.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (item?.GetPropertyValue(DurabilityProperty) is { } durability)
        {
            bar.SetActive(true);
            var wear = durability.Float;
            bar.SetFillAmount(wear.Default > 0f ? wear.Current / wear.Default : 0f);
        }
        else bar.SetActive(false);
    }

    /// <summary>Copies an element's placement, images and texts (not its behaviours), children included except the frame.</summary>
    static GameObject CopyLook(GameObject source, Transform? parent, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name);
        copy.Transform.SetParent(parent, worldPositionStays: false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        if (source.GetComponent<RectTransform>() is { } rt)
        {
            var r = copy.AddComponent<RectTransform>();
            r.AnchorMin = rt.AnchorMin;
            r.AnchorMax = rt.AnchorMax;
            r.Pivot = rt.Pivot;
            r.SizeDelta = rt.SizeDelta;
            r.AnchoredPosition = rt.AnchoredPosition;
        }
        if (source.GetComponent<Image>() is { } image)
        {
            var i = copy.AddComponent<Image>();
            i.Sprite = image.Sprite;
            i.Color = image.Color;
            i.Type = image.Type;
            i.FillMethod = image.FillMethod;
            i.FillOrigin = image.FillOrigin;
            i.FillAmount = image.FillAmount;
            i.Enabled = image.Enabled;
            i.RaycastTarget = false;
            map[image] = i;
        }
        if (source.GetComponent<Text>() is { } text)
        {
            var t = copy.AddComponent<Text>();
            t.Value = text.Value;
            t.Font = text.Font;
            t.FontSize = text.FontSize;
            t.Alignment = text.Alignment;
            t.Color = text.Color;
            t.RichText = text.RichText;
            t.HorizontalOverflow = text.HorizontalOverflow;
            t.VerticalOverflow = text.VerticalOverflow;
            t.Enabled = text.Enabled;
            t.RaycastTarget = false;
            map[text] = t;
        }
        foreach (var child in source.Transform.Children)
        {
            if (child.GameObject.Name == FrameName) continue;
            var c = CopyLook(child.GameObject, copy.Transform, map);
            c.SetActive(child.GameObject.ActiveSelf);
        }
        return copy;
    }
}
