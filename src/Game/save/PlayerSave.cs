using Engine.Mathx;
using Engine.Prefs;
using Engine.Scene;
using Engine.Time;
using Fernhollow.GUISystem;

namespace Fernhollow;

/// <summary>
/// Writes the player's state (position, heading, vitals, inventory, hotbar, equipment, selected slot) to the
/// preferences every <see cref="SaveInterval"/> seconds of game time and after each placement, and
/// reads it back once when the scene starts. Every save also writes the preferences file, so a
/// crash loses at most one interval, and with it what the placed stations hold, so the file never
/// has an item both in the bag and in a box.
/// </summary>
public sealed class PlayerSave : PlayerBehaviour
{
    public const string ItemKey = "ITEM";
    public const string EquipKey = "EQUIP";
    public const string HotbarKey = "HOTBAR";
    public const string SelectedSlotKey = "FPSINDEX";
    public const string PositionKey = "POS";
    public const string FacingKey = "FACING";
    public const string FoodKey = "FOOD";
    public const string WaterKey = "WATER";
    public const string StaminaKey = "STAMINA";
    public const string HealthKey = "HEALTH";

    /// <summary>What a new game starts with in the first hotbar slot.</summary>
    public const int StarterItemId = 23;

    static readonly Color FailedColor = new(1f, 0.35f, 0.3f), WorksAgainColor = new(0.55f, 0.9f, 0.5f);

    /// <summary>The interface hotbar, for the selected slot.</summary>
    public IHotbarSelection? hotbar;

    /// <summary>Seconds of game time between saves.</summary>
    public int SaveInterval = 5;

    /// <summary>Game time of the last save.</summary>
    public float timeTemp;

    InventoryController? m_Inventory;
    PlayerEventHandler? m_Hub;
    bool m_Loaded;
    bool m_SaveFailing;
    bool m_SaveRequested;

    protected override void Start()
    {
        m_Inventory = InventoryController.Instance;
        m_Hub = Player;
        LoadPlayerData();
        m_Loaded = true;
        WarmUp();
        timeTemp = Clock.Time;
        Player?.PlaceObject.AddListener(SaveHotbarData);
    }

    protected override void OnDestroy()
    {
        Player?.PlaceObject.RemoveListener(SaveHotbarData);
        // Leaving the world (quitting, or back to the menu) keeps everything since the last interval save,
        // with the crafting orders still queued refunded first: they are not saved, their ingredients are.
        if (!m_Loaded) return;
        Objects.FindFirst<GUISystem.CraftingQueue>(includeInactive: true)?.CancelAll();
        SavePlayer();
    }

    protected override void Update()
    {
        WatchSaving();
        if (Clock.Time < timeTemp + SaveInterval) return;
        timeTemp = Clock.Time;
        SavePlayer();
    }

    protected override void LateUpdate()
    {
        if (!m_SaveRequested) return;
        m_SaveRequested = false;
        SavePlayer();
    }

    /// <summary>
    /// Tells the player when saving starts failing (a full disk, a read-only or missing data folder)
    /// and when it works again: a game that silently stops saving loses everything since.
    /// </summary>
    void WatchSaving()
    {
        var failure = Prefs.Current.SaveFailure;
        if ((failure is not null) == m_SaveFailing) return;
        m_SaveFailing = failure is not null;
        if (failure is not null) MessageDisplayer.Instance?.PushMessage(Strings.Format(Strings.CouldNotSave, failure), FailedColor);
        else MessageDisplayer.Instance?.PushMessage(Strings.SavingWorksAgain, WorksAgainColor);
    }

    /// <summary>Writes a full snapshot now.</summary>
    public void SavePlayer()
    {
        if (TakeSnapshot() is not { } data) return;
        timeTemp = Clock.Time;
        Write(Prefs.Current, data);
        // What the stations hold goes into the same file write as the player.
        (GameController.SceneSave as SceneSave)?.WriteContents();
        Prefs.Save();
    }

    /// <summary>
    /// The first save of a session pays for compiling its code and for what the preferences set up on
    /// first use (replacing a stored value compares entries, whose comparer is made when first needed):
    /// about 0.8 ms against 0.1 ms for later saves, on a frame of play. Paid here while loading, by
    /// saving twice (new values, then replaced ones) into preferences that are thrown away, so that
    /// nothing is saved before the first interval. What is left (about 0.2 ms more than later saves)
    /// is code the runtime has compiled quickly but not yet again optimised, five seconds into play.
    /// </summary>
    void WarmUp()
    {
        var scratch = Preferences.InMemory();
        WarmUpSave(scratch);
        scratch.SetFloat(FoodKey, float.NaN);
        WarmUpSave(scratch);
        // Writes the file only when something else changed the preferences.
        Prefs.Save();
    }

