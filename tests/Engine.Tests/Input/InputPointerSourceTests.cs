/*
 * Checks what the user interface sees of the mouse and fingers through the input system's pointer.
 * Scripted events are played into a frame, then the pointer is compared with the input state. What
 * it reports depends on cursor capture and on whether the on-screen controls are shown.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.Input;

public sealed class InputPointerSourceTests : IDisposable
{
    readonly Runtime runtime = new() { RethrowErrors = true };
    readonly InputSystem input;

    public InputPointerSourceTests() => input = InputSystem.Install(runtime);

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void The_interface_sees_the_free_mouse_its_buttons_wheel_and_real_fingers()
    {
        input.AddSource(ScriptedInput.Parse("""
            0.1 mouse to 320 200
            0.1 mouse down right
            0.1 mouse wheel -2
            0.1 touch down 4 10 20
            """));
        // One step of 0.1 s reaches the time of all four script lines, so they land in the same
        // frame.
        runtime.Step(0.1f);
        var pointer = input.Pointer;

        Assert.True(pointer.HasMouse);
        Assert.Equal(new Vector2(320f, 200f), pointer.MousePosition);
        Assert.True(pointer.IsButtonDown(PointerButton.Right));
        Assert.False(pointer.IsButtonDown(PointerButton.Left));
        Assert.Equal(-2f, pointer.WheelDelta);
        Assert.Equal([new TouchPoint(4, new Vector2(10f, 20f))], pointer.Touches);
    }

    [Fact]
    public void A_captured_cursor_is_no_pointer_and_the_mouse_finger_is_not_reported_twice()
    {
        input.AddSource(ScriptedInput.Parse("""
            0.1 mouse to 50 60
            0.1 mouse down left
            """));
        input.CursorLocked = true;
        runtime.Step(0.1f);
        Assert.False(input.Pointer.HasMouse);

        // The cursor is still locked and the button still held from the frame before; showing the
        // controls alone brings the pointer back.
        input.OnScreen.Shown = true;
        runtime.Step(0.1f);

        Assert.True(input.Pointer.HasMouse);
        Assert.Single(input.Touches); // the on-screen controls get the mouse as a finger
        Assert.Empty(input.Pointer.Touches); // the interface gets it as the mouse
    }
}
