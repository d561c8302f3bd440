using System.Diagnostics;
using System.Globalization;

namespace Fernhollow.Bench;

/// <summary>
/// Measures frame times of the real game's forest demo beside the bare raylib floor program drawing the
/// same meshes with the same shader. Both run uncapped in a window (under xvfb-run when there is no
/// display), in alternating rounds so machine load hits both alike; the first frames of each run are
/// warm-up and dropped. Build both in Release first.
/// Options: --rounds N (3), --frames N (300), --size WxH (1280x720), --trees N (2000), --hour H (12).
/// </summary>
public static class FrameTimeHarness
{
    const int WarmUpFrames = 30;

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "hands") return RunHands(args[1..]);
        if (args.Length > 0 && args[0] == "base") return RunBase(args[1..]);
        int rounds = 3, frames = 300;
        string size = "1280x720", trees = "2000", hour = "12";
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--rounds": rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--size": size = args[i + 1]; break;
                case "--trees": trees = args[i + 1]; break;
                case "--hour": hour = args[i + 1]; break;
                default:
                    Console.Error.WriteLine($"frametime: unknown option {args[i]}");
                    return 2;
            }
        }
        var root = FindRoot();
        var game = Path.Combine(root, "src", "Desktop", "bin", "Release", "net10.0", "Fernhollow.dll");
        var floor = Path.Combine(root, "bench", "RaylibFloor", "bin", "Release", "net10.0", "RaylibFloor.dll");
        foreach (var dll in new[] { game, floor })
            if (!File.Exists(dll))
            {
                Console.Error.WriteLine($"frametime: {dll} is missing; run `dotnet build -c Release Fernhollow.sln` first");
                return 1;
            }

        var gameTimes = new List<double>();
        var floorTimes = new List<double>();
        var gameFirst = new List<double>();
        var floorFirst = new List<double>();
        var ratios = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            var (gt, gf, gl) = Measure(game, ["--demo", "forest", "--size", size, "--frames", $"{frames}", "--max-fps", "0", "--trees", trees, "--hour", hour, "--data-dir", Path.GetTempPath()], frames);
            var (ft, ff, fl) = Measure(floor, ["--size", size, "--frames", $"{frames}", "--trees", trees, "--hour", hour], frames);
            gameTimes.AddRange(gt);
            floorTimes.AddRange(ft);
            gameFirst.Add(gf);
            floorFirst.Add(ff);
            ratios.Add(Median(gt) / Median(ft));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"round {r + 1}: game median {Median(gt):F2} ms, floor median {Median(ft):F2} ms, ratio {Median(gt) / Median(ft):F3}"));
            if (r == 0)
            {
                Console.WriteLine("  game:  " + gl);
                Console.WriteLine("  floor: " + fl);
            }
        }
        double g = Median(gameTimes), f = Median(floorTimes);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""

            forest demo, {trees} trees, {size}, {rounds} rounds of {frames} frames (first {WarmUpFrames} dropped)
            game  frame time median {g:F2} ms (p90 {Percentile(gameTimes, 0.9):F2})
            floor frame time median {f:F2} ms (p90 {Percentile(floorTimes, 0.9):F2})
            ratio game / floor      {g / f:F3} pooled, {Median(ratios):F3} median of the rounds' ratios (goal: within 1.25)
            time to first frame: game median {Median(gameFirst):F0} ms, floor median {Median(floorFirst):F0} ms (process start to first presented frame)
            """));
        return 0;
    }

    /// <summary>
    /// The world from the start with three burning stations in view beside the same view without them,
    /// in alternating rounds of one run. Options: --rounds N (3), --frames N (300), --size WxH (1280x720).
    /// </summary>
    public static int RunStations(string[] args)
    {
        if (ComparisonOptions(args, "frametime-stations", 300) is not { } options) return 2;
        var (rounds, frames, size, game) = options;
        var with = new List<double>();
        var without = new List<double>();
        var added = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            var data = Directory.CreateTempSubdirectory("fernhollow-bench-").FullName;
            string[] Args(string demo) => ["--demo", demo, "--size", size, "--frames", $"{frames}", "--max-fps", "0", "--data-dir", data];
            var (wt, _, wl) = Measure(game, Args("stations"), frames);
            var (nt, _, nl) = Measure(game, Args("stations-none"), frames);
            Directory.Delete(data, recursive: true);
            with.AddRange(wt);
            without.AddRange(nt);
            added.Add(Median(wt) - Median(nt));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"round {r + 1}: with stations median {Median(wt):F2} ms, without {Median(nt):F2} ms, added {Median(wt) - Median(nt):F2} ms"));
            if (r == 0)
            {
                Console.WriteLine("  with:    " + wl);
                Console.WriteLine("  without: " + nl);
            }
        }
        double w = Median(with), n = Median(without);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""

            three burning stations in view, {size}, {rounds} rounds of {frames} frames (first {WarmUpFrames} dropped)
            with stations    median {w:F2} ms (p90 {Percentile(with, 0.9):F2})
            without stations median {n:F2} ms (p90 {Percentile(without, 0.9):F2})
            added            {w - n:F2} ms pooled, {Median(added):F2} ms median of the rounds (goal: under 1.5 ms); ratio {w / n:F3}
            """));
        return 0;
    }

    /// <summary>
    /// "frametime base": the world from the start with a 200-piece base in view (`--base 200`) beside
    /// the same view without it, in alternating rounds of fresh games. Options: --rounds N (3), --frames N (300), --size WxH (1280x720).
    /// </summary>
    static int RunBase(string[] args)
    {
        if (ComparisonOptions(args, "frametime base", 300) is not { } options) return 2;
        var (rounds, frames, size, game) = options;
        var with = new List<double>();
        var without = new List<double>();
        var added = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            // A fresh folder for each game: a saved heading or place would change the next one's view.
            string[] Args(int pieces, string data) => ["--scene", "1", "--base", $"{pieces}", "--size", size, "--frames", $"{frames}", "--max-fps", "0", "--data-dir", data];
            var withData = Directory.CreateTempSubdirectory("fernhollow-bench-").FullName;
            var withoutData = Directory.CreateTempSubdirectory("fernhollow-bench-").FullName;
            var (wt, _, wl) = Measure(game, Args(200, withData), frames);
            var (nt, _, nl) = Measure(game, Args(0, withoutData), frames);
            Directory.Delete(withData, recursive: true);
            Directory.Delete(withoutData, recursive: true);
            with.AddRange(wt);
            without.AddRange(nt);
            added.Add(Median(wt) - Median(nt));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"round {r + 1}: with the base median {Median(wt):F2} ms, without {Median(nt):F2} ms, added {Median(wt) - Median(nt):F2} ms"));
            if (r == 0)
            {
                Console.WriteLine("  with:    " + wl);
                Console.WriteLine("  without: " + nl);
            }
        }
        double w = Median(with), n = Median(without);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""

            a 200-piece base in view, {size}, {rounds} rounds of {frames} frames (first {WarmUpFrames} dropped)
            with the base    median {w:F2} ms (p90 {Percentile(with, 0.9):F2})
            without the base median {n:F2} ms (p90 {Percentile(without, 0.9):F2})
            added            {w - n:F2} ms pooled, {Median(added):F2} ms median of the rounds (goal: under 4 ms); ratio {w / n:F3}
            """));
        return 0;
    }

    /// <summary>
    /// "frametime hands": the world scene walked the same way with the starter hatchet in the hands
    /// and with empty hands (hotbar slot 2 picked at once), in alternating rounds of fresh games.
    /// Options: --rounds N (3), --frames N (600), --size WxH (1280x720).
    /// </summary>
    static int RunHands(string[] args)
    {
        if (ComparisonOptions(args, "frametime hands", 600) is not { } options) return 2;
        var (rounds, frames, size, game) = options;
        // Walk out from the start along the shore, the same in both.
        const string walk = "0.10 key down A\n0.50 key down W\n4.00 key up A\n";
        var held = Path.GetTempFileName();
        var empty = Path.GetTempFileName();
        File.WriteAllText(held, walk);
        File.WriteAllText(empty, "0.05 key down Alpha2\n0.08 key up Alpha2\n" + walk);

        var heldTimes = new List<double>();
        var emptyTimes = new List<double>();
        var differences = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            var (ht, _, hl) = MeasureWorld(game, size, frames, held);
            var (et, _, el) = MeasureWorld(game, size, frames, empty);
            heldTimes.AddRange(ht);
            emptyTimes.AddRange(et);
            differences.Add(Median(ht) - Median(et));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"round {r + 1}: hatchet median {Median(ht):F2} ms, empty hands median {Median(et):F2} ms, difference {Median(ht) - Median(et):F2} ms"));
            if (r == 0)
            {
                Console.WriteLine("  hatchet:     " + hl);
                Console.WriteLine("  empty hands: " + el);
            }
        }
        File.Delete(held);
        File.Delete(empty);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""

            world walk, {size}, {rounds} rounds of {frames} frames each way (first {WarmUpFrames} dropped)
            hatchet held  frame time median {Median(heldTimes):F2} ms (p90 {Percentile(heldTimes, 0.9):F2})
            empty hands   frame time median {Median(emptyTimes):F2} ms (p90 {Percentile(emptyTimes, 0.9):F2})
            holding costs {Median(heldTimes) - Median(emptyTimes):F2} ms pooled, {Median(differences):F2} ms median of the rounds (goal: under 1 ms)
            """));
        return 0;
    }

    /// <summary>
    /// The options of a with/without comparison (--rounds N (3), --frames N, --size WxH (1280x720)) and
    /// the built game; null, with the reason printed, when an option is unknown or the game is not built.
    /// </summary>
    static (int Rounds, int Frames, string Size, string Game)? ComparisonOptions(string[] args, string name, int frames)
    {
        int rounds = 3;
        string size = "1280x720";
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--rounds": rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--size": size = args[i + 1]; break;
                default:
                    Console.Error.WriteLine($"{name}: unknown option {args[i]}");
                    return null;
            }
        }
        var game = Path.Combine(FindRoot(), "src", "Desktop", "bin", "Release", "net10.0", "Fernhollow.dll");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"{name}: {game} is missing; run `dotnet build -c Release Fernhollow.sln` first");
            return null;
        }
        return (rounds, frames, size, game);
    }

    /// <summary>One fresh game of the world (its own throwaway data folder) played by the script.</summary>
    static (List<double> Times, double FirstFrameMs, string Summary) MeasureWorld(string game, string size, int frames, string script)
    {
        var dataDir = Directory.CreateTempSubdirectory("fernhollow-hands").FullName;
        try
        {
            return Measure(game, ["--scene", "1", "--size", size, "--frames", $"{frames}", "--max-fps", "0", "--script", script, "--data-dir", dataDir], frames);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    static (List<double> Times, double FirstFrameMs, string Summary) Measure(string dll, string[] args, int frames)
    {
        var timesFile = Path.GetTempFileName();
        var info = new ProcessStartInfo { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            info.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1920x1080x24", "dotnet" }) info.ArgumentList.Add(a);
        }
        else info.FileName = "dotnet";
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--frame-times");
        info.ArgumentList.Add(timesFile);
        var watch = Stopwatch.StartNew();
        double firstFrame = double.NaN;
        var lines = new List<string>();
        using var p = Process.Start(info)!;
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (lines) lines.Add(e.Data); };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines)
            {
                lines.Add(e.Data);
                if (e.Data.Contains("First frame drawn", StringComparison.Ordinal) && double.IsNaN(firstFrame)) firstFrame = watch.Elapsed.TotalMilliseconds;
            }
        };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3))) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        var times = File.ReadAllLines(timesFile).Select(l => double.Parse(l, CultureInfo.InvariantCulture)).Skip(WarmUpFrames).ToList();
        File.Delete(timesFile);
        if (times.Count == 0) throw new InvalidOperationException($"{Path.GetFileName(dll)} wrote no frame times:\n{string.Join('\n', lines)}");
        string summary;
        lock (lines) summary = string.Join(" | ", lines.Where(l => l.Contains("Last frame", StringComparison.Ordinal) || l.Contains("batches", StringComparison.Ordinal)));
        return (times, firstFrame, summary);
    }

    static double Median(List<double> values) => Percentile(values, 0.5);

    static double Percentile(List<double> values, double q)
    {
        var sorted = values.Order().ToList();
        double pos = q * (sorted.Count - 1);
        int lo = (int)Math.Floor(pos), hi = (int)Math.Ceiling(pos);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (pos - lo);
    }

    static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Fernhollow.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Run from inside the repository");
    }
}
