/*
 * Checks the panel that shows a tapped item and lets the player drop, consume or dismantle it. The
 * constructor adds the panel to an InterfaceScene through its hud callback and gives the vitals
 * known values. Tests put items into inventory slots, choose one with Inspect, and invoke the
 * buttons' click events directly instead of tapping them. Consuming depends on world time, being
 * refused just after the start and soon after each use, so tests step 3.1 seconds ahead where it
 * has to work. Results are read from the player, the slots and the pickups in the world.
 */
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;
using Game.Tests.items;

namespace Game.Tests.GUISystem;

public sealed class ItemInspectorTests : IDisposable
{
    /// <summary>
    /// Makes a property that holds a range instead of a fixed value. The minimum can be drawn and
    /// the maximum cannot, so 4 and 9 give whole numbers from 4 to 8.
    /// </summary>
    static ItemProperty.Value Random(string name, int min, int max) =>
        new(name, ItemProperty.Type.RandomInt) { RandomInt = new ItemProperty.RandomInt(min, max) };

    static readonly ItemData Berries = new("Berries", "Wild Berries", ["Sweet: hunger {0}."], 20,
        [TestCatalogue.Mark("Can Consume"), Random("Hunger Change", 4, 9), Random("Thirst Change", 10, 20)]);

    /// <summary>
    /// The empty display name serves the test for the fallback to the item's own name. The range
    /// from -5 to -4 leaves -5 as the only possible draw, so the change in health can be checked
    /// exactly.
    /// </summary>
    static readonly ItemData Mushroom = new("Mushroom", "", ["A mushroom."], 20, [TestCatalogue.Mark("Can Consume"), Random("Health Change", -5, -4)]);

    readonly InterfaceScene scene;
    /// <summary>
    /// Assigned by the hud callback while the scene is being constructed, so this field and the
    /// next are set before the constructor goes on to the vitals.
    /// </summary>
    ItemInspector inspector = null!;
    Window panel = null!;

    public ItemInspectorTests()
    {
        scene = new InterfaceScene(hud: canvas =>
        {
            var window = Ui.Stretched("Inspector Window", canvas);
            panel = window.GameObject.AddComponent<Window>();
            // Manual leaves opening and closing to the inspector, so the tests can take IsOpen as
            // its doing.
            panel.m_OpenTrigger = Window.OpenTrigger.Manual;
            var content = Ui.Stretched("Content", window.Transform);
            // The panel lives beside the window's content, which is hidden while the window is closed.
            inspector = window.GameObject.AddComponent<ItemInspector>();
            inspector.m_Window = panel;
            Text Line(string name) => Ui.Text(Ui.Element(name, content.Transform, 900f, 400f, 200f, 20f), "");
            inspector.m_ItemName = Line("Name");
            inspector.m_MainDescription = Line("Main");
            inspector.m_SecondaryDescription = Line("Secondary");
            inspector.m_Magazine = Line("Magazine");
            Button Press(string name, float y) => Ui.Element(name, content.Transform, 900f, y, 60f, 30f).GameObject.AddComponent<Button>();
            inspector.m_DropButton = Press("Drop", 100f);
            inspector.m_ConsumeButton = Press("Consume", 150f);
            inspector.m_DismantleButton = Press("Dismantle", 200f);
        });
        // Known starting points: the tests subtract the 20 from thirst and hunger, and expect 45
        // after a mushroom takes 5 from the health.
        scene.Player.Health.Set(50f);
        scene.Player.Thirst.Set(20f);
        scene.Player.Hunger.Set(20f);
    }

    public void Dispose() => scene.Dispose();

    Slot Inventory(int index) => scene.Slot(InventoryController.InventoryName, index);

    /// <summary>
    /// Takes the item data itself, so items outside the catalogue can be used; the scene's own Put
    /// only accepts a catalogue id.
    /// </summary>
    SavableItem Put(int index, ItemData data, int count)
    {
        var item = new SavableItem(data, count);
        Inventory(index).ItemHolder!.SetItem(item);
        return item;
    }

    /// <summary>Opens the inventory and taps the slot, as a player does to inspect it.</summary>
    void Inspect(Slot slot)
    {
        scene.OpenInventory();
        var at = InterfaceScene.Centre(slot);
        scene.Pointer.MoveTo(at.X, at.Y);
        scene.World.Step();
        // Press and release fall in separate frames with no movement between them, which makes
        // this a tap and not the start of a drag.
        scene.Pointer.Press();
        scene.World.Step();
        scene.Pointer.Release();
        scene.World.Step();
    }

