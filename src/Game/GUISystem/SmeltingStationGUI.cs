/*
 * Links one smelting station at a time to the panel. The inventory's open attempt runs a tryer
 * that checks the station, switches the inventory state, then subscribes to the station's values
 * and hands its holders to the containers. From then on change listeners keep the burning mirror,
 * progress bar and notice current. When the inventory state turns to closed, the station is
 * unlinked and told to save. The station field is non-null exactly while those listeners are
 * attached, and the handlers rely on that.
 */
using Engine.Scene;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>
/// The campfire or furnace panel beside the inventory: it answers its station type's open attempt,
/// shows the station's fuel, input and output holders and its burn progress, and has the station save
/// its contents when the inventory closes.
/// </summary>
public sealed class SmeltingStationGUI : GUIBehaviour, IQuickTransferTarget
{
    const string FuelTime = "Fuel Time";
    const string BurnTime = "Burn Time";
    const string BurnResult = "Burn Result";

    /// <summary>Mirror of the shown station's burning state.</summary>
    public readonly Value<bool> IsBurning = new(false);

    /// <summary>Which attempt this panel answers.</summary>
    public SmeltingStationType m_Type = SmeltingStationType.Furnace;

    /// <summary>The output slots.</summary>
    public ItemContainer? m_LootContainer;

    public Image? m_ProgressBar;

    /// <summary>Shown while the station waits for room in its output.</summary>
    public GameObject? m_OutputFullNotice;

    ItemContainer? m_Input;
    ItemContainer? m_Fuel;
    SmeltingStation? m_CurrentStation;
    InventoryController? m_Inventory;

    public SmeltingStation? CurrentStation => m_CurrentStation;

    public ItemContainer? Input => m_Input;

    public ItemContainer? Fuel => m_Fuel;

    protected override void Awake()
    {
        // Both containers are found by child name; if a child is missing the field stays null and
        // later steps skip it.
        m_Input = Transform.FindDeepChild("Input")?.GetComponent<ItemContainer>();
        m_Fuel = Transform.FindDeepChild("Fuel")?.GetComponent<ItemContainer>();
    }

    protected override void Start()
    {
        m_Inventory = InventoryController.Instance;
        if (m_Inventory is null) return;
        m_Inventory.State.AddChangeListener(OnChanged_InventoryState);
        // A panel registers for one attempt only, so campfire and furnace each need their own
        // panel.
        if (m_Type == SmeltingStationType.Campfire) m_Inventory.OpenCampfire.SetTryer(Try_OpenSmeltingStation);
        else if (m_Type == SmeltingStationType.Furnace) m_Inventory.OpenFurnace.SetTryer(Try_OpenSmeltingStation);
        m_OutputFullNotice?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        m_Inventory?.State.RemoveChangeListener(OnChanged_InventoryState);
        Forget();
    }

    bool Try_OpenSmeltingStation(SmeltingStation station)
    {
        // An open inventory refuses the attempt, so a station is linked only from the closed
        // state.
        if (m_Inventory is null || !m_Inventory.IsClosed || station.FuelSlot is null) return false;
        var state = station.m_Type switch
        {
            SmeltingStationType.Campfire => ET.InventoryState.Campfire,
            SmeltingStationType.Furnace => ET.InventoryState.Furnace,
            _ => ET.InventoryState.Closed,
        };
        // Closed doubles as the mark for a station type that has no panel. The state changes
        // before anything is linked, so a refusal leaves the panel untouched.
        if (state == ET.InventoryState.Closed || !m_Inventory.SetState.Try(state)) return false;

        Forget();
        m_CurrentStation = station;
        station.IsBurning.AddChangeListener(OnChanged_StationBurning);
        station.Progress.AddChangeListener(OnChanged_StationProgress);
        station.OutputFull.AddChangeListener(OnChanged_StationOutputFull);
        // Draws the progress already reached, without waiting for the next change; a value of 1.2
        // would show as a full bar.
        if (m_ProgressBar is not null) m_ProgressBar.FillAmount = Math.Clamp(station.Progress.Get(), 0f, 1f);
        m_Input?.Setup(station.InputSlot!);
        m_Fuel?.Setup(station.FuelSlot);
        m_LootContainer?.Setup(station.LootSlots!);
        IsBurning.Set(station.IsBurning.Get());
        OnChanged_StationOutputFull();
        return true;
    }

    void OnChanged_StationBurning() => IsBurning.Set(m_CurrentStation!.IsBurning.Get());

    void OnChanged_StationProgress()
    {
        if (m_ProgressBar is not null) m_ProgressBar.FillAmount = Math.Clamp(m_CurrentStation!.Progress.Get(), 0f, 1f);
    }

    void OnChanged_StationOutputFull() => m_OutputFullNotice?.SetActive(m_CurrentStation?.OutputFull.Get() ?? false);

    void OnChanged_InventoryState()
    {
        if (m_CurrentStation is null || !m_Inventory!.IsClosed) return;
        var station = m_CurrentStation;
        // Unlinking clears the field, hence the local copy used for saving.
        Forget();
        station.SaveItems();
    }

    void Forget()
    {
        // Does nothing when no station is linked, so it can be called before linking and on
        // destroy alike.
        if (m_CurrentStation is not { } station) return;
        station.IsBurning.RemoveChangeListener(OnChanged_StationBurning);
        station.Progress.RemoveChangeListener(OnChanged_StationProgress);
        station.OutputFull.RemoveChangeListener(OnChanged_StationOutputFull);
        m_CurrentStation = null;
    }

    /// <summary>Fuel goes to the fuel slot when that is free or holds the same fuel; anything that burns goes to the input.</summary>
    public ItemContainer? QuickTransferTarget(SavableItem item)
    {
        if (m_CurrentStation is null) return null;
        var fuel = m_CurrentStation.FuelSlot?.CurrentItem;
        // An item that is both fuel and burnable goes to the input when the fuel slot holds a
        // different fuel. Plain fuel falls through to the last line and still gets the fuel
        // container.
        if (item.HasProperty(FuelTime) && (fuel is null || fuel.Id == item.Id)) return m_Fuel;
        if (item.HasProperty(BurnTime) && item.HasProperty(BurnResult)) return m_Input;
        return item.HasProperty(FuelTime) ? m_Fuel : null;
    }
}
