namespace Engine.UI;

/// <summary>Told when the drag of the element ends; the event data says what lies under the pointer.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
