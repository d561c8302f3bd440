using System.Globalization;
using System.Text;
using Engine.Logging;

namespace Desktop;

/// <summary>
/// The desktop's record of errors: each one goes to standard error and to <c>log.txt</c> in the data
/// folder, whether or not the game has switched its log off. The file is opened at the first error
/// (a clean run leaves none), moved aside to <c>log.old.txt</c> when an earlier run left it large, and
/// a run stops writing to it past a size cap, so a fault repeating every frame cannot fill the disk.
/// </summary>
public sealed class ErrorLogFile : IDisposable
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "log.txt";

    /// <summary>Where a large file from earlier runs is moved at the first error of a run.</summary>
    public const string OldFileName = "log.old.txt";

    /// <summary>Bytes one run writes at most, and the size above which an earlier file is moved aside.</summary>
    public const long MaxBytes = 256 * 1024;

    readonly string folder;
    readonly TextWriter console;
    StreamWriter? file;
    long written;
    bool capped, failed;

    public ErrorLogFile(string dataFolder, TextWriter console)
    {
        folder = dataFolder;
        this.console = console;
    }

    /// <summary>The file errors are written to.</summary>
    public string FilePath => Path.Combine(folder, FileName);

    /// <summary>Sends the runtime's errors here; the ordinary sink keeps only the other lines, so nothing shows twice.</summary>
    public void Attach(Logger log)
    {
        var ordinary = Logger.WriterSink(console);
        log.Sink = entry => { if (entry.Level != LogLevel.Error) ordinary(entry); };
        log.Errors.Sink = Write;
    }

    public void Write(LogEntry entry)
    {
        string line = Logger.Format(entry);
        console.WriteLine(line);
        if (failed || capped) return;
        try
        {
            file ??= Open();
            string stamped = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss'Z' ", CultureInfo.InvariantCulture) + line;
            written += Encoding.UTF8.GetByteCount(stamped) + 1;
            if (written > MaxBytes)
            {
                capped = true;
                stamped = "[Desktop] - Further errors of this run are not written here (the file is capped); they still go to standard error";
            }
            file.WriteLine(stamped);
            // Errors are rare and a crash may follow one: each line reaches the disk at once.
            file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed = true;
            console.WriteLine($"[Desktop] - Could not write {FilePath}: {e.Message}");
            Close();
        }
    }

    StreamWriter Open()
    {
        Directory.CreateDirectory(folder);
        var info = new FileInfo(FilePath);
        if (info.Exists && info.Length > MaxBytes) File.Move(info.FullName, Path.Combine(folder, OldFileName), overwrite: true);
        var writer = new StreamWriter(FilePath, append: true, new UTF8Encoding(false));
        writer.WriteLine(DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture) + " --- Fernhollow run");
        return writer;
    }

    public void Dispose() => Close();

    // The writer still holds what it could not write; closing flushes it again, and a full disk fails again.
    void Close()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Already reported when the line was written; standard error has every line.
        }
        file = null;
    }
}
