namespace Fernhollow;

/// <summary>The enumerations shared across the game. Their values are written to saves and must not move.</summary>
public static class ET
{
    /// <summary>Which item window is open. There is no value 5.</summary>
    public enum InventoryState
    {
        Closed = 0,
        Normal = 1,
        Loot = 2,
        Furnace = 3,
        Anvil = 4,
        Campfire = 6,
    }

    /// <summary>The world clock's half of the day.</summary>
    public enum TimeOfDay
    {
        Day = 0,
        Night = 1,
    }

    /// <summary>Whether a creature action runs once or again and again.</summary>
    public enum ActionRepeatType
    {
        Single = 0,
        Repetitive = 1,
    }

    /// <summary>How a point-based creature action walks its points.</summary>
    public enum PointOrder
    {
        Sequenced = 0,
        Random = 1,
    }

    /// <summary>How a creature moves.</summary>
    public enum AIMovementState
    {
        Idle = 0,
        Walking = 1,
        Running = 2,
    }

    /// <summary>Keyboard and mouse, or the on-screen controls.</summary>
    public enum InputType
    {
        Standalone = 0,
        Mobile = 1,
    }

    /// <summary>Whether an input reads buttons or axes.</summary>
    public enum InputMode
    {
        Buttons = 0,
        Axes = 1,
    }

    /// <summary>Where a keyboard-and-mouse axis comes from.</summary>
    public enum StandaloneAxisType
    {
        /// <summary>The engine's named input axes.</summary>
        Builtin = 0,
        Custom = 1,
    }

    /// <summary>The edge of a button press an input reacts to.</summary>
    public enum ButtonState
    {
        Down = 0,
        Up = 1,
    }

    /// <summary>How a hitscan weapon fires while the trigger is held.</summary>
    public enum FireMode
    {
        SemiAuto = 0,
        Burst = 1,
        FullAuto = 2,
    }
}
