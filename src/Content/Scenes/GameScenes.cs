using Engine.Scene;

namespace Content.Scenes;

/// <summary>Registers the game's scenes with a runtime by build index.</summary>
public static class GameScenes
{
    public const int StartMenu = 0;
    public const int World = 1;
    public const int Online = 2;

    /// <summary>
    /// Registers every scene; the world is generated from <paramref name="worldSeed"/>. The scenes share
    /// one <see cref="GameContent"/>, made when the first of them is built, so going back and forth
    /// between menu and world synthesises the sounds and reads the catalogue only once.
    /// </summary>
    /// <remarks>With <paramref name="debugTools"/> the world carries the developer panels (creature minds on F3, the spawner's panel).</remarks>
    /// <remarks>With <paramref name="basePieces"/> above 0 the world has a base of that many pieces in view of the start.</remarks>
    public static void Register(Runtime runtime, int worldSeed = WorldScene.DefaultSeed, bool debugTools = false, int basePieces = 0)
    {
        var content = new Lazy<GameContent>(() => new GameContent(), LazyThreadSafetyMode.None);
        runtime.Scenes.Register(new SceneDefinition(StartMenu, "Start Menu", () => MenuScene.Build(content.Value, worldSeed)));
        runtime.Scenes.Register(new SceneDefinition(World, "World", () => WorldScene.Build(content.Value, worldSeed, debugTools, basePieces)));
        runtime.Scenes.Register(new SceneDefinition(Online, "Online", OnlineScene.Build));
    }
}
