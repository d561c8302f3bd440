/*
 * Tests picking up items lying in the world, with the inventory and the message feed as witnesses.
 * The constructor adds a message displayer to the inventory scene and steps once before a test
 * starts. Pickup builds an item source with a given name, amount and method; tests then call
 * OnInteract as the player would and step the world before checking the outcome.
 */
using Engine.Scene;
using Engine.UI;
using Fernhollow;
using Fernhollow.GUISystem;
using Game.Tests.items;

namespace Game.Tests.world;

public sealed class ItemPickupTests : IDisposable
{
    static readonly Template Line = new("Message", () =>
    {
        var go = new GameObject("Message");
        go.AddComponent<RectTransform>();
        go.AddComponent<Text>();
        go.AddComponent<CanvasGroup>();
        go.AddComponent<LayoutElement>();
        return go;
    });

    readonly InventoryScene scene = new();
    readonly Transform feedList;

    public ItemPickupTests()
    {
        feedList = Objects.Build(() =>
        {
            var list = new GameObject("Messages");
            list.AddComponent<RectTransform>();
            var feed = list.AddComponent<MessageDisplayer>();
            feed.m_MessageTemplate = Line;
            // The displayer lists messages under its own transform, which is why Feed can read
            // them from feedList's children.
            feed.m_MessageList = list.Transform;
            return list.Transform;
        });
        scene.World.Step();
    }

    public void Dispose() => scene.Dispose();

    ItemPickup Pickup(string item, int amount, PickupMethod method = PickupMethod.OnInteract) => Objects.Build(() =>
    {
        var go = new GameObject("Pickup");
        var pickup = go.AddComponent<ItemPickup>();
        pickup.m_DefaultItem = item;
        pickup.m_DefaultAmount = amount;
        pickup.m_PickupMethod = method;
        return pickup;
    });

    List<string> Feed => [.. feedList.Children.Select(c => c.GameObject.GetComponent<Text>()!.Value)];

    /// <summary>
    /// Stone stacks to 50, so 50 times the slot count fills the inventory to the last unit and
    /// leaves no room.
    /// </summary>
    void FillInventoryWithStone() =>
        scene.Inventory.AddItemToCollection("Stone", 50 * scene.Inventory.m_InventorySize, InventoryController.InventoryName);

    [Fact]
    public void When_part_fits_the_rest_stays_in_the_pickup_and_the_message_tells_what_was_taken()
    {
        FillInventoryWithStone();
        var inventory = scene.Container("Inventory");
        // Removing 5 stone opens room for exactly 5. Of the 12 offered, 5 go in and 7 remain, and
        // the message must say 5, not 12.
        inventory.RemoveItems("Stone", 5);
        var pickup = Pickup("Stone", 12);
        pickup.OnInteract(scene.Player);
        scene.World.Step();

        Assert.False(pickup.IsDestroyed);
        Assert.Equal(7, pickup.ItemToAdd!.CurrentInStack);
        Assert.Equal(["Picked up <color=yellow>Stone</color> x 5"], Feed);
    }

    [Fact]
    public void A_walk_over_pickup_ignores_interaction()
    {
        var pickup = Pickup("Wood", 1, PickupMethod.WalkOver);
        pickup.OnInteract(scene.Player);
        // The step gives a delayed destruction or transfer time to show before the test claims
        // that nothing happened.
        scene.World.Step();
        Assert.False(pickup.IsDestroyed);
        Assert.Equal(0, scene.Container("Inventory").GetItemCount("Wood"));
    }
}
