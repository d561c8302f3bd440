/*
 * Works the controls page the way a player would, with clicks and key taps on a simulated desk,
 * and checks the button labels, the warning line and the stored preferences. Each test begins at
 * the start menu with the terms accepted, and the rebinding tests go through OpenControls first.
 * Clicking a binding makes it wait, and the next suitable input pressed is stored. The last test
 * leaves the page alone and moves through the menu with a gamepad.
 */
using Content.Tests.Support;
using Engine.Input;
using Engine.Prefs;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;
using Fernhollow.InputSystem;

namespace Content.Tests.Scenes;

public sealed class ControlsPageTests : IDisposable
{
    readonly Desk desk = new(termsAccepted: true);

    public void Dispose() => desk.Dispose();

    /// <summary>
    /// Single fails on a missing id and on a duplicate one.
    /// </summary>
    static ControlAction Action(string id) => GameBindings.Actions.Single(a => a.Id == id);

    string Label(string button) => desk.Find(button)!.GameObject.GetComponentInChildren<Text>()!.Value;

    /// <summary>
    /// Looked up afresh at each use, so it gives the text shown at that moment.
    /// </summary>
    string Warning => desk.Find("Warning")!.GameObject.GetComponent<Text>()!.Value;

    void OpenControls()
    {
        desk.Click("Settings Button");
        desk.Click("Controls Button");
    }

    /// <summary>
    /// The number in the button's name is the slot: 0 and 1 take keys or mouse buttons, 2 the
    /// gamepad. Stored values list all three slots in order, so changing slot 1 of Jump to Mouse3
    /// gives "Space,Mouse3,PadSouth". Delete and Backspace empty the slot, which is stored as None
    /// and shown as a dash.
    /// </summary>
    [Theory]
    [InlineData("Jump 0 Button", KeyCode.J, "J,None,PadSouth", "J")]
    [InlineData("Jump 1 Button", KeyCode.Mouse3, "Space,Mouse3,PadSouth", "Mouse 4")]
    [InlineData("Jump 2 Button", KeyCode.PadNorth, "Space,None,PadNorth", "Pad Y")]
    [InlineData("Jump 0 Button", KeyCode.Delete, "None,None,PadSouth", "—")]
    [InlineData("Jump 2 Button", KeyCode.Backspace, "Space,None,None", "—")]
    public void A_clicked_binding_takes_the_next_input_pressed_and_stores_it(string button, KeyCode pressed, string stored, string shown)
    {
        OpenControls();
        desk.Click(button);
        Assert.Equal(Strings.PressAKey, Label(button));

        desk.Tap(pressed);

        Assert.Equal(stored, Prefs.GetString("bind_Jump"));
        Assert.Equal(shown, Label(button));
    }

    [Fact]
    public void The_click_that_starts_a_rebind_is_not_taken_but_the_next_click_is()
    {
        OpenControls();
        desk.Click("Aim 1 Button");
        // Two frames pass with nothing pressed; the binding must still be waiting and not have
        // taken the click that opened it.
        desk.Step(2);
        Assert.Equal(Strings.PressAKey, Label("Aim 1 Button"));

        desk.Tap(KeyCode.Mouse0);

        Assert.Equal([KeyCode.Mouse1, KeyCode.Mouse0, KeyCode.PadLeftTrigger], ControlBindings.Get(Action("Aim")));
    }

    [Fact]
    public void Escape_and_the_wrong_kind_of_input_leave_the_binding_as_it_was()
    {
        OpenControls();
        desk.Click("Jump 2 Button");
        desk.Tap(KeyCode.K);     // a key for the gamepad's slot: ignored, still waiting
        Assert.Equal(Strings.PressAKey, Label("Jump 2 Button"));
        desk.Tap(KeyCode.Escape);

        // A cancelled rebind writes nothing at all, not even the default.
        Assert.False(Prefs.HasKey("bind_Jump"));
        Assert.Equal("Pad A", Label("Jump 2 Button"));
    }

    [Fact]
    public void Binding_a_key_twice_warns_until_one_is_reset_and_reset_all_clears_every_change()
    {
        OpenControls();
        Assert.Equal(Strings.RebindHint, Warning);

        desk.Click("Jump 0 Button");
        desk.Tap(KeyCode.E);
        // E is the default key of Interact, so one change is enough to make the clash.
        Assert.Equal("E is bound to Jump and Interact", Warning);

        // Resetting either side ends the clash; here Jump goes back to Space.
        desk.Click("Jump Reset Button");
        Assert.Equal(Strings.RebindHint, Warning);
        Assert.Equal("Space", Label("Jump 0 Button"));

        desk.Click("Crouch 0 Button");
        desk.Tap(KeyCode.V);
        // Changed before the reset so that the last check can tell whether it survives.
        desk.Click("toggle_run Button");
        desk.Click("Reset All Button");
        Assert.Equal("C", Label("Crouch 0 Button"));
        Assert.False(Prefs.HasKey("bind_Crouch"));
        // Hold or toggle is a choice of its own, not a binding: reset all keeps it.
        Assert.Equal(Strings.ToggleMode, Label("toggle_run Button"));
    }

    [Fact]
    public void A_gamepad_moves_the_focus_through_the_menu_and_its_confirm_button_clicks()
    {
        // From the middle of the screen the nearest button is the second one; down is Settings.
        var navigation = Engine.Scene.Objects.FindFirst<PadNavigation>()!;
        desk.Tap(KeyCode.PadDown);
        Assert.Equal("Online Button", navigation.Focused?.GameObject.Name);
        desk.Tap(KeyCode.PadDown);
        Assert.Equal("Settings Button", navigation.Focused?.GameObject.Name);

        desk.Tap(KeyCode.PadSouth);

        Assert.NotNull(desk.Find("Settings Page"));
        Assert.True(desk.Runtime.Log.Errors.Count == 0, desk.Runtime.Log.Errors.Describe());
    }
}
