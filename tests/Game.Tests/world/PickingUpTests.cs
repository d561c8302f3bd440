/*
 * Plays the pickup of one wood item through real input: the constructor finds the wood in a fresh
 * world, then each test aims the camera, presses Interact and checks the bag, the messages and the
 * item itself. xUnit makes a new instance for each test, so a wood item picked up in one test is
 * back in the next.
 */
using Fernhollow;
using Playtest;

namespace Game.Tests.world;

/// <summary>Picking up the wood that lies in front of a new player, in the real world.</summary>
public sealed class PickingUpTests : IDisposable
{
    readonly WorldGame game = Play.World();
    readonly ItemPickup wood;

    public PickingUpTests() => wood = game.Pickup("Wood");

    public void Dispose() => game.Dispose();

    [Fact]
    public void Looking_at_an_item_and_pressing_interact_puts_it_in_the_bag_with_a_sound_and_a_message()
    {
        // Read before the press, since the pickup destroys the item, and checked for null so that
        // the sound comparison below cannot match on a missing clip.
        var sound = wood.m_OnDestroySound;
        Assert.NotNull(sound);

        game.LookAt(wood).Press("Interact");

        Assert.Equal(2, game.Inventory.Count("Wood", InventoryController.InventoryName));
        Assert.True(wood.IsDestroyed);
        Assert.Contains(game.Sounds.Played, p => p.Clip == sound);
        Assert.Equal(["Picked up <color=yellow>Wood</color> x 2"], game.Messages);
    }

    [Fact]
    public void With_a_full_bag_the_item_stays_where_it_lies_and_nothing_is_said()
    {
        game.Fill("Stone");

        game.LookAt(wood).Press("Interact");

        Assert.False(wood.IsDestroyed);
        Assert.Equal(2, wood.ItemToAdd!.CurrentInStack);
        Assert.Equal(0, game.Inventory.Count("Wood"));
        Assert.Empty(game.Messages);
    }

    [Fact]
    public void Interacting_while_looking_at_the_sky_picks_nothing_up()
    {
        game.LookAt(game.Camera.Position + new System.Numerics.Vector3(0f, 2f, 4f)).Press("Interact");

        Assert.Null(game.InSight);
        Assert.False(wood.IsDestroyed);
        Assert.Equal(0, game.Inventory.Count("Wood"));
    }
}
