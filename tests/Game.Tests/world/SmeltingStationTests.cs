/*
 * Runs a smelting station in stepped world time and checks when it burns, what each step of a
 * tenth of a second takes from fuel and input, and where the results go. Tests build a station in
 * the scene, fill its fuel and input slots, step the world and read the burning flag, the progress
 * and the slots. Remaining time is kept on the item stacks as "Burn Time" and "Fuel Time", so it
 * outlasts a stopped fire. A test that needs other item values replaces the scene before it builds
 * its station.
 */
using Fernhollow;
using Engine.Logging;
using static Game.Tests.world.StationCatalogue;

namespace Game.Tests.world;

public sealed class SmeltingStationTests : IDisposable
{
    /// <summary>
    /// Not readonly, because two tests swap in a scene with another catalogue; Dispose then
    /// releases whichever scene is current.
    /// </summary>
    StationScene scene = new();

    public void Dispose() => scene.Dispose();

    SmeltingStation Station(int outputs = 6, SmeltingStationType type = SmeltingStationType.Furnace) =>
        scene.Build<SmeltingStation>("Furnace", s =>
        {
            s.m_LootContainerSize = outputs;
            s.m_Type = type;
        });

    /// <summary>
    /// Adds up units over the output slots, so a result spread over several stacks counts in full.
    /// </summary>
    static int Count(SmeltingStation station, int id) =>
        station.LootSlots!.Where(h => h.CurrentItem?.Id == id).Sum(h => h.CurrentItem!.CurrentInStack);

    /// <summary>
    /// Dividing by 0.1 does not give the count: for 3 seconds, rounding leaves a tiny rest above 0
    /// after 30 steps, so a 31st is needed, and 0.5 needs 6 for the same reason.
    /// </summary>
    [Theory]
    // Expected counts are repeated single-precision subtractions of 0.1 until the time reaches 0.
    [InlineData(1f, 10)]
    [InlineData(3f, 31)]
    [InlineData(0.5f, 6)]
    [InlineData(2f, 20)]
    public void An_input_unit_takes_as_many_tenth_second_steps_as_single_precision_subtraction_needs(float burnTime, int steps)
    {
        scene.Dispose();
        // At 50 seconds a unit the wood outlasts the longest case, so only the meat's own time
        // decides when a result appears.
        scene = new StationScene(StationCatalogue.Create(burnTime: burnTime, woodFuel: 50f));
        var station = Station();
        station.FuelSlot!.SetItem(scene.Item(Wood, 5));
        var meat = scene.Item(RawMeat, 2);
        int writes = 0, writesAtFirstResult = -1;
        // Each burning step writes the meat's remaining time, so writes stand for steps. The count
        // is frozen when the first output slot first holds something, because the second unit goes
        // on burning and writing.
        meat.GetPropertyValue("Burn Time")!.Changed.AddListener(_ => writes++);
        station.LootSlots![0].Updated.AddListener(h => { if (writesAtFirstResult < 0 && h.HasItem) writesAtFirstResult = writes; });

        station.InputSlot!.SetItem(meat);
        scene.World.StepSeconds(steps * 0.1f + 0.5f);

        Assert.Equal(steps, writesAtFirstResult);
    }

    [Fact]
    public void Three_units_give_three_results_one_a_second_and_then_the_fire_goes_out()
    {
        var station = Station();
        station.FuelSlot!.SetItem(scene.Item(Charcoal, 5));
        station.InputSlot!.SetItem(scene.Item(RawMeat, 3));
        // Checked without a step in between: filling the second of the two slots lights the fire
        // at once.
        Assert.True(station.IsBurning.Get());

        // One unit takes ten steps; the extra 0.05 seconds keep the check clear of the step
        // boundary.
        scene.World.StepSeconds(1.05f);
        Assert.Equal(1, Count(station, CookedMeat));
        Assert.Equal(2, station.InputSlot.CurrentItem!.CurrentInStack);
        scene.World.StepSeconds(2f);

        Assert.Equal(3, Count(station, CookedMeat));
        Assert.False(station.InputSlot.HasItem);
        Assert.False(station.IsBurning.Get());
        Assert.Equal(0f, station.Progress.Get());
    }

