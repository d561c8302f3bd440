/*
 * Holds named buttons and axes as plain lists that InputManager fills and searches. A lookup takes
 * the first match, so a later entry with the same name stays hidden. The entries read no input
 * themselves.
 */
using Engine.Input;

namespace Fernhollow.InputSystem;

/// <summary>An authored set of named buttons and axes for one platform.</summary>
public sealed class InputData
{
    public ET.InputType m_InputType;
    public List<Button> m_Buttons = [];
    public List<Axis> m_Axes = [];

    /// <summary>A named key.</summary>
    public sealed class Button(string name, KeyCode key)
    {
        public string m_ButtonName = name;
        public KeyCode m_Key = key;

        public string Name => m_ButtonName;

        public KeyCode Key => m_Key;
    }

    /// <summary>A named axis: one of the engine's input axes, or a pair of keys.</summary>
    public sealed class Axis
    {
        public string m_AxisName;
        public bool m_Normalize;
        /// <summary>
        /// Picks what InputManager reads: Builtin goes through the engine axis name, any other type
        /// through the two keys.
        /// </summary>
        public ET.StandaloneAxisType m_AxisType;
        /// <summary>
        /// May differ from the axis's own name: the default "Horizontal Axis" reads the engine's
        /// "Horizontal".
        /// </summary>
        public string m_BuiltinAxisName = "";
        /// <summary>
        /// While held it adds 1 and the negative key subtracts 1, so both together give 0.
        /// </summary>
        public KeyCode m_PositiveKey;
        public KeyCode m_NegativeKey;

        public Axis(string name, ET.StandaloneAxisType type)
        {
            m_AxisName = name;
            m_AxisType = type;
        }

        public Axis(string name, ET.StandaloneAxisType type, string builtinAxisName)
            : this(name, type) => m_BuiltinAxisName = builtinAxisName;

        public Axis(string name, ET.StandaloneAxisType type, KeyCode positiveKey, KeyCode negativeKey, string builtinAxisName)
            : this(name, type, builtinAxisName)
        {
            m_PositiveKey = positiveKey;
            m_NegativeKey = negativeKey;
        }

        public string AxisName => m_AxisName;

        public bool Normalize => m_Normalize;

        public ET.StandaloneAxisType AxisType => m_AxisType;

        public string BuiltinAxisName => m_BuiltinAxisName;

        public KeyCode PositiveKey => m_PositiveKey;

        public KeyCode NegativeKey => m_NegativeKey;
    }
}
