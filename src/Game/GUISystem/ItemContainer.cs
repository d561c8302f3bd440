using Engine.Input;
using Engine.Logging;
using Engine.Scene;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>
/// A named panel of slots, each showing one holder. The holders belong to whoever called
/// <see cref="Setup(IReadOnlyList{ItemHolder})"/> (the inventory, a station); stations call it again
/// to show their own holders in a shared panel. Adding, counting and removing through the panel work
/// on those holders, so they give the same answers as the owner's own lists.
/// </summary>
public sealed class ItemContainer : GUIBehaviour
{
    /// <summary>A drag event of one of the slots, with this container.</summary>
    public delegate void DragAction(PointerEventData data, Slot slot, ItemContainer container);

    const string LootName = "Loot";

    /// <summary>Re-sent whenever one of the slots refreshed.</summary>
    public readonly Message<Slot> Slot_Refreshed = new();

    /// <summary>The key by which others find the container ("Inventory", "Hotbar", equipment names…).</summary>
    public string _Name = "";

    /// <summary>The window that shows the panel; optional.</summary>
    public Window? m_Window;

    /// <summary>Copied to create the slots the panel is missing.</summary>
    public Template? m_SlotTemplate;

    /// <summary>Where the slots live.</summary>
    public Transform? m_SlotsParent;

    List<ItemHolder> m_ItemHolders = [];
    bool m_SetUp;
    List<Slot>? m_Slots;

    public event Slot.PointerAction? Slot_PointerDown;
    public event Slot.PointerAction? Slot_PointerUp;
    public event Slot.BaseAction? Slot_Select;
    public event DragAction? Slot_BeginDrag;
    public event DragAction? Slot_Drag;
    public event DragAction? Slot_EndDrag;

    public new string Name => _Name;

    /// <summary>The slots in order: those already under the slots parent, then any created by set-up.</summary>
    public List<Slot> Slots => m_Slots ??= CollectSlots();

    /// <summary>The holders currently shown.</summary>
    public IReadOnlyList<ItemHolder> ItemHolders => m_ItemHolders;

    /// <summary>False until set up; then its window's state, or true without window.</summary>
    public bool IsOpen => m_SetUp && (m_Window is null || m_Window.IsOpen);

    public void Setup(ItemHolder holder) => Setup([holder]);

    /// <summary>Shows exactly one slot per holder (creating or hiding slots) and binds slot i to holder i.</summary>
    public void Setup(IReadOnlyList<ItemHolder> holders)
    {
        if (m_SlotTemplate is null)
        {
            Log.Error("You tried to create slots for this container, but the slot template is null / not assigned in the inspector!", this);
            return;
        }
        if (m_SlotsParent is null) return;

        m_ItemHolders = [.. holders];
        var slots = Slots;
        while (slots.Count < holders.Count)
        {
            var created = Objects.Instantiate(m_SlotTemplate, m_SlotsParent);
            created.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            created.Transform.LocalScale = System.Numerics.Vector3.One;
            if (created.GetComponent<Slot>() is not { } slot)
            {
                Log.Error($"The slot template '{m_SlotTemplate.Name}' builds no Slot; the container cannot show its items.", this);
                Objects.Destroy(created);
                return;
            }
            slots.Add(slot);
        }
        for (int i = 0; i < slots.Count; i++) slots[i].GameObject.SetActive(i < holders.Count);
        for (int i = 0; i < holders.Count; i++) slots[i].LinkWithHolder(holders[i]);

        // Set-up runs again when stations share the panel: never double a handler.
        foreach (var slot in slots) Unsubscribe(slot);
        foreach (var slot in slots) Subscribe(slot);
        m_SetUp = true;
    }

    void Subscribe(Slot slot)
    {
        slot.PointerDown += On_SlotPointerDown;
        slot.PointerUp += On_SlotPointerUp;
        slot.E_Select += On_SlotSelect;
        slot.BeginDrag += On_SlotBeginDrag;
        slot.Drag += On_SlotDrag;
        slot.EndDrag += On_SlotEndDrag;
        slot.Refreshed.AddListener(Slot_Refreshed.Send);
    }

    void Unsubscribe(Slot slot)
    {
        slot.PointerDown -= On_SlotPointerDown;
        slot.PointerUp -= On_SlotPointerUp;
        slot.E_Select -= On_SlotSelect;
        slot.BeginDrag -= On_SlotBeginDrag;
        slot.Drag -= On_SlotDrag;
        slot.EndDrag -= On_SlotEndDrag;
        slot.Refreshed.RemoveListener(Slot_Refreshed.Send);
    }

    void On_SlotPointerDown(PointerEventData data, Slot slot) => Slot_PointerDown?.Invoke(data, slot);

    void On_SlotPointerUp(PointerEventData data, Slot slot)
    {
        Slot_PointerUp?.Invoke(data, slot);
        // A tap with the split key held; on the press it would take the stack a split drag needs.
        var splitKey = ItemDragHandler.Instance?.m_SplitKey ?? KeyCode.LeftShift;
        if (data.Button == PointerButton.Left && !data.Dragging && Input.GetKey(splitKey)) QuickTransfer(slot);
    }

