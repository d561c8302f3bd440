using System.Diagnostics;
using System.Globalization;
using Engine.Scene;

namespace Fernhollow.Bench.World;

/// <summary>
/// "savecost": what each of the first periodic player saves costs on the main thread in a new game of
/// the world, as the desktop game saves (the file written in the background). Every round is a fresh
/// process, since what makes a first save dear (compiling, first use of the file and text code) happens
/// once per process. The saves are made every 5 s of play, as the periodic ones are, and each call is
/// timed alone. Options: --rounds N (8), --saves N (6).
/// </summary>
internal static class SaveCost
{
    public static int Run(string[] args)
    {
        int rounds = 8, saves = 6;
        bool child = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--rounds" when i + 1 < args.Length: rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--saves" when i + 1 < args.Length: saves = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--child": child = true; break;
                default:
                    Console.Error.WriteLine($"savecost: unknown option {args[i]}");
                    return 2;
            }
        }
        if (child) return Measure(saves);

        var columns = new List<double>[saves];
        for (int s = 0; s < saves; s++) columns[s] = [];
        for (int r = 0; r < rounds; r++)
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { typeof(SaveCost).Assembly.Location, "savecost", "--child", "--saves", $"{saves}" }) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            var line = p.StandardOutput.ReadToEnd().Trim().Split('\n')[^1];
            p.WaitForExit();
            var times = line.Split(' ').Select(t => double.Parse(t, CultureInfo.InvariantCulture)).ToArray();
            for (int s = 0; s < saves; s++) columns[s].Add(times[s]);
            Console.WriteLine($"round {r + 1}: " + string.Join("  ", times.Select(t => t.ToString("F3", CultureInfo.InvariantCulture) + " ms")));
        }
        Console.WriteLine($"\nmedian over {rounds} fresh games, load average {File.ReadAllText("/proc/loadavg").Trim()}");
        for (int s = 0; s < saves; s++)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"save {s + 1} (at {5 * (s + 1)} s): median {Median(columns[s]):F3} ms, min {columns[s].Min():F3}, max {columns[s].Max():F3}"));
        return 0;
    }

    static int Measure(int saves)
    {
        using var scene = new WorldBenchScene();
        // As the desktop game keeps its preferences.
        scene.Preferences.WriteInBackground = true;
        scene.Frames(1);
        var save = Objects.FindFirst<PlayerSave>() ?? throw new InvalidOperationException("The world has no player save");
        // The periodic saves are made here instead, so each can be timed by itself.
        save.SaveInterval = int.MaxValue / 2;
        var times = new double[saves];
        for (int s = 0; s < saves; s++)
        {
            scene.Frames(300);
            var watch = Stopwatch.StartNew();
            save.SavePlayer();
            times[s] = watch.Elapsed.TotalMilliseconds;
        }
        scene.Preferences.Flush();
        Console.WriteLine(string.Join(" ", times.Select(t => t.ToString("F4", CultureInfo.InvariantCulture))));
        return 0;
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
