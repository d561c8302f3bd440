/*
 * Checks where ErrorLogFile sends log entries: errors go to both the given console writer and a
 * file in the data folder, lesser entries to the console at most. Most tests attach it to the log
 * of a Runtime and then log through the static Log; the full-disk test calls Write directly. The
 * remaining cases cover the size cap and folders or disks that cannot take the file.
 */
using Engine.Logging;
using Engine.Scene;

namespace Desktop.Tests;

/// <summary>Errors reach standard error and log.txt whatever the game's log switch says.</summary>
public sealed class ErrorLogFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("fernhollow-errors-").FullName;
    readonly Runtime runtime = new();

    /// <summary>
    /// The runtime goes first, so nothing it runs can still log while the folder is being deleted.
    /// </summary>
    public void Dispose()
    {
        runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    sealed class ThrowsOnStart : Behaviour
    {
        protected override void Start() => throw new InvalidOperationException("the menu could not start");
    }

    [Fact]
    public void A_component_that_throws_after_the_log_is_switched_off_is_written_to_stderr_and_log_txt()
    {
        var console = new StringWriter();
        using var file = new ErrorLogFile(folder, console);
        file.Attach(runtime.Log);
        Log.Info("the bridge starts");
        // The ad bridge switches the log off for the rest of the run.
        Log.Enabled = false;
        Log.Info("not shown");
        new GameObject("Menu Manager").AddComponent<ThrowsOnStart>();
        // Start runs within this step. Its exception does not reach the test, since RethrowErrors
        // is not set, but arrives in the log as an error.
        runtime.Step(1f / 60f);

        // The file is read before ErrorLogFile is disposed, so the error must already have been
        // written out by then.
        string text = File.ReadAllText(file.FilePath);
        Assert.Contains("the menu could not start", text, StringComparison.Ordinal);
        Assert.Contains("[Error]", text, StringComparison.Ordinal);
        Assert.DoesNotContain("the bridge starts", text, StringComparison.Ordinal);
        string shown = console.ToString();
        Assert.Contains("[Info] the bridge starts", shown, StringComparison.Ordinal);
        Assert.DoesNotContain("not shown", shown, StringComparison.Ordinal);
        // The message must show once, not once per route to the console.
        Assert.Single(shown.Split('\n'), l => l.Contains("the menu could not start", StringComparison.Ordinal));
    }

    [Fact]
    public void A_clean_run_leaves_no_file()
    {
        using var file = new ErrorLogFile(folder, TextWriter.Null);
        file.Attach(runtime.Log);
        Log.Warning("only a warning");

        // The file comes into being with the first error, so a warning alone must not create it.
        Assert.False(File.Exists(file.FilePath));
    }

    [Fact]
    public void One_run_writes_at_most_the_cap_and_a_large_old_file_is_moved_aside()
    {
        var path = Path.Combine(folder, ErrorLogFile.FileName);
        // Ten bytes over the cap makes the old file large enough to be moved; its exact length is
        // checked again under the old name.
        File.WriteAllText(path, new string('x', (int)ErrorLogFile.MaxBytes + 10));
        var console = new StringWriter();
        using (var file = new ErrorLogFile(folder, console))
        {
            file.Attach(runtime.Log);
            for (int i = 0; i < 10_000; i++) Log.Error($"the same fault, frame {i}");
        }

        Assert.Equal(ErrorLogFile.MaxBytes + 10, new FileInfo(Path.Combine(folder, ErrorLogFile.OldFileName)).Length);
        var lines = File.ReadAllLines(path);
        // The allowance of 1024 leaves room for the closing notice, which is written on top of the
        // cap.
        Assert.InRange(new FileInfo(path).Length, 1, ErrorLogFile.MaxBytes + 1024);
        Assert.Contains("capped", lines[^1], StringComparison.Ordinal);
        // The cap holds for the file alone; the console still gets the last error.
        Assert.Contains("frame 9999", console.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_that_cannot_hold_the_file_is_reported_once_and_errors_still_reach_stderr()
    {
        // A plain file takes the folder's place, so no log file can be created beneath it.
        var blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "a file where the data folder should be");
        var console = new StringWriter();
        using var file = new ErrorLogFile(blocked, console);
        file.Attach(runtime.Log);

        Log.Error("first");
        Log.Error("second");

        string shown = console.ToString();
        Assert.Single(shown.Split('\n'), l => l.Contains("Could not write", StringComparison.Ordinal));
        Assert.Contains("[Error] second", shown, StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_disk_is_reported_on_stderr_and_never_throws_not_even_when_closing()
    {
        // Writing to /dev/full fails as a full disk does.
        File.CreateSymbolicLink(Path.Combine(folder, ErrorLogFile.FileName), "/dev/full");
        var console = new StringWriter();
        // There is no using here: Dispose runs inside Record.Exception, so a failure while closing
        // would be recorded as well.
        var file = new ErrorLogFile(folder, console);

        var thrown = Record.Exception(() =>
        {
            file.Write(new LogEntry(LogLevel.Error, "first", null));
            file.Write(new LogEntry(LogLevel.Error, "second", null));
            file.Dispose();
        });

        Assert.Null(thrown);
        string shown = console.ToString();
        Assert.Contains("first", shown, StringComparison.Ordinal);
        Assert.Contains("second", shown, StringComparison.Ordinal);
        Assert.Single(shown.Split('\n'), l => l.Contains("Could not write", StringComparison.Ordinal));
    }
}
