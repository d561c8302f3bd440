/*
 * Checks that culling an animator skips only the writing of poses, while time and events go on.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Animation;

public sealed class AnimatorCullingTests
{
    /// <summary>
    /// The camera stays at the origin, so the cases are in front, behind and far ahead. At 200 the
    /// body is still within the far plane of 500, so that plane is not what culls it.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(-10f, false)]
    [InlineData(200f, false)]
    public void An_animator_out_of_the_main_cameras_view_keeps_its_clock_and_events_but_leaves_its_parts(float ahead, bool posed)
    {
        var clip = AnimatedRig.Slide("walk", 1f, 1f, loop: true).AddEvent(0.5f, "Step");
        using var rig = new AnimatedRig(AnimatedRig.Playing(clip));
        var eye = new GameObject("Eye") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>().FarClipPlane = 500f;
        rig.Body.Transform.Position = new Vector3(0f, 0f, ahead);
        rig.Animator.CullingMode = AnimatorCullingMode.CullPoses;

        // Eight steps reach 0.8 seconds: past the event at 0.5 once, and short of the loop's end.
        // A posed arm is then at x 0.8, a culled one still at 0.
        rig.Step(0.1f, 8);

        Assert.Equal(!posed, rig.Animator.PosesCulled);
        Assert.Equal(posed ? 0.8f : 0f, rig.Arm.LocalPosition.X, 3);
        Assert.Equal(["Step"], rig.Heard);
    }
}
