using System.Numerics;
using Engine.Audio;
using Engine.Input;
using Engine.Logging;
using Engine.Scene;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>
/// Moves items between slots by dragging: a whole stack, or half of it with the split key held. A
/// release over a slot stacks, swaps or places the item; a release over nothing throws it into the
/// world. Units that fit nowhere go back where they came from, or into the world, never lost.
/// </summary>
public sealed class ItemDragHandler : MonoSingleton<ItemDragHandler>
{
    const string UnlinkedSlotError = "You tried to drop an item over a Slot which is not linked with any holder.";

    public float m_DraggedItemScale = 0.85f;

    public float m_DraggedItemAlpha = 0.75f;

    /// <summary>Held to drag half a stack, or to send a stack to the other panel with a tap.</summary>
    public KeyCode m_SplitKey = KeyCode.LeftShift;

    /// <summary>Played when an item is picked up and when it is let go.</summary>
    public AudioClip? m_SlotSound;

    public float m_SlotSoundVolume = 0.5f;

    IReadOnlyList<ItemContainer> m_AllCollections = [];
    bool m_Dragging;
    SavableItem? m_DraggedItem;
    RectTransform? m_DraggedItemRT;
    Canvas? m_Canvas;
    RectTransform? m_ParentCanvasRT;
    Vector2 m_DragOffset;

    /// <summary>True while an item is being dragged.</summary>
    public bool Dragging => m_Dragging;

    /// <summary>The units being dragged, or null.</summary>
    public SavableItem? DraggedItem => m_DraggedItem;

    /// <summary>The picture following the pointer, or null.</summary>
    public RectTransform? DraggedItemPicture => m_DraggedItemRT;

    protected override void Start()
    {
        var controller = GUIController.Instance;
        m_Canvas = controller?.Canvas;
        m_ParentCanvasRT = m_Canvas?.RectTransform;
        m_AllCollections = controller?.Containers ?? [];
        foreach (var container in m_AllCollections)
        {
            container.Slot_BeginDrag += On_BeginDrag;
            container.Slot_Drag += On_Drag;
            container.Slot_EndDrag += On_EndDrag;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var container in m_AllCollections)
        {
            container.Slot_BeginDrag -= On_BeginDrag;
            container.Slot_Drag -= On_Drag;
            container.Slot_EndDrag -= On_EndDrag;
        }
    }

    void On_BeginDrag(PointerEventData data, Slot slot, ItemContainer container)
    {
        var inventory = InventoryController.Instance;
        if (slot.CurrentItem is not { } item || inventory is null || inventory.IsClosed || data.TouchCount > 1) return;
        m_Dragging = true;

        int count = item.CurrentInStack;
        if (Input.GetKey(m_SplitKey) && count > 1)
        {
            int half = count / 2;
            item.CurrentInStack = count - half;
            m_DraggedItem = new SavableItem(item.ItemData, half, item.CurrentPropertyValues);
            slot.Refresh();
        }
        else
        {
            m_DraggedItem = item;
            slot.ItemHolder!.SetItem(null);
        }

        var picture = slot.GetDragTemplate(m_DraggedItem, m_DraggedItemAlpha);
        if (m_ParentCanvasRT is not null) picture.SetParent(m_ParentCanvasRT.Transform, keepCanvasPosition: true);
        picture.Transform.LocalScale = new Vector3(m_DraggedItemScale, m_DraggedItemScale, 1f);
        picture.Transform.SetAsLastSibling();
        m_DraggedItemRT = picture;
        m_DragOffset = picture.Position - PointerOnCanvas(data);
        GameController.Audio?.Play2D(m_SlotSound, m_SlotSoundVolume);
    }

    void On_Drag(PointerEventData data, Slot slot, ItemContainer container)
    {
        if (!m_Dragging || m_DraggedItemRT is null) return;
        m_DraggedItemRT.Position = PointerOnCanvas(data) + m_DragOffset;
    }

