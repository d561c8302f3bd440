/*
 * Checks that InventoryController works with no panels in the scene. The constructor builds a
 * controller with four inventory holders, two hotbar holders and two equipment holders and steps
 * the world once; the tests then add, clear, save and restore items by collection name and read
 * the holders directly. Counts turns a holder list into stack sizes, so that one comparison shows
 * both amounts and positions.
 */
using Engine.Logging;
using Engine.Scene;
using Fernhollow;
using Game.Tests.Support;

namespace Game.Tests.items;

/// <summary>The inventory without any interface: its holders are the collections.</summary>
public sealed class InventoryModelTests : IDisposable
{
    readonly TestWorld world = new();
    readonly ItemDatabase database = TestCatalogue.Create();
    readonly InventoryController inventory;

    public InventoryModelTests()
    {
        inventory = world.Build("Inventory Controller", null, go =>
        {
            // The fields are set inside the callback, before the step below, so that step runs
            // with the database and sizes in place.
            var controller = go.AddComponent<InventoryController>();
            controller.m_ItemDatabase = database;
            controller.m_InventorySize = 4;
            controller.m_HotbarSize = 2;
            controller.m_EquipmentList = ["Head", "Torso"];
            return controller;
        });
        world.Step();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// An empty holder counts as 0.
    /// </summary>
    static int[] Counts(IReadOnlyList<ItemHolder> holders) => [.. holders.Select(h => h.CurrentItem?.CurrentInStack ?? 0)];

    [Fact]
    public void Each_collection_is_the_controllers_own_holder_list()
    {
        // The very same list has to come back, so a change through the collection name and one
        // through the property meet in the same holders.
        Assert.Same(inventory.InventoryHolders, inventory.GetCollection("Inventory"));
        Assert.Same(inventory.HotbarHolders, inventory.GetCollection("Hotbar"));
        // An equipment name opens a collection of one; Torso is second in m_EquipmentList, hence
        // index 1.
        Assert.Same(inventory.EquipmentHolders[1], Assert.Single(inventory.GetCollection("Torso")!));
        Assert.Null(inventory.GetCollection("Loot"));
        Assert.DoesNotContain(world.LogEntries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Adding_fills_the_holders_in_order_without_any_panel()
    {
        Assert.True(inventory.AddItemToCollection("Wood", 70, "Inventory", out int added));
        Assert.Equal(70, added);
        // Index 3 is asked for, so the stone skips the empty holder 2 and the counts read 50, 20,
        // 0, 5.
        Assert.True(inventory.AddItemToCollection(TestCatalogue.Stone, 5, 3, "Inventory", out added));
        Assert.True(inventory.AddItemToCollection(TestCatalogue.LeatherCap, 1, "Head", out _));

        Assert.Equal([50, 20, 0, 5], Counts(inventory.InventoryHolders));
        Assert.Equal("Leather Cap", inventory.EquipmentHolders[0].CurrentItem?.Name);
        Assert.Equal(70, CollectionUtils.GetItemCount("Wood", inventory.InventoryHolders));
    }

    [Fact]
    public void An_instance_keeps_its_wear_when_added()
    {
        var hatchet = new SavableItem(database.Get(TestCatalogue.StoneHatchet), 1);
        var durability = hatchet.GetPropertyValue("Durability")!;
        durability.SetValue(ItemProperty.Type.Float, new ItemProperty.Float(37f, 100f));

        // Passing the instance is what carries the 37 along; a name or an id says nothing about
        // wear.
        Assert.True(inventory.AddItemToCollection(hatchet, "Hotbar", out int added));

        Assert.Equal(1, added);
        Assert.Equal(37f, inventory.HotbarHolders[0].CurrentItem!.GetPropertyValue("Durability")!.Float.Current);
    }

    [Fact]
    public void An_unknown_collection_is_warned_about_and_left_alone()
    {
        Assert.False(inventory.AddItemToCollection("Wood", 1, "Loot", out int added));
        // Clearing reports an unknown name with a message of its own and does not throw.
        inventory.ClearCollection("Loot");

        Assert.Equal(0, added);
        Assert.Equal(1, world.CountLog(LogLevel.Warning, "No collection with the name 'Loot' was found! No item added."));
        Assert.Equal(1, world.CountLog(LogLevel.Warning, "No container with the name Loot found!"));
    }

    [Fact]
    public void Clearing_and_restoring_from_text_work_on_the_holders()
    {
        inventory.AddItemToCollection("Wood", 12, "Inventory");
        inventory.AddItemToCollection(TestCatalogue.Stone, 3, 2, "Inventory", out _);
        // Taken before the clearing. The gap at index 1 is part of the text, so the stone returns
        // to index 2 and does not move up.
        string saved = inventory.GetItemDataText();

        inventory.ClearCollection("Inventory");
        Assert.Equal([0, 0, 0, 0], Counts(inventory.InventoryHolders));

        inventory.SetItemsFromText(saved, "Inventory");
        Assert.Equal([12, 0, 3, 0], Counts(inventory.InventoryHolders));
    }

    [Fact]
    public void A_pickup_goes_into_the_inventory_holders_without_an_interface()
    {
        var pickup = world.Build("Pickup", null, go =>
        {
            // No item instance is handed over, so the pickup has to make the stack from the
            // default name and amount.
            var p = go.AddComponent<ItemPickup>();
            p.m_PickupMethod = PickupMethod.OnInteract;
            p.m_DefaultItem = "Wood";
            p.m_DefaultAmount = 3;
            return p;
        });
        var player = world.BuildPlayer();

        pickup.OnInteract(player);
        world.Step();

        Assert.Equal([3, 0, 0, 0], Counts(inventory.InventoryHolders));
        Assert.True(pickup.IsDestroyed);
    }
}
