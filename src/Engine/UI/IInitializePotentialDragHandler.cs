namespace Engine.UI;

/// <summary>Told at the press that might start a drag of the element; may switch off the drag threshold.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
