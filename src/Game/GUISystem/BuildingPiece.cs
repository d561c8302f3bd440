using Engine.UI;

namespace Fernhollow.GUISystem;

/// <summary>A piece's button in the building menu; pressing it chooses that piece to build.</summary>
public sealed class BuildingPiece : Selectable
{
    public BuildingMenu? BuildingMenu;

    /// <summary>The piece template the button chooses.</summary>
    public Building.BuildingPiece? m_BuildableObject;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left) BuildingMenu?.SelectPiece(this);
    }
}
