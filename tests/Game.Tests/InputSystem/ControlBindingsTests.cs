/*
 * Checks rebinding of controls: which inputs a slot accepts, how a change reaches the live input
 * system, and how it is stored, restored, reset and reported as a conflict. An action has three
 * slots, two for keyboard and mouse and one for the gamepad. Tests install the bindings into a
 * Runtime, change them through ControlBindings, then hold keys in a HeldInput source for a frame
 * and read the button or axis. Stored values must be in the preferences before Install, which
 * reads them. The last tests cover hold and toggle modes.
 */
using Engine.Input;
using Engine.Prefs;
using Engine.Scene;
using Fernhollow.InputSystem;
using Game.Tests.Support;

namespace Game.Tests.InputSystem;

public sealed class ControlBindingsTests : IDisposable
{
    readonly Runtime runtime = new() { RethrowErrors = true };
    /// <summary>
    /// A new name for each test instance, so tests cannot read one another's preferences. The
    /// directory exists just for tests that open Preferences on it, hence the check in Dispose.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "fh-bind-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Before the deletion, so that nothing the runtime does while closing can touch the
        // directory afterwards.
        runtime.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Single throws for an unknown or doubled id, so a misspelt id fails the test at once.
    /// </summary>
    static ControlAction Action(string id) => GameBindings.Actions.Single(a => a.Id == id);

    /// <summary>Presses a key for one frame and says whether the named button went down.</summary>
    bool Presses(Engine.Input.InputSystem input, HeldInput hands, KeyCode key, string button)
    {
        hands.Keys.Add(key);
        runtime.RunFrames(1, 0.02f);
        // Has to be read right after the one frame in which the key went down. The release below
        // gets a frame of its own, so the next call starts with the key up.
        bool down = input.GetButtonDown(button);
        hands.Keys.Remove(key);
        runtime.RunFrames(1, 0.02f);
        return down;
    }

    /// <summary>
    /// Works like Presses, but returns the raw axis value in place of a button press.
    /// </summary>
    float AxisWith(HeldInput hands, KeyCode key, string axis)
    {
        hands.Keys.Add(key);
        runtime.RunFrames(1, 0.02f);
        float value = runtime.GetService<Engine.Input.InputSystem>()!.GetAxisRaw(axis);
        hands.Keys.Remove(key);
        runtime.RunFrames(1, 0.02f);
        return value;
    }

    /// <summary>
    /// The action id and the button name can differ, as in "Hotbar3" and "Hotbar 3". KeyCode.None
    /// as the old key means that the slot was empty.
    /// </summary>
    public static TheoryData<string, int, KeyCode, string, KeyCode> Rebinds => new()
    {
        // action, slot, new key, the button or axis it drives, the default it replaces
        { "Jump", 0, KeyCode.J, "Jump", KeyCode.Space },
        { "Interact", 1, KeyCode.Mouse3, "Interact", KeyCode.None },
        { "Attack", 0, KeyCode.Mouse2, "Attack", KeyCode.Mouse0 },
        { "Jump", 2, KeyCode.PadNorth, "Jump", KeyCode.PadSouth },
        { "Hotbar3", 0, KeyCode.G, "Hotbar 3", KeyCode.Alpha3 },
        { "Screenshot", 0, KeyCode.F9, "Screenshot", KeyCode.F12 },
    };

    [Theory]
    [MemberData(nameof(Rebinds))]
    public void A_rebound_button_answers_to_the_new_input_and_no_longer_to_the_old(string id, int slot, KeyCode key, string button, KeyCode old)
    {
        var input = GameBindings.Install(runtime);
        var hands = new HeldInput();
        input.AddSource(hands);

        Assert.True(ControlBindings.Set(Action(id), slot, key));

        Assert.True(Presses(input, hands, key, button));
        // An empty slot had no old key that could still answer.
        if (old != KeyCode.None) Assert.False(Presses(input, hands, old, button));
        Assert.Equal(key, ControlBindings.Get(Action(id), slot));
    }

    /// <summary>
    /// The sign tells the side of the axis: MoveLeft is the negative side of "Horizontal", so its
    /// key gives -1.
    /// </summary>
    [Theory]
    [InlineData("MoveForward", 0, KeyCode.I, "Vertical", 1f)]
    [InlineData("MoveLeft", 1, KeyCode.J, "Horizontal", -1f)]
    [InlineData("TurnRight", 2, KeyCode.PadRightBumper, "Rotate Object", 1f)]
    public void A_rebound_direction_drives_its_axis(string id, int slot, KeyCode key, string axis, float expected)
    {
        GameBindings.Install(runtime).AddSource(new HeldInput());
        var hands = new HeldInput();
        runtime.GetService<Engine.Input.InputSystem>()!.AddSource(hands);
        var old = Action(id).Defaults[slot];

        ControlBindings.Set(Action(id), slot, key);

        Assert.Equal(expected, AxisWith(hands, key, axis));
        // The old key must read 0, which shows that it was replaced and not joined by the new one.
        Assert.Equal(0f, AxisWith(hands, old, axis));
    }

