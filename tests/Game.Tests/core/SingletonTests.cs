/*
 * Checks where the two singleton bases find their instance: MonoSingleton among the active
 * components of the scene, ScriptableSingleton among the assets in ResourceStore. Each test gets
 * its own TestWorld, which supplies the runtime and the log that the tests read, and which is
 * disposed afterwards.
 */
using Engine.Logging;
using Engine.Scene;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.core;

public sealed class SingletonTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    sealed class Feed : MonoSingleton<Feed>;

    sealed class Surfaces : ScriptableSingleton<Surfaces>
    {
        public string Id = "";
    }

    const string MissingSurfaces = "[ScriptableSingleton] - No object of type 'Surfaces' was found in the project!";

    [Fact]
    public void A_scene_without_the_component_gives_null_every_time_and_stays_quiet()
    {
        Assert.Null(Feed.Instance);
        Assert.Null(Feed.Instance);
        Assert.Empty(world.LogEntries);
    }

    [Fact]
    public void The_instance_is_the_first_active_one_and_is_replaced_once_destroyed()
    {
        var inactive = new GameObject("off");
        inactive.AddComponent<Feed>();
        // The inactive component is created first, so a lookup that ignored activity would return
        // it instead of the expected one.
        inactive.SetActive(false);
        var first = new GameObject("a").AddComponent<Feed>();
        var second = new GameObject("b").AddComponent<Feed>();

        Assert.Same(first, Feed.Instance);

        Objects.Destroy(first.GameObject);
        world.Step();
        Assert.Same(second, Feed.Instance);
    }

    [Fact]
    public void A_missing_data_asset_is_reported_on_every_access_until_one_is_stored()
    {
        Assert.Null(Surfaces.Instance);
        Assert.Null(Surfaces.Instance);
        Assert.Equal(2, world.CountLog(LogLevel.Error, MissingSurfaces));

        ResourceStore.Add(new Surfaces { Id = "first" });
        ResourceStore.Add(new Surfaces { Id = "second" });
        Assert.Equal("first", Surfaces.Instance?.Id);
        // Still the two errors from the empty lookups: a lookup that succeeds adds none.
        Assert.Equal(2, world.CountLog(LogLevel.Error, MissingSurfaces));
    }

    [Fact]
    public void Each_runtime_has_its_own_data_assets()
    {
        ResourceStore.Add(new Surfaces { Id = "mine" });
        Assert.Equal("mine", Surfaces.Instance?.Id);

        // The new runtime is current as soon as it is built, so the stored asset is out of reach
        // inside the block.
        using (new Runtime())
        {
            Assert.Null(Surfaces.Instance);
        }

        // The outer runtime is made current again explicitly before its asset is looked up.
        world.Runtime.MakeCurrent();
        Assert.Equal("mine", Surfaces.Instance?.Id);
    }
}
