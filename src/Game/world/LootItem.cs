using Engine.Mathx;

namespace Fernhollow;

/// <summary>One row of a loot table: an item, its weight in the pick, and the base amount range.</summary>
public sealed class LootItem
{
    public string m_ItemName = "";

    /// <summary>Weight of this row in the random pick (not a probability on its own).</summary>
    public float m_SpawnChance = 1f;

    /// <summary>Lowest base amount, inclusive.</summary>
    public int m_MinAmount = 1;

    /// <summary>Highest base amount, exclusive.</summary>
    public int m_MaxAmount = 2;

    public LootItem() { }

    public LootItem(string itemName, float spawnChance, int minAmount, int maxAmount)
    {
        m_ItemName = itemName;
        m_SpawnChance = spawnChance;
        m_MinAmount = minAmount;
        m_MaxAmount = maxAmount;
    }

    public string ItemName => m_ItemName;

    public float SpawnChance => m_SpawnChance;

    /// <summary>
    /// Gives a random amount of the row's item, scaled by <paramref name="amountFactor"/>, to the
    /// player's inventory; <paramref name="added"/> is what reached it. Units without room are dropped at
    /// the player's feet rather than lost.
    /// </summary>
    public void AddToInventory(out int added, float amountFactor)
    {
        added = 0;
        int baseAmount = m_MaxAmount > m_MinAmount ? Rand.Range(m_MinAmount, m_MaxAmount) : m_MinAmount;
        int amount = (int)MathF.Ceiling(baseAmount * amountFactor);
        if (amount < 1) return;

        var inventory = InventoryController.Instance;
        if (inventory is null || inventory.Database is null) return;
        inventory.AddItemToCollection(m_ItemName, amount, InventoryController.InventoryName, out added);
        if (added < amount && inventory.Enabled && inventory.Database.FindItemByName(m_ItemName, out var itemData))
            ItemSpill.AtPlayersFeet(itemData, amount - added);
    }
}
