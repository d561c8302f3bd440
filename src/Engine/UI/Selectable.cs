using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// An element the player can point at, press and select: it tints its target graphic by state,
/// takes the selection when pressed, and ignores the pointer while it (or a transparency group
/// above it) is not interactable. Controls and the game's own selectable elements derive from it
/// and override the handlers they need (calling the base).
/// </summary>
public class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    bool interactable = true;

    /// <summary>The graphic tinted by state; the image on the same object when not set.</summary>
    public Graphic? TargetGraphic;

    public ColorBlock Colors = ColorBlock.Default;

    /// <summary>The pointer is over the element.</summary>
    public bool IsPointerInside { get; private set; }

    /// <summary>The pointer went down on the element and has not come up.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>The element is the event system's current selection.</summary>
    public bool HasSelection { get; private set; }

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value) IsPointerDown = false;
            Refresh();
        }
    }

    /// <summary>Interactable itself and under no transparency group that forbids it.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.InteractableAt(GameObject);

    /// <summary>The state its look follows now.</summary>
    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown) return SelectionState.Pressed;
            if (HasSelection) return SelectionState.Selected;
            if (IsPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Makes this the selected element.</summary>
    public void Select()
    {
        if (IsActiveAndEnabled) EventSystem.Current?.SetSelected(GameObject);
    }

    /// <summary>Shows the look of a state regardless of the pointer (the game shows empty slots disabled).</summary>
    public void ShowState(SelectionState state)
    {
        var target = TargetGraphic ?? GameObject.GetComponent<Image>();
        if (target is not null) target.Tint = Colors.For(state);
    }

    protected void Refresh() => ShowState(CurrentState);

    protected override void Awake() => Refresh();

    protected override void OnEnable() => Refresh();

    protected override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        if (HasSelection && EventSystem.Current?.CurrentSelected == GameObject) EventSystem.Current.SetSelected(null);
        HasSelection = false;
        ShowState(SelectionState.Normal);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        Refresh();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        Refresh();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        IsPointerDown = true;
        eventData.EventSystem.SetSelected(GameObject);
        Refresh();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        IsPointerDown = false;
        Refresh();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        HasSelection = true;
        Refresh();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        HasSelection = false;
        Refresh();
    }
}
