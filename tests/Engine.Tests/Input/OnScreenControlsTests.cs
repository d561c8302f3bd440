/*
 * Checks the touch controls drawn over the game: a button, a stick and a look pad that feed the
 * same named buttons and axes as keys and mouse. A test puts fingers or a mouse into a fake
 * source, steps the runtime so the source is polled, and reads the names back. A control takes a
 * finger when it lands and keeps it until it lifts, so most tests need one step to land and
 * another to move. Fingers stay down between steps until the test removes them.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;

namespace Engine.Tests.Input;

public sealed class OnScreenControlsTests : IDisposable
{
    const float Frame = 1f / 30f;
    /// <summary>
    /// Controls are placed in fractions of this size, so the pixel positions in the tests depend on
    /// it.
    /// </summary>
    static readonly Vector2 Screen = new(1000f, 500f);
    readonly Runtime runtime = new() { RethrowErrors = true };
    readonly InputSystem input;
    readonly Fingers fingers = new();

    /// <summary>Fingers placed by the test, on a 1000 x 500 window.</summary>
    sealed class Fingers : IInputSource
    {
        /// <summary>
        /// Positions by finger id. Removing an entry lifts that finger at the next poll, and a new
        /// id is a new touch.
        /// </summary>
        public readonly Dictionary<int, Vector2> Down = [];
        public Vector2? Mouse;
        public bool MouseButton;

        public void Poll(InputFrame frame)
        {
            frame.ScreenSize = Screen;
            foreach (var (id, p) in Down) frame.SetTouch(id, p);
            if (Mouse is { } m) frame.SetMousePosition(m);
            // Reported in every poll, so setting the field back to false releases the button.
            frame.SetKey(KeyCode.Mouse0, MouseButton);
        }
    }

    public OnScreenControlsTests()
    {
        input = SampleBindings.Install(runtime);
        input.AddSource(fingers);
        // Leaves just the three controls below, whose order matters: the button at (900, 400) lies
        // inside the look pad's area and gets the finger because it comes first. One test also
        // finds the stick by index 1.
        input.OnScreen.Controls.Clear();
        input.OnScreen.Controls.Add(new VirtualButton(new Vector2(0.9f, 0.8f), 0.1f, "Jump", "Jump"));
        input.OnScreen.Controls.Add(new VirtualStick(new Vector2(0.2f, 0.7f), 0.2f)); // centre (200, 350), radius 100 px
        // Covers the right half of the window, from x = 500 to 1000 over the full height.
        input.OnScreen.Controls.Add(new TouchPad(new Vector2(0.5f, 0f), new Vector2(1f, 1f)));
        input.OnScreen.Shown = true;
    }

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData(250f, 350f, 0.5f, 0f)]      // half way right
    [InlineData(200f, 250f, 0f, 1f)]        // full up (screen y runs down)
    [InlineData(500f, 350f, 1f, 0f)]        // dragged past the ring: clamped to 1
    [InlineData(205f, 352f, 0f, 0f)]        // inside the dead zone
    [InlineData(130f, 420f, -0.7f, -0.7f)]  // down left
    public void The_stick_gives_the_fingers_offset_over_its_radius(float x, float y, float horizontal, float vertical)
    {
        // The finger has to land on the stick first; (500, 350) lies outside the ring and would
        // not take hold of it.
        fingers.Down[1] = new Vector2(200f, 350f);
        runtime.Step(Frame);
        fingers.Down[1] = new Vector2(x, y);
        runtime.Step(Frame);

        // The full value is there after one frame: the stick bypasses the smoothing that key axes
        // have. For example, 50 px of a 100 px radius gives 0.5.
        Assert.Equal(horizontal, input.GetAxis("Horizontal"), 4);
        Assert.Equal(vertical, input.GetAxisRaw("Vertical"), 4);
    }

    [Fact]
    public void A_finger_keeps_its_control_until_it_lifts_even_when_it_wanders_off()
    {
        fingers.Down[1] = new Vector2(200f, 350f);
        runtime.Step(Frame);
        fingers.Down[1] = new Vector2(700f, 350f); // over the look pad now
        runtime.Step(Frame);
        Assert.Equal(1f, input.GetAxis("Horizontal"), 4);
        // The finger is inside the look pad's area but belongs to the stick, so the pad gives
        // nothing.
        Assert.Equal(0f, input.GetAxisRaw("Mouse X"));

        fingers.Down.Remove(1);
        runtime.Step(Frame);
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        Assert.False(input.OnScreen.Controls[1].Pressed);
    }

    [Fact]
    public void Two_fingers_move_and_look_at_once_and_the_look_pad_gives_movement_per_frame()
    {
        fingers.Down[1] = new Vector2(200f, 350f);
        fingers.Down[2] = new Vector2(700f, 200f);
        runtime.Step(Frame);
        fingers.Down[1] = new Vector2(200f, 300f);
        fingers.Down[2] = new Vector2(740f, 190f);
        runtime.Step(Frame);

        Assert.Equal(0.5f, input.GetAxis("Vertical"), 4);
        // The look finger moved 40 px right and 10 px up, and at 0.1 per pixel that is 4 and 1.
        Assert.Equal(4f, input.GetAxisRaw("Mouse X"), 4);
        Assert.Equal(1f, input.GetAxisRaw("Mouse Y"), 4);

        runtime.Step(Frame); // the look finger rests
        // The pad reports movement and drops to 0 with a resting finger, while the stick reports
        // position and holds its value.
        Assert.Equal(0f, input.GetAxisRaw("Mouse X"));
        Assert.Equal(0.5f, input.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void Suspended_controls_let_go_and_take_no_finger_until_they_are_back()
    {
        fingers.Down[5] = new Vector2(900f, 400f);
        runtime.Step(Frame);
        Assert.True(input.GetButton("Jump"));

        input.OnScreen.Suspended = true;
        runtime.Step(Frame);
        // The finger is still down; suspending alone releases the button.
        Assert.False(input.GetButton("Jump"));
        fingers.Down[6] = new Vector2(200f, 350f);
        runtime.Step(Frame);
        fingers.Down[6] = new Vector2(250f, 350f);
        runtime.Step(Frame);
        Assert.Equal(0f, input.GetAxis("Horizontal"));

        input.OnScreen.Suspended = false;
        fingers.Down.Clear();
        // A step without fingers ends the old touches before a fresh one lands.
        runtime.Step(Frame);
        fingers.Down[7] = new Vector2(900f, 400f);
        runtime.Step(Frame);
        Assert.True(input.GetButton("Jump"));
    }

    [Fact]
    public void A_screen_button_is_held_while_its_finger_stays_down()
    {
        fingers.Down[5] = new Vector2(900f, 400f);
        runtime.Step(Frame);
        Assert.True(input.GetButtonDown("Jump"));

        runtime.Step(Frame);
        Assert.True(input.GetButton("Jump"));
        Assert.False(input.GetButtonDown("Jump"));
        Assert.Equal(0f, input.GetAxisRaw("Mouse X")); // the button took the finger before the look pad

        fingers.Down.Remove(5);
        runtime.Step(Frame);
        Assert.True(input.GetButtonUp("Jump"));
    }

    [Fact]
    public void The_primary_mouse_button_acts_as_a_finger_while_the_controls_are_shown()
    {
        fingers.Mouse = new Vector2(900f, 400f);
        fingers.MouseButton = true;
        runtime.Step(Frame);
        Assert.Equal(TouchPhase.Began, Assert.Single(input.Touches).Phase);
        Assert.True(input.GetButton("Jump"));

        Assert.False(input.GetButton("Attack"), "the click is a finger on the screen, not an attack");

        fingers.MouseButton = false;
        runtime.Step(Frame);
        Assert.False(input.GetButton("Jump"));
        // A click that was taken as a finger must not leave a release behind for the attack button
        // either.
        Assert.False(input.GetButtonUp("Attack"));

        input.OnScreen.Shown = false;
        fingers.MouseButton = true;
        runtime.Step(Frame);
        Assert.True(input.GetButtonDown("Attack"), "with the controls hidden the mouse attacks again");
    }

    [Fact]
    public void Hidden_controls_let_go_and_supply_nothing()
    {
        fingers.Down[1] = new Vector2(250f, 350f);
        fingers.Down[5] = new Vector2(900f, 400f);
        runtime.Step(Frame);
        Assert.True(input.GetButton("Jump"));

        input.OnScreen.Shown = false;
        runtime.Step(Frame);

        // Both fingers are still on the glass, so the release comes from hiding the controls.
        Assert.False(input.GetButton("Jump"));
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
        Assert.All(input.OnScreen.Controls, c => Assert.False(c.Pressed));
    }
}
