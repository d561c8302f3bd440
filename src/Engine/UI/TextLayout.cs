/*
 * Build places glyphs one by one into a pending line, and AddLine turns each finished line into
 * final glyphs and a TextLine record. Glyph x and advance are known at once, but the baseline
 * waits until the line's largest size is known. Lines stack downwards through the running Height.
 * X always counts from the line's left edge; Text.Populate applies the alignment using each line's
 * width.
 */
using Engine.Mathx;

namespace Engine.UI;

/// <summary>
/// Lays styled runs out in lines: breaks at spaces and around CJK ideographs when wrapping, at line
/// feeds always. Positions are in canvas units from the block's top left, y down.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Bold text is drawn twice side by side; it advances this much further per em.</summary>
    internal const float BoldExtra = 0.04f;

    public List<PlacedGlyph> Glyphs { get; } = [];

    public List<TextLine> Lines { get; } = [];

    public float Width { get; private set; }

    public float Height { get; private set; }

    /// <summary>Lays the runs out; <paramref name="wrapWidth"/> of null or infinity means no wrapping.</summary>
    public static TextLayout Build(IReadOnlyList<TextRun> runs, UiFont font, float size, Color color, float? wrapWidth, float lineSpacing)
    {
        var layout = new TextLayout();
        // Null, NaN and infinity all turn wrapping off, and a negative width becomes 0, which puts
        // each visible glyph on its own line.
        float width = wrapWidth is { } w && float.IsFinite(w) ? MathF.Max(0f, w) : float.PositiveInfinity;
        var line = new List<PlacedGlyph>();
        float x = 0f;
        // Number of glyphs that stay on the line if it is broken at the last opportunity; -1 when
        // there is none.
        int breakAt = -1;
        bool softStart = false;

        void Commit(bool soft)
        {
            layout.AddLine(line, font, size, lineSpacing);
            line.Clear();
            x = 0f;
            breakAt = -1;
            softStart = soft;
        }

        foreach (var run in runs)
        {
            float runSize = run.Size ?? size;
            var runColor = run.Color ?? color;
            string text = run.Text;
            for (int i = 0; i < text.Length; i++)
            {
                // A surrogate pair is read as one code point, and the increment steps over its
                // second half.
                int cp = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
                if (cp == '\r') continue;
                if (cp == '\n')
                {
                    Commit(soft: false);
                    continue;
                }
                bool space = IsSpace(cp);
                if (space && line.Count == 0 && softStart) continue;
                float advance = font.Advance(cp, runSize) + (run.Bold ? runSize * BoldExtra : 0f);
                if (IsIdeograph(cp) && line.Count > 0) breakAt = line.Count;
                // Spaces never force a wrap; they may hang past the edge. The first glyph of a
                // line is accepted however wide it is, so every line makes progress. The small
                // tolerance absorbs rounding in the summed advances.
                if (!space && line.Count > 0 && x + advance > width + 0.001f)
                {
                    // Closing punctuation never starts a line: it takes the ideograph before it along.
                    if (IsClosingPunctuation(cp) && breakAt == line.Count) breakAt = line.Count - 1;
                    if (breakAt > 0)
                    {
                        // With width 50 and advances of 10, "ab cdef" overflows at e with breakAt
                        // 3: "ab " is committed, c and d move to x 0 and 10, and e follows at 20.
                        // The tail must be copied out first, since Commit clears the line and
                        // resets x.
                        var rest = line.GetRange(breakAt, line.Count - breakAt);
                        line.RemoveRange(breakAt, line.Count - breakAt);
                        Commit(soft: true);
                        foreach (var g in rest.SkipWhile(g => IsSpace(g.Codepoint)))
                        {
                            line.Add(g with { X = x });
                            x += g.Advance;
                        }
                    }
                    else Commit(soft: true);
                }
                line.Add(new PlacedGlyph(cp, x, 0f, advance, runSize, runColor, run.Bold, run.Italic, 0));
                x += advance;
                if (space || IsIdeograph(cp) || IsClosingPunctuation(cp)) breakAt = line.Count;
            }
        }
        // Commits even an empty line, so empty text still yields one line with a height.
        Commit(soft: false);
        return layout;
    }

    void AddLine(List<PlacedGlyph> line, UiFont font, float baseSize, float lineSpacing)
    {
        float maxSize = 0f;
        foreach (var g in line) maxSize = MathF.Max(maxSize, g.Size);
        // An empty line has no glyph to measure and takes the label's own size.
        if (maxSize <= 0f) maxSize = baseSize;
        float height = font.LineHeight(maxSize) * lineSpacing;
        float glyphBox = (font.Ascender - font.Descender) * maxSize;
        float top = Height;
        // Centres the glyph box in the line height: height 24, size 20, ascender 0.8 and descender
        // -0.2 put the baseline at 2 + 16 = 18 below the top.
        float baseline = top + (height - glyphBox) * 0.5f + font.Ascender * maxSize;
        int lineIndex = Lines.Count;
        int first = Glyphs.Count;
        float lineWidth = 0f;
        foreach (var g in line)
        {
            Glyphs.Add(g with { Baseline = baseline, Line = lineIndex });
            // Stops at the last visible glyph, so trailing spaces don't shift centred or
            // right-aligned text.
            if (!IsSpace(g.Codepoint)) lineWidth = g.X + g.Advance;
        }
        Lines.Add(new TextLine(first, line.Count, lineWidth, top, height));
        Width = MathF.Max(Width, lineWidth);
        Height += height;
    }

    static bool IsSpace(int cp) => cp is ' ' or '\t' or 0x3000;

    static bool IsIdeograph(int cp) => cp is >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0x20000 and <= 0x2FFFF;

    static bool IsClosingPunctuation(int cp) => cp is >= 0x3001 and <= 0x303F or >= 0xFF00 and <= 0xFFEF;
}
