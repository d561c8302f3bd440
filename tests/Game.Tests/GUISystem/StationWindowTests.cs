/*
 * Checks the panels for smelting stations, the anvil and loot containers, from the player's
 * interaction through to the item holders behind the slots. A test builds a station or crate in a
 * StationScene, calls OnInteract to switch the inventory into the matching state, and steps a
 * frame before reading the panel. Items then move through holders or QuickTransfer, and the
 * panel's flames, bars and texts are compared with the station's state. Closing the inventory ends
 * the link and is also the moment at which stations save.
 */
using Engine.Input;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;
using Game.Tests.world;
using static Game.Tests.world.StationCatalogue;

namespace Game.Tests.GUISystem;

public sealed class StationWindowTests : IDisposable
{
    readonly StationScene scene = new();

    public void Dispose() => scene.Dispose();

    SmeltingStation Station(SmeltingStationType type = SmeltingStationType.Furnace) =>
        scene.Build<SmeltingStation>(type.ToString(), s => s.m_Type = type);

    [Theory]
    [InlineData(SmeltingStationType.Furnace, ET.InventoryState.Furnace)]
    [InlineData(SmeltingStationType.Campfire, ET.InventoryState.Campfire)]
    public void Using_a_station_opens_its_own_panel_with_its_holders_and_only_while_the_inventory_is_closed(SmeltingStationType type, ET.InventoryState state)
    {
        var station = Station(type);
        var panel = type == SmeltingStationType.Furnace ? scene.FurnacePanel : scene.CampfirePanel;
        // With the inventory already open, the interaction must change neither the state nor the
        // panel; the same call works after Close.
        scene.Inventory.SetState.Try(ET.InventoryState.Normal);

        station.OnInteract(scene.Player);
        Assert.Equal(ET.InventoryState.Normal, scene.Inventory.State.Get());
        Assert.Null(panel.CurrentStation);

        scene.Close();
        station.OnInteract(scene.Player);
        scene.World.Step();

        Assert.Equal(state, scene.Inventory.State.Get());
        Assert.Same(station, panel.CurrentStation);
        // Same instances, not equal copies: the panel's slots work straight on the station's
        // holders, so a change on either side is one change.
        Assert.Same(station.FuelSlot, panel.Fuel!.Slots[0].ItemHolder);
        Assert.Same(station.InputSlot, panel.Input!.Slots[0].ItemHolder);
        Assert.Equal(station.LootSlots, panel.m_LootContainer!.ItemHolders);
        Assert.True(panel.m_LootContainer.IsOpen);
    }

    [Fact]
    public void The_panel_follows_the_burn_shows_when_the_output_is_full_and_the_station_saves_when_the_inventory_closes()
    {
        // This test needs its own catalogue, so the shared scene is shut down before the second
        // one starts. Dispose runs on it again after the test, so StationScene.Dispose has to
        // tolerate a second call.
        scene.Dispose();
        using var full = new StationScene(Create(cookedStack: 1));
        // One loot slot with cooked food limited to a stack of 1 means that the first cooked piece
        // fills the output, although three raw pieces went in.
        var station = full.Build<SmeltingStation>("Furnace", s => { s.m_LootContainerSize = 1; s.SetID(7); });
        station.OnInteract(full.Player);
        full.World.Step();

        station.FuelSlot!.SetItem(full.Item(Charcoal, 5));
        station.InputSlot!.SetItem(full.Item(RawMeat, 3));
        full.World.StepSeconds(0.5f);
        Assert.True(full.FurnacePanel.IsBurning.Get());
        Assert.True(full.Flames.Loop);
        Assert.InRange(full.BurnBar.FillAmount, 0.35f, 0.55f);
        Assert.False(full.OutputFull.ActiveSelf);

        // Two seconds in all: by now the burn has stopped for lack of room, and the sign that was
        // hidden at 0.5 s is showing.
        full.World.StepSeconds(1.5f);
        Assert.False(full.FurnacePanel.IsBurning.Get());
        Assert.False(full.Flames.Loop);
        Assert.True(full.OutputFull.ActiveSelf);

        full.Close();
        // Exactly one save, under the ID given to SetID above.
        Assert.Equal([7], full.Saves.Written);
        Assert.Null(full.FurnacePanel.CurrentStation);
    }

