/*
 * Checks how damaged saves are mended on loading. SavedGame writes a sound save into the
 * preferences and then lets the test spoil one part of it; SaveScene.Start loads the result into a
 * scene. The tests compare the mended value and mostly also count the repair warnings in the log,
 * so a silent change or a needless repair fails as well.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Prefs;
using Engine.Scene;
using Engine.Terrain;
using Fernhollow;
using Game.Tests.items;

namespace Game.Tests.save;

/// <summary>Damaged or hand-edited saves load as the nearest playable game, and say what they changed.</summary>
public sealed class PlayerSaveRepairTests
{
    static readonly Vector3 NearSpawn = SaveScene.NearSpawn, FarSpawn = SaveScene.FarSpawn;

    static void FlatWorld() => SaveScene.FlatWorld();

    static void SavedGame(Action? damage)
    {
        FlatWorld();
        // An item text holds three lists split by bars: ids, counts and durabilities, with -1 for
        // no durability. The same position in each list describes one slot, so this is 5 units of
        // item 0.
        Prefs.SetString(PlayerSave.ItemKey, "0,|5,|-1,");
        Prefs.SetString(PlayerSave.HotbarKey, "6,|1,|50,");
        Prefs.SetString(PlayerSave.EquipKey, "10,|1,|-1,");
        Prefs.SetString(PlayerSave.PositionKey, "30,1,30");
        foreach (var key in new[] { PlayerSave.FoodKey, PlayerSave.WaterKey, PlayerSave.StaminaKey, PlayerSave.HealthKey })
            Prefs.SetFloat(key, 60f);
        // The damage runs last, so it overwrites the sound values written above.
        damage?.Invoke();
    }

    static int Repairs(InventoryScene scene) =>
        scene.World.LogEntries.Count(e => e.Level == LogLevel.Warning && e.Text.StartsWith("[PlayerSave] - Repaired", StringComparison.Ordinal));

    /// <summary>
    /// Health below the range loads as 1 and not 0, because a saved health of 0 stands for death
    /// and would start a new game. The other vitals may load as 0. NaN and infinity give no nearest
    /// value and load as the full 100.
    /// </summary>
    [Theory]
    [InlineData("HEALTH", -5f, 1f)]
    [InlineData("HEALTH", float.NaN, 100f)]
    [InlineData("HEALTH", float.PositiveInfinity, 100f)]
    [InlineData("HEALTH", 250f, 100f)]
    [InlineData("FOOD", -3f, 0f)]
    [InlineData("WATER", float.NaN, 100f)]
    [InlineData("STAMINA", 1e30f, 100f)]
    public void A_vital_out_of_range_loads_as_the_nearest_living_value(string key, float saved, float loaded)
    {
        var (scene, _, _) = SaveScene.Start(() => SavedGame(() => Prefs.SetFloat(key, saved)));
        // The scene arrives in a tuple, so it is bound once more with using to be disposed at the
        // end of the test.
        using var _scene = scene;
        var player = scene.Player;
        var vital = key switch { "HEALTH" => player.Health, "FOOD" => player.Hunger, "WATER" => player.Thirst, _ => player.Stamina };

        Assert.Equal(loaded, vital.Get());
        Assert.Equal(1, Repairs(scene));
        // Still the saved game: its items, and no second starter item.
        Assert.Equal(TestCatalogue.StoneHatchet, scene.Inventory.HotbarHolders[0].CurrentItem!.Id);
        Assert.DoesNotContain(scene.Inventory.HotbarHolders, h => h.CurrentItem?.Id == TestCatalogue.Starter);
    }

    /// <summary>
    /// The nearest spawn point is chosen per position: -35, -35 is 5 units from the far one on each
    /// ground axis, while 500, 30 is closer to the near one.
    /// </summary>
    [Theory]
    [InlineData("30,1,30", 30f, 1f, 30f)]           // on the ground: kept
    [InlineData("30,20,30", 30f, 20f, 30f)]         // on a tall building: kept
    [InlineData("25,-30,25", 20f, 0.2f, 20f)]       // under the ground
    [InlineData("-35,400,-35", -40f, 0.2f, -40f)]   // high above the world
    [InlineData("500,1,30", 20f, 0.2f, 20f)]        // beyond the world's edge
    public void A_position_outside_the_world_or_under_its_ground_moves_to_the_nearest_spawn_point(string saved, float x, float y, float z)
    {
        var (scene, _, _) = SaveScene.Start(() => SavedGame(() => Prefs.SetString(PlayerSave.PositionKey, saved)));
        using var _scene = scene;

        Assert.Equal(new Vector3(x, y, z), scene.Player.Transform.Position);
        // Rows that keep their position are told apart by the leading "30,", so a new row must
        // begin with it only if no repair is expected.
        Assert.Equal(saved.StartsWith("30,", StringComparison.Ordinal) ? 0 : 1, Repairs(scene));
    }

    /// <summary>
    /// The hatchet's durability is held within 0 to 100; 37.5 lies inside and stays as it is.
    /// </summary>
    [Theory]
    [InlineData("3.4E+38", 100f)]
    [InlineData("-50", 0f)]
    [InlineData("37.5", 37.5f)]
    public void A_durability_beyond_its_item_s_limits_is_brought_within_them(string saved, float loaded)
    {
        var (scene, _, _) = SaveScene.Start(() => SavedGame(() => Prefs.SetString(PlayerSave.HotbarKey, $"6,|1,|{saved},")));
        using var _scene = scene;

        Assert.Equal(loaded, scene.Inventory.HotbarHolders[0].CurrentItem!.GetPropertyValue("Durability")!.Float.Current);
    }

    [Fact]
    public void Items_in_equipment_slots_that_do_not_take_them_go_to_the_bag_and_stop_counting_as_worn()
    {
        // 50 wood on the head, a chestplate in the head slot, a cap on the torso.
        var (scene, _, _) = SaveScene.Start(() => SavedGame(() =>
        {
            Prefs.SetString(PlayerSave.ItemKey, "");
            Prefs.SetString(PlayerSave.EquipKey, "0,10,|50,1,|-1,-1,");
        }));
        using var _scene = scene;
        var inventory = scene.Inventory;

        // The misplaced items are moved in slot order, so the wood takes the first bag slot and
        // the cap the second. Each move is one repair.
        Assert.All(inventory.EquipmentHolders, h => Assert.False(h.HasItem));
        Assert.Equal(("Wood", 50), (inventory.InventoryHolders[0].CurrentItem!.Name, inventory.InventoryHolders[0].CurrentItem!.CurrentInStack));
        Assert.Equal(TestCatalogue.LeatherCap, inventory.InventoryHolders[1].CurrentItem!.Id);
        Assert.Equal(0, scene.Player.Defense.Get());
        Assert.Equal(2, Repairs(scene));
    }

    [Fact]
    public void With_bag_and_hotbar_full_a_misplaced_item_is_dropped_in_front_of_the_player()
    {
        var (scene, _, _) = SaveScene.Start(() => SavedGame(() =>
        {
            // Writes n slots of item 1 with 50 units each. With 24 bag slots and 6 hotbar slots
            // filled this way, item 12 from the head slot finds no room.
            string full(int n) => string.Concat(Enumerable.Repeat("1,", n)) + "|" + string.Concat(Enumerable.Repeat("50,", n)) + "|" + string.Concat(Enumerable.Repeat("-1,", n));
            Prefs.SetString(PlayerSave.ItemKey, full(24));
            Prefs.SetString(PlayerSave.HotbarKey, full(6));
            Prefs.SetString(PlayerSave.EquipKey, "12,|1,|-1,");
        }));
        using var _scene = scene;

        Assert.False(scene.Inventory.EquipmentHolders[0].HasItem);
        var dropped = Objects.FindAll<ItemPickup>();
        Assert.Contains(dropped, p => p.ItemToAdd?.Id == TestCatalogue.Shirt);
    }
}
