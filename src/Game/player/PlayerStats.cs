namespace Fernhollow;

/// <summary>Turns what the player wears into the player's defense.</summary>
public sealed class PlayerStats : PlayerBehaviour
{
    const string DefenseProperty = "Defense";

    IReadOnlyList<ItemHolder> m_EquipmentHolders = [];
    InventoryController? m_Inventory;

    protected override void Start()
    {
        m_Inventory = InventoryController.Instance;
        if (m_Inventory is null) return;
        m_EquipmentHolders = m_Inventory.EquipmentHolders;
        m_Inventory.EquipmentChanged.AddListener(On_EquipmentChanged);
    }

    protected override void OnDestroy() => m_Inventory?.EquipmentChanged.RemoveListener(On_EquipmentChanged);

    /// <summary>Sets the defense directly (after worn items were restored from a save).</summary>
    public void SetDefense(int defense) => Player?.Defense.Set(defense);

    void On_EquipmentChanged(ItemHolder changed)
    {
        int defense = 0;
        foreach (var holder in m_EquipmentHolders)
            if (holder.CurrentItem?.GetPropertyValue(DefenseProperty) is { } value)
                defense += value.Int.Current;
        SetDefense(defense);
    }
}
