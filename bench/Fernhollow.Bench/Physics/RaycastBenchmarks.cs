/*
 * Times the same set of rays through two paths so that the difference is the cost of the engine's
 * layer. Setup steps the scene 100 times at 0.02 s, two simulated seconds, then keeps the rays and
 * the Jitter world that both benchmarks only read. Each benchmark returns its hit count, which
 * keeps the loop's results in use.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Physics;
using Jitter2.LinearMath;

namespace Fernhollow.Bench.Physics;

/// <summary>10,000 ray casts over the benchmark world, through the engine and straight on Jitter.</summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
[MedianColumn]
public class RaycastBenchmarks
{
    PhysicsScene scene = null!;
    (Vector3 Origin, Vector3 Direction, float Length)[] rays = [];
    Jitter2.World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new PhysicsScene();
        scene.Runtime.RunFrames(100, 0.02f);
        rays = PhysicsScene.Rays(10_000);
        world = PhysicsWorld.Current.World;
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark(Baseline = true, Description = "10k rays, Jitter directly")]
    public int Jitter()
    {
        int hits = 0;
        var tree = world.DynamicTree;
        foreach (var (origin, direction, length) in rays)
            if (tree.RayCast(origin, direction, length, null, null, out _, out JVector _, out float _)) hits++;
        return hits;
    }

    [Benchmark(Description = "10k rays, engine facade")]
    public int Facade()
    {
        // PhysicsQuery is static and takes no world, so the runtime to query has to be made
        // current first.
        scene.Runtime.MakeCurrent();
        int hits = 0;
        foreach (var (origin, direction, length) in rays)
            if (PhysicsQuery.Raycast(origin, direction, out _, length)) hits++;
        return hits;
    }
}
