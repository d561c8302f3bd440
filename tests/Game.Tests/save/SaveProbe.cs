namespace Game.Tests.save;

/// <summary>
/// The test assembly's entry point. Run as a program with "load-saved-game FOLDER" it starts the
/// save scene on that data folder in a fresh process and prints what it loaded, so a test can
/// check a restart without anything carried over in memory.
/// </summary>
internal static class SaveProbe
{
    public const string LoadCommand = "load-saved-game";

    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] != LoadCommand) return 2;
        var (scene, _, hotbar) = SaveScene.Start(folder: args[1]);
        using (scene) Console.Out.Write(SaveScene.Describe(scene, hotbar));
        return 0;
    }
}
