/*
 * A tap reaches On_SlotPointerUp through the containers subscribed in Start; a selected slot
 * holding an item opens the window, and other taps schedule a selection check one frame later.
 * While the panel shows an item, the listened slot reports losing the selection and the listened
 * holder reports changes to its content. Close ends both subscriptions and clears InspectedSlot,
 * which the button handlers read to find their item. An emptied holder therefore closes the panel
 * without the drop, consume or dismantle code asking for it.
 */
using System.Collections;
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>
/// The item panel: shows the item of the slot the player taps while an item window is open (name,
/// descriptions, icon, wear, load) and offers to drop, consume or dismantle it.
/// </summary>
public sealed class ItemInspector : GUIBehaviour
{
    public const string DismantledMessage = Strings.Dismantled;

    public Window? m_Window;
    public Text? m_ItemName;
    public Text? m_MainDescription;
    public Text? m_SecondaryDescription;
    public Text? m_Magazine;
    public Image? m_Icon;
    public DurabilityBar m_DurabilityBar = new();
    public Button? m_DropButton;
    public Button? m_ConsumeButton;
    public Button? m_DismantleButton;
    public SoundPlayer m_ItemDropAudio = new();
    public SoundPlayer m_DismantleAudio = new();
    public float m_ConsumeVolume = 0.6f;

    IReadOnlyList<ItemContainer> m_InspectableContainers = [];
    ItemContainer? m_InventoryContainer;
    /// <summary>
    /// Kept apart from the slot so that Unlisten removes the handler from the very holder it was
    /// added to, whatever the slot's ItemHolder returns by then.
    /// </summary>
    ItemHolder? m_ListenedHolder;
    Slot? m_ListenedSlot;

    /// <summary>The slot shown, or null while the panel is closed.</summary>
    public Slot? InspectedSlot { get; private set; }

    protected override void Awake()
    {
        m_DismantleButton?.OnClick.AddListener(TryDismantle);
        m_DropButton?.OnClick.AddListener(TryDrop);
        m_ConsumeButton?.OnClick.AddListener(TryConsume);
    }

    protected override void Start()
    {
        // The list is stored so that OnDestroy unsubscribes from the same containers, and it stays
        // empty when there is no controller.
        m_InspectableContainers = Controller?.Containers ?? [];
        foreach (var container in m_InspectableContainers) container.Slot_PointerUp += On_SlotPointerUp;
        m_InventoryContainer = Controller?.GetContainer(InventoryController.InventoryName);
    }

    protected override void OnDestroy()
    {
        foreach (var container in m_InspectableContainers) container.Slot_PointerUp -= On_SlotPointerUp;
        Unlisten();
    }

    void On_SlotPointerUp(PointerEventData data, Slot slot)
    {
        // A missing inventory controller counts as closed, so the tap cannot open the panel.
        bool windowOpen = !(InventoryController.Instance?.IsClosed ?? true);
        // The slot must also be the selected object; a pointer release on a slot that did not take
        // the selection goes to the check below.
        if (windowOpen && slot.HasItem && ReferenceEquals(EventSystem.Current?.CurrentSelected, slot.GameObject))
        {
            m_Window?.Open();
            Listen(slot);
            InspectedSlot = slot;
            ShowInfo(slot.CurrentItem!);
            return;
        }
        // Dropping a check that is still waiting keeps repeated taps from piling up routines.
        StopAllRoutines();
        StartRoutine(C_CheckSelection());
    }

    void Listen(Slot slot)
    {
        // The old subscriptions go first, so moving to another slot or tapping the same one twice
        // leaves a single handler on the current slot and holder.
        Unlisten();
        m_ListenedSlot = slot;
        slot.E_Deselect += On_SlotDeselected;
        m_ListenedHolder = slot.ItemHolder;
        m_ListenedHolder?.Updated.AddListener(On_HolderUpdated);
    }

    void Unlisten()
    {
        if (m_ListenedSlot is not null) m_ListenedSlot.E_Deselect -= On_SlotDeselected;
        m_ListenedHolder?.Updated.RemoveListener(On_HolderUpdated);
        m_ListenedSlot = null;
        m_ListenedHolder = null;
    }

    void On_SlotDeselected(BaseEventData data, Slot slot)
    {
        StopAllRoutines();
        StartRoutine(C_CheckSelection());
    }

    // One frame later, so that a press on another slot (or on the panel's own buttons) has taken the selection.
    IEnumerator C_CheckSelection()
    {
        yield return null;
        var selected = EventSystem.Current?.CurrentSelected?.GetComponent<Slot>();
        // Moving from one filled slot to another ends here with the panel open; an empty slot, or
        // a selection without a Slot component, closes it.
        if (selected is { HasItem: true }) yield break;
        Close();
    }

    void On_HolderUpdated(ItemHolder holder)
    {
        // Updates that leave an item in the holder do not close the panel.
        if (holder.HasItem) return;
        Close();
    }

