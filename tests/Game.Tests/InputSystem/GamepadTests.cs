/*
 * Runs pad scripts through the game's bindings and checks what the input system then reports as
 * axes and buttons. Each test goes through Play, which installs the bindings on the runtime, feeds
 * it a parsed script and steps two frames, so the assertions read the state of the second frame.
 * The runtime rethrows errors, so an exception inside a frame fails the test.
 */
using Engine.Input;
using Engine.Scene;
using Fernhollow.InputSystem;

namespace Game.Tests.InputSystem;

/// <summary>The game's gamepad layout, played through scripted pad input as a connected pad would report it.</summary>
public sealed class GamepadTests : IDisposable
{
    const float Frame = 0.02f;
    readonly Runtime runtime = new() { RethrowErrors = true };

    public void Dispose() => runtime.Dispose();

    Engine.Input.InputSystem Play(string script)
    {
        var input = GameBindings.Install(runtime);
        input.AddSource(ScriptedInput.Parse(script));
        runtime.RunFrames(2, Frame);
        return input;
    }

    [Theory]
    [InlineData("pad stick LeftX 1", "Horizontal", 1f)]
    [InlineData("pad stick LeftY -0.5", "Vertical", -0.5f)]
    [InlineData("pad stick LeftX 0.1", "Horizontal", 0f)]           // inside the dead zone
    [InlineData("pad stick RightX 1", "Mouse X", GameBindings.PadLookSpeed * Frame)]
    [InlineData("pad stick RightY -1", "Mouse Y", -GameBindings.PadLookSpeed * Frame)]
    [InlineData("pad down Right", "Rotate Object", 1f)]
    [InlineData("pad down Left", "Rotate Object", -1f)]
    public void Sticks_and_the_pad_move_look_and_turn(string line, string axis, float expected)
    {
        // Time 0 puts the stick or button in place before the frames run. Look axes are expected
        // as speed times frame length, the movement of one frame, whereas move and turn axes are
        // the plain value.
        var input = Play("0 " + line);
        Assert.Equal(expected, input.GetAxisRaw(axis), 4);
    }

    [Theory]
    [InlineData("South", "Jump")]
    [InlineData("East", "Crouch")]
    [InlineData("West", "Interact")]
    [InlineData("North", "Reload")]
    [InlineData("RightTrigger", "Attack")]
    [InlineData("LeftTrigger", "Aim")]
    [InlineData("LeftStick", "Sprint")]
    [InlineData("Back", "Inventory")]
    [InlineData("Start", "Pause")]
    [InlineData("RightStick", "Crafting")]
    [InlineData("RightBumper", GameBindings.HotbarNext)]
    [InlineData("LeftBumper", GameBindings.HotbarPrevious)]
    public void Each_pad_button_presses_its_action(string padButton, string button)
    {
        // 0.03 lies between the first frame's end at 0.02 and the second's at 0.04, so the press
        // is new in the frame that GetButtonDown reads.
        var input = Play($"0.03 pad down {padButton}");
        Assert.True(input.GetButtonDown(button), button);
        Assert.All(input.Buttons.Where(b => b.Name != button), other => Assert.False(input.GetButton(other.Name), other.Name));
    }

    [Fact]
    public void A_rebound_pad_button_moves_the_action_to_it()
    {
        var jump = GameBindings.Actions.Single(a => a.Id == "Jump");
        GameBindings.Install(runtime);
        ControlBindings.Set(jump, ControlAction.PadSlot, KeyCode.PadRightBumper);

        // Play installs the bindings again, so the rebinding has to outlive a second install.
        var input = Play("0.03 pad down RightBumper");

        Assert.True(input.GetButton("Jump"));
        Assert.Equal("Pad RB", Engine.Input.InputSystem.KeyName(ControlBindings.Get(jump, ControlAction.PadSlot)));
    }
}
