using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The game's native window (one per process, opened on the main thread). Opening checks for a
/// display first, because the windowing library crashes the process when there is none.
/// </summary>
public sealed class Window : IDisposable
{
    static bool open;
    bool disposed;

    Window(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>Whether an X11 or Wayland display is there to open a window on.</summary>
    public static bool DisplayAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Frames per second the window paces itself to; 0 runs as fast as it can.</summary>
    public int TargetFrameRate
    {
        get;
        set
        {
            field = Math.Max(0, value);
            Raylib.SetTargetFPS(field);
        }
    }

    /// <summary>The user asked to close the window (its close button).</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>
    /// Opens the window, or gives the reason it cannot: no display, or one already open.
    /// Esc does not close it, so the game can use the key for its pause menu.
    /// </summary>
    public static Window? TryOpen(int width, int height, string title, int targetFrameRate, bool hidden, out string error)
    {
        if (open)
        {
            error = "A window is already open";
            return null;
        }
        if (!DisplayAvailable)
        {
            error = "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set)";
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(64, width), Math.Max(64, height), title);
        if (!Raylib.IsWindowReady())
        {
            error = "The window could not be created (no OpenGL 3.3 driver?)";
            return null;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        open = true;
        error = "";
        var window = new Window(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) { TargetFrameRate = targetFrameRate };
        return window;
    }

    /// <summary>Reads the current size (the window may have been resized).</summary>
    internal void RefreshSize()
    {
        Width = Raylib.GetScreenWidth();
        Height = Raylib.GetScreenHeight();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.CloseWindow();
        open = false;
    }
}
