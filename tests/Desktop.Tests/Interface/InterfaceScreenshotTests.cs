using Engine.Prefs;

namespace Desktop.Tests.Interface;

/// <summary>
/// Plays the world in a window and samples the interface where the layout puts it: the vital bars
/// and hotbar along the bottom, the inventory window with its items, and the red flash of a hit.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class InterfaceScreenshotTests : IDisposable
{
    const int Width = 1280, Height = 720;
    // A saved game with a full-looking bag: ids follow the catalogue (0 Wood, 32 Iron Helmet...).
    const string Items = "0,1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,22,24,25,|18,30,4,12,3,2,5,9,4,7,6,2,3,2,1,8,3,1,1,4,1,1,1,1,|-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,-1,20,-1,90,40,|";
    const string Hotbar = "23,26,-1,27,28,29,|1,1,-1,1,1,24,|70,120,-1,-1,60,-1,|";
    const string Equipment = "32,34,35,37,|1,1,1,1,|150,120,-1,-1,|";

    readonly string folder = Directory.CreateTempSubdirectory("fernhollow-interface-").FullName;

    public void Dispose()
    {
        var keep = Environment.GetEnvironmentVariable("FERNHOLLOW_KEEP_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            foreach (var file in Directory.GetFiles(folder, "*.png")) File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), overwrite: true);
        }
        Directory.Delete(folder, recursive: true);
    }

    string SavedGame(string name, float food = 100f, float water = 100f)
    {
        var data = Path.Combine(folder, name);
        using var prefs = Preferences.Open(data);
        prefs.SetFloat("HEALTH", 80f);
        prefs.SetFloat("STAMINA", 100f);
        prefs.SetFloat("FOOD", food);
        prefs.SetFloat("WATER", water);
        prefs.SetString("ITEM", Items);
        prefs.SetString("HOTBAR", Hotbar);
        prefs.SetString("EQUIP", Equipment);
        prefs.SetInt("FPSINDEX", 0);
        return data;
    }

    PngImage Shoot(string name, string data, int frames, string? script = null)
    {
        var path = Path.Combine(folder, name + ".png");
        var args = new List<string> { "--scene", "1", "--size", $"{Width}x{Height}", "--frames", frames.ToString(), "--screenshot", path, "--data-dir", data };
        if (script is not null)
        {
            var file = Path.Combine(folder, name + ".txt");
            File.WriteAllText(file, script);
            args.AddRange(["--script", file]);
        }
        var run = GameProcess.Run(args, path);
        Assert.False(run.TimedOut, run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Output}");
        Assert.NotNull(run.Screenshot);
        return PngImage.Load(path);
    }

    static double Brightness((double R, double G, double B) c) => (c.R + c.G + c.B) / 3.0;

    [Fact]
    public void The_heads_up_display_sits_along_the_bottom_and_the_crosshair_in_the_middle()
    {
        var image = Shoot("hud-world", SavedGame("hud"), 40);

        var health = image.Mean(200, 609, 2);
        Assert.True(health.R > 150 && health.G < 100, $"health bar {health}");
        var thirst = image.Mean(200, 681, 2);
        Assert.True(thirst.B > thirst.R + 60, $"thirst bar {thirst}");
        // The selected first hotbar slot wears the green frame.
        var frame = image.Mean(448, 664, 1);
        Assert.True(frame.G > frame.R + 40 && frame.G > 150, $"hotbar frame {frame}");
        var panel = image.Mean(300, 700, 2);
        Assert.True(Brightness(panel) < 80, $"vitals panel {panel}");
        var arm = image.Mean(627, 360, 0);
        Assert.True(Brightness(arm) > 200, $"crosshair arm {arm}");
    }

    [Fact]
    public void Tab_opens_the_inventory_window_showing_the_saved_items_and_worn_pieces()
    {
        var image = Shoot("hud-inventory", SavedGame("inventory"), 60, "0.2 key down Tab\n0.35 key up Tab\n");

        var panel = image.Mean(640, 150, 3);
        Assert.True(Brightness(panel) < 70, $"window panel {panel}");
        // The first slot holds wood: a brown log over the grey slot.
        var wood = image.Mean(372, 240, 2);
        Assert.True(wood.R > wood.B + 40 && wood.R > 90, $"wood icon {wood}");
        // The head slot shows the iron helmet, light grey.
        var helmet = image.Mean(793, 230, 2);
        Assert.True(Brightness(helmet) > 130 && Math.Abs(helmet.R - helmet.B) < 40, $"helmet icon {helmet}");
    }

    [Fact]
    public void Wood_dragged_from_the_bag_lands_in_the_empty_third_hotbar_slot()
    {
        // Pixels of the first bag slot and of the third hotbar slot (y down).
        const string drag = """
            0.2 key down Tab
            0.35 key up Tab
            0.9 mouse to 380 236
            1.0 mouse down 0
            1.05 mouse to 390 260
            1.1 mouse to 450 400
            1.2 mouse to 560 600
            1.3 mouse to 607 664
            1.45 mouse up 0
            """;
        var image = Shoot("hud-drag-to-hotbar", SavedGame("drag"), 130, drag);

        var hotbarSlot = image.Mean(600, 664, 2);
        Assert.True(hotbarSlot.R > hotbarSlot.B + 40 && hotbarSlot.R > 90, $"third hotbar slot {hotbarSlot}");
        var bagSlot = image.Mean(372, 240, 2);
        Assert.True(Math.Abs(bagSlot.R - bagSlot.B) < 25, $"first bag slot, now empty {bagSlot}");
    }

    [Fact]
    public void Starving_hurts_and_each_hurt_flashes_the_screen_edges_red()
    {
        // Hunger and thirst empty: the first damage lands once the starving period (5 s) has passed.
        var data = SavedGame("starving", food: 0f, water: 0f);
        var before = Shoot("hud-before-damage", data, 270).Mean(12, 360, 4);
        var after = Shoot("hud-after-damage", data, 312).Mean(12, 360, 4);

        // The green shore at the left edge turns red under the flash.
        Assert.True(before.G > before.R, $"edge before the hit {before}");
        Assert.True(after.R > after.G + 20, $"edge after the hit {after}, before {before}");
        Assert.True(after.R - after.G > before.R - before.G + 60, $"edge after the hit {after}, before {before}");
    }
}
