/*
 * Drives sliders, toggles, scroll lists, window animators and buttons through a UiFixture, which
 * supplies the canvas, a simulated pointer and frame stepping. Helpers build a slider or a list
 * from plain rectangles; a test then moves the pointer or sets a property and checks the control's
 * value, the rectangles it drives and the events its listeners heard. Canvas coordinates have y
 * pointing up, so a list's content scrolls towards its end as its y position grows.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    (Slider Slider, RectTransform Fill, RectTransform Handle) MakeSlider(float x, float y, float width)
    {
        var track = ui.Box("track", x, y, width, 20);
        var fill = Ui.Stretched("fill", track.Transform);
        var area = Ui.Stretched("handle area", track.Transform);
        var handle = Ui.Element("handle", area.Transform);
        // The handle stretches over the track's height and has a fixed width of 10. Its centred
        // pivot puts its middle, not its edge, on the point that stands for the value.
        handle.AnchorMax = new Vector2(0, 1);
        handle.Pivot = new Vector2(0.5f, 0.5f);
        handle.SizeDelta = new Vector2(10, 0);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return (slider, fill, handle);
    }

    [Fact]
    public void A_slider_follows_the_press_and_the_drag_in_whole_numbers_and_reports_each_change()
    {
        var (slider, fill, handle) = MakeSlider(100, 100, 400);
        // With a range of 0 to 4, a press at 0.3 of the width gives 1.2, rounded to 1. The drag to
        // 0.55 gives 2.2, rounded to 2, and x 900 lies beyond the track's end at 500, so it gives
        // 4.
        slider.MaxValue = 4;
        slider.WholeNumbers = true;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        ui.Press(100 + 400 * 0.3f, 110);
        Assert.Equal(1f, slider.Value);
        ui.MoveTo(100 + 400 * 0.55f, 110);
        ui.MoveTo(900, 110);
        ui.Release();

        Assert.Equal(4f, slider.Value);
        // Only changed whole values are reported, in order, and the release adds nothing.
        Assert.Equal([1f, 2f, 4f], heard);
        Assert.Equal(1f, fill.AnchorMax.X);
        // The track ends at x 500, and half of the handle's width puts its left edge at 495.
        Assert.Equal(new Rect(495, 100, 10, 20), handle.CanvasRect);
    }

    /// <summary>
    /// Values outside the range go to the nearer end, whole numbers round to the nearest (29.6 to
    /// 30), and NaN becomes 0, here the minimum.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, -5f, 0f)]
    [InlineData(0f, 10f, false, 25f, 10f)]
    [InlineData(3f, 120f, true, 29.6f, 30f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void A_slider_keeps_its_value_in_range(float min, float max, bool whole, float input, float expected)
    {
        var (slider, _, _) = MakeSlider(0, 0, 100);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;

        slider.Value = input;

        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Setting_a_slider_without_notice_tells_no_one()
    {
        var (slider, fill, _) = MakeSlider(0, 0, 100);
        int heard = 0;
        slider.OnValueChanged.AddListener(_ => heard++);

        slider.SetValueWithoutNotify(0.25f);

        Assert.Equal(0, heard);
        // The fill still follows the value; only the event is held back.
        Assert.Equal(0.25f, fill.AnchorMax.X, 5);
    }

    [Fact]
    public void A_toggle_flips_on_click_shows_its_check_and_ignores_clicks_while_not_interactable()
    {
        var box = ui.Box("toggle", 100, 100, 30, 30);
        var check = Ui.Image(Ui.Stretched("check", box.Transform), Engine.Mathx.Color.Green);
        // The check covers the whole box, so it is left out of raycasts to let the pointer land on
        // the box that carries the toggle.
        check.RaycastTarget = false;
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);

        ui.Click(110, 110);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);

        ui.Click(110, 110);
        toggle.Interactable = false;
        // The second click has already turned the toggle off, so if this one counted, it would be
        // on again and a third event would be heard.
        ui.Click(110, 110);

        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);
        Assert.Equal([true, false], heard);
    }

    ScrollRect MakeList(int lines, out RectTransform content)
    {
        var port = ui.Box("port", 100, 100, 200, 100);
        port.GameObject.AddComponent<RectMask>();
        content = Ui.Element("content", port.Transform);
        // Anchored along the port's top edge with its pivot there too, the content takes the
        // port's width and grows downwards. An anchored y of 0 therefore means scrolled to the
        // top.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.GameObject.AddComponent<VerticalLayoutGroup>();
        // The height is the sum of the lines' preferred heights: ten lines of 40 make 400, which
        // leaves 300 to scroll in a port 100 high.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < lines; i++)
        {
            var line = ui.Box($"line {i}", 0, 0, 10, 10, content.Transform);
            line.GameObject.AddComponent<LayoutElement>().PreferredHeight = 40;
        }
        var scroll = port.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.ScrollSensitivity = 30;
        return scroll;
    }

    [Fact]
    public void The_wheel_scrolls_a_list_and_it_stops_at_either_end()
    {
        var scroll = MakeList(10, out var content);
        // The pointer has to be over the port for the wheel to reach this list.
        ui.MoveTo(150, 150);
        Assert.Equal(300f, scroll.ScrollRange);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        // Two notches down at a sensitivity of 30 move the content up by 60.
        ui.Pointer.WheelDelta = -2;
        ui.Step();
        Assert.Equal(60f, content.AnchoredPosition.Y, 3);

        // Ten turns of 90 would add 900, far past the range, so the content stops at 300. The
        // normalized position runs the other way: 1 at the top, 0 at the bottom.
        for (int i = 0; i < 10; i++)
        {
            ui.Pointer.WheelDelta = -3;
            ui.Step();
        }
        Assert.Equal(300f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);

        ui.Pointer.WheelDelta = 100;
        ui.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Dragging_a_list_moves_it_with_the_pointer_and_a_short_list_stays_at_the_top()
    {
        MakeList(10, out var content);

        // The pointer rises by 100 and the content with it, one unit for one unit.
        ui.Drag(150, 120, 150, 220, steps: 5);
        Assert.Equal(100f, content.AnchoredPosition.Y, 3);

        var shortList = MakeList(1, out var shortContent);
        // One line of 40 fits in the port, so there is no range, and the next step puts the offset
        // of 50 back to 0.
        shortContent.AnchoredPosition = new Vector2(0, 50);
        ui.Step();
        Assert.Equal(0f, shortContent.AnchoredPosition.Y, 3);
        Assert.Equal(0f, shortList.ScrollRange);
    }

    [Fact]
    public void A_list_line_outside_the_view_port_cannot_be_clicked()
    {
        MakeList(10, out _);
        var clicks = new List<string>();
        var buttonLine = ui.Runtime.Objects.First(o => o.Name == "line 4");
        buttonLine.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("line 4"));

        // Line 4 spans 20..40 below the port's bottom edge: outside the port.
        ui.Click(150, 100 - 30);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_window_animator_fades_in_at_its_speed_and_can_jump_to_the_end_of_hiding()
    {
        var window = ui.Box("window", 0, 0, 300, 200);
        window.AnchoredPosition = new Vector2(100, 100);
        var animator = window.GameObject.AddComponent<UiAnimator>();
        foreach (var state in UiAnimator.FadeAndSlide(new Vector2(0, -40), duration: 0.5f)) animator.AddState(state);
        // Speed 2 plays the 0.5 s fade in 0.25 s, or 15 frames at 60 a second: still running after
        // 8 frames, finished after 16.
        animator.SetFloat("Show Speed", 2f);

        animator.SetTrigger("Show");
        // The trigger applies the first pose at once, before a frame runs: transparent and 40
        // below the resting place.
        Assert.Equal(0f, window.GameObject.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(new Vector2(100, 60), window.AnchoredPosition);
        ui.Runtime.RunFrames(8, 1f / 60f);
        Assert.True(animator.IsPlaying);
        ui.Runtime.RunFrames(8, 1f / 60f);

        Assert.False(animator.IsPlaying);
        Assert.Equal(1f, window.GameObject.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(new Vector2(100, 100), window.AnchoredPosition);

        // The second argument is the point to start from as a fraction of the state, so 1 applies
        // the final pose at once.
        animator.Play("Hide", 1f);
        Assert.Equal(0f, window.GameObject.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        // The fixture's runtime must log the exception here instead of throwing it into the test.
        ui.Runtime.RethrowErrors = false;
        var button = ui.Add<Button>(ui.Box("button", 0, 0));
        int ran = 0;
        // The failing listener is added first, so the count shows that the one after it still ran.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => ran++);

        ui.Click(50, 50);

        Assert.Equal(1, ran);
        Assert.Contains(ui.Runtime.Log.Entries, e => e.Text.Contains("boom"));
    }

    [Fact]
    public void A_selectable_tints_its_graphic_for_hover_press_selection_and_disabled()
    {
        var box = ui.Box("button", 100, 100);
        var image = box.GameObject.GetComponent<Image>()!;
        // No graphic is assigned: the button tints the Image that ui.Box put on the same object.
        var button = box.GameObject.AddComponent<Button>();
        var colors = button.Colors;

        ui.MoveTo(150, 150);
        Assert.Equal(colors.Highlighted, image.Tint);
        ui.Press(150, 150);
        Assert.Equal(colors.Pressed, image.Tint);
        ui.Release();
        // The pointer is still over the button, so selection takes precedence over hover.
        Assert.Equal(colors.Selected, image.Tint);
        button.Interactable = false;
        // No frame runs in between, so the tint must change as soon as the property is set.
        Assert.Equal(colors.Disabled, image.Tint);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
    }
}
