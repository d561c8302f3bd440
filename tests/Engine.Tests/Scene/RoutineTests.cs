/*
 * Exercises routines, the enumerators that a behaviour starts and the runtime resumes when their
 * yielded waits come due. Tests start Repeat or a small enumerator, step the runtime with chosen
 * frame lengths and compare the journal with the frames in which the routine should resume.
 * StartRoutine runs the body up to its first yield before it returns, and FrameCount is still 0
 * during the first Step, so expected lines count frames from zero. Stopping, nesting and failing
 * are covered as well as the individual waits.
 */
using System.Collections;
using Engine.Logging;
using Engine.Scene;

namespace Engine.Tests.Scene;

public sealed class RoutineTests : IDisposable
{
    readonly Runtime runtime = new() { RethrowErrors = true };
    readonly List<string> journal = [];
    readonly Host host;

    public RoutineTests() => host = new GameObject("host").AddComponent<Host>();

    public void Dispose() => runtime.Dispose();

    sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// The wait is built anew on each turn and the line is written only after resuming, so the
    /// journal count equals the number of resumes.
    /// </summary>
    IEnumerator Repeat(string name, Func<object?> wait)
    {
        while (true)
        {
            yield return wait();
            journal.Add($"{name} {runtime.Clock.FrameCount}");
        }
    }

    /// <summary>
    /// Expected resumes over ten frames of 0.02 s with game time frozen. Real time still advances
    /// by 0.2 s, which holds five waits of 0.04 s.
    /// </summary>
    public static TheoryData<string, int> UnderTimeScaleZero => new()
    {
        { "next frame", 10 },
        { "game seconds", 0 },
        { "real seconds", 5 },
        { "physics step", 0 },
        { "until", 10 },
    };

    [Theory]
    [MemberData(nameof(UnderTimeScaleZero))]
    public void Time_scale_zero_freezes_only_the_routines_that_wait_on_game_time(string kind, int resumes)
    {
        Func<object?> wait = kind switch
        {
            "next frame" => () => null,
            "game seconds" => () => Wait.Seconds(0.02f),
            "real seconds" => () => Wait.RealSeconds(0.04f),
            "physics step" => () => Wait.FixedStep,
            _ => () => Wait.Until(() => true),
        };
        runtime.Clock.TimeScale = 0f;
        host.StartRoutine(Repeat(kind, wait));

        runtime.RunFrames(10, 0.02f);

        Assert.Equal(resumes, journal.Count);
        runtime.Clock.TimeScale = 1f;
        // Two frames at normal speed add 0.04 s of game time, enough to release both the 0.02 s
        // wait and the physics-step wait.
        runtime.RunFrames(2, 0.02f);
        Assert.True(journal.Count > resumes, "the routine carries on once time runs again");
    }

    [Fact]
    public void Waiting_for_seconds_resumes_on_the_first_frame_that_reaches_the_deadline_whatever_the_frame_durations()
    {
        float[] frames = [0.3f, 0.05f, 0.25f, 0.1f, 0.29f, 0.2f, 0.01f, 0.3f, 0.2f];
        host.StartRoutine(Waits());

        foreach (var d in frames) runtime.Step(d);

        // Game time after each frame: 0.3, 0.35, 0.6, 0.7, 0.99, 1.19, 1.2, 1.5, 1.7. The second wait
        // counts from when it was yielded (1.19), not from the first deadline.
        Assert.Equal(["waited 1 at 1.19 frame 5", "waited 0.5 at 1.7 frame 8"], journal);
    }

    IEnumerator Waits()
    {
        yield return Wait.Seconds(1f);
        journal.Add($"waited 1 at {runtime.Clock.Time:0.##} frame {runtime.Clock.FrameCount}");
        // The deadline is 1.19 + 0.5 = 1.69, so frame 7 at 1.5 is too early and frame 8 at 1.7
        // resumes the routine. Counted from the first deadline of 1, it would have been due at
        // 1.5.
        yield return Wait.Seconds(0.5f);
        journal.Add($"waited 0.5 at {runtime.Clock.Time:0.##} frame {runtime.Clock.FrameCount}");
    }

