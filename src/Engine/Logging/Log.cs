using Engine.Scene;

namespace Engine.Logging;

/// <summary>Logging for code running inside a runtime. Without a runtime on the thread, lines go to stderr.</summary>
public static class Log
{
    /// <summary>The current runtime's log switch; once off, nothing more is written for the rest of the run.</summary>
    public static bool Enabled
    {
        get => Runtime.CurrentOrNull?.Log.Enabled ?? true;
        set
        {
            var runtime = Runtime.CurrentOrNull;
            if (runtime is not null) runtime.Log.Enabled = value;
        }
    }

    public static void Info(string text, object? context = null) => Write(LogLevel.Info, text, context);

    public static void Warning(string text, object? context = null) => Write(LogLevel.Warning, text, context);

    public static void Error(string text, object? context = null) => Write(LogLevel.Error, text, context);

    /// <summary>Reports an exception caught at a boundary that must not stop the game.</summary>
    public static void Exception(Exception exception, object? context = null) =>
        Write(LogLevel.Error, exception.ToString(), context);

    static void Write(LogLevel level, string text, object? context)
    {
        var runtime = Runtime.CurrentOrNull;
        if (runtime is not null) runtime.Log.Write(level, text, context);
        else Console.Error.WriteLine($"[{level}] {text}");
    }
}
