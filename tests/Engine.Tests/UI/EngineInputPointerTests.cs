/*
 * Checks that installing the engine's input is enough to drive the interface. A Device supplies
 * mouse state, runtime frames poll it, and the button created in the constructor records its
 * clicks, so each test only changes the device and runs frames.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class EngineInputPointerTests : IDisposable
{
    readonly Runtime runtime = new() { RethrowErrors = true };
    readonly Device device = new();
    readonly InputSystem input;
    readonly List<string> clicks = [];

    public EngineInputPointerTests()
    {
        input = InputSystem.Install(runtime);
        input.AddSource(device);
        var canvas = Ui.Canvas();
        var rt = Ui.Element("button", canvas.Transform, 100, 100, 200, 100);
        Ui.Image(rt, Engine.Mathx.Color.White);
        rt.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks.Add("click"));
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>A mouse whose state the test sets between frames.</summary>
    sealed class Device : IInputSource
    {
        public Vector2 Position;
        public bool Held;

        public void Poll(InputFrame frame)
        {
            // Reports the held state on each poll, not presses and releases; those follow from the
            // difference between frames.
            frame.SetMousePosition(Position);
            frame.SetKey(KeyCode.Mouse0, Held);
        }
    }

    void Frame() => runtime.Step(1f / 60f);

    [Fact]
    public void The_interface_follows_the_engine_input_without_being_told()
    {
        // Device positions count y from the top, so this is canvas point (150, 150), inside the
        // button.
        device.Position = new Vector2(150, 720 - 150);
        // The pointer arrives with the button up, so the next frame is a clean press.
        Frame();
        device.Held = true;
        Frame();
        device.Held = false;
        Frame();

        Assert.Same(input.Pointer, UiSystem.Of(runtime).Events.PointerSource);
        Assert.Equal(["click"], clicks);
    }

    [Fact]
    public void A_mouse_the_input_also_reports_as_a_finger_clicks_once()
    {
        // The same press now arrives as mouse and as finger, and counting both would record two
        // clicks.
        input.MouseAsTouch = true;
        device.Position = new Vector2(150, 720 - 150);
        Frame();
        device.Held = true;
        Frame();
        Frame();
        device.Held = false;
        Frame();

        Assert.Equal(["click"], clicks);
    }
}
