namespace Fernhollow;

/// <summary>
/// Turns a saved (id, amount, durability) back into an item for a station or box: a fresh stack of
/// the catalogue's item, worn as it was saved. A damaged record never makes something out of nothing.
/// </summary>
public static class SavedStack
{
    /// <summary>Durability written for an item that has none, and for an empty holder.</summary>
    public const float NoDurability = -1f;

    const string DurabilityProperty = "Durability";

    /// <summary>
    /// The item, or null when the id is not in the catalogue or the amount is below 1 (an empty holder
    /// saves -1, and a field that does not parse reads as 0). A durability of 0 or more is set on an
    /// item that has one, within [0, its full value]; a negative or non-finite one leaves it new.
    /// </summary>
    public static SavableItem? Restore(ItemDatabase? database, int id, int amount, float durability = NoDurability)
    {
        if (database is null || amount < 1 || !database.FindItemById(id, out var data)) return null;
        var item = new SavableItem(data, amount);
        if (durability >= 0f && float.IsFinite(durability) && item.GetPropertyValue(DurabilityProperty) is { } value)
        {
            var worn = value.Float;
            worn.Current = Math.Clamp(durability, 0f, MathF.Max(worn.Default, 0f));
            value.SetValue(ItemProperty.Type.Float, worn);
        }
        return item;
    }
}
