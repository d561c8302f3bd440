using System.Numerics;
using Engine.Input;
using Engine.Scene;
using EngineInput = Engine.Input.InputSystem;

namespace Fernhollow.InputSystem;

/// <summary>
/// The game's own controls: on the desktop WASD or arrows to move, mouse to look, Shift to run,
/// Space to jump, C to crouch, E to interact, Tab for the inventory, mouse buttons to attack and aim,
/// R to reload, Z and X to turn a building piece, V (held) to take one down, Q for the crafting window, B for the shop, 1–6 and the wheel for
/// the hotbar, Esc to pause, F12 for a screenshot; a gamepad moves and looks on its sticks and acts on
/// its buttons and triggers (its d-pad moves the focus in menus and windows); on a touch screen a move stick bottom left, a look pad over the right
/// half and the action buttons around the right thumb. <see cref="Actions"/> is the one list of
/// defaults: the controls page, the stored bindings and the README's key table all read it.
/// </summary>
public static class GameBindings
{
    /// <summary>The button that writes a screenshot (the renderer's, not the player's hands).</summary>
    public const string ScreenshotButton = "Screenshot";

    /// <summary>The hotbar's slot buttons, first slot first.</summary>
    public static readonly string[] HotbarButtons = ["Hotbar 1", "Hotbar 2", "Hotbar 3", "Hotbar 4", "Hotbar 5", "Hotbar 6"];

    public const string HotbarNext = "Hotbar Next", HotbarPrevious = "Hotbar Previous";

    /// <summary>Held with the building plan out: the piece looked at comes down.</summary>
    public const string TakeDownButton = "Take Down";

    /// <summary>Every rebindable action with its default keys, in the order the controls page lists them.</summary>
    public static readonly IReadOnlyList<ControlAction> Actions = BuildActions();

    static List<ControlAction> BuildActions()
    {
        var actions = new List<ControlAction>
        {
            ControlAction.AxisHalf("MoveForward", () => Strings.MoveForward, "Vertical", true, KeyCode.W, KeyCode.UpArrow),
            ControlAction.AxisHalf("MoveBack", () => Strings.MoveBack, "Vertical", false, KeyCode.S, KeyCode.DownArrow),
            ControlAction.AxisHalf("MoveLeft", () => Strings.MoveLeft, "Horizontal", false, KeyCode.A, KeyCode.LeftArrow),
            ControlAction.AxisHalf("MoveRight", () => Strings.MoveRight, "Horizontal", true, KeyCode.D, KeyCode.RightArrow),
            ControlAction.Button("Run", () => Strings.Run, "Sprint", KeyCode.LeftShift, KeyCode.RightShift, KeyCode.PadLeftStick),
            ControlAction.Button("Jump", () => Strings.Jump, "Jump", KeyCode.Space, KeyCode.None, KeyCode.PadSouth),
            ControlAction.Button("Crouch", () => Strings.Crouch, "Crouch", KeyCode.C, KeyCode.None, KeyCode.PadEast),
            ControlAction.Button("Interact", () => Strings.Interact, "Interact", KeyCode.E, KeyCode.None, KeyCode.PadWest),
            ControlAction.Button("Attack", () => Strings.Attack, "Attack", KeyCode.Mouse0, KeyCode.None, KeyCode.PadRightTrigger),
            ControlAction.Button("Aim", () => Strings.Aim, "Aim", KeyCode.Mouse1, KeyCode.None, KeyCode.PadLeftTrigger),
            ControlAction.Button("Reload", () => Strings.Reload, "Reload", KeyCode.R, KeyCode.None, KeyCode.PadNorth),
            ControlAction.Button("Inventory", () => Strings.Inventory, "Inventory", KeyCode.Tab, KeyCode.None, KeyCode.PadBack),
            ControlAction.Button("Crafting", () => Strings.CraftingAction, "Crafting", KeyCode.Q, KeyCode.None, KeyCode.PadRightStick),
            // No pad default: the d-pad moves the focus inside the shop, and could not close it too.
            ControlAction.Button("Shop", () => Strings.ShopAction, PurchasesManager.ToggleButton, KeyCode.B),
            ControlAction.AxisHalf("TurnLeft", () => Strings.TurnPieceLeft, "Rotate Object", false, KeyCode.Z, KeyCode.None, KeyCode.PadLeft),
            ControlAction.AxisHalf("TurnRight", () => Strings.TurnPieceRight, "Rotate Object", true, KeyCode.X, KeyCode.None, KeyCode.PadRight),
            ControlAction.Button("TakeDown", () => Strings.TakeDownPieceAction, TakeDownButton, KeyCode.V),
            ControlAction.Button("HotbarNext", () => Strings.HotbarNextAction, HotbarNext, KeyCode.None, KeyCode.None, KeyCode.PadRightBumper),
            ControlAction.Button("HotbarPrevious", () => Strings.HotbarPreviousAction, HotbarPrevious, KeyCode.None, KeyCode.None, KeyCode.PadLeftBumper),
        };
        for (int i = 0; i < HotbarButtons.Length; i++)
        {
            int slot = i + 1;
            actions.Add(ControlAction.Button("Hotbar" + slot, () => Strings.Format(Strings.HotbarSlotAction, slot), HotbarButtons[i], KeyCode.Alpha1 + i, KeyCode.Keypad1 + i));
        }
        actions.Add(ControlAction.Button("Pause", () => Strings.PauseAction, "Pause", KeyCode.Escape, KeyCode.None, KeyCode.PadStart));
        actions.Add(ControlAction.Button("Screenshot", () => Strings.ScreenshotAction, ScreenshotButton, KeyCode.F12));
        return actions;
    }

