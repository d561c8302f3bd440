using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Input;

/// <summary>
/// Samples every input source once at the start of each frame, so every component sees the same
/// state all frame: keys and mouse buttons with their presses and releases, mouse movement and wheel,
/// touches with their phases, the on-screen controls, and the named axes and buttons built on them.
/// Smoothing runs on unscaled time so menus stay responsive while the game is paused.
/// </summary>
public sealed class InputSystem : IEngineSystem, IDisposable
{
    readonly Runtime runtime;
    readonly List<IInputSource> sources = [];
    readonly InputFrame frame = new();
    readonly bool[] held = new bool[InputFrame.KeyCount];
    readonly bool[] wasHeld = new bool[InputFrame.KeyCount];
    readonly bool[] tapped = new bool[InputFrame.KeyCount];
    readonly Dictionary<int, Vector2> previousTouches = [];
    readonly List<Touch> touches = [];
    readonly Dictionary<string, ButtonState> buttonStates = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> virtualAxes = new(StringComparer.Ordinal);
    readonly HashSet<string> warned = new(StringComparer.Ordinal);
    readonly HashSet<string> scratchNames = new(StringComparer.Ordinal);
    readonly List<string> scratchList = [];
    readonly Dictionary<int, Vector2> currentTouches = [];

    /// <summary>The finger id the primary mouse button plays when it acts as a touch.</summary>
    public const int MouseFingerId = 0;

    InputPointerSource? pointer;
    bool mouseFingerLastFrame;

    InputSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>Adds an input system to the runtime with no bindings, no on-screen controls (hidden) and no sources: the game brings its own.</summary>
    public static InputSystem Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var existing = runtime.GetService<InputSystem>();
        if (existing is not null)
        {
            runtime.RemoveSystem(existing);
            RenderScene.Of(runtime).RemoveOverlay(existing.OnScreen);
        }
        var system = new InputSystem(runtime);
        RenderScene.Of(runtime).AddOverlay(system.OnScreen);
        runtime.SetService(system);
        runtime.AddSystem(system);
        return system;
    }

    /// <summary>The current runtime's input; an empty one is installed on first use.</summary>
    public static InputSystem Current
    {
        get
        {
            var runtime = Runtime.Current;
            return runtime.GetService<InputSystem>() ?? Install(runtime);
        }
    }

    /// <summary>Input is sampled before any other system or component runs in the frame.</summary>
    public int Order => -1000;

    /// <summary>Named axes; several entries may share a name (keys and a stick), the larger value wins.</summary>
    public List<InputAxis> Axes { get; } = [];

    /// <summary>Named buttons; several entries may share a name.</summary>
    public List<InputButton> Buttons { get; } = [];

    public IReadOnlyList<IInputSource> Sources => sources;

    /// <summary>Virtual sticks, look pad and buttons; they act only while <see cref="OnScreenControls.Shown"/>.</summary>
    public OnScreenControls OnScreen { get; } = new();

    /// <summary>When set, the primary mouse button acts as a finger if no real touch is down. On while the on-screen controls are shown.</summary>
    public bool MouseAsTouch { get; set; }

    /// <summary>Hides the cursor and keeps it in the window so mouse movement is unbounded (mouse look); ignored while the on-screen controls are shown.</summary>
    public bool CursorLocked { get; set; }

    /// <summary>True when the cursor is really captured for looking: locked, and no on-screen controls want it.</summary>
    public bool CursorCaptured => CursorLocked && !OnScreen.Shown;

    public Vector2 ScreenSize { get; private set; } = new(1280f, 720f);

    public Vector2 MousePosition { get; private set; }

    /// <summary>Mouse movement this frame in pixels (y down), whether or not the cursor is captured.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel notches this frame.</summary>
    public float MouseScrollDelta { get; private set; }

    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>True this frame when the mouse, not a real finger, is the touch with <see cref="MouseFingerId"/>.</summary>
    public bool MouseFingerActive { get; private set; }

    /// <summary>These devices as the interface's pointer (give it to the event system).</summary>
    public InputPointerSource Pointer => pointer ??= new InputPointerSource(this);

    /// <summary>Characters typed this frame, for digit selection and text fields.</summary>
    public string InputString { get; private set; } = "";

    public void AddSource(IInputSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!sources.Contains(source)) sources.Add(source);
    }

    public void RemoveSource(IInputSource source) => sources.Remove(source);

    /// <summary>Adds the window's keyboard, mouse and touches; it reads nothing until a window is open.</summary>
    public IInputSource AddWindowSource()
    {
        var existing = sources.OfType<RaylibInputSource>().FirstOrDefault();
        if (existing is not null) return existing;
        var source = new RaylibInputSource(this);
        sources.Add(source);
        return source;
    }

    /// <summary>Names of every axis known now: configured ones and virtual ones reported this frame.</summary>
    public IEnumerable<string> AxisNames => Axes.Select(a => a.Name).Concat(virtualAxes.Keys).Distinct(StringComparer.Ordinal);

    /// <summary>Names of every button known now: configured ones and virtual ones seen so far.</summary>
    public IEnumerable<string> ButtonNames => Buttons.Select(b => b.Name).Concat(buttonStates.Keys).Distinct(StringComparer.Ordinal);

    public void Dispose() => OnScreen.Dispose();

    // ----- queries -----

    public bool GetKey(KeyCode key) => Valid(key) && held[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(KeyCode key) => Valid(key) && ((held[(int)key] && !wasHeld[(int)key]) || tapped[(int)key]);

    /// <summary>True in the frame the key came up.</summary>
    public bool GetKeyUp(KeyCode key) => Valid(key) && ((!held[(int)key] && wasHeld[(int)key]) || tapped[(int)key]);

    public bool AnyKey => held.Any(h => h);

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < held.Length; i++)
                if ((held[i] && !wasHeld[i]) || tapped[i]) return true;
            return false;
        }
    }

    /// <summary>Smoothed value of a named axis; 0 (and one warning) for a name nothing defines.</summary>
    public float GetAxis(string name) => AxisValue(name, raw: false);

    public float GetAxisRaw(string name) => AxisValue(name, raw: true);

    public bool GetButton(string name) => Button(name).Held;

    public bool GetButtonDown(string name) => Button(name).Down;

    public bool GetButtonUp(string name) => Button(name).Up;

    /// <summary>
    /// What a player presses for the named button, as a prompt names it: the on-screen button's label
    /// while the touch controls are shown, otherwise its first key ("E", "Space", "1", "Left mouse");
    /// null when nothing presses it.
    /// </summary>
    public string? PromptName(string buttonName)
    {
        if (OnScreen.Shown)
            return OnScreen.Controls.OfType<VirtualButton>().FirstOrDefault(b => b.ButtonName == buttonName)?.Label;
        foreach (var button in Buttons)
            if (button.Name == buttonName && button.Keys.Count > 0) return KeyName(button.Keys[0]);
        return null;
    }

    static string KeyName(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        KeyCode.Mouse0 => "Left mouse",
        KeyCode.Mouse1 => "Right mouse",
        KeyCode.Mouse2 => "Middle mouse",
        KeyCode.LeftShift or KeyCode.RightShift => "Shift",
        KeyCode.Escape => "Esc",
        _ => key.ToString(),
    };

    // ----- frame -----

    void IEngineSystem.BeginFrame()
    {
        float dt = runtime.Clock.UnscaledDeltaTime;
        frame.Clear();
        frame.ScreenSize = ScreenSize;
        foreach (var source in sources) source.Poll(frame);
        ScreenSize = frame.ScreenSize;

        Array.Copy(held, wasHeld, held.Length);
        Array.Copy(frame.Held, held, held.Length);
        Array.Copy(frame.Tapped, tapped, tapped.Length);
        MouseDelta = frame.MouseDelta;
        MouseScrollDelta = frame.Wheel;
        InputString = frame.Text.Length == 0 ? "" : frame.Text.ToString();
        if (frame.MousePosition is { } position) MousePosition = position;

        UpdateTouches();
        if (OnScreen.Active) OnScreen.Process(touches, ScreenSize, frame);
        else OnScreen.Release();

        virtualAxes.Clear();
        foreach (var (name, value) in frame.Axes) virtualAxes[name] = value;
        // A free cursor is pointing at the interface (a window, a dialog, the touch controls): moving it turns no view.
        if (!CursorCaptured) frame.MouseDelta = Vector2.Zero;
        foreach (var axis in Axes) axis.Update(frame, dt);
        UpdateButtons();
    }

    void UpdateTouches()
    {
        var current = currentTouches;
        current.Clear();
        foreach (var (id, position) in frame.TouchPoints) current[id] = position;
        bool mouseFinger = frame.TouchPoints.Count == 0 && (MouseAsTouch || OnScreen.Shown) && held[(int)KeyCode.Mouse0];
        if (mouseFinger) current[MouseFingerId] = MousePosition;
        // The mouse finger's last frame (Ended) still belongs to the mouse.
        MouseFingerActive = mouseFinger || (mouseFingerLastFrame && !frame.TouchPoints.ContainsKey(MouseFingerId));
        mouseFingerLastFrame = mouseFinger;

        touches.Clear();
        foreach (var (id, position) in current)
        {
            if (previousTouches.TryGetValue(id, out var before))
            {
                var delta = position - before;
                touches.Add(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
        }
        foreach (var (id, position) in previousTouches)
            if (!current.ContainsKey(id)) touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Ended));
        previousTouches.Clear();
        foreach (var (id, position) in current) previousTouches[id] = position;
    }

    void UpdateButtons()
    {
        scratchNames.Clear();
        foreach (var b in Buttons) scratchNames.Add(b.Name);
        scratchNames.UnionWith(frame.ButtonsHeld);
        scratchNames.UnionWith(frame.ButtonTaps);
        foreach (var (name, state) in buttonStates)
            if (state.Held) scratchNames.Add(name);

        foreach (var name in scratchNames)
        {
            bool isHeld = frame.ButtonsHeld.Contains(name);
            bool isTapped = frame.ButtonTaps.Contains(name);
            foreach (var b in Buttons)
            {
                if (!string.Equals(b.Name, name, StringComparison.Ordinal)) continue;
                foreach (var key in b.Keys)
                {
                    // A mouse standing in for a finger presses screen controls, not what the button is bound to.
                    if (!Valid(key) || (key == KeyCode.Mouse0 && MouseFingerActive)) continue;
                    isHeld |= held[(int)key];
                    isTapped |= tapped[(int)key];
                }
            }
            bool before = buttonStates.TryGetValue(name, out var old) && old.Held;
            buttonStates[name] = new ButtonState(isHeld, (isHeld && !before) || isTapped, (!isHeld && before) || isTapped);
        }
        // Names no longer reported keep a released state so queries stay cheap and quiet.
        scratchList.Clear();
        foreach (var name in buttonStates.Keys)
            if (!scratchNames.Contains(name)) scratchList.Add(name);
        foreach (var name in scratchList) buttonStates[name] = default;
    }

    float AxisValue(string name, bool raw)
    {
        bool found = false;
        float best = 0f;
        foreach (var axis in Axes)
        {
            if (!string.Equals(axis.Name, name, StringComparison.Ordinal)) continue;
            found = true;
            float v = raw ? axis.RawValue : axis.Value;
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        if (virtualAxes.TryGetValue(name, out float virtualValue))
        {
            found = true;
            if (MathF.Abs(virtualValue) > MathF.Abs(best)) best = virtualValue;
        }
        if (!found && !OnScreen.Provides(name) && warned.Add(name)) Log.Warning($"Input axis '{name}' is not set up");
        return best;
    }

    ButtonState Button(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (buttonStates.TryGetValue(name, out var state)) return state;
        if (!OnScreen.Provides(name) && warned.Add(name)) Log.Warning($"Input button '{name}' is not set up");
        return default;
    }

    static bool Valid(KeyCode key) => key > KeyCode.None && (int)key < InputFrame.KeyCount;

    readonly record struct ButtonState(bool Held, bool Down, bool Up);
}
