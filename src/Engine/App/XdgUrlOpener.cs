using System.ComponentModel;
using System.Diagnostics;
using Engine.Logging;

namespace Engine.App;

/// <summary>
/// Opens addresses with xdg-open. The address is passed as one argument to the program itself, never
/// through a shell, so nothing in it can become a command.
/// </summary>
public sealed class XdgUrlOpener : IUrlOpener
{
    /// <summary>The program to start; xdg-open by default.</summary>
    public string Program { get; init; } = "xdg-open";

    public bool Open(Uri address)
    {
        var start = new ProcessStartInfo(Program)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            // Not waited for: the browser may run for as long as it likes.
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            // A machine without a browser is not a fault of the game: the caller tells the player.
            Log.Warning($"[Application] - Could not open {address.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
