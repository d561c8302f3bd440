using System.Diagnostics;
using System.Globalization;

namespace Desktop.Tests.Playthrough;

/// <summary>
/// The real game in a 1280×720 window, played through xdotool like a person at the keyboard:
/// keys and buttons are held for a fifth of a second, since a press and release inside one frame
/// would be lost. A game started with <c>echo</c> prints the input it sees (--input-echo-free), and
/// then every press is held until the game has seen it go down, and the next step waits until it
/// has seen it come up again: a busy machine may draw slower than any fixed hold.
/// </summary>
public sealed class PlayedGame : IDisposable
{
    const int HoldMilliseconds = 200;
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    readonly Process game;
    readonly string window;
    readonly List<string>? echoed;

    public PlayedGame(string dataDir, bool echo = false)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "the playthrough needs an X display (scripts/test.sh runs it under Xvfb)");
        // The window library writes its own capture into the working folder on F12: let that land in the throwaway data folder.
        Directory.CreateDirectory(dataDir);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = dataDir };
        foreach (var arg in new[] { GameProcess.GameDll, "--size", "1280x720", "--data-dir", dataDir }) start.ArgumentList.Add(arg);
        if (echo)
        {
            start.ArgumentList.Add("--input-echo-free");
            echoed = [];
        }
        game = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        game.OutputDataReceived += (_, e) =>
        {
            if (echoed is not null && e.Data is not null) lock (echoed) echoed.Add(e.Data);
        };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        window = Xdotool.Run("search", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        Xdotool.Run("windowfocus", "--sync", window);
        if (echoed is not null) WaitFor(line => line == "input-echo ready", "the first frame", -1);
    }

    /// <summary>Window pixels at 1280×720 (y down) of the start menu's Play button and the pause screen's Quit button.</summary>
    public static readonly (int X, int Y) MenuPlay = (190, 294), PauseQuit = (640, 552);

    public static void Wait(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));

    /// <summary>From the start menu (terms already accepted) into the world, once both have loaded.</summary>
    public void EnterWorld()
    {
        Wait(3);
        Click(MenuPlay.X, MenuPlay.Y);
        Wait(3);
    }

    /// <summary>
    /// Plays one session in a fresh game on <paramref name="dataDir"/>: into the world from the start menu,
    /// <paramref name="play"/>, out through the pause screen. Returns its screenshots, moved into <paramref name="shots"/>.
    /// </summary>
    public static List<string> PlaySession(string dataDir, string shots, Action<PlayedGame> play, bool echo = false)
    {
        using (var game = new PlayedGame(dataDir, echo))
        {
            game.EnterWorld();
            play(game);
            game.QuitFromPause();
        }
        return PlayedFolder.KeepScreenshots(dataDir, shots);
    }

    /// <summary>Quits from the pause screen; the game must then exit by itself, and cleanly.</summary>
    public void QuitFromPause()
    {
        Press("Escape", "Pause");
        Wait(0.8);
        Click(PauseQuit.X, PauseQuit.Y);
        Assert.Equal(0, WaitForExit(TimeSpan.FromSeconds(30)));
    }

    /// <summary>Presses a key; with an echoing game, <paramref name="button"/> names what the game sees it as.</summary>
    public void Press(string key, string? button = null) => Pressed("keydown", "keyup", key, button);

    /// <summary>Holds a key for a while (walking).</summary>
    public void Hold(string key, double seconds)
    {
        Xdotool.Run("keydown", key);
        Wait(seconds);
        Xdotool.Run("keyup", key);
    }

    /// <summary>Clicks at a window pixel (y down).</summary>
    public void Click(int x, int y)
    {
        MoveTo(x, y);
        Thread.Sleep(HoldMilliseconds);
        ClickHere();
    }

    /// <summary>Clicks the left button where the pointer is (with the view captured: where the crosshair is).</summary>
    public void ClickHere() => Pressed("mousedown", "mouseup", "1", "Attack");

    /// <summary>Clicks the right button where the pointer is (the building plan's ring of pieces).</summary>
    public void RightClickHere() => Pressed("mousedown", "mouseup", "3", "Aim");

    /// <summary>Clicks at a window pixel with a key held (Shift-click sends a stack across).</summary>
    public void ClickWith(string key, int x, int y, string? button = null)
    {
        int from = Seen;
        Xdotool.Run("keydown", key);
        Thread.Sleep(HoldMilliseconds);
        if (echoed is not null && button is not null) WaitForItem($"{button}=down", from);
        Click(x, y);
        Thread.Sleep(HoldMilliseconds);
        from = Seen;
        Xdotool.Run("keyup", key);
        if (echoed is not null && button is not null) WaitForItem($"{button}=up", from);
    }

    /// <summary>Drags with the left button through the given window pixels.</summary>
    public void Drag(params (int X, int Y)[] path)
    {
        MoveTo(path[0].X, path[0].Y);
        Thread.Sleep(HoldMilliseconds);
        Xdotool.Run("mousedown", "1");
        foreach (var (x, y) in path.Skip(1))
        {
            Thread.Sleep(150);
            MoveTo(x, y);
        }
        Thread.Sleep(HoldMilliseconds);
        Xdotool.Run("mouseup", "1");
    }

    /// <summary>Turns the view by moving the captured mouse; an echoing game is waited for until it has seen the move.</summary>
    public void Look(int dx, int dy)
    {
        int from = Seen;
        Xdotool.Run("mousemove_relative", "--", dx.ToString(CultureInfo.InvariantCulture), dy.ToString(CultureInfo.InvariantCulture));
        if (echoed is null || (dx == 0 && dy == 0)) return;
        string axis = dx != 0 ? "Mouse X=" : "Mouse Y=";
        WaitFor(line => EchoingItems(line).Any(i => i.StartsWith(axis, StringComparison.Ordinal)), axis.TrimEnd('='), from);
    }

    void MoveTo(int x, int y) =>
        Xdotool.Run("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    void Pressed(string down, string up, string what, string? button)
    {
        int from = Seen;
        Xdotool.Run(down, what);
        Thread.Sleep(HoldMilliseconds);
        if (echoed is null || button is null)
        {
            Xdotool.Run(up, what);
            return;
        }
        int pressed = WaitForItem($"{button}=down", from, orTap: true);
        Xdotool.Run(up, what);
        if (!EchoingItems(LineAt(pressed)).Contains($"{button}=tap")) WaitForItem($"{button}=up", pressed);
    }

    int Seen
    {
        get
        {
            if (echoed is null) return -1;
            lock (echoed) return echoed.Count - 1;
        }
    }

    string LineAt(int index)
    {
        lock (echoed!) return echoed[index];
    }

    static IEnumerable<string> EchoingItems(string line) => Input.EchoingGame.Items(line);

    int WaitForItem(string item, int after, bool orTap = false)
    {
        string tap = item[..(item.IndexOf('=') + 1)] + "tap";
        return WaitFor(line => EchoingItems(line).Any(i => i == item || (orTap && i == tap)), item, after);
    }

    /// <summary>Index of the first echoed line after <paramref name="after"/> that matches; fails once the patience runs out.</summary>
    int WaitFor(Func<string, bool> match, string what, int after)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            lock (echoed!)
            {
                for (int i = after + 1; i < echoed.Count; i++)
                    if (match(echoed[i])) return i;
            }
            if (game.HasExited) break;
            Thread.Sleep(20);
        }
        string seen;
        lock (echoed!) seen = string.Join('\n', echoed.TakeLast(20));
        Assert.Fail($"the game did not echo {what} within {Patience.TotalSeconds} s. Last echoes:\n{seen}");
        return -1;
    }

    /// <summary>Waits for the game to quit by itself; its exit code, or null when it did not.</summary>
    public int? WaitForExit(TimeSpan patience) => game.WaitForExit(patience) ? game.ExitCode : null;

    public void Dispose()
    {
        if (!game.HasExited) game.Kill(entireProcessTree: true);
        game.Dispose();
    }
}
