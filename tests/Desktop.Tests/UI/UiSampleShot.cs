namespace Desktop.Tests.UI;

/// <summary>One run of the game showing the sample interface, photographed once for all the checks that read it.</summary>
public sealed class UiSampleShot : IDisposable
{
    public const int Width = 1280, Height = 720;
    readonly string folder = Directory.CreateTempSubdirectory("fernhollow-ui-").FullName;

    public UiSampleShot()
    {
        var path = Path.Combine(folder, "ui-sample.png");
        Run = GameProcess.Run(["--demo", "ui", "--size", $"{Width}x{Height}", "--frames", "10", "--screenshot", path,
            "--data-dir", Path.Combine(folder, "data")], path);
        if (Run.Screenshot is not null) Image = PngImage.Load(path);
    }

    public GameRun Run { get; }

    /// <summary>The screenshot, or null when the run wrote none.</summary>
    public PngImage? Image { get; }

    public void Dispose()
    {
        // Keep the picture where a person can look at it when asked to.
        var keep = Environment.GetEnvironmentVariable("FERNHOLLOW_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            foreach (var file in Directory.GetFiles(folder, "*.png")) File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), overwrite: true);
        }
        Directory.Delete(folder, recursive: true);
    }
}
