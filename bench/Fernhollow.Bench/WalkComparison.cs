using System.Globalization;

namespace Fernhollow.Bench;

/// <summary>
/// "frametime walk": a scripted walk through the world (600 frames of exactly 1/60 s at 1280×720 by
/// default: out along the shore, then a slow turn that sweeps the forest and the lake), each run a fresh
/// game with its own throwaway data folder, reporting process CPU time per frame and the wall-time
/// median and p95. With <c>--baseline</c> a second build walks the same way in alternating rounds, so
/// machine load hits both alike.
/// Options: --game DLL (this repository's Release build), --baseline DLL, --rounds N (3), --frames N (600),
/// --size WxH (1280x720), --threads N (LP_NUM_THREADS for the rasteriser, e.g. 4 to stand for a small
/// machine); after "--", arguments for the game in place of "--scene 1" (e.g. "-- --demo creatures --creatures 20").
/// </summary>
public static class WalkComparison
{
    /// <summary>Walk out along the shore from the start, then turn slowly on the right stick while still walking.</summary>
    public const string Walk = """
        0.10 key down A
        0.50 key down W
        4.00 key up A
        4.00 pad stick RightX 0.35
        9.50 pad stick RightX 0
        """;

    public static int Run(string[] args)
    {
        int rounds = 3, frames = 600;
        string size = "1280x720";
        string? game = null, baseline = null, threads = null;
        var scene = new List<string> { "--scene", "1" };
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--")
            {
                scene = [.. args[(i + 1)..]];
                break;
            }
            if (i + 1 >= args.Length)
            {
                Console.Error.WriteLine($"frametime walk: {args[i]} needs a value");
                return 2;
            }
            string v = args[++i];
            switch (args[i - 1])
            {
                case "--rounds": rounds = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(v, CultureInfo.InvariantCulture); break;
                case "--size": size = v; break;
                case "--game": game = Path.GetFullPath(v); break;
                case "--baseline": baseline = Path.GetFullPath(v); break;
                case "--threads": threads = v; break;
                default:
                    Console.Error.WriteLine($"frametime walk: unknown option {args[i - 1]}");
                    return 2;
            }
        }
        game ??= Path.Combine(FrameTimeHarness.FindRoot(), "src", "Desktop", "bin", "Release", "net10.0", "Fernhollow.dll");
        foreach (var dll in baseline is null ? [game] : new[] { game, baseline })
            if (!File.Exists(dll))
            {
                Console.Error.WriteLine($"frametime walk: {dll} is missing; build it first (`dotnet build -c Release Fernhollow.sln`)");
                return 1;
            }

        var script = Path.GetTempFileName();
        File.WriteAllText(script, Walk + "\n");
        var environment = new Dictionary<string, string>();
        if (threads is not null) environment["LP_NUM_THREADS"] = threads;
        var builds = baseline is null ? new[] { ("game", game) } : [("game", game), ("baseline", baseline)];
        var results = builds.ToDictionary(b => b.Item1, _ => new Results());
        string load = FrameTimeHarness.LoadAverage();
        try
        {
            for (int r = 0; r < rounds; r++)
                foreach (var (name, dll) in builds)
                {
                    var data = Directory.CreateTempSubdirectory("fernhollow-walk-").FullName;
                    GameRun run;
                    try
                    {
                        run = GameRun.Measure(dll, [.. scene, "--size", size, "--frames", $"{frames}", "--max-fps", "0", "--script", script, "--data-dir", data], environment);
                    }
                    finally
                    {
                        Directory.Delete(data, recursive: true);
                    }
                    var result = results[name];
                    result.Times.AddRange(run.Times);
                    result.Cpu.Add(run.CpuPerFrameMs);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"round {r + 1} {name,-8}: CPU {run.CpuPerFrameMs:F1} ms/frame, wall median {GameRun.Median(run.Times):F2} ms, p95 {GameRun.Percentile(run.Times, 0.95):F2} ms, mean {run.WallPerFrameMs:F2} ms  ({run.Summary})"));
                }
        }
        finally
        {
            File.Delete(script);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""

            world walk, {size}, {rounds} rounds of {frames} frames (first {GameRun.WarmUpFrames} dropped), LP_NUM_THREADS {threads ?? "unset"}, load average {load} at the start, {FrameTimeHarness.LoadAverage()} at the end
            """));
        foreach (var (name, dll) in builds)
        {
            var x = results[name];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-8} process CPU {GameRun.Median(x.Cpu):F1} ms per frame (median of the rounds), wall median {GameRun.Median(x.Times):F2} ms, p95 {GameRun.Percentile(x.Times, 0.95):F2} ms   {dll}"));
        }
        if (baseline is not null)
        {
            var (a, b) = (results["game"], results["baseline"]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"game / baseline: CPU per frame {GameRun.Median(a.Cpu) / GameRun.Median(b.Cpu):F3}, wall median {GameRun.Median(a.Times) / GameRun.Median(b.Times):F3}, p95 {GameRun.Percentile(a.Times, 0.95) / GameRun.Percentile(b.Times, 0.95):F3}"));
        }
        return 0;
    }

    sealed class Results
    {
        public readonly List<double> Times = [];
        public readonly List<double> Cpu = [];
    }
}
