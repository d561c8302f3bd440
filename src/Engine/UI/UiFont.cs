/*
 * Parses a font file into the numbers text layout needs, and keeps the file's bytes for the
 * renderer. FromBytes is the way in, and Default reaches it through an embedded resource on first
 * use. The constructor finds the tables, reads the scale, the vertical metrics and the advance
 * widths, then fills the character map from which the sorted Codepoints are taken. Queries after
 * that only look values up and multiply by the size asked for. UiRenderer builds its atlases from
 * Data and Codepoints, so drawn glyphs and measured widths come from one file.
 */
using System.Buffers.Binary;
using System.Reflection;

namespace Engine.UI;

/// <summary>
/// A font file with the metrics that text layout needs, read from its tables (so layout works
/// without a window). The renderer turns it into glyph atlases at the pixel sizes it is drawn at.
/// Sizes are em sizes: a size of 20 draws glyphs 20 units to the em.
/// </summary>
public sealed class UiFont
{
    /// <summary>
    /// Lazy, so the resource is read and parsed on first use, then one instance is shared; the
    /// renderer keys its atlases by font, so sharing also avoids duplicate atlases.
    /// </summary>
    static readonly Lazy<UiFont> defaultFont = new(() => FromResource("Engine.UI.Fonts.ui.otf", "ui"));

    /// <summary>
    /// Filled only while constructing. ReadFormat4 leaves out characters mapped to glyph 0, so
    /// HasGlyph answers false for those.
    /// </summary>
    readonly Dictionary<int, int> glyphOfCodepoint = [];
    /// <summary>
    /// Advance widths in font units, indexed by glyph; it may be shorter than the glyph count,
    /// because trailing glyphs of equal width share the last entry.
    /// </summary>
    readonly ushort[] advances;
    readonly float unitsPerEm;

