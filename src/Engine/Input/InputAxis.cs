namespace Engine.Input;

/// <summary>
/// A named axis in the style of a game input manager. A key axis moves towards -1, 0 or +1 at
/// <see cref="Sensitivity"/> units per second while keys are held and falls back to 0 at
/// <see cref="Gravity"/>; with <see cref="Snap"/> pressing the opposite way jumps through 0 at once.
/// Mouse and stick axes are movement (or stick position) times sensitivity, unsmoothed. Values inside <see cref="Dead"/> read as 0.
/// </summary>
public sealed class InputAxis
{
    public InputAxis(string name, AxisKind kind = AxisKind.Keys)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Kind = kind;
        if (kind is AxisKind.MouseX or AxisKind.MouseY or AxisKind.MouseWheel) Sensitivity = 0.1f;
        else if (kind != AxisKind.Keys) Sensitivity = 1f;
    }

    public string Name { get; }

    public AxisKind Kind { get; }

    public KeyCode PositiveKey { get; set; }

    public KeyCode NegativeKey { get; set; }

    public KeyCode AltPositiveKey { get; set; }

    public KeyCode AltNegativeKey { get; set; }

    /// <summary>Units per second back to 0 when no key is held.</summary>
    public float Gravity { get; set; } = 3f;

    /// <summary>Key axes: units per second towards the target. Mouse axes: units per pixel or notch.</summary>
    public float Sensitivity { get; set; } = 3f;

    public float Dead { get; set; } = 0.001f;

    /// <summary>Stick axes: positions nearer the centre than this read as 0.</summary>
    public float PadDeadZone { get; set; } = 0.15f;

    public bool Snap { get; set; } = true;

    public bool Invert { get; set; }

    /// <summary>
    /// Multiplies the value by the frame's duration: a held stick then turns a view at a steady rate
    /// per second, as the mouse's per-frame movement does.
    /// </summary>
    public bool PerSecond { get; set; }

    /// <summary>Smoothed value this frame.</summary>
    public float Value { get; private set; }

    /// <summary>Unsmoothed value this frame.</summary>
    public float RawValue { get; private set; }

    internal void Update(InputFrame frame, float deltaTime)
    {
        float sign = Invert ? -1f : 1f;
        switch (Kind)
        {
            case AxisKind.Keys:
                float target = (Held(frame, PositiveKey, AltPositiveKey) ? 1f : 0f) - (Held(frame, NegativeKey, AltNegativeKey) ? 1f : 0f);
                target *= sign;
                RawValue = target;
                float value = Value;
                if (target != 0f)
                {
                    if (Snap && value != 0f && MathF.Sign(value) != MathF.Sign(target)) value = 0f;
                    value = MoveTowards(value, target, Sensitivity * deltaTime);
                }
                else value = MoveTowards(value, 0f, Gravity * deltaTime);
                Value = value;
                break;
            case AxisKind.MouseX:
                RawValue = Value = frame.MouseDelta.X * Sensitivity * sign;
                break;
            case AxisKind.MouseY:
                RawValue = Value = -frame.MouseDelta.Y * Sensitivity * sign;
                break;
            case AxisKind.MouseWheel:
                RawValue = Value = frame.Wheel * Sensitivity * sign;
                break;
            default:
                float stick = frame.PadAxes[Kind - AxisKind.PadLeftX];
                // A worn stick rests a little off centre: inside the dead zone it reads as centred.
                stick = MathF.Abs(stick) < PadDeadZone ? 0f : stick;
                RawValue = Value = stick * Sensitivity * sign * (PerSecond ? deltaTime : 1f);
                break;
        }
        if (MathF.Abs(Value) < Dead) Value = 0f;
        if (MathF.Abs(RawValue) < Dead) RawValue = 0f;
    }

    static bool Held(InputFrame frame, KeyCode a, KeyCode b) =>
        (a != KeyCode.None && frame.Held[(int)a]) || (b != KeyCode.None && frame.Held[(int)b]);

    static float MoveTowards(float current, float target, float maxStep)
    {
        if (MathF.Abs(target - current) <= maxStep) return target;
        return current + MathF.Sign(target - current) * maxStep;
    }
}
