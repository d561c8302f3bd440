namespace Engine.UI;

/// <summary>Told when a button or touch goes down over the element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
