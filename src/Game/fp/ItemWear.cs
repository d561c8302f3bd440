namespace Fernhollow;

/// <summary>Wears a held item by one use and asks for it to go once it is used up.</summary>
internal static class ItemWear
{
    /// <summary>Lowers the current durability by 1; at exactly 0 the player's equipped item is destroyed.</summary>
    public static void WearOnce(ItemProperty.Value? durabilityProperty, PlayerEventHandler? player)
    {
        if (durabilityProperty is null) return;
        var durability = durabilityProperty.Float;
        durability.Current -= 1f;
        durabilityProperty.SetValue(ItemProperty.Type.Float, durability);
        if (durability.Current == 0f) player?.DestroyEquippedItem.Try();
    }
}
