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

    /// <summary>Told how many units are left after the player took some (0: all gone), so the world can remember it.</summary>
    public Action<int>? m_OnTaken;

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
        MessageDisplayer.Instance?.PushMessage(Strings.Format(Strings.PickedUp, item.Name, added), Color.Clear, 16f);

        int left = Math.Max(0, item.CurrentInStack - added);
        if (left == 0) Objects.Destroy(GameObject);
        else item.CurrentInStack = left;
        m_OnTaken?.Invoke(left);
    }
}
