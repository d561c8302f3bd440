using System.Diagnostics;
using System.Text;

namespace Desktop.Tests;

/// <summary>What a run of the game left behind.</summary>
/// <param name="LeftInWorkingFolder">Files the run left in the folder it was started from (the game should leave none).</param>
public sealed record GameRun(int ExitCode, string Output, string? Screenshot, bool TimedOut, IReadOnlyList<string> LeftInWorkingFolder);

/// <summary>
/// Starts the built game as its own process (the window and GL context never live in the test
/// process). Without a display of its own the run goes through xvfb-run.
/// </summary>
public static class GameProcess
{
    /// <summary>The built game next to this test build (same configuration).</summary>
    public static string GameDll
    {
        get
        {
            var here = AppContext.BaseDirectory;
            var dir = new DirectoryInfo(here);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Fernhollow.sln"))) dir = dir.Parent;
            if (dir is null) throw new InvalidOperationException($"No Fernhollow.sln above {here}");
            string configuration = here.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
            var dll = Path.Combine(dir.FullName, "src", "Desktop", "bin", configuration, "net10.0", "Fernhollow.dll");
            if (!File.Exists(dll)) throw new InvalidOperationException($"The game is not built: {dll}");
            return dll;
        }
    }

    /// <summary>
    /// Runs the game with <paramref name="args"/>; <paramref name="screenshot"/> names the PNG the run is
    /// expected to write (returned when it exists). <paramref name="environment"/> entries with a null value are removed.
    /// </summary>
    public static GameRun Run(IEnumerable<string> args, string? screenshot = null, TimeSpan? timeout = null,
        IReadOnlyDictionary<string, string?>? environment = null, Action<Process>? whileRunning = null)
    {
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        bool removeDisplay = environment is not null && environment.TryGetValue("DISPLAY", out var d) && d is null;
        bool haveDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (!haveDisplay && !removeDisplay)
        {
            info.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24", "dotnet" }) info.ArgumentList.Add(a);
        }
        else info.FileName = "dotnet";
        info.ArgumentList.Add(GameDll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        // A run without --data-dir would keep its preferences in the user's own data folder: give it a throwaway one.
        string? throwawayData = null;
        if (!info.ArgumentList.Contains("--data-dir"))
        {
            throwawayData = Directory.CreateTempSubdirectory("fernhollow-xdg-").FullName;
            info.Environment["XDG_DATA_HOME"] = throwawayData;
        }
        if (environment is not null)
            foreach (var (key, value) in environment)
            {
                if (value is null) info.Environment.Remove(key);
                else info.Environment[key] = value;
            }
        if (screenshot is not null && File.Exists(screenshot)) File.Delete(screenshot);
        // Started from a throwaway folder, so a run that wrongly writes where it was started never reaches the repository.
        string workingFolder = Directory.CreateTempSubdirectory("fernhollow-cwd-").FullName;
        info.WorkingDirectory = workingFolder;

        var output = new StringBuilder();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        whileRunning?.Invoke(process);
        bool exited = process.WaitForExit((int)(timeout ?? TimeSpan.FromSeconds(90)).TotalMilliseconds);
        if (!exited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        string text;
        lock (output) text = output.ToString();
        if (throwawayData is not null) Directory.Delete(throwawayData, recursive: true);
        var left = Directory.GetFileSystemEntries(workingFolder).Select(Path.GetFileName).OfType<string>().ToList();
        Directory.Delete(workingFolder, recursive: true);
        return new GameRun(exited ? process.ExitCode : -1, text,
            screenshot is not null && File.Exists(screenshot) ? screenshot : null, !exited, left);
    }
}
