/*
 * Times builds of the game from outside, each run being its own process. Run checks that the
 * builds exist, then calls Measure once per build in each round; Measure launches the game, waits
 * for it and returns the frame times the game wrote to a file. Run cuts each list into the
 * stretches set by the constants, pools them per build and prints the statistics after the last
 * round. Games run one after another, and a failed run throws out of Run, so no summary is
 * printed.
 */
using System.Diagnostics;
using System.Globalization;

namespace Fernhollow.Bench.World;

/// <summary>
/// "startframes": what the first seconds of a new game cost beside later ones. Runs fresh games of the
/// world (each with its own data folder, uncapped, counted frames of 1/60 s) and splits each run's frame
/// times into the first 3 s (frame 1, which also starts every component, is reported apart) and the
/// 3 s after 7 s of play. With --before DIR (a Release build of another checkout) the two builds run in
/// alternating rounds, side by side. Options: --rounds N (5), --headless (no window: game logic only),
/// --size WxH (1280x720), --before DIR.
/// </summary>
internal static class StartFrames
{
    /// <summary>
    /// Counted in frames of 1/60 s: 180 is 3 s, 420 is 7 s and 600 is 10 s. LaterTo is also the
    /// number of frames each game is asked to run.
    /// </summary>
    const int First = 180, LaterFrom = 420, LaterTo = 600;

    public static int Run(string[] args)
    {
        int rounds = 5;
        bool headless = false;
        string size = "1280x720";
        string? before = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // An option given last without its value fails its guard and falls to the default
                // case, so it is reported as unknown.
                case "--rounds" when i + 1 < args.Length: rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--size" when i + 1 < args.Length: size = args[++i]; break;
                case "--before" when i + 1 < args.Length: before = args[++i]; break;
                case "--headless": headless = true; break;
                default:
                    Console.Error.WriteLine($"startframes: unknown option {args[i]}");
                    return 2;
            }
        }
        var builds = new List<(string Name, string Dll)> { ("this build", GameDll(FindRoot())) };
        // Put first so the older build opens each round and heads the summary. A relative
        // directory is resolved against the working directory.
        if (before is not null) builds.Insert(0, ("before", GameDll(Path.GetFullPath(before))));
        // Both builds are checked before any game starts, so a missing one costs no measuring
        // time.
        foreach (var (_, dll) in builds)
            if (!File.Exists(dll))
            {
                Console.Error.WriteLine($"startframes: {dll} is missing; build it with `dotnet build -c Release Fernhollow.sln`");
                return 1;
            }

        var results = builds.ToDictionary(b => b.Name, _ => (FirstFrame: new List<double>(), Start: new List<double>(), Later: new List<double>()));
        for (int r = 0; r < rounds; r++)
            foreach (var (name, dll) in builds)
            {
                var times = Measure(dll, headless, size);
                // The tuple is copied but its lists are shared, so adding to them here fills the
                // entry in results.
                var (firstFrame, start, later) = results[name];
                firstFrame.Add(times[0]);
                // Skipping index 0 leaves indexes 1 to 179, which are frames 2 to 180.
                start.AddRange(times.Skip(1).Take(First - 1));
                later.AddRange(times.Skip(LaterFrom).Take(LaterTo - LaterFrom));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"round {r + 1}, {name}: first frame {times[0]:F1} ms, frames 2-{First} median {Median(times.Skip(1).Take(First - 1).ToList()):F2} ms, frames {LaterFrom + 1}-{LaterTo} median {Median(times.Skip(LaterFrom).Take(LaterTo - LaterFrom).ToList()):F2} ms"));
            }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"\nnew game of the world, {(headless ? "headless" : size)}, {rounds} rounds; load average {File.ReadAllText("/proc/loadavg").Trim()}"));
        // Frames are pooled over the rounds, not averaged per round: 5 rounds give 895 start
        // frames but only 5 first frames.
        foreach (var (name, (firstFrame, start, later)) in results)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-10}  first 3 s: median {Median(start):F2} ms, p95 {Percentile(start, 0.95):F2}, max {start.Max():F2}, over 33 ms {start.Count(t => t > 33.0)} of {start.Count}"
                + $" | 7-10 s: median {Median(later):F2} ms, p95 {Percentile(later, 0.95):F2} | first frame median {Median(firstFrame):F1} ms"));
        return 0;
    }

    static List<double> Measure(string dll, bool headless, string size)
    {
        var data = Directory.CreateTempSubdirectory("fernhollow-startframes-").FullName;
        var timesFile = Path.Combine(data, "frame-times.txt");
        try
        {
            var info = new ProcessStartInfo { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            // A windowed run without a display gets a virtual one; dotnet then becomes an argument
            // of the wrapper instead of the program started.
            if (!headless && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                info.FileName = "xvfb-run";
                foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24", "dotnet" }) info.ArgumentList.Add(a);
            }
            else info.FileName = "dotnet";
            info.ArgumentList.Add(dll);
            string[] game = ["--scene", "1", "--frames", $"{LaterTo}", "--max-fps", "0", "--data-dir", data, "--frame-times", timesFile];
            foreach (var a in game) info.ArgumentList.Add(a);
            if (headless) info.ArgumentList.Add("--headless");
            else
            {
                info.ArgumentList.Add("--size");
                info.ArgumentList.Add(size);
            }
            using var p = Process.Start(info)!;
            // Both pipes are drained while the game runs, since a full one would block it. Only
            // the error text is kept, for the exceptions below.
            var output = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            // The whole tree is killed because under xvfb-run the game is a descendant of the
            // started process.
            if (!p.WaitForExit(TimeSpan.FromMinutes(3))) p.Kill(entireProcessTree: true);
            p.WaitForExit();
            if (!File.Exists(timesFile)) throw new InvalidOperationException($"{dll} wrote no frame times:\n{output.Result}");
            var times = File.ReadAllLines(timesFile).Select(l => double.Parse(l, CultureInfo.InvariantCulture)).ToList();
            // Skip and Take would quietly return fewer frames from a short run, so it is rejected
            // here.
            if (times.Count < LaterTo) throw new InvalidOperationException($"{dll} ran only {times.Count} frames:\n{output.Result}");
            return times;
        }
        finally
        {
            // Runs on failure too; the times are already in memory by then.
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The target framework is part of this path, so it must change along with the game project's.
    /// </summary>
    static string GameDll(string root) => Path.Combine(root, "src", "Desktop", "bin", "Release", "net10.0", "Fernhollow.dll");

    static double Median(List<double> values) => Percentile(values, 0.5);

    /// <summary>
    /// Interpolates between neighbouring ranks: for 10, 20, 30, 40 and q 0.95, pos is 2.85, giving
    /// 30 + 10 * 0.85 = 38.5. Needs at least one value.
    /// </summary>
    static double Percentile(List<double> values, double q)
    {
        var sorted = values.Order().ToList();
        double pos = q * (sorted.Count - 1);
        int lo = (int)Math.Floor(pos), hi = (int)Math.Ceiling(pos);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (pos - lo);
    }

    static string FindRoot()
    {
        // Climbs from the bench's own binaries, not the working directory, to the nearest folder
        // holding the solution.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Fernhollow.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Run from inside the repository");
    }
}
