namespace Desktop;

/// <summary>
/// Keeps one game per data folder. Two games saving into the same folder would overwrite each other's
/// progress, so the first holds an exclusive lock on a file in the folder for as long as it runs; the
/// system releases it when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file inside the data folder.</summary>
    public const string FileName = "fernhollow.lock";

    readonly FileStream? stream;

    DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>True when this game holds the folder; false when it could not lock it for another reason and runs without.</summary>
    public bool Held => stream is not null;

    /// <summary>
    /// Locks <paramref name="folder"/>. Null when another game already holds it. When the folder cannot
    /// be used at all (not creatable, read-only) the game still starts, unlocked: saving then fails
    /// visibly on its own, and a game that cannot save cannot overwrite anyone's progress.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out string? problem)
    {
        problem = null;
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // On Linux an unshared open takes an exclusive advisory lock on the file (flock).
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream);
        }
        catch (IOException) when (Directory.Exists(folder) && File.Exists(path))
        {
            // Opening a lock file that is already there needs neither space nor a new name: the refusal is another game's lock.
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => stream?.Dispose();
}
