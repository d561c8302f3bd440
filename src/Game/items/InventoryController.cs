using System.Numerics;
using Engine.Logging;
using Engine.Mathx;
using Engine.Physics;
using Engine.Scene;
using Engine.UI;
using Fernhollow.GUISystem;

namespace Fernhollow;

/// <summary>
/// Owns the player's inventory, hotbar and equipment holders (they are the collections: the
/// interface panels of the same names only show them), the item database every inventory operation
/// uses, and the item-window state through which every item window opens and closes. It also wears
/// down worn pieces when the player is hurt, drops items into the world and empties the
/// collections when the player dies.
/// </summary>
public sealed class InventoryController : MonoSingleton<InventoryController>
{
    public const string InventoryName = "Inventory";
    public const string HotbarName = "Hotbar";
    const string DurabilityProperty = "Durability";
    const string DefenseProperty = "Defense";
    const string PlaceableProperty = "Is Placeable";
    const string WorldCameraName = "World Camera";
    // Degrees times the spin factor would be thousands of radians per second, which throws the
    // solver off; a thrown item tumbles at most this fast (radians per second).
    const float MaxDropSpin = 7f;

    /// <summary>Which item window is open.</summary>
    public readonly Value<ET.InventoryState> State = new(ET.InventoryState.Closed);

    /// <summary>Request to change the state; every request is accepted.</summary>
    public readonly Attempt<ET.InventoryState> SetState = new();

    /// <summary>Request to open a furnace's window; tryer: the furnace panel.</summary>
    public readonly Attempt<SmeltingStation> OpenFurnace = new();

    /// <summary>Request to open a campfire's window; tryer: the campfire panel.</summary>
    public readonly Attempt<SmeltingStation> OpenCampfire = new();

    /// <summary>Request to open a loot container's window; tryer: the loot panel.</summary>
    public readonly Attempt<LootObject> OpenLootContainer = new();

    /// <summary>Request to open the anvil's window; tryer: the anvil panel.</summary>
    public readonly Attempt<Anvil> OpenAnvil = new();

    /// <summary>Request to craft; tryer: the crafting queue.</summary>
    public readonly Attempt<CraftData> CraftItem = new();

    /// <summary>Sent with an equipment holder whenever its content changed.</summary>
    public readonly Message<ItemHolder> EquipmentChanged = new();

    /// <summary>The catalogue.</summary>
    public ItemDatabase? m_ItemDatabase;

    public int m_InventorySize = 24;

    public int m_HotbarSize = 6;

    /// <summary>Names of the equipment collections; each gets one holder.</summary>
    public List<string> m_EquipmentList = [];

    /// <summary>Where dropped items appear, in the world camera's local frame.</summary>
    public Vector3 m_DropOffset = new(0f, 0f, 0.8f);

    public float m_DropAngularFactor = 150f;

    public float m_DropSpeed = 8f;

    /// <summary>How far ahead of the player a dropped station is set down.</summary>
    public float m_PlaceDistance = 2f;

    /// <summary>Closes the item window; shown while one is open.</summary>
    public Button? closeButton;

    public GameObject? craftButton;

    /// <summary>The on-screen movement and action controls, shown only while no item window is open.</summary>
    public GameObject? controlButtons;

    PlayerEventHandler? m_Player;
    IReadOnlyList<ItemContainer> m_AllCollections = [];
    readonly List<ItemHolder> m_InventoryCollection = [];
    readonly List<ItemHolder> m_HotbarCollection = [];
    readonly List<ItemHolder> m_EquipmentHolders = [];
    readonly Dictionary<string, IReadOnlyList<ItemHolder>> m_Collections = new(StringComparer.Ordinal);
    bool m_Disabled;

    public bool IsClosed => State.Is(ET.InventoryState.Closed);

    public ItemDatabase? Database => m_ItemDatabase;

    public IReadOnlyList<ItemHolder> InventoryHolders => m_InventoryCollection;

    public IReadOnlyList<ItemHolder> HotbarHolders => m_HotbarCollection;

    public IReadOnlyList<ItemHolder> EquipmentHolders => m_EquipmentHolders;

