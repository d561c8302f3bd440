/*
 * Checks the order in which an animator calls the enter, update and exit hooks of its states'
 * behaviours. Two states are given factories that create Journal behaviours, and these write into
 * one shared list, so calls from different states can be compared in sequence. The test steps the
 * rig frame by frame, compares the list and clears it before the next stretch.
 */
using Engine.Animation;
using static Engine.Animation.AnimatorCondition;

namespace Engine.Tests.Animation;

public sealed class AnimatorStateBehaviourTests
{
    [Fact]
    public void State_behaviours_are_entered_updated_and_exited_as_their_states_play_each_animator_its_own()
    {
        var journal = new List<string>();
        var controller = new AnimatorController("test", [new AnimatorParameter("Go", AnimatorParameterType.Trigger)],
        [
            new AnimatorLayer("Base",
            [
                new AnimatorState("Idle")
                {
                    // Idle loops and has no exit time, so only the trigger ends it. Swing runs for
                    // 0.5 s and leaves by itself at exit time 1, its end.
                    Clip = AnimatedRig.Slide("idle", 1f, 0f, loop: true),
                    Behaviours = [() => new Journal("Idle", journal)],
                    Transitions = [new("Swing") { Conditions = [If("Go")], Duration = 0.2f }],
                },
                new AnimatorState("Swing")
                {
                    Clip = AnimatedRig.Slide("swing", 0.5f),
                    Behaviours = [() => new Journal("Swing", journal)],
                    Transitions = [new("Idle") { ExitTime = 1f, Duration = 0f }],
                },
            ]),
        ]);
        using var rig = new AnimatedRig(controller);
        rig.Step(0.1f, 2);
        // Entering and the first update happen within the same frame, hence three entries for two
        // frames.
        Assert.Equal(["enter Idle", "update Idle", "update Idle"], journal);

        journal.Clear();
        rig.Animator.SetTrigger("Go");
        rig.Step(0.1f, 4);
        // Chosen on the first frame, faded over the next two; the swing plays on until its end.
        Assert.Equal(["update Idle", "enter Swing", "update Idle", "update Swing", "update Idle", "update Swing", "exit Idle", "update Swing"], journal);

        // Swing has played 0.3 s so far, as the frame that chose it did not advance it. Two more
        // frames bring it to 0.5 s, where the switch without a fade exits Swing and enters Idle in
        // one frame; Idle gets its first update on the next.
        journal.Clear();
        rig.Step(0.1f, 4);
        Assert.Equal(["update Swing", "update Swing", "exit Swing", "enter Idle", "update Idle", "update Idle"], journal);
    }

    sealed class Journal(string state, List<string> journal) : AnimatorStateBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer) => journal.Add($"enter {state}");

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo info, int layer)
        {
            // While two states fade, both are updated in one frame, so the info passed in must
            // describe the behaviour's own state.
            Assert.Equal(state, info.Name);
            journal.Add($"update {state}");
        }

        public override void OnStateExit(Animator animator, AnimatorStateInfo info, int layer) => journal.Add($"exit {state}");
    }
}