    public static TheoryData<int?, int?, bool> Pairs => new()
    {
        { Wood, RawMeat, true },
        { Charcoal, Wood, true },
        { Stone, RawMeat, false },   // stone is no fuel
        { Wood, Stone, false },      // stone does not burn
        { Wood, Ore, false },        // a burn time without a result
        { null, RawMeat, false },
        { Wood, null, false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void It_burns_only_with_fuel_in_the_fuel_slot_and_a_burnable_with_a_result_in_the_input(int? fuel, int? input, bool burns)
    {
        var station = Station();
        if (fuel is int f) station.FuelSlot!.SetItem(scene.Item(f, 3));
        if (input is int i) station.InputSlot!.SetItem(scene.Item(i, 3));

        // Shorter than the burn times of the pairs that burn, 1 and 3 seconds, so their progress
        // is still under way when it is read.
        scene.World.StepSeconds(0.5f);

        Assert.Equal(burns, station.IsBurning.Get());
        Assert.Equal(burns, station.Progress.Get() > 0f);
    }

    [Fact]
    public void When_the_last_fuel_runs_out_mid_burn_the_fuel_slot_empties_and_the_input_keeps_its_progress_for_later()
    {
        var station = Station();
        station.FuelSlot!.SetItem(scene.Item(Wood, 1));   // one second of fuel
        var wood = scene.Item(Wood, 2);                   // three seconds to charcoal
        station.InputSlot!.SetItem(wood);

        scene.World.StepSeconds(1.5f);

        Assert.False(station.IsBurning.Get());
        Assert.False(station.FuelSlot.HasItem);
        // One second of fuel took 1 of the wood's 3 seconds, leaving about 2. The 2.1 seconds
        // stepped below are enough only if the burn goes on from there; a fresh start would need
        // 3.
        float left = wood.GetPropertyValue("Burn Time")!.Float.Current;
        Assert.InRange(left, 1.95f, 2.05f);

        station.FuelSlot.SetItem(scene.Item(Charcoal, 1));
        scene.World.StepSeconds(2.1f);
        Assert.Equal(1, Count(station, Charcoal));
    }

    [Fact]
    public void Taking_the_fuel_out_stops_the_fire_at_once_and_the_unit_keeps_its_own_remaining_time()
    {
        var station = Station();
        var charcoal = scene.Item(Charcoal, 2);
        station.FuelSlot!.SetItem(charcoal);
        station.InputSlot!.SetItem(scene.Item(RawMeat, 5));
        scene.World.StepSeconds(2.05f);

        station.FuelSlot.SetItem(null);
        Assert.False(station.IsBurning.Get());
        float kept = charcoal.GetPropertyValue("Fuel Time")!.Float.Current;
        // About 2 of the charcoal's 6 seconds are used up, and the rest stays on the stack that
        // was taken out.
        Assert.InRange(kept, 3.85f, 4.05f);
        scene.World.StepSeconds(1f);
        Assert.Equal(kept, charcoal.GetPropertyValue("Fuel Time")!.Float.Current);

        station.FuelSlot.SetItem(charcoal);
        Assert.True(station.IsBurning.Get());
        scene.World.StepSeconds(0.55f);
        // The fire goes on from the kept value, not from a full 6 seconds; 0.55 seconds hold about
        // five steps, or 0.5 of fuel.
        Assert.InRange(charcoal.GetPropertyValue("Fuel Time")!.Float.Current, kept - 0.55f, kept - 0.45f);
    }

    [Fact]
    public void The_step_that_finishes_the_last_input_unit_takes_no_fuel()
    {
        var station = Station();
        var charcoal = scene.Item(Charcoal, 1);
        station.FuelSlot!.SetItem(charcoal);
        station.InputSlot!.SetItem(scene.Item(RawMeat, 1));

        // Runs on for half a second after the meat is done, so fuel taken by a fire that failed to
        // go out would show as well.
        scene.World.StepSeconds(1.5f);

        // Ten steps burnt the meat; only the first nine took fuel.
        Assert.Equal(6f - 9 * 0.1f, charcoal.GetPropertyValue("Fuel Time")!.Float.Current, 3);
        Assert.Equal(1, Count(station, CookedMeat));
    }

    [Fact]
    public void A_full_output_row_stops_the_fire_with_the_unit_kept_and_room_made_lights_it_again()
    {
        scene.Dispose();
        // Cooked meat stacks to 2 and the station has a single output slot, so the third result
        // finds no room.
        scene = new StationScene(StationCatalogue.Create(cookedStack: 2));
        var station = Station(outputs: 1);
        var charcoal = scene.Item(Charcoal, 5);
        station.FuelSlot!.SetItem(charcoal);
        var meat = scene.Item(RawMeat, 4);
        station.InputSlot!.SetItem(meat);

        scene.World.StepSeconds(4f);

        Assert.Equal(2, Count(station, CookedMeat));
        Assert.False(station.IsBurning.Get());
        Assert.True(station.OutputFull.Get());
        Assert.Equal(2, meat.CurrentInStack);
        float progress = meat.GetPropertyValue("Burn Time")!.Float.Current;
        // The third unit is held with about 0.1 of its 1 second left, so a single step finishes it
        // once the slot is emptied; that is why 0.15 seconds suffice below.
        Assert.InRange(progress, 0.05f, 0.15f);
        float fuel = charcoal.GetPropertyValue("Fuel Time")!.Float.Current;
        scene.World.StepSeconds(1f);
        Assert.Equal(fuel, charcoal.GetPropertyValue("Fuel Time")!.Float.Current);

        station.LootSlots![0].SetItem(null);
        Assert.True(station.IsBurning.Get());
        Assert.False(station.OutputFull.Get());
        scene.World.StepSeconds(0.15f);
        Assert.Equal(1, Count(station, CookedMeat));
        Assert.Equal(1, meat.CurrentInStack);
    }

    [Fact]
    public void A_burn_result_missing_from_the_catalogue_uses_the_unit_up_with_a_warning()
    {
        var station = Station();
        station.FuelSlot!.SetItem(scene.Item(Charcoal, 1));
        // Its burn result names no item in the catalogue, and its 0.5 seconds pass well within the
        // second stepped below.
        station.InputSlot!.SetItem(scene.Item(Mystery, 1));

        scene.World.StepSeconds(1f);

        Assert.False(station.InputSlot.HasItem);
        Assert.All(station.LootSlots!, h => Assert.False(h.HasItem));
        Assert.Equal(1, scene.World.LogEntries.Count(e => e.Level == LogLevel.Warning && e.Text.StartsWith("The item has burned but no result was given", StringComparison.Ordinal)));
    }

    [Fact]
    public void Saved_contents_come_back_as_fresh_stacks_and_unknown_ids_leave_a_slot_alone()
    {
        var station = Station();
        // Fuel id and amount come first, then input id and amount. No item has the id 999, so the
        // input stays empty while the fuel is still set.
        station.SetItems(Charcoal, 3, 999, 4);
        // The lists run in parallel by output slot: slot 0 gets 2 cooked meat, slot 1 stays empty
        // for id -1 and slot 2 gets 7 wood.
        station.SetLootItems([CookedMeat, -1, Wood], [2, -1, 7], [-1f, -1f, -1f]);
        scene.World.Step();

        Assert.Equal(3, station.FuelSlot!.CurrentItem!.CurrentInStack);
        Assert.False(station.InputSlot!.HasItem);
        Assert.Equal(2, Count(station, CookedMeat));
        Assert.False(station.LootSlots![1].HasItem);
        Assert.Equal(7, station.LootSlots[2].CurrentItem!.CurrentInStack);
    }
}
