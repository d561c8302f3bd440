using System.Globalization;
using Engine.Input;
using Engine.Scene;

namespace Desktop;

/// <summary>
/// The --input-echo mode: at the end of every frame in which something changed, writes one line with
/// the named axes (smoothed/raw) and buttons (down, up, tap) that changed and any typed text, e.g.
/// <c>input 42: Horizontal=0.150/1.000; Jump=down; text=3</c>. End-to-end tests read it to see that
/// real key presses and mouse moves reached the game. The first frame writes <c>input-echo ready</c>,
/// so a test knows when the window is polling.
/// </summary>
public sealed class InputEcho(InputSystem input, TextWriter output, bool holdCursor = true) : IEngineSystem
{
    readonly Dictionary<string, (float Value, float Raw)> axes = new(StringComparer.Ordinal);
    readonly List<string> changes = [];
    int frame;

    /// <summary>
    /// Starts echoing. Unless told otherwise the cursor is held captured so mouse movement is measured
    /// as in play whatever a scene asks; a played session leaves it to the game, so its menus and
    /// windows can still be clicked.
    /// </summary>
    public static InputEcho Attach(Runtime runtime, InputSystem input, TextWriter output, bool holdCursor = true)
    {
        if (holdCursor) input.CursorLocked = true;
        var echo = new InputEcho(input, output, holdCursor);
        runtime.AddSystem(echo);
        return echo;
    }

    /// <summary>After every other system, so the line shows what the whole frame saw.</summary>
    public int Order => 10_000;

    void IEngineSystem.EndFrame()
    {
        // What is echoed is input as play sees it: the cursor stays captured whatever a scene asks.
        if (holdCursor) input.CursorLocked = true;
        if (++frame == 1) output.WriteLine("input-echo ready");
        changes.Clear();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in input.AxisNames)
        {
            seen.Add(name);
            Compare(name, (input.GetAxis(name), input.GetAxisRaw(name)));
        }
        foreach (var name in axes.Keys.ToArray())
            if (!seen.Contains(name)) Compare(name, (0f, 0f));
        foreach (var name in input.ButtonNames)
        {
            bool down = input.GetButtonDown(name), up = input.GetButtonUp(name);
            if (down && up) changes.Add($"{name}=tap");
            else if (down) changes.Add($"{name}=down");
            else if (up) changes.Add($"{name}=up");
        }
        if (input.InputString.Length > 0) changes.Add($"text={input.InputString}");
        if (changes.Count > 0) output.WriteLine($"input {frame}: {string.Join("; ", changes)}");
    }

    void Compare(string name, (float Value, float Raw) now)
    {
        var before = axes.GetValueOrDefault(name);
        if (MathF.Abs(now.Value - before.Value) < 1e-4f && MathF.Abs(now.Raw - before.Raw) < 1e-4f) return;
        axes[name] = now;
        changes.Add(string.Create(CultureInfo.InvariantCulture, $"{name}={now.Value:0.000}/{now.Raw:0.000}"));
    }
}
