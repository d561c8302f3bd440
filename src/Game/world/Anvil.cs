using System.Collections;
using Engine.Scene;
using Fernhollow.GUISystem;

namespace Fernhollow;

/// <summary>
/// Restores worn tools and weapons. A damaged craftable item in the input holder costs a share of its
/// own recipe, growing with the damage; the repair runs for a share of the recipe's time and, when
/// done, moves the item (as new) to the result holder and takes the materials from the inventory.
/// </summary>
public sealed class Anvil : InteractableObject, IInventoryTrigger
{
    /// <summary>What the current repair works on.</summary>
    public sealed class ItemToRepair
    {
        public Recipe? Recipe;

        /// <summary>The input item's own "Durability" value.</summary>
        public ItemProperty.Value? DurabilityProperty;
    }

    /// <summary>One line of the material list.</summary>
    public readonly record struct RequiredItem(string Name, int Needs, int Has)
    {
        public bool HasEnough => Has >= Needs;
    }

    /// <summary>Seconds per repair step.</summary>
    public const float UPDATE_INTERVAL = 0.1f;

    const string DurabilityName = "Durability";

    /// <summary>The repair in progress; the panel's button tries to start it.</summary>
    public readonly Activity Repairing = new();

    public readonly Value<float> RepairProgress = new(0f);

    /// <summary>The input holder holds a repairable item.</summary>
    public readonly Value<bool> InputItemReadyForRepair = new(false);

    public readonly Message RepairFinished = new();

    /// <summary>Share of the recipe's materials a fully broken item costs.</summary>
    public float m_RequirementRatio = 0.6f;

    /// <summary>Save id set by the scene save.</summary>
    public int id = -1;

    WaitInstruction? m_UpdateInterval;
    ItemContainer? m_Inventory;
    ItemHolder? m_InputHolder;
    ItemHolder? m_ResultHolder;
    ItemToRepair? m_InputItem;
    RequiredItem[] m_RequiredItems = [];
    Routine? m_Repair;
    int m_ItemLoads;

    public float RequirementRatio => m_RequirementRatio;

    public ItemHolder? InputHolder => m_InputHolder;

    public ItemHolder? ResultHolder => m_ResultHolder;

    public ItemToRepair? InputItem => m_InputItem;

    public IReadOnlyList<RequiredItem> RequiredItems => m_RequiredItems;

    protected override void Start()
    {
        m_InputItem = new ItemToRepair();
        m_InputHolder = new ItemHolder();
        m_ResultHolder = new ItemHolder();
        m_InputHolder.Updated.AddListener(On_InputUpdated);

        m_Inventory = GUIController.Instance?.GetContainer(InventoryController.InventoryName);
        m_Inventory?.Slot_Refreshed.AddListener(On_InventorySlotRefreshed);

        Repairing.AddStartTryer(TryStart_Repairing);
        Repairing.AddStopListener(OnStop_Repairing);
        RepairFinished.AddListener(On_RepairFinished);
        m_UpdateInterval = Wait.Seconds(UPDATE_INTERVAL);
    }

    protected override void OnDestroy() => m_Inventory?.Slot_Refreshed.RemoveListener(On_InventorySlotRefreshed);

    public override void OnInteract(PlayerEventHandler player) => InventoryController.Instance?.OpenAnvil.Try(this);

    /// <summary>Asks the scene save to write the anvil's contents under its id.</summary>
    public void SaveItems() => GameController.SceneSave?.SaveObjectItems(id);

    public void SetID(int newId) => id = newId;

    /// <summary>True from a load of saved contents until they are in the holders (a frame at the earliest).</summary>
    public bool IsLoadingItems => m_ItemLoads > 0;

    /// <summary>
    /// Puts fresh stacks into the input and result holders once they exist, worn as saved (a negative
    /// durability leaves an item new); unknown ids leave a holder as it was.
    /// </summary>
    public void SetItems(int inputId, int inputAmount, int resultId, int resultAmount,
        float inputDurability = SavedStack.NoDurability, float resultDurability = SavedStack.NoDurability)
    {
        m_ItemLoads++;
        StartRoutine(C_SetItems(inputId, inputAmount, inputDurability, resultId, resultAmount, resultDurability));
    }

