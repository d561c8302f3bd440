/*
 * Checks the parts of inventory set-up that need a scene of their own: a missing database, an
 * equipment name without a panel, physical drops, worn pieces on the character, and start-up
 * items. Each test builds an InventoryScene with different arguments and disposes it at its end.
 * Components that must exist on the player are added through the playerSetup callback, and the
 * tests then drive the scene and read back the log, holders or objects.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Engine.Scene;
using Fernhollow;

namespace Game.Tests.items;

public sealed class InventoryControllerSetupTests
{
    [Fact]
    public void Without_a_database_the_inventory_reports_and_adds_nothing()
    {
        using var scene = new InventoryScene(withDatabase: false);

        Assert.Equal(1, scene.World.CountLog(LogLevel.Error, "No ItemDatabase specified, the inventory will be disabled!"));
        Assert.False(scene.Inventory.Enabled);
        // Disabling the component does not stop direct calls, so the add itself has to fail and
        // report 0.
        Assert.False(scene.Inventory.AddItemToCollection(TestCatalogue.Wood, 1, "Inventory", out int added));
        Assert.Equal(0, added);
    }

    [Fact]
    public void An_equipment_name_without_a_panel_is_reported_and_its_holder_still_exists()
    {
        using var scene = new InventoryScene(equipment: ["Head", "Feet"]);

        Assert.Equal(1, scene.World.CountLog(LogLevel.Error, "No GUI collection with the name 'Feet' was found!"));
        // The missing panel costs the interface, not the data: Feet keeps its holder beside Head.
        Assert.Equal(2, scene.Inventory.EquipmentHolders.Count);
    }

    [Fact]
    public void A_dropped_body_is_thrown_forward_spinning_and_never_hits_the_player()
    {
        CharacterController body = null!;
        // The callback has run by the time the constructor returns, so body is set before the
        // collision check below reads it.
        using var scene = new InventoryScene(physicalPickups: true, playerSetup: player => body = player.AddComponent<CharacterController>());
        // A yaw of 90 degrees turns forward from +Z to +X, which is why speed 8 and offset 0.8 are
        // expected on the X axis.
        scene.Camera.LocalRotation = Euler.ToQuaternion(0f, 90f, 0f);
        var item = new SavableItem(scene.Item(TestCatalogue.Wood), 12);

        Assert.True(scene.Inventory.Try_DropItem(item));

        var dropped = Objects.FindFirst<ItemPickup>()!;
        var rigidbody = dropped.GetComponent<Rigidbody>()!;
        Assert.True(Vector3.Distance(new Vector3(8f, 0f, 0f), rigidbody.Velocity) < 1e-3f);
        Assert.InRange(rigidbody.AngularVelocity.Length(), 0.1f, 7.001f);
        Assert.True(PhysicsQuery.GetIgnoreCollision(dropped.GetComponent<Collider>()!, body));
        var expected = scene.Camera.Position + new Vector3(0.8f, 0f, 0f);
        Assert.True(Vector3.Distance(expected, dropped.Transform.Position) < 1e-4f);

        // The item must get more than half a unit past its start in ten steps, so a velocity that
        // is set but not simulated would fail.
        scene.World.Step(10);
        Assert.True(dropped.Transform.Position.X > expected.X + 0.5f);
    }

    [Fact]
    public void Character_equipment_shows_worn_pieces_and_hides_the_underwear_under_covering_ones()
    {
        GameObject cap = null!, shirt = null!, underwear = null!;
        using var scene = new InventoryScene(playerSetup: player =>
        {
            GameObject Part(string name)
            {
                var go = new GameObject(name);
                go.Transform.SetParent(player.Transform, false);
                go.SetActive(false);
                return go;
            }
            cap = Part("Cap");
            shirt = Part("Shirt");
            underwear = Part("Underwear");
            underwear.SetActive(true);
            var equipment = player.AddComponent<CharacterEquipment>();
            equipment.m_Underwear = underwear;
            equipment.m_EquipmentPieces =
            [
                new EquipmentPiece { m_ItemName = "Leather Cap", m_Object = cap },
                new EquipmentPiece { m_ItemName = "Shirt", m_Object = shirt },
            ];
        });
        var inventory = scene.Inventory;
        void Wear(int slot, int? id)
        {
            // Listeners are sent the holder itself, so its content must be changed before the
            // message goes out.
            var holder = inventory.EquipmentHolders[slot];
            if (id is int i) scene.Put(holder, i);
            else holder.SetItem(null);
            inventory.EquipmentChanged.Send(holder);
        }

        Wear(0, TestCatalogue.LeatherCap);
        Assert.Equal((true, false, true), (cap.ActiveSelf, shirt.ActiveSelf, underwear.ActiveSelf));

        Wear(1, TestCatalogue.Shirt);
        Assert.Equal((true, true, false), (cap.ActiveSelf, shirt.ActiveSelf, underwear.ActiveSelf));

        // Taking the cap off must not bring the underwear back while the shirt is on.
        Wear(0, null);
        Assert.Equal((false, true, false), (cap.ActiveSelf, shirt.ActiveSelf, underwear.ActiveSelf));

        Wear(1, null);
        Assert.Equal((false, false, true), (cap.ActiveSelf, shirt.ActiveSelf, underwear.ActiveSelf));
    }

    [Fact]
    public void Start_up_items_land_in_the_inventory_and_the_hotbar()
    {
        using var scene = new InventoryScene(playerSetup: player =>
        {
            var startup = player.AddComponent<StartupItems>();
            // The second entry names no item and must not stop the others; the torch below sets no
            // m_Count and still arrives as one.
            startup.m_InventoryItems = [new StartupItem { m_Name = "Wood", m_Count = 12 }, new StartupItem { m_Name = "Nonsense" }];
            startup.m_HotbarItems = [new StartupItem { m_Name = "Torch" }];
        });

        scene.World.Step();

        Assert.Equal(12, scene.Container("Inventory").GetItemCount("Wood"));
        Assert.Equal(1, scene.Container("Hotbar").GetItemCount("Torch"));
    }
}
