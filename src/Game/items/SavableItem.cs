using System.Diagnostics.CodeAnalysis;
using Engine.Logging;

namespace Fernhollow;

/// <summary>
/// One stack of one kind of item: its definition, a unit count and its own copies of the property
/// values, which change while playing. Property changes are forwarded so the holder can redraw.
/// </summary>
public sealed class SavableItem
{
    /// <summary>Sent with the value whenever one of this instance's property values changed.</summary>
    public readonly Message<ItemProperty.Value> PropertyChanged = new();

    /// <summary>Sent on every assignment of <see cref="CurrentInStack"/>, changed or not.</summary>
    public readonly Message StackChanged = new();

    int m_CurrentInStack;
    readonly List<ItemProperty.Value> m_CurrentPropertyValues;

    /// <summary>
    /// A new stack of <paramref name="itemData"/>; the count is clamped to [1, stack size]. The values
    /// are clones of <paramref name="customPropertyValues"/> when given, else of the definition's defaults.
    /// </summary>
    public SavableItem(ItemData itemData, int currentInStack = 1, IReadOnlyList<ItemProperty.Value>? customPropertyValues = null)
    {
        ArgumentNullException.ThrowIfNull(itemData);
        m_CurrentInStack = Math.Clamp(currentInStack, 1, Math.Max(1, itemData.StackSize));
        var source = customPropertyValues ?? itemData.PropertyValues;
        m_CurrentPropertyValues = new List<ItemProperty.Value>(source.Count);
        foreach (var value in source) m_CurrentPropertyValues.Add(value.GetClone());
        ItemData = itemData;
        foreach (var value in m_CurrentPropertyValues) value.Changed.AddListener(PropertyChanged.Send);
    }

    public ItemData ItemData { get; }

    public int Id => ItemData.Id;

    public string Name => ItemData.Name;

    /// <summary>Units in the stack. Writing stores the number unclamped and always sends <see cref="StackChanged"/>.</summary>
    public int CurrentInStack
    {
        get => m_CurrentInStack;
        set
        {
            m_CurrentInStack = value;
            StackChanged.Send();
        }
    }

    /// <summary>This instance's own property values, in the definition's order.</summary>
    public IReadOnlyList<ItemProperty.Value> CurrentPropertyValues => m_CurrentPropertyValues;

    public bool HasProperty(string name) => GetPropertyValue(name) is not null;

    /// <summary>The first value of the exact name, or null.</summary>
    public ItemProperty.Value? GetPropertyValue(string name)
    {
        foreach (var value in m_CurrentPropertyValues)
            if (string.Equals(value.Name, name, StringComparison.Ordinal)) return value;
        return null;
    }

    public bool FindPropertyValue(string name, [NotNullWhen(true)] out ItemProperty.Value? value)
    {
        value = GetPropertyValue(name);
        return value is not null;
    }

    /// <summary>Description line <paramref name="index"/> with {0}, {1}… replaced by the property values' text forms; empty outside the lines.</summary>
    public string GetDescription(int index)
    {
        var lines = ItemData.Descriptions;
        if (index < 0 || index >= lines.Count) return "";
        var args = new object[m_CurrentPropertyValues.Count];
        for (int i = 0; i < args.Length; i++) args[i] = m_CurrentPropertyValues[i].ToString();
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, lines[index], args);
        }
        catch (FormatException)
        {
            // A line asking for a value the item lacks is an authoring fault; show the line as written.
            Log.Error($"[SavableItem] - Description {index} of '{Name}' refers to a property value it does not have: \"{lines[index]}\"");
            return lines[index];
        }
    }

    /// <summary>An absent instance tests as false.</summary>
    public static implicit operator bool(SavableItem? item) => item is not null;

    public override string ToString() => $"{Name} x{m_CurrentInStack}";
}
