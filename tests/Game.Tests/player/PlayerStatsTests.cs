/*
 * Checks that PlayerStats keeps the player's Defense equal to the total of the worn equipment.
 * Tests put items into the equipment holders, announce the edit through EquipmentChanged and read
 * Defense back at once. Loading equipment from text must have the same effect without that
 * announcement.
 */
using Fernhollow;
using Game.Tests.items;

namespace Game.Tests.player;

public sealed class PlayerStatsTests : IDisposable
{
    readonly InventoryScene scene = new(playerSetup: go => go.AddComponent<PlayerStats>());

    public PlayerStatsTests() => scene.World.Step();

    public void Dispose() => scene.Dispose();

    ItemHolder Head => scene.Inventory.EquipmentHolders[0];

    ItemHolder Torso => scene.Inventory.EquipmentHolders[1];

    /// <summary>
    /// Announces an edit by hand; the tests call it after the holders have their final content.
    /// </summary>
    void Changed(ItemHolder holder) => scene.Inventory.EquipmentChanged.Send(holder);

    [Fact]
    public void Defense_is_the_sum_over_every_worn_piece_and_zero_when_nothing_is_worn()
    {
        scene.Put(Head, TestCatalogue.IronHelmet);
        Changed(Head);
        Assert.Equal(5, scene.Player.Defense.Get());

        scene.Put(Torso, TestCatalogue.Chestplate);
        Changed(Torso);
        // The helmet's 5 plus 7 from the chestplate.
        Assert.Equal(12, scene.Player.Defense.Get());

        Head.SetItem(null);
        Torso.SetItem(null);
        // Both holders are emptied but just the torso is announced. Reaching 0 shows that the
        // total is recomputed over the holders, not adjusted for the one that was sent.
        Changed(Torso);
        Assert.Equal(0, scene.Player.Defense.Get());
    }

    [Fact]
    public void Pieces_without_defense_add_nothing()
    {
        scene.Put(Head, TestCatalogue.Wood);
        Changed(Head);

        Assert.Equal(0, scene.Player.Defense.Get());
    }

    [Fact]
    public void Worn_defense_is_restored_from_a_save()
    {
        scene.Inventory.SetEquipFromText($"{TestCatalogue.LeatherCap},{TestCatalogue.Shirt},|1,1,|-1,-1,");

        Assert.Equal(8, scene.Player.Defense.Get());
        scene.Player.GetComponent<PlayerStats>()!.SetDefense(2);
        // SetDefense replaces the value: adding to the restored 8 would give 10.
        Assert.Equal(2, scene.Player.Defense.Get());
    }
}
