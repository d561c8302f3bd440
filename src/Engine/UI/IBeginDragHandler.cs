namespace Engine.UI;

/// <summary>Told when a press over the element has moved far enough to be a drag.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