    [Fact]
    public void Tapping_a_slot_with_an_item_shows_it_and_its_actions()
    {
        Put(0, Berries, 3);
        scene.World.StepSeconds(3.1f);
        Inspect(Inventory(0));

        Assert.Same(Inventory(0), inspector.InspectedSlot);
        Assert.True(panel.IsOpen);
        Assert.Equal("Wild Berries", inspector.m_ItemName!.Value);
        Assert.True(inspector.m_ConsumeButton!.GameObject.ActiveSelf);
        // Berries carry the "Can Consume" mark but not "Can Dismantle", so one button is shown and
        // the other hidden.
        Assert.False(inspector.m_DismantleButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_item_without_a_display_name_shows_its_own_name()
    {
        Put(0, Mushroom, 1);
        Inspect(Inventory(0));
        Assert.Equal("Mushroom", inspector.m_ItemName!.Value);
    }

    [Fact]
    public void Consuming_changes_the_vitals_by_whole_draws_and_takes_one_unit()
    {
        var berries = Put(0, Berries, 3);
        scene.World.StepSeconds(3.1f);
        Inspect(Inventory(0));

        inspector.m_ConsumeButton!.OnClick.Invoke();

        Assert.Equal(2, berries.CurrentInStack);
        float thirst = scene.Player.Thirst.Get() - 20f, hunger = scene.Player.Hunger.Get() - 20f;
        // The range of 10 to 20 never yields 20 itself, hence the limit of 19; in the same way
        // hunger, from 4 to 9, ends at 8.
        Assert.InRange(thirst, 10f, 19f);
        Assert.Equal(MathF.Floor(thirst), thirst);
        Assert.InRange(hunger, 4f, 8f);
    }

    /// <summary>
    /// The first click comes too soon after the start and is refused. After 3.1 seconds one unit is
    /// taken, 5 to 4; a click 2 seconds later is refused; 1.2 seconds more make 3.2 since the last
    /// use, and the count goes to 3.
    /// </summary>
    [Fact]
    public void Nothing_can_be_consumed_in_the_first_seconds_nor_twice_within_three()
    {
        var berries = Put(0, Berries, 5);
        Inspect(Inventory(0));
        inspector.m_ConsumeButton!.OnClick.Invoke();
        Assert.Equal(5, berries.CurrentInStack);

        scene.World.StepSeconds(3.1f);
        inspector.m_ConsumeButton.OnClick.Invoke();
        scene.World.StepSeconds(2f);
        inspector.m_ConsumeButton.OnClick.Invoke();
        Assert.Equal(4, berries.CurrentInStack);

        scene.World.StepSeconds(1.2f);
        inspector.m_ConsumeButton.OnClick.Invoke();
        Assert.Equal(3, berries.CurrentInStack);
    }

    [Fact]
    public void The_last_unit_empties_the_slot_and_closes_the_panel()
    {
        Put(0, Mushroom, 1);
        scene.World.StepSeconds(3.1f);
        Inspect(Inventory(0));

        inspector.m_ConsumeButton!.OnClick.Invoke();
        // Gives the inspector two frames to let go of the emptied slot and close its window.
        scene.World.Step(2);

        Assert.False(Inventory(0).HasItem);
        Assert.Null(inspector.InspectedSlot);
        Assert.False(panel.IsOpen);
        Assert.Equal(45f, scene.Player.Health.Get());
    }

    /// <summary>
    /// DismantleAmount takes the durability as a fraction, so 50 is passed as 0.5. Even an item
    /// with nothing left gives back one unit.
    /// </summary>
    [Theory]
    // durability left of 100, the recipe's amount, the units given back
    [InlineData(50f, 5, 3)]
    [InlineData(100f, 5, 4)]
    [InlineData(0f, 5, 1)]
    [InlineData(100f, 1, 2)]
    public void Dismantling_gives_back_part_of_the_recipe_by_the_wear_left(float durability, int required, int expected) =>
        Assert.Equal(expected, ItemInspector.DismantleAmount(durability / 100f, required));

    [Fact]
    public void Dismantling_empties_the_slot_adds_the_ingredients_and_drops_what_does_not_fit()
    {
        // Half the durability is left, so each requirement of 5 gives back 3, as in the first case
        // of the theory above.
        var axe = new ItemData("Crude Axe", "Crude Axe", [], 1, [TestCatalogue.Durability(50f, 100f), TestCatalogue.Mark("Can Dismantle")],
            recipe: new Recipe(1, [new RequiredItem("Wood", 5), new RequiredItem("Stone", 5)]));
        Put(0, axe, 1);
        // Every other slot holds a full stack of wood: the 3 stone have nowhere to go.
        for (int i = 1; i < 6; i++) scene.Put(InventoryController.InventoryName, i, TestCatalogue.Wood, 48);
        Inspect(Inventory(0));

        inspector.m_DismantleButton!.OnClick.Invoke();
        scene.World.Step();

        var inventory = scene.Container(InventoryController.InventoryName);
        Assert.DoesNotContain(inventory.Slots, s => s.CurrentItem?.Name == "Crude Axe");
        // The wood goes in first and takes the slot the axe left. The other stacks, at 48 of 50,
        // have room for wood only, so the 3 stone end up in the world.
        Assert.Equal(5 * 48 + 3, inventory.GetItemCount("Wood"));
        var spilled = Assert.Single(Objects.FindAll<ItemPickup>());
        Assert.Equal(("Stone", 3), (spilled.ItemToAdd!.Name, spilled.ItemToAdd.CurrentInStack));
    }

    [Fact]
    public void Dropping_the_held_item_first_empties_the_hands()
    {
        // Unlike the shared Berries, these have a worldObject, from which the dropped pickup is
        // built.
        var droppable = new ItemData("Berries", "Wild Berries", [], 20, [TestCatalogue.Mark("Can Consume")], worldObject: scene.Pickup);
        var berries = Put(0, droppable, 2);
        scene.Player.EquippedItem.Set(berries);
        Inspect(Inventory(0));
        // Forgets requests made while the scene was prepared, so index 0 below is the first one
        // caused by the drop.
        scene.EquipRequests.Clear();

        inspector.m_DropButton!.OnClick.Invoke();

        // A null item asks for empty hands and true for an instant change. Only the first request
        // is compared, so later ones do not matter here.
        Assert.Equal((null, true), scene.EquipRequests[0]);
        Assert.False(Inventory(0).HasItem);
        Assert.Same(berries, Assert.Single(Objects.FindAll<ItemPickup>()).ItemToAdd);
    }
}
