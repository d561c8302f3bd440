/*
 * Writes a preferences file with bad values in it, loads the real world from it and checks that
 * each value was repaired or dropped. The file must be on disk before the preferences are opened,
 * and the preferences must be in the runtime before the scenes are registered and loaded. Three
 * frames then run, so that faults which only show in play can surface as well.
 */
using System.Numerics;
using Content.Scenes;
using Engine.Logging;
using Engine.Prefs;
using Engine.Rendering;
using Engine.Scene;
using Engine.Terrain;
using Fernhollow;
using Fernhollow.GUISystem;

namespace Content.Tests.Scenes;

/// <summary>The real world started from a save damaged in every way at once: it loads as a playable game.</summary>
public sealed class DamagedSaveTests : IDisposable
{
    readonly Runtime runtime = new() { RethrowErrors = true };
    readonly string folder = Directory.CreateTempSubdirectory("fernhollow-damaged-").FullName;

    /// <summary>
    /// The runtime goes first, so nothing in it still uses the folder when that is deleted.
    /// </summary>
    public void Dispose()
    {
        runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("0,-400,0")]        // under the ground
    [InlineData("5000,20,-5000")]   // beyond the edge of the world
    [InlineData("0,900,0")]         // high above it
    public void A_save_damaged_everywhere_loads_at_a_spawn_point_alive_with_sound_items_and_settings(string position)
    {
        // Each line after the header is a type letter, a key and a value: s for text, f for a
        // float, i for a whole number. The position comes from the test data, so all three bad
        // places meet the same damaged remainder.
        File.WriteAllText(Path.Combine(folder, Preferences.FileName), string.Join("\n",
            "# fernhollow preferences 1",
            @"s note=\uD800",
            "f HEALTH=-5",
            "f FOOD=NaN",
            "f WATER=Infinity",
            "f STAMINA=-Infinity",
            $"s POS={position}",
            "s EQUIP=0,23,|50,1,|-1,3.4E+38,",
            "s HOTBAR=23,|1,|-50,",
            "s ITEM=|||",
            "f sensitivity=NaN",
            "i draw_distance=0",
            "i tex_quality=-3",
            ""));
        runtime.SetService(Preferences.Open(folder));
        GameScenes.Register(runtime);

        runtime.Scenes.LoadNow(GameScenes.World);
        runtime.RunFrames(3, 1f / 50f);

        var player = GameController.LocalPlayer!;
        // Repaired to the least that lives (regeneration may already have added a little).
        Assert.InRange(player.Health.Get(), 1f, 5f);
        foreach (var vital in new[] { player.Stamina, player.Hunger, player.Thirst }) Assert.InRange(vital.Get(), 0f, 100f);

        var p = player.Transform.Position;
        var terrain = TerrainComponent.Active!;
        var spawns = Objects.FindAllWithTag(Tags.SPAWN_POINT).Select(s => s.Transform.Position).ToList();
        // Near any one of the spawn points will do, since the test does not depend on which is
        // chosen.
        Assert.Contains(spawns, s => Vector3.Distance(s, p) < 2f);
        // Allows for the player's origin and a short drop: from 0.5 below the ground to 3 above
        // it.
        Assert.InRange(p.Y, terrain.SampleWorldHeight(p) - 0.5f, terrain.SampleWorldHeight(p) + 3f);

        var inventory = InventoryController.Instance!;
        Assert.All(inventory.EquipmentHolders, h => Assert.False(h.HasItem));
        var carried = inventory.InventoryHolders.Concat(inventory.HotbarHolders).Where(h => h.HasItem).Select(h => h.CurrentItem!).ToList();
        Assert.Contains(carried, i => i.Name == "Wood" && i.CurrentInStack == 50);
        Assert.Equal(2, carried.Count(i => i.Name == "Stone Hatchet"));
        Assert.All(carried.Where(i => i.Name == "Stone Hatchet"), i => Assert.InRange(i.GetPropertyValue("Durability")!.Float.Current, 0f, i.GetPropertyValue("Durability")!.Float.Default));
        // No stack may be empty or larger than its item allows.
        Assert.All(carried, i => Assert.InRange(i.CurrentInStack, 1, i.ItemData.StackSize));

        // A sensitivity that stayed NaN would carry over into the look direction.
        Assert.True(float.IsFinite(player.LookDirection.Get().X));
        // The stored draw distance of 0 must not reach the camera, which would then show nothing.
        Assert.Equal(300f, Camera.Main!.FarClipPlane);
        Assert.Equal(0, Prefs.GetInt("tex_quality"));
        // Half of a surrogate pair is not valid text alone, yet it must come through loading
        // unchanged and must not stop the save at the end.
        Assert.Equal("\uD800", Prefs.GetString("note"));
        // Fails with the text of the logged error, which says more than a count would.
        Assert.All(runtime.Log.Errors.Recent, e => Assert.Fail(e.Text));
        Assert.True(Prefs.Save());
    }
}
