namespace Engine.UI;

/// <summary>Told each frame the pointer moves while the element is dragged.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
