/*
 * Rebuilds the key table from the default bindings and compares it, character for character, with
 * the text between two markers in README.md. The README is found by walking up from the test's
 * output folder to the one that holds the solution file.
 */
using Engine.Input;
using Fernhollow.InputSystem;

namespace Game.Tests.InputSystem;

/// <summary>The README's key table is the game's default bindings, written out: a changed default must change it too.</summary>
public sealed class ReadmeKeyTableTests
{
    const string Start = "<!-- key table: the default bindings -->", End = "<!-- end of key table -->";

    static string Expected()
    {
        var lines = new List<string> { "| action | keys | gamepad |", "|---|---|---|", "| Look | mouse | right stick |" };
        foreach (var action in GameBindings.Actions)
        {
            // The key slots come first in Defaults and the pad slot is read by its own index;
            // unset slots are dropped, so a single key leaves no stray separator.
            var keys = action.Defaults.Take(ControlAction.KeySlots).Where(k => k != KeyCode.None).Select(Engine.Input.InputSystem.KeyName);
            string pad = action.PadFixed ? "left stick" : Engine.Input.InputSystem.KeyName(action.Defaults[ControlAction.PadSlot]);
            lines.Add($"| {action.Label} | {string.Join(" / ", keys)} | {pad} |");
        }
        return string.Join("\n", lines);
    }

    static string ReadmePath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Fernhollow.sln"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? throw new InvalidOperationException("the repository was not found above the tests"), "README.md");
    }

    [Fact]
    public void The_readme_lists_every_action_with_its_default_keys_and_gamepad_button()
    {
        // Expected joins its rows with a bare line feed, so a checkout with Windows line endings
        // must be normalised before comparing.
        string readme = File.ReadAllText(ReadmePath()).Replace("\r\n", "\n");
        int start = readme.IndexOf(Start, StringComparison.Ordinal), end = readme.IndexOf(End, StringComparison.Ordinal);
        // IndexOf gives -1 for a missing marker, which would break the slice below.
        Assert.True(start >= 0 && end > start, $"README.md has no key table between {Start} and {End}");

        string table = readme[(start + Start.Length)..end].Trim();

        Assert.True(Expected() == table, "README.md's key table differs from the default bindings; it should read:\n" + Expected());
    }
}
