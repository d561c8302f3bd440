/*
 * Proves the order of work within one frame by having a probe on the animated body note the
 * current state in Update and again in LateUpdate. A routine sets the trigger between the two, so
 * the notes differ only if the animator runs after routines and before late calls.
 */
using System.Collections;
using Engine.Animation;
using Engine.Scene;

namespace Engine.Tests.Animation;

public sealed class AnimationFrameOrderTests
{
    [Fact]
    public void Animators_run_after_per_frame_calls_and_routines_and_before_late_calls()
    {
        var controller = new AnimatorController("test", [new AnimatorParameter("Go", AnimatorParameterType.Trigger)],
        [
            new AnimatorLayer("Base",
            [
                new AnimatorState("Rest") { Transitions = [new("Moved") { Conditions = [AnimatorCondition.If("Go")], Duration = 0f }] },
                new AnimatorState("Moved") { Clip = AnimatedRig.Slide("move", 1f, 0f) },
            ]),
        ]);
        using var rig = new AnimatedRig(controller);
        var probe = rig.Body.AddComponent<Probe>();
        rig.Step();

        // A routine sets the trigger this frame; the late call already sees the state it led to.
        probe.StartRoutine(probe.SetLater());
        rig.Step();

        // Only the last two notes belong to the frame under test; earlier ones come from the first
        // step.
        Assert.Equal(["update: Rest", "late: Moved"], probe.Seen.TakeLast(2));
        Assert.Equal(1, AnimationSystem.For(rig.Runtime).Count);
    }

    sealed class Probe : Behaviour
    {
        public readonly List<string> Seen = [];

        public IEnumerator SetLater()
        {
            // Waiting here leaves the trigger to be set when routines resume during the step, not
            // by the StartRoutine call itself.
            yield return null;
            GetComponent<Animator>()!.SetTrigger("Go");
        }

        protected override void Update() => Seen.Add("update: " + GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).Name);

        protected override void LateUpdate() => Seen.Add("late: " + GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).Name);
    }
}