    void Close()
    {
        m_Window?.Close(instant: false);
        Unlisten();
        InspectedSlot = null;
    }

    /// <summary>Fills the panel with the item.</summary>
    public void ShowInfo(SavableItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var data = item.ItemData;
        if (m_ItemName is not null) m_ItemName.Value = string.IsNullOrEmpty(data.DisplayName) ? data.Name : data.DisplayName;
        if (m_MainDescription is not null) m_MainDescription.Value = data.Descriptions.Count > 0 ? item.GetDescription(0) : "";
        if (m_SecondaryDescription is not null) m_SecondaryDescription.Value = data.Descriptions.Count > 1 ? item.GetDescription(1) : "";
        if (m_Icon is not null) m_Icon.Sprite = Controller?.GetIcon(data);

        var durability = item.GetPropertyValue(FPObject.DurabilityProperty);
        // An item without the durability property has no wear to show, so its bar is hidden
        // instead of drawn empty.
        bool worn = durability is not null;
        if (m_DurabilityBar.m_Active != worn) m_DurabilityBar.SetActive(worn);
        if (durability is not null)
        {
            var value = durability.Float;
            // The fill is the share left: 30 of 120 gives 0.25. A default of zero or less gives an
            // empty bar and avoids the division.
            m_DurabilityBar.SetFillAmount(value.Default > 0f ? value.Current / value.Default : 0f);
        }

        if (m_Magazine is not null)
            m_Magazine.Value = item.GetPropertyValue("Magazine") is { } magazine ? Strings.MagazineLabel + magazine.IntRange.ToString() : "";

        // Consume and dismantle appear only for items carrying the matching property, while drop
        // is offered for whatever is shown.
        m_ConsumeButton?.GameObject.SetActive(item.HasProperty(ItemConsumption.CanConsume));
        m_DismantleButton?.GameObject.SetActive(item.HasProperty("Can Dismantle"));
        m_DropButton?.GameObject.SetActive(true);
    }

    void TryDrop()
    {
        var slot = InspectedSlot;
        var item = slot?.CurrentItem;
        var inventory = InventoryController.Instance;
        if (slot is null || item is null || inventory is null) return;
        var player = Player;
        // Compared by reference, so only this very item is unequipped before it leaves the slot,
        // not another one of the same kind.
        if (player is not null && ReferenceEquals(player.EquippedItem.Get(), item)) player.ChangeEquippedItem.Try(null, true);
        if (!inventory.Try_DropItem(item, slot)) return;
        m_ItemDropAudio.Play2D(ItemSelectionMethod.Randomly);
        EventSystem.Current?.SetSelected(null);
    }

    void TryConsume() => ItemConsumption.TryConsume(Player, InspectedSlot?.ItemHolder, m_ConsumeVolume);

    void TryDismantle()
    {
        var slot = InspectedSlot;
        // Slot and item are held in locals because emptying the holder can close the panel, which
        // clears InspectedSlot.
        var item = slot?.CurrentItem;
        if (slot is null || item is null || !item.HasProperty("Can Dismantle")) return;
        // The item leaves before its ingredients are added, so the place it took is already free
        // for them.
        slot.ItemHolder?.SetItem(null);

        // Items without durability, or with a default of zero or less, count as unworn.
        float ratio = 1f;
        if (item.GetPropertyValue(FPObject.DurabilityProperty) is { } durability && durability.Float.Default > 0f)
            ratio = durability.Float.Current / durability.Float.Default;
        var database = InventoryController.Instance?.Database;
        foreach (var ingredient in item.ItemData.Recipe?.RequiredItems ?? [])
        {
            // With half the durability left, 10 required units give 0.5 * 10 * 0.6 = 3, plus one,
            // so 4; at ratio 0 one unit still comes back.
            int amount = DismantleAmount(ratio, ingredient.Amount);
            // Stays 0 when there is no inventory container, so the whole amount goes to the spill
            // below.
            int added = 0;
            m_InventoryContainer?.TryAddItem(ingredient.Name, amount, out added);
            // What finds no room is put down beside the player rather than lost.
            if (added < amount && database is not null && database.FindItemByName(ingredient.Name, out var data))
                ItemSpill.AtPlayersFeet(data, amount - added);
        }
        // Fully transparent black makes the feed use its base colour.
        MessageDisplayer.Instance?.PushMessage("<color=yellow>" + item.Name + DismantledMessage, new Color(0f, 0f, 0f, 0f), 16f);
        m_DismantleAudio.Play2D(ItemSelectionMethod.Randomly);
    }

    /// <summary>Units of one ingredient a dismantled item gives back: its share of the wear left, times 0.6, rounded to even, plus one.</summary>
    public static int DismantleAmount(float durabilityRatio, int requiredAmount) =>
        (int)MathF.Round(durabilityRatio * requiredAmount * 0.6f, MidpointRounding.ToEven) + 1;
}
