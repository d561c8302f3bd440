using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Desktop.Tests.Input;

/// <summary>
/// Real key presses and mouse moves, sent by xdotool to the game's window on the virtual display,
/// must reach the game's named axes and buttons. The game runs with --input-echo and reports each
/// frame's changes on stdout. Keys and buttons are held for a few frames: raylib only sees what is
/// down at a frame boundary.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class WindowInputTests : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    readonly Process game;
    readonly List<string> lines = [];
    readonly List<string> errors = [];
    readonly string windowId;

    public WindowInputTests()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "these tests need an X display (scripts/test.sh runs them under Xvfb)");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { GameProcess.GameDll, "--input-echo", "--size", "640x360", "--data-dir", DataDir })
            start.ArgumentList.Add(arg);
        game = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        game.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (lines) lines.Add(e.Data); };
        game.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.Add(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();

        windowId = Xdotool("search", "--sync", "--pid", game.Id.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        Xdotool("windowfocus", "--sync", windowId);
        WaitFor(l => l == "input-echo ready", "the first frame");
    }

    static string DataDir { get; } = Directory.CreateTempSubdirectory("fernhollow-input-").FullName;

    public void Dispose()
    {
        if (!game.HasExited)
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
        game.Dispose();
    }

    [Fact]
    public void Held_movement_keys_drive_the_movement_axes_and_fall_back_when_released()
    {
        Hold("keydown", "keyup", "w");
        var pressed = WaitForAxis("Vertical", (value, raw) => raw == 1f && value > 0f);
        var released = WaitForAxis("Vertical", (value, raw) => raw == 0f && value == 0f, after: pressed);

        Hold("keydown", "keyup", "a");
        WaitForAxis("Horizontal", (value, raw) => raw == -1f && value < 0f, after: released);
    }

    [Theory]
    [InlineData("space", "Jump")]
    [InlineData("e", "Interact")]
    [InlineData("Tab", "Inventory")]
    [InlineData("c", "Crouch")]
    [InlineData("shift", "Sprint")]
    [InlineData("Escape", "Pause")]
    public void A_held_key_presses_and_releases_its_named_button(string key, string button)
    {
        Hold("keydown", "keyup", key);
        int down = WaitForItem($"{button}=down");
        WaitForItem($"{button}=up", after: down);
        Assert.False(game.HasExited, "Escape must not close the window");
    }

    [Theory]
    [InlineData("1", "Attack")]
    [InlineData("3", "Aim")]
    public void Mouse_buttons_press_attack_and_aim(string mouseButton, string button)
    {
        Hold("mousedown", "mouseup", mouseButton);
        int down = WaitForItem($"{button}=down");
        WaitForItem($"{button}=up", after: down);
    }

    [Fact]
    public void Relative_mouse_moves_reach_the_look_axes_with_up_positive()
    {
        Xdotool("mousemove_relative", "--", "40", "-10");
        int moved = WaitForAxis("Mouse X", (value, raw) => raw == 4f);
        Assert.Contains("Mouse Y=1.000/1.000", Items(lines[moved]));
        WaitForAxis("Mouse X", (value, raw) => raw == 0f, after: moved);
    }

    [Fact]
    public void The_wheel_and_the_digit_keys_reach_the_hotbar_inputs()
    {
        Xdotool("click", "4");
        WaitForAxis("Mouse ScrollWheel", (value, raw) => raw > 0f);

        Hold("keydown", "keyup", "3");
        WaitForItem("text=3");
    }

    // ----- helpers -----

    void Hold(string press, string release, string what)
    {
        Xdotool(press, what);
        Thread.Sleep(200);
        Xdotool(release, what);
    }

    string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(Patience), $"xdotool {string.Join(' ', args)} did not finish");
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {error.Result}");
        return output.Result;
    }

    /// <summary>The changes of an echo line ("input 12: a; b"); none for any other output.</summary>
    static IEnumerable<string> Items(string line) =>
        line.StartsWith("input ", StringComparison.Ordinal) && line.IndexOf(": ", StringComparison.Ordinal) is int colon and > 0
            ? line[(colon + 2)..].Split("; ")
            : [];

    int WaitForItem(string item, int after = -1) => WaitFor(l => Items(l).Contains(item), item, after);

    int WaitForAxis(string axis, Func<float, float, bool> accept, int after = -1) =>
        WaitFor(l => Items(l).Any(i => AxisItem().Match(i) is { Success: true } m && m.Groups[1].Value == axis &&
            accept(float.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture),
                   float.Parse(m.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture))),
            $"axis {axis}", after);

    /// <summary>Index of the first echo line after <paramref name="after"/> that matches.</summary>
    int WaitFor(Func<string, bool> match, string what, int after = -1)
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
