using Engine.Audio;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>
/// The root of the game interface and the registry in which every item container is found by name.
/// The list holds the containers under the controller, active or not, in scene order, as they were
/// when it was first needed; containers created later are not in it. It also plays the item
/// window's open and close sounds and knows the pictures of the items.
/// </summary>
public sealed class GUIController : MonoSingleton<GUIController>
{
    const float WindowSoundVolume = 0.6f;

    /// <summary>The interface canvas; drag pictures are put on it.</summary>
    public Canvas? m_Canvas;

    /// <summary>Played when an item window opens.</summary>
    public AudioClip? m_InventoryOpenClip;

    /// <summary>Played when the item windows close.</summary>
    public AudioClip? m_InventoryCloseClip;

    /// <summary>Areas (the item panel's buttons) that keep a slot selected while the pointer is over them.</summary>
    public List<RectTransform> m_SelectionBlockers = [];

    /// <summary>Paints the icon of an item; without it (or when it gives none) slots show the category colour.</summary>
    public Func<ItemData, Sprite?>? m_ItemIcons;

    List<ItemContainer>? m_Containers;
    PlayerEventHandler? m_Player;
    InventoryController? m_Inventory;

    /// <summary>The interface canvas.</summary>
    public Canvas? Canvas => m_Canvas ??= GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>The local player's hub.</summary>
    public PlayerEventHandler? Player => m_Player ??= GameController.LocalPlayer;

    /// <summary>Every container under the controller; collected on first use, which may come before this controller's own creation step.</summary>
    public IReadOnlyList<ItemContainer> Containers => m_Containers ??= GetComponentsInChildren<ItemContainer>(includeInactive: true);

    /// <summary>True when the pointer (the mouse, or a finger on a touch screen) is inside one of the active selection blockers.</summary>
    public bool MouseOverSelectionKeeper
    {
        get
        {
            // The pointer the interface itself follows, so tests and touch screens agree with the mouse.
            if (EventSystem.Current?.PointerSource is not { } pointer) return false;
            if (pointer.HasMouse && OverBlocker(pointer.MousePosition)) return true;
            foreach (var touch in pointer.Touches)
                if (OverBlocker(touch.Position)) return true;
            return false;
        }
    }

    bool OverBlocker(System.Numerics.Vector2 screenPoint)
    {
        foreach (var blocker in m_SelectionBlockers)
            if (blocker is { IsDestroyed: false } && blocker.GameObject.ActiveInHierarchy && blocker.ContainsScreenPoint(screenPoint)) return true;
        return false;
    }

    /// <summary>The first container of the name, or null with a warning.</summary>
    public ItemContainer? GetContainer(string name)
    {
        foreach (var container in Containers)
            if (string.Equals(container.Name, name, StringComparison.Ordinal)) return container;
        Engine.Logging.Log.Warning("No container with the name " + name + " found!", this);
        return null;
    }

    /// <summary>The item's picture, or null when none is painted.</summary>
    public Sprite? GetIcon(ItemData item) => m_ItemIcons?.Invoke(item);

    protected override void Awake()
    {
        m_Player = GameController.LocalPlayer;
        m_Containers ??= GetComponentsInChildren<ItemContainer>(includeInactive: true);
    }

    protected override void Start()
    {
        m_Inventory = InventoryController.Instance;
        m_Inventory?.State.AddChangeListener(OnChanged_InventoryState);
    }

    protected override void OnDestroy() => m_Inventory?.State.RemoveChangeListener(OnChanged_InventoryState);

    void OnChanged_InventoryState()
    {
        var clip = m_Inventory!.IsClosed ? m_InventoryCloseClip : m_InventoryOpenClip;
        GameController.Audio?.Play2D(clip, WindowSoundVolume);
    }
}
