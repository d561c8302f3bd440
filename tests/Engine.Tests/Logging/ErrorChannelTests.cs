/*
 * Exercises the error channel of a runtime's log, which collects errors separately from the
 * ordinary entries. The static Log calls land in the log of the runtime created by the test, and a
 * component that throws in Update supplies errors from inside a frame.
 */
using Engine.Logging;
using Engine.Scene;

namespace Engine.Tests.Logging;

public sealed class ErrorChannelTests : IDisposable
{
    readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    sealed class Faulty : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("the fuel ran dry");
    }

    [Fact]
    public void Errors_and_component_exceptions_are_recorded_even_with_the_log_switched_off()
    {
        var sunk = new List<LogEntry>();
        runtime.Log.Errors.Sink = sunk.Add;
        Log.Enabled = false;
        // The component throws once per step, so two steps plus the one Log.Error call make the
        // three errors expected below.
        new GameObject("Campfire").AddComponent<Faulty>();

        Log.Info("quiet");
        Log.Warning("quiet too");
        Log.Error("[Furnace] - no fuel slot");
        runtime.Step(1f / 60f);
        runtime.Step(1f / 60f);

        Assert.Empty(runtime.Log.Entries);
        Assert.Equal(3, runtime.Log.Errors.Count);
        Assert.Equal("[Furnace] - no fuel slot", runtime.Log.Errors.Recent[0].Text);
        Assert.All(runtime.Log.Errors.Recent.Skip(1), e => Assert.Contains("the fuel ran dry", e.Text, StringComparison.Ordinal));
        Assert.Equal(runtime.Log.Errors.Recent, sunk);
        Assert.Contains("3 error(s)", runtime.Log.Errors.Describe(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_long_run_of_errors_keeps_counting_but_keeps_only_the_latest()
    {
        for (int i = 0; i < 1_000; i++) Log.Error($"error {i}");

        Assert.Equal(1_000, runtime.Log.Errors.Count);
        // Count is a running total, while Recent is a bounded window that drops its oldest
        // entries. Clear resets the total too.
        Assert.InRange(runtime.Log.Errors.Recent.Count, 1, 200);
        Assert.Equal("error 999", runtime.Log.Errors.Recent[^1].Text);

        runtime.Log.Errors.Clear();
        Assert.Equal(0, runtime.Log.Errors.Count);
        Assert.Equal("no errors", runtime.Log.Errors.Describe());
    }
}
