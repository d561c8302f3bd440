namespace Engine.UI;

/// <summary>Told when a press and release happen over the element without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
