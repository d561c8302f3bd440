using Engine.Input;
using Engine.Logging;
using Engine.Prefs;
using EngineInput = Engine.Input.InputSystem;

namespace Fernhollow.InputSystem;

/// <summary>
/// The player's bindings of the game's actions (<see cref="GameBindings.Actions"/>): read from and
/// written to one preference per action ("bind_Jump" = "Space,None,PadSouth"), with the defaults
/// wherever nothing was stored, and applied at once to the running input. An unreadable stored
/// binding falls back to the default with a warning, so a hand-edited file never leaves an action dead.
/// </summary>
public static class ControlBindings
{
    /// <summary>The key in one slot of an action: the stored one, else the default.</summary>
    public static KeyCode Get(ControlAction action, int slot)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Stored(action)[slot];
    }

    /// <summary>All slots of an action, keyboard-or-mouse first, the gamepad's last.</summary>
    public static KeyCode[] Get(ControlAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Stored(action);
    }

    /// <summary>
    /// Binds <paramref name="key"/> to one slot (<see cref="KeyCode.None"/> unbinds it); false, and
    /// nothing changed, when the slot does not take that kind of input.
    /// </summary>
    public static bool Set(ControlAction action, int slot, KeyCode key)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!action.Accepts(slot, key)) return false;
        var keys = Stored(action);
        keys[slot] = key;
        if (keys.SequenceEqual(action.Defaults)) Prefs.DeleteKey(action.PrefKey);
        else Prefs.SetString(action.PrefKey, string.Join(",", keys));
        ApplyTo(EngineInput.Current, action);
        return true;
    }

    public static bool Unbind(ControlAction action, int slot) => Set(action, slot, KeyCode.None);

    /// <summary>Back to the game's defaults for one action.</summary>
    public static void Reset(ControlAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Prefs.DeleteKey(action.PrefKey);
        ApplyTo(EngineInput.Current, action);
    }

    /// <summary>Back to the game's defaults for every action.</summary>
    public static void ResetAll()
    {
        foreach (var action in GameBindings.Actions) Reset(action);
    }

    /// <summary>
    /// Every input bound to more than one action, with the actions it is bound to in page order.
    /// Two slots of one action holding the same key are harmless and not reported.
    /// </summary>
    public static IReadOnlyList<(KeyCode Key, IReadOnlyList<ControlAction> Actions)> Conflicts()
    {
        var byKey = new Dictionary<KeyCode, List<ControlAction>>();
        foreach (var action in GameBindings.Actions)
            foreach (var key in Get(action).Distinct())
            {
                if (key == KeyCode.None) continue;
                if (!byKey.TryGetValue(key, out var list)) byKey[key] = list = [];
                list.Add(action);
            }
        return [.. byKey.Where(p => p.Value.Count > 1).Select(p => (p.Key, (IReadOnlyList<ControlAction>)p.Value))];
    }

    /// <summary>The other actions that <paramref name="key"/> is bound to besides <paramref name="action"/>.</summary>
    public static IEnumerable<ControlAction> OthersBoundTo(KeyCode key, ControlAction action) =>
        key == KeyCode.None ? [] : GameBindings.Actions.Where(a => !ReferenceEquals(a, action) && Get(a).Contains(key));

    /// <summary>Puts every action the player rebound into <paramref name="input"/>; actions left at their defaults are not touched.</summary>
    public static void ApplyStored(EngineInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        foreach (var action in GameBindings.Actions)
            if (Prefs.HasKey(action.PrefKey)) ApplyTo(input, action);
    }

    /// <summary>Puts one action's current bindings into the named button or key axes it drives.</summary>
    public static void ApplyTo(EngineInput input, ControlAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(action);
        var keys = Get(action);
        if (!action.IsAxis)
        {
            foreach (var button in input.Buttons)
            {
                if (button.Name != action.InputName) continue;
                button.Keys.Clear();
                button.Keys.AddRange(keys.Where(k => k != KeyCode.None));
            }
            return;
        }
        var keyAxes = input.Axes.Where(a => a.Name == action.InputName && a.Kind == AxisKind.Keys).ToList();
        if (keyAxes.Count > 0)
        {
            if (action.Positive) (keyAxes[0].PositiveKey, keyAxes[0].AltPositiveKey) = (keys[0], keys[1]);
            else (keyAxes[0].NegativeKey, keyAxes[0].AltNegativeKey) = (keys[0], keys[1]);
        }
        if (keyAxes.Count > 1 && !action.PadFixed)
        {
            if (action.Positive) keyAxes[1].PositiveKey = keys[ControlAction.PadSlot];
            else keyAxes[1].NegativeKey = keys[ControlAction.PadSlot];
        }
    }

    static KeyCode[] Stored(ControlAction action)
    {
        var keys = action.Defaults.ToArray();
        if (!Prefs.HasKey(action.PrefKey)) return keys;
        string text = Prefs.GetString(action.PrefKey);
        var parts = text.Split(',');
        var read = new KeyCode[ControlAction.SlotCount];
        bool ok = parts.Length == ControlAction.SlotCount;
        for (int i = 0; ok && i < parts.Length; i++)
            ok = Enum.TryParse(parts[i].Trim(), ignoreCase: false, out read[i]) && Enum.IsDefined(read[i]) && action.Accepts(i, read[i]) && !int.TryParse(parts[i], out _);
        if (ok) return read;
        if (Warned.Add(action.PrefKey + "=" + text))
            Log.Warning($"The stored binding \"{action.PrefKey}\" = \"{text}\" cannot be read; using the default keys");
        return keys;
    }

    // Once per preferences file and text: the bindings are read every frame the page is open.
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Preferences, HashSet<string>> warnings = [];

    static HashSet<string> Warned => warnings.GetOrCreateValue(Prefs.Current);
}
