using System.Globalization;
using System.Numerics;
using System.Text;

namespace Fernhollow;

/// <summary>
/// The texts of the scene save: poses of placed pieces, and the records of what stations and boxes
/// hold. Numbers are written in the invariant general format; reading never throws: a field that
/// does not parse reads as 0, and missing fields take their zero defaults.
/// </summary>
public static class SceneSaveText
{
    /// <summary>One saved holder: item id, stack and durability (-1 for an empty holder or no durability).</summary>
    public readonly record struct Stack(int Id, int Amount, float Durability);

    /// <summary>A saved row of holders, one entry per holder in order.</summary>
    public sealed record Row(int[] Ids, int[] Amounts, float[] Durabilities);

    const string DurabilityProperty = "Durability";
    const string EmptyPair = "-1,-1";
    const string EmptyTriple = "-1,-1,-1";

    // ----- poses -----

    /// <summary>"x,y,z".</summary>
    public static string Position(Vector3 p) => $"{TextForms.Number(p.X)},{TextForms.Number(p.Y)},{TextForms.Number(p.Z)}";

    /// <summary>"x,y,z,w" of the quaternion.</summary>
    public static string Rotation(Quaternion q) =>
        $"{TextForms.Number(q.X)},{TextForms.Number(q.Y)},{TextForms.Number(q.Z)},{TextForms.Number(q.W)}";

    /// <summary>The first three numbers of an "x,y,z" entry; with two parts or fewer the origin.</summary>
    public static Vector3 ParsePosition(string entry)
    {
        var parts = entry.Split(',');
        if (parts.Length <= 2) return Vector3.Zero;
        return new Vector3(ParseFloat(parts[0]), ParseFloat(parts[1]), ParseFloat(parts[2]));
    }

    /// <summary>
    /// The rotation of an "x,y,z,w" entry, made unit length. An entry with fewer than four parts, or
    /// whose numbers make no rotation (all zeros, say), is no turn at all: a piece is never set down
    /// squashed to nothing by a damaged entry.
    /// </summary>
    public static Quaternion ParseRotation(string entry)
    {
        var parts = entry.Split(',');
        if (parts.Length < 4) return Quaternion.Identity;
        var q = new Quaternion(ParseFloat(parts[0]), ParseFloat(parts[1]), ParseFloat(parts[2]), ParseFloat(parts[3]));
        float length = q.Length();
        return length > 1e-6f && float.IsFinite(length) ? Quaternion.Normalize(q) : Quaternion.Identity;
    }

    // ----- contents -----

    /// <summary>A smelting station's fuel or input slot: "id,stack", or "-1,-1" when empty.</summary>
    public static string SlotRecord(SavableItem? item) => item is null ? EmptyPair : $"{TextForms.Number(item.Id)},{TextForms.Number(item.CurrentInStack)}";

    /// <summary>The anvil's input holder: "id,stack,durability", or "-1,-1" when empty.</summary>
    public static string AnvilInputRecord(SavableItem? item) => item is null ? EmptyPair : Triple(item);

    /// <summary>The anvil's result holder: "id,stack,durability", or "-1,-1,-1" when empty.</summary>
    public static string AnvilResultRecord(SavableItem? item) => item is null ? EmptyTriple : Triple(item);

    /// <summary>One "id,stack,durability|" per holder in order; an empty holder writes "-1,-1,-1|".</summary>
    public static string HolderList(IEnumerable<ItemHolder>? holders)
    {
        var text = new StringBuilder();
        if (holders is null) return "";
        foreach (var holder in holders) text.Append(holder.CurrentItem is { } item ? Triple(item) : EmptyTriple).Append('|');
        return text.ToString();
    }

    static string Triple(SavableItem item)
    {
        var durability = item.GetPropertyValue(DurabilityProperty);
        string worn = durability is null ? "-1" : TextForms.Number(durability.Float.Current);
        return $"{TextForms.Number(item.Id)},{TextForms.Number(item.CurrentInStack)},{worn}";
    }

    /// <summary>
    /// An "id,stack[,durability]" record. Id and stack that do not parse or are missing read as 0; a
    /// durability that does not parse or is missing reads as -1 (none), so a damaged field leaves a
    /// tool new rather than broken.
    /// </summary>
    public static Stack ParseRecord(string record)
    {
        var fields = record.Split(',');
        int id = ParseInt(fields[0]);
        int amount = fields.Length > 1 ? ParseInt(fields[1]) : 0;
        float durability = fields.Length > 2 ? ParseDurability(fields[2]) : SavedStack.NoDurability;
        return new Stack(id, amount, durability);
    }

    /// <summary>
    /// A "|"-separated holder list: arrays as long as its entries (the empty one after the last "|"
    /// included), ids and stacks starting at 0 and durabilities at -1; every non-empty entry is read
    /// as a record.
    /// </summary>
    public static Row ParseHolderList(string text)
    {
        var entries = text.Split('|');
        var row = new Row(new int[entries.Length], new int[entries.Length], new float[entries.Length]);
        Array.Fill(row.Durabilities, SavedStack.NoDurability);
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i].Length == 0) continue;
            var stack = ParseRecord(entries[i]);
            row.Ids[i] = stack.Id;
            row.Amounts[i] = stack.Amount;
            row.Durabilities[i] = stack.Durability;
        }
        return row;
    }

    /// <summary>An integer; anything else (letters, empty, out of range) reads as 0.</summary>
    public static int ParseInt(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    /// <summary>A decimal number; anything else, infinities and NaN included, reads as 0.</summary>
    public static float ParseFloat(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value) ? value : 0f;

    static float ParseDurability(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value) ? value : SavedStack.NoDurability;
}
