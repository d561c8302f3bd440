using System.Runtime.InteropServices;

namespace Engine.Prefs;

/// <summary>
/// Flushes a folder's own entries (names, renames) to disk. .NET can flush a file but not a folder,
/// so on Linux this asks the system directly; elsewhere the rename is left to the file system.
/// </summary>
internal static partial class FolderSync
{
    const int ReadOnly = 0;
    const int Directory = 0x10000; // O_DIRECTORY on Linux

    /// <summary>Flushes the folder; failures are ignored, since the file itself is already safely written.</summary>
    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        int fd = Open(folder, ReadOnly | Directory);
        if (fd < 0) return;
        _ = Fsync(fd);
        _ = Close(fd);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
