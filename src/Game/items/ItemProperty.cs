namespace Fernhollow;

/// <summary>Item property kinds, their definitions, payloads and values.</summary>
public static partial class ItemProperty
{
    /// <summary>Which payload of a property value counts.</summary>
    public enum Type
    {
        None = 0,
        Bool = 1,
        Int = 2,
        IntRange = 3,
        RandomInt = 4,
        Float = 5,
        FloatRange = 6,
        RandomFloat = 7,
        String = 8,
        Sound = 9,
    }
}
