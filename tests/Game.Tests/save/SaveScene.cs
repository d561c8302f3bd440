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
}
