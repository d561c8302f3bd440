/*
 * Plays two stations through the player's own actions and then checks the state they end in. Each
 * test starts its own world with Play.World and disposes it on leaving. Nearest picks the target
 * by distance from the player at the time of the call, so it must run once the object exists. One
 * test opens and closes a crate; the other drops a campfire, finds it, loads it from the bag and
 * lets it burn until the meat is done.
 */
using System.Numerics;
using Engine.Scene;
using Fernhollow;
using Playtest;

namespace Content.Tests.Playtest;

/// <summary>The stations played in the real world: walk, look, press interact, wait.</summary>
public sealed class StationPlayTests
{
    /// <summary>
    /// First throws when nothing matches, so a missing object fails the test here.
    /// </summary>
    static T Nearest<T>(WorldGame game, Func<T, bool> which) where T : Component =>
        Objects.FindAll<T>().Where(which).OrderBy(c => Vector3.Distance(c.Transform.Position, game.Player.Transform.Position)).First();

    [Fact]
    public void Walking_up_to_the_crate_by_the_start_and_using_it_opens_its_loot_with_the_lid_up()
    {
        using var game = Play.World();
        var crate = Nearest<LootObject>(game, l => l.Name == "Crate");

        game.WalkTo(crate, within: 1.6f).LookAt(crate).Press("Interact").Step(1f);

        Assert.Equal(ET.InventoryState.Loot, game.InventoryController.State.Get());
        Assert.True(MathF.Abs(crate.CurrentRotation - crate.m_OpenRotation) < 1f);
        game.Press("Inventory").Step(1f);
        Assert.True(game.InventoryController.IsClosed);
        Assert.True(MathF.Abs(crate.CurrentRotation - crate.m_ClosedRotation) < 1f);
    }

    [Fact]
    public void A_campfire_let_go_of_outside_the_bag_is_set_down_ahead_and_used_it_cooks_meat()
    {
        using var game = Play.World();
        // The first oak stands just ahead of the start: set the fire down facing back the other way.
        var start = game.Player.Transform.Position;
        game.LookAt(start - game.Player.Transform.Forward * 6f + Vector3.UnitY * 1.6f);
        game.Give("Campfire");
        var holder = game.Holders(InventoryController.InventoryName).First(h => h.CurrentItem?.Name == "Campfire");
        // What a drag that ends outside every slot does: the stack leaves its slot and is dropped.
        var item = holder.CurrentItem!;
        // Emptied by hand before the drop, so the stack is not in the bag and on the ground at
        // once.
        holder.SetItem(null);
        Assert.True(game.InventoryController.Try_DropItem(item));
        game.Step(0.2f);
        // Searched only after the drop has had a moment to take effect.
        var campfire = Nearest<SmeltingStation>(game, s => s.m_Type == SmeltingStationType.Campfire);

        game.WalkTo(campfire, within: 1.6f).LookAt(campfire.Transform.Position + Vector3.UnitY * 0.2f).Press("Interact");
        Assert.Equal(ET.InventoryState.Campfire, game.InventoryController.State.Get());
        game.Give("Wood", 3).Give("Raw Meat", 1);
        var bag = Fernhollow.GUISystem.GUIController.Instance!.GetContainer(InventoryController.InventoryName)!;
        foreach (var name in new[] { "Wood", "Raw Meat" }) bag.QuickTransfer(bag.Slots.First(s => s.CurrentItem?.Name == name));
        // One wait serves both checks below: the meat must be cooked and the three pieces of wood
        // used up within 15.5 seconds.
        game.Step(15.5f);

        Assert.Equal("Cooked Meat", campfire.LootSlots![0].CurrentItem?.Name);
        Assert.False(campfire.IsBurning.Get());
    }
}
