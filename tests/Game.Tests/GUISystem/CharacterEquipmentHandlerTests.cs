/*
 * Puts a cap into the "Head" slot and takes it out again, checking that both changes raise
 * EquipmentChanged with that slot's holder and that the equip sound plays once.
 */
using Engine.Audio;
using Fernhollow;
using Fernhollow.GUISystem;
using Game.Tests.items;

namespace Game.Tests.GUISystem;

public sealed class CharacterEquipmentHandlerTests
{
    [Fact]
    public void Every_change_of_a_worn_piece_reaches_the_inventory_even_before_the_window_first_opened_and_putting_one_on_clinks()
    {
        var clink = AudioClip.Mono("clink", new float[32]);
        using var scene = new InterfaceScene(hud: canvas =>
        {
            // Inactive objects are included because the window has not been opened yet.
            var head = canvas.GetComponentsInChildren<ItemContainer>(includeInactive: true).First(c => c.Name == "Head");
            head.GameObject.AddComponent<CharacterEquipmentHandler>().m_EquipSounds.m_Sounds = [clink];
        });
        var changed = new List<ItemHolder>();
        scene.Inventory.EquipmentChanged.AddListener(changed.Add);

        scene.Put("Head", 0, TestCatalogue.LeatherCap);
        scene.Slot("Head", 0).ItemHolder!.SetItem(null);

        // One event for the cap, one for the null that removes it.
        Assert.Equal(2, changed.Count);
        Assert.All(changed, h => Assert.Same(scene.Slot("Head", 0).ItemHolder, h));
        Assert.Single(scene.Audio.Played, p => p.Clip == clink);
    }
}
