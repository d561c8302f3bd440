/*
 * Covers the ordinary log of a runtime: what an entry holds, how it reaches a sink, what the off
 * switch does and how much history is kept. Lines are written through the static Log and read back
 * from the log of the runtime that the test owns.
 */
using Engine.Logging;
using Engine.Scene;

namespace Engine.Tests.Logging;

public sealed class LoggerTests : IDisposable
{
    readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Lines_keep_their_level_text_and_context_and_reach_the_sink()
    {
        var sunk = new List<string>();
        var writer = new StringWriter();
        runtime.Log.Sink = entry =>
        {
            sunk.Add(entry.Text);
            // WriterSink returns a delegate, called here by hand so that one sink can feed both
            // the list and the writer.
            Logger.WriterSink(writer)(entry);
        };
        var go = new GameObject("Campfire");

        Log.Info("lit");
        Log.Warning("[Activity] - no tryer", go);
        Log.Error("out of fuel");

        Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Error], runtime.Log.Entries.Select(e => e.Level));
        Assert.Same(go, runtime.Log.Entries[1].Context);
        Assert.Equal(["lit", "[Activity] - no tryer", "out of fuel"], sunk);
        // A context object adds its name in brackets at the end. Line endings are normalised
        // because the writer uses those of the platform.
        Assert.Equal("[Info] lit\n[Warning] [Activity] - no tryer (Campfire)\n[Error] out of fuel\n", writer.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Switching_the_log_off_drops_every_later_line()
    {
        int sunk = 0;
        runtime.Log.Sink = _ => sunk++;
        Log.Info("before");

        Log.Enabled = false;
        Log.Info("after");
        Log.Warning("after");
        Log.Exception(new InvalidOperationException("after"));

        Assert.Equal("before", Assert.Single(runtime.Log.Entries).Text);
        Assert.Equal(1, sunk);
        Assert.False(runtime.Log.Enabled);
    }

    [Fact]
    public void A_long_run_keeps_only_the_most_recent_lines()
    {
        for (int i = 0; i < 25_000; i++) Log.Info($"line {i}");

        // The range leaves the log free to trim in batches instead of one line at a time.
        Assert.InRange(runtime.Log.Entries.Count, 5_000, 10_000);
        Assert.Equal("line 24999", runtime.Log.Entries[^1].Text);
    }
}
