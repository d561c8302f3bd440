using Engine.Logging;
using Engine.Scene;

namespace Engine.UI;

/// <summary>A list of listeners that controls call (a button's click); a failing listener is logged and the rest still run.</summary>
public sealed class UiEvent
{
    readonly List<Action> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e) when (!(Runtime.CurrentOrNull?.RethrowErrors ?? false))
            {
                Log.Exception(e);
            }
        }
    }
}
