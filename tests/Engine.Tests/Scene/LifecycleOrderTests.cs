/*
 * Pins down when lifecycle steps run by comparing journals of recorder output with expected
 * sequences. Add attaches a Recorder whose fields are already set, Step or RunFrames advances the
 * runtime, and Take hands back the lines written since the last Take, so each expectation covers
 * one stretch of a test. Some recorders carry a hook that acts in the middle of a frame, for
 * example to spawn or destroy an object. The expected order within a frame is start, physics step,
 * update, routines, late update and then requested destruction.
 */
using Engine.Scene;

namespace Engine.Tests.Scene;

public sealed class LifecycleOrderTests : IDisposable
{
    readonly Runtime runtime = new() { RethrowErrors = true };
    readonly List<string> journal = [];

    public void Dispose() => runtime.Dispose();

    // Fields are set before adding: on a running object the creation step runs inside AddComponent.
    Recorder Add(GameObject go, string id, Action<Recorder, string>? during = null) =>
        (Recorder)go.AddComponent(new Recorder { Journal = journal, Id = id, During = during });

    /// <summary>
    /// Copies before clearing because Clear empties the very list the recorders write to; returning
    /// that list itself would give the assertion an empty one.
    /// </summary>
    List<string> Take()
    {
        var copy = journal.ToList();
        journal.Clear();
        return copy;
    }

    [Fact]
    public void A_scene_runs_every_creation_step_before_any_start_step_and_every_start_before_the_first_frame()
    {
        runtime.Scenes.Register(new SceneDefinition(0, "Test", () =>
        {
            var a = new GameObject("a");
            Add(a, "a1");
            Add(a, "a2");
            var child = new GameObject("child");
            child.Transform.SetParent(a.Transform);
            // These fields are set after AddComponent, yet the journal shows "awake c": creation
            // steps are held until the scene's build callback returns, which is why "built" comes
            // first.
            var p = child.AddComponent<PhysicsRecorder>();
            p.Journal = journal;
            p.Id = "c";
            // Fields authored after AddComponent are already set when the creation step runs.
            var b = new GameObject("b").AddComponent<Recorder>();
            b.Journal = journal;
            b.Id = "b";
            b.During = (r, step) => { if (step == "awake") journal.Add($"b sees {r.Id}"); };
            journal.Add("built");
        }));

        runtime.Scenes.LoadNow(0);
        // One 0.02 s frame owes a single physics step, so "fixed c" appears once, between the
        // start steps and the updates.
        runtime.Step(0.02f);

        Assert.Equal([
            "built",
            "awake a1", "enable a1", "awake a2", "enable a2", "awake c", "enable c", "awake b", "b sees b", "enable b",
            "start a1", "start a2", "start c", "start b",
            "fixed c",
            "update a1", "update a2", "update c", "update b",
            "late a1", "late a2", "late c", "late b",
        ], journal);
    }

