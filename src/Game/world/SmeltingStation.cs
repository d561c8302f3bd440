using System.Collections;
using Engine.Audio;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;

namespace Fernhollow;

/// <summary>
/// A campfire or furnace: while its fuel slot holds fuel and its input slot something that burns, it
/// takes a tenth of a second off both every tenth of a second, and each finished input unit puts its
/// result into the output row. The remaining times live in the items' own property values, so a half
/// burnt unit keeps its progress while it stays in the game. Fire, sound, light and damage area follow
/// <see cref="IsBurning"/>.
/// </summary>
public sealed class SmeltingStation : InteractableObject, IInventoryTrigger
{
    /// <summary>Seconds of burn and fuel time used per step.</summary>
    public const float UPDATE_INTERVAL = 0.1f;

    const string FuelTimeProperty = "Fuel Time";
    const string BurnTimeProperty = "Burn Time";
    const string BurnResultProperty = "Burn Result";
    const float FireFadeSpeed = 3f;
    const string NoResult = "The item has burned but no result was given, make sure the item has the 'Burn Result' property, so we know what to add as a result of burning / smelting.";

    public readonly Value<bool> IsBurning = new(false);

    /// <summary>Progress of the current input unit, 0 to 1.</summary>
    public readonly Value<float> Progress = new(0f);

    /// <summary>
    /// True while fuel and input are ready but the output row has no room for the next result: the
    /// station waits instead of throwing the result away, and starts again as soon as room is made.
    /// </summary>
    public readonly Value<bool> OutputFull = new(false);

    /// <summary>Declared for listeners; never sent.</summary>
    public readonly Message BurnedItem = new();

    public SmeltingStationType m_Type = SmeltingStationType.Furnace;

    /// <summary>Number of output slots.</summary>
    public int m_LootContainerSize = 6;

    public ParticleSystem? m_Fire;

    /// <summary>Looping fire sound; faded in while burning.</summary>
    public AudioSource? m_FireSource;

    public Firelight? m_FireLight;

    /// <summary>Fire sound volume while burning.</summary>
    public float m_FireVolume = 0.6f;

    /// <summary>Optional trigger that hurts whoever stands in the fire while it burns.</summary>
    public DamageArea? m_DamageArea;

    /// <summary>The station's save id, set by the scene save.</summary>
    public int id = -1;

    readonly WaitInstruction m_UpdateInterval = Wait.Seconds(UPDATE_INTERVAL);
    Routine? m_BurningHandler;
    ItemProperty.Value? m_BurnTimeProperty;
    ItemProperty.Value? m_FuelTimeProperty;
    string m_ItemResult = "";
    ItemHolder? m_FuelSlot;
    ItemHolder? m_InputSlot;
    List<ItemHolder>? m_LootSlots;
    int m_ItemLoads;

    public ItemHolder? FuelSlot => m_FuelSlot;

    public ItemHolder? InputSlot => m_InputSlot;

    public IReadOnlyList<ItemHolder>? LootSlots => m_LootSlots;

    protected override void Start()
    {
        m_FuelSlot = new ItemHolder();
        m_InputSlot = new ItemHolder();
        m_FuelSlot.Updated.AddListener(On_HolderUpdated);
        m_InputSlot.Updated.AddListener(On_HolderUpdated);
        m_LootSlots = new List<ItemHolder>(Math.Max(0, m_LootContainerSize));
        for (int i = 0; i < m_LootContainerSize; i++)
        {
            var holder = new ItemHolder();
            holder.Updated.AddListener(On_OutputUpdated);
            m_LootSlots.Add(holder);
        }
        IsBurning.AddChangeListener(OnChanged_IsBurning);
        IsBurning.SetAndForceUpdate(false);
    }

    public override void OnInteract(PlayerEventHandler player)
    {
        var inventory = InventoryController.Instance;
        if (inventory is null) return;
        if (m_Type == SmeltingStationType.Furnace) inventory.OpenFurnace.Try(this);
        else if (m_Type == SmeltingStationType.Campfire) inventory.OpenCampfire.Try(this);
    }

    /// <summary>Asks the scene save to write this station's contents under its id.</summary>
    public void SaveItems() => GameController.SceneSave?.SaveObjectItems(id);

    public void SetID(int newId) => id = newId;

    /// <summary>True from a load of saved contents until they are in the slots (a frame at the earliest).</summary>
    public bool IsLoadingItems => m_ItemLoads > 0;

    /// <summary>Fills the fuel and input slots with fresh stacks once they exist; unknown ids leave a slot as it was.</summary>
    public void SetItems(int fuelId, int fuelAmount, int inputId, int inputAmount)
    {
        m_ItemLoads++;
        StartRoutine(C_SetItems(fuelId, fuelAmount, inputId, inputAmount));
    }

    /// <summary>Fills the output slots in order once they exist; durabilities do not apply to output.</summary>
    public void SetLootItems(int[] ids, int[] amounts, float[] durabilities)
    {
        m_ItemLoads++;
        StartRoutine(C_SetLootItems(ids, amounts));
    }

    IEnumerator C_SetItems(int fuelId, int fuelAmount, int inputId, int inputAmount)
    {
        while (m_FuelSlot is null || m_InputSlot is null) yield return null;
        m_ItemLoads--;
        var database = InventoryController.Instance?.Database;
        if (SavedStack.Restore(database, fuelId, fuelAmount) is { } fuel) m_FuelSlot.SetItem(fuel);
        if (SavedStack.Restore(database, inputId, inputAmount) is { } input) m_InputSlot.SetItem(input);
    }

