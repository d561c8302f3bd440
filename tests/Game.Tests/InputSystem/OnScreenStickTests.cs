/*
 * Drives an on-screen stick and button with a scripted pointer and reads back what they report.
 * The constructor hands the pointer to the UI events, builds both controls on one canvas and steps
 * a frame. The tests then alternate pointer changes with world steps, because the changes are
 * taken in as frames run.
 */
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.InputSystem;
using Game.Tests.Support;

namespace Game.Tests.InputSystem;

public sealed class OnScreenStickTests : IDisposable
{
    readonly TestWorld world = new();
    readonly ScriptedPointer pointer = new();
    readonly Joystick stick;
    readonly ButtonHandler button;

    public OnScreenStickTests()
    {
        UiSystem.Of(world.Runtime).Events.PointerSource = pointer;
        (stick, button) = Objects.Build(() =>
        {
            var canvas = Ui.Canvas();
            // The rectangle starts at 100 and is 120 wide and high, so its centre, where the test
            // presses, is (160, 160).
            var stickRect = Ui.Element("Stick", canvas.Transform, 100f, 100f, 120f, 120f);
            Ui.Image(stickRect, Engine.Mathx.Color.White);
            var buttonRect = Ui.Element("Jump", canvas.Transform, 1000f, 100f, 100f, 100f);
            Ui.Image(buttonRect, Engine.Mathx.Color.White);
            return (stickRect.GameObject.AddComponent<Joystick>(), buttonRect.GameObject.AddComponent<ButtonHandler>());
        });
        world.Step();
    }

    public void Dispose() => world.Dispose();

    /// <summary>Window pixels of a canvas point at the reference size (y up on the canvas, down in the window).</summary>
    void PointerAt(float x, float y) => pointer.MoveTo(x, 720f - y);

    [Fact]
    public void The_stick_follows_the_finger_within_its_range_and_springs_back()
    {
        PointerAt(160f, 160f);
        world.Step();
        pointer.Press();
        world.Step();
        // 30 pixels of a 48 pixel range give 0.625.
        PointerAt(160f + 30f, 160f);
        world.Step(2);
        Assert.Equal(30f / 48f, stick.GetHorizontalInput(), 0.02f);

        // 400 pixels is far past the range, so the reading is held at 1 instead of 400 / 48, about
        // 8.3.
        PointerAt(160f, 160f + 400f);
        world.Step(2);
        Assert.Equal(1f, stick.GetVerticalInput(), 0.02f);
        Assert.Equal(1f, stick.GetNormalizedMagnitude(), 0.02f);

        pointer.Release();
        world.Step();
        Assert.Equal(0f, stick.GetNormalizedMagnitude());
    }

    [Fact]
    public void A_screen_button_is_down_while_pressed_and_says_so_once()
    {
        int downs = 0;
        button.OnButtonDown += () => downs++;
        Assert.Equal(ET.ButtonState.Up, button.State);

        PointerAt(1050f, 150f);
        world.Step();
        pointer.Press();
        // Three frames pass with the pointer held, so an event raised per frame would count 3, not
        // 1.
        world.Step(3);
        Assert.Equal(ET.ButtonState.Down, button.State);
        pointer.Release();
        world.Step();

        Assert.Equal(ET.ButtonState.Up, button.State);
        Assert.Equal(1, downs);
    }
}
