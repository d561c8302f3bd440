/*
 * Checks that the attack button consumes the item in the hands. The constructor puts one stack of
 * two waters both in the first hotbar holder and in the player's hands, sets thirst to 50 and
 * waits until use is allowed, so tests can attack at once.
 */
using Fernhollow;
using Game.Tests.items;

namespace Game.Tests.fp;

public sealed class HotbarConsumeTests : IDisposable
{
    static readonly ItemData Water = new("Dirty Water", "Dirty Water", [], 5,
    [
        TestCatalogue.Mark("Can Consume"),
        new ItemProperty.Value("Thirst Change", ItemProperty.Type.RandomInt) { RandomInt = new ItemProperty.RandomInt(15, 16) },
    ]);

    readonly InventoryScene scene = new(playerSetup: go => go.AddComponent<FPManager>());
    readonly SavableItem water = new(Water, 2);

    public HotbarConsumeTests()
    {
        // The holder and the hands share one instance, so drinking shows in both.
        scene.Inventory.HotbarHolders[0].SetItem(water);
        scene.Player.Thirst.Set(50f);
        scene.Player.ChangeEquippedItem.Try(water, true);
        scene.World.StepSeconds(3.1f);
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void The_attack_button_drinks_what_is_in_the_hands_one_unit_at_a_time()
    {
        Assert.True(scene.Player.AttackOnce.Try());
        Assert.Equal(65f, scene.Player.Thirst.Get());
        Assert.Equal(1, water.CurrentInStack);

        // Holding the button does not gulp the rest.
        Assert.False(scene.Player.AttackContinuously.Try());
        Assert.False(scene.Player.AttackOnce.Try());
        // A second use needs the same wait as the first. It takes the last unit, which must also
        // clear the holder.
        scene.World.StepSeconds(3.1f);
        Assert.True(scene.Player.AttackOnce.Try());
        Assert.False(scene.Inventory.HotbarHolders[0].HasItem);
    }

    [Fact]
    public void Nothing_is_used_while_the_inventory_is_open()
    {
        // The item is ready for use by now, so the open inventory is the only thing left to refuse
        // it.
        scene.Inventory.SetState.Try(ET.InventoryState.Normal);
        Assert.False(scene.Player.AttackOnce.Try());
        Assert.Equal(2, water.CurrentInStack);
    }
}
