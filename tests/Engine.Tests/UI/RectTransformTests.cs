/*
 * Checks how anchors, pivot, size, position, scale and rotation become a rectangle on the canvas,
 * and how the canvas maps to window pixels. The tests set properties and read the result straight
 * away, without a frame or a layout pass, so each value has to be current as soon as its inputs
 * change. Canvas y runs up from the bottom while window y runs down from the top.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The size is the anchor span times the parent's size plus sizeDelta; the pivot lies at the
    /// matching point between the anchors plus anchoredPosition. In the last row the width is 0.5 *
    /// 400 + 10 = 210. The pivot is at x 100 + 0.75 * 400 = 400 and y 50 + 100 = 150, so the corner
    /// is (400 - 210, 150 - 40) = (190, 110).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> rectangle inside a 400×200 parent at (100, 50)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(40, 20), Vector2.Zero, new Rect(280, 140, 40, 20) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(40, 20), new(10, 5), new Rect(110, 55, 40, 20) },
        { new(0, 1), new(0, 1), new(0, 1), new(40, 20), new(10, -5), new Rect(110, 225, 40, 20) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(100, 50, 400, 200) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-20, -10), new(5, 0), new Rect(115, 55, 380, 190) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 30), Vector2.Zero, new Rect(100, 50, 400, 30) },
        { new(0.25f, 0.5f), new(0.75f, 0.5f), new(1, 1), new(10, 40), Vector2.Zero, new Rect(190, 110, 210, 40) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void An_element_is_placed_by_anchors_pivot_size_and_position(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position, Rect expected)
    {
        var parent = Ui.Element("parent", ui.Canvas.Transform, 100, 50, 400, 200);
        var child = Ui.Element("child", parent.Transform);
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.SizeDelta = size;
        child.AnchoredPosition = position;

        AssertRect(expected, child.CanvasRect);
    }

    [Fact]
    public void Scale_and_parent_scale_apply_about_the_pivot()
    {
        var parent = Ui.Element("parent", ui.Canvas.Transform, 100, 100, 200, 200);
        parent.Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot now in the centre, the position has to name the centre, (200, 200), for
        // the unscaled parent to cover 100..300 again.
        parent.AnchoredPosition = new Vector2(200, 200);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = Ui.Element("child", parent.Transform, 10, 10, 20, 20);

        // Parent spans 0..400 after doubling about its centre (200, 200); the child's corner is 10 units in, doubled.
        AssertRect(new Rect(0, 0, 400, 400), parent.CanvasRect);
        AssertRect(new Rect(20, 20, 40, 40), child.CanvasRect);
    }

    [Fact]
    public void A_rotated_element_is_hit_inside_its_turned_shape_only()
    {
        var bar = Ui.Element("bar", ui.Canvas.Transform, 0, 0, 200, 20);
        bar.Pivot = new Vector2(0.5f, 0.5f);
        bar.AnchoredPosition = new Vector2(400, 300);
        bar.RotationDegrees = 90f;

        // Turned by 90 degrees the bar covers x 390..410 and y 200..400. This point lies only in
        // the turned shape, and (490, 300) only in the unturned one.
        Assert.True(bar.ContainsCanvasPoint(new Vector2(400, 390)));
        Assert.False(bar.ContainsCanvasPoint(new Vector2(490, 300)));
        Assert.Equal(90f, bar.RotationDegrees, 3);
    }

    /// <summary>
    /// Match 0 follows the width ratio and 1 the height ratio; values between blend them
    /// geometrically. For 2560×720 the ratios are 2 and 1, so 0.5 gives the square root of 2, where
    /// a plain average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    [InlineData(640, 360, 0f, 0.5f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(2560, 720, 0.5f, 1.41421354f)]
    public void The_canvas_scales_its_reference_resolution_to_the_window(int width, int height, float match, float expected)
    {
        ui.System.ScreenSize = new Vector2(width, height);
        ui.Canvas.MatchWidthOrHeight = match;

        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(width, height) / expected, ui.Canvas.Size);
    }

    [Fact]
    public void Window_pixels_map_to_canvas_units_with_y_flipped()
    {
        // Both ratios are 1.5, so pixel (150, 180) is 100 units from the left and 120 from the
        // top, which is 720 - 120 = 600 from the bottom.
        ui.System.ScreenSize = new Vector2(1920, 1080);

        Assert.Equal(new Vector2(100, 600), ui.Canvas.ScreenToCanvas(new Vector2(150, 180)));
        Assert.Equal(new Vector2(150, 180), ui.Canvas.CanvasToScreen(new Vector2(100, 600)));
    }

    [Fact]
    public void Setting_the_position_or_reparenting_keeps_the_element_where_it_is_on_the_canvas()
    {
        var panel = Ui.Element("panel", ui.Canvas.Transform, 300, 200, 200, 200);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var icon = Ui.Element("icon", panel.Transform, 20, 20, 40, 40);
        var before = icon.Position;

        // The canvas has no scale of its own here, so the icon must take over the panel's 0.5 as
        // its local scale to keep its apparent size.
        icon.SetParent(ui.Canvas.Transform, keepCanvasPosition: true);
        Assert.Equal(before, icon.Position);
        Assert.Equal(0.5f, icon.Transform.LocalScale.X, 5);

        icon.Position = new Vector2(640, 360);
        Assert.Equal(new Vector2(640, 360), icon.Position);
    }

    /// <summary>
    /// Compares each number to three decimals, because anchors and scales multiply floats and an
    /// exact match of whole rectangles could fail on rounding.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
