using Engine.Scene;

namespace Content.Scenes;

/// <summary>Registers the game's scenes with a runtime by build index.</summary>
public static class GameScenes
{
    public const int StartMenu = 0;
    public const int World = 1;
    public const int Online = 2;

    /// <summary>Registers every scene; the world is generated from <paramref name="worldSeed"/>.</summary>
    public static void Register(Runtime runtime, int worldSeed = WorldScene.DefaultSeed)
    {
        runtime.Scenes.Register(new SceneDefinition(StartMenu, "Start Menu", () => MenuScene.Build(worldSeed)));
        runtime.Scenes.Register(new SceneDefinition(World, "World", () => WorldScene.Build(worldSeed)));
        runtime.Scenes.Register(new SceneDefinition(Online, "Online", OnlineScene.Build));
    }
}
