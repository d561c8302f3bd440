/*
 * Drops a full stack of each item that is not placeable and checks the pickup that appears. One
 * small scene of player, camera, GUI and inventory controller serves the whole sweep, so each
 * pickup is removed before the next drop. Refused items are collected by name and compared at the
 * end.
 */
using Engine.Physics;
using Engine.Scene;
using Fernhollow;
using Fernhollow.GUISystem;

namespace Content.Tests.data;

/// <summary>Every item of the game's catalogue dropped from the player's hands into a headless world.</summary>
public sealed class ItemDropSweepTests : IDisposable
{
    /// <summary>
    /// With RethrowErrors set, a component that throws during the stepped frames fails the test
    /// instead of only being logged.
    /// </summary>
    readonly Runtime runtime = new() { RethrowErrors = true };

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Every_droppable_item_but_the_placeables_lands_as_a_thrown_body_whose_pickup_holds_that_stack()
    {
        var database = new GameContent().Items!;
        var inventory = Objects.Build(() =>
        {
            var player = new GameObject("Player");
            player.AddComponent<PlayerEventHandler>();
            player.AddComponent<CharacterController>();
            var camera = new GameObject("World Camera");
            camera.Transform.SetParent(player.Transform, worldPositionStays: false);
            camera.Transform.LocalPosition = new System.Numerics.Vector3(0f, 1.6f, 0f);
            new GameObject("GUI").AddComponent<GUIController>();
            var controller = new GameObject("Inventory Controller").AddComponent<InventoryController>();
            controller.m_ItemDatabase = database;
            return controller;
        });

        var refused = new List<string>();
        // Placeable items are set down on the ground instead (there is none here); the station tests cover them.
        foreach (var item in database.Categories.SelectMany(c => c.Items).Where(i => !i.PropertyValues.Any(p => p.Name == "Is Placeable")))
        {
            var stack = new SavableItem(item, item.StackSize);
            if (!inventory.Try_DropItem(stack))
            {
                refused.Add(item.Name);
                continue;
            }
            var dropped = Objects.FindFirst<ItemPickup>()!;
            // The pickup must hold the very same stack object, not an equal copy.
            Assert.Same(stack, dropped.ItemToAdd);
            Assert.True(dropped.GetComponent<Rigidbody>()!.Velocity.Length() > 7f, item.Name);
            runtime.RunFrames(3, 1f / 60f);
            // FindFirst takes whichever pickup it meets, so one left behind could be mistaken for
            // the next item's.
            Objects.DestroyImmediate(dropped.GameObject);
        }

        Assert.Equal(["Building Plan"], refused);
    }
}
