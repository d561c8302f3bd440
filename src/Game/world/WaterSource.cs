using System.Globalization;
using Engine.Audio;
using Fernhollow.GUISystem;

namespace Fernhollow;

/// <summary>Water the player can scoop up: interacting puts one unit of the water item into the inventory.</summary>
public sealed class WaterSource : InteractableObject
{
    /// <summary>The catalogue name of what is collected.</summary>
    public string m_ItemName = "Dirty Water";

    /// <summary>The prompt shown while the water is looked at (the interact key is put in front of it).</summary>
    public string m_Prompt = Strings.CollectWater;

    /// <summary>Fed "{0}" the item's display name and "{1}" the units collected.</summary>
    public string m_Message = Strings.Collected;

    public AudioClip? m_CollectSound;
    public float m_CollectVolume = 0.6f;

    public override void OnInteract(PlayerEventHandler player)
    {
        var inventory = InventoryController.Instance;
        if (inventory is null || !inventory.AddItemToCollection(m_ItemName, 1, InventoryController.InventoryName, out int added)) return;
        if (m_CollectSound is not null) GameController.Audio?.Play2D(m_CollectSound, m_CollectVolume);
        string name = inventory.Database!.FindItemByName(m_ItemName, out var data) && data.DisplayName.Length > 0 ? data.DisplayName : m_ItemName;
        MessageDisplayer.Instance?.PushMessage(string.Format(CultureInfo.InvariantCulture, m_Message, name, added), Engine.Mathx.Color.Clear, 16f);
    }
}
