/*
 * Loads the full game world for each test and works its stations the way a player would. SetDown
 * puts an item into the bag, drops it and finds the station that appears; the test then opens it,
 * moves stacks in with quick transfers, lets time run and checks the result. A station has to be
 * opened before the transfers that fill it. The log is checked at the end of each test, so errors
 * that didn't stop the run still fail it.
 */
using System.Numerics;
using Content.Scenes;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;
using Fernhollow;
using Fernhollow.GUISystem;

namespace Content.Tests.Templates;

/// <summary>The stations in the real world: set down from the bag, used, filled, burning and looted.</summary>
public sealed class StationsInWorldTests : IDisposable
{
    const float Frame = 1f / 50f;
    readonly Runtime runtime = new();

    public StationsInWorldTests()
    {
        // The scene is registered before it is loaded so that loading can find it, and three
        // frames then run so its objects can start before a test uses them.
        GameScenes.Register(runtime);
        runtime.Scenes.LoadNow(GameScenes.World);
        runtime.RunFrames(3, Frame);
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Looked up on every use, so it follows the world of the current test and doesn't hold on to
    /// one from an earlier test.
    /// </summary>
    static InventoryController Inventory => InventoryController.Instance!;

    static ItemContainer Bag => GUIController.Instance!.GetContainer(InventoryController.InventoryName)!;

    void AssertNoErrors() => Assert.True(runtime.Log.Errors.Count == 0, runtime.Log.Errors.Describe());

    /// <summary>Puts the named stack into the bag and returns its slot.</summary>
    static Slot Give(string name, int amount)
    {
        Assert.True(Bag.TryAddItem(name, amount));
        // This is the first slot with that name, so if the bag already held the item it may be an
        // older stack than the one just added.
        return Bag.Slots.First(s => s.CurrentItem?.Name == name);
    }

    /// <summary>
    /// Gives the player the item, drops it and returns the nearest T to him, since the world may
    /// hold others of the same kind.
    /// </summary>
    T SetDown<T>(string item) where T : Component
    {
        var slot = Give(item, 1);
        Assert.True(Inventory.Try_DropItem(slot.CurrentItem, slot));
        // The slot must end up empty, which needs a bag that held no more than this one item in
        // it.
        Assert.False(slot.HasItem);
        runtime.RunFrames(2, Frame);
        return Objects.FindAll<T>().OrderBy(c => Vector3.Distance(c.Transform.Position, GameController.LocalPlayer!.Transform.Position)).First();
    }

    [Fact]
    public void A_campfire_set_down_from_the_bag_stands_on_the_ground_ahead_and_cooks_meat_with_its_fire_lit()
    {
        var player = GameController.LocalPlayer!;
        var campfire = SetDown<SmeltingStation>("Campfire");
        Assert.Equal(SmeltingStationType.Campfire, campfire.m_Type);
        var offset = campfire.Transform.Position - player.Transform.Position;
        // Only x and z count, so a slope between the player and the campfire doesn't change the
        // distance.
        Assert.InRange(new Vector2(offset.X, offset.Z).Length(), 1.5f, 2.5f);

        campfire.OnInteract(player);
        Assert.Equal(ET.InventoryState.Campfire, Inventory.State.Get());
        Bag.QuickTransfer(Give("Wood", 5));
        Bag.QuickTransfer(Give("Raw Meat", 2));
        // Burning needs both stacks to have arrived; on failure the message shows the fuel, the
        // input and whether the output is full.
        Assert.True(campfire.IsBurning.Get(), $"fuel {campfire.FuelSlot!.CurrentItem}, input {campfire.InputSlot!.CurrentItem}, full {campfire.OutputFull.Get()}");

        runtime.RunSeconds(16f, Frame);

        // Only the name in the first loot slot is checked, not how many of the two pieces are
        // done.
        Assert.Equal("Cooked Meat", campfire.LootSlots![0].CurrentItem?.Name);
        Assert.True(campfire.m_Fire!.IsPlaying);
        Assert.True(campfire.m_FireLight!.GetComponent<Light>()!.Intensity > 0.5f);
        AssertNoErrors();
    }

    [Fact]
    public void Ore_smelts_into_a_bar_in_a_furnace_set_down_from_the_bag()
    {
        var furnace = SetDown<SmeltingStation>("Furnace");
        furnace.OnInteract(GameController.LocalPlayer!);
        Assert.Equal(ET.InventoryState.Furnace, Inventory.State.Get());
        Bag.QuickTransfer(Give("Charcoal", 2));
        Bag.QuickTransfer(Give("Iron Ore", 1));

        runtime.RunSeconds(26f, Frame);

        Assert.Equal("Iron Bar", furnace.LootSlots![0].CurrentItem?.Name);
        // One ore went in, so an empty input slot shows that it was used up for the bar.
        Assert.False(furnace.InputSlot!.HasItem);
        AssertNoErrors();
    }

    [Fact]
    public void A_worn_hatchet_comes_back_as_new_from_the_anvil_for_a_share_of_its_materials()
    {
        var anvil = SetDown<Anvil>("Anvil");
        anvil.OnInteract(GameController.LocalPlayer!);
        Assert.Equal(ET.InventoryState.Anvil, Inventory.State.Get());
        Give("Wood", 10);
        Give("Stone", 10);
        Give("Rope", 3);
        var hatchet = Give("Stone Hatchet", 1);
        var durability = hatchet.CurrentItem!.GetPropertyValue("Durability")!;
        // Lowers only the current value and keeps the default, so the hatchet counts as worn down
        // to 40 and not as one made with less durability.
        durability.SetValue(ItemProperty.Type.Float, new ItemProperty.Float(40f, durability.Float.Default));
        Bag.QuickTransfer(hatchet);
        var onAnvil = anvil.InputHolder!.CurrentItem!;
        // The lowered value must travel with the item, since the cost of the repair depends on it.
        Assert.Equal(40f, onAnvil.GetPropertyValue("Durability")!.Float.Current);
        Assert.False(hatchet.HasItem);

        Assert.True(anvil.Repairing.TryStart());
        runtime.RunSeconds(5.2f, Frame);

        // The anvil hands back the very same item, so the reference taken before the repair can be
        // used to read its new durability.
        Assert.Same(onAnvil, anvil.ResultHolder!.CurrentItem);
        Assert.Equal(100f, onAnvil.GetPropertyValue("Durability")!.Float.Current);
        // Stone Hatchet: Wood x 2, Stone x 2, Rope x 1 at 40 %: each round(0.6 × 0.6 × n) + 1.
        Assert.Equal(10 - 2, Bag.GetItemCount("Wood"));
        // For n = 2 the formula gives 0.72, rounded to 1, plus 1 is 2; for the rope's n = 1 it
        // gives 0.36, rounded to 0, plus 1 is 1.
        Assert.Equal(10 - 2, Bag.GetItemCount("Stone"));
        Assert.Equal(3 - 1, Bag.GetItemCount("Rope"));
        AssertNoErrors();
    }

    [Fact]
    public void The_crate_near_the_start_holds_its_generated_loot_and_opens_its_lid_when_used()
    {
        var player = GameController.LocalPlayer!;
        var crate = Objects.FindAll<LootObject>().Where(l => l.Name == "Crate")
            .OrderBy(c => Vector3.Distance(c.Transform.Position, player.Transform.Position)).First();
        Assert.InRange(Vector3.Distance(crate.Transform.Position, player.Transform.Position), 3f, 7f);
        Assert.Contains(crate.ItemHolders!, h => h.HasItem);

        crate.OnInteract(player);
        runtime.RunSeconds(1f, Frame);

        Assert.Equal(ET.InventoryState.Loot, Inventory.State.Get());
        // The lid turns over time, so a second has passed before its angle is compared, to within
        // 1 of the open rotation.
        Assert.True(MathF.Abs(crate.CurrentRotation - crate.m_OpenRotation) < 1f);
        var loot = GUIController.Instance!.GetContainer("Loot")!;
        var first = loot.Slots.First(s => s.HasItem);
        // Name and amount are read before the transfer, because moving the stack empties the slot
        // they come from.
        string name = first.CurrentItem!.Name;
        int before = Bag.GetItemCount(name);
        int count = first.CurrentItem.CurrentInStack;
        loot.QuickTransfer(first);
        Assert.Equal(before + count, Bag.GetItemCount(name));
        AssertNoErrors();
    }
}
