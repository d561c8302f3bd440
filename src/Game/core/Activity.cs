using Engine.Logging;

namespace Fernhollow;

/// <summary>A state that is active or not, entered and left through approving tryers.</summary>
public sealed class Activity
{
    ListenerList<TryerDelegate> m_StartTryers;
    ListenerList<TryerDelegate> m_StopTryers;
    ListenerList<Action> m_OnStart;
    ListenerList<Action> m_OnStop;

    public bool Active { get; private set; }

    public void AddStartTryer(TryerDelegate tryer) => m_StartTryers.Add(tryer);

    public void AddStopTryer(TryerDelegate tryer) => m_StopTryers.Add(tryer);

    public void AddStartListener(Action listener) => m_OnStart.Add(listener);

    public void AddStopListener(Action listener) => m_OnStop.Add(listener);

    /// <summary>Starts when every start tryer approves (asked in order; the first refusal ends the query).</summary>
    public bool TryStart()
    {
        if (Active) return false;
        if (m_StartTryers.IsEmpty)
        {
            Log.Warning("[Activity] - You tried to start an activity which has no tryer (if no one checks if the activity can start, it won't start).");
            return false;
        }
        foreach (var tryer in m_StartTryers.Snapshot)
            if (!tryer()) return false;
        Active = true;
        Notify(m_OnStart);
        return true;
    }

    /// <summary>Stops when there is at least one stop tryer and all approve.</summary>
    public bool TryStop()
    {
        if (!Active || m_StopTryers.IsEmpty) return false;
        foreach (var tryer in m_StopTryers.Snapshot)
            if (!tryer()) return false;
        Active = false;
        Notify(m_OnStop);
        return true;
    }

    public void ForceStart()
    {
        if (Active) return;
        Active = true;
        Notify(m_OnStart);
    }

    public void ForceStop()
    {
        if (!Active) return;
        Active = false;
        Notify(m_OnStop);
    }

    static void Notify(ListenerList<Action> listeners)
    {
        foreach (var listener in listeners.Snapshot) listener();
    }
}
