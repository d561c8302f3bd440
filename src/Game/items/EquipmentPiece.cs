using Engine.Scene;

namespace Fernhollow;

/// <summary>A body part shown while the item of its name is worn.</summary>
public sealed class EquipmentPiece
{
    /// <summary>The item this part shows.</summary>
    public string m_ItemName = "";

    /// <summary>The body part shown.</summary>
    public GameObject? m_Object;

    /// <summary>The equipment holder currently wearing the item, if any.</summary>
    public ItemHolder? CorrespondingHolder { get; set; }
}
