using Engine.Scene;

namespace Fernhollow;

/// <summary>
/// Puts a placed pickup in the state the player left it: gone when it was taken, holding what was
/// left when part of it was, and records every later take in <see cref="PickupMemory"/>.
/// </summary>
public sealed class RememberedPickup : Behaviour
{
    /// <summary>
    /// The pickup's place in the world's layout (the same seed gives the same ids); negative for a
    /// pickup the layout did not place, such as a dropped item, which is not remembered.
    /// </summary>
    public int m_Id = -1;

    protected override void Awake()
    {
        var pickup = GetComponent<ItemPickup>();
        if (pickup is null || m_Id < 0) return;
        pickup.m_OnTaken = left => PickupMemory.Record(m_Id, left);
        if (PickupMemory.Left(m_Id) is not int left) return;
        if (left == 0) Objects.Destroy(GameObject);
    }

    protected override void Start()
    {
        // The pickup made its item from the default amount when it woke; a partly taken one holds less.
        if (m_Id >= 0 && PickupMemory.Left(m_Id) is int left && left > 0 && GetComponent<ItemPickup>()?.ItemToAdd is { } item)
            item.CurrentInStack = Math.Min(item.CurrentInStack, left);
    }
}
