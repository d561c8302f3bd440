/*
 * Turns preference entries into the text of the preferences file and back, keeping no state and
 * leaving disk access to the caller. Write emits the header and one line per entry, passing key
 * and text through Escape. Read checks the header, then gives each non-empty line to TryParseLine,
 * which finds the separator and decodes both sides with TryUnescape. One bad line rejects the
 * whole text, and Preferences then moves the file aside and starts empty. So the two directions
 * must change together: a type letter or escape that Write emits and Read does not know makes
 * saved files unreadable.
 */
using System.Globalization;
using System.Text;

namespace Engine.Prefs;

/// <summary>
/// The text form of the preferences file: a header line, then one entry per line,
/// "s key=value", "i key=42" or "f key=0.5". Backslash escapes keep every key and value on one line.
/// </summary>
internal static class PrefsFormat
{
    /// <summary>
    /// Read compares this exactly, so changing it makes existing files count as damaged.
    /// </summary>
    public const string Header = "# fernhollow preferences 1";

    public static string Write(IReadOnlyDictionary<string, PrefsEntry> entries)
    {
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        // Ordinal order makes equal entries give equal text, whatever order the dictionary yields
        // them in.
        foreach (var (key, entry) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            text.Append(entry.Kind switch
            {
                PrefsKind.Int => 'i',
                PrefsKind.Float => 'f',
                _ => 's',
            });
            text.Append(' ');
            // Only the key needs its '=' escaped, because the reader splits at the first unescaped
            // one. Key "a=b" with value "c=d" becomes "s a\=b=c=d".
            Escape(text, key, escapeEquals: true);
            text.Append('=');
            Escape(text, entry.Text, escapeEquals: false);
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Parses the whole file; null and a reason when any line is not what this class writes.</summary>
    public static Dictionary<string, PrefsEntry>? Read(string text, out string reason)
    {
        reason = "";
        var entries = new Dictionary<string, PrefsEntry>(StringComparer.Ordinal);
        // Editors may add a byte-order mark to a hand-edited file; it is not part of the header.
        if (text.StartsWith('\uFEFF')) text = text[1..];
        // The final newline leaves an empty last element, which the loop skips as a blank line.
        var lines = text.Split('\n');
        if (lines.Length == 0 || lines[0].TrimEnd('\r') != Header)
        {
            reason = "the first line is not the preferences header";
            return null;
        }
        for (int n = 1; n < lines.Length; n++)
        {
            // Accepts CRLF endings without losing data, since a carriage return inside a key or
            // value is written as an escape.
            var line = lines[n].TrimEnd('\r');
            if (line.Length == 0) continue;
            if (!TryParseLine(line, out var key, out var entry, out reason))
            {
                reason = $"line {n + 1}: {reason}";
                return null;
            }
            // When a key appears twice, the later line wins.
            entries[key] = entry;
        }
        // A file cut short mid-line cannot end without its final newline.
        if (!text.EndsWith('\n'))
        {
            // "i key=42" cut to "i key=4" still parses, so only the missing newline reveals the
            // loss.
            reason = "the file ends in the middle of a line";
            return null;
        }
        return entries;
    }

    static bool TryParseLine(string line, out string key, out PrefsEntry entry, out string reason)
    {
        key = "";
        entry = default;
        reason = "";
        // The shortest valid line is "s =", an empty key with an empty string.
        if (line.Length < 3 || line[1] != ' ')
        {
            reason = "not a preference entry";
            return false;
        }
        PrefsKind kind;
        switch (line[0])
        {
            case 's': kind = PrefsKind.String; break;
            case 'i': kind = PrefsKind.Int; break;
            case 'f': kind = PrefsKind.Float; break;
            default:
                reason = $"unknown type '{line[0]}'";
                return false;
        }
        int separator = -1;
        for (int i = 2; i < line.Length; i++)
        {
            // Steps over the escaped character, so in "s a\=b=c" the '=' at index 4 is passed and
            // the one at 6 separates.
            if (line[i] == '\\') i++;
            else if (line[i] == '=')
            {
                separator = i;
                break;
            }
        }
        if (separator < 0)
        {
            reason = "no '=' after the key";
            return false;
        }
        // Decoding comes after the split, as a decoded "\=" would look like the separator.
        if (!TryUnescape(line.AsSpan(2, separator - 2), out key) || !TryUnescape(line.AsSpan(separator + 1), out var value))
        {
            reason = "a bad escape sequence";
            return false;
        }
        // GetInt and GetFloat later parse this text unguarded with the same styles and culture, so
        // bad numbers must be refused here.
        switch (kind)
        {
            case PrefsKind.Int when !int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _):
                reason = $"'{value}' is not an integer";
                return false;
            case PrefsKind.Float when !float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _):
                reason = $"'{value}' is not a number";
                return false;
        }
        entry = new PrefsEntry(kind, value);
        return true;
    }

    static void Escape(StringBuilder text, string value, bool escapeEquals)
    {
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            // A surrogate pair is one character and goes through as it is; half of one cannot be
            // written as UTF-8, so it is kept as an escape and read back as the same half.
            if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                text.Append(c).Append(value[++i]);
                continue;
            }
            switch (c)
            {
                case '\\': text.Append(@"\\"); break;
                case '\n': text.Append(@"\n"); break;
                case '\r': text.Append(@"\r"); break;
                case '\t': text.Append(@"\t"); break;
                case '=' when escapeEquals: text.Append(@"\="); break;
                default:
                    if (char.IsControl(c) || char.IsSurrogate(c)) text.Append(@"\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else text.Append(c);
                    break;
            }
        }
    }

    static bool TryUnescape(ReadOnlySpan<char> escaped, out string value)
    {
        value = "";
        var text = new StringBuilder(escaped.Length);
        for (int i = 0; i < escaped.Length; i++)
        {
            char c = escaped[i];
            if (c != '\\')
            {
                text.Append(c);
                continue;
            }
            // A backslash with nothing after it is refused.
            if (++i >= escaped.Length) return false;
            switch (escaped[i])
            {
                case '\\': text.Append('\\'); break;
                case 'n': text.Append('\n'); break;
                case 'r': text.Append('\r'); break;
                case 't': text.Append('\t'); break;
                case '=': text.Append('='); break;
                case 'u':
                    if (i + 4 >= escaped.Length) return false;
                    if (!ushort.TryParse(escaped.Slice(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code)) return false;
                    text.Append((char)code);
                    // Lands on the last digit; the loop's own increment moves past it.
                    i += 4;
                    break;
                default: return false;
            }
        }
        value = text.ToString();
        return true;
    }
}
