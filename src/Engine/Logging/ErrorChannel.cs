namespace Engine.Logging;

/// <summary>
/// Every error line and every exception caught from a component, counted and kept whatever the
/// log switch says: the game may silence its log, but a fault must never go unseen. The most
/// recent errors are kept up to a bound; <see cref="Count"/> counts them all.
/// </summary>
public sealed class ErrorChannel
{
    const int MaxKept = 200;

    readonly List<LogEntry> recent = [];

    /// <summary>Where each error goes as it is recorded (the desktop writes stderr and log.txt); null keeps them only.</summary>
    public Action<LogEntry>? Sink { get; set; }

    /// <summary>Errors recorded since the runtime started (or since <see cref="Clear"/>).</summary>
    public int Count { get; private set; }

    /// <summary>The most recent errors, oldest first.</summary>
    public IReadOnlyList<LogEntry> Recent => recent;

    public void Record(LogEntry entry)
    {
        Count++;
        if (recent.Count >= MaxKept) recent.RemoveAt(0);
        recent.Add(entry);
        Sink?.Invoke(entry);
    }

    public void Clear()
    {
        Count = 0;
        recent.Clear();
    }

    /// <summary>The recorded errors as lines, for a failing test's message.</summary>
    public string Describe() =>
        Count == 0 ? "no errors" : $"{Count} error(s):\n" + string.Join("\n", recent.Select(Logger.Format));
}
