namespace Fernhollow;

/// <summary>
/// An action somebody asks for and one tryer approves and performs. Without a tryer it succeeds;
/// listeners hear of every success.
/// </summary>
public sealed class Attempt
{
    TryerDelegate? m_Tryer;
    ListenerList<Action> m_Listeners;

    /// <summary>Installs the tryer, replacing any earlier one.</summary>
    public void SetTryer(TryerDelegate tryer) => m_Tryer = tryer;

    public void AddListener(Action listener) => m_Listeners.Add(listener);

    public void RemoveListener(Action listener) => m_Listeners.Remove(listener);

    public bool Try()
    {
        if (m_Tryer is not null && !m_Tryer()) return false;
        foreach (var listener in m_Listeners.Snapshot) listener();
        return true;
    }
}
