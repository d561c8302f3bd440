using System.Numerics;
using Engine.Scene;
using Engine.Terrain;
using Engine.Prefs;
using Fernhollow;
using Game.Tests.items;

namespace Game.Tests.save;

/// <summary>The inventory scene with the player save on the player, started on given preferences.</summary>
internal static class SaveScene
{
    /// <summary>Builds the scene; <paramref name="prefs"/> runs (and <paramref name="folder"/>'s file opens) before the save starts.</summary>
    public static (InventoryScene Scene, PlayerSave Save, HotbarProbe Hotbar) Start(Action? prefs = null, string? folder = null)
    {
        PlayerSave save = null!;
        HotbarProbe hotbar = null!;
        var scene = new InventoryScene(playerSetup: player =>
        {
            save = player.AddComponent<PlayerSave>();
            hotbar = player.AddComponent<HotbarProbe>();
            save.hotbar = hotbar;
        });
        if (folder is not null) scene.World.Runtime.SetService(Preferences.Open(folder));
        prefs?.Invoke();
        scene.World.Step();
        return (scene, save, hotbar);
    }

    /// <summary>The two spawn points of <see cref="FlatWorld"/>.</summary>
    public static readonly Vector3 NearSpawn = new(20f, 0.2f, 20f), FarSpawn = new(-40f, 0.2f, -40f);

    /// <summary>A flat world from -50 to 50 across, at height 0 (the scene's start position inside it), with two spawn points.</summary>
    public static void FlatWorld()
    {
        var terrain = new GameObject("Terrain");
        terrain.Transform.Position = new Vector3(-50f, 0f, -50f);
        terrain.AddComponent<TerrainComponent>().Data = new TerrainData(5, new Vector3(100f, 10f, 100f));
        foreach (var at in new[] { NearSpawn, FarSpawn })
            new GameObject("Spawn Point") { Tag = Tags.SPAWN_POINT }.Transform.Position = at;
    }
}
