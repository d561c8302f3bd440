using System.Globalization;
using System.Text;
using Engine.Logging;
using Engine.Prefs;

namespace Fernhollow;

/// <summary>
/// Which of the world's placed pickups the player has taken from, and how much each still holds, so
/// a load does not lay them out afresh. Kept in the preference "PICKUPS_LEFT" as "id:left" pairs
/// separated by commas; a save without it (from before) has taken nothing. It is written with the
/// rest of the preferences, so it reaches the disk together with the inventory that holds the items.
/// </summary>
public static class PickupMemory
{
    public const string Key = "PICKUPS_LEFT";

    /// <summary>Units still lying at placed pickup <paramref name="id"/>, or null when the player never took from it.</summary>
    public static int? Left(int id) => Read().TryGetValue(id, out int left) ? left : null;

    /// <summary>Remembers that <paramref name="left"/> units remain at placed pickup <paramref name="id"/> (0: it is gone).</summary>
    public static void Record(int id, int left)
    {
        var all = Read();
        all[id] = Math.Max(0, left);
        var text = new StringBuilder();
        foreach (var (key, value) in all.OrderBy(p => p.Key))
        {
            if (text.Length > 0) text.Append(',');
            text.Append(key.ToString(CultureInfo.InvariantCulture)).Append(':').Append(value.ToString(CultureInfo.InvariantCulture));
        }
        Prefs.SetString(Key, text.ToString());
    }

    // The last text read and what it said, so a damaged entry is reported once rather than on every look-up.
    [ThreadStatic] static string? s_ReadText;
    [ThreadStatic] static Dictionary<int, int>? s_Read;

    static Dictionary<int, int> Read()
    {
        string text = Prefs.GetString(Key, "");
        if (s_Read is not null && text == s_ReadText) return new Dictionary<int, int>(s_Read);
        var all = new Dictionary<int, int>();
        s_ReadText = text;
        s_Read = all;
        if (text.Length == 0) return new Dictionary<int, int>(all);
        foreach (var pair in text.Split(','))
        {
            var parts = pair.Split(':');
            if (parts.Length == 2
                && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) && id >= 0
                && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int left) && left >= 0)
                all[id] = left;
            else Log.Warning($"[PickupMemory] - Ignored the damaged entry \"{pair}\" of {Key}");
        }
        return new Dictionary<int, int>(all);
    }
}
