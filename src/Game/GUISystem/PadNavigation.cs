using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.UI;
using EngineInput = Engine.Input.InputSystem;

namespace Fernhollow.GUISystem;

/// <summary>
/// Makes menus and item windows work with a gamepad: while the cursor is free (a menu, a window),
/// the d-pad or a flick of the left stick moves the focus to the nearest button or slot that way,
/// and the confirm button acts as the mouse's primary button at the focus: a press clicks, and a
/// press held while the focus moves drags a slot's item to the slot it ends on. The real mouse takes
/// the pointer back the moment it moves.
/// </summary>
public sealed class PadNavigation : Behaviour
{
    /// <summary>The gamepad button that clicks (and drags) at the focus.</summary>
    public KeyCode m_ClickKey = KeyCode.PadSouth;

    /// <summary>How far the left stick must be pushed to step the focus once; it must come back before the next step.</summary>
    public float m_StickThreshold = 0.6f;

    bool stickCentred = true;
    Vector2 lastMouse;

    /// <summary>The element the focus is on, if the pad has moved it.</summary>
    public Selectable? Focused { get; private set; }

    protected override void Update()
    {
        var input = EngineInput.Current;
        // The mouse moved (by hand, or set by a script): the pointer is the mouse's again.
        bool mouseMoved = input.MouseDelta != Vector2.Zero || input.MousePosition != lastMouse;
        lastMouse = input.MousePosition;
        if (mouseMoved || input.CursorCaptured)
        {
            Release(input);
            return;
        }
        input.VirtualClickKey = m_ClickKey;
        var step = Step(input);
        if (step == Vector2.Zero)
        {
            // A focused element that went away (its window closed) leaves no pointer behind.
            if (Focused is not null && !Reachable(Focused, out _)) Release(input);
            return;
        }
        var from = input.VirtualCursor ?? input.MousePosition;
        if (Pick(from, input.VirtualCursor is null ? Vector2.Zero : step) is { } next)
        {
            Focused = next.Selectable;
            input.VirtualCursor = next.Centre;
            UiSystem.Current?.Events.SetSelected(next.Selectable.GameObject);
        }
    }

    void Release(EngineInput input)
    {
        if (input.VirtualCursor is null && Focused is null) return;
        input.VirtualCursor = null;
        Focused = null;
    }

    /// <summary>This frame's step in window pixels' directions (y down): the d-pad's presses, or a fresh push of the stick.</summary>
    Vector2 Step(EngineInput input)
    {
        var step = Vector2.Zero;
        if (input.GetKeyDown(KeyCode.PadUp)) step.Y -= 1f;
        if (input.GetKeyDown(KeyCode.PadDown)) step.Y += 1f;
        if (input.GetKeyDown(KeyCode.PadLeft)) step.X -= 1f;
        if (input.GetKeyDown(KeyCode.PadRight)) step.X += 1f;
        // The stick itself, not the move axes: the keys that walk must not move the focus.
        var stick = new Vector2(input.PadStick(AxisKind.PadLeftX), -input.PadStick(AxisKind.PadLeftY));
        if (stick.Length() >= m_StickThreshold)
        {
            if (stickCentred && step == Vector2.Zero)
                step = MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
            stickCentred = false;
        }
        else if (stick.Length() < m_StickThreshold * 0.5f) stickCentred = true;
        return step;
    }

    /// <summary>
    /// The reachable element nearest to <paramref name="from"/> in the direction <paramref name="direction"/>
    /// (zero: nearest in any direction), straight lines preferred over diagonals.
    /// </summary>
    (Selectable Selectable, Vector2 Centre)? Pick(Vector2 from, Vector2 direction)
    {
        var ui = UiSystem.Current;
        if (ui is null) return null;
        (Selectable, Vector2)? best = null;
        float bestScore = float.MaxValue;
        // A copy: hit tests below put the canvases in drawing order.
        foreach (var canvas in ui.Canvases.ToArray())
        {
            foreach (var selectable in canvas.GetComponentsInChildren<Selectable>())
            {
                if (ReferenceEquals(selectable, Focused) || !Reachable(selectable, out var centre)) continue;
                var offset = centre - from;
                float score;
                if (direction == Vector2.Zero) score = offset.Length();
                else
                {
                    float along = Vector2.Dot(offset, direction);
                    if (along <= 1f) continue;
                    float across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
                    if (across > along * 2f) continue;
                    score = along + across * 2f;
                }
                if (score < bestScore)
                {
                    bestScore = score;
                    best = (selectable, centre);
                }
            }
        }
        return best;
    }

    /// <summary>Interactable and on top where it is: not hidden behind a dialog or outside the window.</summary>
    static bool Reachable(Selectable selectable, out Vector2 centre)
    {
        centre = default;
        if (selectable.IsDestroyed || !selectable.IsInteractable()) return false;
        var rect = selectable.GameObject.GetComponent<RectTransform>();
        var canvas = rect?.Canvas;
        var ui = UiSystem.Current;
        if (rect is null || canvas is null || ui is null) return false;
        centre = canvas.CanvasToScreen(rect.CanvasRect.Center);
        var hit = ui.Events.Raycast(centre).GameObject;
        return hit is not null && (ReferenceEquals(hit, selectable.GameObject) || hit.Transform.IsChildOf(selectable.Transform));
    }
}
