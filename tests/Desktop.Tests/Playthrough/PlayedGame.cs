using System.Diagnostics;
using System.Globalization;

namespace Desktop.Tests.Playthrough;

/// <summary>
/// The real game in a 1280×720 window, played through xdotool like a person at the keyboard:
/// keys and buttons are held for a fifth of a second, since a press and release inside one frame
/// would be lost.
/// </summary>
public sealed class PlayedGame : IDisposable
{
    const int HoldMilliseconds = 200;
    readonly Process game;
    readonly string window;

    public PlayedGame(string dataDir)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "the playthrough needs an X display (scripts/test.sh runs it under Xvfb)");
        // The window library writes its own capture into the working folder on F12: let that land in the throwaway data folder.
        Directory.CreateDirectory(dataDir);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = dataDir };
        foreach (var arg in new[] { GameProcess.GameDll, "--size", "1280x720", "--data-dir", dataDir }) start.ArgumentList.Add(arg);
        game = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        window = Xdotool.Run("search", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        Xdotool.Run("windowfocus", "--sync", window);
    }

    public static void Wait(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));

    public void Press(string key)
    {
        Xdotool.Run("keydown", key);
        Thread.Sleep(HoldMilliseconds);
        Xdotool.Run("keyup", key);
    }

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
        Xdotool.Run("mousedown", "1");
        Thread.Sleep(HoldMilliseconds);
        Xdotool.Run("mouseup", "1");
    }

    /// <summary>Clicks the left button where the pointer is (with the view captured: where the crosshair is).</summary>
    public void ClickHere()
    {
        Xdotool.Run("mousedown", "1");
        Thread.Sleep(HoldMilliseconds);
        Xdotool.Run("mouseup", "1");
    }

    /// <summary>Clicks the right button where the pointer is (the building plan's ring of pieces).</summary>
    public void RightClickHere()
    {
        Xdotool.Run("mousedown", "3");
        Thread.Sleep(HoldMilliseconds);
        Xdotool.Run("mouseup", "3");
    }

    /// <summary>Clicks at a window pixel with a key held (Shift-click sends a stack across).</summary>
    public void ClickWith(string key, int x, int y)
    {
        Xdotool.Run("keydown", key);
        Thread.Sleep(HoldMilliseconds);
        Click(x, y);
        Thread.Sleep(HoldMilliseconds);
        Xdotool.Run("keyup", key);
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

    /// <summary>Turns the view by moving the captured mouse.</summary>
    public void Look(int dx, int dy) =>
        Xdotool.Run("mousemove_relative", "--", dx.ToString(CultureInfo.InvariantCulture), dy.ToString(CultureInfo.InvariantCulture));

    void MoveTo(int x, int y) =>
        Xdotool.Run("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));

    /// <summary>Waits for the game to quit by itself; its exit code, or null when it did not.</summary>
    public int? WaitForExit(TimeSpan patience) => game.WaitForExit(patience) ? game.ExitCode : null;

    public void Dispose()
    {
        if (!game.HasExited) game.Kill(entireProcessTree: true);
        game.Dispose();
    }
}
