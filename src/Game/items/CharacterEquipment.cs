/*
 * Reacts to EquipmentChanged, which names one holder at a time: pieces whose item name matches are
 * linked to that holder and shown, and those links then decide whether the underwear may return.
 */
using Engine.Scene;

namespace Fernhollow;

/// <summary>Shows the body parts of worn pieces on the player's model and hides the underwear under pieces that cover it.</summary>
public sealed class CharacterEquipment : Behaviour
{
    const string DisableUnderwearProperty = "Disable Underwear";

    public List<EquipmentPiece> m_EquipmentPieces = [];

    /// <summary>The body's underwear, optional.</summary>
    public GameObject? m_Underwear;

    InventoryController? m_Inventory;

    protected override void Awake()
    {
        // Looked up only once, so the controller must already exist here; otherwise no listener is
        // added and equipment changes have no effect.
        m_Inventory = InventoryController.Instance;
        m_Inventory?.EquipmentChanged.AddListener(On_EquipmentChanged);
    }

    protected override void OnDestroy() => m_Inventory?.EquipmentChanged.RemoveListener(On_EquipmentChanged);

    void On_EquipmentChanged(ItemHolder holder)
    {
        foreach (var piece in m_EquipmentPieces)
        {
            if (holder.CurrentItem is { } item && string.Equals(item.Name, piece.m_ItemName, StringComparison.Ordinal))
            {
                piece.CorrespondingHolder = holder;
                piece.m_Object?.SetActive(true);
                if (item.HasProperty(DisableUnderwearProperty)) m_Underwear?.SetActive(false);
            }
            else if (ReferenceEquals(piece.CorrespondingHolder, holder))
            {
                // The holder that showed this piece is now empty or has a different item; pieces
                // linked to other holders stay as they are.
                piece.CorrespondingHolder = null;
                piece.m_Object?.SetActive(false);
            }
        }

        if (m_Underwear is null || m_Underwear.ActiveSelf) return;
        // Needs the links updated above: a covering item still worn in another holder keeps the
        // underwear hidden.
        foreach (var piece in m_EquipmentPieces)
            if (piece.CorrespondingHolder?.CurrentItem?.HasProperty(DisableUnderwearProperty) == true) return;
        m_Underwear.SetActive(true);
    }
}
