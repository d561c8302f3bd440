using BenchmarkDotNet.Attributes;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Fernhollow.Bench.Interface;

/// <summary>
/// Whole frames in a real (hidden) 1280×720 window with nothing but the interface to draw: the same
/// three cases as <see cref="CraftingWindowBenchmark"/>, so the difference to the empty canvas is what
/// the interface costs on the GPU (software GL on these machines), swap included. Needs a display
/// (run under xvfb-run).
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
[MedianColumn]
public class CraftingWindowDrawBenchmark
{
    [Params("Empty", "Closed", "Open")]
    public string Case { get; set; } = "Empty";

    Runtime runtime = null!;
    Engine.Rendering.Window window = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        UiSystem.Of(runtime);
        window = Engine.Rendering.Window.TryOpen(1280, 720, "Crafting benchmark", 0, hidden: true, out var error)
            ?? throw new InvalidOperationException(error);
        Renderer.Attach(runtime, window);
        CraftingBenchScene.Build(runtime, Case);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Dispose();
        window.Dispose();
    }

    [Benchmark]
    public void Frame() => runtime.Step(CraftingBenchScene.Frame);
}
