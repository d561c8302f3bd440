namespace Engine.Input;

/// <summary>
/// The default desktop bindings: WASD or arrows to move, mouse to look, Shift to run, Space to jump,
/// C to crouch, E to interact, Tab for the inventory, B for the shop, mouse buttons to attack and aim, R to reload,
/// Z and X to turn a building piece, the wheel for the hotbar, Esc to pause. The lists on the input
/// system are plain data: change or replace them to rebind.
/// </summary>
public static class InputBindings
{
    public static void AddDefaults(InputSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        system.Axes.Add(new InputAxis("Horizontal") { PositiveKey = KeyCode.D, NegativeKey = KeyCode.A, AltPositiveKey = KeyCode.RightArrow, AltNegativeKey = KeyCode.LeftArrow });
        system.Axes.Add(new InputAxis("Vertical") { PositiveKey = KeyCode.W, NegativeKey = KeyCode.S, AltPositiveKey = KeyCode.UpArrow, AltNegativeKey = KeyCode.DownArrow });
        system.Axes.Add(new InputAxis("Mouse X", AxisKind.MouseX));
        system.Axes.Add(new InputAxis("Mouse Y", AxisKind.MouseY));
        system.Axes.Add(new InputAxis("Mouse ScrollWheel", AxisKind.MouseWheel));
        system.Axes.Add(new InputAxis("Rotate Object") { PositiveKey = KeyCode.X, NegativeKey = KeyCode.Z, Sensitivity = 1000f, Gravity = 1000f });

        system.Buttons.Add(new InputButton("Sprint", KeyCode.LeftShift, KeyCode.RightShift));
        system.Buttons.Add(new InputButton("Jump", KeyCode.Space));
        system.Buttons.Add(new InputButton("Crouch", KeyCode.C));
        system.Buttons.Add(new InputButton("Interact", KeyCode.E));
        system.Buttons.Add(new InputButton("Inventory", KeyCode.Tab));
        system.Buttons.Add(new InputButton("Shop", KeyCode.B));
        system.Buttons.Add(new InputButton("Attack", KeyCode.Mouse0));
        system.Buttons.Add(new InputButton("Aim", KeyCode.Mouse1));
        system.Buttons.Add(new InputButton("Reload", KeyCode.R));
        system.Buttons.Add(new InputButton("Pause", KeyCode.Escape));
    }
}
