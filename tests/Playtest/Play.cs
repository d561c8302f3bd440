using Content.Scenes;
using Engine.Prefs;

namespace Playtest;

/// <summary>
/// Starts headless games for tests that read like play:
/// <code>
/// using var game = Play.World();
/// game.LookAt(game.Pickup("Wood")).Press("Interact");
/// Assert.Equal(2, game.Inventory.Count("Wood"));
/// </code>
/// </summary>
public static class Play
{
    /// <summary>
    /// Loads the world scene generated from <paramref name="seed"/> in a fresh runtime, with its
    /// preferences in <paramref name="dataDir"/> (a new temporary folder, removed afterwards, when
    /// none is given), and steps the first frame. <paramref name="setup"/> may write preferences
    /// first (the hour of the day, a saved game).
    /// </summary>
    public static WorldGame World(int seed = WorldScene.DefaultSeed, string? dataDir = null, Action<Preferences>? setup = null) =>
        dataDir is null
            ? new WorldGame(seed, WorldGame.NewDataDir(), ownsDataDir: true, setup)
            : new WorldGame(seed, dataDir, ownsDataDir: false, setup);
}