    [Fact]
    public void An_object_instantiated_during_a_frame_is_created_at_once_and_started_before_its_first_frame()
    {
        var template = new Template("spawned", () =>
        {
            var go = new GameObject("spawned");
            Add(go, "s");
            return go;
        });
        // FrameCount is still 0 during the first Step, so the hook fires in the second. The new
        // object awakes and enables inside the Instantiate call, but gets neither update nor late
        // update in that frame because its start step waits for the next.
        Add(new GameObject("spawner"), "p", (_, step) =>
        {
            if (step == "update" && runtime.Clock.FrameCount == 1) Objects.Instantiate(template);
        });
        runtime.Step(0.02f);
        Take();

        runtime.Step(0.02f);
        Assert.Equal(["update p", "awake s", "enable s", "late p"], Take());

        runtime.Step(0.02f);
        Assert.Equal(["start s", "update p", "update s", "late p", "late s"], Take());
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_stops_the_objects_routines()
    {
        var doomed = new GameObject("doomed");
        var victim = Add(doomed, "d");
        var child = new GameObject("child");
        child.Transform.SetParent(doomed.Transform);
        Add(child, "c");
        // A FrameCount of 2 means the third Step. The doomed objects still get their routine tick
        // and late update in that frame; teardown follows, with disable running parent first and
        // destroy child first.
        Add(new GameObject("killer"), "k", (_, step) =>
        {
            if (step == "update" && runtime.Clock.FrameCount == 2) Objects.Destroy(doomed);
        });
        runtime.Step(0.02f);
        // Started between frames, the routine runs only to its first yield here. The second Step
        // writes one tick, which Take discards, so the tick asserted below comes from the third.
        victim.StartRoutine(Ticker(journal));
        runtime.Step(0.02f);
        Take();

        runtime.Step(0.02f);

        Assert.Equal([
            "update d", "update c", "update k", "tick",
            "late d", "late c", "late k",
            "disable d", "disable c", "destroy c", "destroy d",
        ], Take());
        Assert.True(doomed.IsDestroyed && child.IsDestroyed && victim.IsDestroyed);
        Assert.Null(Objects.Find("doomed"));

        runtime.RunFrames(3, 0.02f);
        Assert.Equal(["update k", "late k", "update k", "late k", "update k", "late k"], Take());
    }

    static System.Collections.IEnumerator Ticker(List<string> journal)
    {
        while (true)
        {
            yield return null;
            journal.Add("tick");
        }
    }

    [Fact]
    public void Destroy_with_a_delay_waits_that_much_game_time()
    {
        var go = new GameObject("later");
        Add(go, "l");
        Objects.Destroy(go, 0.1f);

        // Four frames give 0.08 s, short of the 0.1 s delay. Ten frames at time scale 0 add no
        // game time, and the fifth normal frame then reaches the deadline.
        runtime.RunFrames(4, 0.02f);
        Assert.False(go.IsDestroyed);
        runtime.Clock.TimeScale = 0f;
        runtime.RunFrames(10, 0.02f);
        Assert.False(go.IsDestroyed);
        runtime.Clock.TimeScale = 1f;
        runtime.Step(0.02f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Disabling_stops_the_per_frame_calls_and_enabling_resumes_them_without_a_second_start()
    {
        var r = Add(new GameObject("t"), "t");
        runtime.Step(0.02f);
        Take();

        r.Enabled = false;
        runtime.Step(0.02f);
        r.Enabled = true;
        runtime.Step(0.02f);

        Assert.Equal(["disable t", "enable t", "update t", "late t"], Take());
    }

    [Fact]
    public void Objects_under_an_inactive_parent_are_created_only_when_it_becomes_active()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        Add(child, "c");
        var never = new GameObject("never");
        never.Transform.SetParent(parent.Transform);
        Add(never, "n");
        runtime.Step(0.02f);
        Assert.Empty(Take());
        Assert.Null(Objects.FindFirst<Recorder>());
        Assert.NotNull(parent.GetComponentInChildren<Recorder>(includeInactive: true));

        // This object never reached its creation step, so destroying it writes no disable or
        // destroy line; the next Take would show one.
        Objects.DestroyImmediate(never);
        // Activation runs the held-back creation steps inside this call, while the start step
        // waits for the next Step.
        parent.SetActive(true);
        Assert.Equal(["awake c", "enable c"], Take());
        runtime.Step(0.02f);
        Assert.Equal(["start c", "update c", "late c"], Take());

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        runtime.Step(0.02f);
        Assert.Equal(["disable c"], Take());
    }

    [Fact]
    public void A_behaviour_switched_off_before_it_is_added_is_created_but_not_enabled()
    {
        var go = new GameObject("off");
        var r = new Recorder { Journal = journal, Id = "o", Enabled = false };

        go.AddComponent(r);
        runtime.Step(0.02f);
        Assert.Equal(["awake o"], Take());

        r.Enabled = true;
        runtime.Step(0.02f);
        Assert.Equal(["enable o", "start o", "update o", "late o"], Take());
    }

    [Fact]
    public void A_component_added_to_a_running_object_starts_on_the_next_frame()
    {
        var go = new GameObject("host");
        runtime.Step(0.02f);

        Add(go, "late-comer");
        Assert.Equal(["awake late-comer", "enable late-comer"], Take());
        runtime.Step(0.02f);

        Assert.Equal(["start late-comer", "update late-comer", "late late-comer"], Take());
    }

    [Fact]
    public void Destroying_one_component_leaves_its_object_running()
    {
        var go = new GameObject("two");
        var first = Add(go, "1");
        Add(go, "2");
        runtime.Step(0.02f);
        Take();

        // Even when requested between frames, destruction waits for the end of the next Step, so
        // component 1 still gets its update and late update.
        Objects.Destroy(first);
        runtime.Step(0.02f);

        Assert.Equal(["update 1", "update 2", "late 1", "late 2", "disable 1", "destroy 1"], Take());
        Assert.False(go.IsDestroyed);
        Assert.Single(go.GetComponents<Recorder>());
    }

    [Fact]
    public void Switching_others_off_or_on_during_the_per_frame_pass_takes_effect_at_once_for_off_and_next_pass_for_on()
    {
        Recorder? later = null, waiting = null;
        Add(new GameObject("switcher"), "s", (_, step) =>
        {
            // Adding the switcher already calls this hook for awake and enable, while later and
            // waiting are still null; the step check returns before they are read.
            if (step != "update" || runtime.Clock.FrameCount != 1) return;
            later!.Enabled = false;
            waiting!.Enabled = true;
        });
        later = Add(new GameObject("later"), "l");
        waiting = Add(new GameObject("waiting"), "w");
        runtime.Step(0.02f);
        waiting.Enabled = false;
        Take();

        // The switcher was created first, so its update precedes the others. The "l" recorder
        // loses its update in this same pass; "w" misses this update pass but is included in the
        // late pass that follows.
        runtime.Step(0.02f);
        Assert.Equal(["update s", "disable l", "enable w", "late s", "late w"], Take());
        runtime.Step(0.02f);
        Assert.Equal(["update s", "update w", "late s", "late w"], Take());
    }
}
