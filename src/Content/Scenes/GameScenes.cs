using Engine.Scene;

namespace Content.Scenes;

/// <summary>Registers the game's scenes with a runtime by build index.</summary>
public static class GameScenes
{
    public const int StartMenu = 0;
    public const int World = 1;
    public const int Online = 2;

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(new SceneDefinition(StartMenu, "Start Menu", BuildStartMenu));
    }

    static void BuildStartMenu()
    {
        _ = new GameObject("Start Menu");
    }
}
