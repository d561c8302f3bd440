using System.Collections;
using System.Globalization;
using Engine.Logging;
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>
/// The recipe panel of the crafting window: the inspected item's name, description and icon, its
/// ingredients against what the player holds, the total time and the desired amount; the craft
/// button hands the order to the crafting queue when everything is held.
/// </summary>
public sealed class RecipeInspector : GUIBehaviour
{
    /// <summary>Where ingredients are counted first: the crafting queue must pay from the same containers.</summary>
    public ItemContainer? m_Inventory;

    /// <summary>Counted after the inventory; optional.</summary>
    public ItemContainer? m_Hotbar;

    public CraftingList? m_CraftingList;

    /// <summary>The panel shown while a recipe is inspected.</summary>
    public GameObject? m_Window;

    /// <summary>The minus button brings the amount down to at most this.</summary>
    public int m_MaxCraftAmount = 10;

    public Text? m_ItemName;

    public Text? m_Description;

    public Image? m_Icon;

    public RequiredItemRow[] m_RequiredItemsTable = [];

    public Text? m_TotalTime;

    public Text? m_DesiredAmount;

    ItemData? m_InspectedItem;
    int m_CurrentDesiredAmount = 1;
    CraftingStock? m_Stock;
    bool m_HoldingsChanged;

    /// <summary>The slot whose recipe shows; null when none.</summary>
    public RecipeSlot? InspectedSlot { get; private set; }

    /// <summary>The first slot of the first category, shown when the window opens.</summary>
    public RecipeSlot? FirstSlot { get; private set; }

    public ItemData? InspectedItem => m_InspectedItem;

    public int DesiredAmount => m_CurrentDesiredAmount;

    CraftingStock? Stock => m_Stock ??= m_Inventory is null ? null : new CraftingStock(m_Inventory, m_Hotbar);

    protected override void Awake()
    {
        if (m_CraftingList is null) Log.Error("Please assign the Crafting List in the inspector!", this);
        else
        {
            m_CraftingList.RecipesGenerated.AddListener(On_RecipesGenerated);
            m_CraftingList.m_CanAfford = item => Affordable(item) >= 1;
        }
        if (m_TotalTime is not null) m_TotalTime.Value = "";
    }

    protected override void Start()
    {
        // Units landing, refunds and pickups change what the player holds while the panel shows.
        m_Inventory?.Slot_Refreshed.AddListener(On_HoldingsChanged);
        m_Hotbar?.Slot_Refreshed.AddListener(On_HoldingsChanged);
    }

    protected override void OnDestroy()
    {
        m_Inventory?.Slot_Refreshed.RemoveListener(On_HoldingsChanged);
        m_Hotbar?.Slot_Refreshed.RemoveListener(On_HoldingsChanged);
    }

    void On_HoldingsChanged(Slot slot) => m_HoldingsChanged = true;

    // Once a frame at most, however many slots changed.
    protected override void LateUpdate()
    {
        if (!m_HoldingsChanged) return;
        m_HoldingsChanged = false;
        if (m_Window is null || !m_Window.ActiveInHierarchy) return;
        Refresh();
        m_CraftingList?.Refresh();
    }

    void On_RecipesGenerated()
    {
        FirstSlot = null;
        foreach (var holder in m_CraftingList!.RecipesByCategory)
            foreach (var go in holder.ObjectList)
            {
                if (go.GetComponent<RecipeSlot>() is not { } slot) continue;
                slot.PointerUp += On_SlotPointerUp;
                slot.E_Deselect += On_SlotDeselect;
                FirstSlot ??= slot;
            }
    }

    void On_SlotPointerUp(PointerEventData data, RecipeSlot slot)
    {
        if (!ReferenceEquals(EventSystem.Current?.CurrentSelected, slot.GameObject) || slot.Result is null) return;
        m_Window?.SetActive(true);
        if (!ReferenceEquals(slot.Result, m_InspectedItem)) m_CurrentDesiredAmount = 1;
        InspectedSlot = slot;
        ShowRecipeInfo(slot.Result);
    }

    void On_SlotDeselect(BaseEventData data, RecipeSlot slot)
    {
        if (IsActiveAndEnabled) StartRoutine(C_CloseUnlessReselected());
    }

    // The new selection is known a frame later. Pressing one of the panel's own buttons (craft,
    // amount) takes the selection too, and must not hide the recipe being crafted.
    IEnumerator C_CloseUnlessReselected()
    {
        yield return null;
        var selected = EventSystem.Current?.CurrentSelected;
        if (selected?.GetComponent<RecipeSlot>() is not null || IsInsideWindow(selected)) yield break;
        Close();
    }

