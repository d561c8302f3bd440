namespace Engine.Logging;

/// <summary>
/// The log of one runtime. Lines go to an optional sink (the desktop writes them to stderr) and are
/// kept in <see cref="Entries"/> up to a bound. Once <see cref="Enabled"/> is off nothing is written or
/// kept there; error lines still reach <see cref="Errors"/>, which no switch turns off.
/// </summary>
public sealed class Logger
{
    const int MaxKeptEntries = 10_000;

    readonly List<LogEntry> entries = [];

    /// <summary>Where lines go besides the kept list; null keeps them only.</summary>
    public Action<LogEntry>? Sink { get; set; }

    /// <summary>False drops every later line.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The lines written so far (the most recent ones when there were very many).</summary>
    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>Every error line, recorded even while the log is switched off.</summary>
    public ErrorChannel Errors { get; } = new();

    public void Write(LogLevel level, string text, object? context = null)
    {
        var entry = new LogEntry(level, text, context);
        if (level == LogLevel.Error) Errors.Record(entry);
        if (!Enabled) return;
        if (entries.Count >= MaxKeptEntries) entries.RemoveRange(0, MaxKeptEntries / 2);
        entries.Add(entry);
        Sink?.Invoke(entry);
    }

    public void Clear() => entries.Clear();

    /// <summary>A sink that writes "[level] text" lines to the given writer.</summary>
    public static Action<LogEntry> WriterSink(TextWriter writer) => entry => writer.WriteLine(Format(entry));

    /// <summary>"[level] text (context)".</summary>
    public static string Format(LogEntry entry)
    {
        string context = entry.Context is null ? "" : $" ({entry.Context})";
        return $"[{entry.Level}] {entry.Text}{context}";
    }
}
