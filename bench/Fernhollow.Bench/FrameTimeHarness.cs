using System.Diagnostics;
using System.Globalization;

namespace Fernhollow.Bench;

/// <summary>
/// Measures frame times of the real game's forest demo beside the bare raylib floor program drawing the
/// same meshes with the same shader. Both run uncapped in a window (an Xvfb of the harness's own when
/// there is no display), in alternating rounds so machine load hits both alike; the first frames of each
/// run are warm-up and dropped (see <see cref="GameRun"/>). Build both in Release first.
/// Options: --rounds N (3), --frames N (300), --size WxH (1280x720), --trees N (2000), --hour H (12),
/// --seed N (1; both programs are given it, so they build the same forest).
/// </summary>
public static class FrameTimeHarness
{
    const int WarmUpFrames = GameRun.WarmUpFrames;

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "hands") return RunHands(args[1..]);
        if (args.Length > 0 && args[0] == "base") return RunBase(args[1..]);
        if (args.Length > 0 && args[0] == "creatures") return RunCreatures(args[1..]);
        if (args.Length > 0 && args[0] == "walk") return WalkComparison.Run(args[1..]);
        int rounds = 3, frames = 300;
        string size = "1280x720", trees = "2000", hour = "12", seed = "1";
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--rounds": rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--size": size = args[i + 1]; break;
                case "--trees": trees = args[i + 1]; break;
                case "--hour": hour = args[i + 1]; break;
                case "--seed": seed = args[i + 1]; break;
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
        var gameCpu = new List<double>();
        var floorCpu = new List<double>();
        var ratios = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            var g1 = GameRun.Measure(game, ["--demo", "forest", "--size", size, "--frames", $"{frames}", "--max-fps", "0", "--trees", trees, "--hour", hour, "--seed", seed, "--data-dir", Path.GetTempPath()]);
            var f1 = GameRun.Measure(floor, ["--size", size, "--frames", $"{frames}", "--trees", trees, "--hour", hour, "--seed", seed]);
            var (gt, ft) = (g1.Times, f1.Times);
            gameTimes.AddRange(gt);
            floorTimes.AddRange(ft);
            gameFirst.Add(g1.FirstFrameMs);
            floorFirst.Add(f1.FirstFrameMs);
            gameCpu.Add(g1.CpuPerFrameMs);
            floorCpu.Add(f1.CpuPerFrameMs);
            ratios.Add(Median(gt) / Median(ft));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"round {r + 1}: game median {Median(gt):F2} ms (CPU {g1.CpuPerFrameMs:F1} ms/frame), floor median {Median(ft):F2} ms (CPU {f1.CpuPerFrameMs:F1} ms/frame), ratio {Median(gt) / Median(ft):F3}"));
            if (r == 0)
            {
                Console.WriteLine("  game:  " + g1.Summary);
                Console.WriteLine("  floor: " + f1.Summary);
            }
        }
        double g = Median(gameTimes), f = Median(floorTimes);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""

            forest demo, {trees} trees, seed {seed}, {size}, {rounds} rounds of {frames} frames (first {WarmUpFrames} dropped), load average {LoadAverage()}
            game  frame time median {g:F2} ms (p90 {Percentile(gameTimes, 0.9):F2}), process CPU {Median(gameCpu):F1} ms per frame
            floor frame time median {f:F2} ms (p90 {Percentile(floorTimes, 0.9):F2}), process CPU {Median(floorCpu):F1} ms per frame
            ratio game / floor      {g / f:F3} pooled, {Median(ratios):F3} median of the rounds' ratios (goal: within 1.1)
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
        string[] Args(string demo, string data) => ["--demo", demo, "--size", size, "--frames", $"{frames}", "--max-fps", "0", "--data-dir", data];
        var (with, without, added) = Alternate(game, rounds, frames, ("with stations", data => Args("stations", data)), ("without", data => Args("stations-none", data)));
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
        // A fresh folder for each game: a saved heading or place would change the next one's view.
        string[] Args(int pieces, string data) => ["--scene", "1", "--base", $"{pieces}", "--size", size, "--frames", $"{frames}", "--max-fps", "0", "--data-dir", data];
        var (with, without, added) = Alternate(game, rounds, frames, ("with the base", data => Args(200, data)), ("without", data => Args(0, data)));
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
            var (ht, hl) = Times(MeasureWorld(game, size, frames, held));
            var (et, el) = Times(MeasureWorld(game, size, frames, empty));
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
    /// "frametime creatures": the creatures demo by day with 20 grazers standing in view beside the same
    /// view with none, in alternating rounds of one run. The grazers are put down half a second in, so
    /// the first second after the warm-up is dropped as well, and the runs are longer than the others'.
    /// Options: --rounds N (3), --frames N (400), --size WxH (1280x720).
    /// </summary>
    static int RunCreatures(string[] args)
    {
        const int Crowd = 20;
        if (ComparisonOptions(args, "frametime creatures", 400) is not { } options) return 2;
        var (rounds, frames, size, game) = options;
        string[] Args(int creatures, string data) =>
            ["--demo", "creatures", "--hour", "12", "--creatures", $"{creatures}", "--size", size, "--frames", $"{frames}", "--max-fps", "0", "--data-dir", data];
        var (with, without, added) = Alternate(game, rounds, frames, ($"{Crowd} creatures", data => Args(Crowd, data)), ("none", data => Args(0, data)),
            times => AfterFirst(times, 1000.0));
        double w = Median(with), n = Median(without);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""

            creatures demo by day, {Crowd} creatures in view beside none, {size}, {rounds} rounds of {frames} frames (first {WarmUpFrames} and the second after them dropped)
            {Crowd} creatures median {w:F2} ms (p90 {Percentile(with, 0.9):F2})
            no creatures median {n:F2} ms (p90 {Percentile(without, 0.9):F2})
            added {w - n:F2} ms pooled, {Median(added):F2} ms median of the rounds (goal: under 3 ms); ratio {w / n:F3}
            """));
        return 0;
    }

    /// <summary>
    /// Rounds of two runs of the game one after the other, each round in a fresh data folder, so that
    /// machine load hits both alike; prints each round's medians. Returns both runs' frame times
    /// (after <paramref name="trim"/>, when given) and each round's difference of medians.
    /// </summary>
    static (List<double> With, List<double> Without, List<double> Added) Alternate(string game, int rounds, int frames,
        (string Label, Func<string, string[]> Args) first, (string Label, Func<string, string[]> Args) second, Func<List<double>, List<double>>? trim = null)
    {
        var with = new List<double>();
        var without = new List<double>();
        var added = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            var data = Directory.CreateTempSubdirectory("fernhollow-bench-").FullName;
            var (wt, wl) = Times(GameRun.Measure(game, first.Args(data)));
            var (nt, nl) = Times(GameRun.Measure(game, second.Args(data)));
            Directory.Delete(data, recursive: true);
            if (trim is not null)
            {
                wt = trim(wt);
                nt = trim(nt);
            }
            with.AddRange(wt);
            without.AddRange(nt);
            added.Add(Median(wt) - Median(nt));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"round {r + 1}: {first.Label} median {Median(wt):F2} ms, {second.Label} {Median(nt):F2} ms, added {Median(wt) - Median(nt):F2} ms"));
            if (r == 0)
            {
                int width = Math.Max(first.Label.Length, second.Label.Length) + 2;
                Console.WriteLine("  " + (first.Label + ":").PadRight(width) + wl);
                Console.WriteLine("  " + (second.Label + ":").PadRight(width) + nl);
            }
        }
        return (with, without, added);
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

    static (List<double> Times, string Summary) Times(GameRun run) => (run.Times, run.Summary);

    /// <summary>One fresh game of the world (its own throwaway data folder) played by the script.</summary>
    static GameRun MeasureWorld(string game, string size, int frames, string script)
    {
        var dataDir = Directory.CreateTempSubdirectory("fernhollow-hands").FullName;
        try
        {
            return GameRun.Measure(game, ["--scene", "1", "--size", size, "--frames", $"{frames}", "--max-fps", "0", "--script", script, "--data-dir", dataDir]);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>The frames after the first <paramref name="milliseconds"/> of them.</summary>
    static List<double> AfterFirst(List<double> times, double milliseconds)
    {
        int skip = 0;
        for (double sum = 0; skip < times.Count && sum < milliseconds; skip++) sum += times[skip];
        if (skip >= times.Count) throw new InvalidOperationException($"the run was over within {milliseconds} ms; give it more frames");
        return times.Skip(skip).ToList();
    }

    static double Median(List<double> values) => GameRun.Median(values);

    static double Percentile(List<double> values, double q) => GameRun.Percentile(values, q);

    /// <summary>The machine's 1, 5 and 15 minute load averages, as /proc/loadavg has them.</summary>
    internal static string LoadAverage()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{parts[0]} {parts[1]} {parts[2]}";
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    internal static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Fernhollow.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Run from inside the repository");
    }
}
