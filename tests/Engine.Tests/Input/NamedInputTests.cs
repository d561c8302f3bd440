/*
 * Checks input read by name: axes, buttons, prompts and typed text. Each test works on the sample
 * bindings, usually plays a timed script into the input system, steps the runtime and reads the
 * result through the static input class. State is gathered once per step, so reads between two
 * steps agree, and a script has to be added before the frame that should see it. Frames last 0.1
 * s, which lets script times be matched to frame numbers.
 */
using Engine.Input;
using Engine.Logging;
using Engine.Scene;

namespace Engine.Tests.Input;

public sealed class NamedInputTests : IDisposable
{
    /// <summary>
    /// An event at time 0.4 is seen by the fourth step. Changing this value shifts the expected
    /// numbers throughout the class.
    /// </summary>
    const float Frame = 0.1f;
    readonly Runtime runtime = new() { RethrowErrors = true };
    readonly InputSystem input;

    public NamedInputTests() => input = SampleBindings.Install(runtime);

    public void Dispose() => runtime.Dispose();

    void Play(string script) => input.AddSource(ScriptedInput.Parse(script));

    [Fact]
    public void A_key_axis_rises_at_its_sensitivity_and_falls_back_at_its_gravity()
    {
        Play("""
            0.0 key down D
            0.4 key up D
            """);
        var seen = new List<(float Value, float Raw)>();
        for (int i = 0; i < 6; i++)
        {
            runtime.Step(Frame);
            seen.Add((Engine.Input.Input.GetAxis("Horizontal"), Engine.Input.Input.GetAxisRaw("Horizontal")));
        }

        // Sensitivity and gravity 3 per second, frames of 0.1 s; the key is released in the fourth frame.
        Assert.Equal([0.3f, 0.6f, 0.9f, 0.6f, 0.3f, 0f], seen.Select(s => MathF.Round(s.Value, 4)));
        // The raw value follows the key at once, so it is already 0 in the fourth frame while the
        // smoothed one is still falling.
        Assert.Equal([1f, 1f, 1f, 0f, 0f, 0f], seen.Select(s => s.Raw));
    }

