/*
 * Writes a small input script to a temporary folder, runs the game headless with --script and
 * looks for the effect in its output. One test follows valid entries through to the --input-echo
 * lines; the other expects a bad entry to end the start with an error.
 */
namespace Desktop.Tests.Input;

/// <summary>A headless run replays --script into the named axes and buttons, as a demo or a play test would.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScriptedRunTests : IDisposable
{
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
    readonly string folder = Directory.CreateTempSubdirectory("fernhollow-script-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_script_reaches_the_named_input_of_a_headless_run()
    {
        string script = Path.Combine(folder, "walk.txt");
        // Each entry starts with its time in seconds, and the 30 frames must reach past the last
        // one at 0.30. W is never released, so it stays down.
        File.WriteAllText(script, """
            0.10 key down W
            0.20 button Interact down
            0.30 button Interact up
            0.30 mouse move 20 0
            """);

        var run = GameProcess.Run(["--headless", "--frames", "30", "--input-echo", "--script", script, "--data-dir", folder],
            environment: NoDisplay, timeout: TimeSpan.FromSeconds(30));

        Assert.True(run.ExitCode == 0, run.Output);
        // The first number is the smoothed value, still climbing, and the second the raw one,
        // which is at full at once.
        Assert.Contains("Vertical=0.050/1.000", run.Output, StringComparison.Ordinal);
        Assert.Contains("Interact=down", run.Output, StringComparison.Ordinal);
        Assert.Contains("Interact=up", run.Output, StringComparison.Ordinal);
        // The 20 moved in the script reads as 2.000, a factor of 0.1.
        Assert.Contains("Mouse X=2.000/2.000", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_malformed_script_stops_the_start_with_the_line_that_is_wrong()
    {
        string script = Path.Combine(folder, "bad.txt");
        File.WriteAllText(script, "0.1 key down W\n0.2 key down Hyper\n");

        var run = GameProcess.Run(["--headless", "--frames", "5", "--script", script, "--data-dir", folder],
            environment: NoDisplay, timeout: TimeSpan.FromSeconds(30));

        Assert.Equal(2, run.ExitCode);
        // The first line is valid, so the message must count lines from 1 and name the second.
        Assert.Contains("bad.txt:2: unknown key 'Hyper'", run.Output, StringComparison.Ordinal);
    }
}
