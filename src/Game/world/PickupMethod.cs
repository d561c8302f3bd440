namespace Fernhollow;

/// <summary>How a world item is picked up.</summary>
public enum PickupMethod
{
    WalkOver = 0,
    OnInteract = 1,
}
