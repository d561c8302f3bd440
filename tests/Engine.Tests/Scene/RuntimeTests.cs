/*
 * Checks the runtime itself: which instance is current, how added systems are ordered and closed,
 * how an error in a component step is contained, and when RunUntil stops. Each test creates its
 * own runtime, because how many are alive and when they are disposed is part of what is tested.
 */
using Engine.Logging;
using Engine.Scene;

namespace Engine.Tests.Scene;

public sealed class RuntimeTests
{
    sealed class Facility(List<string> journal, string name, int order = 0, bool fails = false) : IEngineSystem, IDisposable
    {
        public int Order => order;

        public void BeginFrame() => journal.Add($"{name} begin");

        public void EndFrame() => journal.Add($"{name} end");

        public void Dispose()
        {
            // Journalled before the throw, so a failing facility still shows that its turn came.
            journal.Add($"{name} disposed");
            if (fails) throw new InvalidOperationException($"{name} failed to close");
        }
    }

    [Fact]
    public void Disposing_a_runtime_that_is_not_current_leaves_the_current_one_in_place()
    {
        using var first = new Runtime();
        using var second = new Runtime();

        // Creating the second runtime made it current, so disposing the first must not clear it.
        first.Dispose();

        Assert.Same(second, Runtime.Current);
        second.Dispose();
        Assert.Null(Runtime.CurrentOrNull);
    }

    [Fact]
    public void Systems_run_in_order_and_all_close_even_when_one_fails()
    {
        var journal = new List<string>();
        var runtime = new Runtime();
        runtime.AddSystem(new Facility(journal, "late", order: 5, fails: true));
        runtime.AddSystem(new Facility(journal, "early", order: -5));
        // A service gets no frame calls even though this object implements them, and it is
        // disposed after the systems, despite the failure of one before it.
        runtime.SetService(new Facility(journal, "service"));

        runtime.Step(0.02f);
        runtime.Dispose();

        Assert.Equal(["early begin", "late begin", "early end", "late end", "early disposed", "late disposed", "service disposed"], journal);
    }

    [Fact]
    public void An_exception_in_a_component_step_is_logged_and_the_others_still_run()
    {
        using var runtime = new Runtime();
        var journal = new List<string>();
        // The throw happens inside the update step, and the same component still gets its late
        // update in that frame.
        new GameObject("bad").AddComponent(new Recorder { Journal = journal, Id = "bad", During = (_, step) => { if (step == "update") throw new InvalidOperationException("boom"); } });
        new GameObject("good").AddComponent(new Recorder { Journal = journal, Id = "good" });

        runtime.Step(0.02f);

        Assert.Contains("update good", journal);
        Assert.Contains("late bad", journal);
        Assert.Contains(runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("boom", StringComparison.Ordinal) && ReferenceEquals(e.Context?.GetType(), typeof(Recorder)));
    }

    [Fact]
    public void Running_until_a_condition_stops_at_the_first_frame_it_holds_or_gives_up()
    {
        using var runtime = new Runtime();

        // Five frames of 0.1 s reach 0.5 s. The second call runs ten more before its 1 s limit,
        // giving 15 in total.
        Assert.True(runtime.RunUntil(() => runtime.Clock.Time >= 0.5f, maxSeconds: 2f, frameSeconds: 0.1f));
        Assert.Equal(5, runtime.Clock.FrameCount);
        Assert.False(runtime.RunUntil(() => false, maxSeconds: 1f, frameSeconds: 0.1f));
        Assert.Equal(15, runtime.Clock.FrameCount);
    }
}
