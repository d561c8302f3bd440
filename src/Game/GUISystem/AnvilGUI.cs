/*
 * Links the anvil panel to one anvil at a time. Awake registers Try_OpenAnvil as the handler of
 * the inventory's open request; a successful opening stores the anvil, points both containers at
 * its holders and listens to its progress and readiness. Those listeners, together with inventory
 * slot refreshes, keep the bar and the material text current. When the inventory state returns to
 * closed, the anvil is released through Forget and told to save its items.
 */
using System.Globalization;
using System.Text;
using Engine.Mathx;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>
/// The anvil panel: the input and result slots, the material list coloured by what the inventory
/// holds, the repair button and the progress bar. The anvil saves its contents when the inventory closes.
/// </summary>
public sealed class AnvilGUI : GUIBehaviour, IQuickTransferTarget
{
    const string DurabilityName = "Durability";

    public Text? m_RequiredItemsText;

    public Color m_HasEnoughColor = Color.Yellow;

    public Color m_NotEnoughColor = Color.Red;

    public Image? m_ProgressBar;

    public Button? m_RepairButton;

    /// <summary>The player's "Inventory" container.</summary>
    public ItemContainer? m_InventoryContainer;

    ItemContainer? m_InputContainer;
    ItemContainer? m_ResultContainer;
    string m_EnoughHex = "";
    string m_NotEnoughHex = "";
    Anvil? m_CurrentAnvil;
    InventoryController? m_Inventory;

    public Anvil? CurrentAnvil => m_CurrentAnvil;

    public ItemContainer? InputContainer => m_InputContainer;

    public ItemContainer? ResultContainer => m_ResultContainer;

    protected override void Awake()
    {
        m_InputContainer = Transform.FindDeepChild("Input")?.GetComponent<ItemContainer>();
        m_ResultContainer = Transform.FindDeepChild("Result")?.GetComponent<ItemContainer>();
        m_Inventory = InventoryController.Instance;
        m_Inventory?.State.AddChangeListener(OnChanged_InventoryState);
        m_Inventory?.OpenAnvil.SetTryer(Try_OpenAnvil);
        m_RepairButton?.OnClick.AddListener(On_RepairClicked);
    }

    protected override void Start()
    {
        // The hex strings are made once here, so later changes to the two colours do not reach the
        // text.
        m_EnoughHex = ColorUtils.ColorToHex(m_HasEnoughColor);
        m_NotEnoughHex = ColorUtils.ColorToHex(m_NotEnoughColor);
        m_InventoryContainer ??= Controller?.GetContainer(InventoryController.InventoryName);
        m_InventoryContainer?.Slot_Refreshed.AddListener(On_InventorySlotRefreshed);
        UpdateMaterialList();
    }

    protected override void OnDestroy()
    {
        m_Inventory?.State.RemoveChangeListener(OnChanged_InventoryState);
        m_InventoryContainer?.Slot_Refreshed.RemoveListener(On_InventorySlotRefreshed);
        Forget();
    }

    void On_RepairClicked() => m_CurrentAnvil?.Repairing.TryStart();

    /// <summary>
    /// Refuses unless the inventory is closed and accepts the Anvil state; nothing in the panel
    /// changes before both hold.
    /// </summary>
    bool Try_OpenAnvil(Anvil anvil)
    {
        if (m_Inventory is null || !m_Inventory.IsClosed || anvil.InputHolder is null) return false;
        if (!m_Inventory.SetState.Try(ET.InventoryState.Anvil)) return false;
        // Drops the listeners on any earlier anvil, so that only the one being opened drives the
        // panel.
        Forget();
        m_CurrentAnvil = anvil;
        m_InputContainer?.Setup(anvil.InputHolder);
        m_ResultContainer?.Setup(anvil.ResultHolder!);
        anvil.RepairProgress.AddChangeListener(OnChanged_RepairProgress);
        anvil.InputItemReadyForRepair.AddChangeListener(UpdateMaterialList);
        // Draws the current values at once, since the bar and text may still show what an earlier
        // anvil left.
        OnChanged_RepairProgress();
        UpdateMaterialList();
        return true;
    }

    void OnChanged_RepairProgress()
    {
        if (m_ProgressBar is not null && m_CurrentAnvil is not null) m_ProgressBar.FillAmount = Math.Clamp(m_CurrentAnvil.RepairProgress.Get(), 0f, 1f);
    }

    void On_InventorySlotRefreshed(Slot slot) => UpdateMaterialList();

    /// <summary>
    /// Picks one of three texts: a prompt when there is no anvil or the first input slot is empty,
    /// a notice when the item is not ready for repair, otherwise one line per required material.
    /// </summary>
    void UpdateMaterialList()
    {
        if (m_RequiredItemsText is null) return;
        var first = m_InputContainer is { Slots.Count: > 0 } input ? input.Slots[0] : null;
        if (m_CurrentAnvil is null || first is null || !first.HasItem)
        {
            m_RequiredItemsText.Value = Strings.AnvilPlaceItem;
            return;
        }
        if (!m_CurrentAnvil.InputItemReadyForRepair.Get())
        {
            m_RequiredItemsText.Value = Strings.AnvilNoRepairNeeded;
            return;
        }
        var text = new StringBuilder(Strings.AnvilRequires);
        var entries = m_CurrentAnvil.RequiredItems;
        var ingredients = m_CurrentAnvil.InputItem?.Recipe?.RequiredItems;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            // Entries and recipe ingredients are paired by index. With three entries and two
            // ingredients, the third line falls back to the entry's own name.
            string name = ingredients is not null && i < ingredients.Count ? ingredients[i].Name : entry.Name;
            text.AppendFormat(CultureInfo.InvariantCulture, Strings.AnvilMaterialLine, entry.HasEnough ? m_EnoughHex : m_NotEnoughHex, name, entry.Needs);
        }
        m_RequiredItemsText.Value = text.ToString();
    }

    void OnChanged_InventoryState()
    {
        // Runs on every inventory state change, including the switch to Anvil during opening, and
        // acts only once the inventory is closed.
        if (m_CurrentAnvil is null || !m_Inventory!.IsClosed) return;
        // Kept in a local because Forget clears the field before the items are saved.
        var anvil = m_CurrentAnvil;
        Forget();
        anvil.SaveItems();
        UpdateMaterialList();
    }

    /// <summary>
    /// Removes exactly the two listeners that Try_OpenAnvil added, then clears the field; does
    /// nothing when no anvil is held, so repeated calls are harmless.
    /// </summary>
    void Forget()
    {
        if (m_CurrentAnvil is not { } anvil) return;
        anvil.RepairProgress.RemoveChangeListener(OnChanged_RepairProgress);
        anvil.InputItemReadyForRepair.RemoveChangeListener(UpdateMaterialList);
        m_CurrentAnvil = null;
    }

    /// <summary>A worn item goes onto the anvil when its input is free.</summary>
    public ItemContainer? QuickTransferTarget(SavableItem item) =>
        m_CurrentAnvil is { InputHolder.HasItem: false } && item.HasProperty(DurabilityName) ? m_InputContainer : null;
}
