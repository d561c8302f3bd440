using Engine.Logging;
using Engine.Scene;

namespace Engine.UI;

/// <summary>A list of listeners called with a value (a slider's new value); a failing listener is logged and the rest still run.</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e) when (!(Runtime.CurrentOrNull?.RethrowErrors ?? false))
            {
                Log.Exception(e);
            }
        }
    }
}