    protected override void Awake()
    {
        if (m_ItemDatabase is null)
        {
            Log.Error("No ItemDatabase specified, the inventory will be disabled!", this);
            m_Disabled = true;
            Enabled = false;
            return;
        }

        SetState.SetTryer(TryChange_State);

        // The holders are the inventory; the interface only shows them, and the inventory works without it.
        for (int i = 0; i < m_InventorySize; i++) m_InventoryCollection.Add(new ItemHolder());
        for (int i = 0; i < m_HotbarSize; i++) m_HotbarCollection.Add(new ItemHolder());
        m_Collections[InventoryName] = m_InventoryCollection;
        m_Collections[HotbarName] = m_HotbarCollection;
        foreach (var name in m_EquipmentList)
        {
            var holder = new ItemHolder();
            m_EquipmentHolders.Add(holder);
            m_Collections.TryAdd(name, [holder]);
        }
        BindInterface();

        m_Player = GameController.LocalPlayer;
        if (m_Player is not null)
        {
            m_Player.ChangeHealth.AddListener(On_PlayerHealthChanged);
            m_Player.Death.AddListener(On_PlayerDeath);
        }
    }

    // Shows each collection in the interface container of its name, when the scene has an interface.
    void BindInterface()
    {
        if (GUIController.Instance is not { } gui) return;
        m_AllCollections = gui.Containers;
        FindContainer(InventoryName)?.Setup(m_InventoryCollection);
        FindContainer(HotbarName)?.Setup(m_HotbarCollection);
        for (int i = 0; i < m_EquipmentList.Count; i++)
        {
            var name = m_EquipmentList[i];
            var container = FindContainer(name);
            if (container is null) Log.Error($"No GUI collection with the name '{name}' was found!", this);
            else container.Setup(m_EquipmentHolders[i]);
        }
    }

    ItemContainer? FindContainer(string name)
    {
        foreach (var container in m_AllCollections)
            if (string.Equals(container.Name, name, StringComparison.Ordinal)) return container;
        return null;
    }

    protected override void OnDestroy()
    {
        if (m_Player is null) return;
        m_Player.ChangeHealth.RemoveListener(On_PlayerHealthChanged);
        m_Player.Death.RemoveListener(On_PlayerDeath);
    }

    /// <summary>
    /// The holders of a collection of the player's ("Inventory", "Hotbar" or an equipment name), in
    /// slot order; null when there is no collection of that name (or the inventory is disabled).
    /// </summary>
    public IReadOnlyList<ItemHolder>? GetCollection(string collectionName) =>
        m_Collections.TryGetValue(collectionName, out var holders) ? holders : null;

    // ----- adding -----

    /// <summary>Adds units of the item with the id to the named collection, first fitting slots first.</summary>
    public bool AddItemToCollection(int itemId, int amount, string collectionName, out int added)
    {
        added = 0;
        if (!TryFindTarget(collectionName, out var holders)) return false;
        if (!m_ItemDatabase!.FindItemById(itemId, out var itemData)) return false;
        added = CollectionUtils.AddItem(itemData, amount, holders);
        return added > 0;
    }

    public bool AddItemToCollection(int itemId, int amount, string collectionName) =>
        AddItemToCollection(itemId, amount, collectionName, out _);

    /// <summary>Adds units of the item with the id into one slot of the named collection.</summary>
    public bool AddItemToCollection(int itemId, int amount, int slotId, string collectionName, out int added)
    {
        added = 0;
        if (!TryFindTarget(collectionName, out var holders)) return false;
        if (!m_ItemDatabase!.FindItemById(itemId, out var itemData)) return false;
        if (slotId >= 0 && slotId < holders.Count) holders[slotId].TryAddItem(itemData, amount, out added);
        return added > 0;
    }

    /// <summary>Adds units of the named item to the named collection.</summary>
    public bool AddItemToCollection(string itemName, int amount, string collectionName, out int added)
    {
        added = 0;
        if (!TryFindTarget(collectionName, out var holders)) return false;
        if (!m_ItemDatabase!.FindItemByName(itemName, out var itemData)) return false;
        added = CollectionUtils.AddItem(itemData, amount, holders);
        return added > 0;
    }

    public bool AddItemToCollection(string itemName, int amount, string collectionName) =>
        AddItemToCollection(itemName, amount, collectionName, out _);

    /// <summary>Adds the units of an instance (with its property values, so its wear travels with it) to the named collection.</summary>
    public bool AddItemToCollection(SavableItem item, string collectionName, out int added)
    {
        added = 0;
        if (!TryFindTarget(collectionName, out var holders)) return false;
        added = CollectionUtils.AddItem(item.ItemData, item.CurrentInStack, holders, item.CurrentPropertyValues);
        return added > 0;
    }

