/*
 * Checks how CollectionUtils spreads units of an item over holders or slots and takes them back
 * out. Holders builds the starting contents and Slots wraps them in Slot components, so adding
 * runs against plain holders in one test and against interface slots in others. The return value
 * is the number of units really moved, which may be less than was asked.
 */
using Engine.Scene;
using Fernhollow;
using Fernhollow.GUISystem;
using Game.Tests.Support;

namespace Game.Tests.items;

public sealed class CollectionUtilsTests : IDisposable
{
    readonly TestWorld world = new();
    readonly ItemDatabase database = TestCatalogue.Create();

    public void Dispose() => world.Dispose();

    ItemData Wood => database.Get(TestCatalogue.Wood);

    List<ItemHolder> Holders(params (int Id, int Count)[] contents)
    {
        var holders = new List<ItemHolder>();
        foreach (var (id, count) in contents)
        {
            var holder = new ItemHolder();
            // A negative id, as in (-1, 0), leaves the holder empty.
            if (id >= 0) holder.SetItem(new SavableItem(database.Get(id), count));
            holders.Add(holder);
        }
        return holders;
    }

    List<Slot> Slots(List<ItemHolder> holders) => Objects.Build(() => holders.Select(h =>
    {
        var slot = new GameObject("Slot").AddComponent<Slot>();
        slot.LinkWithHolder(h);
        return slot;
    }).ToList());

    [Fact]
    public void Units_go_to_the_first_holders_that_can_take_them()
    {
        var stack10 = new ItemData("Log", stackSize: 10);
        var db = new ItemDatabase([new ItemCategory("A", [stack10, new ItemData("Stone", stackSize: 10)])]);
        var holders = new List<ItemHolder> { new(), new(), new(), new() };
        holders[1].SetItem(new SavableItem(db.Get(1), 3));
        holders[2].SetItem(new SavableItem(stack10, 4));

        // Holder 0 takes 10, the stone in holder 1 is passed over, and the last 2 join the 4 in
        // holder 2. An empty holder is thus filled before a later part-full stack.
        int added = CollectionUtils.AddItem(stack10, 12, holders);

        Assert.Equal(12, added);
        Assert.Equal(10, holders[0].CurrentItem!.CurrentInStack);
        Assert.Equal(("Stone", 3), (holders[1].CurrentItem!.Name, holders[1].CurrentItem!.CurrentInStack));
        Assert.Equal(6, holders[2].CurrentItem!.CurrentInStack);
        Assert.False(holders[3].HasItem);
    }

    [Fact]
    public void Units_that_fit_nowhere_are_reported_as_not_added()
    {
        var slots = Slots(Holders((TestCatalogue.Wood, 45), (TestCatalogue.Stone, 1)));

        // Wood stacks to 50, so 45 leaves room for 5 and the other 15 find no place.
        Assert.Equal(5, CollectionUtils.AddItem(Wood, 20, slots));
        Assert.Equal(50, slots[0].CurrentItem!.CurrentInStack);
    }

    [Fact]
    public void Removing_walks_the_slots_until_the_amount_is_taken()
    {
        var slots = Slots(Holders((TestCatalogue.Stone, 2), (TestCatalogue.Wood, 4), (TestCatalogue.Wood, 5), (TestCatalogue.Wood, 9)));

        // 4 units empty slot 1, 2 more leave 3 of 5 in slot 2, and the walk ends before slot 3.
        Assert.Equal(6, CollectionUtils.RemoveItems("Wood", 6, slots));

        Assert.Equal(2, slots[0].CurrentItem!.CurrentInStack);
        Assert.False(slots[1].HasItem);
        Assert.Equal(3, slots[2].CurrentItem!.CurrentInStack);
        Assert.Equal(9, slots[3].CurrentItem!.CurrentInStack);
    }

    [Fact]
    public void Removing_more_than_there_is_takes_all_and_rolls_nothing_back()
    {
        var slots = Slots(Holders((TestCatalogue.Wood, 4), (-1, 0), (TestCatalogue.Wood, 1)));

        Assert.Equal(5, CollectionUtils.RemoveItems("Wood", 8, slots));
        Assert.All(slots, s => Assert.False(s.HasItem));
    }

    [Fact]
    public void Adding_into_one_slot_touches_no_other()
    {
        var slots = Slots(Holders((-1, 0), (-1, 0)));

        // The 20 units above the stack size of 50 are not passed on to the empty slot 0.
        Assert.Equal(50, CollectionUtils.AddItem(Wood, 70, slots[1]));
        Assert.False(slots[0].HasItem);
    }
}