    UiFont(string name, byte[] data)
    {
        Name = name;
        Data = data;
        var tables = ReadTables(data);
        var head = Table(tables, "head");
        var hhea = Table(tables, "hhea");
        var hmtx = Table(tables, "hmtx");
        var cmap = Table(tables, "cmap");
        // Must be read before the metrics below, which are divided by it: an ascender of 800 in a
        // font of 1000 units per em becomes 0.8.
        unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(head + 18));
        Ascender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4)) / unitsPerEm;
        Descender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6)) / unitsPerEm;
        LineGap = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 8)) / unitsPerEm;
        int metrics = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hhea + 34));
        advances = new ushort[metrics];
        // Each record is four bytes, an advance followed by a side bearing; only the advance is
        // kept.
        for (int i = 0; i < metrics; i++) advances[i] = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(hmtx + i * 4));
        ReadCmap(data, cmap);
        Codepoints = [.. glyphOfCodepoint.Keys.Order()];
    }

    /// <summary>The interface font shipped with the engine: Latin and the game's CJK characters.</summary>
    public static UiFont Default => defaultFont.Value;

    /// <summary>Reads a TrueType or OpenType font file.</summary>
    public static UiFont FromBytes(string name, byte[] data)
    {
        // A truncated file or a bad offset surfaces as a range error from the span reads; it is
        // turned into one exception type that names the font and keeps the cause.
        try
        {
            return new UiFont(name, data);
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or InvalidDataException)
        {
            throw new InvalidDataException($"'{name}' is not a font file this engine can read", e);
        }
    }

    static UiFont FromResource(string resource, string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"The engine was built without its font resource '{resource}'");
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return FromBytes(name, memory.ToArray());
    }

    public string Name { get; }

    /// <summary>The font file.</summary>
    public byte[] Data { get; }

    /// <summary>Every character the font has a glyph for, ascending.</summary>
    public IReadOnlyList<int> Codepoints { get; }

    /// <summary>Height above the baseline, in ems.</summary>
    public float Ascender { get; }

    /// <summary>Depth below the baseline, in ems (negative).</summary>
    public float Descender { get; }

    public float LineGap { get; }

    /// <summary>Baseline-to-baseline distance for the size at single spacing.</summary>
    public float LineHeight(float size) => (Ascender - Descender + LineGap) * size;

    public bool HasGlyph(int codepoint) => glyphOfCodepoint.ContainsKey(codepoint);

    /// <summary>How far the pen moves after the character; characters without a glyph advance like '?'.</summary>
    public float Advance(int codepoint, float size)
    {
        // Falls back from the character to '?', then to glyph 0, so text with missing characters
        // still gets a width.
        if (!glyphOfCodepoint.TryGetValue(codepoint, out int glyph) && !glyphOfCodepoint.TryGetValue('?', out glyph)) glyph = 0;
        // Glyphs past the end of the table use its last advance. With an empty table the index is
        // -1 and half an em is returned. Otherwise an advance of 500 at 1000 units per em and size
        // 20 gives 10.
        int index = Math.Min(glyph, advances.Length - 1);
        return index < 0 ? size * 0.5f : advances[index] / unitsPerEm * size;
    }

    /// <summary>
    /// Maps each table tag to its byte offset from the start of the file. The directory has a
    /// 12-byte header, then 16-byte records with the tag first and the offset at byte 8.
    /// </summary>
    static Dictionary<string, int> ReadTables(byte[] data)
    {
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        // Other signatures, font collections included, are refused before any table is looked up.
        if (version is not (0x00010000u or 0x4F54544Fu or 0x74727565u)) throw new InvalidDataException("Unknown font signature");
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        var tables = new Dictionary<string, int>();
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
            tables[tag] = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
        }
        return tables;
    }

    static int Table(Dictionary<string, int> tables, string tag) =>
        tables.TryGetValue(tag, out int offset) ? offset : throw new InvalidDataException($"The font has no '{tag}' table");

    /// <summary>
    /// Chooses one Unicode subtable and loads only that. Format 12 beats format 4 because it can
    /// map characters above 0xFFFF; between two of the same format the first listed wins.
    /// </summary>
    void ReadCmap(byte[] data, int cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(cmap + 2));
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(record));
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(record + 2));
            // Subtable offsets count from the start of the cmap table, not of the file.
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 4));
            int format = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset));
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode || format is not (4 or 12)) continue;
            if (format > bestFormat) (best, bestFormat) = (offset, format);
        }
        if (best < 0) throw new InvalidDataException("The font has no Unicode character map");
        if (bestFormat == 12) ReadFormat12(data, best);
        else ReadFormat4(data, best);
    }

    /// <summary>
    /// Format 4 covers characters up to 0xFFFF as segments described by four parallel arrays of
    /// 16-bit values.
    /// </summary>
    void ReadFormat4(byte[] data, int table)
    {
        int segments = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(table + 6)) / 2;
        // The extra 2 steps over a padding word between the end codes and the start codes.
        int ends = table + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(ends + s * 2));
            int start = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(starts + s * 2));
            short delta = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(deltas + s * 2));
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(ranges + s * 2));
            // The last segment ends in the marker 0xFFFF, which is not a character, so the loop
            // stops short of it.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // Glyph numbers wrap at 65536: character 65 with delta -29 gives glyph 36, and 5
                // with delta -10 gives 65531.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from the position of its own entry in the ranges
                    // array, so that address is added before stepping two bytes per character.
                    int at = ranges + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) glyphOfCodepoint[c] = glyph;
            }
        }
    }

    /// <summary>
    /// Format 12 holds 12-byte groups of consecutive characters and glyphs: a group starting at
    /// character 0x4E00 with glyph 100 maps 0x4E02 to glyph 102.
    /// </summary>
    void ReadFormat12(byte[] data, int table)
    {
        int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(table + 12));
        for (int g = 0; g < groups; g++)
        {
            int record = table + 16 + g * 12;
            int start = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record));
            int end = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 4));
            int glyph = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
            for (int c = start; c <= end; c++) glyphOfCodepoint[c] = glyph + (c - start);
        }
    }

    public override string ToString() => Name;
}
