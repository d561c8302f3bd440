/*
 * Calls its listeners synchronously in the order they were added; an exception from one keeps
 * later ones from running.
 */
namespace Fernhollow;

/// <summary>A broadcast without a veto.</summary>
public sealed class Message
{
    ListenerList<Action> m_Listeners;

    public void AddListener(Action listener) => m_Listeners.Add(listener);

    public void RemoveListener(Action listener) => m_Listeners.Remove(listener);

    public void Send()
    {
        foreach (var listener in m_Listeners.Snapshot) listener();
    }
}
