using BenchmarkDotNet.Attributes;
using Engine.Scene;

namespace Fernhollow.Bench.Scene;

/// <summary>
/// One frame of 10,000 objects that each have a per-frame component, beside a plain loop making the
/// same call on 10,000 plain objects (the floor), and beside a loop calling the same components
/// straight from an array (what the components' own dispatch and memory cost, without the frame loop).
/// Each component lies on its own cache line among its object's other parts, so 10,000 of them no longer
/// fit the per-core cache while 10,000 small plain objects do: most of the gap to the floor is memory.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
[MedianColumn]
[MemoryDiagnoser]
public class FrameStepBenchmark
{
    /// <summary>10,000 is the case that counts; 2,000 fits the per-core cache and shows what memory costs.</summary>
    [Params(2_000, 10_000)]
    public int Count { get; set; }

    Runtime runtime = null!;
    Component[] components = null!;
    PlainSpinner[] plain = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        for (int i = 0; i < Count; i++) new GameObject($"spinner {i}").AddComponent<Spinner>();
        // The first frame runs the start steps; the measured frames are steady-state ones.
        runtime.Step(1f / 60f);
        components = [.. Objects.FindAll<Spinner>()];
        plain = new PlainSpinner[Count];
        for (int i = 0; i < Count; i++) plain[i] = new PlainSpinner();
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark(Baseline = true)]
    public float PlainLoop()
    {
        var items = plain;
        for (int i = 0; i < items.Length; i++) items[i].Tick();
        return items[0].Angle;
    }

    [Benchmark]
    public void RuntimeStep() => runtime.Step(1f / 60f);

    [Benchmark]
    public void ComponentLoop()
    {
        var items = components;
        for (int i = 0; i < items.Length; i++) items[i].RunUpdate();
    }

    static float Spin(float angle) => angle > 359.5f ? 0f : angle + 0.5f;

    sealed class Spinner : Behaviour
    {
        public float Angle;

        protected override void Update() => Angle = Spin(Angle);
    }

    sealed class PlainSpinner
    {
        public float Angle;

        public void Tick() => Angle = Spin(Angle);
    }
}
