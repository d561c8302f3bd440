using Engine.Audio;
using Engine.Mathx;
using Engine.Scene;
using Fernhollow.GUISystem;

namespace Fernhollow;

/// <summary>
/// An item lying in the world. Interacting moves it into the inventory; what does not fit stays
/// here, so a full inventory never swallows an item.
/// </summary>
public sealed class ItemPickup : InteractableObject
{
    public PickupMethod m_PickupMethod = PickupMethod.WalkOver;
    public string m_DefaultItem = "";
    public int m_DefaultAmount = 1;
    public AudioClip? m_OnDestroySound;
    public float m_OnDestroyVolume = 0.5f;

    /// <summary>The item instance the pickup gives.</summary>
    public SavableItem? ItemToAdd { get; set; }

    protected override void Awake()
    {
        var database = InventoryController.Instance?.Database;
        if (database is not null && database.FindItemByName(m_DefaultItem, out var itemData))
            ItemToAdd = new SavableItem(itemData, m_DefaultAmount);
    }

    public override void OnInteract(PlayerEventHandler player)
    {
        if (m_PickupMethod != PickupMethod.OnInteract || ItemToAdd is not { } item) return;
        var inventory = InventoryController.Instance;
        if (inventory is null || !inventory.AddItemToCollection(item, InventoryController.InventoryName, out int added)) return;

        if (m_OnDestroySound is not null) GameController.Audio?.Play2D(m_OnDestroySound, m_OnDestroyVolume);
        MessageDisplayer.Instance?.PushMessage($"Picked up <color=yellow>{item.Name}</color> x {added}", Color.Clear, 16f);

        if (added >= item.CurrentInStack) Objects.Destroy(GameObject);
        else item.CurrentInStack -= added;
    }
}