    /// <summary>Installs the engine's input on <paramref name="runtime"/> with the game's controls and the player's stored bindings.</summary>
    public static EngineInput Install(Runtime runtime)
    {
        var input = EngineInput.Install(runtime);
        Apply(input);
        return input;
    }

    /// <summary>
    /// Adds the game's axes and buttons that <paramref name="input"/> does not have yet, and the touch
    /// layout when it has none, then the bindings the player stored; what a host or test set up
    /// already is kept.
    /// </summary>
    public static void Apply(EngineInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var axisNames = input.Axes.Select(a => a.Name).ToHashSet(StringComparer.Ordinal);
        var buttonNames = input.Buttons.Select(b => b.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var axis in Axes())
            if (!axisNames.Contains(axis.Name)) input.Axes.Add(axis);
        foreach (var button in Buttons())
            if (!buttonNames.Contains(button.Name)) input.Buttons.Add(button);
        if (input.OnScreen.Controls.Count == 0) input.OnScreen.Controls.AddRange(TouchLayout());
        ControlBindings.ApplyStored(input);
    }

    /// <summary>
    /// Each key axis comes twice, keyboard first and gamepad second, so that a binding slot is one
    /// key of one entry; the sticks add their own entries of the same names (the larger value wins).
    /// </summary>
    static IEnumerable<InputAxis> Axes()
    {
        foreach (string name in (string[])["Horizontal", "Vertical", "Rotate Object"])
        {
            var negative = Actions.First(a => a.IsAxis && a.InputName == name && !a.Positive);
            var positive = Actions.First(a => a.IsAxis && a.InputName == name && a.Positive);
            // Held, a turn key turns the piece at full speed at once: no easing in or out.
            bool instant = name == "Rotate Object";
            yield return KeyAxis(name, positive.Defaults[0], negative.Defaults[0], positive.Defaults[1], negative.Defaults[1], instant);
            if (!positive.PadFixed) yield return KeyAxis(name, positive.Defaults[2], negative.Defaults[2], KeyCode.None, KeyCode.None, instant);
        }
        yield return new InputAxis("Horizontal", AxisKind.PadLeftX);
        yield return new InputAxis("Vertical", AxisKind.PadLeftY);
        yield return new InputAxis("Mouse X", AxisKind.MouseX);
        yield return new InputAxis("Mouse Y", AxisKind.MouseY);
        // A stick pushed all the way turns the view about as fast as a brisk mouse sweep.
        yield return new InputAxis("Mouse X", AxisKind.PadRightX) { Sensitivity = PadLookSpeed, PerSecond = true };
        yield return new InputAxis("Mouse Y", AxisKind.PadRightY) { Sensitivity = PadLookSpeed, PerSecond = true };
        yield return new InputAxis("Mouse ScrollWheel", AxisKind.MouseWheel);
    }

    /// <summary>Look units per second with the right stick fully over (a mouse gives one unit per ten pixels).</summary>
    public const float PadLookSpeed = 36f;

    static InputAxis KeyAxis(string name, KeyCode positive, KeyCode negative, KeyCode altPositive, KeyCode altNegative, bool instant)
    {
        var axis = new InputAxis(name) { PositiveKey = positive, NegativeKey = negative, AltPositiveKey = altPositive, AltNegativeKey = altNegative };
        if (instant) axis.Sensitivity = axis.Gravity = 1000f;
        return axis;
    }

    static IEnumerable<InputButton> Buttons() =>
        Actions.Where(a => !a.IsAxis).Select(a => new InputButton(a.InputName, [.. a.Defaults.Where(k => k != KeyCode.None)]));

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