    [Theory]
    [InlineData("Jump", 0, KeyCode.PadSouth)]      // a pad button in a keyboard slot
    [InlineData("Jump", 2, KeyCode.K)]             // a key in the gamepad slot
    [InlineData("MoveForward", 2, KeyCode.PadUp)]  // moving on the pad is the stick
    [InlineData("Jump", 3, KeyCode.K)]             // no such slot
    public void A_slot_refuses_the_wrong_kind_of_input_and_keeps_its_binding(string id, int slot, KeyCode key)
    {
        GameBindings.Install(runtime);
        var before = ControlBindings.Get(Action(id));

        // A slot number out of range is refused with false, like a wrong kind of input, and does
        // not throw.
        Assert.False(ControlBindings.Set(Action(id), slot, key));

        Assert.Equal(before, ControlBindings.Get(Action(id)));
        // A refused change must not leave a stored entry behind either.
        Assert.False(Prefs.HasKey(Action(id).PrefKey));
    }

    [Fact]
    public void An_unbound_slot_no_longer_presses_and_the_other_slot_still_does()
    {
        var input = GameBindings.Install(runtime);
        var hands = new HeldInput();
        input.AddSource(hands);

        ControlBindings.Unbind(Action("Run"), 0);

        // The action "Run" drives the button named "Sprint".
        Assert.False(Presses(input, hands, KeyCode.LeftShift, "Sprint"));
        Assert.True(Presses(input, hands, KeyCode.RightShift, "Sprint"));
        // Unbinding puts None in the slot instead of removing it, so the other keys keep their
        // positions.
        Assert.Equal([KeyCode.None, KeyCode.RightShift, KeyCode.PadLeftStick], ControlBindings.Get(Action("Run")));
    }

    [Fact]
    public void An_input_bound_to_two_actions_is_reported_with_both_and_the_warning_goes_when_one_moves()
    {
        GameBindings.Install(runtime);
        Assert.Empty(ControlBindings.Conflicts());

        // Jump now gets E in both of its keyboard slots, where Interact has E by default. It must
        // still be one conflict that names Jump once.
        ControlBindings.Set(Action("Jump"), 1, KeyCode.E);
        ControlBindings.Set(Action("Jump"), 0, KeyCode.E);

        var conflict = Assert.Single(ControlBindings.Conflicts());
        Assert.Equal(KeyCode.E, conflict.Key);
        Assert.Equal(["Jump", "Interact"], conflict.Actions.Select(a => a.Id));
        // The action that is asked about is left out of the answer.
        Assert.Equal(["Interact"], ControlBindings.OthersBoundTo(KeyCode.E, Action("Jump")).Select(a => a.Id));

        ControlBindings.Set(Action("Interact"), 0, KeyCode.F);
        // Jump still holds E twice, but an input doubled within one action is no conflict.
        Assert.Empty(ControlBindings.Conflicts());
    }

    [Fact]
    public void Reset_brings_back_one_action_or_all_of_them_and_forgets_what_was_stored()
    {
        var input = GameBindings.Install(runtime);
        ControlBindings.Set(Action("Jump"), 0, KeyCode.J);
        ControlBindings.Set(Action("Crouch"), 0, KeyCode.V);
        ControlBindings.Set(Action("MoveForward"), 0, KeyCode.I);

        ControlBindings.Reset(Action("Jump"));
        Assert.Equal(Action("Jump").Defaults, ControlBindings.Get(Action("Jump")));
        // Jump's three slots are Space, None and PadSouth; the live button lists just the bound
        // ones, so two keys remain.
        Assert.Equal([KeyCode.Space, KeyCode.PadSouth], input.Buttons.Single(b => b.Name == "Jump").Keys);
        // Resetting Jump must leave the other changed actions alone.
        Assert.Equal(KeyCode.V, ControlBindings.Get(Action("Crouch"), 0));

        ControlBindings.ResetAll();
        // A reset removes the stored entry and does not write the defaults into it. The id is the
        // message shown on failure.
        Assert.All(GameBindings.Actions, a => Assert.False(Prefs.HasKey(a.PrefKey), a.Id));
        Assert.Equal(KeyCode.W, input.Axes.First(a => a.Name == "Vertical").PositiveKey);
        Assert.Equal([KeyCode.C, KeyCode.PadEast], input.Buttons.Single(b => b.Name == "Crouch").Keys);
    }

