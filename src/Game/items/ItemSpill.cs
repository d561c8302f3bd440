using System.Numerics;
using Engine.Mathx;
using Engine.Scene;

namespace Fernhollow;

/// <summary>Puts units that found no room in the inventory on the ground, as pickups, so nothing earned is lost.</summary>
public static class ItemSpill
{
    /// <summary>Drops <paramref name="amount"/> units at the player's feet (in stacks the item allows); returns the units dropped.</summary>
    public static int AtPlayersFeet(ItemData itemData, int amount)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        var player = GameController.LocalPlayer;
        if (amount <= 0 || itemData.WorldObject is null || player is null) return 0;
        int dropped = 0, stack = Math.Max(1, itemData.StackSize);
        while (dropped < amount)
        {
            int units = Math.Min(stack, amount - dropped);
            // A little scatter, so several stacks do not sit inside one another.
            var offset = new Vector3(Rand.Cosmetic.Range(-0.3f, 0.3f), 0.3f, Rand.Cosmetic.Range(-0.3f, 0.3f));
            var go = Objects.Instantiate(itemData.WorldObject, player.Transform.Position + offset, Rand.Cosmetic.Rotation);
            if (go.GetComponent<ItemPickup>() is { } pickup) pickup.ItemToAdd = new SavableItem(itemData, units);
            dropped += units;
        }
        return dropped;
    }
}
