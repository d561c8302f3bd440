/*
 * Builds a small item catalogue whose fuel, burn and durability values are known to the tests, and
 * names the item ids so that tests can ask for items by number.
 */
using Fernhollow;

namespace Game.Tests.world;

/// <summary>Items for the station tests, with short times so the counts stay small.</summary>
internal static class StationCatalogue
{
    /// <summary>
    /// Create passes no ids, so these numbers hold only while they match the order of the items
    /// there. They run on across categories, from Mystery at 6 to Hatchet at 7, so an item inserted
    /// midway shifts all those after it.
    /// </summary>
    public const int Wood = 0, Charcoal = 1, RawMeat = 2, CookedMeat = 3, Stone = 4, Ore = 5, Mystery = 6, Hatchet = 7, Spear = 8, Torch = 9;

    /// <summary>
    /// The value is given twice, as current and as default, so an item starts out full;
    /// StationScene.Item later changes the current one and keeps the default.
    /// </summary>
    static ItemProperty.Value Float(string name, float value) => new(name, ItemProperty.Type.Float) { Float = new ItemProperty.Float(value, value) };

    static ItemProperty.Value Text(string name, string value) => new(name, ItemProperty.Type.String) { String = value };

    /// <summary>The catalogue; <paramref name="burnTime"/> is raw meat's "Burn Time", <paramref name="cookedStack"/> the cooked meat's stack size.</summary>
    public static ItemDatabase Create(float burnTime = 1f, int cookedStack = 10, float woodFuel = 1f) => new([
        new ItemCategory("Resources", [
            new ItemData("Wood", "Wood", [], 50, [Float("Fuel Time", woodFuel), Float("Burn Time", 3f), Text("Burn Result", "Charcoal")]),
            new ItemData("Charcoal", "Charcoal", [], 30, [Float("Fuel Time", 6f)]),
            new ItemData("Raw Meat", "Raw Meat", [], 10, [Float("Burn Time", burnTime), Text("Burn Result", "Cooked Meat")]),
            new ItemData("Cooked Meat", "Cooked Meat", [], cookedStack),
            new ItemData("Stone", "Stone", [], 50),
            // Burns, but nobody said into what: never qualifies.
            new ItemData("Ore", "Ore", [], 30, [Float("Burn Time", 1f)]),
            new ItemData("Mystery", "Mystery", [], 10, [Float("Burn Time", 0.5f), Text("Burn Result", "Nothing Of That Name")]),
        ]),
        new ItemCategory("Tools", [
            new ItemData("Hatchet", "Hatchet", [], 1, [Float("Durability", 100f)], isCraftable: true,
                recipe: new Recipe(30, [new RequiredItem("Wood", 10), new RequiredItem("Stone", 3)])),
            new ItemData("Spear", "Spear", [], 1, [Float("Durability", 60f)]),
            new ItemData("Torch", "Torch", [], 1, [Float("Durability", 50f)], isCraftable: true,
                recipe: new Recipe(8, [new RequiredItem("Wood", 5)])),
        ]),
    ]);
}
