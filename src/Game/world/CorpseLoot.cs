using Engine.Mathx;
using Fernhollow.GUISystem;

namespace Fernhollow;

/// <summary>
/// What can be taken from a dead body: interacting with it moves its items into the inventory; what
/// does not fit stays on the body. Switched on by the creature's death.
/// </summary>
public sealed class CorpseLoot : InteractableObject
{
    /// <summary>The items on the body, by catalogue name.</summary>
    public List<(string Item, int Amount)> m_Items = [];

    /// <summary>Items still on the body.</summary>
    public int Remaining => m_Items.Sum(i => i.Amount);

    public override void OnInteract(PlayerEventHandler player)
    {
        var inventory = InventoryController.Instance;
        if (inventory is null) return;
        for (int i = 0; i < m_Items.Count; i++)
        {
            var (item, amount) = m_Items[i];
            if (amount <= 0) continue;
            inventory.AddItemToCollection(item, amount, InventoryController.InventoryName, out int added);
            if (added <= 0) continue;
            m_Items[i] = (item, amount - added);
            MessageDisplayer.Instance?.PushMessage(Strings.Format(Strings.PickedUp, item, added), Color.Clear, 16f);
        }
        m_Items.RemoveAll(i => i.Amount <= 0);
        if (m_Items.Count == 0) Enabled = false;
    }
}
