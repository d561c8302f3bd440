namespace Fernhollow;

public static partial class ItemProperty
{
    /// <summary>A property name authors may give items, with its kind.</summary>
    public readonly struct Definition(string name, Type type)
    {
        readonly string m_Name = name;
        readonly Type m_Type = type;

        public string Name => m_Name ?? "";

        public Type Type => m_Type;

        public override string ToString() => $"{Name} ({Type})";
    }
}
