using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Input;

/// <summary>
/// The touch layer: virtual sticks, look pads and buttons that supply named virtual axes and buttons
/// while <see cref="Shown"/>. The game fills <see cref="Controls"/> with its layout. Fingers are
/// offered to the controls in list order, so put buttons before a large look pad. Drawn over
/// everything else when shown.
/// </summary>
public sealed class OnScreenControls : IOverlayDrawer, IDisposable
{
    readonly UI.UiDrawList labels = new();
    UI.UiRenderer? labelRenderer;

    /// <summary>Whether the controls are on screen and act on touches (and the primary mouse button).</summary>
    public bool Shown { get; set; }

    /// <summary>Put away for a while (the pause menu): neither drawn nor pressed, though still <see cref="Shown"/>.</summary>
    public bool Suspended { get; set; }

    /// <summary>Whether the controls are on screen right now and take fingers.</summary>
    public bool Active => Shown && !Suspended;

    public List<OnScreenControl> Controls { get; } = [];

    public int OverlayOrder => 1000;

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
        if (!Active) return;
        // Flush the world's batch before and ours after, with culling off: 2D shapes do not share the world's winding.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var control in Controls) control.Draw(windowWidth, windowHeight);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        DrawLabels(new Vector2(windowWidth, windowHeight));
    }

    /// <summary>The buttons' labels, in the interface's own font like every other text on screen.</summary>
    void DrawLabels(Vector2 screen)
    {
        labels.Clear();
        var font = Engine.UI.UiFont.Default;
        foreach (var button in Controls.OfType<VirtualButton>())
        {
            if (string.IsNullOrEmpty(button.Label)) continue;
            float size = button.LabelPixels(screen);
            var layout = UI.TextLayout.Build([new UI.TextRun(button.Label)], font, size, Mathx.Color.White, null, 1f);
            if (layout.Lines.Count == 0) continue;
            var line = layout.Lines[0];
            var centre = button.CenterPixels(screen);
            float left = centre.X - line.Width / 2f, top = centre.Y - line.Height / 2f;
            for (int i = line.FirstGlyph; i < line.FirstGlyph + line.GlyphCount; i++)
            {
                var g = layout.Glyphs[i];
                if (g.Codepoint != ' ') labels.AddGlyph(font, g.Codepoint, new Vector2(left + g.X, top + g.Baseline), size, Mathx.Color.White, false, false);
            }
        }
        (labelRenderer ??= new UI.UiRenderer()).Draw(labels);
    }

    public void Dispose()
    {
        labelRenderer?.Dispose();
        labelRenderer = null;
    }
}
