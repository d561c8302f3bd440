/*
 * Checks the rules by which an entry produces a random or a named stack from a catalogue. Since
 * the outcomes are random, the tests generate many times, gather the distinct results in a set and
 * compare it with the full expected range. xUnit creates the class anew for each test case, so
 * each one runs in its own world.
 */
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.items;

public sealed class ItemToGenerateTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Items are named after their position, so "Item 1" has id 1.
    /// </summary>
    static ItemDatabase Catalogue(int items, int stackSize) =>
        new([new ItemCategory("All", [.. Enumerable.Range(0, items).Select(i => new ItemData($"Item {i}", stackSize: stackSize))])]);

    /// <summary>
    /// The columns are stack size, base stack and the possible counts. A base of 4 can give 4, 5 or
    /// 6; with a stack size of 5 the 6 is cut to 5, leaving two outcomes.
    /// </summary>
    [Theory]
    [InlineData(1, 1, new[] { 1 })]
    [InlineData(10, 4, new[] { 4, 5, 6 })]
    [InlineData(5, 4, new[] { 4, 5 })]
    public void A_named_item_gets_its_base_stack_plus_up_to_two_clamped_to_the_stack_size(int stackSize, int baseStack, int[] expected)
    {
        var database = Catalogue(3, stackSize);
        var entry = new ItemToGenerate { m_CustomName = "Item 1", m_StackSize = baseStack };

        var counts = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            Assert.True(entry.TryGenerate(database, out var item));
            Assert.Equal("Item 1", item.Name);
            counts.Add(item.CurrentInStack);
        }

        Assert.Equal(expected, counts.Order());
    }

    [Fact]
    public void A_random_item_is_never_the_last_of_the_catalogue_and_gets_a_tenth_of_its_stack()
    {
        var database = Catalogue(10, 25);
        var entry = new ItemToGenerate { m_Random = true };

        var ids = new HashSet<int>();
        for (int i = 0; i < 500; i++)
        {
            Assert.True(entry.TryGenerate(database, out var item));
            ids.Add(item.Id);
            // A tenth of 25 is 2.5, which has to come out as 3 and not 2.
            Assert.Equal(3, item.CurrentInStack);
        }

        // Ten items have ids 0 to 9, but 9 is never drawn, so the upper end of the draw excludes
        // the last item.
        Assert.Equal(Enumerable.Range(0, 9), ids.Order());
    }

    [Fact]
    public void An_unknown_name_or_no_inventory_generates_nothing()
    {
        var entry = new ItemToGenerate { m_CustomName = "Nothing" };

        Assert.False(entry.TryGenerate(Catalogue(3, 5), out var item));
        Assert.Null(item);
        // This overload is given no database, and the test's world has no inventory controller to
        // supply one, so even a valid item name fails.
        Assert.False(new ItemToGenerate { m_CustomName = "Item 0" }.TryGenerate(out _));
    }
}