    [Fact]
    public void Bindings_are_stored_in_the_preferences_file_and_come_back_in_a_fresh_runtime()
    {
        // Must come before Install, so that the bindings are read from and stored in this
        // file-backed service.
        runtime.SetService(Preferences.Open(dir));
        GameBindings.Install(runtime);
        ControlBindings.Set(Action("Jump"), 0, KeyCode.J);
        ControlBindings.Unbind(Action("Attack"), 2);
        Prefs.Save();

        // A second runtime on the same directory stands for a restart: what it knows can come just
        // from the saved file.
        using var again = new Runtime { RethrowErrors = true };
        again.SetService(Preferences.Open(dir));
        var input = GameBindings.Install(again);

        // The stored form is the key names in slot order, joined by commas, with None holding the
        // place of an empty slot.
        Assert.Equal("J,None,PadSouth", again.GetService<Preferences>()!.GetString("bind_Jump"));
        Assert.Equal([KeyCode.J, KeyCode.PadSouth], input.Buttons.Single(b => b.Name == "Jump").Keys);
        Assert.Equal([KeyCode.Mouse0], input.Buttons.Single(b => b.Name == "Attack").Keys);
    }

    /// <summary>
    /// The numeric row matters because .NET's enum parsing accepts numbers as well as names, so a
    /// plain parse would let "32" through.
    /// </summary>
    [Theory]
    [InlineData(null)]                     // a file from before there were bindings
    [InlineData("Space")]                  // too few slots
    [InlineData("Space,None,PadSouth,E")]  // too many
    [InlineData("Spaec,None,PadSouth")]    // no such key
    [InlineData("PadSouth,None,Space")]    // kinds in the wrong slots
    [InlineData("32,None,PadSouth")]       // a number, not a name
    public void A_missing_or_unreadable_stored_binding_plays_with_the_defaults(string? stored)
    {
        if (stored is not null) Prefs.SetString("bind_Jump", stored);

        var input = GameBindings.Install(runtime);

        Assert.Equal(Action("Jump").Defaults, ControlBindings.Get(Action("Jump")));
        Assert.Equal([KeyCode.Space, KeyCode.PadSouth], input.Buttons.Single(b => b.Name == "Jump").Keys);
        // A bad value is logged exactly once, and a missing one is normal and logs nothing.
        Assert.Equal(stored is null ? 0 : 1, runtime.Log.Entries.Count(e => e.Text.Contains("bind_Jump", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The columns are on, pressed, released, toggles and the expected new state. Held mode follows
    /// the key, whereas in toggle mode a press inverts the state and the release is ignored: on
    /// with a press gives off.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, false)]
    [InlineData(false, true, false, false, true)]   // held: on with the press
    [InlineData(true, false, false, false, true)]   // held: stays on while held
    [InlineData(true, false, true, false, false)]   // held: off with the release
    [InlineData(false, true, false, true, true)]    // toggled: a press switches on
    [InlineData(true, false, true, true, true)]     // toggled: a release changes nothing
    [InlineData(true, true, false, true, false)]    // toggled: the next press switches off
    [InlineData(false, true, true, true, true)]     // toggled: a tap within a frame still switches
    public void Hold_and_toggle_follow_presses_and_releases(bool on, bool pressed, bool released, bool toggles, bool expected) =>
        Assert.Equal(expected, ControlModes.Next(on, pressed, released, toggles));

    [Fact]
    public void Run_and_aim_are_held_and_crouch_toggles_until_the_player_chooses_otherwise()
    {
        _ = Prefs.Current;
        // The order in these tuples is run, crouch, aim.
        Assert.Equal((false, true, false), (ControlModes.RunToggles, ControlModes.CrouchToggles, ControlModes.AimToggles));

        ControlModes.Flip(ControlModes.RunKey);
        ControlModes.Flip(ControlModes.CrouchKey);

        Assert.Equal((true, false, false), (ControlModes.RunToggles, ControlModes.CrouchToggles, ControlModes.AimToggles));
        // The choice is stored as an integer, 1 for toggled and 0 for held. Aim was not flipped,
        // so it keeps its default above.
        Assert.Equal((1, 0), (Prefs.GetInt("toggle_run"), Prefs.GetInt("toggle_crouch")));
    }
}
