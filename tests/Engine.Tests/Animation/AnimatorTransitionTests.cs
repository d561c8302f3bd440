/*
 * Checks when an animator leaves a state and what it plays while doing so: conditions, triggers,
 * exit times, cross-fades, any-state transitions, playback speed and direct jumps. Most tests
 * build a small controller over the shared parameter list, run it in an AnimatedRig with fixed
 * frame lengths and read the current state's name or normalized time from layer 0. Normalized time
 * is counted in clip lengths, so with the one-second clips used in most places it equals seconds
 * played. Inputs are set between steps and take effect on the next Step.
 */
using System.Numerics;
using Engine.Animation;
using static Engine.Animation.AnimatorCondition;

namespace Engine.Tests.Animation;

public sealed class AnimatorTransitionTests
{
    /// <summary>
    /// Conditions can refer only to names declared here; one that names another parameter makes the
    /// controller invalid, which the last test relies on with "Jump".
    /// </summary>
    static readonly AnimatorParameter[] Parameters =
    [
        new("Walk", AnimatorParameterType.Bool),
        new("Speed", AnimatorParameterType.Float),
        new("Count", AnimatorParameterType.Int),
        new("Attack", AnimatorParameterType.Trigger),
        new("Die", AnimatorParameterType.Trigger),
    ];

    /// <summary>Idle (arm at rest) and a second state reached by one transition, switching at once.</summary>
    static AnimatorController TwoStates(AnimatorTransition transition, bool idleLoops = true, float idleLength = 1f) =>
        new("test", Parameters,
        [
            new AnimatorLayer("Base",
            [
                new AnimatorState("Idle") { Clip = AnimatedRig.Slide("idle", idleLength, 0f, idleLoops), Transitions = [transition] },
                new AnimatorState("Other") { Clip = AnimatedRig.Slide("other", 1f, 0f, loop: true) },
            ]),
        ]);

