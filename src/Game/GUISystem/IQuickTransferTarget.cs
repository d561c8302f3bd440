namespace Fernhollow.GUISystem;

/// <summary>A station panel that takes items shift-clicked in the inventory while it shows.</summary>
public interface IQuickTransferTarget
{
    /// <summary>The panel's container that should take the item, or null when this panel is not showing or has no place for it.</summary>
    ItemContainer? QuickTransferTarget(SavableItem item);
}
