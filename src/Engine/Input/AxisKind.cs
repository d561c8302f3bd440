namespace Engine.Input;

/// <summary>What drives a named axis.</summary>
public enum AxisKind
{
    /// <summary>A pair of keys, smoothed by gravity and sensitivity.</summary>
    Keys,

    /// <summary>Horizontal mouse movement (right positive), in pixels times sensitivity.</summary>
    MouseX,

    /// <summary>Vertical mouse movement (up positive), in pixels times sensitivity.</summary>
    MouseY,

    /// <summary>Wheel notches this frame times sensitivity (away from the player positive).</summary>
    MouseWheel,

    /// <summary>The first gamepad's left stick, right positive, -1 to 1 times sensitivity.</summary>
    PadLeftX,

    /// <summary>The left stick, up positive.</summary>
    PadLeftY,
    PadRightX,
    PadRightY,
}
