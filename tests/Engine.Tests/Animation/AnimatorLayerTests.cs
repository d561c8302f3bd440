/*
 * Checks how an animator combines layers, blend trees and parameters into the pose of a small rig
 * with an arm and a hand. The tests build a controller, hand it to an AnimatedRig, set weights or
 * parameters on its Animator, advance time with Step and then read the transforms or the
 * animator's state. Clips mostly hold a constant pose or move linearly, so the expected numbers
 * follow from the weights alone. Weights and parameters have to be set before the Step whose pose
 * is checked.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Scene;

namespace Engine.Tests.Animation;

public sealed class AnimatorLayerTests
{
    /// <summary>The base layer holds the arm at x = 1 and the hand turned 30 degrees; the second layer plays <paramref name="over"/>.</summary>
    static AnimatorController TwoLayers(AnimatorLayerBlending blending, AnimationClip over, float weight) =>
        new("test", [new AnimatorParameter("Get Hit", AnimatorParameterType.Trigger)],
        [
            new AnimatorLayer("Base", [new AnimatorState("Hold") { Clip = new AnimationClip("hold", loop: true)
                .Move("Arm", Interpolation.Linear, (0f, new Vector3(1f, 1f, 0f)), (1f, new Vector3(1f, 1f, 0f)))
                .Turn("Arm/Hand", Interpolation.Linear, (0f, new Vector3(30f, 0f, 0f)), (1f, new Vector3(30f, 0f, 0f))) }]),
            new AnimatorLayer("Over", [new AnimatorState("Over") { Clip = over }]) { Blending = blending, DefaultWeight = weight },
        ]);

    /// <summary>Moves the arm from x = 3 to 5 and turns the hand from 10 to 30 degrees over a second; does not touch scale.</summary>
    static AnimationClip Jerk => new AnimationClip("jerk", loop: true)
        .Move("Arm", Interpolation.Linear, (0f, new Vector3(3f, 1f, 0f)), (1f, new Vector3(5f, 1f, 0f)))
        .Turn("Arm/Hand", Interpolation.Linear, (0f, new Vector3(10f, 0f, 0f)), (1f, new Vector3(30f, 0f, 0f)));

    /// <summary>
    /// Columns are blending, weight, expected arm x and expected hand pitch, over a base of x = 1
    /// and 30 degrees. Override interpolates from the base towards the layer's pose: at 0.5, 1 + (4
    /// - 1) * 0.5 = 2.5 and 30 + (20 - 30) * 0.5 = 25. Additive adds the weighted motion and is not
    /// capped at weight 1: at 2, 1 + 2 * 1 = 3 and 30 + 2 * 10 = 50.
    /// </summary>
    public static TheoryData<AnimatorLayerBlending, float, float, float> Blends => new()
    {
        // At half the jerk the over layer's own pose is x = 4 and 20 degrees, its motion since its first frame +1 and +10 degrees.
        { AnimatorLayerBlending.Override, 0f, 1f, 30f },
        { AnimatorLayerBlending.Override, 0.5f, 2.5f, 25f },
        { AnimatorLayerBlending.Override, 1f, 4f, 20f },
        { AnimatorLayerBlending.Additive, 0f, 1f, 30f },
        { AnimatorLayerBlending.Additive, 0.5f, 1.5f, 35f },
        { AnimatorLayerBlending.Additive, 1f, 2f, 40f },
        { AnimatorLayerBlending.Additive, 2f, 3f, 50f },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void A_layer_overrides_or_adds_to_the_pose_below_by_its_weight(AnimatorLayerBlending blending, float weight, float x, float pitch)
    {
        // The default weight is 0, so whatever the upper layer contributes comes from the
        // SetLayerWeight call below.
        using var rig = new AnimatedRig(TwoLayers(blending, Jerk, 0f));
        rig.Animator.SetLayerWeight(1, weight);

        // Two frames of 0.25 s bring the one-second jerk to its middle, the point the expected
        // values are worked out for.
        rig.Step(0.25f, 2);

        Assert.Equal(x, rig.Arm.LocalPosition.X, 3);
        Assert.Equal(pitch, Euler.ToAngles(rig.Hand.LocalRotation).X, 2);
    }

    [Fact]
    public void Parts_a_layer_does_not_animate_keep_the_pose_below()
    {
        // Both keys are equal, so the arm stands at x = 7 at whatever time it is sampled, and the
        // clip has no track for the hand.
        var armOnly = new AnimationClip("arm", loop: true).Move("Arm", Interpolation.Linear, (0f, new Vector3(7f, 1f, 0f)), (1f, new Vector3(7f, 1f, 0f)));
        using var rig = new AnimatedRig(TwoLayers(AnimatorLayerBlending.Override, armOnly, 1f));

        rig.Step(0.25f, 2);

        Assert.Equal(7f, rig.Arm.LocalPosition.X, 3);
        // Even at full override weight the hand keeps the base layer's 30 degrees, because
        // blending works per animated part and not on the whole pose.
        Assert.Equal(30f, Euler.ToAngles(rig.Hand.LocalRotation).X, 2);
    }

    [Fact]
    public void Parts_no_state_animates_now_go_back_to_their_authored_pose()
    {
        // "Bent" drives the arm, while "Still" has no clip and so animates nothing. The switch has
        // no fade, which leaves no remainder of the bent pose to mix in.
        var controller = new AnimatorController("test", [new AnimatorParameter("Go", AnimatorParameterType.Bool)],
        [
            new AnimatorLayer("Base",
            [
                new AnimatorState("Bent") { Clip = AnimatedRig.Slide("bend", 0.1f, 2f), Transitions = [new("Still") { Conditions = [AnimatorCondition.If("Go")], Duration = 0f }] },
                new AnimatorState("Still"),
            ]),
        ]);
        using var rig = new AnimatedRig(controller);
        // 0.2 s is twice the clip's length; the clip does not loop, so the arm rests at its end
        // value of 2.
        rig.Step(0.2f);
        Assert.Equal(2f, rig.Arm.LocalPosition.X, 3);

        rig.Animator.SetBool("Go", true);
        rig.Step(0.1f, 2);

        // The arm must return to where the rig placed it, (0, 1, 0), and not stay at the last
        // animated x = 2.
        Assert.Equal(new Vector3(0f, 1f, 0f), rig.Arm.LocalPosition);
    }

    /// <summary>
    /// Pairs of Speed and expected arm x for clips placed at 0, 1 and 2 that hold x = 0, 4 and 8.
    /// Between two points the mix is linear: 1.5 lies halfway from 1 to 2 and gives 4 + (8 - 4) *
    /// 0.5 = 6. Outside the range the nearest end clip plays alone, so -1 gives 0 and 9 gives 8.
    /// </summary>
    public static TheoryData<float, float> BlendPoints => new()
    {
        { -1f, 0f },
        { 0f, 0f },
        { 0.5f, 2f },
        { 1f, 4f },
        { 1.5f, 6f },
        { 2f, 8f },
        { 9f, 8f },
    };

    [Theory]
    [MemberData(nameof(BlendPoints))]
    public void A_blend_mixes_its_neighbouring_clips_by_the_parameter(float speed, float x)
    {
        // A clip that holds one x throughout makes the measured position depend on the blend
        // weights only, not on the play time.
        static AnimationClip At(string name, float x) => new AnimationClip(name, loop: true)
            .Move("Arm", Interpolation.Linear, (0f, new Vector3(x, 1f, 0f)), (1f, new Vector3(x, 1f, 0f)));
        var blend = new BlendTree1D("Speed", [(0f, At("stand", 0f)), (1f, At("walk", 4f)), (2f, At("run", 8f))]);
        var controller = new AnimatorController("test", [new AnimatorParameter("Speed", AnimatorParameterType.Float)],
            [new AnimatorLayer("Base", [new AnimatorState("Move") { Blend = blend }])]);
        using var rig = new AnimatedRig(controller);

        rig.Animator.SetFloat("Speed", speed);
        rig.Step(0.25f);

        Assert.Equal(x, rig.Arm.LocalPosition.X, 3);
    }

    [Fact]
    public void Switching_the_object_off_forgets_parameters_weights_and_states()
    {
        // The defaults differ from what a zeroed value would be (1, 6 and weight 0.25), so the
        // final check tells a reset to the defaults from a mere clearing.
        var controller = new AnimatorController("test",
            [new AnimatorParameter("Draw Speed", AnimatorParameterType.Float) { DefaultFloat = 1f }, new AnimatorParameter("Get Hit", AnimatorParameterType.Trigger),
             new AnimatorParameter("Aim", AnimatorParameterType.Bool), new AnimatorParameter("Rounds", AnimatorParameterType.Int) { DefaultInt = 6 }],
        [
            new AnimatorLayer("Base",
            [
                new AnimatorState("Idle") { Clip = AnimatedRig.Slide("idle", 1f, 0f, loop: true), Transitions = [new("Aim") { Conditions = [AnimatorCondition.If("Aim")], Duration = 0f }] },
                new AnimatorState("Aim") { Clip = AnimatedRig.Slide("aim", 1f, 1f, loop: true) },
            ]),
            new AnimatorLayer("Hit", [new AnimatorState("Empty")]) { DefaultWeight = 0.25f },
        ]);
        using var rig = new AnimatedRig(controller);
        var a = rig.Animator;
        a.SetFloat("Draw Speed", 3f);
        a.SetTrigger("Get Hit");
        a.SetBool("Aim", true);
        a.SetInteger("Rounds", 2);
        a.SetLayerWeight(1, 0.9f);
        // One frame is enough to reach "Aim", since its transition has neither a fade nor an exit
        // time.
        rig.Step();
        Assert.Equal("Aim", a.GetCurrentAnimatorStateInfo(0).Name);

        rig.Body.SetActive(false);
        rig.Body.SetActive(true);

        // Read before another frame runs: reactivation alone has to restore the parameters, the
        // layer weight and the start state.
        Assert.Equal((1f, false, false, 6, 0.25f, "Idle"),
            (a.GetFloat("Draw Speed"), a.IsTriggerSet("Get Hit"), a.GetBool("Aim"), a.GetInteger("Rounds"), a.GetLayerWeight(1), a.GetCurrentAnimatorStateInfo(0).Name));
        // A remembered Aim = true would take the immediate transition again on this frame, so
        // staying in "Idle" shows that the state machine also sees the reset value.
        rig.Step();
        Assert.Equal("Idle", a.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void Missing_parameters_and_layers_are_ignored_and_read_as_nothing()
    {
        using var rig = new AnimatedRig(AnimatedRig.Playing(AnimatedRig.Slide("idle"), new AnimatorParameter("Walk", AnimatorParameterType.Bool)));
        var a = rig.Animator;

        // "Walk" exists but is a Bool, so the float and trigger setters must leave it alone;
        // "Run", "Get Hit" and layer 1 do not exist at all.
        a.SetFloat("Walk", 2f);
        a.SetTrigger("Walk");
        a.SetBool("Run", true);
        a.SetTrigger("Get Hit");
        a.SetLayerWeight(1, 0.5f);
        rig.Step();

        Assert.True(a.HasParameter("Walk"));
        Assert.False(a.HasParameter("Run"));
        // Reading follows the same rule: a wrong type or an unknown name gives false or 0.
        // Subtracting 1 from the layer count shows that the base layer is the only one, so index 1
        // is out of range.
        Assert.Equal((false, 0f, false, 0f, 0), (a.GetBool("Walk"), a.GetFloat("Walk"), a.GetBool("Run"), a.GetLayerWeight(1), a.LayerCount - 1));
        // Such calls leave no log entry either.
        Assert.Empty(rig.Runtime.Log.Entries);
    }
}
