/*
 * Installs the input system on a runtime and fills it with a small set of named axes and buttons.
 * Tests look these up by exact name, so renaming one makes their reads return zero or false with a
 * warning.
 */
using Engine.Input;
using Engine.Scene;

namespace Engine.Tests.Input;

/// <summary>Bindings of the kind a game gives the input system, for the tests of its mechanism.</summary>
internal static class SampleBindings
{
    public static InputSystem Install(Runtime runtime)
    {
        var input = InputSystem.Install(runtime);
        // Either key of a direction drives the axis, which lets the tests mix letters and arrows.
        input.Axes.Add(new InputAxis("Horizontal") { PositiveKey = KeyCode.D, NegativeKey = KeyCode.A, AltPositiveKey = KeyCode.RightArrow, AltNegativeKey = KeyCode.LeftArrow });
        input.Axes.Add(new InputAxis("Vertical") { PositiveKey = KeyCode.W, NegativeKey = KeyCode.S, AltPositiveKey = KeyCode.UpArrow, AltNegativeKey = KeyCode.DownArrow });
        // Mouse axes have no keys; their kind selects the movement they read.
        input.Axes.Add(new InputAxis("Mouse X", AxisKind.MouseX));
        input.Axes.Add(new InputAxis("Mouse Y", AxisKind.MouseY));
        input.Axes.Add(new InputAxis("Mouse ScrollWheel", AxisKind.MouseWheel));
        input.Buttons.Add(new InputButton("Jump", KeyCode.Space));
        input.Buttons.Add(new InputButton("Interact", KeyCode.E));
        input.Buttons.Add(new InputButton("Inventory", KeyCode.Tab));
        input.Buttons.Add(new InputButton("Attack", KeyCode.Mouse0));
        input.Buttons.Add(new InputButton("Reload", KeyCode.R));
        return input;
    }
}
