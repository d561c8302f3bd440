namespace Fernhollow;

/// <summary>A component on an item's world object that takes over the item instance when it is dropped (the pickup).</summary>
public interface IDroppedItemReceiver
{
    /// <summary>Called once, right after the world object was spawned for <paramref name="item"/>.</summary>
    void OnDropped(SavableItem item);
}