    IEnumerator C_SetLootItems(int[] ids, int[] amounts)
    {
        while (m_LootSlots is null) yield return null;
        m_ItemLoads--;
        var database = InventoryController.Instance?.Database;
        for (int i = 0; i < m_LootSlots.Count && i < ids.Length && i < amounts.Length; i++)
            if (SavedStack.Restore(database, ids[i], amounts[i]) is { } item) m_LootSlots[i].SetItem(item);
    }

    // ----- burning -----

    bool Qualifies =>
        m_FuelSlot?.CurrentItem is { } fuel && fuel.HasProperty(FuelTimeProperty)
        && m_InputSlot?.CurrentItem is { } input && input.HasProperty(BurnTimeProperty) && input.HasProperty(BurnResultProperty);

    void On_HolderUpdated(ItemHolder holder) => CheckHolders();

    // Room made in a full output row lets a waiting station go on; while it burns, the output is its own business.
    void On_OutputUpdated(ItemHolder holder)
    {
        if (!IsBurning.Get()) CheckHolders();
    }

    void CheckHolders()
    {
        bool qualifies = Qualifies;
        if (qualifies && !IsBurning.Get())
        {
            var input = m_InputSlot!.CurrentItem!;
            string result = input.GetPropertyValue(BurnResultProperty)!.String;
            if (!HasRoomFor(result))
            {
                OutputFull.Set(true);
                return;
            }
            OutputFull.Set(false);
            m_FuelTimeProperty = m_FuelSlot!.CurrentItem!.GetPropertyValue(FuelTimeProperty);
            m_BurnTimeProperty = input.GetPropertyValue(BurnTimeProperty);
            m_ItemResult = result;
            IsBurning.Set(true);
            m_BurningHandler = StartRoutine(C_Burn());
        }
        else if (!qualifies)
        {
            OutputFull.Set(false);
            if (IsBurning.Get()) StopBurning();
        }
    }

    void StopBurning()
    {
        m_BurnTimeProperty = null;
        m_FuelTimeProperty = null;
        m_ItemResult = "";
        IsBurning.Set(false);
        if (m_BurningHandler is not null)
        {
            StopRoutine(m_BurningHandler);
            m_BurningHandler = null;
        }
    }

    IEnumerator C_Burn()
    {
        while (true)
        {
            yield return m_UpdateInterval;
            if (!m_FuelSlot!.HasItem || !m_InputSlot!.HasItem)
            {
                StopBurning();
                yield break;
            }

            var burn = m_BurnTimeProperty!.Float;
            // The unit this step would finish has nowhere to go: wait with its progress kept (and no
            // fuel taken) until the player makes room, rather than burning it away.
            if (burn.Current - UPDATE_INTERVAL <= 0f && !HasRoomFor(m_ItemResult))
            {
                StopBurning();
                OutputFull.Set(true);
                yield break;
            }
            burn.Current -= UPDATE_INTERVAL;
            m_BurnTimeProperty.SetValue(ItemProperty.Type.Float, burn);
            Progress.Set(1f - burn.Current / burn.Default);

            if (burn.Current <= 0f)
            {
                var database = InventoryController.Instance?.Database ?? GameController.ItemDatabase;
                if (database is not null && database.FindItemByName(m_ItemResult, out var result))
                    CollectionUtils.AddItem(result, 1, m_LootSlots!);
                else
                    Log.Warning(NoResult, this);

                if (m_InputSlot.CurrentItem!.CurrentInStack == 1)
                {
                    m_InputSlot.SetItem(null);
                    StopBurning();
                    yield break;
                }
                burn.Current = burn.Default;
                m_BurnTimeProperty.SetValue(ItemProperty.Type.Float, burn);
                m_InputSlot.CurrentItem.CurrentInStack--;
            }

            var fuel = m_FuelTimeProperty!.Float;
            fuel.Current -= UPDATE_INTERVAL;
            m_FuelTimeProperty.SetValue(ItemProperty.Type.Float, fuel);
            if (fuel.Current > 0f) continue;

            if (m_FuelSlot.CurrentItem!.CurrentInStack > 1)
            {
                fuel.Current = fuel.Default;
                m_FuelTimeProperty.SetValue(ItemProperty.Type.Float, fuel);
                m_FuelSlot.CurrentItem.CurrentInStack--;
                continue;
            }
            m_FuelSlot.SetItem(null);
            StopBurning();
            yield break;
        }
    }

    /// <summary>Whether one unit of the named item fits in the output row (an unknown name always "fits": it makes nothing).</summary>
    bool HasRoomFor(string itemName)
    {
        var database = InventoryController.Instance?.Database ?? GameController.ItemDatabase;
        if (m_LootSlots is null || database is null || !database.FindItemByName(itemName, out var result)) return true;
        foreach (var holder in m_LootSlots)
        {
            if (holder.CurrentItem is not { } item) return true;
            if (item.Id == result.Id && item.CurrentInStack < result.StackSize) return true;
        }
        return false;
    }

    // ----- fire -----

    void OnChanged_IsBurning()
    {
        bool burning = IsBurning.Get();
        if (m_Fire is not null)
        {
            if (burning) m_Fire.Play(withChildren: true);
            else m_Fire.Stop(withChildren: true);
        }
        if (m_FireSource is not null && GameController.Audio is { } audio)
            audio.LerpVolumeOverTime(m_FireSource, burning ? m_FireVolume : 0f, FireFadeSpeed);
        if (m_DamageArea is not null) m_DamageArea.Active = burning;
        if (!burning) Progress.Set(0f);
        m_FireLight?.Toggle(burning);
    }
}
