using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Input;

/// <summary>
/// The touch layer: virtual sticks, a look pad and buttons that supply named virtual axes and buttons
/// while <see cref="Shown"/>. Fingers are offered to the controls in list order, so put buttons
/// before the large look pad. Drawn over everything else when shown.
/// </summary>
public sealed class OnScreenControls : IOverlayDrawer
{
    /// <summary>Whether the controls are on screen and act on touches (and the primary mouse button).</summary>
    public bool Shown { get; set; }

    public List<OnScreenControl> Controls { get; } = [];

    public int OverlayOrder => 1000;

    /// <summary>
    /// The game's layout: a move stick bottom left, a look pad over the right half, and the action
    /// buttons around the right thumb.
    /// </summary>
    public void AddDefaultLayout()
    {
        const float small = 0.055f;
        Controls.Add(new VirtualButton(new Vector2(0.93f, 0.80f), 0.07f, "Jump", "Jump"));
        Controls.Add(new VirtualButton(new Vector2(0.80f, 0.86f), 0.07f, "Attack", "Attack"));
        Controls.Add(new VirtualButton(new Vector2(0.82f, 0.66f), small, "Aim", "Aim"));
        Controls.Add(new VirtualButton(new Vector2(0.93f, 0.60f), small, "Crouch", "Crouch"));
        Controls.Add(new VirtualButton(new Vector2(0.68f, 0.86f), small, "Interact", "Use"));
        Controls.Add(new VirtualButton(new Vector2(0.93f, 0.42f), small, "Reload", "Reload"));
        Controls.Add(new VirtualButton(new Vector2(0.06f, 0.48f), small, "Sprint", "Run"));
        Controls.Add(new VirtualButton(new Vector2(0.06f, 0.10f), small, "Inventory", "Bag"));
        Controls.Add(new VirtualButton(new Vector2(0.06f, 0.26f), small, "Shop", "Shop"));
        Controls.Add(new VirtualButton(new Vector2(0.95f, 0.09f), small, "Pause", "II"));
        Controls.Add(new VirtualStick(new Vector2(0.16f, 0.76f), 0.13f));
        Controls.Add(new TouchPad(new Vector2(0.45f, 0f), new Vector2(1f, 1f)));
    }

    /// <summary>Whether some control supplies this axis or button name.</summary>
    public bool Provides(string name)
    {
        foreach (var control in Controls)
            foreach (var n in control.Names)
                if (string.Equals(n, name, StringComparison.Ordinal)) return true;
        return false;
    }

    internal void Process(IReadOnlyList<Touch> touches, Vector2 screen, InputFrame frame)
    {
        foreach (var touch in touches)
        {
            var owner = Controls.Find(c => c.Finger == touch.FingerId);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    owner?.End();
                    Controls.Find(c => !c.Pressed && c.Contains(touch.Position, screen))?.Begin(touch, screen);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    owner?.Move(touch, screen);
                    break;
                case TouchPhase.Ended:
                    owner?.End();
                    break;
            }
        }
        foreach (var control in Controls) control.Write(frame);
    }

    /// <summary>Lets go of every finger (the controls were hidden).</summary>
    internal void Release()
    {
        foreach (var control in Controls)
            if (control.Pressed) control.End();
    }

    public void DrawOverlay(int windowWidth, int windowHeight)
    {
        if (!Shown) return;
        // Flush the world's batch before and ours after, with culling off: 2D shapes do not share the world's winding.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var control in Controls) control.Draw(windowWidth, windowHeight);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
