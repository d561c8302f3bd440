using System.Globalization;
using System.Numerics;
using System.Text;

namespace Fernhollow;

/// <summary>
/// The save text of an ordered list of holders: ids, counts and durabilities as three comma lists
/// (every entry followed by ",") joined by "|", for example "5,-1,12,|3,-1,1,|80,-1,-1,". Reading
/// never throws: an entry that does not parse counts as 0, and of lists of unequal length only the
/// tuples all three have are read.
/// </summary>
public static class HolderTupleList
{
    const string DurabilityProperty = "Durability";

    /// <summary>The text of the holders, in order; empty holders and items without durability write -1.</summary>
    public static string Encode(IReadOnlyList<ItemHolder> holders)
    {
        var ids = new StringBuilder();
        var counts = new StringBuilder();
        var durabilities = new StringBuilder();
        foreach (var holder in holders)
        {
            var item = holder.CurrentItem;
            if (item is null)
            {
                ids.Append("-1,");
                counts.Append("-1,");
                durabilities.Append("-1,");
                continue;
            }
            ids.Append(TextForms.Number(item.Id)).Append(',');
            counts.Append(TextForms.Number(item.CurrentInStack)).Append(',');
            var durability = item.GetPropertyValue(DurabilityProperty);
            durabilities.Append(durability is null ? "-1" : TextForms.Number(durability.Float.Current)).Append(',');
        }
        return $"{ids}|{counts}|{durabilities}";
    }

    /// <summary>
    /// Reads the tuples of a saved text. False (and no tuples) when it has fewer than three "|" parts,
    /// which leaves the collection as it was. The final empty entry of each list is not a tuple.
    /// </summary>
    public static bool TryDecode(string? text, out List<HolderTuple> tuples)
    {
        tuples = [];
        if (text is null) return false;
        var parts = text.Split('|');
        if (parts.Length < 3) return false;
        var ids = parts[0].Split(',');
        var counts = parts[1].Split(',');
        var durabilities = parts[2].Split(',');
        // Each list ends with "," so its last part is not an entry. Lists of unequal length (the game
        // never writes them) give the tuples all three have.
        int n = Math.Min(ids.Length, Math.Min(counts.Length, durabilities.Length)) - 1;
        for (int i = 0; i < n; i++)
            tuples.Add(new HolderTuple(ParseInt(ids[i]), ParseInt(counts[i]), ParseFloat(durabilities[i])));
        return true;
    }

    /// <summary>A position as "x,y,z" in the invariant general format.</summary>
    public static string EncodePosition(Vector3 position) =>
        $"{TextForms.Number(position.X)},{TextForms.Number(position.Y)},{TextForms.Number(position.Z)}";

    /// <summary>
    /// The first three coordinates of a position text (a part that does not parse counts as 0).
    /// False with two parts or fewer: the position is then left where it was.
    /// </summary>
    public static bool TryDecodePosition(string? text, out Vector3 position)
    {
        position = default;
        if (text is null) return false;
        var parts = text.Split(',');
        if (parts.Length <= 2) return false;
        position = new Vector3(ParseFloat(parts[0]), ParseFloat(parts[1]), ParseFloat(parts[2]));
        return true;
    }

    /// <summary>An integer entry; anything else (letters, empty, out of range) counts as 0.</summary>
    public static int ParseInt(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    /// <summary>A decimal entry; anything else, infinities and NaN included, counts as 0.</summary>
    public static float ParseFloat(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value) ? value : 0f;
}
