/*
 * Checks InventoryController at work in a full scene with its interface. xUnit creates the class
 * anew for each test, so each starts with a fresh InventoryScene whose window is closed and whose
 * holders are empty. The tests change the state through SetState, put items in through
 * AddItemToCollection or directly through scene.Put, send damage or death to the player, and then
 * read the same holders the interface slots are bound to. Dropped items are found as ItemPickup
 * objects in the scene.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Scene;
using Fernhollow;

namespace Game.Tests.items;

public sealed class InventoryControllerTests : IDisposable
{
    readonly InventoryScene scene = new();

    public void Dispose() => scene.Dispose();

    InventoryController Inventory => scene.Inventory;

    ItemHolder Helmet => Inventory.EquipmentHolders[0];

    [Fact]
    public void Set_up_binds_its_holders_to_the_named_containers()
    {
        Assert.Equal(24, Inventory.InventoryHolders.Count);
        Assert.Equal(6, Inventory.HotbarHolders.Count);
        Assert.Equal(2, Inventory.EquipmentHolders.Count);
        // The order counts as well as the number: holder i must be the one shown by slot i, since
        // the tests address both by index.
        Assert.Equal(Inventory.InventoryHolders, scene.Container("Inventory").Slots.Select(s => s.ItemHolder));
        Assert.Equal(Inventory.HotbarHolders, scene.Container("Hotbar").Slots.Select(s => s.ItemHolder));
        Assert.Same(Helmet, scene.Container("Head").Slots.Single().ItemHolder);
        Assert.Same(Inventory, InventoryController.Instance);
    }

    [Fact]
    public void Toggling_the_inventory_twice_opens_and_closes_the_window_and_its_buttons()
    {
        var states = new List<ET.InventoryState>();
        Inventory.State.AddChangeListener(() => states.Add(Inventory.State.Get()));

        Assert.True(Inventory.SetState.Try(ET.InventoryState.Normal));
        Assert.False(Inventory.IsClosed);
        Assert.True(scene.CloseButton.GameObject.ActiveSelf);
        // One listener while open and none after closing means that opening again does not make
        // one click count twice.
        Assert.Equal(1, scene.CloseButton.OnClick.ListenerCount);
        Assert.True(scene.CraftButton.ActiveSelf);
        Assert.False(scene.ControlButtons.ActiveSelf);

        // Closes through the button, so its listener is what has to bring the state back to
        // Closed.
        scene.CloseButton.OnClick.Invoke();

        Assert.True(Inventory.IsClosed);
        Assert.Equal([ET.InventoryState.Normal, ET.InventoryState.Closed], states);
        Assert.Equal(0, scene.CloseButton.OnClick.ListenerCount);
        Assert.False(scene.CloseButton.GameObject.ActiveSelf);
        Assert.False(scene.CraftButton.ActiveSelf);
        Assert.True(scene.ControlButtons.ActiveSelf);
    }

    [Fact]
    public void Changing_the_state_clears_the_interface_selection()
    {
        var events = Engine.UI.UiSystem.Of(scene.World.Runtime).Events;
        var slot = scene.Container("Inventory").Slots[3];
        slot.Select();
        Assert.Same(slot.GameObject, events.CurrentSelected);

        Inventory.SetState.Try(ET.InventoryState.Normal);

        Assert.Null(events.CurrentSelected);
    }

    [Fact]
    public void Asking_for_the_state_already_held_succeeds_without_telling_listeners()
    {
        int heard = 0;
        Inventory.State.AddChangeListener(() => heard++);

        // Closed is the starting state, so Try returns true with nothing to change and heard stays
        // 0.
        Assert.True(Inventory.SetState.Try(ET.InventoryState.Closed));

        Assert.Equal(0, heard);
        Assert.True(scene.ControlButtons.ActiveSelf);
    }

    [Fact]
    public void Adding_more_than_a_stack_spreads_over_slots()
    {
        // Rope stacks to 20, so 30 units become 20 and 10 in the first two holders.
        Assert.True(Inventory.AddItemToCollection("Rope", 30, "Inventory", out int added));

        Assert.Equal(30, added);
        Assert.Equal(20, Inventory.InventoryHolders[0].CurrentItem!.CurrentInStack);
        Assert.Equal(10, Inventory.InventoryHolders[1].CurrentItem!.CurrentInStack);
        Assert.False(Inventory.InventoryHolders[2].HasItem);
    }

    [Fact]
    public void Adding_by_id_into_a_slot_index_fills_that_slot()
    {
        // The arguments are id, count, then slot index: 7 units go to index 4 although earlier
        // slots are free.
        Assert.True(Inventory.AddItemToCollection(TestCatalogue.Wood, 7, 4, "Hotbar", out int added));

        Assert.Equal(7, added);
        Assert.Equal(7, Inventory.HotbarHolders[4].CurrentItem!.CurrentInStack);
        Assert.Equal(1, Inventory.HotbarHolders.Count(h => h.HasItem));
    }

    [Fact]
    public void Adding_to_an_unknown_collection_warns_and_an_unknown_item_fails_quietly()
    {
        Assert.False(Inventory.AddItemToCollection(TestCatalogue.Wood, 1, "Backpack", out int added));
        Assert.Equal(0, added);
        Assert.Equal(1, scene.World.CountLog(LogLevel.Warning, "No collection with the name 'Backpack' was found! No item added."));

        // Counted after the warning above, so the two calls below must add no log entry of their
        // own.
        int before = scene.World.LogEntries.Count;
        Assert.False(Inventory.AddItemToCollection(999, 1, "Inventory"));
        Assert.False(Inventory.AddItemToCollection("Unobtainium", 1, "Inventory"));
        Assert.Equal(before, scene.World.LogEntries.Count);
    }

    [Fact]
    public void A_hit_wears_every_worn_piece_by_one_and_breaks_it_at_zero()
    {
        // With one point of durability left, the next hit takes the cap to 0 and empties the
        // holder.
        scene.Put(Helmet, TestCatalogue.LeatherCap, durability: 1f);
        var chest = scene.Put(Inventory.EquipmentHolders[1], TestCatalogue.Chestplate);

        scene.Hurt(10f);

        Assert.False(Helmet.HasItem);
        Assert.Equal(199f, chest.GetPropertyValue("Durability")!.Float.Current);
        Assert.Equal(200f, chest.GetPropertyValue("Durability")!.Float.Default);

        // The second hit finds the head holder empty and must pass over it while the chestplate
        // goes from 199 to 198.
        scene.Hurt(10f);
        Assert.False(Helmet.HasItem);
        Assert.Equal(198f, chest.GetPropertyValue("Durability")!.Float.Current);
    }

    [Fact]
    public void Healing_and_pieces_without_durability_cost_nothing()
    {
        var cap = scene.Put(Helmet, TestCatalogue.LeatherCap, durability: 30f);
        scene.Put(Inventory.EquipmentHolders[1], TestCatalogue.Shirt);
        scene.Player.Health.Set(50f);

        scene.Player.ChangeHealth.Try(new HealthEventData(20f));
        // Wear does not follow the damage: 1 point costs 1 durability here, 30 to 29, just as 10
        // points do in the test above.
        scene.Hurt(1f);

        Assert.Equal(29f, cap.GetPropertyValue("Durability")!.Float.Current);
        Assert.True(Inventory.EquipmentHolders[1].HasItem);
    }

    [Fact]
    public void A_dropped_item_flies_from_the_camera_as_the_very_same_stack()
    {
        var slot = scene.Container("Inventory").Slots[2];
        var item = scene.Put(slot.ItemHolder!, TestCatalogue.StoneHatchet, durability: 40f);

        Assert.True(Inventory.Try_DropItem(item, slot));

        var dropped = Objects.FindFirst<ItemPickup>()!;
        // The pickup holds the same instance, not a copy, which is how the worn durability
        // survives the drop.
        Assert.Same(item, dropped.ItemToAdd);
        Assert.False(slot.HasItem);
        // The camera is not turned, so 0.8 ahead lies along +Z.
        var expected = scene.Camera.Position + new Vector3(0f, 0f, 0.8f);
        Assert.True(Vector3.Distance(expected, dropped.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Picking_a_dropped_item_up_again_brings_back_its_wear()
    {
        var slot = scene.Container("Hotbar").Slots[1];
        scene.Put(slot.ItemHolder!, TestCatalogue.StoneHatchet, durability: 40f);
        Inventory.Try_DropItem(slot.CurrentItem, slot);
        var pickup = Objects.FindFirst<ItemPickup>()!;

        pickup.OnInteract(scene.Player);
        scene.World.Step();

        // The item left hotbar slot 1 but comes back in the first inventory holder: picking up
        // does not return it to where it was.
        var back = Inventory.InventoryHolders[0].CurrentItem!;
        Assert.Equal(("Stone Hatchet", 40f), (back.Name, back.GetPropertyValue("Durability")!.Float.Current));
        Assert.True(pickup.IsDestroyed);
    }

    [Fact]
    public void Plans_items_without_a_world_object_and_nothing_are_not_dropped()
    {
        var planSlot = scene.Container("Hotbar").Slots[0];
        var plan = scene.Put(planSlot.ItemHolder!, TestCatalogue.BuildingPlan);
        var pistol = new SavableItem(scene.Item(TestCatalogue.Pistol));

        Assert.False(Inventory.Try_DropItem(plan, planSlot));
        Assert.False(Inventory.Try_DropItem(pistol));
        Assert.False(Inventory.Try_DropItem(null));

        // A refused drop must leave the stack in its slot, or the item would be lost.
        Assert.Same(plan, planSlot.CurrentItem);
        Assert.Null(Objects.FindFirst<ItemPickup>());
    }

    [Fact]
    public void Death_closes_the_window_and_empties_every_collection()
    {
        // At 50 to a stack this fills three holders, 50, 50 and 20, so clearing has to go past the
        // first.
        Inventory.AddItemToCollection("Wood", 120, "Inventory");
        Inventory.AddItemToCollection("Stone Hatchet", 1, "Hotbar");
        scene.Put(Helmet, TestCatalogue.IronHelmet);
        Inventory.SetState.Try(ET.InventoryState.Loot);

        scene.Player.Death.Send();

        Assert.True(Inventory.IsClosed);
        Assert.DoesNotContain(Inventory.InventoryHolders.Concat(Inventory.HotbarHolders).Concat(Inventory.EquipmentHolders), h => h.HasItem);
        // Death removes the items; it does not throw them into the world as pickups.
        Assert.Null(Objects.FindFirst<ItemPickup>());
    }

    [Fact]
    public void The_text_of_a_collection_lists_ids_counts_and_durabilities()
    {
        scene.Put(Inventory.HotbarHolders[0], TestCatalogue.Arrow, 3, durability: 80f);
        Inventory.AddItemToCollection(TestCatalogue.Shirt, 1, 2, "Hotbar", out _);

        // Six hotbar slots give six entries a list. Slot 0 reads 5, 3, 80; slot 2 reads 12, 1 and
        // -1, as the shirt has no durability; the empty slots give -1 in all three.
        Assert.Equal("5,-1,12,-1,-1,-1,|3,-1,1,-1,-1,-1,|80,-1,-1,-1,-1,-1,", Inventory.GetHotbarDataText());
    }
}
