/*
 * Turns a text script into input, one frame at a time. Parse splits the text into lines, ParseLine
 * makes one ScriptEvent of each, and the list is sorted by time before the private constructor
 * takes it. Poll then runs once a frame: it works out the script time from the current runtime's
 * clock, and Apply carries out the events that have come due. Momentary input such as taps, mouse
 * movement and typed text goes straight to the frame, while held input is kept in fields here and
 * written again on every Poll. The position in the list only moves forward, so an instance plays
 * its script once.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;

namespace Engine.Input;

/// <summary>
/// Replays a text file of timed input events, for tests and demos. One event a line, the time in
/// seconds from the start of the replay first; '#' starts a comment:
/// <code>
/// 0.50 key down W          key up W, key tap E (down and up within one frame)
/// 1.20 mouse move 30 -5    pixels, y down; also: mouse to X Y, mouse down|up|tap 0|1|2, mouse wheel 1
/// 1.30 axis Vertical 1     held until set again
/// 1.40 button Interact down    up, tap
/// 2.00 touch down 1 100 200    touch move 1 120 200, touch up 1
/// 2.50 text 3              characters typed
/// 3.00 pad down PadSouth   the gamepad's buttons: pad down|up|tap BUTTON (a key code name, Pad prefix optional)
/// 3.10 pad stick LeftX 0.8 a stick axis (LeftX, LeftY, RightX, RightY; up positive), held until set again
/// </code>
/// Events are applied in the first frame that reaches their time, in file order.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    /// <summary>
    /// In time order; Poll stops at the first event that is not yet due, and Duration reads the
    /// last one, so both depend on the sorting done in Parse.
    /// </summary>
    readonly List<ScriptEvent> events;
    /// <summary>
    /// Keys held at this point of the script, mouse and gamepad buttons included, since those are
    /// key codes too.
    /// </summary>
    readonly HashSet<KeyCode> keys = [];
    /// <summary>
    /// The last value set for each axis. Entries are never removed, so an axis goes back to rest
    /// only when the script sets it to 0. Names are case-sensitive.
    /// </summary>
    readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    readonly HashSet<string> buttons = new(StringComparer.Ordinal);
    /// <summary>
    /// Last position of each finger that is down, by finger id; lifting a finger removes its entry.
    /// </summary>
    readonly Dictionary<int, Vector2> fingers = [];
    readonly Dictionary<AxisKind, float> sticks = [];
    /// <summary>
    /// Keys that went down during the current Poll. Apply needs them to tell a press and release
    /// within one frame, which must become a tap, from the release of a key held since an earlier
    /// frame.
    /// </summary>
    readonly HashSet<KeyCode> keysDownThisFrame = [];
    readonly HashSet<string> buttonsDownThisFrame = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until the first "mouse to", so a script without one leaves the frame's mouse position
    /// alone.
    /// </summary>
    Vector2? mousePosition;
    /// <summary>
    /// Index of the first event not yet applied; equal to the event count once the replay is over.
    /// </summary>
    int next;
    /// <summary>
    /// Clock reading that counts as script time 0, fixed by the first Poll. It belongs to the clock
    /// chosen at that moment, so UseGameTime has to be set before then.
    /// </summary>
    float? startTime;

    ScriptedInput(List<ScriptEvent> events) => this.events = events;

    /// <summary>Replays on scaled game time instead of real time (a paused game then pauses the script).</summary>
    public bool UseGameTime { get; set; }

    public int EventCount => events.Count;

    /// <summary>Time of the last event.</summary>
    public float Duration => events.Count == 0 ? 0f : events[^1].Time;

    /// <summary>Every event has been applied.</summary>
    public bool Finished => next >= events.Count;

    /// <summary>Reads a script file. A malformed line throws a <see cref="FormatException"/> naming the file and line.</summary>
    public static ScriptedInput Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    /// <summary>Reads a script file; on failure <paramref name="error"/> says what is wrong (a missing file, a malformed line).</summary>
    public static bool TryLoad(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ScriptedInput? script, out string error)
    {
        script = null;
        error = "";
        try
        {
            script = Load(path);
            return true;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A FormatException from Parse already names file and line, so its message is used as
            // it is; the others get the path put in front.
            error = e is FormatException ? e.Message : $"cannot read the input script {path}: {e.Message}";
            return false;
        }
    }

    /// <summary>Reads a script. A malformed line throws a <see cref="FormatException"/> naming the line and what is wrong.</summary>
    public static ScriptedInput Parse(string text, string sourceName = "script")
    {
        ArgumentNullException.ThrowIfNull(text);
        var parsed = new List<ScriptEvent>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            // The cut comes before the split, so a '#' ends the line even inside the characters of
            // a text event.
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // Splitting on '\r' as well lets files with Windows line ends parse the same, and
            // dropping empty entries allows indentation and columns lined up with spaces.
            var words = line.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            try
            {
                parsed.Add(ParseLine(words));
            }
            catch (FormatException e)
            {
                // The index runs over all raw lines, blank and comment lines included, so i + 1 is
                // the line number an editor shows.
                throw new FormatException($"{sourceName}:{i + 1}: {e.Message}", e);
            }
        }
        // Stable: events at the same time keep their file order.
        var ordered = parsed.Select((e, index) => (e, index)).OrderBy(p => p.e.Time).ThenBy(p => p.index).Select(p => p.e).ToList();
        return new ScriptedInput(ordered);
    }

    /// <summary>
    /// Due events are applied first and held state is written after them, so the frame gets the
    /// state as it stands after the last due event. Only held keys and buttons are written, as
    /// true; a release shows by the key no longer being sent.
    /// </summary>
    public void Poll(InputFrame frame)
    {
        var clock = Runtime.Current.Clock;
        float now = UseGameTime ? clock.Time : clock.UnscaledTime;
        float delta = UseGameTime ? clock.DeltaTime : clock.UnscaledDeltaTime;
        // Script time 0 is the start of the first polled frame, not its end: with now 2.016 and
        // delta 0.016 the start is 2.0, and an event at 0.01 already falls in this first frame.
        startTime ??= now - delta;
        // The small margin absorbs float rounding: without it an event at 0.5 would come a frame
        // late when the subtraction gives 0.49999997.
        float scriptTime = now - startTime.Value + 1e-4f;

        // Must be emptied before the events are applied; a key left over from an earlier frame
        // would turn its later release into a second press.
        keysDownThisFrame.Clear();
        buttonsDownThisFrame.Clear();
        while (next < events.Count && events[next].Time <= scriptTime) Apply(events[next++], frame);

        foreach (var key in keys) frame.SetKey(key, true);
        foreach (var (name, value) in axes) frame.SetAxis(name, value);
        foreach (var name in buttons) frame.SetButton(name, true);
        foreach (var (id, position) in fingers) frame.SetTouch(id, position);
        foreach (var (axis, value) in sticks) frame.SetPadAxis(axis, value);
        if (mousePosition is { } p) frame.SetMousePosition(p);
    }

    /// <summary>
    /// Carries out one event, either by writing to the frame at once or by changing the held state
    /// that Poll writes out after the loop.
    /// </summary>
    void Apply(ScriptEvent e, InputFrame frame)
    {
        switch (e.Kind)
        {
            case EventKind.KeyDown:
                keys.Add(e.Key);
                keysDownThisFrame.Add(e.Key);
                // A key press also types its character, so a script can fill a text field with key
                // events alone.
                if (TypedChar(e.Key) is { } c) frame.Type(c);
                break;
            case EventKind.KeyUp:
                // An up for a key that is not held does nothing, for instance after a tap, which
                // never enters the held set.
                if (!keys.Remove(e.Key)) break;
                // Released in the frame it went down: keep the press visible as a tap.
                if (keysDownThisFrame.Contains(e.Key)) frame.TapKey(e.Key);
                break;
            case EventKind.KeyTap:
                frame.TapKey(e.Key);
                if (TypedChar(e.Key) is { } t) frame.Type(t);
                break;
            case EventKind.MouseMove:
                frame.MoveMouse(e.Vector);
                break;
            case EventKind.MouseTo:
                mousePosition = e.Vector;
                break;
            case EventKind.Wheel:
                frame.Scroll(e.Value);
                break;
            case EventKind.Axis:
                axes[e.Name] = e.Value;
                break;
            case EventKind.ButtonDown:
                buttons.Add(e.Name);
                buttonsDownThisFrame.Add(e.Name);
                break;
            case EventKind.ButtonUp:
                // The same rule as for keys: with down at 0.50 and up at 0.51 in one frame, the
                // button has left the held set before Poll writes it, so only the tap shows the
                // press.
                if (buttons.Remove(e.Name) && buttonsDownThisFrame.Contains(e.Name)) frame.TapButton(e.Name);
                break;
            case EventKind.ButtonTap:
                frame.TapButton(e.Name);
                break;
            case EventKind.TouchDown:
            case EventKind.TouchMove:
                // Down and move both just store the position, so a move for an unknown id adds
                // that finger.
                fingers[e.Finger] = e.Vector;
                break;
            case EventKind.TouchUp:
                fingers.Remove(e.Finger);
                break;
            case EventKind.Stick:
                sticks[e.Stick] = e.Value;
                break;
            case EventKind.Text:
                foreach (char ch in e.Name) frame.Type(ch);
                break;
        }
    }

    /// <summary>
    /// Gives the character by its distance from the start of its range: D is 3 past A, so 'd'.
    /// Letters come out in lower case even while shift is held, and keys outside these ranges other
    /// than space type nothing.
    /// </summary>
    static char? TypedChar(KeyCode key) => key switch
    {
        >= KeyCode.A and <= KeyCode.Z => (char)('a' + (key - KeyCode.A)),
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => (char)('0' + (key - KeyCode.Alpha0)),
        KeyCode.Space => ' ',
        _ => null,
    };

    // ----- parsing -----

    static ScriptEvent ParseLine(string[] w)
    {
        float time = Number(w[0], "time");
        if (time < 0f) throw new FormatException($"time {w[0]} is negative");
        if (w.Length < 2) throw new FormatException("an event is missing after the time");
        string kind = w[1].ToLowerInvariant();
        switch (kind)
        {
            case "key":
                Need(w, 4, "key down|up|tap KEY");
                return new ScriptEvent(time, Action(w[2], EventKind.KeyDown, EventKind.KeyUp, EventKind.KeyTap)) { Key = ParseKey(w[3]) };
            case "mouse":
                Need(w, 3, "mouse move|to|down|up|tap|wheel ...");
                switch (w[2].ToLowerInvariant())
                {
                    case "move":
                        Need(w, 5, "mouse move DX DY");
                        return new ScriptEvent(time, EventKind.MouseMove) { Vector = new Vector2(Number(w[3], "dx"), Number(w[4], "dy")) };
                    case "to":
                        Need(w, 5, "mouse to X Y");
                        return new ScriptEvent(time, EventKind.MouseTo) { Vector = new Vector2(Number(w[3], "x"), Number(w[4], "y")) };
                    case "wheel":
                        Need(w, 4, "mouse wheel NOTCHES");
                        return new ScriptEvent(time, EventKind.Wheel) { Value = Number(w[3], "notches") };
                    default:
                        Need(w, 4, "mouse down|up|tap BUTTON");
                        return new ScriptEvent(time, Action(w[2], EventKind.KeyDown, EventKind.KeyUp, EventKind.KeyTap)) { Key = ParseMouseButton(w[3]) };
                }
            case "axis":
                Need(w, 4, "axis NAME VALUE");
                // The value is the last word and everything between is the name, so "axis Mouse X
                // 0.5" sets "Mouse X" to 0.5. Runs of spaces in a name shrink to one.
                return new ScriptEvent(time, EventKind.Axis) { Name = string.Join(' ', w[2..^1]), Value = Number(w[^1], "axis value") };
            case "button":
                Need(w, 4, "button NAME down|up|tap");
                // The action comes last here, unlike for keys, because a button name may have
                // several words.
                return new ScriptEvent(time, Action(w[^1], EventKind.ButtonDown, EventKind.ButtonUp, EventKind.ButtonTap)) { Name = string.Join(' ', w[2..^1]) };
            case "touch":
                Need(w, 4, "touch down|move|up ID [X Y]");
                string phase = w[2].ToLowerInvariant();
                // The cast drops a fraction, so an id written as 1.9 is finger 1.
                int finger = (int)Number(w[3], "finger id");
                // An up needs no position, so it returns before the check for six words.
                if (phase == "up") return new ScriptEvent(time, EventKind.TouchUp) { Finger = finger };
                if (phase is not ("down" or "move")) throw new FormatException($"unknown touch action '{w[2]}'");
                Need(w, 6, "touch down|move ID X Y");
                return new ScriptEvent(time, phase == "down" ? EventKind.TouchDown : EventKind.TouchMove)
                {
                    Finger = finger,
                    Vector = new Vector2(Number(w[4], "x"), Number(w[5], "y")),
                };
            case "pad":
                Need(w, 4, "pad down|up|tap BUTTON or pad stick AXIS VALUE");
                if (w[2].Equals("stick", StringComparison.OrdinalIgnoreCase))
                {
                    Need(w, 5, "pad stick AXIS VALUE");
                    return new ScriptEvent(time, EventKind.Stick) { Stick = ParseStick(w[3]), Value = Number(w[4], "stick value") };
                }
                return new ScriptEvent(time, Action(w[2], EventKind.KeyDown, EventKind.KeyUp, EventKind.KeyTap)) { Key = ParsePadButton(w[3]) };
            case "text":
                Need(w, 3, "text CHARACTERS");
                // Words are joined again with single spaces, so wider gaps and tabs in the typed
                // text are lost.
                return new ScriptEvent(time, EventKind.Text) { Name = string.Join(' ', w[2..]) };
            default:
                throw new FormatException($"unknown event '{w[1]}'");
        }
    }

    /// <summary>
    /// The count includes the time and the event word: "0.5 key down W" has 4. Extra words pass
    /// unnoticed.
    /// </summary>
    static void Need(string[] words, int count, string shape)
    {
        if (words.Length < count) throw new FormatException($"expected '{shape}'");
    }

    /// <summary>
    /// The caller passes the kinds to choose from, so keys and named buttons share the same three
    /// words.
    /// </summary>
    static EventKind Action(string word, EventKind down, EventKind up, EventKind tap) => word.ToLowerInvariant() switch
    {
        "down" => down,
        "up" => up,
        "tap" => tap,
        _ => throw new FormatException($"expected down, up or tap, not '{word}'"),
    };

    /// <summary>
    /// Reads with a decimal point whatever the system's culture. NaN and infinity are refused: a
    /// NaN time would pass the check for negatives, never come due, and hold up the events after
    /// it.
    /// </summary>
    static float Number(string word, string what)
    {
        if (float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return v;
        throw new FormatException($"{what} '{word}' is not a number");
    }

    /// <summary>Reads a key name: a key code name, a letter, a digit, or a common short name.</summary>
    public static KeyCode ParseKey(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        string w = word.ToLowerInvariant();
        // Short names are looked up first, so "up" and "down" mean the arrow keys.
        KeyCode? alias = w switch
        {
            "shift" => KeyCode.LeftShift,
            "ctrl" or "control" => KeyCode.LeftControl,
            "alt" => KeyCode.LeftAlt,
            "esc" => KeyCode.Escape,
            "return" => KeyCode.Enter,
            "up" => KeyCode.UpArrow,
            "down" => KeyCode.DownArrow,
            "left" => KeyCode.LeftArrow,
            "right" => KeyCode.RightArrow,
            _ => null,
        };
        if (alias is { } a) return a;
        // Has to come before Enum.TryParse, which would read "5" as the numeric value 5 instead of
        // the key Alpha5.
        if (w.Length == 1 && w[0] is >= '0' and <= '9') return KeyCode.Alpha0 + (w[0] - '0');
        // Enum.TryParse also accepts numbers, so a word starting with a digit, such as "13", is
        // refused. An empty word fails the parse, so word[0] is not reached for it.
        if (Enum.TryParse<KeyCode>(word, ignoreCase: true, out var key) && key != KeyCode.None && Enum.IsDefined(key) && !char.IsDigit(word[0])) return key;
        throw new FormatException($"unknown key '{word}'");
    }

    static KeyCode ParsePadButton(string word)
    {
        string name = word.StartsWith("Pad", StringComparison.OrdinalIgnoreCase) ? word : "Pad" + word;
        // "South" and "PadSouth" both arrive here as PadSouth. The lower bound relies on the
        // gamepad buttons standing at PadSouth or above in KeyCode.
        if (Enum.TryParse<KeyCode>(name, ignoreCase: true, out var key) && key >= KeyCode.PadSouth && Enum.IsDefined(key)) return key;
        throw new FormatException($"unknown gamepad button '{word}'");
    }

    static AxisKind ParseStick(string word)
    {
        string name = word.StartsWith("Pad", StringComparison.OrdinalIgnoreCase) ? word : "Pad" + word;
        // Works like the gamepad buttons: "LeftX" becomes PadLeftX, and axes below PadLeftX are
        // refused, which ties this check to the order of AxisKind.
        if (Enum.TryParse<AxisKind>(name, ignoreCase: true, out var axis) && axis >= AxisKind.PadLeftX && Enum.IsDefined(axis)) return axis;
        throw new FormatException($"unknown stick axis '{word}'");
    }

    static KeyCode ParseMouseButton(string word) => word.ToLowerInvariant() switch
    {
        "0" or "left" => KeyCode.Mouse0,
        "1" or "right" => KeyCode.Mouse1,
        "2" or "middle" => KeyCode.Mouse2,
        "3" => KeyCode.Mouse3,
        "4" => KeyCode.Mouse4,
        _ => throw new FormatException($"unknown mouse button '{word}'"),
    };

    /// <summary>
    /// Mouse and gamepad buttons have no kinds of their own; they use the key kinds with their key
    /// code.
    /// </summary>
    enum EventKind
    {
        KeyDown, KeyUp, KeyTap, MouseMove, MouseTo, Wheel, Axis, ButtonDown, ButtonUp, ButtonTap, TouchDown, TouchMove, TouchUp, Text, Stick,
    }

    /// <summary>
    /// One parsed line. Kind decides which properties carry data and the rest keep their defaults;
    /// Name holds an axis name, a button name or the text to type.
    /// </summary>
    sealed record ScriptEvent(float Time, EventKind Kind)
    {
        public KeyCode Key { get; init; }
        public string Name { get; init; } = "";
        public float Value { get; init; }
        public Vector2 Vector { get; init; }
        public int Finger { get; init; }
        public AxisKind Stick { get; init; }
    }
}
