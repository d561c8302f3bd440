/*
 * Tests the crafting queue by placing orders in a CraftingScene, stepping game time and counting
 * items, pickups, sounds and feed lines. An order pays for all its units when it is accepted,
 * units land one by one, and a cancel refunds those not yet made. Steps run slightly past a
 * duration, such as 2.1 s for the 2 s Pole, so that frame rounding can't decide a result.
 */
using Engine.Logging;
using Fernhollow;
using Fernhollow.GUISystem;

namespace Game.Tests.GUISystem;

public sealed class CraftingQueueTests : IDisposable
{
    readonly CraftingScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Each resource gets its own bag slot, which leaves the fourth slot and the belt free for
    /// products. An amount of zero leaves its slot untouched.
    /// </summary>
    void Stock(int wood = 0, int stone = 0, int rope = 0)
    {
        if (wood > 0) scene.Put(scene.Bag[0], "Wood", wood);
        if (stone > 0) scene.Put(scene.Bag[1], "Stone", stone);
        if (rope > 0) scene.Put(scene.Bag[2], "Rope", rope);
    }

    [Fact]
    public void An_order_takes_all_its_ingredients_at_once_and_a_cancel_after_one_unit_returns_the_rest()
    {
        Stock(wood: 10);
        Assert.True(scene.Order("Pole", 3));
        Assert.Equal(7, scene.Held("Wood"));

        scene.World.StepSeconds(2.1f);
        Assert.Equal(1, scene.Held("Pole"));

        scene.Queue.ActiveElement!.CancelCrafting();
        scene.World.Step();

        // Three poles cost 3 wood up front, 10 to 7. One was made, so the wood of two returns: 7 +
        // 2 = 9.
        Assert.Equal(9, scene.Held("Wood"));
        Assert.Equal(1, scene.Held("Pole"));
        Assert.Empty(scene.Shown());
        Assert.Equal(1, scene.Played(scene.CancelClip));
        Assert.Contains(scene.FeedLines(), l => l.Contains("cancelled", StringComparison.Ordinal));
    }

    [Fact]
    public void Orders_run_oldest_first_while_the_newest_is_shown_on_top()
    {
        Stock(wood: 20);
        Assert.True(scene.Order("Pole", 1));
        Assert.True(scene.Order("Plank", 1));
        Assert.True(scene.Order("Pole", 2));
        scene.World.Step();

        var shown = scene.Shown();
        Assert.Equal(["Pole", "Plank", "Pole"], shown.Select(e => e.CraftData!.Result.Name));
        // The amount tells the two Pole orders apart: 2 belongs to the newest.
        Assert.Equal(2, shown[0].CraftData!.Amount);
        Assert.Same(shown[2], scene.Queue.ActiveElement);

        // The first pole lands after 2 s; the plank (0 s) lands in the frame it starts; then the last order runs.
        scene.World.StepSeconds(2.1f);
        Assert.Equal(1, scene.Held("Pole"));
        Assert.Equal(1, scene.Held("Plank"));
        Assert.Same(shown[0], scene.Queue.ActiveElement);
        Assert.Single(scene.Shown());
    }

    [Fact]
    public void A_ninth_order_is_refused_and_takes_nothing()
    {
        Stock(wood: 50);
        // The running order counts towards the limit: one runs and seven wait. At 1 wood each, 50
        // drops to 42.
        for (int i = 0; i < 8; i++) Assert.True(scene.Order("Pole", 1));
        Assert.Equal(42, scene.Held("Wood"));

        Assert.False(scene.Order("Pole", 1));
        Assert.Equal(42, scene.Held("Wood"));
        scene.World.Step();
        Assert.Equal(8, scene.Shown().Count);

        // Once the first is done there is room again.
        scene.World.StepSeconds(2.1f);
        Assert.True(scene.Order("Pole", 1));
    }

    [Fact]
    public void Cancelling_a_waiting_order_refunds_all_of_it_and_leaves_the_running_one_alone()
    {
        Stock(wood: 10, stone: 10, rope: 5);
        Assert.True(scene.Order("Pole", 2));
        Assert.True(scene.Order("Stone Hatchet", 2));
        scene.World.StepSeconds(1f);
        var running = scene.Queue.ActiveElement!;

        // The poles took 2 wood and the hatchets 4 wood, 4 stone and 2 rope. Only the hatchets'
        // share returns, so wood ends at 8 while stone and rope are whole again.
        scene.Queue.Waiting[0].CancelCrafting();
        scene.World.Step();

        Assert.Equal(8, scene.Held("Wood"));
        Assert.Equal(10, scene.Held("Stone"));
        Assert.Equal(5, scene.Held("Rope"));
        Assert.Same(running, scene.Queue.ActiveElement);
        Assert.True(running.IsCrafting);
        // One second is half a Pole, so neither unit has landed yet.
        Assert.Equal(2, running.AmountRemained);
    }

