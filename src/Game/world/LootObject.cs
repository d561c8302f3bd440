using System.Collections;
using Engine.Mathx;
using Engine.Scene;
using Engine.Time;

namespace Fernhollow;

/// <summary>
/// Anything whose contents the player can browse and take: crates and barrels in the world, the
/// storage box, the bodies of killed creatures. It fills its holders from its generation list when it
/// starts, opens the loot window when used, and swings its lid open while the window shows.
/// </summary>
public sealed class LootObject : InteractableObject, IInventoryTrigger
{
    /// <summary>Number of holders.</summary>
    public int m_Capacity = 8;

    /// <summary>Generation entries for the first holders, one per holder in order.</summary>
    public ItemToGenerate[] m_InitialItems = [];

    /// <summary>The lid; without one the container does not move.</summary>
    public Transform? m_Cover;

    /// <summary>Lid interpolation speed (fraction per second).</summary>
    public float m_OpenSpeed = 6f;

    /// <summary>Lid angle when closed, degrees about its local X axis.</summary>
    public float m_ClosedRotation;

    /// <summary>Lid angle when open, degrees.</summary>
    public float m_OpenRotation = 60f;

    /// <summary>Whether closing the loot window saves the contents (the storage box).</summary>
    public bool m_SaveItems;

    /// <summary>Save id, set by the scene save.</summary>
    public int id = -1;

    float m_CurrentRotation;
    List<ItemHolder>? m_ItemHolders;
    InventoryController? m_ListenedInventory;
    Routine? m_Lid;
    int m_ItemLoads;

    public IReadOnlyList<ItemHolder>? ItemHolders => m_ItemHolders;

    /// <summary>The lid's current angle in degrees.</summary>
    public float CurrentRotation => m_CurrentRotation;

    protected override void Start()
    {
        int capacity = Math.Max(0, m_Capacity);
        m_ItemHolders = new List<ItemHolder>(capacity);
        for (int i = 0; i < capacity; i++) m_ItemHolders.Add(new ItemHolder());
        for (int i = 0; i < capacity && i < m_InitialItems.Length; i++)
            if (m_InitialItems[i].TryGenerate(out var item)) m_ItemHolders[i].SetItem(item);
    }

    protected override void OnDestroy() => m_ListenedInventory?.State.RemoveChangeListener(OnChanged_InventoryState);

    public override void OnInteract(PlayerEventHandler player)
    {
        if (!Enabled) return;
        var inventory = InventoryController.Instance;
        if (inventory is null || !inventory.OpenLootContainer.Try(this)) return;
        On_InventoryOpened();
        if (m_ListenedInventory is null)
        {
            m_ListenedInventory = inventory;
            inventory.State.AddChangeListener(OnChanged_InventoryState);
        }
    }

    /// <summary>Asks the scene save to write the contents, when this container keeps them.</summary>
    public void SaveItems()
    {
        if (m_SaveItems) GameController.SceneSave?.SaveObjectItems(id);
    }

    public void SetID(int newId) => id = newId;

    /// <summary>True from a load of saved contents until they are in the holders (a frame at the earliest).</summary>
    public bool IsLoadingItems => m_ItemLoads > 0;

    /// <summary>
    /// Puts fresh stacks into the holders once they exist, worn as saved (a negative durability leaves
    /// an item new); holders whose id is unknown keep what they have.
    /// </summary>
    public void SetLootItems(int[] ids, int[] amounts, float[] durabilities)
    {
        m_ItemLoads++;
        StartRoutine(C_SetLootItems(ids, amounts, durabilities));
    }

    IEnumerator C_SetLootItems(int[] ids, int[] amounts, float[] durabilities)
    {
        while (m_ItemHolders is null) yield return null;
        m_ItemLoads--;
        var database = InventoryController.Instance?.Database;
        for (int i = 0; i < m_ItemHolders.Count && i < ids.Length && i < amounts.Length; i++)
        {
            float durability = i < durabilities.Length ? durabilities[i] : SavedStack.NoDurability;
            if (SavedStack.Restore(database, ids[i], amounts[i], durability) is { } item) m_ItemHolders[i].SetItem(item);
        }
    }

    void OnChanged_InventoryState()
    {
        if (m_ListenedInventory!.IsClosed) On_InventoryClosed();
    }

    public void On_InventoryOpened() => MoveLid(m_OpenRotation);

    public void On_InventoryClosed() => MoveLid(m_ClosedRotation);

    void MoveLid(float target)
    {
        if (m_Cover is null) return;
        // Only the lid's own motion: a load of saved contents still waiting for the holders goes on.
        StopRoutine(m_Lid);
        m_Lid = StartRoutine(C_MoveLid(target));
    }

    IEnumerator C_MoveLid(float target)
    {
        while (MathF.Abs(m_CurrentRotation - target) > 0.1f)
        {
            m_CurrentRotation = MathUtil.Lerp(m_CurrentRotation, target, Clock.DeltaTime * m_OpenSpeed);
            m_Cover!.LocalRotation = Euler.ToQuaternion(m_CurrentRotation, 0f, 0f);
            yield return null;
        }
    }
}
