using System.Globalization;
using System.Text;
using Engine.Logging;

namespace Engine.Prefs;

/// <summary>
/// The persistent key-value preferences (string, int and float values by key), kept in memory and
/// written to one text file, "prefs.txt", when the game saves and when the runtime is disposed.
/// Writing goes through a temporary file that is flushed and renamed over the old one, so an
/// interrupted write leaves the previous content whole. A damaged file is moved aside and the game
/// starts with empty preferences.
/// </summary>
public sealed class Preferences : IDisposable
{
    /// <summary>Name of the preferences file inside its folder.</summary>
    public const string FileName = "prefs.txt";

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    readonly Dictionary<string, PrefsEntry> entries = new(StringComparer.Ordinal);
    bool dirty;
    // Set when the file could be neither read nor moved aside: writing would destroy what may still be recoverable.
    bool writeBlocked;
    readonly Lock queueLock = new();
    readonly Lock fileLock = new();
    Snapshot? queued;
    bool draining;
    long snapshotVersion;
    long writtenVersion;
    // Why the last write failed (null once one succeeds), briefly and with the system's details; set by whichever thread wrote.
    volatile string? saveFailure;
    volatile string? saveFailureDetail;
    // The failure last reported in the log, so a failing save is reported once and not every interval.
    string? reportedFailure;

    Preferences(string? filePath) => FilePath = filePath;

    /// <summary>Preferences that live only as long as this object (tests, tools).</summary>
    public static Preferences InMemory() => new(null);

    /// <summary>
    /// Opens the preferences file in <paramref name="directory"/> (null: <see cref="DefaultDirectory"/>),
    /// creating the folder when needed. Never throws for a missing, damaged or unreadable file.
    /// </summary>
    public static Preferences Open(string? directory = null)
    {
        directory ??= DefaultDirectory();
        var prefs = new Preferences(Path.Combine(Path.GetFullPath(directory), FileName));
        prefs.Load();
        return prefs;
    }

    /// <summary>$XDG_DATA_HOME/fernhollow, or ~/.local/share/fernhollow when that is not set.</summary>
    public static string DefaultDirectory()
    {
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // Relative values are invalid by the XDG rules and are ignored.
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
        {
            var home = Environment.GetEnvironmentVariable("HOME");
            if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // With no home at all, keep saves beside the game rather than in the working folder.
            if (string.IsNullOrEmpty(home)) home = AppContext.BaseDirectory;
            dataHome = Path.Combine(home, ".local", "share");
        }
        return Path.Combine(dataHome, "fernhollow");
    }

    /// <summary>The file these preferences are kept in; null for in-memory preferences.</summary>
    public string? FilePath { get; }

    /// <summary>True when something changed since the last load or save.</summary>
    public bool HasUnsavedChanges => dirty || saveFailure is not null;

    /// <summary>
    /// Why saving fails, in a few words a player can act on ("the disk is full", "the data folder
    /// cannot be written"), or null while the last write succeeded. A write in the background shows
    /// here as soon as it is done; the log has the system's own message.
    /// </summary>
    public string? SaveFailure => saveFailure;

    /// <summary>The stored keys, in no particular order.</summary>
    public IEnumerable<string> Keys => entries.Keys;

