/*
 * Checks when scenes are built and torn down. The constructor registers two scenes whose objects
 * carry recorders that write to one journal. LoadNow swaps scenes before it returns, while a Load
 * takes effect at the end of a frame, so tests that use Load need a Step before they look at the
 * result.
 */
using Engine.Logging;
using Engine.Scene;

namespace Engine.Tests.Scene;

public sealed class SceneManagerTests : IDisposable
{
    readonly Runtime runtime = new() { RethrowErrors = true };
    readonly List<string> journal = [];

    public SceneManagerTests()
    {
        runtime.Scenes.Register(new SceneDefinition(0, "Menu", () => Make("menu")));
        runtime.Scenes.Register(new SceneDefinition(1, "World", () =>
        {
            Make("player");
            Make("creature");
        }));
    }

    public void Dispose() => runtime.Dispose();

    GameObject Make(string id)
    {
        var go = new GameObject(id);
        go.AddComponent(new Recorder { Journal = journal, Id = id });
        return go;
    }

    [Fact]
    public void A_load_requested_during_a_frame_switches_scenes_at_its_end()
    {
        runtime.Scenes.LoadNow(0);
        runtime.Step(0.02f);
        journal.Clear();
        var menu = Objects.Find("menu")!;
        // Hooked up after the first frame, so the request comes from the middle of the second. The
        // old scene still gets its late update and is torn down before the new objects awake.
        menu.GetComponent<Recorder>()!.During = (_, step) => { if (step == "update") runtime.Scenes.Load(1); };

        runtime.Step(0.02f);

        Assert.Equal([
            "update menu", "late menu", "disable menu", "destroy menu",
            "awake player", "enable player", "awake creature", "enable creature",
        ], journal);
        Assert.Equal(1, runtime.Scenes.ActiveBuildIndex);
        Assert.Equal("World", runtime.Scenes.ActiveName);
        journal.Clear();
        runtime.Step(0.02f);
        Assert.Equal(["start player", "start creature", "update player", "update creature", "late player", "late creature"], journal);
    }

    [Fact]
    public void Objects_kept_across_scenes_survive_a_load_with_their_children()
    {
        runtime.Scenes.LoadNow(0);
        var keeper = Make("keeper");
        var child = new GameObject("child");
        child.Transform.SetParent(keeper.Transform);
        // Marking the root is enough: its child survives too, while the unmarked menu is
        // destroyed.
        Objects.KeepAcrossScenes(keeper);
        runtime.Step(0.02f);

        runtime.Scenes.Load(1);
        runtime.Step(0.02f);

        Assert.False(keeper.IsDestroyed || child.IsDestroyed);
        Assert.Null(Objects.Find("menu"));
        Assert.NotNull(Objects.Find("player"));
        Assert.DoesNotContain("destroy keeper", journal);
    }

    [Fact]
    public void An_unknown_build_index_is_logged_and_the_scene_stays()
    {
        runtime.Scenes.LoadNow(0);

        // An unknown index is logged here without an exception, even with RethrowErrors on,
        // whereas LoadNow throws to its caller.
        runtime.Scenes.Load(7);
        runtime.Step(0.02f);

        Assert.Equal(LogLevel.Error, Assert.Single(runtime.Log.Entries).Level);
        Assert.Equal(0, runtime.Scenes.ActiveBuildIndex);
        Assert.NotNull(Objects.Find("menu"));
        Assert.Throws<ArgumentOutOfRangeException>(() => runtime.Scenes.LoadNow(7));
    }

    [Fact]
    public void Objects_created_by_destruction_steps_during_a_load_do_not_leak_into_the_new_scene()
    {
        var loot = new Template("Loot", () => new GameObject("Loot"));
        runtime.Scenes.LoadNow(1);
        // The hook spawns an object while the load is already tearing the old scene down, so the
        // load has to remove that late arrival too for menu to be the only object left.
        Objects.Find("creature")!.GetComponent<Recorder>()!.During = (_, step) =>
        {
            if (step == "destroy") Objects.Instantiate(loot);
        };

        runtime.Scenes.LoadNow(0);

        Assert.Null(Objects.Find("Loot"));
        Assert.Equal(["menu"], runtime.Objects.Select(o => o.Name));
    }
}
