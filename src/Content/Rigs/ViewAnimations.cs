using System.Numerics;
using Engine.Animation;
using static Engine.Animation.AnimatorCondition;

namespace Content.Rigs;

/// <summary>
/// The animator set-up of the player's view: at rest it stays put; while the bool "Run" is set the
/// view leans into the run, dips a little and rolls from side to side with the stride (two steps a
/// cycle), easing in and out of it. It moves the animator's own object, which carries the world camera.
/// </summary>
public static class ViewAnimations
{
    public const string Run = "Run";

    /// <summary>Seconds of one stride cycle of the run (two steps).</summary>
    public const float StrideSeconds = 0.72f;

    /// <summary>Forward lean of the running view, in degrees.</summary>
    public const float Lean = 2.5f;

    static readonly Lazy<AnimatorController> controller = new(Build);

    public static AnimatorController Controller => controller.Value;

    static AnimatorController Build()
    {
        var still = ClipKeys.Clip("View Still", 1f, loop: true)
            .Place("", (0f, Vector3.Zero), (1f, Vector3.Zero))
            .Pose("", (0f, Vector3.Zero), (1f, Vector3.Zero));
        // Roll once each way per stride, the dip twice (once a step), yaw a touch with the shoulders.
        var running = ClipKeys.Clip("View Run", StrideSeconds, loop: true)
            .Move("", Interpolation.Linear, ClipKeys.Sampled(StrideSeconds, 16, u =>
                new Vector3(0f, -0.015f - 0.012f * MathF.Sin(4f * MathF.PI * u) * MathF.Sin(4f * MathF.PI * u), 0.02f)))
            .Turn("", Interpolation.Linear, ClipKeys.Sampled(StrideSeconds, 16, u =>
                new Vector3(Lean, 0.6f * MathF.Sin(2f * MathF.PI * u), 1.4f * MathF.Sin(2f * MathF.PI * u))));

        AnimatorState[] states =
        [
            new("Still") { Clip = still, Transitions = [new("Run") { Conditions = [If(Run)], Duration = 0.3f }] },
            new("Run") { Clip = running, Transitions = [new("Still") { Conditions = [IfNot(Run)], Duration = 0.35f }] },
        ];
        return new AnimatorController("View",
            [new AnimatorParameter(Run, AnimatorParameterType.Bool)],
            [new AnimatorLayer("View", states) { DefaultState = "Still" }]);
    }
}