    bool IsInsideWindow(GameObject? selected)
    {
        if (selected is null || m_Window is null) return false;
        for (var t = selected.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, m_Window)) return true;
        return false;
    }

    /// <summary>Opens the panel on the first recipe with amount 1.</summary>
    public void ShowFirstRecipe()
    {
        m_CraftingList?.Refresh();
        if (FirstSlot?.Result is not { } item) return;
        m_Window?.SetActive(true);
        m_CurrentDesiredAmount = 1;
        InspectedSlot = FirstSlot;
        ShowRecipeInfo(item);
    }

    /// <summary>Shows the item's recipe with the current desired amount.</summary>
    public void ShowRecipeInfo(ItemData item)
    {
        m_InspectedItem = item;
        if (m_ItemName is not null) m_ItemName.Value = CraftingTexts.NameOf(item);
        if (m_Description is not null) m_Description.Value = item.Descriptions.Count > 0 ? new SavableItem(item).GetDescription(0) : "";
        if (m_Icon is not null)
        {
            m_Icon.Sprite = Controller?.GetIcon(item);
            m_Icon.Color = m_Icon.Sprite is null ? item.Icon.WithAlpha(1f) : Color.White;
        }
        var required = item.Recipe?.RequiredItems ?? [];
        for (int i = 0; i < m_RequiredItemsTable.Length; i++)
        {
            var row = m_RequiredItemsTable[i];
            if (i < required.Count)
            {
                var ingredient = required[i];
                row.Set(ingredient.Amount, ingredient.Name, Math.Max(1, m_CurrentDesiredAmount) * ingredient.Amount, Stock?.Count(ingredient.Name) ?? 0);
            }
            else row.Set(0, "", 0, 0);
        }
        int duration = item.Recipe?.Duration ?? 0;
        if (m_TotalTime is not null) m_TotalTime.Value = string.Format(CultureInfo.InvariantCulture, CraftingTexts.Eta, m_CurrentDesiredAmount * duration);
        if (m_DesiredAmount is not null)
            m_DesiredAmount.Value = m_CurrentDesiredAmount > 0
                ? "x" + m_CurrentDesiredAmount.ToString(CultureInfo.InvariantCulture)
                : m_CurrentDesiredAmount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the inspected recipe again (what the player holds changed).</summary>
    public void Refresh()
    {
        if (m_InspectedItem is not null) ShowRecipeInfo(m_InspectedItem);
    }

    /// <summary>Queues the inspected recipe for the desired amount when every ingredient is held for all of it.</summary>
    public void Try_StartCrafting()
    {
        if (m_InspectedItem is not { } item || Stock is not { } stock) return;
        if (item.Recipe is { } recipe)
            foreach (var required in recipe.RequiredItems)
                if (m_CurrentDesiredAmount * required.Amount > stock.Count(required.Name)) return;
        if (m_CurrentDesiredAmount < 1) return;

        var order = new CraftData { Result = item, Amount = m_CurrentDesiredAmount };
        if (InventoryController.Instance is not { } inventory || !inventory.CraftItem.Try(order)) return;
        m_CurrentDesiredAmount = 1;
        ShowRecipeInfo(item);
        m_CraftingList?.Refresh();
    }

    public void TryIncreaseAmount()
    {
        if (m_InspectedItem is null) return;
        m_CurrentDesiredAmount++;
        ShowRecipeInfo(m_InspectedItem);
    }

    public void TryDecreaseAmount()
    {
        if (m_InspectedItem is null) return;
        m_CurrentDesiredAmount = Math.Clamp(m_CurrentDesiredAmount - 1, 1, Math.Max(1, m_MaxCraftAmount));
        ShowRecipeInfo(m_InspectedItem);
    }

    /// <summary>Sets the amount to as many units as the player can pay for (at least 1, at most the most the minus button allows).</summary>
    public void TryCraftMax()
    {
        if (m_InspectedItem is null) return;
        m_CurrentDesiredAmount = Math.Clamp(Affordable(m_InspectedItem), 1, Math.Max(1, m_MaxCraftAmount));
        ShowRecipeInfo(m_InspectedItem);
    }

    /// <summary>How many units of the item the held ingredients pay for.</summary>
    public int Affordable(ItemData item)
    {
        if (item.Recipe is not { } recipe || Stock is not { } stock) return 0;
        int units = int.MaxValue;
        foreach (var required in recipe.RequiredItems)
            if (required.Amount > 0) units = Math.Min(units, stock.Count(required.Name) / required.Amount);
        return units == int.MaxValue ? 0 : units;
    }

    /// <summary>Hides the panel and forgets the inspected slot.</summary>
    public void Close()
    {
        m_Window?.SetActive(false);
        InspectedSlot = null;
    }
}
