using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Turns the system's requests to stop (SIGTERM, SIGINT, SIGHUP) into a quit like closing the window,
/// so the main loop ends its frame and the game saves on its way out instead of being cut off.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = [];
    // 0 until a signal arrives, then that signal's number (the enumeration's values are never 0).
    int received;

    QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // Cancelling keeps the runtime from ending the process at once; the loop quits after this frame.
                context.Cancel = true;
                Interlocked.CompareExchange(ref received, (int)context.Signal, 0);
            }));
        }
    }

    /// <summary>Starts listening; the handlers run on another thread and only set a flag.</summary>
    public static QuitSignals Listen() => new();

    /// <summary>The first stop signal that arrived, or null.</summary>
    public PosixSignal? Received => Volatile.Read(ref received) is int signal and not 0 ? (PosixSignal)signal : null;

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
