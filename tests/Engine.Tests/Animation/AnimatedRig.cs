using System.Numerics;
using Engine.Animation;
using Engine.Scene;

namespace Engine.Tests.Animation;

/// <summary>
/// A runtime with one animated object "Body" and its parts "Arm" and "Arm/Hand", whose events land
/// in <see cref="Heard"/>. Frames are stepped with a chosen duration.
/// </summary>
public sealed class AnimatedRig : IDisposable
{
    public readonly Runtime Runtime = new() { RethrowErrors = true };
    public readonly GameObject Body;
    public readonly Transform Arm;
    public readonly Transform Hand;
    public readonly Animator Animator;
    public readonly Listener Ears;

    public AnimatedRig(AnimatorController controller)
    {
        Body = new GameObject("Body");
        Arm = new GameObject("Arm").Transform;
        Arm.SetParent(Body.Transform, worldPositionStays: false);
        Arm.LocalPosition = new Vector3(0f, 1f, 0f);
        Hand = new GameObject("Hand").Transform;
        Hand.SetParent(Arm, worldPositionStays: false);
        Hand.LocalPosition = new Vector3(0f, 0.5f, 0f);
        Ears = Body.AddComponent<Listener>();
        Animator = Body.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    public List<string> Heard => Ears.Heard;

    public void Step(float seconds = 1f / 60f, int frames = 1) => Runtime.RunFrames(frames, seconds);

    public void Dispose() => Runtime.Dispose();

    /// <summary>One layer with one state per clip, no transitions, and the given parameters.</summary>
    public static AnimatorController Playing(AnimationClip clip, params AnimatorParameter[] parameters) =>
        new("test", parameters, [new AnimatorLayer("Base", [new AnimatorState(clip.Name) { Clip = clip }])]);

    /// <summary>A clip moving the arm along x from 0 to <paramref name="distance"/> over <paramref name="seconds"/>.</summary>
    public static AnimationClip Slide(string name, float seconds = 1f, float distance = 1f, bool loop = false) =>
        new AnimationClip(name, loop).Move("Arm", Interpolation.Linear, (0f, new Vector3(0f, 1f, 0f)), (seconds, new Vector3(distance, 1f, 0f)));

    public sealed class Listener : Behaviour
    {
        public readonly List<string> Heard = [];

        public void Step() => Heard.Add("Step");

        public void Say(string text) => Heard.Add("Say " + text);

        public void Count(int n) => Heard.Add("Count " + n);
    }
}
