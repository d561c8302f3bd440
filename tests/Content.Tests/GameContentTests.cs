using Content.Items;
using Content.Scenes;
using Engine.Logging;
using Engine.Scene;
using Fernhollow;

namespace Content.Tests;

/// <summary>The game's own content swept whole: its scenes run, its templates live and die, its items are complete.</summary>
public sealed class GameContentTests : IClassFixture<GameContentTests.Shared>
{
    /// <summary>One synthesis of the game's content for the sweeps that only read it.</summary>
    public sealed class Shared : IDisposable
    {
        readonly Runtime runtime = new();

        public Shared() => Content = new GameContent();

        public GameContent Content { get; }

        public void Dispose() => runtime.Dispose();
    }

    readonly GameContent content;

    public GameContentTests(Shared shared) => content = shared.Content;

    [Theory]
    [InlineData(GameScenes.StartMenu)]
    [InlineData(GameScenes.World)]
    [InlineData(GameScenes.Online)]
    public void Each_scene_runs_ten_seconds_headless_without_an_error(int scene)
    {
        using var runtime = ContentSweep.HeadlessRuntime();
        GameScenes.Register(runtime);
        runtime.Scenes.LoadNow(scene);

        runtime.RunFrames(600, 1f / 60f);

        Assert.True(runtime.Log.Errors.Count == 0, runtime.Log.Errors.Describe());
        Assert.NotEqual(0, runtime.ObjectCount);
    }

    [Fact]
    public void Every_registered_template_is_built_run_and_destroyed_without_a_fault()
    {
        Assert.NotNull(content.Items);
        var faults = content.Templates.All.SelectMany(ContentSweep.TemplateFaults).ToList();

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // The props, the player, the ambience, the controller, the bridge, and one world object per droppable item.
        Assert.True(content.Templates.All.Count > 40, $"{content.Templates.All.Count} templates");
    }

    [Fact]
    public void Every_catalogue_item_has_an_icon_a_world_object_and_its_use_sound()
    {
        using var runtime = new Runtime();
        var faults = ContentSweep.ItemFaults(content.Items!, content.Templates, ItemLooks.Names);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
