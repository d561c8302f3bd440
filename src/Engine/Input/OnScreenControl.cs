using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One on-screen control. Placement is relative to the window: <see cref="Center"/> in fractions of
/// its width and height (y down), <see cref="Radius"/> in fractions of its height, so the layout
/// holds at any window size. A finger that begins on a control belongs to it until it lifts.
/// </summary>
public abstract class OnScreenControl
{
    private protected OnScreenControl(Vector2 center, float radius)
    {
        Center = center;
        Radius = radius;
    }

    public Vector2 Center { get; set; }

    public float Radius { get; set; }

    /// <summary>The finger holding the control, if any.</summary>
    public int? Finger { get; private set; }

    public bool Pressed => Finger is not null;

    /// <summary>The virtual axis and button names this control supplies.</summary>
    public abstract IEnumerable<string> Names { get; }

    internal Vector2 CenterPixels(Vector2 screen) => Center * screen;

    internal float RadiusPixels(Vector2 screen) => Radius * screen.Y;

    internal virtual bool Contains(Vector2 point, Vector2 screen) =>
        Vector2.Distance(point, CenterPixels(screen)) <= RadiusPixels(screen);

    internal void Begin(Touch touch, Vector2 screen)
    {
        Finger = touch.FingerId;
        OnBegin(touch, screen);
    }

    internal void Move(Touch touch, Vector2 screen) => OnMove(touch, screen);

    internal void End()
    {
        Finger = null;
        OnEnd();
    }

    private protected virtual void OnBegin(Touch touch, Vector2 screen) => OnMove(touch, screen);

    private protected virtual void OnMove(Touch touch, Vector2 screen) { }

    private protected virtual void OnEnd() { }

    /// <summary>Reports this frame's virtual values; called every frame the controls are shown.</summary>
    internal abstract void Write(InputFrame frame);

    internal abstract void Draw(int width, int height);
}
