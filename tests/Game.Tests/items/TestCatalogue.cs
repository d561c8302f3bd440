/*
 * Supplies a fixed set of items whose ids tests can name as constants, along with short factories
 * for property values. The database numbers items by position, so the constants hold only as long
 * as they agree with the order in which Create lists them. Each call creates new definitions, so
 * databases do not share items.
 */
using Engine.Scene;
using Fernhollow;

namespace Game.Tests.items;

/// <summary>A small catalogue for tests, numbered like the real one: ids follow the order below.</summary>
internal static class TestCatalogue
{
    /// <summary>
    /// Inserting or moving an item shifts the id of everything after it, and these constants must
    /// then change as well. The names are not always the catalogue's: Chestplate is "Iron
    /// Chestplate" and Starter is "Starter Hatchet", which matters for lookups by name.
    /// </summary>
    public const int Wood = 0, Stone = 1, Fibre = 2, Rope = 3, IronOre = 4;
    public const int Arrow = 5, StoneHatchet = 6, Torch = 7, BuildingPlan = 8, Pistol = 9;
    public const int LeatherCap = 10, IronHelmet = 11, Shirt = 12, Chestplate = 13;
    public const int Starter = 23;

    public static ItemProperty.Value Durability(float current, float @default) =>
        new("Durability", ItemProperty.Type.Float) { Float = new ItemProperty.Float(current, @default) };

    /// <summary>
    /// Current and default are set to the same value, unlike Durability, which takes them
    /// separately so that a worn item can be described.
    /// </summary>
    public static ItemProperty.Value Defense(int value) =>
        new("Defense", ItemProperty.Type.Int) { Int = new ItemProperty.Int(value, value) };

    /// <summary>
    /// Carries no payload, so its presence alone is the information, as with "Can Dismantle".
    /// </summary>
    public static ItemProperty.Value Mark(string name) => new(name, ItemProperty.Type.None);

    /// <summary>The catalogue; <paramref name="worldObject"/> (if given) is every droppable item's world object.</summary>
    public static ItemDatabase Create(Template? worldObject = null)
    {
        // Captures worldObject, so items made through this helper receive it. Building Plan is
        // constructed directly because it is buildable and passes the object itself; Pistol is
        // also constructed directly but gets none, which makes it the item without a world object.
        ItemData Item(string name, int stack = 1, params ItemProperty.Value[] values) =>
            new(name, name, ["Durability: {0}"], stack, values, worldObject: worldObject);

        // Nine items fill the ids 14 to 22, so each number in a name equals the item's id.
        // Changing the loop bounds would move Starter away from 23.
        var food = new List<ItemData>();
        for (int i = 14; i < 23; i++) food.Add(Item($"Food {i}", 10));

        // The running ids are Resources 0 to 4, Tools 5 to 9, Head 10 and 11, Torso 12 and 13,
        // Food 14 to 22 and Starter 23.
        return new ItemDatabase([
            new ItemCategory("Resources", [Item("Wood", 50), Item("Stone", 50), Item("Fibre", 20), Item("Rope", 20), Item("Iron Ore", 30)]),
            new ItemCategory("Tools", [
                Item("Arrow", 30, Durability(100, 100)),
                Item("Stone Hatchet", 1, Durability(100, 100), Mark("Can Dismantle")),
                Item("Torch", 1, Durability(50, 50)),
                new ItemData("Building Plan", "Building Plan", [], 1, [Mark("Allows Building")], isBuildable: true, worldObject: worldObject),
                new ItemData("Pistol", "Pistol", [], 1, [Durability(300, 300)]),
            ]),
            new ItemCategory("Head", [Item("Leather Cap", 1, Defense(3), Durability(60, 60)), Item("Iron Helmet", 1, Defense(5), Durability(150, 150))]),
            new ItemCategory("Torso", [Item("Shirt", 1, Defense(5), Mark("Disable Underwear")), Item("Iron Chestplate", 1, Defense(7), Durability(200, 200), Mark("Disable Underwear"))]),
            new ItemCategory("Food", food),
            new ItemCategory("Starter", [Item("Starter Hatchet", 1, Durability(100, 100))]),
        ]);
    }

    /// <summary>
    /// Throws for an unknown id, so a wrong constant fails here with the id in the message and not
    /// later as a null.
    /// </summary>
    public static ItemData Get(this ItemDatabase database, int id) =>
        database.FindItemById(id, out var item) ? item : throw new ArgumentOutOfRangeException(nameof(id), id, "No such test item");
}
