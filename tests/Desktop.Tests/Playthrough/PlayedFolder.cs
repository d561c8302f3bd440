using Engine.Prefs;

namespace Desktop.Tests.Playthrough;

/// <summary>A played game's data folder: prepared before it starts, and what it left: its saved values and its F12 screenshots.</summary>
public static class PlayedFolder
{
    /// <summary>
    /// Saves into <paramref name="dataDir"/> what a player who accepted the terms would have left: the time
    /// of day, full vitals, the bag and hotbar holder lists given, the first hotbar slot selected.
    /// </summary>
    public static void Prepare(string dataDir, float dayTime, string items, string hotbar)
    {
        Directory.CreateDirectory(dataDir);
        using var prefs = Preferences.Open(dataDir);
        prefs.SetFloat("DAY_TIME", dayTime);
        prefs.SetFloat("sensitivity", 1f);
        prefs.SetInt("terms_accepted", 1);
        foreach (var vital in new[] { "HEALTH", "STAMINA", "FOOD", "WATER" }) prefs.SetFloat(vital, 100f);
        prefs.SetString("ITEM", items);
        prefs.SetString("HOTBAR", hotbar);
        prefs.SetInt("FPSINDEX", 0);
    }

    /// <summary>The values of the folder's prefs.txt by key (the file's own escapes left as written).</summary>
    public static Dictionary<string, string> Saved(string dataDir)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in File.ReadAllLines(Path.Combine(dataDir, "prefs.txt")).Skip(1))
        {
            int eq = line.IndexOf('=', StringComparison.Ordinal);
            if (line.Length > 2 && eq > 2) values[line[2..eq]] = line[(eq + 1)..];
        }
        return values;
    }

    /// <summary>
    /// Moves the screenshots taken so far into <paramref name="target"/> (the test's artefacts), in the
    /// order they were taken, so that the next session's pictures start afresh; returns where they went.
    /// </summary>
    public static List<string> KeepScreenshots(string dataDir, string target)
    {
        var kept = new List<string>();
        string shots = Path.Combine(dataDir, "screenshots");
        if (!Directory.Exists(shots)) return kept;
        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(shots, "*.png").Order(StringComparer.Ordinal))
        {
            string copy = Path.Combine(target, Path.GetFileName(file));
            File.Copy(file, copy, overwrite: true);
            kept.Add(copy);
            File.Delete(file);
        }
        return kept;
    }
}