    void On_EndDrag(PointerEventData data, Slot initialSlot, ItemContainer container)
    {
        if (!m_Dragging || m_DraggedItem is not { } dragged) return;
        var target = data.PointerCurrentRaycast.GameObject?.GetComponentInParent<Slot>();
        if (target is null || !target.IsActiveAndEnabled) DropIntoWorld(dragged, initialSlot, container);
        else if (!target.AllowsItem(dragged)) PutBack(dragged, initialSlot);
        else if (target.ItemHolder is not { } holder)
        {
            Log.Error(UnlinkedSlotError, this);
            PutBack(dragged, initialSlot);
        }
        else if (!holder.HasItem) holder.SetItem(dragged);
        else if (holder.CurrentItem!.Id == dragged.Id && dragged.ItemData.StackSize > 1 && holder.CurrentItem.CurrentInStack < dragged.ItemData.StackSize)
            Stack(dragged, holder, target, initialSlot);
        else Swap(dragged, holder, initialSlot);

        initialSlot.Refresh();
        GameController.Audio?.Play2D(m_SlotSound, m_SlotSoundVolume);
        if (m_DraggedItemRT is not null) Objects.Destroy(m_DraggedItemRT.GameObject);
        m_DraggedItemRT = null;
        m_DraggedItem = null;
        m_Dragging = false;
    }

    void DropIntoWorld(SavableItem dragged, Slot initialSlot, ItemContainer container)
    {
        if (InventoryController.Instance?.Try_DropItem(dragged) == true) return;
        // Plans and items without a world object go back to their panel.
        if (!container.TryAddItem(dragged, out int added)) added = 0;
        Remainder(dragged, dragged.CurrentInStack - added, initialSlot);
    }

    void Stack(SavableItem dragged, ItemHolder holder, Slot target, Slot initialSlot)
    {
        holder.TryAddItem(dragged.ItemData, dragged.CurrentInStack, out int added, dragged.CurrentPropertyValues);
        int rest = dragged.CurrentInStack - added;
        if (rest <= 0) return;
        if (!initialSlot.HasItem)
        {
            initialSlot.ItemHolder?.SetItem(new SavableItem(dragged.ItemData, rest, dragged.CurrentPropertyValues));
            return;
        }
        // The rest of a split: into the target's panel, and whatever it cannot take still survives.
        int placed = target.Parent?.TryAddItem(dragged.ItemData, rest, out int more) == true ? more : 0;
        Remainder(dragged, rest - placed, initialSlot);
    }

    void Swap(SavableItem dragged, ItemHolder holder, Slot initialSlot)
    {
        var other = holder.CurrentItem!;
        if (!initialSlot.AllowsItem(other))
        {
            PutBack(dragged, initialSlot);
            return;
        }
        if (!initialSlot.HasItem)
        {
            holder.SetItem(dragged);
            initialSlot.ItemHolder?.SetItem(other);
            return;
        }
        AddBack(dragged, initialSlot);
    }

    void PutBack(SavableItem dragged, Slot initialSlot)
    {
        if (!initialSlot.HasItem) initialSlot.ItemHolder?.SetItem(dragged);
        else AddBack(dragged, initialSlot);
    }

    // A split part returning to a panel that may be full since the drag began.
    void AddBack(SavableItem dragged, Slot initialSlot)
    {
        int placed = initialSlot.Parent?.TryAddItem(dragged, out int added) == true ? added : 0;
        Remainder(dragged, dragged.CurrentInStack - placed, initialSlot);
    }

    /// <summary>
    /// Units that found no place: back into the slot they came from (empty, or holding the rest of
    /// their stack), else thrown into the world in front of the player.
    /// </summary>
    void Remainder(SavableItem dragged, int count, Slot initialSlot)
    {
        if (count <= 0) return;
        if (initialSlot.ItemHolder is { } holder && (!holder.HasItem || holder.CurrentItem!.Id == dragged.Id))
        {
            holder.TryAddItem(dragged.ItemData, count, out int back, dragged.CurrentPropertyValues);
            count -= back;
            if (count <= 0) return;
        }
        var rest = new SavableItem(dragged.ItemData, count, dragged.CurrentPropertyValues);
        if (InventoryController.Instance?.Try_DropItem(rest) == true) return;
        if (initialSlot.ItemHolder?.CurrentItem is { } same && same.Id == rest.Id)
        {
            // Nothing can take them and they cannot lie in the world: the slot keeps them over its size.
            same.CurrentInStack += count;
            return;
        }
        Log.Warning($"[ItemDragHandler] - {count} x {rest.Name} found no slot and could not be dropped.", this);
    }

    Vector2 PointerOnCanvas(PointerEventData data) => m_Canvas?.ScreenToCanvas(data.Position) ?? data.Position;
}
