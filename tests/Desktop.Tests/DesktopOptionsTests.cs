/*
 * Covers how DesktopOptions turns a command line into settings: values read, defaults, refusals
 * with their messages, and the choice of data folder. Tests call TryParse and look at the options
 * or the error it hands back; the data folder tests go on to ResolveDataDir, whose answer also
 * depends on the environment. One test changes XDG_DATA_HOME for the whole process and puts it
 * back afterwards.
 */
namespace Desktop.Tests;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void Every_flag_is_read()
    {
        // GetTempFileName creates the file, which --script needs: a path that doesn't exist is
        // refused.
        var script = Path.GetTempFileName();
        try
        {
            Assert.True(DesktopOptions.TryParse(["--size", "800x600", "--frames", "5", "--screenshot", "a.png", "--screenshot-at", "3",
                "--script", script, "--data-dir", "d", "--seed", "-7", "--scene", "1", "--demo", "forest", "--hour", "18.5",
                "--trees", "100", "--max-fps", "0", "--frame-times", "t.txt"], out var o, out var error), error);
            // Paths are fixed to the folder they were given in: the windowed game works in a folder of its own.
            Assert.Equal((800, 600, 5, Path.GetFullPath("a.png"), 3, script, Path.GetFullPath("d"), -7, 1),
                (o.Width, o.Height, o.Frames, o.Screenshot, o.ScreenshotAt, o.Script, o.DataDir, o.Seed, o.Scene));
            // Zero is a valid --max-fps, while -1 is refused below.
            Assert.Equal(("forest", 18.5f, 100, 0, Path.GetFullPath("t.txt")), (o.Demo, o.Hour, o.Trees, o.MaxFps, o.FrameTimes));
            // --screenshot-at wins over the last frame: 3, not 5.
            Assert.Equal(3, o.ScreenshotFrame);
        }
        finally
        {
            File.Delete(script);
        }
    }

    [Theory]
    [InlineData("--input-echo", true, false)]
    [InlineData("--input-echo-free", true, true)]
    public void The_input_echo_holds_the_cursor_unless_asked_to_leave_it_free(string flag, bool echo, bool free)
    {
        Assert.True(DesktopOptions.TryParse([flag], out var o, out var error), error);
        Assert.Equal((echo, free), (o.InputEcho, o.InputEchoFree));
    }

    [Fact]
    public void Without_flags_it_opens_a_1280x720_window_and_runs_until_closed()
    {
        Assert.True(DesktopOptions.TryParse([], out var o, out _));
        // MaxFps stays null when the flag is absent, which keeps "not given" apart from an
        // explicit 0.
        Assert.Equal((1280, 720, null, false, null), (o.Width, o.Height, o.Frames, o.Headless, o.MaxFps));
        Assert.Null(o.ScreenshotFrame);
    }

    [Fact]
    public void The_screenshot_is_taken_at_the_last_frame_unless_told_otherwise()
    {
        Assert.True(DesktopOptions.TryParse(["--frames", "12", "--screenshot", "x.png"], out var o, out _));
        Assert.Equal(12, o.ScreenshotFrame);
    }

    /// <summary>
    /// Each row holds a command line and a piece of text its error must contain. Some rows fail on
    /// a value, others on a combination: --screenshot alone is refused with a mention of --frames
    /// N, and --screenshot-at with a mention of --screenshot FILE.
    /// </summary>
    [Theory]
    [InlineData("--size 800", "--size")]
    [InlineData("--size 10x10", "--size")]
    [InlineData("--size 800x-600", "--size")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames many", "--frames")]
    [InlineData("--frames", "needs a value")]
    [InlineData("--hour 25", "--hour")]
    [InlineData("--hour NaN", "--hour")]
    [InlineData("--max-fps -1", "--max-fps")]
    [InlineData("--screenshot-at 3", "--screenshot FILE")]
    [InlineData("--headless --frames 3 --screenshot a.png", "--headless")]
    [InlineData("--screenshot a.png", "--frames N")]
    [InlineData("--script /no/such/file", "no such file")]
    [InlineData("--fullscreen", "Unknown option")]
    public void Bad_arguments_are_refused_with_a_reason(string line, string mentioned)
    {
        // Splitting at spaces makes "--size 800" two arguments and leaves "--frames" as one with
        // no value after it, so no value in a row may itself contain a space.
        Assert.False(DesktopOptions.TryParse(line.Split(' '), out _, out var error));
        Assert.Contains(mentioned, error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_data_folder_follows_the_flag_then_xdg()
    {
        Assert.True(DesktopOptions.TryParse(["--data-dir", "rel"], out var o, out _));
        Assert.Equal(Path.GetFullPath("rel"), o.ResolveDataDir());
        Assert.True(DesktopOptions.TryParse([], out var d, out _));
        // Only the ending is compared, because the folders above it vary with the machine's
        // environment.
        Assert.EndsWith("fernhollow", d.ResolveDataDir(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_relative_XDG_DATA_HOME_is_ignored_but_a_relative_flag_is_kept()
    {
        // Null when the variable was not set; passing null back in the finally block removes it
        // again.
        var old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/data");
            Assert.True(DesktopOptions.TryParse([], out var o, out _));
            string folder = o.ResolveDataDir();
            Assert.True(Path.IsPathRooted(folder), folder);
            // Being rooted is not enough: "relative/data" resolved against the current folder
            // would be rooted too, and this check catches that.
            Assert.DoesNotContain("relative", folder, StringComparison.Ordinal);
            Assert.True(DesktopOptions.TryParse(["--data-dir", "relative/data"], out var flagged, out _));
            Assert.Equal(Path.GetFullPath("relative/data"), flagged.ResolveDataDir());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
        }
    }
}
