/*
 * Saves one well-filled game through a real scene, then damages its text again and again and
 * starts a scene on each result. Every round writes the mutated file, lets SaveScene.Start load
 * it, runs Check on the loaded state and saves again. Problems are collected as text instead of
 * asserted at once, so one run can report several bad files together with their content.
 */
using System.Text;
using Engine.Logging;
using Engine.Prefs;
using Engine.Terrain;
using Fernhollow;
using Fernhollow.GUISystem;
using Game.Tests.items;

namespace Game.Tests.save;

/// <summary>
/// Damaged preference files, thousands of them, through the real start: the file is opened from disk
/// and the player save loads it in a scene with a world to stand in. Whatever the file holds, the
/// game starts, and what it starts with is playable.
/// </summary>
public sealed class SaveFuzzTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "fernhollow-fuzz-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    string PrefsFile => Path.Combine(folder, Preferences.FileName);

    /// <summary>The file of a game in progress: bag, hotbar and equipment filled, the player somewhere in the world.</summary>
    string SavedFile()
    {
        var (scene, save, _) = SaveScene.Start(SaveScene.FlatWorld, folder);
        using (scene)
        {
            var inventory = scene.Inventory;
            // Slots 0, 3 and 7 leave gaps, so the saved text holds empty slots between filled
            // ones.
            scene.Put(inventory.InventoryHolders[0], TestCatalogue.Wood, 50);
            scene.Put(inventory.InventoryHolders[3], TestCatalogue.Torch, durability: 12.5f);
            scene.Put(inventory.InventoryHolders[7], TestCatalogue.Arrow, 20, durability: 63f);
            scene.Put(inventory.HotbarHolders[1], TestCatalogue.StoneHatchet, durability: 40f);
            scene.Put(inventory.EquipmentHolders[0], TestCatalogue.IronHelmet, durability: 90f);
            scene.Put(inventory.EquipmentHolders[1], TestCatalogue.Chestplate, durability: 150f);
            // Inside the flat world, which runs from -50 to 50, so the undamaged position is a
            // valid one. The negative Z also puts a minus sign in the file.
            scene.Player.Transform.Position = new System.Numerics.Vector3(12.5f, 1.25f, -27f);
            scene.Player.Hunger.Set(61f);
            Prefs.SetFloat("sensitivity", 1.5f);
            Prefs.SetInt("draw_distance", 12);
            save.SavePlayer();
        }
        // Read after the scene is disposed, so anything written on the way out is included.
        return File.ReadAllText(PrefsFile);
    }

    /// <summary>
    /// Values that are not finite, negative, just above 100, empty, or too large for their type:
    /// 99999999999 does not fit an int and 1e39 is beyond the largest float.
    /// </summary>
    static readonly string[] Numbers = ["NaN", "Infinity", "-Infinity", "-5", "-50", "3.4E+38", "1e39", "-1", "0", "101", "99999999999", "-2147483648", "", "1.5e-45", "7"];
    static readonly string[] Fragments = [",", "|", "-", ".", "\n", "=", "\\", "\\uD800", "\\u0000", "\\n", "s ", "f ", "i ", "e", "9", ",,|", "-1,"];

    /// <summary>
    /// Applies one to four edits, each to the result of the one before, and stops early once the
    /// text is empty, since no position could then be picked.
    /// </summary>
    static string Mutate(string text, Random random)
    {
        var s = new StringBuilder(text);
        for (int edits = random.Next(1, 5); edits > 0 && s.Length > 0; edits--)
        {
            int at = random.Next(s.Length);
            switch (random.Next(6))
            {
                case 0: // cut short, as by a crash mid-write of some other program
                    s.Length = at;
                    break;
                case 1: // a number swapped for an extreme or broken one
                    int start = at;
                    while (start > 0 && IsNumberChar(s[start - 1])) start--;
                    // Start has moved left and end now moves right until the whole run is covered.
                    // With "12.5" and at on the 2, all four characters are replaced. If at is on
                    // another character, only a run directly to its left is replaced, or the
                    // number is simply inserted when there is none.
                    int end = at;
                    while (end < s.Length && IsNumberChar(s[end])) end++;
                    s.Remove(start, end - start).Insert(start, Numbers[random.Next(Numbers.Length)]);
                    break;
                case 2:
                    s.Insert(at, Fragments[random.Next(Fragments.Length)]);
                    break;
                case 3:
                    // Removes 1 to 11 characters, clipped so that the range does not pass the end
                    // of the text.
                    s.Remove(at, Math.Min(random.Next(1, 12), s.Length - at));
                    break;
                case 4: // one line's value given to another key
                    var lines = s.ToString().Split('\n');
                    int a = random.Next(lines.Length), b = random.Next(lines.Length);
                    int eqA = lines[a].IndexOf('='), eqB = lines[b].IndexOf('=');
                    // Keeps a's key up to the equals sign and takes what follows it in b: "x=1"
                    // and "y=2" give "x=2". Lines without a key before an equals sign are left
                    // alone, as an earlier edit may have broken them.
                    if (eqA > 0 && eqB > 0) lines[a] = lines[a][..(eqA + 1)] + lines[b][(eqB + 1)..];
                    s.Clear().Append(string.Join('\n', lines));
                    break;
                default:
                    s[at] = (char)random.Next(0x20, 0x7F);
                    break;
            }
        }
        return s.ToString();
    }

    /// <summary>
    /// The letter e counts because of exponents, so an e inside a key can be swapped for a number
    /// too.
    /// </summary>
    static bool IsNumberChar(char c) => char.IsAsciiDigit(c) || c is '.' or '-' or 'E' or 'e' or '+';

    [Fact]
    public void Mutated_and_truncated_preference_files_always_start_a_playable_game()
    {
        string original = SavedFile();
        // The fixed seed repeats the same sequence of edits on every run, so a reported round can
        // be reproduced.
        var random = new Random(20261224);
        var failures = new List<string>();
        for (int round = 0; round < 3000 && failures.Count < 5; round++)
        {
            string text = Mutate(original, random);
            Directory.CreateDirectory(folder);
            // Removes what the previous round saved, so each start sees only the mutated file.
            foreach (var file in Directory.GetFiles(folder)) File.Delete(file);
            File.WriteAllText(PrefsFile, text, new UTF8Encoding(false));

            var (scene, save, _) = SaveScene.Start(SaveScene.FlatWorld, folder);
            using (scene)
            {
                // Checked before saving, so the problems describe what was loaded.
                var problems = Check(scene);
                // And the game it started can be saved again.
                save.SavePlayer();
                if (!Prefs.Current.Flush() || Prefs.Current.SaveFailure is { } failure) problems.Add($"could not save: {Prefs.Current.SaveFailure}");
                // Errors logged by the preferences are accepted, as a damaged file may well be
                // reported. An error from anywhere else counts as a problem.
                foreach (var error in scene.World.Runtime.Log.Errors.Recent)
                    if (!error.Text.StartsWith("[Preferences] - ", StringComparison.Ordinal)) problems.Add($"error: {error.Text}");
                if (problems.Count > 0) failures.Add($"round {round}: {string.Join("; ", problems)}\n--- file:\n{text}");
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
    }

    static List<string> Check(InventoryScene scene)
    {
        var problems = new List<string>();
        var player = scene.Player;
        // The range test is written as a negated "inside" check on purpose of NaN: all its
        // comparisons are false, so NaN is reported here, while "below 0 or above 100" would let
        // it pass.
        foreach (var (name, value) in new[] { ("health", player.Health.Get()), ("stamina", player.Stamina.Get()), ("hunger", player.Hunger.Get()), ("thirst", player.Thirst.Get()) })
            if (!(value >= 0f && value <= 100f)) problems.Add($"{name} {value}");
        if (player.Health.Get() <= 0f) problems.Add("loaded dead");

        var inventory = scene.Inventory;
        foreach (var holder in inventory.InventoryHolders.Concat(inventory.HotbarHolders).Concat(inventory.EquipmentHolders))
        {
            if (holder.CurrentItem is not { } item) continue;
            if (item.CurrentInStack < 1 || item.CurrentInStack > item.ItemData.StackSize) problems.Add($"{item.Name} x{item.CurrentInStack}");
            if (item.GetPropertyValue("Durability") is { } durability && !(durability.Float.Current >= 0f && durability.Float.Current <= durability.Float.Default))
                problems.Add($"{item.Name} durability {durability.Float.Current}");
        }
        for (int i = 0; i < inventory.EquipmentHolders.Count; i++)
        {
            var item = inventory.EquipmentHolders[i].CurrentItem;
            // Equipment holders and m_EquipmentList share their index, so entry i names the
            // container whose first slot decides whether the item in holder i may be worn.
            var slot = GUIController.Instance!.GetContainer(inventory.m_EquipmentList[i])!.Slots[0];
            if (item is not null && !slot.AllowsItem(item)) problems.Add($"{item.Name} in the {inventory.m_EquipmentList[i]} slot");
        }

        // On the flat world the ground is at height 0, so Y may lie from -0.5 up to
        // MaxHeightAboveGround. The negated form catches NaN coordinates as well.
        var p = player.Transform.Position;
        var terrain = TerrainComponent.Active!;
        if (!(p.X >= -50f && p.X <= 50f && p.Z >= -50f && p.Z <= 50f) || !(p.Y >= terrain.SampleWorldHeight(p) - 0.5f && p.Y <= PlayerSaveRepair.MaxHeightAboveGround))
            problems.Add($"position {p}");
        return problems;
    }
}
