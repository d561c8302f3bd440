/*
 * Loads the game's item catalogue and checks that its entries agree with each other and with what
 * the world, stations, equipment and shop need. Most tests only read the shared database; where a
 * property has to be read as the game sees it, they build a SavableItem from the item data.
 * References between items are plain names, so a renamed item breaks them without any compile
 * error, and these tests are what finds it.
 */
using Content.Data;
using Engine.Scene;
using Fernhollow;

namespace Content.Tests.data;

/// <summary>Checks over the game's own catalogue file.</summary>
public sealed class GameCatalogueTests
{
    /// <summary>
    /// Loaded once and shared by the tests, so none of them may change it. If the file can't be
    /// loaded, the tests that use it fail at this initializer.
    /// </summary>
    static readonly ItemDatabase Database = ItemCatalogue.Load(ItemCatalogue.DefaultPath);

    static IEnumerable<ItemData> Items => Database.Categories.SelectMany(c => c.Items);

    static bool Exists(string name) => Database.FindItemByName(name, out _);

    [Fact]
    public void Item_23_is_the_stone_hatchet_a_new_game_starts_with()
    {
        Assert.True(Database.FindItemById(23, out var starter));
        Assert.Equal("Stone Hatchet", starter.Name);
    }

    [Fact]
    public void Every_recipe_burn_result_and_shop_entry_names_an_existing_item()
    {
        // Faults are gathered and reported together, so one run names every broken entry and not
        // just the first.
        var missing = new List<string>();
        foreach (var item in Items)
        {
            // An item without a recipe yields an empty list here and passes.
            foreach (var ingredient in item.Recipe?.RequiredItems ?? [])
                if (!Exists(ingredient.Name)) missing.Add($"{item.Name}: ingredient {ingredient.Name}");
            foreach (var value in item.PropertyValues.Where(v => v.Name == "Burn Result"))
                if (!Exists(value.String)) missing.Add($"{item.Name}: burn result {value.String}");
            // Items not for sale are skipped. An offer needs a price and amount of at least 1 and
            // must fit in one stack: 11 of an item that stacks to 10 is reported.
            if (item.Purchase is { } purchase && (purchase.Price < 1 || purchase.Amount < 1 || purchase.Amount > item.StackSize))
                missing.Add($"{item.Name}: shop offer {purchase}");
        }

        Assert.Empty(missing);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20261223)]
    public void Every_pickup_the_world_scatters_names_an_existing_item(int seed)
    {
        var pickups = Content.World.WorldGenerator.Generate(seed).Pickups;

        // Needed because the checks below would pass on an empty list.
        Assert.NotEmpty(pickups);
        Assert.All(pickups.Select(p => p.ItemName).Distinct(), name => Assert.True(Exists(name), name));
        // An unknown item gets an upper limit of 0, below the lower limit of 1, so it fails
        // whatever its amount.
        Assert.All(pickups, p => Assert.InRange(p.Amount, 1, Database.FindItemByName(p.ItemName, out var item) ? item.StackSize : 0));
    }

    [Fact]
    public void Names_are_unique_and_properties_come_from_the_declared_list()
    {
        Assert.Equal(Items.Count(), Items.Select(i => i.Name).Distinct().Count());
        // Building the dictionary throws if a property is declared twice, and the lookup below
        // throws for one that isn't declared, so both fail the test along with a wrong type.
        var declared = Database.ItemProperties.ToDictionary(d => d.Name, d => d.Type);
        Assert.All(Items.SelectMany(i => i.PropertyValues), v => Assert.Equal(declared[v.Name], v.Type));
    }

    [Theory]
    [InlineData("Wood"), InlineData("Stone"), InlineData("Flint"), InlineData("Fibre"), InlineData("Rope"), InlineData("Cloth")]
    [InlineData("Leather"), InlineData("Iron Ore"), InlineData("Iron Bar"), InlineData("Charcoal"), InlineData("Raw Meat")]
    [InlineData("Cooked Meat"), InlineData("Berries"), InlineData("Water Bottle"), InlineData("Stone Hatchet"), InlineData("Iron Hatchet")]
    [InlineData("Stone Pickaxe"), InlineData("Iron Pickaxe"), InlineData("Torch"), InlineData("Building Plan"), InlineData("Machete")]
    [InlineData("Bow"), InlineData("Arrow"), InlineData("Spear"), InlineData("Pistol")]
    public void The_game_has_the_items_the_world_asks_for(string name) => Assert.True(Exists(name), name);

    [Theory]
    [InlineData("Campfire")]
    [InlineData("Furnace")]
    [InlineData("Anvil")]
    [InlineData("Storage Box")]
    [InlineData("Sleeping Bag")]
    public void Stations_and_the_sleeping_bag_are_placeable_and_craftable(string name)
    {
        Assert.True(Database.FindItemByName(name, out var item));
        var instance = new SavableItem(item);
        Assert.True(instance.HasProperty("Is Placeable"));
        Assert.True(item.IsCraftable);
        Assert.Equal(name, item.Name);
    }

    [Theory]
    [InlineData("Head")]
    [InlineData("Torso")]
    [InlineData("Legs")]
    [InlineData("Feet")]
    public void Every_equipment_slot_has_pieces_with_defense_and_durability(string category)
    {
        // Single also fails when the category is missing or appears twice.
        var pieces = Database.Categories.Single(c => c.Name == category).Items;

        Assert.NotEmpty(pieces);
        Assert.All(pieces, p =>
        {
            var instance = new SavableItem(p);
            // A piece that lacks the property fails as well, since there is then no value to read.
            Assert.True(instance.GetPropertyValue("Defense")!.Int.Current > 0, p.Name);
            Assert.True(instance.GetPropertyValue("Durability")!.Float.Current > 0, p.Name);
        });
    }

    [Fact]
    public void Food_and_drink_can_be_consumed_and_change_a_vital()
    {
        // Having the property is what makes an item consumable here; its value isn't looked at.
        var consumables = Items.Where(i => i.PropertyValues.Any(v => v.Name == "Can Consume")).ToList();

        Assert.Contains(consumables, i => i.Name == "Cooked Meat");
        Assert.Contains(consumables, i => i.Name == "Water Bottle");
        Assert.All(consumables, i => Assert.Contains(i.PropertyValues, v => v.Name is "Hunger Change" or "Thirst Change" or "Health Change"));
        Assert.All(consumables, i => Assert.Contains(i.PropertyValues, v => v.Name == "Consume Sound"));
    }

    [Fact]
    public void Fuels_and_burnables_carry_their_times()
    {
        // The rule runs one way: whatever has a burn time must name a result, and the recipe test
        // above checks that the named item exists.
        Assert.All(Items.Where(i => i.PropertyValues.Any(v => v.Name == "Burn Time")), i =>
            Assert.Contains(i.PropertyValues, v => v.Name == "Burn Result"));
        Assert.Contains(Items, i => i.PropertyValues.Any(v => v.Name == "Fuel Time" && v.Float.Current > 0));
        Assert.True(Database.FindItemByName("Building Plan", out var plan));
        Assert.True(plan.IsBuildable);
        Assert.Contains(plan.PropertyValues, v => v.Name == "Allows Building");
    }

    [Fact]
    public void Every_description_line_fills_in_without_a_fault()
    {
        // Provides the log that is checked at the end, so it has to exist before the first
        // description is filled in.
        using var runtime = new Runtime();
        foreach (var item in Items)
        {
            var instance = new SavableItem(item);
            Assert.NotEmpty(item.Descriptions);
            for (int i = 0; i < item.Descriptions.Count; i++)
            {
                var text = instance.GetDescription(i);
                // A brace left in the text means a placeholder was not replaced.
                Assert.DoesNotContain("{", text);
            }
        }
        Assert.Empty(runtime.Log.Entries);
    }

    [Fact]
    public void Everything_but_the_building_plan_can_be_dropped_into_the_world()
    {
        var worldNames = new List<string>();
        var database = ItemCatalogue.Load(ItemCatalogue.DefaultPath, (name, _, _) =>
        {
            worldNames.Add(name);
            return new Template(name, () => new GameObject(name));
        });

        // Works in both directions: a buildable item must have no world object, and all others
        // must have one.
        Assert.All(database.Categories.SelectMany(c => c.Items), i => Assert.Equal(!i.IsBuildable, i.WorldObject is not null));
        // A repeated name would mean that two items asked for the same world object.
        Assert.Equal(worldNames.Count, worldNames.Distinct().Count());
    }
}