    /// <summary>
    /// Moves the slot's whole stack to the panel it naturally goes to: the inventory sends to an open
    /// loot panel, else to the hotbar; every other panel sends to the inventory. What does not fit stays.
    /// </summary>
    public void QuickTransfer(Slot slot)
    {
        if (slot.CurrentItem is not { } item || Controller is not { } controller) return;
        var destination = _Name == InventoryController.InventoryName ? StationTarget(controller, item) : null;
        if (destination is null)
        {
            string target = _Name == InventoryController.InventoryName
                ? (IsOpenPanel(controller, LootName) ? LootName : InventoryController.HotbarName)
                : InventoryController.InventoryName;
            if (target == _Name) return;
            destination = controller.GetContainer(target);
        }
        if (destination is null || destination == this) return;
        if (destination.TryAddItem(item, out int added)) slot.ItemHolder!.RemoveFromStack(added);
    }

    // The open station panel's own choice (fuel to the fuel slot, a worn tool onto the anvil), if it has one.
    static ItemContainer? StationTarget(GUIController controller, SavableItem item)
    {
        foreach (var panel in controller.GetComponentsInChildren<IQuickTransferTarget>(includeInactive: true))
            if (panel.QuickTransferTarget(item) is { IsOpen: true } target) return target;
        return null;
    }

    // Most scenes have no loot panel: asking the registry for it would warn on every transfer.
    static bool IsOpenPanel(GUIController controller, string name)
    {
        foreach (var container in controller.Containers)
            if (container.Name == name) return container.IsOpen;
        return false;
    }


    void On_SlotSelect(BaseEventData data, Slot slot) => Slot_Select?.Invoke(data, slot);

    void On_SlotBeginDrag(PointerEventData data, Slot slot) => Slot_BeginDrag?.Invoke(data, slot, this);

    void On_SlotDrag(PointerEventData data, Slot slot) => Slot_Drag?.Invoke(data, slot, this);

    void On_SlotEndDrag(PointerEventData data, Slot slot) => Slot_EndDrag?.Invoke(data, slot, this);

    /// <summary>Adds units of the item to the holders in slot order; true when at least one went in.</summary>
    public bool TryAddItem(ItemData itemData, int amount, out int added, IReadOnlyList<ItemProperty.Value>? customPropertyValues = null)
    {
        added = CollectionUtils.AddItem(itemData, amount, m_ItemHolders, customPropertyValues);
        return added > 0;
    }

    public bool TryAddItem(ItemData itemData, int amount) => TryAddItem(itemData, amount, out _);

    /// <summary>By name, looked up in the inventory controller's database; false when it has no such item.</summary>
    public bool TryAddItem(string name, int amount, out int added)
    {
        added = 0;
        var database = InventoryController.Instance?.Database;
        if (database is null || !database.FindItemByName(name, out var itemData)) return false;
        return TryAddItem(itemData, amount, out added);
    }

    public bool TryAddItem(string name, int amount) => TryAddItem(name, amount, out _);

    /// <summary>The instance's definition, count and property values (its wear travels with it).</summary>
    public bool TryAddItem(SavableItem item, out int added) =>
        TryAddItem(item.ItemData, item.CurrentInStack, out added, item.CurrentPropertyValues);

    public bool TryAddItem(SavableItem item) => TryAddItem(item, out _);

    /// <summary>Into the holder of slot <paramref name="slotIndex"/> only; an index outside the holders adds nothing.</summary>
    public bool TryAddItem(ItemData itemData, int amount, int slotIndex, out int added)
    {
        added = 0;
        if (slotIndex >= 0 && slotIndex < m_ItemHolders.Count) m_ItemHolders[slotIndex].TryAddItem(itemData, amount, out added);
        return added > 0;
    }

    /// <summary>Empties the first holder holding that very instance.</summary>
    public bool TryRemoveItem(SavableItem item)
    {
        foreach (var holder in m_ItemHolders)
        {
            if (!ReferenceEquals(holder.CurrentItem, item)) continue;
            holder.SetItem(null);
            return true;
        }
        return false;
    }

    /// <summary>Removes up to <paramref name="amount"/> units of the named item; returns how many went.</summary>
    public int RemoveItems(string name, int amount) => CollectionUtils.RemoveItems(name, amount, m_ItemHolders);

    /// <summary>Units of the named item over the holders shown.</summary>
    public int GetItemCount(string name) => CollectionUtils.GetItemCount(name, m_ItemHolders);

    List<Slot> CollectSlots()
    {
        var list = new List<Slot>();
        if (m_SlotsParent is null) return list;
        foreach (var child in m_SlotsParent.Children)
            if (child.GameObject.GetComponent<Slot>() is { } slot) list.Add(slot);
        return list;
    }
}
