using BenchmarkDotNet.Attributes;
using Content.Demos;
using Engine.Rendering;
using Engine.Scene;

namespace Fernhollow.Bench;

/// <summary>
/// CPU cost of deciding what the forest camera draws each frame: frustum and distance culling of
/// every painted tree and grass tuft, the impostor split and the light pick.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
[MemoryDiagnoser]
[MedianColumn]
public class CullingBenchmarks
{
    Runtime runtime = null!;
    Camera camera = null!;
    readonly FrameCollector collector = new();

    [Params(2000, 8000)]
    public int Trees { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        DemoScenes.Register(runtime, "forest", new DemoOptions { Trees = Trees });
        runtime.Scenes.LoadNow(DemoScenes.BuildIndex);
        runtime.Step(1f / 60f);
        camera = RenderScene.Current.Cameras[0];
    }

    [Benchmark]
    public int CollectForestFrame()
    {
        runtime.MakeCurrent();
        collector.Collect(camera, RenderScene.Of(runtime), RenderSettings.Current);
        return collector.Batches.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();
}
