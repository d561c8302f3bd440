namespace Engine.Logging;

/// <summary>One line of the engine log, kept so tests can assert on what was reported.</summary>
/// <param name="Level">Severity.</param>
/// <param name="Text">The text as the caller wrote it.</param>
/// <param name="Context">The object the line is about (a scene object or component), if any.</param>
public sealed record LogEntry(LogLevel Level, string Text, object? Context);
