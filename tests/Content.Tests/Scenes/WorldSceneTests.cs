using System.Numerics;
using Content.Scenes;
using Engine.Physics;
using Engine.Scene;
using Fernhollow;

namespace Content.Tests.Scenes;

public sealed class WorldSceneTests : IDisposable
{
    readonly Runtime runtime = new();

    public WorldSceneTests()
    {
        GameScenes.Register(runtime);
        runtime.Scenes.LoadNow(GameScenes.World);
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void The_world_builds_and_runs_without_errors_and_the_player_stands_on_the_ground()
    {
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
        Assert.True(hud.ActiveSelf);
    }

    [Fact]
    public void The_scattered_pickups_lie_asleep_where_they_would_have_come_to_rest()
    {
        runtime.RunFrames(3, 1f / 50f);
        var bodies = Objects.FindAll<ItemPickup>().Select(p => p.GetComponent<Rigidbody>()!).ToList();
        Assert.True(bodies.Count > 40, $"{bodies.Count} pickups");
        Assert.All(bodies, b => Assert.True(b.IsSleeping, $"{b.Name} at {b.Position} is awake"));

        // Woken, each stays where it was laid: it was laid at rest, not in the air or in the ground.
        var laid = bodies.ToDictionary(b => b, b => (b.Transform.Position, b.Transform.Up));
        foreach (var b in bodies) b.WakeUp();
        runtime.RunSeconds(1.5f, 1f / 50f);
        var moved = bodies.Where(b => Vector3.Distance(b.Transform.Position, laid[b].Position) > 0.03f
                || Vector3.Dot(b.Transform.Up, laid[b].Up) < 0.995f)
            .Select(b => $"{b.Name} from {laid[b].Position} to {b.Transform.Position}").ToList();
        Assert.True(moved.Count == 0, string.Join("\n", moved));
        Assert.True(runtime.Log.Errors.Count == 0, runtime.Log.Errors.Describe());
    }
}
