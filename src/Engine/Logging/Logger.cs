namespace Engine.Logging;

/// <summary>
/// The log of one runtime. Lines go to an optional sink (the desktop writes them to stderr) and are
/// kept in <see cref="Entries"/> up to a bound. Once <see cref="Enabled"/> is off nothing is written or kept.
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

    public void Write(LogLevel level, string text, object? context = null)
    {
        if (!Enabled) return;
        var entry = new LogEntry(level, text, context);
        if (entries.Count >= MaxKeptEntries) entries.RemoveRange(0, MaxKeptEntries / 2);
        entries.Add(entry);
        Sink?.Invoke(entry);
    }

    public void Clear() => entries.Clear();

    /// <summary>A sink that writes "[level] text" lines to the given writer.</summary>
    public static Action<LogEntry> WriterSink(TextWriter writer) => entry =>
    {
        string context = entry.Context is null ? "" : $" ({entry.Context})";
        writer.WriteLine($"[{entry.Level}] {entry.Text}{context}");
    };
}
