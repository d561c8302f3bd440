using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content.Rigs;
using Engine.Animation;
using Engine.Scene;

namespace Fernhollow.Bench.Animation;

/// <summary>
/// One frame of animation for 50 creatures (deer and cannibals walking, their hit layer flinching)
/// and the first-person arms swinging, reported per animated object: the animation system's pass,
/// beside a plain loop that samples the same clips' curves at the same times and writes the same
/// parts, with none of the state machine, blending or bookkeeping.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
[MedianColumn]
[MemoryDiagnoser]
public class AnimatorBenchmark
{
    const int Creatures = 50;
    const int Animated = Creatures + 1;
    const float Frame = 1f / 60f;

    Runtime runtime = null!;
    IEngineSystem system = null!;
    Animator[] animators = null!;
    PlainTrack[][] plain = null!;
    int frame;
    float time;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        var list = new List<Animator>();
        var plainList = new List<PlainTrack[]>();
        for (int i = 0; i < Creatures; i++)
        {
            bool deer = i % 2 == 0;
            var body = deer ? DeerBody.Build() : CannibalBody.Build();
            body.Transform.Position = new Vector3(i * 2f, 0f, 0f);
            var animator = body.GetComponent<Animator>()!;
            animator.SetBool(CreatureAnimations.Walk, true);
            list.Add(animator);
            var controller = deer ? DeerBody.Controller : CannibalBody.Controller;
            plainList.Add(Tracks(body, Clip(controller, 0, "Walk"), Clip(controller, 1, "Get Hit")));
        }
        var arms = FirstPersonArms.Build(new GameObject("Held"));
        list.Add(arms.GetComponent<Animator>()!);
        plainList.Add(Tracks(arms, Clip(HeldAnimations.Controller, 0, "Idle"), Clip(HeldAnimations.Controller, 1, "Fire")));
        animators = [.. list];
        plain = [.. plainList];
        system = AnimationSystem.For(runtime);
        // Into the walk and the swing, past the first cross-fades: the measured frames are steady ones.
        runtime.RunFrames(30, Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Animated)]
    public void PlainCurveLoop()
    {
        runtime.MakeCurrent();
        time += Frame;
        for (int o = 0; o < plain.Length; o++)
        {
            var tracks = plain[o];
            for (int i = 0; i < tracks.Length; i++)
            {
                ref var t = ref tracks[i];
                float at = time % t.Length;
                if (t.Track.HasPosition) t.Part.LocalPosition = t.Track.SamplePosition(at);
                if (t.Track.HasRotation) t.Part.LocalRotation = t.Track.SampleRotation(at);
            }
        }
    }

    [Benchmark(OperationsPerInvoke = Animated)]
    public void AnimationSystemPass()
    {
        runtime.MakeCurrent();
        // Every third of a second a blow and a swing, so the hit layer and the arms never settle.
        if (frame++ % 20 == 0)
        {
            for (int i = 0; i < Creatures; i++) animators[i].SetTrigger(CreatureAnimations.GetHit);
            animators[Creatures].SetTrigger(HeldAnimations.Fire);
        }
        system.AfterUpdate();
    }

    static AnimationClip Clip(AnimatorController controller, int layer, string state)
    {
        var s = controller.Layers[layer].States.First(x => x.Name == state);
        return s.Clip ?? s.Blend!.Children[^1].Clip;
    }

    static PlainTrack[] Tracks(GameObject root, params AnimationClip[] clips) =>
        [.. clips.SelectMany(c => c.Tracks.Select(t => new PlainTrack(root.Transform.Find(t.Path) ?? root.Transform, t, c.Length)))];

    record struct PlainTrack(Transform Part, PartTrack Track, float Length);
}
