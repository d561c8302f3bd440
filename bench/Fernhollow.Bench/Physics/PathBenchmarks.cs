/*
 * Times path queries over a fixed set of trips: setup builds the world without dynamic bodies,
 * bakes the navigation mesh and picks the trips, and the benchmark sums the lengths found.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Navigation;

namespace Fernhollow.Bench.Physics;

/// <summary>100 paths of 200 units across the benchmark world's baked walkable area.</summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
[MedianColumn]
public class PathBenchmarks
{
    PhysicsScene scene = null!;
    (Vector3 From, Vector3 To)[] trips = [];
    readonly NavPath path = new();

    [GlobalSetup]
    public void Setup()
    {
        scene = new PhysicsScene(dynamics: 0);
        scene.Runtime.Step(0.02f);
        // Must precede Trips, which accepts only points that it can find on the baked mesh.
        NavMesh.Bake(scene.Terrain, new NavBakeSettings { MaxSlope = 35f, WaterLevel = 13f, ObstacleMask = -1 });
        trips = PhysicsScene.Trips(100);
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark(Description = "100 paths of 200 units")]
    public float Paths()
    {
        scene.Runtime.MakeCurrent();
        // Returning the sum keeps the work observable.
        float total = 0f;
        foreach (var (from, to) in trips)
            if (NavMesh.CalculatePath(from, to, path)) total += path.Length;
        return total;
    }
}
