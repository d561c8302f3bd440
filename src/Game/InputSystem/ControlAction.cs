using Engine.Input;

namespace Fernhollow.InputSystem;

/// <summary>
/// One thing the player can do, as the controls page lists it: a named button, or one direction of
/// a named key axis. It has two keyboard-or-mouse bindings and one gamepad binding, each with the
/// game's default.
/// </summary>
public sealed class ControlAction
{
    /// <summary>The keyboard-or-mouse bindings come first, then the gamepad's.</summary>
    public const int KeySlots = 2, SlotCount = 3, PadSlot = 2;

    ControlAction(string id, Func<string> label, string name, bool isAxis, bool positive, KeyCode key, KeyCode alternative, KeyCode pad)
    {
        Id = id;
        m_Label = label;
        InputName = name;
        IsAxis = isAxis;
        Positive = positive;
        Defaults = [key, alternative, pad];
    }

    readonly Func<string> m_Label;

    /// <summary>Stable name, part of its preference key; never shown.</summary>
    public string Id { get; }

    /// <summary>What the controls page calls it, in the chosen language.</summary>
    public string Label => m_Label();

    /// <summary>The named button, or the named key axis, it drives.</summary>
    public string InputName { get; }

    public bool IsAxis { get; }

    /// <summary>For an axis: whether this action pushes it towards +1.</summary>
    public bool Positive { get; }

    /// <summary>The default of each slot (<see cref="KeyCode.None"/> for an empty one).</summary>
    public IReadOnlyList<KeyCode> Defaults { get; }

    /// <summary>Movement on the gamepad is its left stick, which the page shows but does not rebind.</summary>
    public bool PadFixed => IsAxis && InputName is "Horizontal" or "Vertical";

    /// <summary>The preference holding the player's bindings for this action.</summary>
    public string PrefKey => "bind_" + Id;

    public static ControlAction Button(string id, Func<string> label, string button, KeyCode key, KeyCode alternative = KeyCode.None, KeyCode pad = KeyCode.None) =>
        new(id, label, button, false, true, key, alternative, pad);

    public static ControlAction AxisHalf(string id, Func<string> label, string axis, bool positive, KeyCode key, KeyCode alternative = KeyCode.None, KeyCode pad = KeyCode.None) =>
        new(id, label, axis, true, positive, key, alternative, pad);

    /// <summary>Whether <paramref name="key"/> may go into <paramref name="slot"/>: gamepad buttons only in the gamepad's.</summary>
    public bool Accepts(int slot, KeyCode key) =>
        key == KeyCode.None || (slot == PadSlot ? !PadFixed && IsPad(key) : slot is >= 0 and < KeySlots && !IsPad(key));

    public static bool IsPad(KeyCode key) => key >= KeyCode.PadSouth;

    public override string ToString() => Id;
}
