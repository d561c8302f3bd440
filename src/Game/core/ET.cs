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

    public enum TimeOfDay
    {
        Day = 0,
        Night = 1,
    }

    public enum ActionRepeatType
    {
        Single = 0,
        Repetitive = 1,
    }

    public enum PointOrder
    {
        Sequenced = 0,
        Random = 1,
    }

    public enum AIMovementState
    {
        Idle = 0,
        Walking = 1,
        Running = 2,
    }

    public enum InputType
    {
        Standalone = 0,
        Mobile = 1,
    }

    public enum InputMode
    {
        Buttons = 0,
        Axes = 1,
    }

    public enum StandaloneAxisType
    {
        /// <summary>The engine's named input axes.</summary>
        Builtin = 0,
        Custom = 1,
    }

    public enum ButtonState
    {
        Down = 0,
        Up = 1,
    }

    public enum FireMode
    {
        SemiAuto = 0,
        Burst = 1,
        FullAuto = 2,
    }
}
