using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Routes the pointer to interface elements: finds the topmost graphic under each pointer and sends
/// enter and exit, down, up and click, begin-drag, drag, drop and end-drag, and scroll to the nearest
/// object at or above it that handles each (the handler interfaces of this folder). Keeps the current
/// selection and sends select and deselect as it moves. The mouse and every finger are separate pointers.
/// </summary>
public sealed class EventSystem
{
    readonly UiSystem ui;
    readonly Dictionary<int, PointerEventData> pointers = [];
    readonly List<int> lifted = [];
    bool selecting;

    internal EventSystem(UiSystem ui) => this.ui = ui;

    /// <summary>The event system of the current runtime, or null before any interface exists.</summary>
    public static EventSystem? Current => UiSystem.Current?.Events;

    /// <summary>Where pointer state comes from; none means no pointer events.</summary>
    public IPointerSource? PointerSource { get; set; }

    /// <summary>Window pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The selected object, or null.</summary>
    public GameObject? CurrentSelected { get; private set; }

    /// <summary>Where the mouse was this frame, in window pixels (y down).</summary>
    public Vector2 PointerPosition => pointers.TryGetValue(-1, out var data) ? data.Position : PointerSource?.MousePosition ?? Vector2.Zero;

    /// <summary>The object under the mouse, or null.</summary>
    public GameObject? Hovered => pointers.TryGetValue(-1, out var data) ? data.PointerEnter : null;

    /// <summary>Selects an object (null clears the selection), telling the old one first. Ignored while a selection change is being announced.</summary>
    public void SetSelected(GameObject? selected)
    {
        if (selecting || ReferenceEquals(selected, CurrentSelected)) return;
        selecting = true;
        try
        {
            var data = new BaseEventData(this);
            var old = CurrentSelected;
            if (old is not null && !old.IsDestroyed) Execute<IDeselectHandler>(old, h => h.OnDeselect(data));
            CurrentSelected = selected;
            if (selected is not null) Execute<ISelectHandler>(selected, h => h.OnSelect(data));
        }
        finally
        {
            selecting = false;
        }
    }

    /// <summary>True when the mouse (or, with an id, that finger) is over an interface graphic.</summary>
    public bool IsPointerOverUi(int pointerId = -1) => pointers.TryGetValue(pointerId, out var data) && data.PointerEnter is not null;

    /// <summary>The topmost pointer target at a window pixel (y down).</summary>
    public RaycastResult Raycast(Vector2 screen)
    {
        return ui.RaycastTopFirst(screen) is { } hit ? new RaycastResult(hit) : default;
    }

    internal void Process()
    {
        if (CurrentSelected is { IsDestroyed: true }) CurrentSelected = null;
        var source = PointerSource;
        if (source is null) return;
        var touches = source.Touches;

        lifted.Clear();
        foreach (var id in pointers.Keys)
            if (id >= 0 && !ContainsTouch(touches, id)) lifted.Add(id);
        foreach (var id in lifted)
        {
            var data = pointers[id];
            data.TouchCount = touches.Count;
            Release(data, data.PointerCurrentRaycast.GameObject);
            UpdateHover(data, null);
            pointers.Remove(id);
        }
        // By index, here and above: a foreach over the list interface allocates an enumerator every frame.
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            bool fresh = !pointers.TryGetValue(touch.Id, out var data);
            data ??= pointers[touch.Id] = new PointerEventData(this) { PointerId = touch.Id, IsTouch = true, Position = touch.Position };
            data.TouchCount = touches.Count;
            Step(data, touch.Position, Raycast(touch.Position), hover: true, down: true, fresh);
        }

