/*
 * Turns pointer presses and releases into a state that can be polled and an event for going down.
 */
using Engine.Scene;
using Engine.UI;

namespace Fernhollow.InputSystem;

/// <summary>The pressed state of one on-screen button.</summary>
public sealed class ButtonHandler : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Raised when the button goes down.</summary>
    public event Action? OnButtonDown;

    public ET.ButtonState State { get; private set; } = ET.ButtonState.Up;

    public void SetDownState()
    {
        // Set before the event is raised, so a listener that reads the state already sees Down.
        State = ET.ButtonState.Down;
        OnButtonDown?.Invoke();
    }

    public void SetUpState() => State = ET.ButtonState.Up;

    public void OnPointerDown(PointerEventData eventData) => SetDownState();

    public void OnPointerUp(PointerEventData eventData) => SetUpState();
}
