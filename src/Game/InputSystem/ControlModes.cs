using Engine.Prefs;

namespace Fernhollow.InputSystem;

/// <summary>
/// Whether run, crouch and aim are held down or pressed once to switch on and again to switch off,
/// each under its own preference (1 = toggle). Run and aim are held by default; crouch toggles, as it
/// always has.
/// </summary>
public static class ControlModes
{
    public const string RunKey = "toggle_run", CrouchKey = "toggle_crouch", AimKey = "toggle_aim";

    public static bool RunToggles => Prefs.GetInt(RunKey, 0) != 0;

    public static bool CrouchToggles => Prefs.GetInt(CrouchKey, 1) != 0;

    public static bool AimToggles => Prefs.GetInt(AimKey, 0) != 0;

    /// <summary>Switches the mode stored under <paramref name="key"/> between hold and toggle.</summary>
    public static void Flip(string key) => Prefs.SetInt(key, Toggles(key) ? 0 : 1);

    public static bool Toggles(string key) => key switch
    {
        RunKey => RunToggles,
        CrouchKey => CrouchToggles,
        AimKey => AimToggles,
        _ => throw new ArgumentException($"no hold-or-toggle setting is called '{key}'", nameof(key)),
    };

    /// <summary>
    /// The state of a held-or-toggled action after this frame's press and release of its button:
    /// held, it is on from press to release; toggled, each press switches it.
    /// </summary>
    public static bool Next(bool on, bool pressed, bool released, bool toggles)
    {
        if (toggles) return pressed ? !on : on;
        if (pressed) return true;
        return released ? false : on;
    }
}
