/*
 * Starts the game through GameProcess.Run and judges it from outside, by its exit code, its
 * captured output and the files it leaves behind. The tests that need no window pass NoDisplay,
 * while the F12 test keeps the display and drives the window with xdotool from the whileRunning
 * callback as the game counts its frames. xunit builds a new instance for each test, so each has
 * its own temporary folder, which Dispose deletes.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Starting the real game: without a display, headless, with bad flags, and the F12 screenshot key.</summary>
[Collection(WindowCollection.Name)]
public sealed class GameRunTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("fernhollow-run-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Both variables are listed because a window can come from X11 or from Wayland; clearing just
    /// one could leave the other display reachable.
    /// </summary>
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_with_an_error()
    {
        var run = GameProcess.Run(["--frames", "5"], environment: NoDisplay, timeout: TimeSpan.FromSeconds(30));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("cannot open its window", run.Output, StringComparison.Ordinal);
        Assert.Contains("--headless", run.Output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--frames 30")]
    [InlineData("--frames 30 --demo forest --hour 6")]
    public void Headless_runs_need_no_display(string line)
    {
        // The line is split at single spaces, so "--frames 30" becomes two arguments after
        // --headless; a value holding a space cannot be written in InlineData here.
        var run = GameProcess.Run(["--headless", .. line.Split(' ')], environment: NoDisplay, timeout: TimeSpan.FromSeconds(30));

        // Assert.True carries the game's output as its message, which Assert.Equal on the exit
        // code would not show.
        Assert.True(run.ExitCode == 0, run.Output);
    }

    [Theory]
    [InlineData("--demo nowhere", "no demo named 'nowhere'")]
    [InlineData("--scene 77", "no scene 77")]
    [InlineData("--size huge", "--size")]
    public void Bad_starts_exit_with_code_2_and_a_reason(string line, string reason)
    {
        var run = GameProcess.Run(["--headless", .. line.Split(' ')], environment: NoDisplay, timeout: TimeSpan.FromSeconds(30));

        // Code 2 marks refused arguments and sets them apart from the 1 expected when the display
        // is missing.
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(reason, run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_counted_run_that_records_an_error_exits_non_zero_and_leaves_the_error_in_log_txt()
    {
        var data = Path.Combine(folder, "damaged");
        Directory.CreateDirectory(data);
        // The file exists but does not hold preferences, so opening it has something to report
        // under [Preferences], the tag looked for in the log below.
        File.WriteAllText(Path.Combine(data, "prefs.txt"), "not a preferences file\n");

        var run = GameProcess.Run(["--headless", "--frames", "30", "--scene", "1", "--data-dir", data], environment: NoDisplay,
            timeout: TimeSpan.FromSeconds(60));

        Assert.True(run.ExitCode == ExitCodes.ErrorsRecorded, run.Output);
        Assert.Contains("error(s) were recorded", run.Output, StringComparison.Ordinal);
        Assert.Contains("[Preferences]", File.ReadAllText(Path.Combine(data, ErrorLogFile.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void F12_writes_a_screenshot_into_the_data_folder_and_nothing_into_the_folder_the_game_was_started_from()
    {
        var data = Path.Combine(folder, "data");
        // The 300 frames must outlast the window search, the focus change and the key press,
        // because the run ends by itself once they are counted.
        var run = GameProcess.Run(["--demo", "axes", "--frames", "300", "--size", "640x360", "--data-dir", data],
            timeout: TimeSpan.FromSeconds(60), whileRunning: process =>
            {
                string? window = null;
                for (int i = 0; i < 100 && string.IsNullOrEmpty(window); i++)
                {
                    Thread.Sleep(100);
                    // A search without a match prints nothing, which gives null and another try;
                    // 100 tries with a 100 ms pause allow at least 10 s. With several matches the
                    // first id is used.
                    window = Xdotool("search", "--name", "^Fernhollow$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
                }
                Assert.False(string.IsNullOrEmpty(window), "the game's window never appeared");
                Xdotool("windowfocus", "--sync", window!);
                // Held for several frames: a press and release inside one frame is lost.
                Xdotool("keydown", "--window", window!, "F12");
                Thread.Sleep(150);
                Xdotool("keyup", "--window", window!, "F12");
            });

        Assert.True(run.ExitCode == 0, run.Output);
        // The data folder is new, so the first screenshot has number 0001; its width must be the
        // 640 given to --size.
        var shot = Path.Combine(data, "screenshots", "screenshot-0001.png");
        Assert.True(File.Exists(shot), run.Output);
        Assert.Equal(640, PngImage.Load(shot).Width);
        Assert.Empty(run.LeftInWorkingFolder);
    }

    /// <summary>
    /// The exit code is not looked at: a search that finds no window just returns an empty string,
    /// and the polling loop above relies on that.
    /// </summary>
    static string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Output is read to its end before waiting, since a child blocked on a full output pipe
        // would never exit.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
