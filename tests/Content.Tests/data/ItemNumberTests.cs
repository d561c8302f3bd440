using Content.Data;
using Fernhollow;

namespace Content.Tests.data;

/// <summary>
/// Saved games store items by number. This list pins every number to its item, so an edit of the
/// catalogue that removes, renames or reorders items fails here instead of changing what old saves hold.
/// New items go at the end of the file, and then at the end of this list.
/// </summary>
public sealed class ItemNumberTests
{
    static readonly string[] SavedNumbers =
    [
        "Wood", // 0
        "Stone",
        "Flint",
        "Fibre",
        "Rope",
        "Cloth", // 5
        "Leather",
        "Iron Ore",
        "Iron Bar",
        "Charcoal",
        "Feather", // 10
        "Animal Fat",
        "Raw Meat",
        "Cooked Meat",
        "Burnt Meat",
        "Berries", // 15
        "Mushroom",
        "Dirty Water",
        "Water Bottle",
        "Bandage",
        "Torch", // 20
        "Building Plan",
        "Stone Pickaxe",
        "Stone Hatchet",
        "Iron Hatchet",
        "Iron Pickaxe", // 25
        "Machete",
        "Spear",
        "Bow",
        "Arrow",
        "Pistol", // 30
        "Leather Cap",
        "Iron Helmet",
        "Leather Jacket",
        "Iron Chestplate",
        "Leather Trousers", // 35
        "Iron Greaves",
        "Leather Boots",
        "Iron Boots",
        "Campfire",
        "Furnace", // 40
        "Anvil",
        "Storage Box",
        "Sleeping Bag",
    ];

    [Fact]
    public void Every_item_keeps_the_number_saved_games_know_it_by()
    {
        var database = ItemCatalogue.Load(ItemCatalogue.DefaultPath);
        var items = database.Categories.SelectMany(c => c.Items).OrderBy(i => i.Id).ToList();

        Assert.True(items.Count >= SavedNumbers.Length, $"the catalogue has {items.Count} items, saves know {SavedNumbers.Length}");
        for (int id = 0; id < SavedNumbers.Length; id++)
        {
            Assert.True(database.FindItemById(id, out var item), $"no item number {id}");
            Assert.True(SavedNumbers[id] == item.Name, $"item number {id} is \"{item.Name}\"; saved games know it as \"{SavedNumbers[id]}\"");
        }
        Assert.Equal("Stone Hatchet", SavedNumbers[PlayerSave.StarterItemId]);
    }
}
