/*
 * Pins down how an Activity moves between inactive and active: tryers are asked for permission,
 * listeners hear of the change, and forced calls bypass the tryers. Build wires an activity whose
 * callbacks write to a journal, and most checks compare that journal with the expected order of
 * calls. The world supplies the runtime whose log collects the warnings.
 */
using Engine.Logging;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.core;

public sealed class ActivityTests : IDisposable
{
    const string NoTryerWarning = "[Activity] - You tried to start an activity which has no tryer (if no one checks if the activity can start, it won't start).";

    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>An activity whose start and stop tryers answer as given and record being asked.</summary>
    static (Activity activity, List<string> journal) Build(bool[] startAnswers, bool[] stopAnswers)
    {
        var activity = new Activity();
        var journal = new List<string>();
        for (int i = 0; i < startAnswers.Length; i++)
        {
            // Each closure needs its own copy: the loop variable is shared, and by the time a
            // tryer runs it would equal the array's length and index out of range.
            int index = i;
            activity.AddStartTryer(() => { journal.Add($"start tryer {index}"); return startAnswers[index]; });
        }
        for (int i = 0; i < stopAnswers.Length; i++)
        {
            int index = i;
            activity.AddStopTryer(() => { journal.Add($"stop tryer {index}"); return stopAnswers[index]; });
        }
        // Writing Active into the journal shows that the state has already changed when listeners
        // are called: "started True", "stopped False".
        activity.AddStartListener(() => journal.Add($"started {activity.Active}"));
        activity.AddStopListener(() => journal.Add($"stopped {activity.Active}"));
        return (activity, journal);
    }

    /// <summary>
    /// Each row holds the tryers' answers, the expected result and the expected journal. In the
    /// last row the second tryer refuses, so the third is not asked and no listener runs.
    /// </summary>
    public static TheoryData<bool[], bool, string[]> StartCases => new()
    {
        { [true], true, ["start tryer 0", "started True"] },
        { [true, true], true, ["start tryer 0", "start tryer 1", "started True"] },
        { [false, true], false, ["start tryer 0"] },
        { [true, false, true], false, ["start tryer 0", "start tryer 1"] },
    };

    [Theory]
    [MemberData(nameof(StartCases))]
    public void Starting_asks_the_tryers_in_order_until_one_refuses(bool[] answers, bool expected, string[] expectedJournal)
    {
        var (activity, journal) = Build(answers, []);

        Assert.Equal(expected, activity.TryStart());

        Assert.Equal(expected, activity.Active);
        Assert.Equal(expectedJournal, journal);
    }

    public static TheoryData<bool[], bool, string[]> StopCases => new()
    {
        { [], false, [] },   // no stop tryer: only a forced stop ends it
        { [true, true], true, ["stop tryer 0", "stop tryer 1", "stopped False"] },
        { [false, true], false, ["stop tryer 0"] },
    };

    [Theory]
    [MemberData(nameof(StopCases))]
    public void Stopping_needs_at_least_one_tryer_and_all_to_approve(bool[] answers, bool expected, string[] expectedJournal)
    {
        var (activity, journal) = Build([true], answers);
        activity.TryStart();
        journal.Clear();

        Assert.Equal(expected, activity.TryStop());

        Assert.Equal(!expected, activity.Active);
        Assert.Equal(expectedJournal, journal);
        Assert.Empty(world.LogEntries);
    }

    [Fact]
    public void Starting_without_tryers_warns_every_time_but_a_forced_start_works()
    {
        var (activity, journal) = Build([], []);

        Assert.False(activity.TryStart());
        Assert.False(activity.TryStart());
        // Both refusals log, so the warning is not limited to the first call.
        Assert.Equal(2, world.CountLog(LogLevel.Warning, NoTryerWarning));
        Assert.False(activity.Active);

        activity.ForceStart();
        Assert.True(activity.Active);
        Assert.Equal(["started True"], journal);
    }

    [Fact]
    public void A_request_for_the_state_already_held_calls_nobody()
    {
        var (activity, journal) = Build([true], [true]);

        activity.ForceStop();
        // The stop tryer would approve, yet the answer is false: with nothing to stop, it is not
        // asked.
        Assert.False(activity.TryStop());
        Assert.Empty(journal);

        activity.TryStart();
        journal.Clear();
        // False means that this call started nothing, not that the activity is inactive.
        Assert.False(activity.TryStart());
        activity.ForceStart();
        Assert.Empty(journal);
        Assert.Empty(world.LogEntries);
    }

    [Fact]
    public void Forced_changes_skip_the_tryers_and_notify_once_per_transition()
    {
        // Both tryers refuse, so either change can only come from the forced calls; the repeated
        // calls add no entry.
        var (activity, journal) = Build([false], [false]);

        activity.ForceStart();
        activity.ForceStart();
        activity.ForceStop();
        activity.ForceStop();

        Assert.Equal(["started True", "stopped False"], journal);
    }

    [Fact]
    public void A_start_listener_may_start_another_activity()
    {
        var crouch = new Activity();
        // Without an approving tryer crouch would refuse to start, and the nested call would prove
        // nothing.
        crouch.AddStartTryer(() => true);
        var run = new Activity();
        run.AddStartTryer(() => true);
        run.AddStartListener(() => crouch.TryStart());

        run.TryStart();

        Assert.True(crouch.Active);
    }
}
