using System.Numerics;
using Engine.Mathx;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UiSystemTests : IDisposable
{
    readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    sealed class Panel : IDebugGui
    {
        public void OnDebugGui(DebugPanel panel)
        {
            panel.Label(new Rect(10f, 10f, 200f, 20f), "steady");
            panel.Button(new Rect(10f, 40f, 200f, 20f), "press");
        }
    }

    [Fact]
    public void A_settled_interface_allocates_nothing_frame_after_frame()
    {
        // A little of everything the game's interface has: rows and columns of texts and framed
        // images, a grid, a fitted panel, a ring being filled, a masked list, a faded group, a second
        // canvas above, a debug panel, and the mouse resting on a button.
        var column = ui.Box("column", 50f, 300f, 300f, 300f);
        ui.Add<VerticalLayoutGroup>(column).Spacing = 4f;
        ui.Add<ContentSizeFitter>(column).VerticalFit = FitMode.PreferredSize;
        var frame = new Sprite("frame", 8, 8, new byte[8 * 8 * 4]) { Border = new Vector4(2f, 2f, 2f, 2f) };
        for (int i = 0; i < 3; i++)
        {
            var row = ui.Box($"row {i}", 0f, 0f, 100f, 30f, column.Transform);
            var image = row.GameObject.GetComponent<Image>()!;
            image.Sprite = frame;
            image.Type = ImageType.Sliced;
            var line = ui.Add<HorizontalLayoutGroup>(row);
            line.Spacing = 2f;
            Ui.Text(Ui.Element($"label {i}", row.Transform), $"Row {i}");
            ui.Box($"icon {i}", 0f, 0f, 20f, 20f, row.Transform);
        }
        var grid = ui.Box("grid", 400f, 300f, 200f, 200f);
        ui.Add<GridLayoutGroup>(grid).CellSize = new Vector2(40f, 40f);
        for (int i = 0; i < 6; i++) ui.Box($"cell {i}", 0f, 0f, 40f, 40f, grid.Transform);
        var ring = ui.Box("ring", 700f, 300f, 80f, 80f).GameObject.GetComponent<Image>()!;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        var list = ui.Box("list", 800f, 100f, 200f, 100f);
        ui.Add<RectMask>(list);
        ui.Add<CanvasGroup>(list).Alpha = 0.5f;
        for (int i = 0; i < 4; i++) ui.Box($"entry {i}", 0f, i * 40f, 200f, 30f, list.Transform);
        var button = ui.Box("button", 50f, 50f, 120f, 40f);
        ui.Add<Button>(button);
        var top = Ui.Canvas("Top", sortOrder: 5);
        Ui.Text(Ui.Element("title", top.Transform, 500f, 650f, 300f, 40f), "<b>Fernhollow</b> <color=#ff0>steady</color>");
        ui.System.DebugPanel.Add(new Panel());
        ui.MoveTo(100f, 70f);

        var drawList = new UiDrawList();
        void Frame()
        {
            // The fill changes every frame, as a cooldown or a timer does.
            ring.FillAmount = (ring.FillAmount + 0.013f) % 1f;
            ui.Step();
            ui.System.BuildDrawList(drawList);
        }
        for (int i = 0; i < 10; i++) Frame();
        Assert.NotEmpty(drawList.Commands);

        // Windows of 30 frames: garbage made every frame shows in each of them. The runtime itself now and
        // then allocates on the thread while other tests run beside this one, so one clean window is asked for.
        var windows = new long[4];
        for (int w = 0; w < windows.Length; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 30; i++) Frame();
            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(windows.Min() == 0, "bytes allocated in each window of 30 frames: " + string.Join(", ", windows));
    }

    [Fact]
    public void Canvases_draw_in_sort_order_and_those_of_equal_order_keep_theirs_through_every_sort()
    {
        Ui.Canvas("high", sortOrder: 3);
        var low = Ui.Canvas("low", sortOrder: -1);
        Ui.Canvas("also high", sortOrder: 3);
        var drawList = new UiDrawList();

        ui.System.BuildDrawList(drawList);
        var first = ui.System.Canvases.Select(c => c.Name).ToList();
        Assert.Equal(["low", "Canvas"], first.Take(2));
        var equals = first.Skip(2).ToList();
        Assert.Equal(["also high", "high"], equals.Order());

        low.SortOrder = 4;
        ui.System.BuildDrawList(drawList);
        ui.System.BuildDrawList(drawList);
        Assert.Equal(["Canvas", .. equals, "low"], ui.System.Canvases.Select(c => c.Name));
    }
}
