using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content;
using Content.Templates;
using Engine.Navigation;
using Engine.Physics;
using Engine.Scene;
using Fernhollow;

namespace Fernhollow.Bench.Animation;

/// <summary>
/// One whole frame (brains, senses, movement, animation, physics) of a flat square with a player
/// walking in a circle among the real creature templates: none, or 50 (deer, stags and cannibals),
/// so that the difference divided by 50 is what one creature costs a frame.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
[MedianColumn]
[MemoryDiagnoser]
public class CreatureFrameBenchmark
{
    const float Frame = 1f / 60f;

    [Params(0, 50)]
    public int Creatures;

    Runtime runtime = null!;
    Transform player = null!;
    float angle;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        var content = new GameContent();
        var grid = new NavGrid(new Vector2(-100f, -100f), 1f, 200, 200);
        for (int z = 0; z < 200; z++)
            for (int x = 0; x < 200; x++) grid.SetGround(x, z, true, 0f);
        NavigationWorld.Current.Use(grid, new NavBakeSettings());
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);

        var body = new GameObject("Player");
        body.AddComponent<PlayerEventHandler>();
        body.AddComponent<PlayerVitals>();
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Center = Vector3.UnitY;
        player = body.Transform;

        string[] kinds = [GameTemplates.Deer, GameTemplates.Stag, GameTemplates.Cannibal];
        for (int i = 0; i < Creatures; i++)
        {
            float a = i * MathF.Tau / Creatures;
            var at = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (10f + i % 5 * 6f);
            Objects.Instantiate(content.Templates[kinds[i % kinds.Length]], at, Quaternion.Identity);
        }
        // Past the first plans and searches: the frames measured are the steady chase and graze.
        runtime.RunFrames(300, Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void OneFrame()
    {
        runtime.MakeCurrent();
        // The player keeps moving and healthy, so hunters keep hunting rather than standing over a body.
        angle += Frame * 0.3f;
        player.Position = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 15f;
        player.GetComponent<PlayerEventHandler>()!.Health.Set(100f);
        runtime.Step(Frame);
    }
}
