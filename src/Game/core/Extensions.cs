using Engine.Logging;
using Engine.Scene;
using Fernhollow.AI;

namespace Fernhollow;

/// <summary>Small helpers shared across the game.</summary>
public static class Extensions
{
    /// <summary>The direct child of the name if there is one, else the first match of a depth-first search; null when absent.</summary>
    public static Transform? FindDeepChild(this Transform parent, string name)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.Name == name) return children[i];
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].FindDeepChild(name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>min &lt; value &lt; max.</summary>
    public static bool IsInRangeLimitsExcluded(this float value, float min, float max) => value > min && value < max;

    /// <summary>min ≤ value ≤ max.</summary>
    public static bool IsInRangeLimitsIncluded(this float value, float min, float max) => value >= min && value <= max;

    /// <summary>min &lt; value &lt; max.</summary>
    public static bool IsInRangeLimitsExcluded(this int value, int min, int max) => value > min && value < max;

    /// <summary>min ≤ value ≤ max.</summary>
    public static bool IsInRangeLimitsIncluded(this int value, int min, int max) => value >= min && value <= max;

    /// <summary>True when the index addresses an element of the list.</summary>
    public static bool IndexIsValid<T>(this IReadOnlyList<T> list, int index) => index >= 0 && index < list.Count;

    /// <summary>Makes the list an element-by-element copy of another (the elements themselves are shared).</summary>
    public static void CopyOther<T>(this List<T> list, IEnumerable<T> other)
    {
        if (ReferenceEquals(list, other)) return;
        list.Clear();
        list.AddRange(other);
    }

    /// <summary>One fact as "Key: k -  Value: v"; empty, with an error, when the set lacks the key.</summary>
    public static string GetDisplayInfoForElement(this StateData data, string key)
    {
        if (!data.m_Dictionary.TryGetValue(key, out var value))
        {
            Log.Error("Could not print element with key " + key);
            return "";
        }
        return "Key: " + key + " -  Value: " + value;
    }

    /// <summary>Every fact in order, each preceded by <paramref name="sepparator"/>.</summary>
    public static string GetDisplayInfoForAll(this StateData data, string sepparator)
    {
        var text = "";
        foreach (var key in data.m_Dictionary.Keys) text += sepparator + data.GetDisplayInfoForElement(key);
        return text;
    }
}
