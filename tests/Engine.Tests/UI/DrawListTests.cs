/*
 * Checks the commands and vertices that the interface system produces for images, masks, text and
 * nested canvases. Each test places elements on the canvas, calls Draw to lay them out and fill
 * the shared list, and then examines the geometry. Elements are placed with y up from the bottom
 * of the canvas, while drawn positions are window pixels with y down from the top, so expected
 * values are often 720 minus a canvas coordinate.
 */
using System.Numerics;
using Engine.Mathx;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class DrawListTests : IDisposable
{
    readonly UiFixture ui = new();
    readonly UiDrawList list = new();

    public void Dispose() => ui.Dispose();

    List<UiDrawCommand> Draw()
    {
        // No frame is stepped here, so layout must be brought up to date by hand before rectangles
        // are turned into geometry.
        ui.System.UpdateLayout();
        ui.System.BuildDrawList(list);
        return list.Commands;
    }

    /// <summary>
    /// All commands share one vertex list, and each owns a consecutive run of it.
    /// </summary>
    IEnumerable<UiVertex> Vertices(UiDrawCommand c) => list.Vertices.Skip(c.FirstVertex).Take(c.VertexCount);

    /// <summary>
    /// Adds up half the cross product of each triangle's edges. The absolute value makes winding
    /// irrelevant, but overlapping triangles would count twice.
    /// </summary>
    float Area(UiDrawCommand c)
    {
        var v = Vertices(c).Select(x => x.Position).ToArray();
        float area = 0f;
        for (int i = 0; i + 2 < v.Length; i += 3)
            area += MathF.Abs((v[i + 1].X - v[i].X) * (v[i + 2].Y - v[i].Y) - (v[i + 2].X - v[i].X) * (v[i + 1].Y - v[i].Y)) * 0.5f;
        return area;
    }

    /// <summary>
    /// The bar covers x 100 to 300 and canvas y 100 to 150, which is 570 to 620 in window pixels.
    /// </summary>
    Image Bar(float amount, FillMethod method, int origin = 0)
    {
        var image = ui.Box("bar", 100, 100, 200, 50).GameObject.GetComponent<Image>()!;
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        return image;
    }

    /// <summary>
    /// 0.4 of the width is 80 and of the height 20. Origin 0 fills from the left or the bottom,
    /// origin 1 from the right or the top.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 100f, 180f, 570f, 620f)]
    [InlineData(FillMethod.Horizontal, 1, 220f, 300f, 570f, 620f)]
    [InlineData(FillMethod.Vertical, 0, 100f, 300f, 600f, 620f)]
    [InlineData(FillMethod.Vertical, 1, 100f, 300f, 570f, 590f)]
    public void A_filled_bar_draws_only_its_fraction_from_its_origin(FillMethod method, int origin, float left, float right, float top, float bottom)
    {
        Bar(0.4f, method, origin);

        var quad = Assert.Single(Draw());
        var points = Vertices(quad).Select(v => v.Position).ToList();
        Assert.Equal(left, points.Min(p => p.X), 3);
        Assert.Equal(right, points.Max(p => p.X), 3);
        Assert.Equal(top, points.Min(p => p.Y), 3);
        Assert.Equal(bottom, points.Max(p => p.Y), 3);
    }

    // The sweep is even in angle, so the covered area is the fraction exactly at each eighth of a turn.
    [Theory]
    [InlineData(0.125f, 2, true)]
    [InlineData(0.25f, 0, false)]
    [InlineData(0.375f, 1, true)]
    [InlineData(0.5f, 1, true)]
    [InlineData(0.875f, 3, false)]
    [InlineData(1f, 0, true)]
    public void A_radial_fill_covers_its_fraction_of_the_rectangle(float amount, int origin, bool clockwise)
    {
        // Origin and direction vary between cases because neither may change the area: 0.375 of
        // 200 by 50 is 3750 wherever the sweep starts.
        var image = Bar(amount, FillMethod.Radial360, origin);
        image.FillClockwise = clockwise;

        var fan = Assert.Single(Draw());

        Assert.Equal(200f * 50f * amount, Area(fan), 0);
    }

    [Fact]
    public void A_radial_fill_from_the_top_clockwise_starts_on_the_right_half()
    {
        var image = Bar(0.25f, FillMethod.Radial360, origin: 2);
        // A square puts the centre at (150, 570), so a quarter turn is exactly one quadrant.
        image.RectTransform.SizeDelta = new Vector2(100, 100);

        var fan = Assert.Single(Draw());

        // The quarter from twelve to three o'clock: the upper right of the square at (100..200, 520..620).
        Assert.All(Vertices(fan), v => Assert.True(v.Position.X >= 150f - 0.01f && v.Position.Y <= 570f + 0.01f));
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_the_middle()
    {
        // Borders of 10 cut the 30 pixel sprite into thirds, giving a grid of nine pieces.
        var sprite = new Sprite("frame", 30, 30, new byte[30 * 30 * 4]) { Border = new Vector4(10, 10, 10, 10) };
        var image = ui.Box("frame", 0, 0, 200, 100).GameObject.GetComponent<Image>()!;
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;

        var quads = Draw();

        Assert.Equal(9, quads.Count);
        var corner = Vertices(quads[0]).Select(v => v.Position).ToList();
        Assert.Equal(10f, corner.Max(p => p.X) - corner.Min(p => p.X), 3);
        // Quad 4 is the centre of the grid. It is 200 - 2 * 10 = 180 wide, and its texture starts
        // at 10/30.
        var middle = Vertices(quads[4]).Select(v => v.Position).ToList();
        Assert.Equal(180f, middle.Max(p => p.X) - middle.Min(p => p.X), 3);
        Assert.Equal(1f / 3f, Vertices(quads[4]).Min(v => v.Uv.X), 4);
    }

    [Fact]
    public void Group_alpha_and_tint_reach_the_drawn_colour_and_invisible_images_draw_nothing()
    {
        var panel = ui.Box("panel", 0, 0, 300, 300);
        panel.GameObject.GetComponent<Image>()!.Color = new Color(1, 0, 0, 0.8f);
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var hidden = ui.Box("hidden", 0, 0, 10, 10);
        hidden.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;

        // The group's 0.5 multiplies the colour's 0.8 to give 0.4. The hidden box must add no
        // command at all, or Single would fail.
        var command = Assert.Single(Draw());

        Assert.Equal(0.4f, command.Color.A, 5);
        Assert.Equal(1f, command.Color.R);
    }

    [Fact]
    public void A_mask_clips_its_children_to_its_rectangle_in_window_pixels()
    {
        // 1080 against the canvas height of 720 is a scale of 1.5. The port's top at canvas y 200
        // becomes 1080 - 300 = 780, and its size 300 by 150.
        ui.System.ScreenSize = new Vector2(1920, 1080);
        var port = ui.Box("port", 100, 100, 200, 100);
        port.GameObject.AddComponent<RectMask>();
        ui.Box("child", 0, 0, 500, 500, port.Transform);

        var commands = Draw();

        // The port's own image comes before the clip, which applies only to its children.
        Assert.Equal([UiDrawKind.Triangles, UiDrawKind.PushClip, UiDrawKind.Triangles, UiDrawKind.PopClip], commands.Select(c => c.Kind));
        Assert.Equal(new Rect(150, 780, 300, 150), commands[1].Clip);
    }

    [Fact]
    public void What_lies_wholly_outside_a_mask_is_not_drawn_at_all()
    {
        // A scrolled list: one row shows, the one scrolled out is left out rather than scissored away.
        var port = ui.Box("port", 100, 100, 200, 100);
        port.GameObject.AddComponent<RectMask>();
        ui.Box("shown", 0, 50, 200, 40, port.Transform);
        // The port is 100 high, so a row from 150 to 190 lies entirely above it.
        ui.Box("scrolled out", 0, 150, 200, 40, port.Transform);

        var commands = Draw();

        Assert.Equal([UiDrawKind.Triangles, UiDrawKind.PushClip, UiDrawKind.Triangles, UiDrawKind.PopClip], commands.Select(c => c.Kind));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.LowerRight)]
    public void Text_sits_in_its_rectangle_as_aligned(TextAnchor alignment)
    {
        var text = Ui.Text(Ui.Element("label", ui.Canvas.Transform, 100, 100, 400, 200), "Wood", 20, alignment);

        var glyphs = Draw().Where(c => c.Kind == UiDrawKind.Glyph).ToList();

        Assert.Equal(4, glyphs.Count);
        float width = text.PreferredWidth, lineHeight = text.Font.LineHeight(20);
        float left = glyphs[0].Position.X, baseline = glyphs[0].Position.Y;
        // The remainder by 3 picks the column and the quotient the row. The label spans x 100 to
        // 500, so centred text starts half its width left of 300.
        float expectedLeft = ((int)alignment % 3) switch { 0 => 100f, 1 => 300f - width / 2f, _ => 500f - width };
        float lineTop = ((int)alignment / 3) switch { 0 => 720f - 300f, 1 => 720f - 200f - lineHeight / 2f, _ => 720f - 100f - lineHeight };
        // A glyph's position is on the baseline, one ascender below the top of the line.
        Assert.Equal(expectedLeft, left, 2);
        Assert.Equal(lineTop + text.Font.Ascender * 20f, baseline, 2);
    }

    [Fact]
    public void Truncated_text_drops_lines_below_its_rectangle_and_best_fit_shrinks_to_fit()
    {
        // At size 20 only the first line fits into a height of 30, which leaves the three letters
        // of "one".
        Ui.Text(Ui.Element("tall", ui.Canvas.Transform, 0, 0, 1000, 30), "one\ntwo\nthree", 20);
        var fitted = Ui.Text(Ui.Element("fitted", ui.Canvas.Transform, 0, 200, 120, 30), "a long line of words", 20);
        // Without wrapping, the width of 120 is what forces the text to shrink.
        fitted.HorizontalOverflow = HorizontalWrapMode.Overflow;
        fitted.BestFit = true;
        fitted.MinSize = 6;
        fitted.MaxSize = 40;

        var glyphs = Draw().Where(c => c.Kind == UiDrawKind.Glyph).ToList();

        // This label sits at the bottom of the window, below y 600, while the fitted one is near y
        // 500, so the filter separates their glyphs.
        Assert.Equal(3, glyphs.Count(g => g.Position.Y > 600f));
        int size = fitted.DrawnSize;
        Assert.InRange(size, 6, 20);
        Assert.True(fitted.Layout(size, null).Width <= 120f);
        // The chosen size must be the largest that fits: one size up is already too wide.
        Assert.True(fitted.Layout(size + 1, null).Width > 120f);
    }

    [Fact]
    public void A_canvas_inside_another_draws_once_in_its_own_sort_order()
    {
        ui.Box("below", 0, 0, 10, 10).GameObject.GetComponent<Image>()!.Color = Color.Red;
        var inner = Ui.Element("inner canvas", ui.Canvas.Transform, 0, 0, 50, 50);
        // Blue is created before green, but order 5 moves the inner canvas behind the whole outer
        // one in the list, so it is drawn last, on top.
        inner.GameObject.AddComponent<Canvas>().SortOrder = 5;
        ui.Box("on top", 0, 0, 10, 10, inner.Transform).GameObject.GetComponent<Image>()!.Color = Color.Blue;
        ui.Box("after", 0, 0, 10, 10).GameObject.GetComponent<Image>()!.Color = Color.Green;

        var colours = Draw().Select(c => c.Color).ToList();

        Assert.Equal([Color.Red, Color.Green, Color.Blue], colours);
    }
}
