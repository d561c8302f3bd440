using Fernhollow;
using Playtest;

namespace Game.Tests.save;

public sealed class RestartTests
{
    [Fact]
    public void What_was_picked_up_is_back_after_leaving_the_world_and_starting_it_again()
    {
        var game = Play.World();
        var wood = game.Pickup("Wood");
        game.LookAt(wood).Press("Interact");
        game.Give("Stone", 3, InventoryController.HotbarName);
        var position = game.Player.Transform.Position;
        Assert.Equal(2, game.Inventory.Count("Wood"));

        using var restored = game.Restart();

        Assert.NotSame(game.Runtime, restored.Runtime);
        Assert.Equal(2, restored.Inventory.Count("Wood", InventoryController.InventoryName));
        Assert.Equal(3, restored.Inventory.Count("Stone", InventoryController.HotbarName));
        Assert.InRange(System.Numerics.Vector3.Distance(position, restored.Player.Transform.Position), 0f, 0.2f);
    }
}
