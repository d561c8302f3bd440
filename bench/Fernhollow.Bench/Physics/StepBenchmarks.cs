using BenchmarkDotNet.Attributes;
using Engine.Physics;

namespace Fernhollow.Bench.Physics;

/// <summary>One 50 Hz physics step of the benchmark world, with its 200 bodies resting and with them all awake.</summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
[MedianColumn]
public class StepBenchmarks
{
    PhysicsScene scene = null!;
    PhysicsWorld physics = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new PhysicsScene();
        physics = PhysicsWorld.Current;
        // Let the bodies land and settle.
        scene.Runtime.RunFrames(300, 0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark(Description = "step, bodies at rest")]
    public void Resting()
    {
        scene.Runtime.MakeCurrent();
        physics.FixedStep(0.02f);
    }

    [Benchmark(Description = "step, 200 bodies awake")]
    public void Awake()
    {
        scene.Runtime.MakeCurrent();
        foreach (var body in scene.Bodies) body.WakeUp();
        physics.FixedStep(0.02f);
    }
}
