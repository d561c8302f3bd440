namespace Desktop;

/// <summary>
/// The working folder of a windowed run. The window library answers F12 with a capture of its own,
/// "screenshotNNN.png" in the folder that was the working folder when the window opened, and cannot
/// be told not to; so the game opens its window from a fresh folder of its own, removed at exit, and the folder the player started it from stays
/// untouched. The game's own F12 screenshots go to the data folder as before.
/// </summary>
public sealed class ScratchFolder : IDisposable
{
    readonly string previous;

    ScratchFolder(string path, string previous)
    {
        Path = path;
        this.previous = previous;
    }

    /// <summary>The folder the run works in.</summary>
    public string Path { get; }

    /// <summary>Makes a fresh folder the working folder; every path the game was given must already be absolute.</summary>
    public static ScratchFolder Enter()
    {
        string previous = Environment.CurrentDirectory;
        string path = Directory.CreateTempSubdirectory("fernhollow-run-").FullName;
        Environment.CurrentDirectory = path;
        return new ScratchFolder(path, previous);
    }

    public void Dispose()
    {
        try
        {
            Environment.CurrentDirectory = previous;
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover folder in the temporary area is harmless; the run is over.
        }
    }
}
