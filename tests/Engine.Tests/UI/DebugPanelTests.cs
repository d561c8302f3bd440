/*
 * Checks the debug panel, where rows are not objects but calls repeated in OnDebugGui, each
 * returning its new state. The constructor registers one Panel; the tests move, press or release
 * the pointer, run a step so that the calls see it, and read the fields Panel stored. Pointer
 * positions and row rectangles share one coordinate system.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class DebugPanelTests : IDisposable
{
    readonly UiFixture ui = new();
    readonly Panel panel = new();

    public DebugPanelTests() => ui.System.DebugPanel.Add(panel);

    public void Dispose() => ui.Dispose();

    /// <summary>A spawner-like panel: rows from (8, 64), 20 high, 4 apart.</summary>
    sealed class Panel : IDebugGui
    {
        public bool Enabled = true;
        public float Interval = 30f;
        public int Removed;

        public void OnDebugGui(DebugPanel gui)
        {
            gui.Label(new Rect(8, 64, 256, 20), "# CANNIBAL SPAWNER");
            // The control keeps no value of its own for the caller: the result must be stored and
            // passed in again, or a click would be lost.
            Enabled = gui.Toggle(new Rect(8, 88, 128, 20), Enabled, "Enable Spawning");
            // The slider returns fractions, and truncating keeps the stored interval a whole
            // number.
            Interval = MathF.Truncate(gui.Slider(new Rect(8, 112, 128, 20), Interval, 3f, 120f));
            if (gui.Button(new Rect(8, 136, 128, 20), "Remove All")) Removed++;
        }
    }

    void PressAt(float x, float y)
    {
        ui.Pointer.MousePosition = new Vector2(x, y);
        ui.Pointer.Press();
        ui.Step();
    }

    void ReleaseAt(float x, float y)
    {
        ui.Pointer.MousePosition = new Vector2(x, y);
        ui.Pointer.Release();
        ui.Step();
    }

    [Fact]
    public void A_button_answers_true_once_when_released_over_it()
    {
        PressAt(50, 146);
        Assert.Equal(0, panel.Removed);
        ReleaseAt(50, 146);
        // One more step after the release shows that the click is not reported again.
        ui.Step();

        Assert.Equal(1, panel.Removed);
    }

    [Fact]
    public void A_press_that_leaves_the_button_before_release_is_no_click()
    {
        PressAt(50, 146);
        ReleaseAt(400, 400);
        // The reverse case: pressed elsewhere and released over the button. A click needs both
        // ends on the button.
        PressAt(400, 400);
        ReleaseAt(50, 146);

        Assert.Equal(0, panel.Removed);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_a_slider_follows_the_held_pointer_within_its_range()
    {
        PressAt(12, 98);
        ReleaseAt(12, 98);
        Assert.False(panel.Enabled);

        // x 72 is the middle of the track from 8 to 136: 3 + 117 * 0.5 = 61.5, stored as 61.
        PressAt(8 + 64, 122);
        Assert.Equal(MathF.Truncate(3f + 117f * 0.5f), panel.Interval);
        ui.Pointer.MousePosition = new Vector2(500, 122);
        ui.Step();
        Assert.Equal(120f, panel.Interval);
        ReleaseAt(500, 122);
        // Back at the left end but no longer held, so the value must not drop to 3.
        ui.Pointer.MousePosition = new Vector2(8, 122);
        ui.Step();
        Assert.Equal(120f, panel.Interval);
    }

    [Fact]
    public void The_panel_draws_its_rows_with_text()
    {
        ui.Step();

        var glyphs = ui.System.DebugPanel.DrawList.Commands.Count(c => c.Kind == UiDrawKind.Glyph);
        // Spaces produce no glyph, and the slider row adds no text.
        Assert.Equal("# CANNIBAL SPAWNER".Count(c => c != ' ') + "Enable Spawning".Count(c => c != ' ') + "Remove All".Count(c => c != ' '), glyphs);
    }
}