    /// <summary>True when a value of any type is stored under the key.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.ContainsKey(key);
    }

    /// <summary>Removes the key and its value; nothing happens for a missing key.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.Remove(key)) dirty = true;
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (entries.Count == 0) return;
        entries.Clear();
        dirty = true;
    }

    /// <summary>The string stored under the key, or <paramref name="defaultValue"/> when there is none or it is not a string.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefsKind.String, out var text) ? text : defaultValue;

    /// <summary>The integer stored under the key, or <paramref name="defaultValue"/> when there is none or it is not an integer.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefsKind.Int, out var text) ? int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) : defaultValue;

    /// <summary>The float stored under the key, or <paramref name="defaultValue"/> when there is none or it is not a float.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefsKind.Float, out var text) ? float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture) : defaultValue;

    /// <summary>Stores a string under the key, replacing any value of any type.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new PrefsEntry(PrefsKind.String, value));
    }

    /// <summary>Stores an integer under the key, replacing any value of any type.</summary>
    public void SetInt(string key, int value) =>
        Set(key, new PrefsEntry(PrefsKind.Int, value.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Stores a float under the key (written so that it reads back exactly), replacing any value of any type.</summary>
    public void SetFloat(string key, float value) =>
        Set(key, new PrefsEntry(PrefsKind.Float, value.ToString("R", CultureInfo.InvariantCulture)));

    /// <summary>
    /// When set, <see cref="Save"/> takes its snapshot at once and leaves the slow part (writing and
    /// flushing the file to disk) to a background thread, so a save never stalls a frame. The
    /// desktop game turns it on; tools and tests keep the plain, synchronous save.
    /// </summary>
    public bool WriteInBackground
    {
        get => writeInBackground;
        set
        {
            if (value && !writeInBackground)
            {
                // Compile the snapshot path and wake a pool thread now, so the first save is as cheap as the rest.
                _ = StrictUtf8.GetBytes(PrefsFormat.Write(entries));
                ThreadPool.QueueUserWorkItem(static _ => { });
            }
            writeInBackground = value;
        }
    }

    bool writeInBackground;

    /// <summary>
    /// Writes the preferences to their file when they changed. False (with an error line) when the
    /// write failed; the values stay in memory and the old file stays as it was. Writing in the
    /// background, a failure is reported by the next save or <see cref="Flush"/>.
    /// </summary>
    public bool Save() => Save(writeInBackground);

    bool Save(bool inBackground)
    {
        if (FilePath is null) return true;
        ReportFailureChange();
        // After a failed write the file is behind memory, so the next save writes even when nothing changed.
        if (!dirty && saveFailure is null) return true;
        if (writeBlocked)
        {
            saveFailureDetail = $"{FilePath} could not be read or moved aside, and writing would replace it";
            saveFailure = "the old save could not be read, and saving would replace it";
            ReportFailureChange();
            return false;
        }
        var snapshot = new Snapshot(++snapshotVersion, StrictUtf8.GetBytes(PrefsFormat.Write(entries)));
        dirty = false;
        if (!inBackground)
        {
            bool written = Write(snapshot);
            ReportFailureChange();
            return written;
        }
        lock (queueLock)
        {
            queued = snapshot;
            if (!draining)
            {
                draining = true;
                ThreadPool.QueueUserWorkItem(_ => DrainQueue());
            }
        }
        return true;
    }

    /// <summary>Writes any save still waiting for the background thread, now, and waits for one in progress; false when a write failed.</summary>
    public bool Flush()
    {
        bool ok = true;
        while (true)
        {
            Snapshot? snapshot;
            bool busy;
            lock (queueLock)
            {
                snapshot = queued;
                queued = null;
                busy = draining;
            }
            if (snapshot is not null && !Write(snapshot)) ok = false;
            if (!busy) break;
            // The background writer is finishing a write; it clears the flag when it is done.
            Thread.Sleep(1);
        }
        ReportFailureChange();
        return ok && saveFailure is null;
    }

    /// <summary>Saves what changed and waits for it to reach the disk; the runtime calls this when it shuts down.</summary>
    public void Dispose()
    {
        Flush();
        Save(inBackground: false);
    }

    void DrainQueue()
    {
        while (true)
        {
            Snapshot? snapshot;
            lock (queueLock)
            {
                snapshot = queued;
                queued = null;
                if (snapshot is null)
                {
                    draining = false;
                    return;
                }
            }
            Write(snapshot);
        }
    }

    /// <summary>
    /// Writes a snapshot unless a newer one is already on disk; the temporary file makes it
    /// all-or-nothing. Never throws: a failure is kept in <see cref="SaveFailure"/>.
    /// </summary>
    bool Write(Snapshot snapshot)
    {
        lock (fileLock)
        {
            if (snapshot.Version <= writtenVersion) return true;
            string path = FilePath!;
            string temp = path + ".tmp";
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(snapshot.Bytes);
                    // On disk before the rename, so the new name never points at unwritten data.
                    stream.Flush(flushToDisk: true);
                }
                File.Move(temp, path, overwrite: true);
                // The rename lives in the folder: flush it too, or a power cut can bring back the old file.
                FolderSync.Flush(Path.GetDirectoryName(path)!);
                writtenVersion = snapshot.Version;
                saveFailure = null;
                saveFailureDetail = null;
                return true;
            }
            catch (Exception e)
            {
                // Any failure at all (not only the expected disk ones) must leave the game running,
                // and on the background thread an escaping exception would end the process.
                saveFailureDetail = e.Message;
                saveFailure = Briefly(e);
                TryDelete(temp);
                return false;
            }
        }
    }

    /// <summary>The reason for a failed write in words a player can act on.</summary>
    static string Briefly(Exception e)
    {
        const int NoSpace = 28, QuotaExceeded = 122; // ENOSPC, EDQUOT
        return e switch
        {
            UnauthorizedAccessException => "the data folder cannot be written",
            DirectoryNotFoundException => "the data folder is missing",
            IOException { HResult: NoSpace or QuotaExceeded } => "the disk is full",
            IOException io when io.Message.Contains("read-only", StringComparison.OrdinalIgnoreCase) => "the disk is read-only",
            IOException io when io.Message.Contains("exists", StringComparison.OrdinalIgnoreCase) => "the data folder is not a folder",
            _ => e.Message,
        };
    }

    /// <summary>Logs when saving starts failing, fails for another reason, or works again; main thread only.</summary>
    void ReportFailureChange()
    {
        var failure = saveFailure;
        if (failure == reportedFailure) return;
        if (failure is not null) Log.Error($"[Preferences] - Could not save {FilePath}: {failure} ({saveFailureDetail})");
        else Log.Info($"[Preferences] - Saving {FilePath} works again");
        reportedFailure = failure;
    }

    sealed record Snapshot(long Version, byte[] Bytes);

    bool TryGet(string key, PrefsKind kind, out string text)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out var entry) && entry.Kind == kind)
        {
            text = entry.Text;
            return true;
        }
        text = "";
        return false;
    }

    void Set(string key, PrefsEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out var old) && old == entry) return;
        entries[key] = entry;
        dirty = true;
    }

    void Load()
    {
        var path = FilePath!;
        // A temporary file left by an interrupted save is never read: the real file is the last complete one.
        TryDelete(path + ".tmp");
        if (!File.Exists(path)) return;
        string reason;
        try
        {
            var loaded = PrefsFormat.Read(StrictUtf8.GetString(File.ReadAllBytes(path)), out reason);
            if (loaded is not null)
            {
                foreach (var (key, entry) in loaded) entries[key] = entry;
                return;
            }
        }
        catch (DecoderFallbackException)
        {
            reason = "it is not valid UTF-8 text";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"it could not be read ({e.Message})";
        }
        var aside = MoveAside(path);
        if (aside is null) writeBlocked = true;
        Log.Error($"[Preferences] - {path} is damaged ({reason}); "
            + (aside is null ? "it could not be moved aside and will not be overwritten" : $"kept it as {aside}")
            + "; starting with empty preferences");
    }

    static string? MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.damaged-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing depends on the leftover being gone; the next save truncates it.
        }
    }
}