    bool TryFindTarget(string collectionName, out IReadOnlyList<ItemHolder> holders)
    {
        holders = [];
        if (m_Disabled) return false;
        if (GetCollection(collectionName) is not { } found)
        {
            Log.Warning($"No collection with the name '{collectionName}' was found! No item added.", this);
            return false;
        }
        holders = found;
        return true;
    }

    // ----- window state -----

    bool TryChange_State(ET.InventoryState state)
    {
        State.Set(state);
        EventSystem.Current?.SetSelected(null);
        if (state != ET.InventoryState.Closed)
        {
            closeButton?.OnClick.AddListener(On_CloseButtonClicked);
            closeButton?.GameObject.SetActive(true);
            craftButton?.SetActive(true);
            controlButtons?.SetActive(false);
        }
        else
        {
            controlButtons?.SetActive(true);
            closeButton?.OnClick.RemoveAllListeners();
            closeButton?.GameObject.SetActive(false);
            craftButton?.SetActive(false);
        }
        return true;
    }

    void On_CloseButtonClicked() => SetState.Try(ET.InventoryState.Closed);

    // ----- dropping -----

    /// <summary>
    /// Throws the item into the world in front of the camera (a placeable station is set down on the
    /// ground instead); the slot it came from (if any) is emptied. Refused for absent items, items
    /// without a world object and building plans.
    /// </summary>
    public bool Try_DropItem(SavableItem? item, Slot? slot = null)
    {
        if (item is null || item.ItemData.WorldObject is null || item.ItemData.IsBuildable) return false;
        var origin = DropOrigin();
        if (item.HasProperty(PlaceableProperty)) return TryPlaceInFront(item, origin, slot);
        Throw(item, origin);
        slot?.ItemHolder?.SetItem(null);
        return true;
    }

    void Throw(SavableItem item, Transform origin)
    {
        var dropped = Objects.Instantiate(item.ItemData.WorldObject!, origin.Position + origin.TransformVector(m_DropOffset), Rand.Rotation);
        if (dropped.GetComponent<Rigidbody>() is { } body)
        {
            var spin = Euler.ToAngles(Rand.Rotation) * m_DropAngularFactor;
            if (spin.Length() > MaxDropSpin) spin = Vector3.Normalize(spin) * MaxDropSpin;
            body.AngularVelocity = spin;
            body.AddForce(origin.Forward * m_DropSpeed, ForceMode.VelocityChange);
            if (m_Player?.GetComponent<Collider>() is { } playerCollider)
                foreach (var collider in dropped.GetComponentsInChildren<Collider>())
                    PhysicsQuery.IgnoreCollision(collider, playerCollider);
        }
        // The pickup takes this very stack, so picking it up again keeps its wear.
        if (dropped.GetComponent<ItemPickup>() is { } pickup) pickup.ItemToAdd = item;
    }

    /// <summary>
    /// A station set down on the ground a couple of steps ahead, upright and facing the player, with
    /// one unit of the stack. Until pieces are placed through the builder, this is how a crafted
    /// campfire, furnace, anvil or box gets into the world.
    /// </summary>
    bool TryPlaceInFront(SavableItem item, Transform origin, Slot? slot)
    {
        var forward = origin.Forward with { Y = 0f };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var above = origin.Position + forward * m_PlaceDistance + Vector3.UnitY * 2f;
        if (!PhysicsQuery.Raycast(above, -Vector3.UnitY, out var ground, 6f, LayerMask.Everything.Value, QueryTriggers.Ignore)) return false;
        float yaw = MathF.Atan2(-forward.X, -forward.Z) * 180f / MathF.PI;
        var template = item.ItemData.WorldObject!;
        var rotation = Euler.ToQuaternion(0f, yaw, 0f);
        // A station set down joins the placed pieces, so the scene save keeps it and what it holds.
        if ((GameController.SceneSave as SceneSave)?.PlacePiece(template, ground.Point, rotation) is null)
            Objects.Instantiate(template, ground.Point, rotation);
        if (item.CurrentInStack > 1)
        {
            item.CurrentInStack--;
            // The rest of a stack stays in its slot; a dragged stack has left its slot and goes back to the bag.
            if (slot is null) ReturnToBag(item, origin);
        }
        else slot?.ItemHolder?.SetItem(null);
        return true;
    }

