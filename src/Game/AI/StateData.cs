namespace Fernhollow.AI;

/// <summary>A set of named facts about a creature and its world; every fact the creatures use is a boolean.</summary>
public sealed class StateData
{
    /// <summary>An empty set.</summary>
    public StateData() => m_Dictionary = [];

    /// <summary>A set around <paramref name="dictionary"/>, which is used as given, not copied.</summary>
    public StateData(Dictionary<string, object> dictionary) => m_Dictionary = dictionary;

    /// <summary>The facts by key.</summary>
    public Dictionary<string, object> m_Dictionary { get; set; }

    /// <summary>Inserts a fact; a key already present throws, as a map does.</summary>
    public void Add(string key, object value) => m_Dictionary.Add(key, value);

    public void Clear() => m_Dictionary.Clear();

    /// <summary>Sets the fact in <paramref name="data"/>, inserting or replacing.</summary>
    public static void OverrideValue(string key, object value, StateData data) => data.m_Dictionary[key] = value;

    public static void OverrideValue(KeyValuePair<string, object> pair, StateData data) => data.m_Dictionary[pair.Key] = pair.Value;

    /// <summary>Writes every fact of <paramref name="overrider"/> into <paramref name="data"/>; the other facts of <paramref name="data"/> stay.</summary>
    public static void OverrideValues(StateData overrider, StateData data)
    {
        foreach (var pair in overrider.m_Dictionary) data.m_Dictionary[pair.Key] = pair.Value;
    }
}
