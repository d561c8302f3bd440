using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>The data folder belongs to one game at a time, and a game asked to stop saves first.</summary>
[Collection(WindowCollection.Name)]
public sealed class DataFolderTests : IDisposable
{
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    readonly string data = Directory.CreateTempSubdirectory("fernhollow-folder-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    string PrefsFile => Path.Combine(data, "prefs.txt");

    static void Signal(Process process, string signal) => Process.Start("kill", ["-s", signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();

    /// <summary>Waits until the running game has written its first save of the world.</summary>
    void WaitForFirstSave(Process game)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < until && !game.HasExited)
        {
            try
            {
                if (File.Exists(PrefsFile) && File.ReadAllText(PrefsFile).Contains("f HEALTH=", StringComparison.Ordinal)) return;
            }
            catch (IOException)
            {
            }
            Thread.Sleep(50);
        }
        Assert.Fail("the game never saved");
    }

    static string Value(string prefs, string key) =>
        prefs.Split('\n').Single(l => l.StartsWith($"f {key}=", StringComparison.Ordinal));

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_stop_signal_saves_the_game_and_exits_cleanly(string signal)
    {
        string? atLoad = null;
        var run = GameProcess.Run(["--headless", "--scene", "1", "--data-dir", data], environment: NoDisplay, timeout: TimeSpan.FromSeconds(90),
            whileRunning: game =>
            {
                WaitForFirstSave(game);
                atLoad = File.ReadAllText(PrefsFile);
                // Long enough for hunger to drop, short of the next interval save.
                Thread.Sleep(2500);
                Signal(game, signal);
            });

        Assert.Equal(0, run.ExitCode);
        Assert.Contains($"SIG{signal} received", run.Output, StringComparison.Ordinal);
        string atQuit = File.ReadAllText(PrefsFile);
        Assert.NotEqual(Value(atLoad!, "FOOD"), Value(atQuit, "FOOD"));
    }

    [Fact]
    public void A_second_game_on_the_same_folder_says_so_and_writes_nothing()
    {
        GameRun? second = null;
        byte[]? before = null, after = null;
        var first = GameProcess.Run(["--headless", "--scene", "1", "--data-dir", data], environment: NoDisplay, timeout: TimeSpan.FromSeconds(90),
            whileRunning: game =>
            {
                WaitForFirstSave(game);
                // Stop the first game's own saves from changing the file while the second one starts.
                Signal(game, "STOP");
                before = File.ReadAllBytes(PrefsFile);
                second = GameProcess.Run(["--headless", "--scene", "1", "--frames", "400", "--data-dir", data], environment: NoDisplay, timeout: TimeSpan.FromSeconds(60));
                after = File.ReadAllBytes(PrefsFile);
                Signal(game, "CONT");
                Signal(game, "TERM");
            });

        Assert.Equal(4, second!.ExitCode);
        Assert.Contains("already running with the data folder", second.Output, StringComparison.Ordinal);
        Assert.Equal(before, after);
        Assert.False(File.Exists(PrefsFile + ".tmp"));
        Assert.Equal(0, first.ExitCode);
    }

    [Fact]
    public void A_headless_run_in_real_time_keeps_the_frame_rate_target()
    {
        string frames = Path.Combine(data, "frames.txt");
        var run = GameProcess.Run(["--headless", "--data-dir", data, "--frame-times", frames], environment: NoDisplay, timeout: TimeSpan.FromSeconds(60),
            whileRunning: game =>
            {
                Thread.Sleep(3000);
                Signal(game, "TERM");
            });

        Assert.Equal(0, run.ExitCode);
        // About three seconds at the menu's 60 frames a second (the start takes some of them); uncapped it would be thousands.
        Assert.InRange(File.ReadAllLines(frames).Length, 30, 200);
    }
}
