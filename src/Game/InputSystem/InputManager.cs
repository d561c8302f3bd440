using Engine.Input;
using Engine.Scene;

namespace Fernhollow.InputSystem;

/// <summary>
/// The game's named-axis registry over an authored <see cref="InputData"/>: the inputs that do not
/// come from the on-screen controls (rotating a building piece, the scroll wheel). Unknown names
/// read as 0 or false. It also makes sure the engine's input has the game's controls.
/// </summary>
public sealed class InputManager : Component
{
    public InputData m_InputData = new();

    public InputData InputData => m_InputData;

    // The game reads its axes and buttons by name: whatever drives this runtime's input (the desktop
    // window, a test's script) is given the game's controls when the world that reads them starts.
    protected override void Awake() => GameBindings.Apply(Engine.Input.InputSystem.Current);

    public float GetAxis(string name) => AxisValue(name, raw: false);

    public float GetAxisRaw(string name) => AxisValue(name, raw: true);

    public bool GetButton(string name) => FindButton(name) is { } button && Input.GetKey(button.Key);

    public bool GetButtonDown(string name) => FindButton(name) is { } button && Input.GetKeyDown(button.Key);

    public bool GetButtonUp(string name) => FindButton(name) is { } button && Input.GetKeyUp(button.Key);

    /// <summary>1 while the key is held, else 0.</summary>
    public float GetKeyPress(KeyCode key) => Input.GetKey(key) ? 1f : 0f;

    public void AddAxis(InputData.Axis axis) => m_InputData.m_Axes.Add(axis);

    public void AddButton(InputData.Button button) => m_InputData.m_Buttons.Add(button);

    public InputData.Axis? FindAxis(string name)
    {
        // Asked for several times every frame: a lambda capturing the name would be garbage each time.
        foreach (var axis in m_InputData.m_Axes)
            if (axis.AxisName == name) return axis;
        return null;
    }

    public InputData.Button? FindButton(string name)
    {
        foreach (var button in m_InputData.m_Buttons)
            if (button.Name == name) return button;
        return null;
    }

    /// <summary>Empties the button list (<see cref="ET.InputMode.Buttons"/>) or the axis list.</summary>
    public void Clear(ET.InputMode mode)
    {
        if (mode == ET.InputMode.Buttons) m_InputData.m_Buttons.Clear();
        else m_InputData.m_Axes.Clear();
    }

    public void ClearAll()
    {
        m_InputData.m_Buttons.Clear();
        m_InputData.m_Axes.Clear();
    }

    /// <summary>Fills the asset with the default entries of a platform: its axes, or the shared buttons.</summary>
    public void SetupDefaults(ET.InputType type, ET.InputMode mode)
    {
        m_InputData.m_InputType = type;
        if (mode == ET.InputMode.Buttons)
        {
            AddDefaultButtons();
            return;
        }
        if (type == ET.InputType.Standalone)
        {
            AddAxis(new InputData.Axis("Horizontal Axis", ET.StandaloneAxisType.Builtin, "Horizontal"));
            AddAxis(new InputData.Axis("Vertical Axis", ET.StandaloneAxisType.Builtin, "Vertical"));
            AddAxis(new InputData.Axis("Mouse X", ET.StandaloneAxisType.Builtin, "Mouse X"));
            AddAxis(new InputData.Axis("Mouse Y", ET.StandaloneAxisType.Builtin, "Mouse Y"));
        }
        else AddAxis(new InputData.Axis("Movement Axis", ET.StandaloneAxisType.Custom));
    }

    public void AddDefaultButtons()
    {
        AddButton(new InputData.Button("Sprint", KeyCode.LeftShift));
        AddButton(new InputData.Button("Attack", KeyCode.Mouse0));
        AddButton(new InputData.Button("Jump", KeyCode.Space));
        AddButton(new InputData.Button("Crouch", KeyCode.C));
        AddButton(new InputData.Button("Reload", KeyCode.R));
    }

    float AxisValue(string name, bool raw)
    {
        var axis = FindAxis(name);
        if (axis is null) return 0f;
        if (axis.AxisType == ET.StandaloneAxisType.Builtin)
            return raw ? Input.GetAxisRaw(axis.BuiltinAxisName) : Input.GetAxis(axis.BuiltinAxisName);
        float value = (Input.GetKey(axis.PositiveKey) ? 1f : 0f) - (Input.GetKey(axis.NegativeKey) ? 1f : 0f);
        return axis.Normalize ? Math.Clamp(value, -1f, 1f) : value;
    }
}