        if (!source.HasMouse) return;
        var position = source.MousePosition;
        // The three buttons share the mouse: one hit test serves them all.
        var mouseHit = Raycast(position);
        for (int b = 0; b < 3; b++)
        {
            int id = -1 - b;
            var button = (PointerButton)b;
            if (!pointers.TryGetValue(id, out var data))
                data = pointers[id] = new PointerEventData(this) { PointerId = id, Button = button, Position = position };
            data.TouchCount = touches.Count;
            bool down = source.IsButtonDown(button);
            if (!down && !data.IsPressed && source.WasTapped(button)) Step(data, position, mouseHit, hover: b == 0, down: true, pressedNow: true);
            Step(data, position, mouseHit, hover: b == 0, down, pressedNow: down && !data.IsPressed);
        }
        float wheel = source.WheelDelta;
        if (wheel != 0f)
        {
            var data = pointers[-1];
            data.ScrollDelta = wheel;
            ExecuteHierarchy<IScrollHandler>(data.PointerEnter, h => h.OnScroll(data));
            data.ScrollDelta = 0f;
            if (source is ScriptedPointer scripted) scripted.WheelDelta = 0f;
        }
    }

    static bool ContainsTouch(IReadOnlyList<TouchPoint> touches, int id)
    {
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Id == id) return true;
        return false;
    }

    void Step(PointerEventData data, Vector2 position, RaycastResult hit, bool hover, bool down, bool pressedNow)
    {
        data.Delta = position - data.Position;
        data.Position = position;
        data.Reset();
        data.PointerCurrentRaycast = hit;
        var over = hit.GameObject;
        if (hover) UpdateHover(data, over);
        if (pressedNow) Press(data, over, hit);
        if (down && data.IsPressed) Drag(data);
        if (!down && data.IsPressed) Release(data, over);
    }

    void Press(PointerEventData data, GameObject? over, RaycastResult hit)
    {
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.Delta = Vector2.Zero;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = hit;

        // Pressing anything that cannot take the selection (or nothing) clears it.
        if (!ReferenceEquals(HandlerObject<ISelectHandler>(over), CurrentSelected)) SetSelected(null);

        var pressed = ExecuteHierarchy<IPointerDownHandler>(over, h => h.OnPointerDown(data)) ?? HandlerObject<IPointerClickHandler>(over);
        data.PointerPress = pressed;
        data.RawPointerPress = over;
        data.PointerDrag = HandlerObject<IDragHandler>(over);
        if (data.PointerDrag is not null) Execute<IInitializePotentialDragHandler>(data.PointerDrag, h => h.OnInitializePotentialDrag(data));
    }

    void Drag(PointerEventData data)
    {
        var target = data.PointerDrag;
        if (target is null || target.IsDestroyed) return;
        if (!data.Dragging)
        {
            bool far = (data.Position - data.PressPosition).LengthSquared() >= DragThreshold * DragThreshold;
            if (!far && data.UseDragThreshold) return;
            Execute<IBeginDragHandler>(target, h => h.OnBeginDrag(data));
            data.Dragging = true;
            if (!ReferenceEquals(data.PointerPress, target))
            {
                // Someone else took the press: it is released now and cannot be clicked.
                if (data.PointerPress is not null) Execute<IPointerUpHandler>(data.PointerPress, h => h.OnPointerUp(data));
                data.EligibleForClick = false;
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }
        if (data.Delta != Vector2.Zero || data.Dragging) Execute<IDragHandler>(target, h => h.OnDrag(data));
    }

    void Release(PointerEventData data, GameObject? over)
    {
        if (data.PointerPress is not null) Execute<IPointerUpHandler>(data.PointerPress, h => h.OnPointerUp(data));
        var clickHandler = HandlerObject<IPointerClickHandler>(over);
        if (data.PointerPress is not null && data.EligibleForClick && ReferenceEquals(data.PointerPress, clickHandler))
            Execute<IPointerClickHandler>(data.PointerPress, h => h.OnPointerClick(data));
        if (data.Dragging && data.PointerDrag is not null)
        {
            ExecuteHierarchy<IDropHandler>(over, h => h.OnDrop(data));
            Execute<IEndDragHandler>(data.PointerDrag, h => h.OnEndDrag(data));
        }
        data.IsPressed = false;
        data.EligibleForClick = false;
        data.Dragging = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
    }

    void UpdateHover(PointerEventData data, GameObject? over)
    {
        // Apart from the change itself: the handlers' lambdas capture the event data, and a method that
        // captures a parameter makes its closure on entry, which here is every frame.
        if (!ReferenceEquals(data.PointerEnter, over)) ChangeHover(data, over);
    }

    void ChangeHover(PointerEventData data, GameObject? over)
    {
        var old = data.PointerEnter;
        var common = CommonAncestor(old, over);
        for (var t = old?.Transform; t is not null && !ReferenceEquals(t, common); t = t.Parent)
            if (!t.GameObject.IsDestroyed) Execute<IPointerExitHandler>(t.GameObject, h => h.OnPointerExit(data));
        data.PointerEnter = over;
        for (var t = over?.Transform; t is not null && !ReferenceEquals(t, common); t = t.Parent)
            Execute<IPointerEnterHandler>(t.GameObject, h => h.OnPointerEnter(data));
    }

    static Transform? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var x = a.Transform; x is not null; x = x.Parent)
            for (var y = b.Transform; y is not null; y = y.Parent)
                if (ReferenceEquals(x, y)) return x;
        return null;
    }

    /// <summary>The nearest object at or above <paramref name="start"/> with an active handler of the kind.</summary>
    public static GameObject? HandlerObject<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    static bool HasHandler<T>(GameObject go) where T : class
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return false;
        foreach (var c in go.GetComponents<T>())
            if (c is Component { IsActiveAndEnabled: true }) return true;
        return false;
    }

    GameObject? ExecuteHierarchy<T>(GameObject? start, Action<T> call) where T : class
    {
        var target = HandlerObject<T>(start);
        if (target is not null) Execute(target, call);
        return target;
    }

    void Execute<T>(GameObject target, Action<T> call) where T : class
    {
        foreach (var handler in target.GetComponents<T>())
        {
            if (handler is not Component { IsActiveAndEnabled: true } component) continue;
            try
            {
                call(handler);
            }
            catch (Exception e) when (!target.Runtime.RethrowErrors)
            {
                Logging.Log.Exception(e, component);
            }
        }
    }
}
