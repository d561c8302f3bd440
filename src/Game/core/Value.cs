namespace Fernhollow;

/// <summary>An observable value with change listeners and an optional filter.</summary>
public sealed class Value<T>
{
    /// <summary>Given the previous and the new value, returns the value to keep.</summary>
    public delegate T Filter(T lastValue, T newValue);

    static readonly bool isReference = !typeof(T).IsValueType;

    ListenerList<Action> m_Set;
    Filter? m_Filter;
    T m_CurrentValue;
    T m_LastValue;

    public Value(T initialValue)
    {
        m_CurrentValue = initialValue;
        m_LastValue = initialValue;
    }

    public T Get() => m_CurrentValue;

    /// <summary>The value held before the most recent assignment (the initial value before any).</summary>
    public T GetLastValue() => m_LastValue;

    /// <summary>Equality under the type's own rules; an empty object reference never "is" anything.</summary>
    public bool Is(T value)
    {
        if (isReference) return m_CurrentValue is not null && ReferenceEquals(m_CurrentValue, value);
        return EqualityComparer<T>.Default.Equals(m_CurrentValue, value);
    }

    /// <summary>Assigns and calls the change listeners if the value changed.</summary>
    public void Set(T value)
    {
        Assign(value);
        if (m_Set.IsEmpty) return;
        bool changed = isReference
            ? m_LastValue is null || !ReferenceEquals(m_LastValue, m_CurrentValue)
            : !EqualityComparer<T>.Default.Equals(m_LastValue, m_CurrentValue);
        if (changed) Notify();
    }

    /// <summary>Assigns and calls every change listener, changed or not.</summary>
    public void SetAndForceUpdate(T value)
    {
        Assign(value);
        Notify();
    }

    /// <summary>Assigns without calling anyone.</summary>
    public void SetAndDontUpdate(T value) => Assign(value);

    public void AddChangeListener(Action listener) => m_Set.Add(listener);

    public void RemoveChangeListener(Action listener) => m_Set.Remove(listener);

    public void SetFilter(Filter filter) => m_Filter = filter;

    void Assign(T value)
    {
        m_LastValue = m_CurrentValue;
        m_CurrentValue = value;
        if (m_Filter is not null) m_CurrentValue = m_Filter(m_LastValue, value);
    }

    void Notify()
    {
        foreach (var listener in m_Set.Snapshot) listener();
    }

    public override string ToString() => m_CurrentValue?.ToString() ?? "null";
}
