using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// The size in pixels of what the current runtime draws to: the window when one is open,
/// otherwise a fixed 1280×720 so headless camera maths matches a default window.
/// </summary>
public sealed class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public int PixelWidth { get; internal set; } = DefaultWidth;

    public int PixelHeight { get; internal set; } = DefaultHeight;

    /// <summary>The current runtime's screen, created on first use.</summary>
    public static Screen Current
    {
        get
        {
            var runtime = Runtime.Current;
            var screen = runtime.GetService<Screen>();
            if (screen is null)
            {
                screen = new Screen();
                runtime.SetService(screen);
            }
            return screen;
        }
    }

    public static int Width => Current.PixelWidth;

    public static int Height => Current.PixelHeight;

    /// <summary>Sets the headless size (tests); an open window overwrites it every frame.</summary>
    public void SetSize(int width, int height)
    {
        PixelWidth = Math.Max(1, width);
        PixelHeight = Math.Max(1, height);
    }
}
