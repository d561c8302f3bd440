namespace Fernhollow;

/// <summary>A broadcast of one value without a veto.</summary>
public sealed class Message<T>
{
    ListenerList<Action<T>> m_Listeners;

    public void AddListener(Action<T> listener) => m_Listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => m_Listeners.Remove(listener);

    public void Send(T arg)
    {
        foreach (var listener in m_Listeners.Snapshot) listener(arg);
    }
}
