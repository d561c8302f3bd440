/*
 * Plays a world, changes it, calls Restart and compares the restarted game with values read before
 * leaving. The long test then goes further: SaveProbe.Describe turns the restarted game into text,
 * and LoadInFreshProcess runs the test assembly as a program on the same folder and returns the
 * text it prints. Both sides use the same Describe, so the two strings must match exactly, down to
 * the final line break.
 */
using System.Diagnostics;
using System.Numerics;
using Fernhollow;
using Fernhollow.GUISystem;
using Playtest;

namespace Game.Tests.save;

/// <summary>Leaving the real world and starting it again on the same data folder.</summary>
public sealed class RestartTests
{
    /// <summary>
    /// Changes only the current durability and passes the default through as it was. The slot must
    /// hold an item that has a Durability property, otherwise the null access throws and the test
    /// fails.
    /// </summary>
    static void Wear(WorldGame game, string collection, int slot, float durability)
    {
        var value = game.Holders(collection)[slot].CurrentItem!.GetPropertyValue("Durability")!;
        value.SetValue(ItemProperty.Type.Float, new ItemProperty.Float(durability, value.Float.Default));
    }

    static float DurabilityOf(WorldGame game, string collection, int slot) =>
        game.Holders(collection)[slot].CurrentItem!.GetPropertyValue("Durability")!.Float.Current;

    [Fact]
    public void What_was_picked_up_is_back_after_leaving_the_world_and_starting_it_again()
    {
        var game = Play.World();
        var wood = game.Pickup("Wood");
        game.LookAt(wood).Press("Interact");
        game.Give("Stone", 3, InventoryController.HotbarName);
        // One Interact on the found piece is expected to yield 2 Wood, so the same 2 is looked for
        // after the restart.
        Assert.Equal(2, game.Inventory.Count("Wood"));

        using var restored = game.Restart();

        Assert.NotSame(game.Runtime, restored.Runtime);
        Assert.Equal(2, restored.Inventory.Count("Wood", InventoryController.InventoryName));
        Assert.Equal(3, restored.Inventory.Count("Stone", InventoryController.HotbarName));
    }

    [Fact]
    public void A_full_game_comes_back_in_a_fresh_runtime_and_in_a_fresh_process()
    {
        var game = Play.World();
        game.Give("Wood", 73).Give("Torch").Give("Arrow", 17);
        Wear(game, "Inventory", 2, 12.25f);
        game.Give("Stone Hatchet", 1, "Hotbar").Give("Rope", 9, "Hotbar");
        Wear(game, "Hotbar", 1, 0.5f);
        game.Give("Iron Helmet", 1, "Head").Give("Leather Jacket", 1, "Torso");
        Wear(game, "Head", 0, 99.75f);
        // Key 2 selects the second hotbar slot, which is index 1 in the check after the restart.
        game.Type("2");
        game.WalkTo(game.Find<SleepingBag>(), within: 2f);
        game.Player.Health.Set(61.5f);
        game.Player.Hunger.Set(33.3f);
        // Read before Restart, because these texts, the position and the thirst are the state the
        // restored game is measured against.
        string items = game.InventoryController.GetItemDataText(), hotbar = game.InventoryController.GetHotbarDataText();
        string equipment = game.InventoryController.GetEquipDataText();
        var position = game.Player.Transform.Position;
        float thirst = game.Player.Thirst.Get();

        using var restored = game.Restart();

        var inventory = restored.InventoryController;
        Assert.Equal(items, inventory.GetItemDataText());
        Assert.Equal(hotbar, inventory.GetHotbarDataText());
        Assert.Equal(equipment, inventory.GetEquipDataText());
        Assert.Equal(0.5f, DurabilityOf(restored, "Hotbar", 1));
        Assert.Equal(99.75f, DurabilityOf(restored, "Head", 0));
        Assert.Equal(1, restored.Find<Hotbar>().GetSelectedItemIndex());
        // Nothing in the test sets Defense. The expected 8 comes from the helmet and the jacket,
        // so this shows that the restored equipment takes effect and is not just listed.
        Assert.Equal(5 + 3, restored.Player.Defense.Get());
        Assert.InRange(Vector3.Distance(position, restored.Player.Transform.Position), 0f, 0.05f);
        // One frame has passed since loading: the vitals have only just begun to change.
        Assert.Equal(61.5f, restored.Player.Health.Get(), 0.5f);
        Assert.Equal(33.3f, restored.Player.Hunger.Get(), 0.5f);
        Assert.Equal(thirst, restored.Player.Thirst.Get(), 0.5f);

        // A fresh process on the same folder loads the very same game.
        Assert.Equal(SaveProbe.Describe(restored), LoadInFreshProcess(restored.DataDir));
    }

    static string LoadInFreshProcess(string folder)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(SaveProbe).Assembly.Location);
        start.ArgumentList.Add(SaveProbe.LoadCommand);
        start.ArgumentList.Add(folder);
        using var process = Process.Start(start)!;
        // Error output is read in the background while standard output is read to its end. Reading
        // one after the other could hang: the child would block on a full error pipe while this
        // side still waits for its output.
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the loading process did not finish");
        Assert.True(process.ExitCode == 0, $"the loading process failed ({process.ExitCode}): {errors.Result}");
        return output;
    }
}