    [Fact]
    public void Shift_clicking_in_the_inventory_sends_fuel_to_the_fuel_slot_and_food_to_the_input_and_back_again()
    {
        var station = Station();
        station.OnInteract(scene.Player);
        scene.World.Step();
        var inventory = scene.Container("Inventory");
        scene.Give(0, Charcoal, 4);
        scene.Give(1, RawMeat, 6);
        scene.Give(2, Stone, 5);

        // The inventory is given no target: the open furnace panel decides where a stack goes,
        // charcoal to fuel and meat to input.
        inventory.QuickTransfer(inventory.Slots[0]);
        inventory.QuickTransfer(inventory.Slots[1]);

        Assert.Equal(4, station.FuelSlot!.CurrentItem!.CurrentInStack);
        Assert.Equal(6, station.InputSlot!.CurrentItem!.CurrentInStack);
        Assert.False(inventory.Slots[0].HasItem);
        // Burning starts as soon as both holders are filled, with no frame stepped in between.
        Assert.True(station.IsBurning.Get());

        scene.FurnacePanel.Fuel!.QuickTransfer(scene.FurnacePanel.Fuel.Slots[0]);
        // No time has passed since the transfer, so all 4 pieces come back unburnt, and losing the
        // fuel stops the burn at once.
        Assert.Equal(4, inventory.GetItemCount("Charcoal"));
        Assert.False(station.IsBurning.Get());
    }

    [Fact]
    public void The_anvil_text_goes_from_the_hint_to_a_coloured_material_list_that_follows_the_inventory()
    {
        var anvil = scene.Build<Anvil>("Anvil", a => a.SetID(3));
        anvil.OnInteract(scene.Player);
        scene.World.Step();
        Assert.Equal(ET.InventoryState.Anvil, scene.Inventory.State.Get());
        Assert.Equal("<size=10><i>Place an item here...</i></size>", scene.Materials.Value);

        // A hatchet made without a durability argument counts as unworn; the one below, with 25,
        // needs repair.
        anvil.InputHolder!.SetItem(scene.Item(Hatchet));
        Assert.Equal("<size=10><i>This item doesn't require repairing...</i></size>", scene.Materials.Value);

        scene.Give(0, Wood, 5);
        anvil.InputHolder.SetItem(scene.Item(Hatchet, 1, 25f));
        // #FFEB04 marks a material held in sufficient number, #FF0000 one that is short: 5 of 5
        // wood, 0 of 2 stone.
        Assert.Equal("Requires: \n<color=#FFEB04>Wood x 5</color> \n<color=#FF0000>Stone x 2</color> \n", scene.Materials.Value);

        // Leaves 4 of 5 wood, while 2 of 2 stone arrive, so the two colours swap. The hatchet is
        // not touched, so the text has to listen to the inventory itself.
        scene.Inventory.InventoryHolders[0].RemoveFromStack(1);
        scene.Give(1, Stone, 2);
        Assert.Equal("Requires: \n<color=#FF0000>Wood x 5</color> \n<color=#FFEB04>Stone x 2</color> \n", scene.Materials.Value);

        scene.Close();
        Assert.Equal([3], scene.Saves.Written);
    }

    [Fact]
    public void The_repair_button_starts_the_repair_and_the_bar_shows_its_progress()
    {
        var anvil = scene.Build<Anvil>("Anvil");
        anvil.OnInteract(scene.Player);
        scene.Give(0, Wood, 10);
        scene.Give(1, Stone, 5);
        scene.Give(2, Hatchet, 1, 80f);
        var inventory = scene.Container("Inventory");
        // Sends the worn hatchet to the anvil. Readiness needs the materials too, and 10 wood and
        // 5 stone are already there.
        inventory.QuickTransfer(inventory.Slots[2]);
        Assert.True(anvil.InputItemReadyForRepair.Get());

        scene.RepairButton.OnClick.Invoke();
        scene.World.StepSeconds(3f);

        Assert.True(anvil.Repairing.Active);
        // Still running after 3 s and about half done, which fits an even repair of between 5 and
        // 7.5 s.
        Assert.InRange(scene.RepairBar.FillAmount, 0.4f, 0.6f);
    }

    [Fact]
    public void The_loot_panel_shows_the_containers_holders_and_sends_shift_clicked_stacks_to_and_from_the_inventory()
    {
        var crate = scene.Build<LootObject>("Crate", c => c.m_InitialItems = [new ItemToGenerate { m_CustomName = "Wood", m_StackSize = 4 }]);
        crate.OnInteract(scene.Player);
        scene.World.Step();
        var loot = scene.Container("Loot");
        var inventory = scene.Container("Inventory");
        Assert.Equal(crate.ItemHolders, loot.ItemHolders);
        // Read before the transfer empties the holder, and used as the expected count in place of
        // a fixed 4.
        int wood = crate.ItemHolders![0].CurrentItem!.CurrentInStack;

        loot.QuickTransfer(loot.Slots[0]);
        Assert.Equal(wood, inventory.GetItemCount("Wood"));
        scene.Give(3, Stone, 2);
        inventory.QuickTransfer(inventory.Slots[3]);
        Assert.Equal(2, loot.GetItemCount("Stone"));
    }
}