    [Fact]
    public void Cancelling_the_running_order_starts_the_oldest_waiting_one_at_once()
    {
        Stock(wood: 20);
        scene.Order("Pole", 1);
        scene.Order("Pole", 2);
        scene.Order("Pole", 3);
        // New orders enter Waiting at the front, so the last index is the oldest. The amounts 1, 2
        // and 3 serve as identities.
        var oldestWaiting = scene.Queue.Waiting[^1];

        scene.Queue.ActiveElement!.CancelCrafting();

        // No frame is stepped after the cancel: the next order must start within that same call.
        Assert.Same(oldestWaiting, scene.Queue.ActiveElement);
        Assert.Equal(2, oldestWaiting.CraftData!.Amount);
        Assert.True(oldestWaiting.IsCrafting);
        Assert.Single(scene.Queue.Waiting);
    }

    [Fact]
    public void A_recipe_of_no_duration_produces_every_unit_in_the_frame_it_starts()
    {
        Stock(wood: 10);
        Assert.True(scene.Order("Plank", 4));

        // Checked without stepping, as Order itself finishes all four. They cost 8 of the 10 wood,
        // and each unit has its own sound and feed line.
        Assert.Equal(4, scene.Held("Plank"));
        Assert.Equal(2, scene.Held("Wood"));
        Assert.Equal(0, scene.Queue.Count);
        Assert.Equal(4, scene.Played(scene.DoneClip));
        Assert.Equal(4, scene.FeedLines().Count(l => l.Contains("Plank", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A hatchet takes 5 s. After 1.1 s, 3.9 s remain and the text reads 4s. At 5.01 s the first
    /// unit has just landed, so it reads 0s with the count already lowered; at 6.1 s the second is
    /// 1.1 s in and reads 4s again.
    /// </summary>
    [Theory]
    [InlineData(0f, "5s (x2)")]
    [InlineData(0.5f, "5s (x2)")]
    [InlineData(1.1f, "4s (x2)")]
    [InlineData(4.1f, "1s (x2)")]
    [InlineData(5.01f, "0s (x1)")]
    [InlineData(6.1f, "4s (x1)")]
    public void The_countdown_reads_whole_seconds_and_units_left(float seconds, string expected)
    {
        Stock(wood: 4, stone: 4, rope: 2);
        Assert.True(scene.Order("Stone Hatchet", 2));
        var element = scene.Queue.ActiveElement!;

        // Zero steps no frame at all, so the text must be right as soon as the order is placed.
        if (seconds > 0f) scene.World.StepSeconds(seconds);

        Assert.Equal(expected, scene.TextOf(element));
    }

    [Fact]
    public void The_element_goes_when_the_last_unit_lands()
    {
        Stock(wood: 4, stone: 4, rope: 2);
        scene.Order("Stone Hatchet", 2);
        // Two hatchets need 10 s. At 9.9 s one is done and the element must still show; 0.2 s
        // later both are.
        scene.World.StepSeconds(9.9f);
        Assert.Single(scene.Shown());
        Assert.Equal(1, scene.Held("Stone Hatchet"));

        scene.World.StepSeconds(0.2f);

        Assert.Empty(scene.Shown());
        Assert.Equal(2, scene.Held("Stone Hatchet"));
        // The start sound belongs to the order, the done sound to each unit.
        Assert.Equal(1, scene.Played(scene.StartClip));
        Assert.Equal(2, scene.Played(scene.DoneClip));
    }

    [Fact]
    public void Game_time_drives_crafting_so_a_frozen_game_crafts_nothing()
    {
        Stock(wood: 4);
        scene.Order("Pole", 1);
        scene.World.Runtime.Clock.TimeScale = 0f;
        // More than twice the Pole's 2 s, yet nothing may land while the time scale is 0.
        scene.World.StepSeconds(5f);
        Assert.Equal(0, scene.Held("Pole"));

        scene.World.Runtime.Clock.TimeScale = 1f;
        scene.World.StepSeconds(2.1f);
        Assert.Equal(1, scene.Held("Pole"));
    }

    [Fact]
    public void Crafting_carries_on_after_the_interface_was_hidden_and_shown_again()
    {
        // The pause screen hides the whole interface while it shows.
        Stock(wood: 4);
        scene.Order("Pole", 1);
        scene.World.StepSeconds(0.5f);
        // Only the queue's elements lie under the canvas and go inactive with it; the queue object
        // itself stands outside.
        scene.Canvas.SetActive(false);
        scene.World.Step(5);
        scene.Canvas.SetActive(true);

        // Too short for a whole Pole, so the 0.5 s made before hiding must have been kept: 0.5 +
        // 1.6 = 2.1 s.
        scene.World.StepSeconds(1.6f);

        Assert.Equal(1, scene.Held("Pole"));
    }

    /// <summary>
    /// With 2 in the bag and 5 on the belt, 3 poles take both from the bag and one from the belt,
    /// leaving 0 and 4.
    /// </summary>
    [Theory]
    // wood in the bag, wood on the belt -> wood left in the bag, on the belt, after a 3-pole order
    [InlineData(2, 5, 0, 4)]
    [InlineData(3, 1, 0, 1)]
    [InlineData(5, 5, 2, 5)]
    public void Ingredients_are_paid_from_the_inventory_first_then_the_hotbar(int bag, int belt, int bagLeft, int beltLeft)
    {
        scene.Put(scene.Bag[0], "Wood", bag);
        scene.Put(scene.Belt[0], "Wood", belt);

        Assert.True(scene.Order("Pole", 3));

        Assert.Equal(bagLeft, CraftingScene.CountIn(scene.Bag, "Wood"));
        Assert.Equal(beltLeft, CraftingScene.CountIn(scene.Belt, "Wood"));
    }

    [Fact]
    public void A_unit_that_finds_no_room_lies_in_front_of_the_player_and_the_feed_says_so()
    {
        // Every slot of bag and belt is taken; the order's own wood leaves no gap.
        scene.Put(scene.Bag[0], "Wood", 50);
        for (int i = 1; i < scene.Bag.Count; i++) scene.Put(scene.Bag[i], "Stone", 50);
        foreach (var holder in scene.Belt) scene.Put(holder, "Rope", 50);

        // Takes 2 of the 50 wood, so the remaining 48 still occupy the first slot.
        Assert.True(scene.Order("Plank", 1));
        scene.World.Step();

        Assert.Equal(0, scene.Held("Plank"));
        Assert.Contains(("Plank", 1), scene.Pickups());
        Assert.Contains(scene.FeedLines(), l => l.StartsWith("No room", StringComparison.Ordinal) && l.Contains("Plank", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refund_that_finds_no_room_goes_into_the_world_in_stacks()
    {
        scene.Put(scene.Bag[0], "Wood", 50);
        scene.Put(scene.Bag[1], "Wood", 50);
        // Empties one stack and takes 10 from the other. No time is stepped before the cancel, so
        // all 60 are owed.
        Assert.True(scene.Order("Pole", 60));
        // What the order freed is filled again, so its wood has nowhere to go back to.
        scene.Put(scene.Bag[0], "Stone", 50);
        scene.Put(scene.Bag[1], "Stone", 50);
        for (int i = 2; i < scene.Bag.Count; i++) scene.Put(scene.Bag[i], "Stone", 50);
        foreach (var holder in scene.Belt) scene.Put(holder, "Rope", 50);

        scene.Queue.ActiveElement!.CancelCrafting();
        scene.World.Step();

        // Sorted ascending because the order of the pickups doesn't matter. A stack holds 50, so
        // 60 wood falls as 50 and 10.
        var wood = scene.Pickups().Where(p => p.Name == "Wood").Select(p => p.Count).Order().ToList();
        Assert.Equal([10, 50], wood);
    }

    [Fact]
    public void Cancelling_everything_refunds_every_order_running_and_waiting()
    {
        Stock(wood: 20, stone: 10, rope: 4);
        scene.Order("Pole", 3);
        scene.Order("Stone Hatchet", 2);
        scene.Order("Pole", 1);
        scene.World.StepSeconds(2.1f);
        Assert.Equal(1, scene.Held("Pole"));

        scene.Queue.CancelAll();
        scene.World.Step();

        // The orders took 3 + 4 + 1 of the 20 wood, leaving 12. One pole was made, so 2 + 4 + 1
        // return, giving 19.
        Assert.Equal(19, scene.Held("Wood"));
        Assert.Equal(10, scene.Held("Stone"));
        Assert.Equal(4, scene.Held("Rope"));
        Assert.Equal(0, scene.Queue.Count);
        Assert.Empty(scene.Shown());
        // Nobody hears a world being taken down.
        Assert.Equal(0, scene.Played(scene.CancelClip));
    }

    [Fact]
    public void Taking_the_queue_down_refunds_what_it_held()
    {
        Stock(wood: 10);
        scene.Order("Pole", 4);
        var bag = scene.Bag;

        // Only the queue goes; the inventory lives on and can take the 4 wood back.
        Engine.Scene.Objects.Destroy(scene.Queue.GameObject);
        scene.World.Step();

        Assert.Equal(10, CraftingScene.CountIn(bag, "Wood"));
    }
}

/// <summary>
/// Kept apart from the class above, whose field always builds a scene with an inventory.
/// </summary>
public sealed class CraftingQueueSetupTests
{
    [Fact]
    public void Without_an_inventory_the_queue_says_so_and_takes_no_orders()
    {
        using var scene = new CraftingScene(withInventory: false);
        // There is wood enough for a Pole, so the refusal can't come from missing ingredients.
        scene.Put(scene.Bag[0], "Wood", 10);

        Assert.Equal(1, scene.World.CountLog(LogLevel.Error, "The inventory is not assigned as a reference in the inspector!"));
        Assert.False(scene.Order("Pole", 1));
        Assert.Equal(10, scene.Held("Wood"));
    }
}
