namespace Fernhollow;

/// <summary>An item's offer in the coin shop: its price and the units bought for it.</summary>
public sealed record Purchase(int Price, int Amount)
{
    /// <summary>A missing purchase tests as false.</summary>
    public static implicit operator bool(Purchase? purchase) => purchase is not null;
}