    void WarmUpSave(Preferences scratch)
    {
        if (TakeSnapshot() is not { } data) return;
        Write(scratch, data);
        scratch.Save();
    }

    PlayerSaveData? TakeSnapshot()
    {
        // The hub and inventory found at start still hold their state while the scene is taken down.
        var player = Player ?? m_Hub;
        var inventory = m_Inventory ?? InventoryController.Instance;
        if (player is null || inventory is null) return null;
        return new PlayerSaveData
        {
            ItemData = inventory.GetItemDataText(),
            EquipData = inventory.GetEquipDataText(),
            HotbarData = inventory.GetHotbarDataText(),
            FPSItemIndex = hotbar?.GetSelectedItemIndex() ?? -1,
            Position = HolderTupleList.EncodePosition(player.Transform.Position),
            Facing = player.Transform.EulerAngles.Y,
            Food = player.Hunger.Get(),
            Water = player.Thirst.Get(),
            Stamina = player.Stamina.Get(),
            Health = player.Health.Get(),
        };
    }

    /// <summary>
    /// Writes the hotbar now (after a placement used up an item), and the file with a full snapshot at
    /// the end of the frame: a placement pays from the bag as well, and writing the file in the middle
    /// of one could keep the piece and the materials it cost both.
    /// </summary>
    public void SaveHotbarData()
    {
        var inventory = InventoryController.Instance;
        if (inventory is null) return;
        Prefs.SetString(HotbarKey, inventory.GetHotbarDataText());
        m_SaveRequested = true;
    }

    /// <summary>Reads the snapshot and applies it; a save whose health is 0 (or none) starts a new game.</summary>
    public void LoadPlayerData()
    {
        var player = Player;
        var inventory = InventoryController.Instance;
        var data = Read();
        int slotIndex;
        if (data.Health == 0f)
        {
            inventory?.AddItemToCollection(StarterItemId, 1, InventoryController.HotbarName);
            slotIndex = 0;
        }
        else
        {
            // A damaged or hand-edited save is repaired to the nearest playable state, never loaded as it is.
            if (player is not null)
            {
                if (HolderTupleList.TryDecodePosition(data.Position, out var position) && PlayerSaveRepair.Position(position) is { } sound)
                    player.Transform.Position = sound;
                // Older saves kept no heading: those start facing the way the world does.
                if (data.Facing is float facing && float.IsFinite(facing)) player.Transform.Rotation = Euler.ToQuaternion(0f, facing, 0f);
                player.Health.Set(PlayerSaveRepair.Health(data.Health));
                player.Stamina.Set(PlayerSaveRepair.Vital(StaminaKey, data.Stamina, player.Stamina.Get()));
                player.Hunger.Set(PlayerSaveRepair.Vital(FoodKey, data.Food, player.Hunger.Get()));
                player.Thirst.Set(PlayerSaveRepair.Vital(WaterKey, data.Water, player.Thirst.Get()));
            }
            if (inventory is not null)
            {
                inventory.SetItemsFromText(data.ItemData, InventoryController.InventoryName);
                inventory.SetItemsFromText(data.HotbarData, InventoryController.HotbarName);
                inventory.SetEquipFromText(data.EquipData);
                PlayerSaveRepair.Durabilities(inventory);
                PlayerSaveRepair.Equipment(inventory, player);
            }
            slotIndex = data.FPSItemIndex;
        }
        hotbar?.TrySelectSlot(slotIndex);
    }

    static PlayerSaveData Read() => new()
    {
        ItemData = Prefs.GetString(ItemKey),
        EquipData = Prefs.GetString(EquipKey),
        HotbarData = Prefs.GetString(HotbarKey),
        FPSItemIndex = Prefs.GetInt(SelectedSlotKey),
        Position = Prefs.GetString(PositionKey),
        Facing = Prefs.HasKey(FacingKey) ? Prefs.GetFloat(FacingKey) : null,
        Food = Prefs.GetFloat(FoodKey),
        Water = Prefs.GetFloat(WaterKey),
        Stamina = Prefs.GetFloat(StaminaKey),
        Health = Prefs.GetFloat(HealthKey),
    };

    static void Write(Preferences prefs, PlayerSaveData data)
    {
        prefs.SetString(ItemKey, data.ItemData);
        prefs.SetString(EquipKey, data.EquipData);
        prefs.SetString(HotbarKey, data.HotbarData);
        prefs.SetInt(SelectedSlotKey, data.FPSItemIndex);
        prefs.SetString(PositionKey, data.Position);
        if (data.Facing is float facing) prefs.SetFloat(FacingKey, facing);
        prefs.SetFloat(FoodKey, data.Food);
        prefs.SetFloat(WaterKey, data.Water);
        prefs.SetFloat(StaminaKey, data.Stamina);
        prefs.SetFloat(HealthKey, data.Health);
    }
}
