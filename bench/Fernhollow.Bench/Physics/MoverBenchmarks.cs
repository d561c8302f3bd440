using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Physics;
using Engine.Scene;

namespace Fernhollow.Bench.Physics;

/// <summary>One frame's move of the capsule mover walking over the benchmark world's hills.</summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
[MedianColumn]
public class MoverBenchmarks
{
    PhysicsScene scene = null!;
    CharacterController mover = null!;
    float angle;

    [GlobalSetup]
    public void Setup()
    {
        scene = new PhysicsScene(dynamics: 0);
        var player = new GameObject("player");
        player.Transform.Position = new Vector3(256f, PhysicsScene.Height(256f, 256f) + 0.1f, 256f);
        mover = player.AddComponent<CharacterController>();
        mover.Center = new Vector3(0f, 1f, 0f);
        scene.Runtime.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark(Description = "capsule move, walking")]
    public int Walk()
    {
        scene.Runtime.MakeCurrent();
        // Walk in a wide circle so the mover stays on the hills and meets the rocks now and then.
        angle += 0.002f;
        var walk = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 4f + new Vector3(0f, -1f, 0f);
        return (int)mover.Move(walk / 60f);
    }
}
