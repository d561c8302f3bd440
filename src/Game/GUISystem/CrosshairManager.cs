/*
 * Keeps one crosshair style current and decides when it and the two interaction messages are
 * visible. Start subscribes to the inventory state, the held item, aiming and the view's raycast
 * data; each handler then switches visibility as its event arrives, while Update only lets the
 * current style recolour and spread itself. The handlers share the current style and the open or
 * closed state of the inventory, which overrides the rest: while it is open, no handler shows the
 * crosshair or a prompt.
 */
using Engine.Scene;
using Fernhollow.Building;

namespace Fernhollow.GUISystem;

/// <summary>
/// The crosshair and the interaction prompt: the style follows the held item, hides while an item
/// window is open, while aiming and over usable objects, and the prompt says what interacting would do.
/// </summary>
public sealed class CrosshairManager : GUIBehaviour
{
    /// <summary>Shown while the view rests on something that opens a station panel.</summary>
    public GameObject? m_OpenMessage;

    /// <summary>The interaction prompt.</summary>
    public MessageForPlayer m_GrabMessage = new();

    /// <summary>Names what to press to interact ("E", or the on-screen button); the prompt shows it in front. None: the bare prompt.</summary>
    public Func<string?>? m_InteractKey;

    /// <summary>
    /// Used for empty hands and for any held item that no custom style names.
    /// </summary>
    public CrosshairData m_DefaultCrosshair = new();

    /// <summary>Styles of particular items.</summary>
    public CrosshairData[] m_CustomCrosshairs = [];

    CrosshairData? m_CurrentCrosshair;
    PlayerEventHandler? m_Player;
    InventoryController? m_Inventory;

    /// <summary>The style in use, or null.</summary>
    public CrosshairData? CurrentCrosshair => m_CurrentCrosshair;

    /// <summary>
    /// With no inventory controller this counts as closed, so the crosshair still works.
    /// </summary>
    bool InventoryClosed => m_Inventory?.IsClosed ?? true;

    protected override void Start()
    {
        m_Player = Player;
        m_Inventory = InventoryController.Instance;
        m_Inventory?.State.AddChangeListener(OnChanged_InventoryState);
        m_GrabMessage.Toggle(false);
        m_OpenMessage?.SetActive(false);
        // Handlers subscribed below dereference the player unchecked, which holds because they are
        // only attached once it is known to exist.
        if (m_Player is null) return;
        m_Player.EquippedItem.AddChangeListener(OnChanged_EquippedItem);
        m_Player.Aim.AddStartListener(OnStart_Aim);
        m_Player.Aim.AddStopListener(OnStop_Aim);
        m_Player.RaycastData.AddChangeListener(OnChanged_RaycastData);
        // Empty hands still aim at something: the default style shows from the start.
        OnChanged_EquippedItem();
    }

    protected override void OnDestroy()
    {
        m_Inventory?.State.RemoveChangeListener(OnChanged_InventoryState);
        if (m_Player is null) return;
        m_Player.EquippedItem.RemoveChangeListener(OnChanged_EquippedItem);
        m_Player.RaycastData.RemoveChangeListener(OnChanged_RaycastData);
    }

    protected override void Update()
    {
        if (m_CurrentCrosshair is not null && m_Player is not null) m_CurrentCrosshair.Update(m_Player);
    }

    void OnChanged_EquippedItem()
    {
        if (!InventoryClosed) return;
        // The old style must be hidden before the reference moves on, since later calls reach only
        // the current one.
        m_CurrentCrosshair?.SetActive(false);
        var item = m_Player!.EquippedItem.Get();
        m_CurrentCrosshair = m_DefaultCrosshair;
        if (item is not null)
            foreach (var custom in m_CustomCrosshairs)
                if (string.Equals(custom.ItemName, item.Name, StringComparison.Ordinal))
                {
                    // The first style with exactly the item's name wins; later duplicates are
                    // ignored.
                    m_CurrentCrosshair = custom;
                    break;
                }
        m_CurrentCrosshair.SetActive(true);
    }

    void OnChanged_InventoryState()
    {
        bool closed = InventoryClosed;
        m_CurrentCrosshair?.SetActive(closed);
        // Closing brings back only the crosshair; the messages wait for the next raycast change.
        if (closed) return;
        m_OpenMessage?.SetActive(false);
        m_GrabMessage.Toggle(false);
    }

    void OnStart_Aim()
    {
        if (m_CurrentCrosshair is { HideWhenAiming: true }) m_CurrentCrosshair.SetActive(false);
    }

    void OnStop_Aim()
    {
        // Aiming can end while the inventory is open, and the crosshair must stay hidden then.
        if (InventoryClosed) m_CurrentCrosshair?.SetActive(true);
    }

    void OnChanged_RaycastData()
    {
        if (!InventoryClosed)
        {
            m_OpenMessage?.SetActive(false);
            m_GrabMessage.Toggle(false);
            m_CurrentCrosshair?.SetActive(false);
            return;
        }
        var data = m_Player!.RaycastData.Get();
        IInventoryTrigger? station = null;
        ItemPickup? pickup = null;
        Door? door = null;
        SleepingBag? bag = null;
        Lamp? lamp = null;
        WaterSource? water = null;
        // Null data fails this pattern too, so all six stay null, the messages are hidden and the
        // crosshair may show.
        if (data is { ObjectIsInteractable: true })
        {
            var hit = data.HitObject;
            station = hit.GetComponent<IInventoryTrigger>();
            pickup = hit.GetComponent<ItemPickup>();
            door = hit.GetComponent<Door>();
            bag = hit.GetComponent<SleepingBag>();
            lamp = hit.GetComponent<Lamp>();
            water = hit.GetComponent<WaterSource>();
        }
        m_OpenMessage?.SetActive(station is not null);

        // The first match decides the prompt: a stack of 5 reads as the name followed by " x 5", a
        // single unit as the name alone. A pickup without an item falls through to the later
        // cases.
        if (pickup?.ItemToAdd is { } item)
            Prompt(item.CurrentInStack >= 2 ? item.Name + " x " + item.CurrentInStack.ToString(System.Globalization.CultureInfo.InvariantCulture) : item.Name);
        else if (door is not null) Prompt(door.m_Open ? Strings.CloseDoor : Strings.OpenDoor);
        else if (bag is not null) Prompt(TimeOfDay.Instance?.State.Get() == ET.TimeOfDay.Night ? Strings.Sleep : Strings.NoSleepByDay);
        else if (lamp is not null) Prompt(Strings.Format(Strings.TurnLamp, lamp.State ? Strings.LampOff : Strings.LampOn));
        else if (water is not null) Prompt(water.m_Prompt);
        else m_GrabMessage.Toggle(false);

        if (m_CurrentCrosshair is null) return;
        // Lamps and water sources are not tested here, so they prompt with the crosshair still
        // visible.
        bool clear = station is null && pickup is null && door is null && bag is null && !m_Player.Aim.Active;
        m_CurrentCrosshair.SetActive(clear);
    }

    void Prompt(string text)
    {
        // The key name is asked for at each prompt, so a changed answer appears the next time one
        // is built.
        m_GrabMessage.SetText(Strings.WithKey(m_InteractKey?.Invoke(), text));
        m_GrabMessage.Toggle(true);
    }
}