    // What the bag cannot take is thrown, as any drop would be: nothing is lost.
    void ReturnToBag(SavableItem item, Transform origin)
    {
        if (AddItemToCollection(item, InventoryName, out int added))
        {
            if (added >= item.CurrentInStack) return;
            item.CurrentInStack -= added;
        }
        Throw(item, origin);
    }

    // The world camera under the player; the player (or this controller) stands in when there is none.
    Transform DropOrigin()
    {
        var player = m_Player ?? GameController.LocalPlayer;
        if (player is null) return Transform;
        return player.Transform.FindDeepChild(WorldCameraName) ?? player.Transform;
    }

    // ----- wear and death -----

    void On_PlayerHealthChanged(HealthEventData data)
    {
        if (data.Delta >= 0f) return;
        foreach (var holder in m_EquipmentHolders)
        {
            if (holder.CurrentItem?.GetPropertyValue(DurabilityProperty) is not { } durability) continue;
            var worn = durability.Float;
            worn.Current -= 1f;
            durability.SetValue(ItemProperty.Type.Float, worn);
            if (worn.Current <= 0f) holder.SetItem(null);
        }
    }

    void On_PlayerDeath()
    {
        if (!IsClosed) SetState.Try(ET.InventoryState.Closed);
        ClearCollection(InventoryName);
        ClearCollection(HotbarName);
        foreach (var name in m_EquipmentList) ClearCollection(name);
    }

    /// <summary>Empties every holder of the named collection (a warning when there is none).</summary>
    public void ClearCollection(string collectionName)
    {
        if (GetCollection(collectionName) is not { } holders)
        {
            Log.Warning("No container with the name " + collectionName + " found!", this);
            return;
        }
        foreach (var holder in holders)
            if (holder.HasItem) holder.SetItem(null);
    }

    // ----- save texts -----

    public string GetItemDataText() => HolderTupleList.Encode(m_InventoryCollection);

    public string GetHotbarDataText() => HolderTupleList.Encode(m_HotbarCollection);

    public string GetEquipDataText() => HolderTupleList.Encode(m_EquipmentHolders);

    /// <summary>
    /// Replaces the content of "Inventory" or "Hotbar" with a saved text. A text without its three
    /// lists leaves the collection as it was; unknown ids leave their slot empty.
    /// </summary>
    public void SetItemsFromText(string text, string collectionName)
    {
        if (!HolderTupleList.TryDecode(text, out var tuples)) return;
        ClearCollection(collectionName);
        var holders = GetCollection(collectionName) ?? [];
        for (int i = 0; i < tuples.Count && i < holders.Count; i++)
        {
            var (id, count, durability) = tuples[i];
            if (id == HolderTuple.None) continue;
            AddItemToCollection(id, count, i, collectionName, out _);
            if (durability != HolderTuple.None) SetDurability(holders[i], durability);
        }
    }

    /// <summary>Fills the equipment holders from a saved text (without emptying them first) and hands the summed defense to the player.</summary>
    public void SetEquipFromText(string text)
    {
        if (!HolderTupleList.TryDecode(text, out var tuples) || m_Disabled) return;
        int defense = 0;
        for (int i = 0; i < tuples.Count && i < m_EquipmentHolders.Count; i++)
        {
            var (id, count, durability) = tuples[i];
            if (id == HolderTuple.None || !m_ItemDatabase!.FindItemById(id, out var itemData)) continue;
            var holder = m_EquipmentHolders[i];
            if (!holder.TryAddItem(itemData, count)) continue;
            if (durability != HolderTuple.None) SetDurability(holder, durability);
            EquipmentChanged.Send(holder);
            if (holder.CurrentItem?.GetPropertyValue(DefenseProperty) is { } value) defense += value.Int.Current;
        }
        // The player's stats do no more with the sum than store it in the hub.
        m_Player?.Defense.Set(defense);
    }

    static void SetDurability(ItemHolder holder, float durability)
    {
        if (holder.CurrentItem?.GetPropertyValue(DurabilityProperty) is not { } value) return;
        var restored = value.Float;
        restored.Current = durability;
        value.SetValue(ItemProperty.Type.Float, restored);
    }
}
