using Engine.Input;
using Engine.Scene;
using Engine.UI;
using Fernhollow.InputSystem;
using EngineInput = Engine.Input.InputSystem;

namespace Fernhollow.GUISystem;

/// <summary>
/// Shows what presses a named button, kept true to the bindings as they change: its first key or
/// mouse button, else its gamepad button; nothing while the button is unbound (a hotbar slot's
/// corner, say).
/// </summary>
public sealed class BindingLabel : Behaviour
{
    /// <summary>The input button whose binding is shown.</summary>
    public string m_Button = "";

    public Text? m_Text;

    KeyCode shown = (KeyCode)(-1);

    /// <summary>The key shown now (<see cref="KeyCode.None"/> while unbound).</summary>
    public KeyCode Shown => shown;

    protected override void Awake() => m_Text ??= GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (m_Text is null) return;
        var key = Binding(EngineInput.Current, m_Button);
        if (key == shown) return;
        shown = key;
        m_Text.Value = EngineInput.KeyName(key);
    }

    /// <summary>The key players would reach for first to press <paramref name="button"/>: a keyboard or mouse key before a pad button.</summary>
    public static KeyCode Binding(EngineInput input, string button)
    {
        ArgumentNullException.ThrowIfNull(input);
        var pad = KeyCode.None;
        foreach (var b in input.Buttons)
        {
            if (b.Name != button) continue;
            foreach (var key in b.Keys)
            {
                if (key == KeyCode.None) continue;
                if (!ControlAction.IsPad(key)) return key;
                if (pad == KeyCode.None) pad = key;
            }
        }
        return pad;
    }
}
