/*
 * Photographs the same demo twice, without and with --touch, and compares the brightness at the
 * spots where controls belong. Shoot fixes the demo, window size and frame count for both
 * pictures, so that the flag is the intended difference between them.
 */
namespace Desktop.Tests.Input;

/// <summary>The on-screen controls are drawn over the world when shown, and not otherwise.</summary>
[Collection(WindowCollection.Name)]
public sealed class TouchControlsScreenshotTests : IDisposable
{
    const int Width = 800, Height = 450;
    readonly string folder = Directory.CreateTempSubdirectory("fernhollow-touch-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    PngImage Shoot(string name, params string[] args)
    {
        var path = Path.Combine(folder, name + ".png");
        var run = GameProcess.Run([.. args, "--demo", "forest", "--size", $"{Width}x{Height}", "--frames", "10", "--screenshot", path,
            "--data-dir", Path.Combine(folder, "data")], path);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Output}");
        Assert.NotNull(run.Screenshot);
        return PngImage.Load(path);
    }

    static double Brightness((double R, double G, double B) c) => (c.R + c.G + c.B) / 3;

    [Theory]
    [InlineData(0.2, 0.55)] // the move stick's knob
    [InlineData(0.93, 0.80)] // the jump button
    [InlineData(0.06, 0.10)] // the inventory button
    public void Shown_controls_lighten_the_picture_where_they_sit(double x, double y)
    {
        var plain = Shoot("plain");
        var touch = Shoot("touch", "--touch");
        // Fractions become pixels by cutting off the remainder: (0.2, 0.55) gives 160 and 247,
        // from 247.5.
        int px = (int)(x * Width), py = (int)(y * Height);

        double before = Brightness(plain.Mean(px, py)), after = Brightness(touch.Mean(px, py));
        // The margin of 25 keeps a slight change in the scene from counting as a control.
        Assert.True(after > before + 25, $"at ({px}, {py}) brightness {before:F0} without the controls, {after:F0} with them");
    }
}
