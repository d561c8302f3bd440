/*
 * Checks how the held-object manager turns a change of equipped item into objects shown, hidden
 * and enabled, and when attacks and aiming are let through. Tests request a change with
 * `ChangeEquippedItem.Try`, whose second argument makes it instant, then step the world, because
 * the visible swap happens on later frames and not inside the call. xUnit builds a new instance of
 * the class for each test, so every test starts with its own `HeldScene`.
 */
using Fernhollow;

namespace Game.Tests.fp;

public sealed class FPManagerTests : IDisposable
{
    readonly HeldScene scene = new();

    public void Dispose() => scene.Dispose();

    bool Shown(FPObject fpObject) => fpObject.GameObject.ActiveSelf;

    [Fact]
    public void Every_held_object_starts_hidden_and_holstered()
    {
        Assert.Equal(2, scene.Manager.HeldObjects.Count);
        Assert.All(scene.Manager.HeldObjects, o => Assert.False(o.GameObject.ActiveSelf || o.IsEnabled));
    }

    [Fact]
    public void Switching_shows_the_old_objects_holster_then_draws_the_new_one_and_waits_before_attacks()
    {
        var hatchet = HeldScene.NewHatchet();
        scene.Hold(hatchet);
        Assert.True(Shown(scene.Hatchet));
        Assert.Same(hatchet, scene.Hatchet.CorrespondingItem);

        var pickaxe = HeldScene.NewPickaxe();
        scene.Player.ChangeEquippedItem.Try(pickaxe, false);
        // The equipped item changes inside the call, while the objects lag behind it, so the two
        // must be checked separately.
        Assert.Same(pickaxe, scene.Player.EquippedItem.Get());
        // At 0.4 s the holster is still playing: the hatchet stays visible but is already
        // disabled. By 0.6 s the pickaxe has replaced it.
        scene.World.StepSeconds(0.4f);
        Assert.True(Shown(scene.Hatchet));
        Assert.False(scene.Hatchet.IsEnabled);
        Assert.False(Shown(scene.Pickaxe));

        scene.World.StepSeconds(0.2f);
        Assert.False(Shown(scene.Hatchet));
        Assert.True(Shown(scene.Pickaxe));
        Assert.Same(scene.Pickaxe, scene.Manager.EquippedObject);
        Assert.False(scene.Player.AttackOnce.Try());

        // Attacks stay blocked while the new object is being drawn. 0.75 s more, 1.35 s after the
        // request, is enough to open them.
        scene.World.StepSeconds(0.75f);
        Assert.True(scene.Player.AttackOnce.Try());
    }

    [Fact]
    public void An_instant_change_swaps_on_the_next_frame_and_the_same_instance_changes_nothing()
    {
        var hatchet = HeldScene.NewHatchet();
        scene.Hold(hatchet);
        float drawn = scene.Hatchet.LastDrawTime;

        // Not even a redraw may follow here, which an unchanged `LastDrawTime` shows.
        scene.Player.ChangeEquippedItem.Try(hatchet, false);
        scene.World.Step(3);
        Assert.Equal(drawn, scene.Hatchet.LastDrawTime);

        scene.Player.ChangeEquippedItem.Try(HeldScene.NewPickaxe(), true);
        scene.World.Step(1);
        Assert.False(Shown(scene.Hatchet));
        Assert.True(Shown(scene.Pickaxe));
    }

    [Fact]
    public void Empty_hands_and_items_without_a_held_object_show_nothing()
    {
        scene.Hold(HeldScene.NewHatchet());
        scene.Player.ChangeEquippedItem.Try(null, false);
        scene.World.StepSeconds(0.6f);
        Assert.Null(scene.Manager.EquippedObject);
        Assert.False(Shown(scene.Hatchet));

        // Unlike null, the stone is a real equipped item. It only lacks a held object with its
        // name, so `EquippedItem` is set while `EquippedObject` stays null.
        var stone = HeldScene.NewStone();
        scene.Hold(stone);
        Assert.Same(stone, scene.Player.EquippedItem.Get());
        Assert.Null(scene.Manager.EquippedObject);
        Assert.False(scene.Player.AttackOnce.Try());
    }

    [Theory]
    [InlineData("ladder")]
    [InlineData("run")]
    public void Attack_and_aim_are_refused_on_a_ladder_and_while_running(string state)
    {
        scene.Hold(HeldScene.NewHatchet());
        // One queued transform is enough to count as being on a ladder.
        if (state == "ladder") scene.Player.NearLadders.Enqueue(scene.Player.Transform);
        else scene.Player.Run.ForceStart();

        Assert.False(scene.Player.AttackOnce.Try());
        Assert.False(scene.Player.Aim.TryStart());
    }

    [Fact]
    public void Aiming_with_a_tool_slows_the_player_and_stopping_restores_the_speed()
    {
        scene.Hold(HeldScene.NewHatchet());
        Assert.True(scene.Player.Aim.TryStart());
        Assert.Equal(0.6f, scene.Player.MovementSpeedFactor.Get());

        scene.Player.Aim.ForceStop();
        Assert.Equal(1f, scene.Player.MovementSpeedFactor.Get());
    }
}
