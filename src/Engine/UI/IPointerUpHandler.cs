namespace Engine.UI;

/// <summary>Told when the button or touch that went down over the element comes up, wherever it is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
