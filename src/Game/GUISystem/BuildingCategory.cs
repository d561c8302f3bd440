using Engine.Scene;
using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>One category on the building menu's ring; pressing it shows its pieces.</summary>
public sealed class BuildingCategory : Selectable
{
    public BuildingMenu? BuildingMenu;

    /// <summary>Its place round the ring; 0 shows no pieces.</summary>
    public int CategoryIndex;

    public string m_CategoryName = "";
    public GameObject? m_PiecesParent;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left) BuildingMenu?.SelectCategory(this);
    }
}
