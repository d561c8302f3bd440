using Engine.Prefs;

namespace Desktop.Tests.Stations;

/// <summary>
/// A night at the stations in the real window, played by the input script beside this file: loot
/// the crate near the start, set down a campfire, a furnace and an anvil from the bag, light the fire
/// with wood and cook meat, smelt ore with charcoal, repair the worn hatchet, and come back for what
/// the fire and the furnace made. F12 takes each shot; they are kept under artifacts/stations.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StationsWindowTests : IDisposable
{
    // Bag: 0 Campfire, 1 Furnace, 2 Anvil, 3 Wood x20, 4 Raw Meat x4, 5 Iron Ore x3, 6 Charcoal x10,
    // 7 Stone x10, 8 Rope x3, 9 a Stone Hatchet worn to 35, 10 Wood x10 (ids follow the catalogue).
    const string Items = "39,40,41,0,12,7,9,1,4,23,0,|1,1,1,20,4,3,10,10,3,1,10,|-1,-1,-1,-1,-1,-1,-1,-1,-1,35,-1,|";
    const string EmptyHotbar = "-1,-1,-1,-1,-1,-1,|-1,-1,-1,-1,-1,-1,|-1,-1,-1,-1,-1,-1,|";
    const int Frames = 2730;

    readonly string folder = Directory.CreateTempSubdirectory("fernhollow-stations-").FullName;
    readonly string artifacts = Path.Combine(AppContext.BaseDirectory, "artifacts", "stations");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    static double Brightness((double R, double G, double B) c) => (c.R + c.G + c.B) / 3.0;

    [Fact]
    public void Cooking_smelting_repairing_and_looting_at_night_show_in_the_window()
    {
        var data = Path.Combine(folder, "data");
        using (var prefs = Preferences.Open(data))
        {
            prefs.SetFloat("DAY_TIME", 0.93f);
            prefs.SetFloat("sensitivity", 1f);
            prefs.SetInt("terms_accepted", 1);
            foreach (var vital in new[] { "HEALTH", "STAMINA", "FOOD", "WATER" }) prefs.SetFloat(vital, 100f);
            prefs.SetString("ITEM", Items);
            prefs.SetString("HOTBAR", EmptyHotbar);
            prefs.SetInt("FPSINDEX", 0);
            // The wood and the stone by the start were taken before: walked into on the way, the log is
            // pushed wherever the push sends it, and in front of the crate it would take the look meant for it.
            prefs.SetString("PICKUPS_LEFT", "0:0,1:0");
        }
        var script = Path.Combine(AppContext.BaseDirectory, "Stations", "stations-night.txt");

        var run = GameProcess.Run(["--scene", "1", "--size", "1280x720", "--frames", Frames.ToString(), "--data-dir", data, "--script", script],
            timeout: TimeSpan.FromMinutes(6));

        Assert.False(run.TimedOut, run.Output);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Output}");
        var shots = Directory.GetFiles(Path.Combine(data, "screenshots"), "*.png").Order().ToArray();
        Directory.CreateDirectory(artifacts);
        string[] names = ["1-crate-looted", "2-campfire-lit", "3-campfire-at-night", "4-furnace-lit", "5-anvil-materials", "6-anvil-repairing", "7-anvil-repaired", "8-campfire-cooked-meat", "9-furnace-iron-bar", "10-night"];
        Assert.Equal(names.Length, shots.Length);
        for (int i = 0; i < shots.Length; i++) File.Copy(shots[i], Path.Combine(artifacts, names[i] + ".png"), overwrite: true);
        var image = shots.Select(PngImage.Load).ToArray();

        // The loot panel beside the bag: dark, where the world would show without it.
        Assert.True(Brightness(image[0].Mean(1116, 420, 4)) < 80, $"loot panel {image[0].Mean(1116, 420, 4)}");
        // The campfire and furnace panels' flames burn orange.
        foreach (int i in new[] { 1, 3 })
        {
            var flame = image[i].Mean(1077, 358, 1);
            Assert.True(flame.R > flame.B + 80, $"flame in shot {i + 1}: {flame}");
        }
        // The anvil's repair bar fills while it works, and the hatchet lands in the result slot.
        var bar = image[5].Mean(1090, 222, 1);
        Assert.True(bar.G > bar.R + 40, $"repair bar {bar}");
        var before = image[4].Mean(1211, 224, 6);
        var after = image[6].Mean(1211, 224, 6);
        // The hatchet's wooden handle warms the grey of the empty slot.
        Assert.True(after.R - after.B > before.R - before.B + 15, $"result slot {before} then {after}");
        // The first output slots hold cooked meat (brown) and an iron bar (pale).
        var meat = image[7].Mean(1145, 250, 3);
        Assert.True(meat.R > meat.B + 40, $"cooked meat {meat}");
        var ironBar = image[8].Mean(1145, 250, 2);
        Assert.True(Brightness(ironBar) > 150, $"iron bar {ironBar}");
    }
}
