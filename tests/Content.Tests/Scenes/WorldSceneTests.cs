/*
 * Loads the world scene into a bare Runtime, with no simulated input, and checks its basic state
 * after a few frames. The constructor registers the scenes and loads the world for each test, and
 * Dispose shuts the runtime down. The tests then step time themselves and read the player, pickups
 * and pause state straight from the scene's objects.
 */
using Content.Scenes;
using Engine.Scene;
using Fernhollow;

namespace Content.Tests.Scenes;

public sealed class WorldSceneTests : IDisposable
{
    readonly Runtime runtime = new();

    public WorldSceneTests()
    {
        // Registration comes first because LoadNow picks the scene by its index among those
        // registered.
        GameScenes.Register(runtime);
        runtime.Scenes.LoadNow(GameScenes.World);
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void The_world_builds_and_runs_without_errors_and_the_player_stands_on_the_ground()
    {
        // Two seconds at 50 frames a second is 100 frames, time for the player to come to rest on
        // the ground.
        runtime.RunSeconds(2f, 1f / 50f);

        Assert.True(runtime.Log.Errors.Count == 0, runtime.Log.Errors.Describe());
        var player = GameController.LocalPlayer!;
        Assert.True(player.IsGrounded.Get());
        Assert.NotNull(player.GameObject.Transform.Find(Content.Templates.PlayerRig.WorldCameraPath));
        Assert.True(InventoryController.Instance!.Database!.GetItemCount() > 23);
    }

    [Fact]
    public void The_pickups_near_the_start_hold_their_items()
    {
        runtime.RunFrames(2, 1f / 50f);
        var pickups = Objects.FindAll<ItemPickup>();
        Assert.Contains(pickups, p => p.ItemToAdd?.Name == "Wood");
        Assert.Contains(pickups, p => p.ItemToAdd?.Name == "Water Bottle");
        Assert.All(pickups, p => Assert.NotNull(p.ItemToAdd));
    }

    [Fact]
    public void Pausing_the_world_freezes_time_and_swaps_the_hud_for_the_pause_screen()
    {
        runtime.RunFrames(2, 1f / 50f);
        var pause = Objects.FindFirst<PauseManager>()!;
        var hud = pause.mainCanvas!;

        pause.SetPause(true);
        runtime.RunFrames(2, 1f / 50f);

        Assert.Equal(0f, runtime.Clock.TimeScale);
        Assert.False(hud.ActiveSelf);
        Assert.True(pause.pauseCanvas!.ActiveSelf);
        pause.SetPause(false);
        // No frame runs after unpausing, so SetPause itself must bring the HUD back at once.
        Assert.True(hud.ActiveSelf);
    }
}