    IEnumerator C_SetItems(int inputId, int inputAmount, float inputDurability, int resultId, int resultAmount, float resultDurability)
    {
        while (m_InputHolder is null || m_ResultHolder is null) yield return null;
        m_ItemLoads--;
        var database = InventoryController.Instance?.Database;
        if (SavedStack.Restore(database, inputId, inputAmount, inputDurability) is { } input) m_InputHolder.SetItem(input);
        if (SavedStack.Restore(database, resultId, resultAmount, resultDurability) is { } result) m_ResultHolder.SetItem(result);
    }

    /// <summary>
    /// Units of each recipe ingredient a repair costs at durability ratio <paramref name="ratio"/>: the
    /// damaged share of the recipe times the requirement ratio, rounded half to even, plus one.
    /// </summary>
    public static int UnitsNeeded(float requirementRatio, float ratio, int ingredientAmount) =>
        (int)MathF.Round(requirementRatio * ((1f - ratio) * ingredientAmount), MidpointRounding.ToEven) + 1;

    /// <summary>Seconds a repair takes at durability ratio <paramref name="ratio"/>.</summary>
    public static float RepairTime(float ratio, Recipe recipe) => (1f - ratio) * recipe.Duration;

    static float RatioOf(ItemProperty.Value durability) => durability.Float.Current / durability.Float.Default;

    void On_InputUpdated(ItemHolder holder)
    {
        var item = holder.CurrentItem;
        var durability = item?.GetPropertyValue(DurabilityName);
        if (item is not null && durability is not null && item.ItemData.IsCraftable && item.ItemData.Recipe is { } recipe && RatioOf(durability) != 1f)
        {
            m_InputItem!.Recipe = recipe;
            m_InputItem.DurabilityProperty = durability;
            ComputeRequiredItems();
            InputItemReadyForRepair.SetAndForceUpdate(true);
        }
        else
        {
            InputItemReadyForRepair.SetAndForceUpdate(false);
            Repairing.ForceStop();
        }
    }

    void On_InventorySlotRefreshed(Slot slot)
    {
        if (InputItemReadyForRepair.Get())
        {
            ComputeRequiredItems();
            InputItemReadyForRepair.SetAndForceUpdate(true);
        }
        if (Repairing.Active && InputItemReadyForRepair.Get()) HasMaterials();
    }

    void ComputeRequiredItems()
    {
        var recipe = m_InputItem!.Recipe!;
        float ratio = RatioOf(m_InputItem.DurabilityProperty!);
        var ingredients = recipe.RequiredItems;
        m_RequiredItems = new RequiredItem[ingredients.Count];
        for (int i = 0; i < ingredients.Count; i++)
        {
            var ingredient = ingredients[i];
            int has = m_Inventory?.GetItemCount(ingredient.Name) ?? 0;
            m_RequiredItems[i] = new RequiredItem(ingredient.Name, UnitsNeeded(m_RequirementRatio, ratio, ingredient.Amount), has);
        }
    }

    bool HasMaterials()
    {
        foreach (var entry in m_RequiredItems)
        {
            if (entry.HasEnough) continue;
            Repairing.ForceStop();
            return false;
        }
        return true;
    }

    bool TryStart_Repairing()
    {
        if (!InputItemReadyForRepair.Get() || !HasMaterials()) return false;
        m_Repair = StartRoutine(C_Repair());
        return true;
    }

    IEnumerator C_Repair()
    {
        var durability = m_InputItem!.DurabilityProperty!;
        float required = RepairTime(RatioOf(durability), m_InputItem.Recipe!);
        float elapsed = 0f;
        while (elapsed < required)
        {
            yield return m_UpdateInterval;
            elapsed += UPDATE_INTERVAL;
            RepairProgress.Set(elapsed / required);
        }
        RepairProgress.Set(0f);
        RepairFinished.Send();
        var restored = durability.Float;
        restored.Current = restored.Default;
        durability.SetValue(ItemProperty.Type.Float, restored);
    }

    void OnStop_Repairing()
    {
        StopRoutine(m_Repair);
        m_Repair = null;
        RepairProgress.Set(0f);
    }

    void On_RepairFinished()
    {
        var item = m_InputHolder!.CurrentItem;
        var materials = m_RequiredItems;
        m_InputHolder.SetItem(null);
        m_ResultHolder!.SetItem(item);
        if (m_Inventory is null) return;
        foreach (var entry in materials) m_Inventory.RemoveItems(entry.Name, entry.Needs);
    }
}
