using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Desktop.Tests.Input;

/// <summary>
/// The real game in its own window with --input-echo, driven by xdotool. Collects the echo lines
/// ("input 12: Horizontal=0.150/1.000; Jump=down") as they arrive so a test can wait for each change.
/// </summary>
public sealed partial class EchoingGame : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    readonly Process game;
    readonly List<string> lines = [];
    readonly List<string> errors = [];
    readonly string dataDir = Directory.CreateTempSubdirectory("fernhollow-input-").FullName;

    public EchoingGame(params string[] extraArgs)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "these tests need an X display (scripts/test.sh runs them under Xvfb)");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { GameProcess.GameDll, "--input-echo", "--size", $"{Width}x{Height}", "--data-dir", dataDir }.Concat(extraArgs))
            start.ArgumentList.Add(arg);
        game = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        game.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (lines) lines.Add(e.Data); };
        game.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.Add(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();

        try
        {
            WindowId = Xdotool("search", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
            Xdotool("windowfocus", "--sync", WindowId);
            WaitFor(l => l == "input-echo ready", "the first frame");
        }
        catch
        {
            // A failed start must not leave the game running on the shared display.
            Dispose();
            throw;
        }
    }

    public const int Width = 640;

    public const int Height = 360;

    public string WindowId { get; }

    public bool HasExited => game.HasExited;

    public string LineAt(int index)
    {
        lock (lines) return lines[index];
    }

    public void Dispose()
    {
        if (!game.HasExited)
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
        game.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>Presses, holds for 0.2 s (several frames: raylib only sees what is down at a frame boundary) and releases.</summary>
    public void Hold(string press, string release, string what)
    {
        Xdotool(press, what);
        Thread.Sleep(200);
        Xdotool(release, what);
    }

    public string Xdotool(params string[] args) => Desktop.Tests.Xdotool.Run(args);

    /// <summary>The changes of an echo line; none for any other output.</summary>
    public static IEnumerable<string> Items(string line) =>
        line.StartsWith("input ", StringComparison.Ordinal) && line.IndexOf(": ", StringComparison.Ordinal) is int colon and > 0
            ? line[(colon + 2)..].Split("; ")
            : [];

    public int WaitForItem(string item, int after = -1) => WaitFor(l => Items(l).Contains(item), item, after);

    /// <summary>Waits for an echo of <paramref name="axis"/> whose smoothed and raw values satisfy <paramref name="accept"/>.</summary>
    public int WaitForAxis(string axis, Func<float, float, bool> accept, int after = -1) =>
        WaitFor(l => Items(l).Any(i => AxisItem().Match(i) is { Success: true } m && m.Groups[1].Value == axis &&
            accept(float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture))),
            $"axis {axis}", after);

    /// <summary>Index of the first output line after <paramref name="after"/> that matches; fails with the recent output after <see cref="Patience"/>.</summary>
    public int WaitFor(Func<string, bool> match, string what, int after = -1)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            lock (lines)
            {
                for (int i = after + 1; i < lines.Count; i++)
                    if (match(lines[i])) return i;
            }
            if (game.HasExited) break;
            Thread.Sleep(20);
        }
        string seen, errorText;
        lock (lines) seen = string.Join('\n', lines.TakeLast(30));
        lock (errors) errorText = string.Join('\n', errors.TakeLast(20));
        Assert.Fail($"no echo of {what} within {Patience.TotalSeconds} s. Output:\n{seen}\nErrors:\n{errorText}");
        return -1;
    }

    [GeneratedRegex(@"^(.+)=(-?[0-9.]+)/(-?[0-9.]+)$")]
    private static partial Regex AxisItem();
}
