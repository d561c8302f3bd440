/*
 * Checks that a text script of timed key, mouse and touch events, once parsed and added to an
 * InputSystem as a source, shows up in that system's state as the runtime steps. The replay tests
 * parse a script, attach it, step the runtime in frames of 0.1 s and read the input state after a
 * step. The parsing tests need no frames and look at error messages, key names and file loading.
 * The test framework builds a new instance for each case, so the runtime and its bindings start
 * afresh every time.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;

namespace Engine.Tests.Input;

public sealed class ScriptedInputTests : IDisposable
{
    readonly Runtime runtime = new() { RethrowErrors = true };
    readonly InputSystem input;

    /// <summary>
    /// Field initializers run before the constructor body, so the runtime already exists when the
    /// bindings are installed on it.
    /// </summary>
    public ScriptedInputTests() => input = SampleBindings.Install(runtime);

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Events_apply_in_the_first_frame_that_reaches_their_time_counted_from_the_start_of_the_replay()
    {
        // About one second has passed by now. Were event times counted from the start of the
        // runtime, both events would be due on the first step below and W would not be seen held
        // for half a second.
        runtime.RunFrames(10, 0.1f); // the game ran a while before the script was attached
        var script = ScriptedInput.Parse("""
            # walk forward for half a second
            0.50 key down W
            1.00 key up W
            """);
        input.AddSource(script);

        var held = new List<bool>();
        for (int i = 0; i < 12; i++)
        {
            runtime.Step(0.1f);
            held.Add(input.GetKey(KeyCode.W));
        }

        // Entry i is the state after i + 1 steps. The press at 0.50 therefore shows at index 4,
        // and the release at 1.00 clears the key at index 9, leaving five held frames.
        Assert.Equal([false, false, false, false, true, true, true, true, true, false, false, false], held);
        Assert.True(script.Finished);
        // The duration is the time of the last event, not the 1.2 s that were stepped.
        Assert.Equal(1f, script.Duration);
    }

    [Fact]
    public void Events_out_of_order_in_the_file_are_replayed_by_time()
    {
        var script = ScriptedInput.Parse("""
            0.2 key up E
            0.1 key down E
            """);
        input.AddSource(script);

        // The press is second in the text but has to arrive on the first step, with the release on
        // the next.
        runtime.Step(0.1f);
        Assert.True(input.GetKeyDown(KeyCode.E));
        runtime.Step(0.1f);
        Assert.True(input.GetKeyUp(KeyCode.E));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_script_follows_real_time_unless_told_to_follow_game_time(bool useGameTime, bool pressedWhilePaused)
    {
        var script = ScriptedInput.Parse("0.3 key down Space");
        script.UseGameTime = useGameTime;
        input.AddSource(script);
        runtime.Step(0.1f);

        // A time scale of zero stops game time at 0.1 s while the five frames still add 0.5 s of
        // real time. The event at 0.3 s is then reached by the real clock but not by the game
        // clock.
        runtime.Clock.TimeScale = 0f;
        runtime.RunFrames(5, 0.1f);

        Assert.Equal(pressedWhilePaused, input.GetButton("Jump"));
    }

    [Fact]
    public void Mouse_and_touch_events_set_positions_and_fingers()
    {
        input.AddSource(ScriptedInput.Parse("""
            0.1 mouse to 640 360
            0.1 touch down 3 100 200
            0.2 touch move 3 110 195
            0.3 touch up 3
            """));

        runtime.Step(0.1f);
        Assert.Equal(new Vector2(640f, 360f), input.MousePosition);
        Assert.Equal(new Touch(3, new Vector2(100f, 200f), Vector2.Zero, TouchPhase.Began), Assert.Single(input.Touches));

        runtime.Step(0.1f);
        // The third value is the movement since the previous frame: 110 - 100 = 10 and 195 - 200 =
        // -5.
        Assert.Equal(new Touch(3, new Vector2(110f, 195f), new Vector2(10f, -5f), TouchPhase.Moved), Assert.Single(input.Touches));

        runtime.Step(0.1f);
        Assert.Equal(TouchPhase.Ended, Assert.Single(input.Touches).Phase);

        // A lifted finger stays listed for one frame with the Ended phase, so it takes a further
        // step to empty the list.
        runtime.Step(0.1f);
        Assert.Empty(input.Touches);
    }

    [Theory]
    [InlineData("0.5 key down Foo", "script:1: unknown key 'Foo'")]
    [InlineData("\n\nabc key down W", "script:3: time 'abc' is not a number")]
    [InlineData("-1 key down W", "script:1: time -1 is negative")]
    [InlineData("0.5", "script:1: an event is missing after the time")]
    [InlineData("0.5 jump", "script:1: unknown event 'jump'")]
    [InlineData("0.5 key press W", "script:1: expected down, up or tap, not 'press'")]
    [InlineData("0.5 mouse move 3", "script:1: expected 'mouse move DX DY'")]
    [InlineData("0.5 mouse down 7", "script:1: unknown mouse button '7'")]
    [InlineData("0.5 axis Vertical fast", "script:1: axis value 'fast' is not a number")]
    [InlineData("0.5 axis Vertical NaN", "script:1: axis value 'NaN' is not a number")]
    [InlineData("0.5 touch hold 1 2 3", "script:1: unknown touch action 'hold'")]
    public void A_malformed_line_is_reported_with_its_line_number(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => ScriptedInput.Parse(text));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// Case does not matter for single letters, and a digit means the Alpha key. The word "up" is a
    /// key here, although in a script line it can also be the action that follows "key".
    /// </summary>
    [Theory]
    [InlineData("shift", KeyCode.LeftShift)]
    [InlineData("esc", KeyCode.Escape)]
    [InlineData("7", KeyCode.Alpha7)]
    [InlineData("w", KeyCode.W)]
    [InlineData("Tab", KeyCode.Tab)]
    [InlineData("up", KeyCode.UpArrow)]
    [InlineData("F12", KeyCode.F12)]
    public void Key_names_accept_codes_letters_digits_and_short_names(string word, KeyCode key) =>
        Assert.Equal(key, ScriptedInput.ParseKey(word));

    [Fact]
    public void Trying_to_load_a_missing_file_says_so_instead_of_throwing()
    {
        string path = Path.Combine(Path.GetTempPath(), $"fernhollow-missing-{Guid.NewGuid():N}.txt");

        Assert.False(ScriptedInput.TryLoad(path, out var script, out string error));
        Assert.Null(script);
        Assert.StartsWith($"cannot read the input script {path}:", error);
    }

    [Fact]
    public void Loading_a_file_names_it_in_errors()
    {
        string path = Path.Combine(Path.GetTempPath(), $"fernhollow-script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, "0.1 key down W\n0.2 key down ???\n");
        try
        {
            var e = Assert.Throws<FormatException>(() => ScriptedInput.Load(path));
            Assert.StartsWith($"{Path.GetFileName(path)}:2:", e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