    [Fact]
    public void Pressing_the_opposite_key_snaps_through_zero()
    {
        Play("""
            0.0 key down W
            0.4 key up W
            0.4 key down S
            """);
        runtime.RunFrames(3, Frame);
        Assert.Equal(0.9f, Engine.Input.Input.GetAxis("Vertical"), 4);

        runtime.Step(Frame);

        // Snapping drops the 0.9 to 0 before the new key moves it by 3 * 0.1. Without it the value
        // would only have fallen to 0.6.
        Assert.Equal(-0.3f, Engine.Input.Input.GetAxis("Vertical"), 4);
        Assert.Equal(-1f, Engine.Input.Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void Both_keys_held_cancel_and_the_arrow_keys_drive_the_same_axis()
    {
        Play("""
            0.0 key down LeftArrow
            0.0 key down D
            0.3 key up D
            """);
        // The left arrow is the alternative negative key and D the positive one, so they add up to
        // 0 until D is released in the third frame.
        runtime.RunFrames(2, Frame);
        Assert.Equal(0f, Engine.Input.Input.GetAxisRaw("Horizontal"));

        runtime.Step(Frame);
        Assert.Equal(-1f, Engine.Input.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Mouse_axes_are_this_frames_movement_times_sensitivity()
    {
        // Mouse movement reaches the axes only while the cursor is captured.
        input.CursorLocked = true;
        Play("""
            0.1 mouse move 30 -5
            0.1 mouse move 10 0
            0.2 mouse wheel 1
            """);
        runtime.Step(Frame);

        // Both moves of the frame are summed before scaling: (30 + 10) * 0.1 = 4.
        Assert.Equal(4f, Engine.Input.Input.GetAxisRaw("Mouse X"), 4);
        Assert.Equal(0.5f, Engine.Input.Input.GetAxisRaw("Mouse Y"), 4); // screen y runs down, look up is positive
        Assert.Equal(4f, Engine.Input.Input.GetAxis("Mouse X"), 4);

        runtime.Step(Frame);
        // Mouse axes have no gravity: without new movement they are 0 in the next frame.
        Assert.Equal(0f, Engine.Input.Input.GetAxis("Mouse X"));
        Assert.Equal(0.1f, Engine.Input.Input.GetAxis("Mouse ScrollWheel"), 4);
    }

    [Theory]
    [InlineData(true, false, 4f)]
    [InlineData(false, false, 0f)]
    [InlineData(true, true, 0f)]
    public void Only_a_captured_cursor_turns_the_mouse_axes(bool locked, bool touchControls, float expected)
    {
        input.CursorLocked = locked;
        input.OnScreen.Shown = touchControls;
        Play("0.1 mouse move 40 -30");
        runtime.Step(Frame);

        Assert.Equal(expected, Engine.Input.Input.GetAxisRaw("Mouse X"), 4);
        // The script moves 30 up against 40 across, so this axis expects three quarters of the
        // other: 3 when captured, otherwise 0.
        Assert.Equal(expected * 0.75f, Engine.Input.Input.GetAxisRaw("Mouse Y"), 4);
        // The plain movement is reported in all three cases; capture and touch controls affect
        // just the named axes.
        Assert.Equal(new System.Numerics.Vector2(40f, -30f), input.MouseDelta);
    }

    [Fact]
    public void A_prompt_names_the_first_key_of_a_button_or_its_on_screen_label_with_touch_controls()
    {
        input.Buttons.Add(new InputButton("Use", KeyCode.E, KeyCode.F));
        input.Buttons.Add(new InputButton("Hop", KeyCode.Space));
        input.Buttons.Add(new InputButton("Swing", KeyCode.Mouse0));
        input.Buttons.Add(new InputButton("Dash", KeyCode.LeftShift));
        input.Buttons.Add(new InputButton("Slot", KeyCode.Alpha3));
        // Shares its name with the "Use" button but carries another label, so the prompt shows
        // which of the two was chosen.
        input.OnScreen.Controls.Add(new VirtualButton(new System.Numerics.Vector2(0.5f, 0.5f), 0.1f, "Use", "Grab"));

        Assert.Equal(("E", "Space", "Left mouse", "Shift", "3"),
            (input.PromptName("Use"), input.PromptName("Hop"), input.PromptName("Swing"), input.PromptName("Dash"), input.PromptName("Slot")));
        Assert.Null(input.PromptName("No Such Button"));

        input.OnScreen.Shown = true;
        Assert.Equal("Grab", input.PromptName("Use"));
    }

    [Fact]
    public void A_button_is_pressed_for_one_frame_held_while_down_and_released_for_one_frame()
    {
        Play("""
            0.1 key down Space
            0.3 key up Space
            """);
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            runtime.Step(Frame);
            // The three values are held, pressed this frame and released this frame. On the
            // release frame held is already false.
            seen.Add($"{Engine.Input.Input.GetButton("Jump")}/{Engine.Input.Input.GetButtonDown("Jump")}/{Engine.Input.Input.GetButtonUp("Jump")}");
        }

        Assert.Equal(["True/True/False", "True/False/False", "False/False/True", "False/False/False"], seen);
    }

    [Theory]
    [InlineData("0.1 key down E\n0.1 key up E", "Interact")]
    [InlineData("0.1 key tap Tab", "Inventory")]
    [InlineData("0.1 mouse tap 0", "Attack")]
    [InlineData("0.1 button Interact down\n0.1 button Interact up", "Interact")]
    [InlineData("0.1 button Reload tap", "Reload")]
    public void A_press_and_release_within_one_frame_is_still_seen(string script, string button)
    {
        Play(script);
        runtime.Step(Frame);

        // Down and up are both reported although the button ends the frame as it began, so
        // comparing the states at the ends of two frames would miss the press.
        Assert.True(Engine.Input.Input.GetButtonDown(button));
        Assert.True(Engine.Input.Input.GetButtonUp(button));
        Assert.False(Engine.Input.Input.GetButton(button));
        runtime.Step(Frame);
        Assert.False(Engine.Input.Input.GetButtonDown(button));
    }

    sealed class Reader : Behaviour
    {
        public readonly List<string> Seen = [];

        /// <summary>
        /// Reads the right mouse button in two ways, as a key and by its index, which have to
        /// agree.
        /// </summary>
        protected override void Update() => Seen.Add($"update {Engine.Input.Input.GetKeyDown(KeyCode.Mouse1)} {Engine.Input.Input.GetMouseButton(1)}");

        protected override void LateUpdate() => Seen.Add($"late {Engine.Input.Input.GetMouseButtonDown(1)}");
    }

    [Fact]
    public void Every_step_of_a_frame_sees_the_same_input()
    {
        var reader = new GameObject("reader").AddComponent<Reader>();
        Play("0.1 mouse down right");

        runtime.RunFrames(2, Frame);

        // Pressed stays true from the update through the late update of the first frame, and is
        // false in both steps of the second.
        Assert.Equal(["update True True", "late True", "update False True", "late False"], reader.Seen);
    }

    [Fact]
    public void A_virtual_axis_and_a_key_axis_of_one_name_give_the_larger_value()
    {
        Play("""
            0.1 axis Vertical -0.5
            0.1 key down W
            0.4 axis Vertical 0
            """);
        runtime.Step(Frame);
        // Larger means farther from zero: the key has brought its axis to 0.3, and -0.5 outweighs
        // that.
        Assert.Equal(-0.5f, Engine.Input.Input.GetAxis("Vertical"));

        runtime.RunFrames(3, Frame);
        // The virtual axis is back at 0 by now, and the key axis has climbed to its limit of 1.
        Assert.Equal(1f, Engine.Input.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void Virtual_names_from_a_script_need_no_setup()
    {
        // Names may contain spaces; the last word of the line is the value or the action.
        Play("""
            0.1 axis Look Speed 0.25
            0.1 button Open Map down
            """);
        runtime.Step(Frame);

        Assert.Equal(0.25f, Engine.Input.Input.GetAxisRaw("Look Speed"));
        Assert.True(Engine.Input.Input.GetButtonDown("Open Map"));
        Assert.DoesNotContain(runtime.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void An_unknown_name_reads_as_zero_with_one_warning()
    {
        runtime.Step(Frame);

        Assert.Equal(0f, Engine.Input.Input.GetAxis("Horizonal"));
        // A second read of the same unknown axis must not add a second warning, or a read in every
        // frame would flood the log.
        Assert.Equal(0f, Engine.Input.Input.GetAxisRaw("Horizonal"));
        Assert.False(Engine.Input.Input.GetButton("Jmup"));

        var warnings = runtime.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToArray();
        Assert.Equal(["Input axis 'Horizonal' is not set up", "Input button 'Jmup' is not set up"], warnings);
    }

    [Fact]
    public void Rebinding_a_button_takes_effect_on_the_next_frame()
    {
        // The key is replaced inside the existing binding, without installing or registering
        // anything again.
        input.Buttons.Single(b => b.Name == "Jump").Keys[0] = KeyCode.J;
        Play("0.1 key down J");

        runtime.Step(Frame);

        Assert.True(Engine.Input.Input.GetButtonDown("Jump"));
    }

    [Fact]
    public void Typed_digits_and_letters_reach_the_input_string_in_their_frame()
    {
        Play("""
            0.1 key down 3
            0.1 key down Q
            0.2 text 7
            """);
        runtime.Step(Frame);
        // A letter typed without shift arrives in lower case, and the characters keep the order of
        // the script.
        Assert.Equal("3q", Engine.Input.Input.InputString);
        Assert.True(Engine.Input.Input.GetKeyDown(KeyCode.Alpha3));

        runtime.Step(Frame);
        // The text holds one frame's characters, so "3q" is gone.
        Assert.Equal("7", Engine.Input.Input.InputString);
    }
}
