using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A text label: font, size, colour, alignment, wrapping, line spacing, optional best fit and the
/// rich-text tags of <see cref="UI.RichText"/>. Drawn upright at the element's rectangle.
/// </summary>
public sealed class Text : Graphic
{
    string text = "";
    TextLayout? cached;
    (string Text, float Size, float? Width, float Spacing, bool Rich, UiFont Font, Mathx.Color Color) cachedKey;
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
        if (cached is not null && cachedKey == key) return cached;
        IReadOnlyList<TextRun> runs = RichText ? UI.RichText.Parse(text) : [new TextRun(text)];
        cached = TextLayout.Build(runs, Font, size, Color, width, LineSpacing);
        cachedKey = key;
        return cached;
    }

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
