/*
 * Covers the rules of a holder, which keeps at most one stack and announces changes through
 * Updated. The tests add, remove or replace items and then compare three things: the returned
 * result, the stack left in the holder and the announcements heard. The item definitions are
 * static and shared, while holders and stacks are made anew in each test.
 */
using Fernhollow;

namespace Game.Tests.items;

public sealed class ItemHolderTests
{
    /// <summary>
    /// Static initializers run in textual order, so these three must stay above the catalogue that
    /// takes them; otherwise it would receive nulls.
    /// </summary>
    static readonly ItemData Wood = new("Wood", stackSize: 10);
    static readonly ItemData Stone = new("Stone", stackSize: 10);
    static readonly ItemData Hatchet = new("Hatchet", stackSize: 5, propertyValues: [TestCatalogue.Durability(100f, 100f)]);

    // Cataloguing gives the three their distinct ids.
    static readonly ItemDatabase Catalogue = new([new ItemCategory("All", [Wood, Stone, Hatchet])]);

    /// <summary>
    /// Each announcement adds the holder it carried to the list, so the list shows both how often
    /// listeners were called and with what.
    /// </summary>
    static (ItemHolder Holder, List<ItemHolder> Heard) Watched()
    {
        var holder = new ItemHolder();
        var heard = new List<ItemHolder>();
        holder.Updated.AddListener(heard.Add);
        return (holder, heard);
    }

    [Fact]
    public void Adding_fills_up_to_the_stack_size_and_then_refuses()
    {
        var (holder, heard) = Watched();

        Assert.True(holder.TryAddItem(Wood, 5, out int first));
        // A partial fit still counts as success: with 5 of 10 taken, 5 of the 8 units go in and
        // the call returns true. Only a call that adds nothing returns false.
        Assert.True(holder.TryAddItem(Wood, 8, out int second));
        Assert.False(holder.TryAddItem(Wood, 1, out int third));

        Assert.Equal((5, 5, 0), (first, second, third));
        Assert.Equal(10, holder.CurrentItem!.CurrentInStack);
        Assert.NotEmpty(heard);
        Assert.All(heard, h => Assert.Same(holder, h));
    }

    [Fact]
    public void Listeners_never_see_an_empty_new_stack()
    {
        var holder = new ItemHolder();
        var counts = new List<int>();
        // The -1 marks an announcement made while the holder is empty, which keeps it distinct
        // from a stack holding zero units.
        holder.Updated.AddListener(h => counts.Add(h.CurrentItem?.CurrentInStack ?? -1));

        holder.TryAddItem(Wood, 4);

        // Filling an empty holder announces twice, and both times the count is already the final
        // 4.
        Assert.Equal([4, 4], counts);
    }

    [Fact]
    public void Another_item_is_refused_without_a_change_or_an_announcement()
    {
        var (holder, heard) = Watched();
        holder.TryAddItem(Wood, 5);
        var before = holder.CurrentItem;
        // The first add announced itself too, so the list is emptied to leave only what the
        // refused add might send.
        heard.Clear();

        Assert.False(holder.TryAddItem(Stone, 3, out int added));

        Assert.Equal(0, added);
        Assert.Same(before, holder.CurrentItem);
        Assert.Equal(5, before!.CurrentInStack);
        Assert.Empty(heard);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Adding_less_than_one_unit_leaves_an_empty_holder_empty(int amount)
    {
        // Starts empty on purpose: a stack created before the amount is checked would remain
        // behind with nothing added.
        var holder = new ItemHolder();

        Assert.False(holder.TryAddItem(Wood, amount, out int added));

        Assert.Equal(0, added);
        Assert.False(holder.HasItem);
    }

    [Fact]
    public void Units_merged_into_a_stack_take_on_its_property_values()
    {
        var holder = new ItemHolder();
        holder.TryAddItem(Hatchet, 1, [TestCatalogue.Durability(30f, 100f)]);

        holder.TryAddItem(Hatchet, 2, [TestCatalogue.Durability(100f, 100f)]);

        Assert.Equal(3, holder.CurrentItem!.CurrentInStack);
        // Values are not averaged: the two incoming units at durability 100 take on the 30 of the
        // stack they join.
        Assert.Equal(30f, holder.CurrentItem.GetPropertyValue("Durability")!.Float.Current);
    }

    [Fact]
    public void A_huge_request_fills_the_stack_without_overflowing()
    {
        var holder = new ItemHolder();
        holder.TryAddItem(Wood, 3);

        // Adding the request to the 3 units present would wrap to a negative int, so the limit has
        // to come from the free room, 10 - 3 = 7.
        Assert.True(holder.TryAddItem(Wood, int.MaxValue, out int added));

        Assert.Equal(7, added);
        Assert.Equal(10, holder.CurrentItem!.CurrentInStack);
    }

    [Fact]
    public void An_overfull_stack_is_never_cut_down_by_adding()
    {
        var holder = new ItemHolder();
        // The constructor clamps to the stack size, but the initializer writes the count
        // afterwards without clamping, which is how 14 gets past the limit of 10. The free room is
        // then -4 and must not be treated as an amount to add.
        holder.SetItem(new SavableItem(Wood, 1) { CurrentInStack = 14 });

        Assert.False(holder.TryAddItem(Wood, 1, out int added));

        Assert.Equal(0, added);
        Assert.Equal(14, holder.CurrentItem!.CurrentInStack);
    }

    /// <summary>
    /// The columns are units present, units requested, units left and units removed. Requesting 10
    /// of 7 removes 7; zero or a negative request removes nothing.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 7, 3)]
    [InlineData(7, 10, 0, 7)]
    [InlineData(7, 7, 0, 7)]
    [InlineData(7, 0, 7, 0)]
    [InlineData(7, -4, 7, 0)]
    public void Removing_takes_what_is_there(int count, int amount, int left, int removed)
    {
        var holder = new ItemHolder();
        holder.TryAddItem(Wood, count);

        Assert.Equal(removed, holder.RemoveFromStack(amount));

        Assert.Equal(left, holder.CurrentItem?.CurrentInStack ?? 0);
        // Taking the last unit empties the holder instead of leaving a stack of zero.
        Assert.Equal(left > 0, holder.HasItem);
    }

    [Fact]
    public void Removing_from_an_empty_holder_removes_nothing() => Assert.Equal(0, new ItemHolder().RemoveFromStack(3));

    [Fact]
    public void Setting_nothing_on_an_empty_holder_still_announces()
    {
        var (holder, heard) = Watched();

        holder.SetItem(null);

        // Listeners are told even though nothing was there before, so they cannot take an
        // announcement as proof of a difference.
        Assert.Equal([holder], heard);
    }

    [Fact]
    public void A_holder_relays_changes_of_its_item_only_while_it_holds_it()
    {
        var (holder, heard) = Watched();
        var first = new SavableItem(Hatchet);
        var second = new SavableItem(Hatchet);
        holder.SetItem(first);
        holder.SetItem(second);
        // Drops the announcements from both SetItem calls, so that only relayed item changes are
        // counted below.
        heard.Clear();

        first.CurrentInStack = 2;
        first.GetPropertyValue("Durability")!.SetValue(ItemProperty.Type.Float, new ItemProperty.Float(5f, 100f));
        // Replacing the first item must also detach the holder from it; otherwise later changes to
        // it would still reach these listeners.
        Assert.Empty(heard);

        second.CurrentInStack = 2;
        second.GetPropertyValue("Durability")!.SetValue(ItemProperty.Type.Float, new ItemProperty.Float(5f, 100f));
        // One announcement comes from the count and one from the property value.
        Assert.Equal(2, heard.Count);
    }
}
