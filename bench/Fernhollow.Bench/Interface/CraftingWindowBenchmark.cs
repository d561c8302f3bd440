using BenchmarkDotNet.Attributes;
using Engine.Scene;
using Engine.UI;

namespace Fernhollow.Bench.Interface;

/// <summary>
/// What the interface costs the CPU each frame (laying out every canvas and building the draw list the
/// renderer submits) for an empty canvas, for the world's interface with the crafting window closed,
/// and with it open on a tab listing 40 recipes. Each case runs in its own process and runtime.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15)]
[MedianColumn]
[MemoryDiagnoser]
public class CraftingWindowBenchmark
{
    [Params("Empty", "Closed", "Open")]
    public string Case { get; set; } = "Empty";

    Runtime runtime = null!;
    UiSystem ui = null!;
    readonly UiDrawList list = new();

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        ui = UiSystem.Of(runtime);
        CraftingBenchScene.Build(runtime, Case);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public int LayoutAndDrawList()
    {
        ui.UpdateLayout();
        ui.BuildDrawList(list);
        return list.Commands.Count;
    }
}
