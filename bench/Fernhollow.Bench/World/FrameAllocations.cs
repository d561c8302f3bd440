using System.Diagnostics.Tracing;
using System.Globalization;
using Engine.UI;

namespace Fernhollow.Bench.World;

/// <summary>
/// "frameallocs": managed bytes allocated per steady-state frame of the real world scene (a new game
/// standing at the start, from 10 s after loading), counted with the thread's allocation counter over N
/// frames; each frame also builds the interface's draw list as the renderer would. Then each of the
/// interface's passes is run by itself to show its own share. With --types the
/// runtime's allocation samples (one per ~100 KB) name what is allocated. Options: --frames N (1200),
/// --after SECONDS (10), --types, --no-draw.
/// </summary>
internal static class FrameAllocations
{
    public static int Run(string[] args)
    {
        int frames = 1200, warmUp = 600;
        bool types = false, draw = true;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--after" when i + 1 < args.Length: warmUp = (int)(60 * float.Parse(args[++i], CultureInfo.InvariantCulture)); break;
                case "--types": types = true; break;
                case "--no-draw": draw = false; break;
                default:
                    Console.Error.WriteLine($"frameallocs: unknown option {args[i]}");
                    return 2;
            }
        }
        using var scene = new WorldBenchScene();
        var ui = UiSystem.Of(scene.Runtime);
        var drawList = new UiDrawList();
        void Frame()
        {
            scene.Frames(1);
            if (draw) ui.BuildDrawList(drawList);
        }
        for (int i = 0; i < warmUp; i++) Frame();

        using var sampler = types ? new AllocationSampler() : null;
        var perFrame = new long[frames];
        long total = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            total += perFrame[i];
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{frames} steady frames of the world{(draw ? " with the interface's draw list" : "")}: {total} bytes, {(double)total / frames:F1} bytes a frame; "
            + $"{perFrame.Count(b => b > 0)} frames allocated anything, the most {perFrame.Max()} bytes; median frame {perFrame.Order().ElementAt(frames / 2)} bytes"));
        Console.WriteLine("  frames by bytes allocated: " + string.Join(", ", perFrame.GroupBy(b => b).OrderByDescending(g => g.Count()).Take(8)
            .Select(g => string.Create(CultureInfo.InvariantCulture, $"{g.Key} bytes x {g.Count()}"))));
        // Each interface pass once more by itself, the frame's own calls having run: what each allocates.
        (string Name, Action Pass)[] passes =
        [
            ("layout", ui.UpdateLayout),
            ("pointer events", ui.Events.Process),
            ("debug panel", ui.DebugPanel.RunFrame),
            ("draw list", () => ui.BuildDrawList(drawList)),
        ];
        foreach (var (name, pass) in passes)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) pass();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  interface {name}: {(GC.GetAllocatedBytesForCurrentThread() - before) / 100.0:F1} bytes a call"));
        }
        if (sampler is not null)
        {
            Thread.Sleep(1000);
            Console.WriteLine("allocation samples by type (each stands for ~100 KB):");
            foreach (var (type, count) in sampler.ByType()) Console.WriteLine($"  {count,5}  {type}");
        }
        return 0;
    }

    /// <summary>The runtime's allocation-tick events, counted by the type allocated.</summary>
    sealed class AllocationSampler : EventListener
    {
        readonly Dictionary<string, int> counts = [];

        protected override void OnEventSourceCreated(EventSource source)
        {
            // The GC keyword at verbose level carries the allocation ticks.
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
            int at = e.PayloadNames.IndexOf("TypeName");
            if (at < 0 || e.Payload![at] is not string type) return;
            lock (counts) counts[type] = counts.GetValueOrDefault(type) + 1;
        }

        public List<(string Type, int Count)> ByType()
        {
            lock (counts) return [.. counts.OrderByDescending(c => c.Value).Select(c => (c.Key, c.Value))];
        }
    }
}
