using BenchmarkDotNet.Attributes;
using Content.Templates.Building;
using Engine.Rendering;
using Engine.Scene;

namespace Fernhollow.Bench.World;

/// <summary>
/// CPU cost of deciding what the player's camera draws at the start of the real world with a
/// 200-piece base in view, with the walls and roofs hiding what is behind them and with their
/// occluder quads taken away: what drawing the occlusion picture and testing against it costs, and
/// how much less is left to draw.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
[MedianColumn]
[MemoryDiagnoser]
public class BaseCullingBenchmark
{
    [Params(true, false)]
    public bool Occluders { get; set; }

    WorldBenchScene scene = null!;
    Camera camera = null!;
    readonly FrameCollector collector = new();
    readonly Dictionary<Mesh, System.Numerics.Vector3[]> quads = [];

    [GlobalSetup]
    public void Setup()
    {
        scene = new WorldBenchScene(basePieces: 200);
        Screen.Current.SetSize(1280, 720);
        scene.Frames(10);
        camera = RenderScene.Of(scene.Runtime).Cameras.First(c => c.GameObject.Name == "World Camera");
        foreach (var mesh in new[] { PieceMeshes.Wall, PieceMeshes.Doorway, PieceMeshes.Window, PieceMeshes.Roof })
        {
            quads[mesh] = mesh.OccluderQuads;
            if (!Occluders) mesh.OccluderQuads = [];
        }
        collector.Collect(camera, RenderScene.Of(scene.Runtime), RenderSettings.Current);
        Console.WriteLine($"// occluders {Occluders}: {collector.Opaque.Count} single draws, {collector.Batches.Count} batches, {collector.OccludedObjects} objects and {collector.OccludedInstances} copies hidden");
    }

    [Benchmark]
    public int CollectBaseFrame()
    {
        scene.Runtime.MakeCurrent();
        collector.Collect(camera, RenderScene.Of(scene.Runtime), RenderSettings.Current);
        return collector.Opaque.Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var (mesh, q) in quads) mesh.OccluderQuads = q;
        scene.Dispose();
    }
}
