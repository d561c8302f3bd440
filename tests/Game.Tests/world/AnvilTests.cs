/*
 * Tests a repair station: which items it accepts, what a repair costs, how long it takes and what
 * ends it early. xUnit makes a new instance per test case, so the constructor's scene and anvil
 * are fresh and Dispose tears them down. A test stocks inventory slots, puts an item in the input
 * holder, tries to start the repair and then steps the world, since progress is made only as
 * simulated time passes.
 */
using Fernhollow;
using static Game.Tests.world.StationCatalogue;

namespace Game.Tests.world;

public sealed class AnvilTests : IDisposable
{
    readonly StationScene scene = new();
    readonly Anvil anvil;

    public AnvilTests() => anvil = scene.Build<Anvil>("Anvil");

    public void Dispose() => scene.Dispose();

    [Theory]
    // Hatchet: Wood x 10, Stone x 3. Needs = round-half-even(0.6 × (1 − ratio) × amount) + 1.
    [InlineData(25f, 5, 2)]    // 4.5 rounds to 4; 1.35 to 1
    [InlineData(0f, 7, 3)]     // 6 and 1.8
    [InlineData(50f, 4, 2)]    // 3 and 0.9
    [InlineData(99f, 1, 1)]    // every ingredient costs at least one
    public void The_material_list_is_a_share_of_the_recipe_growing_with_the_damage(float durability, int wood, int stone)
    {
        // Four wood and no stone give the Has values 4 and 0. The item still counts as ready,
        // because readiness depends on the item and not on the materials at hand.
        scene.Give(0, Wood, 4);
        anvil.InputHolder!.SetItem(scene.Item(Hatchet, 1, durability));

        Assert.True(anvil.InputItemReadyForRepair.Get());
        Assert.Equal([("Wood", wood, 4), ("Stone", stone, 0)], anvil.RequiredItems.Select(r => (r.Name, r.Needs, r.Has)));
    }

    /// <summary>
    /// Steps follow from the worn share of a 30 s recipe: durability 50 leaves half, 15 s or 150
    /// steps, and durability 90 leaves a tenth, 3 s.
    /// </summary>
    [Theory]
    // Elapsed is a single-precision sum of 0.1 steps, so 3 s of repair takes one step more.
    [InlineData(0f, 300)]
    [InlineData(90f, 31)]
    [InlineData(50f, 150)]
    public void A_repair_takes_the_damaged_share_of_the_recipe_time_in_tenth_second_steps(float durability, int steps)
    {
        scene.Give(0, Wood, 20);
        scene.Give(1, Stone, 10);
        anvil.InputHolder!.SetItem(scene.Item(Hatchet, 1, durability));
        int progressed = 0;
        // Counting only positive values leaves out the reset to zero that ends a repair.
        anvil.RepairProgress.AddChangeListener(() => { if (anvil.RepairProgress.Get() > 0f) progressed++; });

        Assert.True(anvil.Repairing.TryStart());
        // The extra 0.3 s runs past the expected end, so a repair that took too many steps would
        // show up in the count.
        scene.World.StepSeconds(steps * 0.1f + 0.3f);

        Assert.Equal(steps, progressed);
        Assert.False(anvil.Repairing.Active);
    }

    /// <summary>
    /// At durability 90 the cost is 0.6 × 0.1 × 10 = 0.6, rounded to 1, plus 1 = 2 wood, and 0.18,
    /// rounded to 0, plus 1 = 1 stone. The 3.3 s covers the 31 steps.
    /// </summary>
    [Fact]
    public void A_finished_repair_moves_the_item_as_new_to_the_result_replacing_the_last_one_and_takes_the_materials()
    {
        scene.Give(0, Wood, 20);
        scene.Give(1, Stone, 10);
        anvil.ResultHolder!.SetItem(scene.Item(Torch));
        var hatchet = scene.Item(Hatchet, 1, 90f);
        anvil.InputHolder!.SetItem(hatchet);
        Assert.True(anvil.Repairing.TryStart());

        scene.World.StepSeconds(3.3f);

        Assert.False(anvil.InputHolder.HasItem);
        // Assert.Same checks identity: the very item is moved and restored, not swapped for a new
        // one, and the torch that lay there gives way.
        Assert.Same(hatchet, anvil.ResultHolder.CurrentItem);
        Assert.Equal(100f, hatchet.GetPropertyValue("Durability")!.Float.Current);
        Assert.Equal(20 - 2, scene.Container("Inventory").GetItemCount("Wood"));
        Assert.Equal(10 - 1, scene.Container("Inventory").GetItemCount("Stone"));
        Assert.Equal(0f, anvil.RepairProgress.Get());
    }

    public static TheoryData<int, float?> NotRepairable => new()
    {
        { Hatchet, null },   // as new
        { Spear, 20f },      // not craftable
        { Wood, null },      // no durability
    };

    [Theory]
    [MemberData(nameof(NotRepairable))]
    public void Items_that_are_new_not_craftable_or_without_wear_never_become_ready(int id, float? durability)
    {
        // Plenty of both materials, so a refusal can only come from the item itself.
        scene.Give(0, Wood, 50);
        scene.Give(1, Stone, 50);
        anvil.InputHolder!.SetItem(scene.Item(id, 1, durability));

        Assert.False(anvil.InputItemReadyForRepair.Get());
        Assert.False(anvil.Repairing.TryStart());
    }

    /// <summary>
    /// A fully worn hatchet needs 7 wood and 3 stone. The first attempt has 4 wood and no stone;
    /// the later gifts bring the total to 14 wood and 5 stone.
    /// </summary>
    [Fact]
    public void Without_the_materials_it_does_not_start_and_taking_them_away_mid_repair_stops_it_and_takes_nothing()
    {
        scene.Give(0, Wood, 4);
        anvil.InputHolder!.SetItem(scene.Item(Hatchet, 1, 0f));
        Assert.False(anvil.Repairing.TryStart());

        scene.Give(1, Wood, 10);
        scene.Give(2, Stone, 5);
        Assert.True(anvil.Repairing.TryStart());
        scene.World.StepSeconds(2f);
        Assert.True(anvil.RepairProgress.Get() > 0f);

        // Slot 2 holds the only stone, so emptying it breaks the requirement, and the repair stops
        // at once, without a world step.
        scene.Inventory.InventoryHolders[2].SetItem(null);

        Assert.False(anvil.Repairing.Active);
        Assert.Equal(0f, anvil.RepairProgress.Get());
        // Thirty seconds would be enough for a whole repair, so the unchanged 14 wood shows that
        // it neither resumed nor charged anything.
        scene.World.StepSeconds(30f);
        Assert.Equal(14, scene.Container("Inventory").GetItemCount("Wood"));
        Assert.True(anvil.InputHolder.HasItem);
    }

    [Fact]
    public void Taking_the_item_off_the_anvil_stops_the_repair()
    {
        scene.Give(0, Wood, 20);
        scene.Give(1, Stone, 10);
        // Nine tenths worn means a 27 s repair, so one second later it is still under way when the
        // item is taken off.
        anvil.InputHolder!.SetItem(scene.Item(Hatchet, 1, 10f));
        anvil.Repairing.TryStart();
        scene.World.StepSeconds(1f);

        anvil.InputHolder.SetItem(null);

        Assert.False(anvil.Repairing.Active);
        Assert.False(anvil.InputItemReadyForRepair.Get());
        Assert.Equal(0f, anvil.RepairProgress.Get());
    }
}
