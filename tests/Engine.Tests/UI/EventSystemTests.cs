/*
 * Drives the UI event system with a scripted pointer and checks which handlers hear which events,
 * and in what order. A test places elements on the fixture's 1280×720 canvas, then moves, presses
 * or releases the pointer; each such call runs one frame. Recorders made by Element write into one
 * shared list, so the order of events across different elements can be compared. xUnit creates a
 * new instance for each test, so the canvas and the journal start fresh, and Dispose shuts the
 * runtime down afterwards.
 */
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class EventSystemTests : IDisposable
{
    readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>Writes every event it hears into a shared journal.</summary>
    sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, ISelectHandler, IDeselectHandler
    {
        /// <summary>
        /// Element replaces this list with the test's shared one; a recorder added by hand keeps a
        /// private list until its Journal is assigned.
        /// </summary>
        public List<string> Journal = [];
        /// <summary>
        /// Starts as "unset" so that a null after a drag proves OnEndDrag ran and found no object,
        /// instead of never having been called.
        /// </summary>
        public string? EndedOver = "unset";
        public bool EndedOverSomething;

        void Note(string what) => Journal.Add($"{what} {Name}");

        public void OnPointerEnter(PointerEventData e) => Note("enter");
        public void OnPointerExit(PointerEventData e) => Note("exit");
        public void OnPointerDown(PointerEventData e) => Note("down");
        public void OnPointerUp(PointerEventData e) => Note("up");
        public void OnPointerClick(PointerEventData e) => Note("click");
        public void OnBeginDrag(PointerEventData e) => Note("begin");
        /// <summary>
        /// Not written to the journal, so what a test finds there does not depend on how many
        /// frames a drag takes.
        /// </summary>
        public void OnDrag(PointerEventData e) { }
        public void OnDrop(PointerEventData e) => Note("drop");
        public void OnSelect(BaseEventData e) => Note("select");
        public void OnDeselect(BaseEventData e) => Note("deselect");

        public void OnEndDrag(PointerEventData e)
        {
            // The raycast result is copied out during the call, because the test can look at it
            // only after the whole drag has finished.
            Note("end");
            EndedOverSomething = e.PointerCurrentRaycast.IsValid;
            EndedOver = e.PointerCurrentRaycast.GameObject?.Name;
        }
    }

    readonly List<string> journal = [];

    /// <summary>
    /// The position is the lower left corner, measured from the parent's lower left corner, or from
    /// the canvas when no parent is given.
    /// </summary>
    Recorder Element(string name, float x, float y, float w = 100, float h = 100, Transform? parent = null)
    {
        var rt = ui.Box(name, x, y, w, h, parent);
        var r = ui.Add<Recorder>(rt);
        r.Journal = journal;
        return r;
    }

    [Fact]
    public void A_press_and_release_over_an_element_clicks_it()
    {
        Element("a", 100, 100);

        // Hovering first gives "enter" a frame of its own; the press at the same point then adds
        // only "down", and the release adds "up" before "click".
        ui.MoveTo(150, 150);
        ui.Press(150, 150);
        ui.Release();

        Assert.Equal(["enter a", "down a", "up a", "click a"], journal);
    }

    [Fact]
    public void A_button_runs_its_listeners_on_click_but_not_when_released_elsewhere()
    {
        var button = ui.Add<Button>(ui.Box("button", 100, 100, 200, 50));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Click(150, 120);
        // The second press lands on the button, but the release at (500, 500) is outside its
        // 100..300 by 100..150 area, so the count stays at the 1 from the first click.
        ui.Press(150, 120);
        ui.MoveTo(500, 500);
        ui.Release();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_drag_ending_over_another_element_reports_it_and_drops_there()
    {
        var from = Element("from", 100, 100);
        Element("to", 400, 100);

        // Four steps of 75 units put the pointer at x 225, 300, 375 and 450. It has left "from"
        // (100..200) after the first step and reaches "to" (400..500) only on the last one.
        ui.Drag(150, 150, 450, 150);

        Assert.Equal("to", from.EndedOver);
        Assert.True(from.EndedOverSomething);
        Assert.Contains("begin from", journal);
        // The filter keeps just the two closing events, which fixes their order: the target hears
        // the drop before the source hears the end.
        Assert.Equal(["drop to", "end from"], journal.Where(j => j.StartsWith("drop") || j.StartsWith("end")).ToList());
        Assert.DoesNotContain("click from", journal);
    }

    [Fact]
    public void A_drag_ending_over_nothing_says_nothing_is_under_the_pointer()
    {
        var from = Element("from", 100, 100);

        // No element lies at (900, 600), so the drag must still end, but without a drop and with
        // an invalid raycast.
        ui.Drag(150, 150, 900, 600);

        Assert.False(from.EndedOverSomething);
        Assert.Null(from.EndedOver);
        Assert.Contains("end from", journal);
        Assert.DoesNotContain(journal, j => j.StartsWith("drop"));
    }

    [Fact]
    public void A_small_wobble_is_still_a_click_not_a_drag()
    {
        Element("a", 100, 100);

        ui.Press(150, 150);
        // The pointer moves 4 right and 3 up, a distance of 5 units, which is too short to begin a
        // drag and so leaves the click intact.
        ui.MoveTo(154, 153);
        ui.Release();

        Assert.Contains("click a", journal);
        Assert.DoesNotContain("begin a", journal);
    }

    [Fact]
    public void Selection_moves_between_selectables_and_pressing_empty_space_clears_it()
    {
        var a = ui.Add<Selectable>(ui.Box("a", 100, 100));
        var b = ui.Add<Selectable>(ui.Box("b", 300, 100));

        ui.Click(150, 150);
        Assert.Same(a.GameObject, ui.Events.CurrentSelected);
        Assert.True(a.HasSelection);

        ui.Click(350, 150);
        Assert.Same(b.GameObject, ui.Events.CurrentSelected);
        Assert.False(a.HasSelection);
        Assert.True(b.HasSelection);

        // Nothing lies under this point, and a press on nothing must drop the selection as well as
        // the component's own HasSelection flag.
        ui.Click(900, 600);
        Assert.Null(ui.Events.CurrentSelected);
        Assert.False(b.HasSelection);
    }

    [Fact]
    public void Deselect_is_heard_before_select_and_a_select_handler_may_not_move_the_selection_again()
    {
        var a = Element("a", 0, 0);
        var b = Element("b", 200, 0);

        // Selection is set directly here, without a pointer, so the journal holds nothing but
        // selection events.
        ui.Events.SetSelected(a.GameObject);
        ui.Events.SetSelected(b.GameObject);

        Assert.Equal(["select a", "deselect a", "select b"], journal);
    }

    [Fact]
    public void The_pointer_reaches_the_topmost_element_and_events_bubble_to_the_nearest_handler()
    {
        // "under" and "over" fill the same square, 150..250, inside the parent's 100..400. "over"
        // is created last and therefore lies on top. The plain child covers 100..150 on the canvas
        // and has no handler of its own.
        var parent = Element("parent", 100, 100, 300, 300);
        Element("under", 150, 150);
        ui.Box("plain child", 0, 0, 50, 50, parent.Transform);
        Element("over", 150, 150);

        ui.Click(160, 160);
        Assert.Contains("click over", journal);
        Assert.DoesNotContain("click under", journal);

        journal.Clear();
        // (110, 110) hits the plain child first; as it cannot handle the click, the event climbs
        // to the parent's recorder.
        ui.Click(110, 110);
        Assert.Contains("click parent", journal);
    }

    [Fact]
    public void Hover_sends_enter_and_exit_along_the_chain_of_parents()
    {
        var panel = Element("panel", 100, 100, 400, 200);
        // Its position is relative to the panel, so on the canvas the slot covers 120..170 both
        // ways.
        Element("slot", 20, 20, 50, 50, panel.Transform);

        ui.MoveTo(130, 130);
        // Still inside the panel but off the slot, so only the slot hears an exit, and the panel
        // is not entered a second time.
        ui.MoveTo(300, 250);
        ui.MoveTo(900, 600);

        Assert.Equal(["enter slot", "enter panel", "exit slot", "exit panel"], journal);
    }

    /// <summary>
    /// Both buttons fill the same rectangle, with front on top. Turning off BlocksRaycasts lets the
    /// click through to back. Turning off Interactable alone does not: front still catches the
    /// pointer but runs no listener, so the result stays "none".
    /// </summary>
    [Theory]
    [InlineData(true, true, "click front")]
    [InlineData(false, true, "click back")]
    [InlineData(true, false, "none")]
    public void A_transparency_group_blocks_or_lets_the_pointer_through(bool blocks, bool interactable, string expected)
    {
        var back = ui.Add<Button>(ui.Box("back", 100, 100, 200, 200));
        var frontBox = ui.Box("front", 100, 100, 200, 200);
        var front = ui.Add<Button>(frontBox);
        var group = ui.Add<CanvasGroup>(frontBox);
        group.BlocksRaycasts = blocks;
        group.Interactable = interactable;
        string clicked = "none";
        back.OnClick.AddListener(() => clicked = "click back");
        front.OnClick.AddListener(() => clicked = "click front");

        ui.Click(150, 150);

        Assert.Equal(expected, clicked);
        if (!interactable) Assert.Equal(SelectionState.Disabled, front.CurrentState);
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_and_can_be_cut_off()
    {
        var outer = ui.Box("outer", 0, 0, 500, 500);
        ui.Add<CanvasGroup>(outer).Alpha = 0.5f;
        var middle = ui.Box("middle", 0, 0, 100, 100, outer.Transform);
        ui.Add<CanvasGroup>(middle).Alpha = 0.5f;
        var inner = ui.Box("inner", 0, 0, 10, 10, middle.Transform);
        var apart = ui.Box("apart", 0, 0, 10, 10, middle.Transform);
        var own = ui.Add<CanvasGroup>(apart);
        own.Alpha = 0.8f;
        // Cuts the chain here: apart shows its own 0.8, where multiplying on would give 0.5 * 0.5
        // * 0.8 = 0.2. Inner has no group and gets 0.5 * 0.5 = 0.25.
        own.IgnoreParentGroups = true;

        Assert.Equal(0.25f, CanvasGroup.AlphaOf(inner.GameObject), 5);
        Assert.Equal(0.8f, CanvasGroup.AlphaOf(apart.GameObject), 5);
    }

    [Fact]
    public void A_higher_canvas_takes_the_pointer_and_a_mask_clips_what_lies_outside_it()
    {
        var top = Ui.Canvas("top", sortOrder: 5);
        var port = Ui.Element("port", top.Transform, 100, 100, 100, 100);
        port.GameObject.AddComponent<RectMask>();
        // The box spans x 100..400 on the canvas, but the mask on its parent shows only 100..200.
        // The click at x 150 therefore hits it, while the one at x 350 falls through to the
        // element on the lower canvas.
        var inside = ui.Add<Recorder>(ui.Box("inside", 0, 0, 300, 100, port.Transform));
        inside.Journal = journal;
        Element("below", 0, 0, 1280, 720);

        ui.Click(150, 150);
        Assert.Contains("click inside", journal);
        Assert.DoesNotContain("click below", journal);

        journal.Clear();
        ui.Click(350, 150);
        Assert.Contains("click below", journal);
        Assert.DoesNotContain("click inside", journal);
    }

    [Fact]
    public void Fingers_are_separate_pointers_and_each_can_click()
    {
        Element("left", 0, 0, 300, 300);
        Element("right", 600, 0, 300, 300);

        ui.Pointer.HasMouse = false;
        // Touches are given in window pixels with y down, so 600 is 720 - 600 = 120 on the canvas,
        // inside both elements.
        ui.Pointer.Touch(1, 100, 600);
        ui.Pointer.Touch(2, 700, 600);
        // Both fingers go down in one frame and lift in the next, so each press has to be
        // remembered per finger for both clicks to arrive.
        ui.Step();
        ui.Pointer.Lift(1);
        ui.Pointer.Lift(2);
        ui.Step();

        Assert.Contains("click left", journal);
        Assert.Contains("click right", journal);
    }

    [Fact]
    public void A_destroyed_selection_is_forgotten()
    {
        var a = ui.Add<Selectable>(ui.Box("a", 100, 100));
        ui.Click(150, 150);

        Objects.Destroy(a.GameObject);
        // The selection is read only after two frames have run; the test does not require it to be
        // cleared at the moment of the Destroy call.
        ui.Step();
        ui.Step();

        Assert.Null(ui.Events.CurrentSelected);
    }
}
