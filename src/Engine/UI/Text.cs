using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A text label: font, size, colour, alignment, wrapping, line spacing, optional best fit and the
/// rich-text tags of <see cref="UI.RichText"/>. Drawn upright at the element's rectangle.
/// </summary>
public sealed class Text : Graphic
{
    string text = "";
    // The last two layouts asked for: a text in a layout group is measured on one line (its preferred
    // width) and then laid out at its element's width, every frame; with one entry each would undo the other.
    TextLayout? cached, previous;
    (string Text, float Size, float? Width, float Spacing, bool Rich, UiFont Font, Mathx.Color Color) cachedKey, previousKey;
    (string Text, Vector2 Box, int Min, int Max, float Spacing, bool Rich, bool Wrap, UiFont Font) fitKey;
    int fitSize;

    /// <summary>The text as written, tags included.</summary>
    public string Value
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>The font; the engine's interface font by default.</summary>
    public UiFont Font = UiFont.Default;

    /// <summary>Em size in canvas units.</summary>
    public int FontSize = 14;

    public TextAnchor Alignment = TextAnchor.UpperLeft;

    /// <summary>Whether tags are read as styling (otherwise drawn as written).</summary>
    public bool RichText = true;

    public HorizontalWrapMode HorizontalOverflow = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow = VerticalWrapMode.Truncate;

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing = 1f;

    /// <summary>Shrinks the size (down to <see cref="MinSize"/>, starting at <see cref="MaxSize"/>) until the text fits.</summary>
    public bool BestFit;

    public int MinSize = 10;

    public int MaxSize = 40;

    /// <summary>The width the text needs on one line per paragraph.</summary>
    public float PreferredWidth => Layout(FontSize, null).Width;

    /// <summary>The height the text needs when wrapped at the element's width.</summary>
    public float PreferredHeight => Layout(FontSize, WrapWidth).Height;

    /// <summary>The size drawn: <see cref="FontSize"/>, or the best-fit size.</summary>
    public int DrawnSize
    {
        get
        {
            if (!BestFit) return FontSize;
            var size = RectTransform.Rect.Size;
            // The search lays the text out at many sizes; remember its answer until something changes.
            var key = (text, size, MinSize, MaxSize, LineSpacing, RichText, HorizontalOverflow == HorizontalWrapMode.Wrap, Font);
            if (fitSize > 0 && fitKey == key) return fitSize;
            int lo = Math.Max(1, Math.Min(MinSize, MaxSize));
            int found = lo;
            for (int s = Math.Max(lo, MaxSize); s > lo; s--)
            {
                var l = Layout(s, WrapWidth);
                if (l.Height <= size.Y + 0.01f && l.Width <= size.X + 0.01f)
                {
                    found = s;
                    break;
                }
            }
            fitKey = key;
            fitSize = found;
            return found;
        }
    }

    float? WrapWidth => HorizontalOverflow == HorizontalWrapMode.Wrap ? RectTransform.Rect.Width : null;

    internal TextLayout Layout(float size, float? width)
    {
        var key = (text, size, width, LineSpacing, RichText, Font, Color);
        if (cached is not null && Same(cachedKey, key)) return cached;
        if (previous is not null && Same(previousKey, key))
        {
            (cached, previous) = (previous, cached);
            (cachedKey, previousKey) = (previousKey, cachedKey);
            return cached;
        }
        IReadOnlyList<TextRun> runs = RichText ? UI.RichText.Parse(text) : [new TextRun(text)];
        (previous, previousKey) = (cached, cachedKey);
        cached = TextLayout.Build(runs, Font, size, Color, width, LineSpacing);
        cachedKey = key;
        return cached;
    }

    /// <summary>
    /// Whether a layout made for one key serves another. Wrap widths come out of the element's rectangle
    /// a few millionths apart from pass to pass (anchors and pivots in floats): as far as wrapping goes
    /// those are the same width, and taking them for new ones laid the text out again every frame.
    /// </summary>
    static bool Same((string Text, float Size, float? Width, float Spacing, bool Rich, UiFont Font, Mathx.Color Color) a,
        (string Text, float Size, float? Width, float Spacing, bool Rich, UiFont Font, Mathx.Color Color) b)
    {
        if (a.Width.HasValue != b.Width.HasValue) return false;
        if (a.Width is float wa && b.Width is float wb && MathF.Abs(wa - wb) > WidthTolerance) return false;
        return a.Size == b.Size && a.Spacing == b.Spacing && a.Rich == b.Rich && a.Color == b.Color
            && ReferenceEquals(a.Font, b.Font) && string.Equals(a.Text, b.Text, StringComparison.Ordinal);
    }

    const float WidthTolerance = 1e-3f;

    internal override void Populate(UiDrawContext context)
    {
        if (text.Length == 0) return;
        var rt = RectTransform;
        var r = rt.Rect;
        var m = rt.LocalToCanvas;
        var layout = Layout(DrawnSize, WrapWidth);
        float scaleY = new Vector2(m.M21, m.M22).Length();
        int column = (int)Alignment % 3;
        int row = (int)Alignment / 3;
        float visibleHeight = layout.Height;
        int lastLine = layout.Lines.Count - 1;
        if (VerticalOverflow == VerticalWrapMode.Truncate)
        {
            while (lastLine > 0 && layout.Lines[lastLine].Top + layout.Lines[lastLine].Height > r.Height + 0.01f) lastLine--;
            visibleHeight = layout.Lines.Count == 0 ? 0f : layout.Lines[lastLine].Top + layout.Lines[lastLine].Height;
        }
        float blockTop = row switch
        {
            0 => r.YMax,
            1 => r.Center.Y + visibleHeight * 0.5f,
            _ => r.Y + visibleHeight,
        };
        float alpha = context.Alpha;
        for (int li = 0; li <= lastLine; li++)
        {
            var line = layout.Lines[li];
            float left = column switch
            {
                0 => r.X,
                1 => r.Center.X - line.Width * 0.5f,
                _ => r.XMax - line.Width,
            };
            for (int gi = line.FirstGlyph; gi < line.FirstGlyph + line.GlyphCount; gi++)
            {
                var g = layout.Glyphs[gi];
                if (g.Codepoint is ' ' or '\t' or 0x3000) continue;
                var local = new Vector2(left + g.X, blockTop - g.Baseline);
                var screen = context.ToScreen(Vector2.Transform(local, m));
                var c = g.Color * Tint;
                context.List.AddGlyph(Font, g.Codepoint, screen, g.Size * scaleY * context.Scale, c with { A = c.A * alpha }, g.Bold, g.Italic);
            }
        }
    }
}