    /// <summary>
    /// Columns are a label for the test output, the condition, the input given before the deciding
    /// frame and whether the transition is taken. Greater is strict, so 0.5 does not pass a limit
    /// of 0.5. Int parameters are compared with a float threshold. Setting a trigger through
    /// SetBool has no effect, so that row stays in Idle.
    /// </summary>
    public static TheoryData<string, AnimatorCondition, Action<Animator>, bool> Conditions => new()
    {
        { "bool set", If("Walk"), a => a.SetBool("Walk", true), true },
        { "bool clear", If("Walk"), _ => { }, false },
        { "bool not set", IfNot("Walk"), _ => { }, true },
        { "float above", Greater("Speed", 0.5f), a => a.SetFloat("Speed", 0.6f), true },
        { "float equal is not above", Greater("Speed", 0.5f), a => a.SetFloat("Speed", 0.5f), false },
        { "float below", Less("Speed", 0.5f), a => a.SetFloat("Speed", 0.4f), true },
        { "int equal", new("Count", AnimatorConditionMode.Equals, 3f), a => a.SetInteger("Count", 3), true },
        { "int other value", new("Count", AnimatorConditionMode.Equals, 3f), a => a.SetInteger("Count", 2), false },
        { "int not equal", new("Count", AnimatorConditionMode.NotEqual, 0f), a => a.SetInteger("Count", 3), true },
        { "trigger", If("Attack"), a => a.SetTrigger("Attack"), true },
        { "trigger reset", If("Attack"), a => { a.SetTrigger("Attack"); a.ResetTrigger("Attack"); }, false },
        { "trigger set as bool", If("Attack"), a => a.SetBool("Attack", true), false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_transition_is_taken_exactly_when_its_conditions_hold(string _, AnimatorCondition condition, Action<Animator> set, bool taken)
    {
        using var rig = new AnimatedRig(TwoStates(new AnimatorTransition("Other") { Conditions = [condition], Duration = 0f }));
        // Runs a frame on untouched parameters first. The "bool not set" row may already leave
        // here, which does no harm because "Other" has no transition back.
        rig.Step();

        set(rig.Animator);
        rig.Step();

        Assert.Equal(taken ? "Other" : "Idle", rig.Animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_takes_it_and_waits_until_one_can()
    {
        // Idle leaves on the trigger only after it has played once through; Other comes back at once.
        var controller = new AnimatorController("test", Parameters,
        [
            new AnimatorLayer("Base",
            [
                new AnimatorState("Idle") { Clip = AnimatedRig.Slide("idle", 0.5f, 0f), Transitions = [new("Other") { Conditions = [If("Attack")], ExitTime = 1f, Duration = 0f }] },
                new AnimatorState("Other") { Transitions = [new("Idle") { ExitTime = 1f, Duration = 0f }] },
            ]),
        ]);
        using var rig = new AnimatedRig(controller);

        rig.Animator.SetTrigger("Attack");
        // After 0.3 s of a 0.5 s clip the exit time of 1 is not reached. The trigger must stay set
        // meanwhile, or the transition could not be taken later.
        rig.Step(0.1f, 3);
        Assert.Equal("Idle", rig.Animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.True(rig.Animator.IsTriggerSet("Attack"));

        // At 0.6 s in total the clip has passed its end, so the waiting trigger is used and
        // cleared by the same transition.
        rig.Step(0.1f, 3);
        Assert.Equal("Other", rig.Animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.False(rig.Animator.IsTriggerSet("Attack"));

        // 1.5 s is long enough for "Other" to reach its exit time and return. With the trigger
        // spent, Idle has no way out again, so the test ends there.
        rig.Step(0.1f, 15);
        Assert.Equal("Idle", rig.Animator.GetCurrentAnimatorStateInfo(0).Name);
    }

    /// <summary>
    /// Times are in seconds as well as clip lengths, since the Idle clip lasts 1 s. In the second
    /// row the clip has ended at 1 but the condition comes at 1.5, and the state can still be left
    /// then. In the mid-loop row the pass at 0.75 is missed at 0.9, so the next one is 1.75. An
    /// exit time of 2 on a loop means two full rounds.
    /// </summary>
    public static TheoryData<bool, float, float, float> ExitTimes => new()
    {
        // loops, exit time, when the condition comes true, when the state is left
        { false, 1f, 0f, 1f },
        { false, 1f, 1.5f, 1.5f },
        { false, 0.5f, 0f, 0.5f },
        { true, 0.75f, 0f, 0.75f },
        // Mid-loop, a looping state waits for the next pass over its exit point.
        { true, 0.75f, 0.9f, 1.75f },
        { true, 2f, 0f, 2f },
    };

    [Theory]
    [MemberData(nameof(ExitTimes))]
    public void An_exit_time_holds_the_state_until_it_has_played_that_far(bool loops, float exit, float conditionAt, float leftAt)
    {
        using var rig = new AnimatedRig(TwoStates(new AnimatorTransition("Other") { Conditions = [If("Walk")], ExitTime = exit, Duration = 0f }, loops));
        const float frame = 0.05f;
        // Stays at -1 if the state is never left within 80 frames (4 s), which then fails the
        // range check.
        float leftWhen = -1f;
        for (int i = 1; i <= 80 && leftWhen < 0f; i++)
        {
            // Set before the step, so the frame ending at this time already sees the condition;
            // with a time of 0 it holds from the first frame.
            if (i * frame > conditionAt) rig.Animator.SetBool("Walk", true);
            rig.Step(frame);
            if (rig.Animator.GetCurrentAnimatorStateInfo(0).Name == "Other") leftWhen = i * frame;
        }

        // Transitions are decided on whole frames, so leaving may come up to one 0.05 s frame
        // after the ideal time; the 0.001 absorbs rounding.
        Assert.InRange(leftWhen, leftAt - 0.001f, leftAt + frame + 0.001f);
    }

    [Fact]
    public void A_cross_fade_mixes_the_two_poses_by_how_far_it_has_come()
    {
        // The two held poses lie at x = -1 and x = 1, so during the fade x = -1 + 2 * progress and
        // shows the mix directly.
        var controller = new AnimatorController("test", Parameters,
        [
            new AnimatorLayer("Base",
            [
                new AnimatorState("Left") { Clip = Held("left", -1f), Transitions = [new("Right") { Conditions = [If("Walk")], Duration = 0.4f }] },
                new AnimatorState("Right") { Clip = Held("right", 1f) },
            ]),
        ]);
        using var rig = new AnimatedRig(controller);
        rig.Step(0.1f);
        Assert.Equal(-1f, rig.Arm.LocalPosition.X, 4);

        rig.Animator.SetBool("Walk", true);
        // The frame that chooses the transition starts the fade at progress 0, so the pose is
        // still fully "Left".
        rig.Step(0.1f);
        Assert.True(rig.Animator.IsInTransition(0));
        Assert.Equal(-1f, rig.Arm.LocalPosition.X, 4);

        rig.Step(0.1f);
        // One frame of 0.1 s out of 0.4 s gives 0.25, and -1 + 2 * 0.25 = -0.5.
        Assert.Equal(0.25f, rig.Animator.GetTransitionProgress(0), 4);
        Assert.Equal(-0.5f, rig.Arm.LocalPosition.X, 4);
        Assert.Equal("Right", rig.Animator.GetNextAnimatorStateInfo(0).Name);

        rig.Step(0.1f);
        Assert.Equal(0f, rig.Arm.LocalPosition.X, 4);

        // Two more frames take progress from 0.5 through 0.75 to 1. Only then does "Right" move
        // from the next state to the current one.
        rig.Step(0.1f, 2);
        Assert.False(rig.Animator.IsInTransition(0));
        Assert.Equal("Right", rig.Animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(1f, rig.Arm.LocalPosition.X, 4);
    }

    [Fact]
    public void Any_state_transitions_come_first_and_restart_their_own_state_only_when_allowed()
    {
        var controller = new AnimatorController("test", Parameters,
        [
            new AnimatorLayer("Base",
            [
                new AnimatorState("Idle") { Clip = AnimatedRig.Slide("idle", 1f, 0f, loop: true), Transitions = [new("Attack") { Conditions = [If("Attack")], Duration = 0f }] },
                new AnimatorState("Attack") { Clip = AnimatedRig.Slide("attack", 1f) },
                new AnimatorState("Die") { Clip = AnimatedRig.Slide("die", 1f) },
            ])
            {
                // The self-restart option is left at its default here, and the second half of the
                // test depends on that.
                AnyStateTransitions = [new("Die") { Conditions = [If("Die")], Duration = 0f }],
            },
        ]);
        using var rig = new AnimatedRig(controller);
        rig.Step();

        // Both at once: the any-state death wins and the attack trigger stays set.
        rig.Animator.SetTrigger("Attack");
        rig.Animator.SetTrigger("Die");
        rig.Step();
        Assert.Equal("Die", rig.Animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.True(rig.Animator.IsTriggerSet("Attack"));

        // Plays about half of the one-second death clip, so that a restart would show as a clear
        // drop in normalized time.
        rig.Step(0.1f, 5);
        float halfway = rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        rig.Animator.SetTrigger("Die");
        rig.Step(0.1f);
        // Not restarted: the death plays on, and the trigger waits for a transition that may use it.
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > halfway);
        Assert.True(rig.Animator.IsTriggerSet("Die"));
    }

    [Fact]
    public void A_state_speed_times_its_float_parameter_sets_how_fast_it_plays()
    {
        var clip = AnimatedRig.Slide("draw", 1f, 1f);
        var controller = new AnimatorController("test", [new AnimatorParameter("Draw Speed", AnimatorParameterType.Float) { DefaultFloat = 1f }],
            [new AnimatorLayer("Base", [new AnimatorState("Draw") { Clip = clip, Speed = 0.5f, SpeedParameter = "Draw Speed" }])]);
        using var rig = new AnimatedRig(controller);

        // 0.4 s at speed 0.5 * 1 advances the one-second clip by 0.2.
        rig.Step(0.1f, 4);
        Assert.Equal(0.2f, rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);

        rig.Animator.SetFloat("Draw Speed", 4f);
        // With the parameter at 4 the speed is 0.5 * 4 = 2, so 0.1 s adds another 0.2. The new
        // speed applies from here on and does not rescale the 0.2 already played.
        rig.Step(0.1f);
        Assert.Equal(0.4f, rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        // The clip slides the arm from 0 to 1 over its length, so x equals the normalized time.
        Assert.Equal(0.4f, rig.Arm.LocalPosition.X, 4);
    }

    [Fact]
    public void Play_jumps_into_a_state_at_a_point_and_ignores_unknown_states()
    {
        using var rig = new AnimatedRig(TwoStates(new AnimatorTransition("Other") { Conditions = [If("Walk")] }));

        // The arguments are the state, the layer and the normalized start time. The step then adds
        // 0.1 s of a one-second clip: 0.5 + 0.1 = 0.6.
        rig.Animator.Play("Other", 0, 0.5f);
        // An unknown name must not throw, nor undo the jump requested just before.
        rig.Animator.Play("Nowhere");
        rig.Step(0.1f);

        var info = rig.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal("Other", info.Name);
        Assert.Equal(0.6f, info.NormalizedTime, 4);
    }

    [Fact]
    public void A_controller_naming_a_missing_state_or_parameter_is_refused_when_first_played()
    {
        // Building the controllers lies outside the throwing checks on purpose of the rule tested:
        // construction accepts bad names, and the error comes once a rig starts to play them.
        var badState = TwoStates(new AnimatorTransition("Nowhere"));
        var badParameter = TwoStates(new AnimatorTransition("Other") { Conditions = [If("Jump")] });

        Assert.Throws<ArgumentException>(() => new AnimatedRig(badState).Dispose());
        Assert.Throws<ArgumentException>(() => new AnimatedRig(badParameter).Dispose());
    }

    /// <summary>
    /// Two equal keys keep the arm at one x for the whole loop, so a cross-fade reading does not
    /// depend on how far either clip has played.
    /// </summary>
    static AnimationClip Held(string name, float x) =>
        new AnimationClip(name, loop: true).Move("Arm", Interpolation.Linear, (0f, new Vector3(x, 1f, 0f)), (1f, new Vector3(x, 1f, 0f)));
}
