/*
 * Builds the demo scenes in a bare runtime and checks what they set up. Each test follows the same
 * order: Register puts the named demo at DemoScenes.BuildIndex, LoadNow builds it, and the results
 * are then read from the scene or the render settings. Each test and theory row gets a fresh
 * runtime, so one demo leaves no registration behind for the next.
 */
using Content.Demos;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;
using Engine.Terrain;

namespace Content.Tests.Demos;

public sealed class DemoScenesTests : IDisposable
{
    readonly Runtime runtime = new() { RethrowErrors = true };

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// One theory row for each name the demos list, so a new demo is covered without a change here.
    /// </summary>
    public static TheoryData<string> Names => [.. DemoScenes.Names];

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_demo_builds_and_runs_headless_without_a_complaint(string name)
    {
        Assert.True(DemoScenes.Register(runtime, name, new DemoOptions { Hour = 20f }));
        runtime.Scenes.LoadNow(DemoScenes.BuildIndex);
        runtime.RunFrames(30);

        // Warnings count as well as errors, so a demo that merely grumbles while it runs fails
        // too.
        Assert.DoesNotContain(runtime.Log.Entries, e => e.Level is LogLevel.Warning or LogLevel.Error);
    }

    [Fact]
    public void An_unknown_demo_is_refused()
    {
        Assert.False(DemoScenes.Register(runtime, "moon base", new DemoOptions()));
        // A refused name must also leave the build index unregistered, not holding a half-made
        // scene.
        Assert.False(runtime.Scenes.Has(DemoScenes.BuildIndex));
    }

    [Theory]
    [InlineData(2000)]
    [InlineData(0)]
    public void The_forest_paints_the_trees_asked_for_and_draws_them_as_instances(int trees)
    {
        DemoScenes.Register(runtime, "forest", new DemoOptions { Trees = trees });
        runtime.Scenes.LoadNow(DemoScenes.BuildIndex);
        runtime.Step(1f / 60f);

        var terrain = Objects.FindFirst<TerrainComponent>()!;
        int painted = 0;
        // Prototypes 0 to 2 are the ones the Trees option controls; instances with higher indices
        // are left out of the count.
        foreach (var t in terrain.Data!.TreeInstancesView)
            if (t.PrototypeIndex < 3) painted++;
        Assert.Equal(trees, painted);
        var field = terrain.GetComponent<TerrainRenderer>()!.Trees!;
        // The renderer is counted separately, by prototypes that have an impostor. With 0 trees
        // both counts must be zero, even if other instances remain.
        Assert.Equal(trees, field.Instances.Count(i => field.Prototypes[i.Prototype].Impostor is not null));
    }

    [Theory]
    [InlineData(12f, false)]
    [InlineData(0f, true)]
    public void The_hour_sets_sun_or_moon_and_the_sky(float hour, bool night)
    {
        DemoScenes.Register(runtime, "forest", new DemoOptions { Hour = hour });
        runtime.Scenes.LoadNow(DemoScenes.BuildIndex);
        var rs = RenderSettings.Current;

        // The blend is 1 for the night sky and 0 for the day sky. At hour 0 the sun must be
        // exactly dark and the moon lit; at hour 12 it is the other way round.
        Assert.Equal(night ? 1f : 0f, rs.Skybox!.GetFloat(RenderSettings.SkyBlend));
        Assert.Equal(night, rs.Sun!.Intensity == 0f);
        Assert.Equal(night, rs.Moon!.Intensity > 0f);
        Assert.True(rs.Fog);
    }
}
