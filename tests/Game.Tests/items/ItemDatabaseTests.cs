/*
 * Pins down how the item database numbers its items and answers lookups by id and by name. Each
 * test builds a small database of its own, because building one is what assigns the ids and
 * category names to the definitions passed in.
 */
using Fernhollow;

namespace Game.Tests.items;

public sealed class ItemDatabaseTests
{
    static ItemData Item(string name) => new(name);

    [Fact]
    public void Items_are_numbered_in_catalogue_order_across_categories()
    {
        var database = new ItemDatabase([
            new ItemCategory("A", [Item("a0"), Item("a1"), Item("a2")]),
            new ItemCategory("B", [Item("b0"), Item("b1"), Item("b2"), Item("b3"), Item("b4")]),
        ]);

        Assert.Equal(8, database.GetItemCount());
        var all = database.Categories.SelectMany(c => c.Items).ToList();
        // Numbering runs on across categories instead of restarting: A takes 0 to 2, so b0, the
        // first item of B, gets 3.
        Assert.Equal(Enumerable.Range(0, 8), all.Select(i => i.Id));
        Assert.Equal(["A", "A", "A", "B", "B", "B", "B", "B"], all.Select(i => i.Category));
        Assert.True(database.FindItemById(3, out var b0));
        Assert.Equal("b0", b0.Name);
    }

    [Fact]
    public void An_unknown_id_or_name_is_not_found()
    {
        var database = new ItemDatabase([new ItemCategory("A", [Item("Wood")])]);

        Assert.False(database.FindItemById(1, out var byId));
        Assert.Null(byId);
        // With one item, 0 is the only valid id, so both neighbours, 1 and -1, have to fail
        // without throwing.
        Assert.False(database.FindItemById(-1, out _));
        // Name lookup is case-sensitive: "wood" does not find "Wood".
        Assert.False(database.FindItemByName("wood", out var byName));
        Assert.Null(byName);
    }

    [Fact]
    public void Of_two_items_with_one_name_the_earlier_category_wins()
    {
        var first = Item("Rope");
        var database = new ItemDatabase([
            new ItemCategory("A", [Item("Wood")]),
            new ItemCategory("B", [first]),
            new ItemCategory("C", [Item("Rope")]),
        ]);

        Assert.True(database.FindItemByName("Rope", out var found));
        // Both definitions are called Rope, so only a reference comparison can tell which was
        // returned. Its id is 1 because Wood took 0.
        Assert.Same(first, found);
        Assert.Equal(1, found.Id);
    }

    [Fact]
    public void Recipes_and_purchases_that_are_missing_test_false()
    {
        var plain = new ItemData("Stone");
        var crafted = new ItemData("Rope", recipe: new Recipe(3, [new RequiredItem("Fibre", 3)]), purchase: new Purchase(10, 2));

        // Recipe and Purchase can be used directly as conditions, so callers need no separate
        // check for an item that has neither.
        Assert.False(plain.Recipe);
        Assert.False(plain.Purchase);
        Assert.True(crafted.Recipe);
        Assert.True(crafted.Purchase);
    }
}
