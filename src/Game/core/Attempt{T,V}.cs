/*
 * Puts a two-argument request to a single tryer; approval makes Try call the listeners in the
 * order they were added and return true, while a refusal reaches no listener.
 */
namespace Fernhollow;

/// <summary>An attempt with two arguments; fails when no tryer is installed.</summary>
public sealed class Attempt<T, V>
{
    public delegate bool GenericTryerDelegate(T arg1, V arg2);

    GenericTryerDelegate? m_Tryer;
    ListenerList<Action<T, V>> m_Listeners;

    /// <summary>
    /// Replaces any tryer set before.
    /// </summary>
    public void SetTryer(GenericTryerDelegate tryer) => m_Tryer = tryer;

    public void AddListener(Action<T, V> listener) => m_Listeners.Add(listener);

    public void RemoveListener(Action<T, V> listener) => m_Listeners.Remove(listener);

    public bool Try(T arg1, V arg2)
    {
        if (m_Tryer is null || !m_Tryer(arg1, arg2)) return false;
        foreach (var listener in m_Listeners.Snapshot) listener(arg1, arg2);
        return true;
    }
}
