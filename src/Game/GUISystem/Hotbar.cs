using System.Numerics;
using Engine.Input;
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>
/// The hotbar panel: its selected slot is what the player holds. Slots are selected by the digit
/// keys, the mouse wheel and taps; a frame marks the selected one, and the hands follow its content.
/// </summary>
public sealed class Hotbar : GUIBehaviour, IHotbarSelection
{
    const string FrameName = "Frame";

    public bool m_EnableScrolling = true;

    /// <summary>Wheel travel that steps to the next slot.</summary>
    public float m_ScrollThreeshold = 0.3f;

    public bool m_SelectByDigits = true;

    /// <summary>Scale of the selected slot.</summary>
    public float m_SelectedSlotScale = 1f;

    public Color m_FrameColor = Color.Cyan;

    public Sprite? m_FrameSprite;

    ItemContainer? m_HotbarContainer;
    Slot? m_SelectedSlot;
    int m_LastIndex;
    float m_CurScrollValue;
    Image? m_Frame;
    PlayerEventHandler? m_Player;

    /// <summary>The selected slot, or null before the first selection.</summary>
    public Slot? SelectedSlot => m_SelectedSlot;

    /// <summary>The marker drawn on the selected slot.</summary>
    public Image? Frame => m_Frame;

    ItemContainer? Container => m_HotbarContainer ??= GetComponent<ItemContainer>();

    // The slots bound to holders; hidden surplus slots are not part of the bar.
    List<Slot> Slots
    {
        get
        {
            var container = Container;
            if (container is null) return [];
            var slots = container.Slots;
            int shown = Math.Min(container.ItemHolders.Count, slots.Count);
            return shown == slots.Count ? slots : slots.GetRange(0, shown);
        }
    }

    protected override void Start()
    {
        m_Player = Player;
        if (m_Player is not null)
        {
            m_Player.DestroyEquippedItem.SetTryer(Try_DestroyEquippedItem);
            m_Player.Sleep.AddStopListener(On_SleepStopped);
        }
        if (Container is { } container)
        {
            container.Slot_PointerUp += On_SlotPointerUp;
            container.Slot_Refreshed.AddListener(On_SlotRefreshed);
        }
        EnsureFrame();
    }

    protected override void OnDestroy()
    {
        if (m_HotbarContainer is null) return;
        m_HotbarContainer.Slot_PointerUp -= On_SlotPointerUp;
        m_HotbarContainer.Slot_Refreshed.RemoveListener(On_SlotRefreshed);
    }

    protected override void Update()
    {
        var player = Player;
        if (player is null || player.SelectBuildable.Active) return;
        if (m_SelectByDigits && Digit(Input.InputString) is int n && n >= 1) TrySelectSlot(n - 1);
        if (m_EnableScrolling && (InventoryController.Instance?.IsClosed ?? true)) Scroll(player.ScrollValue.Get());
    }

    void Scroll(float scroll)
    {
        if (scroll == 0f) return;
        m_CurScrollValue = Math.Clamp(m_CurScrollValue + scroll, -m_ScrollThreeshold, m_ScrollThreeshold);
        bool reached = scroll > 0f ? m_CurScrollValue >= m_ScrollThreeshold : m_CurScrollValue <= -m_ScrollThreeshold;
        if (!reached) return;
        m_CurScrollValue = 0f;
        int count = Slots.Count;
        if (count == 0) return;
        m_LastIndex = ((m_LastIndex + (scroll >= 0f ? 1 : -1)) % count + count) % count;
        TrySelectSlot(m_LastIndex);
    }

    static int? Digit(string typed)
    {
        foreach (char c in typed)
            if (c is >= '0' and <= '9') return c - '0';
        return null;
    }

    /// <summary>Selects the slot (the index is clamped into the bar) and asks to hold its item.</summary>
    public void TrySelectSlot(int index)
    {
        var slots = Slots;
        if (slots.Count == 0) return;
        index = Math.Clamp(index, 0, slots.Count - 1);
        var slot = slots[index];
        // The wheel steps on from the slot in the hand, however it was chosen, never from an older one.
        m_LastIndex = index;
        Player?.ChangeEquippedItem.Try(slot.CurrentItem, false);

        if (m_SelectedSlot is not null && !ReferenceEquals(m_SelectedSlot, slot)) m_SelectedSlot.SetScale(1f, 0.2f);
        m_SelectedSlot = slot;
        slot.SetScale(m_SelectedSlotScale, 0.1f);

        var frame = EnsureFrame();
        frame.Transform.SetParent(slot.Transform, worldPositionStays: false);
        var rt = frame.RectTransform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = slot.GameObject.GetComponent<RectTransform>()?.Size ?? rt.SizeDelta;
        frame.Transform.LocalScale = Vector3.One;
        frame.GameObject.SetActive(true);
    }

    /// <summary>Index of the selected slot, -1 when none.</summary>
    public int GetSelectedItemIndex() => m_SelectedSlot is null ? -1 : Slots.IndexOf(m_SelectedSlot);

    /// <summary>Empties the hotbar slot holding the equipped item (putting the hands away first).</summary>
    public bool Try_DestroyEquippedItem()
    {
        var player = Player;
        var equipped = player?.EquippedItem.Get();
        if (equipped is not null) player!.ChangeEquippedItem.Try(null, true);
        foreach (var slot in Slots)
        {
            if (!ReferenceEquals(slot.CurrentItem, equipped)) continue;
            slot.ItemHolder?.SetItem(null);
            return true;
        }
        return false;
    }

    void On_SlotPointerUp(PointerEventData data, Slot slot)
    {
        // A drag that began here is not a tap.
        if (data.Dragging || ReferenceEquals(slot, m_SelectedSlot)) return;
        var over = data.PointerCurrentRaycast.GameObject?.GetComponentInParent<Slot>();
        if (ReferenceEquals(over, slot)) TrySelectSlot(Slots.IndexOf(slot));
    }

    void On_SlotRefreshed(Slot slot)
    {
        if (ReferenceEquals(slot, m_SelectedSlot)) TrySelectSlot(Slots.IndexOf(slot));
    }

    void On_SleepStopped() => TrySelectSlot(0);

    Image EnsureFrame()
    {
        if (m_Frame is { IsDestroyed: false }) return m_Frame;
        var go = new GameObject(FrameName);
        go.Transform.SetParent(Transform, worldPositionStays: false);
        go.AddComponent<RectTransform>();
        m_Frame = go.AddComponent<Image>();
        m_Frame.Sprite = m_FrameSprite;
        m_Frame.Color = m_FrameColor;
        m_Frame.RaycastTarget = false;
        if (m_FrameSprite is { Border: var border } && border != Vector4.Zero) m_Frame.Type = ImageType.Sliced;
        go.SetActive(false);
        return m_Frame;
    }
}
