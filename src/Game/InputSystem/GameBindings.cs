using System.Numerics;
using Engine.Input;
using Engine.Scene;
using EngineInput = Engine.Input.InputSystem;

namespace Fernhollow.InputSystem;

/// <summary>
/// The game's own controls: on the desktop WASD or arrows to move, mouse to look, Shift to run,
/// Space to jump, C to crouch, E to interact, Tab for the inventory, mouse buttons to attack and aim,
/// R to reload, Z and X to turn a building piece, Q for the crafting window, B for the shop, the wheel for the hotbar,
/// Esc to pause; on a touch screen a move stick bottom left, a look pad over the right half and the
/// action buttons around the right thumb. The lists they go into are plain data: change or replace them to rebind.
/// </summary>
public static class GameBindings
{
    /// <summary>Installs the engine's input on <paramref name="runtime"/> with the game's controls.</summary>
    public static EngineInput Install(Runtime runtime)
    {
        var input = EngineInput.Install(runtime);
        Apply(input);
        return input;
    }

    /// <summary>
    /// Adds the game's axes and buttons that <paramref name="input"/> does not have yet, and the touch
    /// layout when it has none; what a host or test set up already is kept.
    /// </summary>
    public static void Apply(EngineInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        foreach (var axis in Axes())
            if (!input.Axes.Exists(a => a.Name == axis.Name)) input.Axes.Add(axis);
        foreach (var button in Buttons())
            if (!input.Buttons.Exists(b => b.Name == button.Name)) input.Buttons.Add(button);
        if (input.OnScreen.Controls.Count == 0) input.OnScreen.Controls.AddRange(TouchLayout());
    }

    static IEnumerable<InputAxis> Axes() =>
    [
        new("Horizontal") { PositiveKey = KeyCode.D, NegativeKey = KeyCode.A, AltPositiveKey = KeyCode.RightArrow, AltNegativeKey = KeyCode.LeftArrow },
        new("Vertical") { PositiveKey = KeyCode.W, NegativeKey = KeyCode.S, AltPositiveKey = KeyCode.UpArrow, AltNegativeKey = KeyCode.DownArrow },
        new("Mouse X", AxisKind.MouseX),
        new("Mouse Y", AxisKind.MouseY),
        new("Mouse ScrollWheel", AxisKind.MouseWheel),
        // Held, a turn key turns the piece at full speed at once: no easing in or out.
        new("Rotate Object") { PositiveKey = KeyCode.X, NegativeKey = KeyCode.Z, Sensitivity = 1000f, Gravity = 1000f },
    ];

    static IEnumerable<InputButton> Buttons() =>
    [
        new("Sprint", KeyCode.LeftShift, KeyCode.RightShift),
        new("Jump", KeyCode.Space),
        new("Crouch", KeyCode.C),
        new("Interact", KeyCode.E),
        new("Inventory", KeyCode.Tab),
        new(PurchasesManager.ToggleButton, KeyCode.B),
        new("Attack", KeyCode.Mouse0),
        new("Aim", KeyCode.Mouse1),
        new("Reload", KeyCode.R),
        new("Pause", KeyCode.Escape),
        new("Crafting", KeyCode.Q),
    ];

    /// <summary>Buttons come before the large look pad, which would otherwise take every finger on the right.</summary>
    static IEnumerable<OnScreenControl> TouchLayout()
    {
        const float small = 0.055f;
        return
        [
            new VirtualButton(new Vector2(0.93f, 0.80f), 0.07f, "Jump", "Jump"),
            new VirtualButton(new Vector2(0.80f, 0.86f), 0.07f, "Attack", "Attack"),
            new VirtualButton(new Vector2(0.82f, 0.66f), small, "Aim", "Aim"),
            new VirtualButton(new Vector2(0.93f, 0.60f), small, "Crouch", "Crouch"),
            // Clear of the hotbar at the bottom centre.
            new VirtualButton(new Vector2(0.70f, 0.72f), small, "Interact", "Use"),
            new VirtualButton(new Vector2(0.93f, 0.42f), small, "Reload", "Reload"),
            new VirtualButton(new Vector2(0.06f, 0.48f), small, "Sprint", "Run"),
            new VirtualButton(new Vector2(0.06f, 0.10f), small, "Inventory", "Bag"),
            new VirtualButton(new Vector2(0.06f, 0.24f), small, "Crafting", "Craft Q"),
            new VirtualButton(new Vector2(0.06f, 0.36f), small, PurchasesManager.ToggleButton, "Shop B"),
            new VirtualButton(new Vector2(0.95f, 0.09f), small, "Pause", "II"),
            // Above the vitals panel in the bottom left corner, clear of the run button.
            new VirtualStick(new Vector2(0.2f, 0.55f), 0.13f),
            new TouchPad(new Vector2(0.45f, 0f), new Vector2(1f, 1f)),
        ];
    }
}
