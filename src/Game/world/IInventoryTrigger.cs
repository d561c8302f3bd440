namespace Fernhollow;

/// <summary>Marks interactables whose use opens the inventory beside a station panel.</summary>
public interface IInventoryTrigger
{
}
