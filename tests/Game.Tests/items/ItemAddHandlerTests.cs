/*
 * Checks that the add handler steps through the catalogue with wrap-around and puts the selected
 * item into the inventory. The handler is attached through the scene's player setup callback, so
 * it is assigned by the time the constructor returns.
 */
using Fernhollow;

namespace Game.Tests.items;

public sealed class ItemAddHandlerTests
{
    [Fact]
    public void The_chosen_index_is_the_item_id_and_wraps_around_the_catalogue()
    {
        ItemAddHandler adder = null!;
        using var scene = new InventoryScene(playerSetup: player => adder = player.AddComponent<ItemAddHandler>());

        adder.Choose(-1);
        Assert.Equal(scene.Database.GetItemCount() - 1, adder.SelectedIndex);
        // Choose moves by a step: from 23, a step of 4 gives 27, which wraps round the 24 items to
        // 3, the id of Rope.
        adder.Choose(TestCatalogue.Rope + 1);
        // More than Rope's stack size of 20, so the units have to spread over more than one stack.
        adder.Amount = 30;

        Assert.True(adder.AddSelected());
        Assert.Equal(30, scene.Container("Inventory").GetItemCount("Rope"));
        scene.World.Step(2);
    }
}