    [Fact]
    public void A_very_long_frame_counts_as_at_most_a_third_of_a_second_of_game_time()
    {
        host.StartRoutine(Repeat("tick", () => Wait.Seconds(1f)));

        // Each 10 s frame adds only a third of a second of game time, so the 1 s wait ends in the
        // third frame, numbered 2, while unscaled time takes the full 30 s.
        runtime.Step(10f);
        runtime.Step(10f);
        runtime.Step(10f);

        Assert.Equal(["tick 2"], journal);
        Assert.Equal(1f, runtime.Clock.Time, 4);
        Assert.Equal(30f, runtime.Clock.UnscaledTime, 4);
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_resumes_after_the_per_frame_calls()
    {
        var r = new GameObject("r").AddComponent<Recorder>();
        r.Journal = journal;
        r.Id = "r";
        runtime.Step(0.02f);
        journal.Clear();

        // "step 0" is written inside this call, before the frame begins; the next Step then
        // resumes the routine between update and late update.
        r.StartRoutine(Steps());
        runtime.Step(0.02f);

        Assert.Equal(["step 0", "update r", "step 1", "late r"], journal);
    }

    IEnumerator Steps()
    {
        for (int i = 0; ; i++)
        {
            journal.Add($"step {i}");
            yield return null;
        }
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_routines_for_good()
    {
        host.StartRoutine(Repeat("a", () => null));
        host.StartRoutine(Repeat("b", () => Wait.Seconds(0.01f)));
        runtime.Step(0.02f);

        host.Enabled = false;
        runtime.Step(0.02f);
        host.Enabled = true;
        runtime.RunFrames(3, 0.02f);

        Assert.Equal(["a 0", "b 0"], journal);
        // The old routines stay stopped after re-enabling, yet the behaviour can start a new one.
        Assert.True(host.StartRoutine(Repeat("c", () => null)).IsRunning);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_and_a_switched_off_behaviour_cannot_start_one()
    {
        host.StartRoutine(Repeat("a", () => null));
        host.GameObject.SetActive(false);
        // A start on an inactive object returns a routine whose IsRunning is false, rather than
        // null or an exception.
        var refused = host.StartRoutine(Repeat("b", () => null));
        host.GameObject.SetActive(true);
        runtime.RunFrames(2, 0.02f);

        Assert.False(refused.IsRunning);
        Assert.Empty(journal);
    }

    [Fact]
    public void Stopping_one_routine_leaves_the_others_running()
    {
        var a = host.StartRoutine(Repeat("a", () => null));
        host.StartRoutine(Repeat("b", () => null));
        runtime.Step(0.02f);

        host.StopRoutine(a);
        runtime.Step(0.02f);
        host.StopAllRoutines();
        runtime.Step(0.02f);

        Assert.Equal(["a 0", "b 0", "b 1"], journal);
        Assert.False(a.IsRunning);
    }

    [Fact]
    public void Nested_enumerators_run_in_place_and_a_yielded_routine_is_waited_for()
    {
        host.StartRoutine(Outer());

        // "inner 0" is written during StartRoutine. Frame 0 writes "inner 1"; frame 1 ends Inner,
        // resumes Outer at once and starts Other; frame 2 reaches Other's second yield; frame 3
        // finishes Other and resumes Outer in that same frame.
        runtime.RunFrames(6, 0.02f);

        Assert.Equal(["outer start", "inner 0", "inner 1", "outer after inner", "other done 3", "outer after other 3"], journal);
    }

    IEnumerator Outer()
    {
        journal.Add("outer start");
        yield return Inner();
        journal.Add("outer after inner");
        var other = host.StartRoutine(Other());
        yield return other;
        journal.Add($"outer after other {runtime.Clock.FrameCount}");
    }

    IEnumerator Inner()
    {
        for (int i = 0; i < 2; i++)
        {
            journal.Add($"inner {i}");
            yield return null;
        }
    }

    IEnumerator Other()
    {
        yield return null;
        yield return null;
        journal.Add($"other done {runtime.Clock.FrameCount}");
    }

    [Fact]
    public void Waiting_for_the_physics_step_resumes_once_per_step()
    {
        host.StartRoutine(Repeat("fixed", () => Wait.FixedStep));

        runtime.Step(0.05f);
        runtime.Step(0.01f);
        runtime.Step(0.01f);

        // 0.05 s owes two steps and leaves 0.01 s, which the next 0.01 s frame tops up to a third.
        Assert.Equal(["fixed 0", "fixed 0", "fixed 1"], journal);
    }

    [Fact]
    public void A_routine_that_throws_or_whose_wait_condition_throws_is_logged_and_stopped_and_the_frame_goes_on()
    {
        // With rethrowing off, errors go to the log, which the assertions read. Two error entries
        // over three frames also show that a failed routine is not resumed and logged again.
        runtime.RethrowErrors = false;
        host.StartRoutine(Throws());
        host.StartRoutine(Repeat("cond", () => Wait.Until(() => throw new InvalidOperationException("bad condition"))));
        host.StartRoutine(Repeat("fine", () => null));

        runtime.RunFrames(3, 0.02f);

        Assert.Equal(["fine 0", "fine 1", "fine 2"], journal);
        Assert.Equal(2, runtime.Log.Entries.Count(e => e.Level == LogLevel.Error));
        Assert.Contains(runtime.Log.Entries, e => e.Text.Contains("bad condition", StringComparison.Ordinal));
        Assert.Contains(runtime.Log.Entries, e => e.Text.Contains("bad body", StringComparison.Ordinal));
    }

    static IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("bad body");
    }
}
