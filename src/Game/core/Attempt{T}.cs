/*
 * Lets one replaceable tryer decide a one-argument request before the listeners hear of it.
 */
namespace Fernhollow;

/// <summary>An attempt with one argument; fails when no tryer is installed.</summary>
public sealed class Attempt<T>
{
    public delegate bool GenericTryerDelegate(T arg);

    GenericTryerDelegate? m_Tryer;
    ListenerList<Action<T>> m_Listeners;

    public void SetTryer(GenericTryerDelegate tryer) => m_Tryer = tryer;

    public void AddListener(Action<T> listener) => m_Listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => m_Listeners.Remove(listener);

    public bool Try(T arg)
    {
        if (m_Tryer is null || !m_Tryer(arg)) return false;
        // Runs after the tryer, so changes it made inside a reference-type argument are visible
        // here.
        foreach (var listener in m_Listeners.Snapshot) listener(arg);
        return true;
    }
}
