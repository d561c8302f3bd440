using System.Globalization;
using Fernhollow.GUISystem;
using Playtest;

namespace Game.Tests.save;

/// <summary>
/// The test assembly's entry point. Run as a program with "load-saved-game FOLDER" it starts the
/// world on that data folder in a fresh process and prints what it loaded, so a test can check a
/// restart without anything carried over in memory.
/// </summary>
internal static class SaveProbe
{
    public const string LoadCommand = "load-saved-game";

    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] != LoadCommand) return 2;
        var game = Play.World(dataDir: args[1]);
        Console.Out.Write(Describe(game));
        // Leaving would save again; the folder stays as the test wrote it.
        return 0;
    }

    /// <summary>What a loaded game holds, one "KEY=value" line each, for comparing two runs.</summary>
    public static string Describe(WorldGame game)
    {
        var player = game.Player;
        var inventory = game.InventoryController;
        var p = player.Transform.Position;
        string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
        return string.Join("\n",
            "ITEM=" + inventory.GetItemDataText(),
            "HOTBAR=" + inventory.GetHotbarDataText(),
            "EQUIP=" + inventory.GetEquipDataText(),
            $"POS={F(p.X)},{F(p.Y)},{F(p.Z)}",
            $"VITALS={F(player.Health.Get())},{F(player.Stamina.Get())},{F(player.Hunger.Get())},{F(player.Thirst.Get())}",
            $"SELECTED={game.Find<Hotbar>().GetSelectedItemIndex()}",
            $"DEFENSE={player.Defense.Get()}") + "\n";
    }
}
