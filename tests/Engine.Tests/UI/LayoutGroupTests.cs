/*
 * Checks the rectangles and preferred sizes that the vertical, horizontal and grid layout groups
 * and the content size fitter produce. A test builds a small tree, sets the group's properties,
 * and calls UpdateLayout itself instead of running a frame. It then reads CanvasRect, which is in
 * canvas units with y up, so whatever fills from the top gets smaller y values as it goes on.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutGroupTests : IDisposable
{
    readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The 50×10 given to the element is only a starting size; the group takes the height from the
    /// LayoutElement. With the default flexible height of -1 a line gets no share of spare room.
    /// </summary>
    RectTransform Line(Transform parent, float preferredHeight, float flexibleHeight = -1f)
    {
        var rt = Ui.Element($"line {parent.ChildCount}", parent, 0, 0, 50, 10);
        var element = rt.GameObject.AddComponent<LayoutElement>();
        element.PreferredHeight = preferredHeight;
        element.FlexibleHeight = flexibleHeight;
        return rt;
    }

    [Fact]
    public void A_vertical_list_stacks_lines_from_the_top_at_their_preferred_heights()
    {
        var list = Ui.Element("list", ui.Canvas.Transform, 100, 100, 300, 400);
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(5, 5, 10, 0);
        group.Spacing = 4;
        var a = Line(list.Transform, 16);
        var b = Line(list.Transform, 48);
        var c = Line(list.Transform, 16);

        ui.System.UpdateLayout();

        // Top of the list is at 500; lines fill the width less the padding.
        Assert.Equal(new Rect(105, 474, 290, 16), a.CanvasRect);
        // With 10 units of top padding the first line sits at 500 - 10 - 16 = 474. Each later line
        // goes down by the spacing and its own height: 474 - 4 - 48 = 422, then 422 - 4 - 16 =
        // 402.
        Assert.Equal(new Rect(105, 422, 290, 48), b.CanvasRect);
        Assert.Equal(new Rect(105, 402, 290, 16), c.CanvasRect);
        // Axis 1 is the vertical one. Three lines have two gaps, and the bottom padding is 0.
        Assert.Equal(10 + 16 + 48 + 16 + 2 * 4, group.PreferredSize(1));
    }

    [Fact]
    public void Flexible_lines_share_the_room_left_and_ignored_or_inactive_children_take_none()
    {
        var list = Ui.Element("list", ui.Canvas.Transform, 0, 0, 100, 200);
        list.GameObject.AddComponent<VerticalLayoutGroup>();
        var fixedLine = Line(list.Transform, 20);
        var one = Line(list.Transform, 0, flexibleHeight: 1);
        var three = Line(list.Transform, 0, flexibleHeight: 3);
        var hidden = Line(list.Transform, 50);
        hidden.GameObject.SetActive(false);
        var ignored = Line(list.Transform, 50);
        ignored.GameObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        // Set before the layout runs, so a group that placed this child after all would overwrite
        // it and fail the last check.
        ignored.AnchoredPosition = new Vector2(7, 7);

        ui.System.UpdateLayout();

        // The fixed line leaves 200 - 20 = 180, shared 1 to 3 as 45 and 135. If the hidden or the
        // ignored line counted, 50 less would be left to share.
        Assert.Equal(20, fixedLine.CanvasRect.Height, 3);
        Assert.Equal(45, one.CanvasRect.Height, 3);
        Assert.Equal(135, three.CanvasRect.Height, 3);
        Assert.Equal(0, three.CanvasRect.Y, 3);
        Assert.Equal(new Vector2(7, 7), ignored.AnchoredPosition);
    }

    [Fact]
    public void A_row_places_children_left_to_right_and_centres_them_when_asked()
    {
        var row = Ui.Element("row", ui.Canvas.Transform, 0, 0, 300, 50);
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Forced expansion would hand the 190 spare units to the children and leave nothing to
        // centre.
        group.ChildForceExpandWidth = false;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        group.Spacing = 10;
        var a = Ui.Element("a", row.Transform, 0, 0, 40, 20);
        var b = Ui.Element("b", row.Transform, 0, 0, 60, 20);

        ui.System.UpdateLayout();

        // 40 + 10 + 60 = 110 wide, centred in 300: starts at 95; heights fill the row.
        Assert.Equal(new Rect(95, 0, 40, 50), a.CanvasRect);
        Assert.Equal(new Rect(145, 0, 60, 50), b.CanvasRect);
    }

    /// <summary>
    /// In 350 units three columns need 3 * 100 + 2 * 10 = 320 and four need 430, so the flexible
    /// grid takes three. A fixed count overrides the width: two rows for seven cells mean four
    /// columns, although these run past the edge.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 7, 3, 3)]
    [InlineData(GridConstraint.FixedColumnCount, 2, 7, 2, 4)]
    [InlineData(GridConstraint.FixedRowCount, 2, 7, 4, 2)]
    public void A_grid_fills_rows_from_the_top_left(GridConstraint constraint, int count, int children, int columns, int rows)
    {
        var grid = Ui.Element("grid", ui.Canvas.Transform, 0, 0, 350, 500);
        var group = grid.GameObject.AddComponent<GridLayoutGroup>();
        group.CellSize = new Vector2(100, 50);
        group.Spacing = new Vector2(10, 5);
        group.Constraint = constraint;
        group.ConstraintCount = count;
        var cells = Enumerable.Range(0, children).Select(i => Ui.Element($"cell {i}", grid.Transform)).ToList();

        ui.System.UpdateLayout();

        Assert.Equal(columns, group.Columns(children));
        Assert.Equal(new Rect(0, 450, 100, 50), cells[0].CanvasRect);
        Assert.Equal(new Rect(110, 450, 100, 50), cells[1].CanvasRect);
        var last = cells[^1].CanvasRect;
        // The last cell is always in the bottom row. With four rows its y is 500 - 200 - 15 = 285,
        // and the preferred height is 215.
        Assert.Equal(500 - rows * 50 - (rows - 1) * 5, last.Y, 3);
        Assert.Equal(rows * 50 + (rows - 1) * 5, group.PreferredSize(1), 3);
    }

    [Fact]
    public void A_fitted_list_grows_with_its_lines_so_its_top_stays_put()
    {
        var content = Ui.Element("content", ui.Canvas.Transform, 0, 0, 200, 10);
        content.AnchorMin = content.AnchorMax = new Vector2(0, 1);
        // Anchor and pivot are both at the top left, so a change of height moves only the bottom
        // edge. The top stays at 720 - 20 = 700, and five lines of 30 bring the bottom to 550.
        content.Pivot = new Vector2(0, 1);
        content.AnchoredPosition = new Vector2(0, -20);
        content.GameObject.AddComponent<VerticalLayoutGroup>();
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 5; i++) Line(content.Transform, 30);

        ui.System.UpdateLayout();

        Assert.Equal(new Rect(0, 550, 200, 150), content.CanvasRect);
    }
}
