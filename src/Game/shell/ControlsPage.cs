using Engine.Input;
using Engine.Mathx;
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.InputSystem;
using EngineInput = Engine.Input.InputSystem;

/// <summary>
/// The controls page of the settings: every action with its two keyboard-or-mouse bindings and its
/// gamepad binding. Clicking a binding waits for the next key, mouse button or gamepad button and
/// binds it there (Esc cancels, Delete or Backspace unbinds); each row resets on its own, and one
/// button resets all. A line under the list warns of every input bound to more than one action.
/// The layout (rows, buttons, texts) is the scene's; this component keeps them true to the bindings.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    /// <summary>One binding button's text: which action and slot it shows.</summary>
    public sealed record SlotView(ControlAction Action, int Slot, Text Label, Image? Background);

    /// <summary>One hold-or-toggle choice: its preference and the text of its button.</summary>
    public sealed record ModeView(string Key, Text Label);

    public readonly List<SlotView> m_Slots = [];
    public readonly List<ModeView> m_Modes = [];
    public Text? m_Warning;

    public Color m_NormalColour = new(0.16f, 0.24f, 0.18f, 0.95f);
    public Color m_ListeningColour = new(0.55f, 0.42f, 0.12f, 0.95f);
    public Color m_ConflictColour = new(0.55f, 0.16f, 0.14f, 0.95f);

    SlotView? listening;
    int listenFrom, tookInputAt = -1;

    /// <summary>The binding waiting for an input, if any.</summary>
    public SlotView? Listening => listening;

    /// <summary>
    /// Whether the page has this frame's input for itself: it waits for a binding, or has just taken
    /// one (or the Esc that cancelled it). Whoever else answers Esc or a pad button leaves it alone.
    /// </summary>
    public bool HasInput => listening is not null || tookInputAt == Runtime.Current.Clock.FrameCount;

    /// <summary>Waits for the next input to bind into <paramref name="view"/>'s slot; the click that asked is not taken.</summary>
    public void BeginRebind(SlotView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        listening = view;
        listenFrom = Runtime.Current.Clock.FrameCount + 1;
        Show();
    }

    public void CancelRebind()
    {
        listening = null;
        Show();
    }

    public void ResetAction(ControlAction action)
    {
        listening = null;
        ControlBindings.Reset(action);
        Show();
    }

    public void ResetAll()
    {
        listening = null;
        ControlBindings.ResetAll();
        Show();
    }

    public void FlipMode(string key)
    {
        ControlModes.Flip(key);
        Show();
    }

    protected override void OnEnable()
    {
        listening = null;
        Show();
    }

    protected override void Update()
    {
        if (listening is not { } view || Runtime.Current.Clock.FrameCount < listenFrom) return;
        var input = EngineInput.Current;
        if (input.GetKeyDown(KeyCode.Escape))
        {
            tookInputAt = Runtime.Current.Clock.FrameCount;
            CancelRebind();
            return;
        }
        if (input.GetKeyDown(KeyCode.Delete) || input.GetKeyDown(KeyCode.Backspace))
        {
            Finish(view, KeyCode.None);
            return;
        }
        foreach (var key in Enum.GetValues<KeyCode>())
        {
            if (key == KeyCode.None || !input.GetKeyDown(key)) continue;
            // The wrong kind for this slot (a pad button for a key, say) is ignored and it keeps waiting.
            if (view.Action.Accepts(view.Slot, key))
            {
                Finish(view, key);
                return;
            }
        }
    }

    void Finish(SlotView view, KeyCode key)
    {
        tookInputAt = Runtime.Current.Clock.FrameCount;
        ControlBindings.Set(view.Action, view.Slot, key);
        listening = null;
        Show();
    }

    /// <summary>Brings every text on the page up to date with the stored bindings.</summary>
    public void Show()
    {
        var conflicts = ControlBindings.Conflicts();
        var conflicted = conflicts.Select(c => c.Key).ToHashSet();
        foreach (var view in m_Slots)
        {
            var key = ControlBindings.Get(view.Action, view.Slot);
            bool waiting = ReferenceEquals(view, listening);
            SetText(view.Label, waiting ? Strings.PressAKey : NameOf(view.Action, view.Slot, key));
            if (view.Background is { } background)
                background.Color = waiting ? m_ListeningColour : conflicted.Contains(key) ? m_ConflictColour : m_NormalColour;
        }
        foreach (var mode in m_Modes) SetText(mode.Label, ControlModes.Toggles(mode.Key) ? Strings.ToggleMode : Strings.HoldMode);
        if (m_Warning is not null)
            SetText(m_Warning, conflicts.Count == 0 ? Strings.RebindHint : string.Join("  ·  ", conflicts.Select(c =>
                Strings.Format(Strings.ConflictWarning, EngineInput.KeyName(c.Key), string.Join(Strings.And, c.Actions.Select(a => a.Label))))));
    }

    static string NameOf(ControlAction action, int slot, KeyCode key)
    {
        if (slot == ControlAction.PadSlot && action.PadFixed) return Strings.LeftStick;
        return key == KeyCode.None ? Strings.Unbound : EngineInput.KeyName(key);
    }

    static void SetText(Text text, string value)
    {
        if (text.Value != value) text.Value = value;
    }
}
