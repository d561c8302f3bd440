using System.Diagnostics;
using System.Globalization;

namespace Fernhollow.Bench;

/// <summary>
/// One measured run of a built program (the game or the floor) in a window: its frame times (from
/// <c>--frame-times</c>, warm-up frames dropped), the time to its first frame, and the process CPU time
/// per measured frame. CPU is read from /proc/PID/stat while the program runs (every thread of the
/// process: the rasteriser's threads as well as the game's) and taken between the end of the warm-up
/// and the last frame, whose times come from the program's "First frame drawn" and "Last frame" lines
/// and its frame times. Without a display the runs share one Xvfb started for them.
/// </summary>
public sealed record GameRun(List<double> Times, double FirstFrameMs, string Summary, double CpuPerFrameMs, double WallPerFrameMs)
{
    public const int WarmUpFrames = 30;

    const int SamplePeriodMs = 4;
    static string? display;
    static Process? xvfb;

    /// <summary>
    /// Runs <paramref name="dll"/> with <paramref name="args"/> (plus <c>--frame-times</c>) and measures it;
    /// <paramref name="environment"/> is added to the program's environment (e.g. LP_NUM_THREADS).
    /// </summary>
    public static GameRun Measure(string dll, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var timesFile = Path.GetTempFileName();
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--frame-times");
        info.ArgumentList.Add(timesFile);
        info.Environment["DISPLAY"] = Display();
        if (environment is not null)
            foreach (var (k, v) in environment) info.Environment[k] = v;

        var watch = Stopwatch.StartNew();
        double firstFrame = double.NaN, lastFrame = double.NaN;
        var lines = new List<string>();
        using var p = Process.Start(info)!;
        var cpu = new List<(double At, long Ticks)>();
        using var stop = new CancellationTokenSource();
        var sampler = Task.Run(() => Sample(p.Id, watch, cpu, stop.Token));
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (lines) lines.Add(e.Data); };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            double at = watch.Elapsed.TotalMilliseconds;
            lock (lines)
            {
                lines.Add(e.Data);
                if (e.Data.Contains("First frame drawn", StringComparison.Ordinal) && double.IsNaN(firstFrame)) firstFrame = at;
                if (e.Data.Contains("Last frame", StringComparison.Ordinal) && double.IsNaN(lastFrame)) lastFrame = at;
            }
        };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        if (!p.WaitForExit(TimeSpan.FromMinutes(5))) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        stop.Cancel();
        sampler.Wait();

        var all = File.Exists(timesFile)
            ? File.ReadAllLines(timesFile).Select(l => double.Parse(l, CultureInfo.InvariantCulture)).ToList()
            : [];
        File.Delete(timesFile);
        var times = all.Skip(WarmUpFrames).ToList();
        if (times.Count == 0) throw new InvalidOperationException($"{Path.GetFileName(dll)} wrote no frame times (exit code {p.ExitCode}):\n{string.Join('\n', lines)}");
        string summary;
        lock (lines) summary = string.Join(" | ", lines.Where(l => l.Contains("Last frame", StringComparison.Ordinal) || l.Contains("batches", StringComparison.Ordinal)));

        // The first frame's line comes after frame 1; the rest of the warm-up follows it.
        double from = firstFrame + all.Skip(1).Take(WarmUpFrames - 1).Sum();
        double cpuPerFrame = double.NaN, wallPerFrame = double.NaN;
        if (!double.IsNaN(firstFrame) && !double.IsNaN(lastFrame) && lastFrame > from)
        {
            cpuPerFrame = (CpuAt(cpu, lastFrame) - CpuAt(cpu, from)) / times.Count;
            wallPerFrame = (lastFrame - from) / times.Count;
        }
        return new GameRun(times, firstFrame, summary, cpuPerFrame, wallPerFrame);
    }

    /// <summary>Reads the process's user and system time (all threads, in clock ticks) until stopped or it exits.</summary>
    static void Sample(int pid, Stopwatch watch, List<(double At, long Ticks)> samples, CancellationToken stop)
    {
        var path = $"/proc/{pid}/stat";
        while (!stop.IsCancellationRequested)
        {
            string text;
            try
            {
                text = File.ReadAllText(path);
            }
            catch (IOException)
            {
                return;
            }
            double at = watch.Elapsed.TotalMilliseconds;
            if (ParseTicks(text) is long ticks)
                lock (samples) samples.Add((at, ticks));
            Thread.Sleep(SamplePeriodMs);
        }
    }

    /// <summary>utime + stime from a /proc/PID/stat line (fields 14 and 15; the name in brackets may hold spaces).</summary>
    public static long? ParseTicks(string stat)
    {
        int close = stat.LastIndexOf(')');
        if (close < 0) return null;
        var fields = stat[(close + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // After the name: field 3 (state) is fields[0], so utime (14) is fields[11] and stime (15) fields[12].
        if (fields.Length < 13 || !long.TryParse(fields[11], out long user) || !long.TryParse(fields[12], out long system)) return null;
        return user + system;
    }

    /// <summary>Process CPU milliseconds at <paramref name="at"/>, interpolated between the samples around it.</summary>
    public static double CpuAt(List<(double At, long Ticks)> samples, double at)
    {
        lock (samples)
        {
            if (samples.Count == 0) return double.NaN;
            double perTick = 1000.0 / ClockTicksPerSecond;
            if (at <= samples[0].At) return samples[0].Ticks * perTick;
            for (int i = 1; i < samples.Count; i++)
                if (samples[i].At >= at)
                {
                    var (t0, c0) = samples[i - 1];
                    var (t1, c1) = samples[i];
                    double f = t1 > t0 ? (at - t0) / (t1 - t0) : 1.0;
                    return (c0 + (c1 - c0) * f) * perTick;
                }
            return samples[^1].Ticks * perTick;
        }
    }

    /// <summary>The kernel's USER_HZ, the unit of /proc's CPU times: 100 on every Linux this runs on.</summary>
    const double ClockTicksPerSecond = 100.0;

    /// <summary>The display the runs use: the harness's own, or an Xvfb started once for all of them.</summary>
    static string Display()
    {
        if (display is not null) return display;
        var own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(own)) return display = own;
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        xvfb = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start (install xvfb, or run under a display)");
        // Xvfb writes the number of the display it took once it is ready for clients.
        var number = xvfb.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number)) throw new InvalidOperationException("Xvfb did not report its display: " + xvfb.StandardError.ReadToEnd());
        AppDomain.CurrentDomain.ProcessExit += (_, _) => StopDisplay();
        return display = ":" + number.Trim();
    }

    /// <summary>Stops the Xvfb this harness started, if any.</summary>
    public static void StopDisplay()
    {
        if (xvfb is null) return;
        try
        {
            if (!xvfb.HasExited) xvfb.Kill();
            xvfb.WaitForExit();
        }
        catch (InvalidOperationException)
        {
        }
        xvfb.Dispose();
        xvfb = null;
        display = null;
    }

    public static double Median(List<double> values) => Percentile(values, 0.5);

    public static double Percentile(List<double> values, double q)
    {
        var sorted = values.Order().ToList();
        double pos = q * (sorted.Count - 1);
        int lo = (int)Math.Floor(pos), hi = (int)Math.Ceiling(pos);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (pos - lo);
    }
}
