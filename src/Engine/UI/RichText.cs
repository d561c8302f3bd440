/*
 * Turns a tagged string into styled runs in three passes: Tokenize cuts it into plain text and
 * well-formed tags, MatchPairs decides which tags have a partner, and Parse walks the tokens with
 * a stack of styles. A tag that fails either check goes back into the output as its raw
 * characters. All working state is local to a call. Text.Layout passes the resulting runs on to
 * TextLayout.Build.
 */
using System.Globalization;
using System.Text;
using Engine.Mathx;

namespace Engine.UI;

/// <summary>
/// Parses the interface's rich-text tags: &lt;color=name|#RRGGBB|#RRGGBBAA&gt;, &lt;size=N&gt;, &lt;b&gt;
/// and &lt;i&gt;, each closed by its own end tag and nested properly. Anything else, including a tag
/// that is never closed, a closing tag without its opening one, crossed tags and unknown colours,
/// stays in the text as it was written. Never throws.
/// </summary>
public static class RichText
{
    enum TokenKind { Text, Open, Close }

    /// <summary>
    /// Raw keeps the exact characters, brackets included, so a tag that finds no partner can be put
    /// back unchanged. Name is lower case, which lets opening and closing tags match whatever their
    /// case.
    /// </summary>
    readonly record struct Token(TokenKind Kind, string Raw, string Name = "", Color? Color = null, float? Size = null);

    /// <summary>The styled runs of the text, in order; consecutive runs of equal style are merged.</summary>
    public static IReadOnlyList<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var tokens = Tokenize(text);
        var matched = MatchPairs(tokens);

        var styles = new Stack<TextRun>();
        // The bottom entry is the unstyled base and is never popped, because each matched closing
        // tag comes after its own matched opening tag.
        styles.Push(new TextRun(""));
        var pending = new StringBuilder();
        var style = styles.Peek();
        void Flush()
        {
            if (pending.Length == 0) return;
            runs.Add(style with { Text = pending.ToString() });
            pending.Clear();
        }

        for (int i = 0; i < tokens.Count; i++)
        {
            var token = tokens[i];
            if (token.Kind == TokenKind.Text || !matched[i])
            {
                pending.Append(token.Raw);
                continue;
            }
            var next = token.Kind == TokenKind.Open ? Apply(styles.Peek(), token) : Pop(styles);
            if (token.Kind == TokenKind.Open) styles.Push(next);
            // A tag that changes nothing cuts no run: bold x holding a nested bold y comes out as
            // one bold run, xy.
            if (SameStyle(next, style)) continue;
            Flush();
            style = next;
        }
        // Text after the last style change is still pending here.
        Flush();
        return runs;
    }

    /// <summary>The text without its tags (what would be drawn).</summary>
    public static string Strip(string? text)
    {
        var sb = new StringBuilder();
        foreach (var run in Parse(text)) sb.Append(run.Text);
        return sb.ToString();
    }

    static TextRun Pop(Stack<TextRun> styles)
    {
        styles.Pop();
        return styles.Peek();
    }

    static bool SameStyle(TextRun a, TextRun b) => a.Color == b.Color && a.Size == b.Size && a.Bold == b.Bold && a.Italic == b.Italic;

    /// <summary>
    /// Copies the enclosing style and changes one property, so nested tags add up: italic inside
    /// bold gives both.
    /// </summary>
    static TextRun Apply(TextRun outer, Token open) => open.Name switch
    {
        "b" => outer with { Bold = true },
        "i" => outer with { Italic = true },
        "color" => outer with { Color = open.Color },
        "size" => outer with { Size = open.Size },
        _ => outer,
    };

    static List<Token> Tokenize(string text)
    {
        var tokens = new List<Token>();
        // Start of the text not yet emitted. Rejected brackets stay behind the scan position and
        // so become part of the next text token.
        int textStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<')
            {
                i++;
                continue;
            }
            int close = text.IndexOf('>', i + 1);
            int nextOpen = text.IndexOf('<', i + 1);
            // Another opening bracket before the closing one means this one starts no tag. Moving
            // on by a single character gives the later bracket its own chance.
            if (close < 0 || (nextOpen >= 0 && nextOpen < close))
            {
                i++;
                continue;
            }
            var tag = ReadTag(text.Substring(i, close - i + 1));
            if (tag is null)
            {
                i++;
                continue;
            }
            if (i > textStart) tokens.Add(new Token(TokenKind.Text, text[textStart..i]));
            tokens.Add(tag.Value);
            i = close + 1;
            textStart = i;
        }
        if (textStart < text.Length) tokens.Add(new Token(TokenKind.Text, text[textStart..]));
        return tokens;
    }

    static Token? ReadTag(string raw)
    {
        var inner = raw[1..^1];
        if (inner.StartsWith('/'))
        {
            var name = inner[1..].ToLowerInvariant();
            return name is "b" or "i" or "color" or "size" ? new Token(TokenKind.Close, raw, name) : null;
        }
        int eq = inner.IndexOf('=');
        var key = (eq < 0 ? inner : inner[..eq]).ToLowerInvariant();
        // Spaces are trimmed first, then quotes, so a quoted colour or size reads like a bare one.
        var value = eq < 0 ? "" : inner[(eq + 1)..].Trim().Trim('"', '\'');
        switch (key)
        {
            case "b" or "i" when eq < 0:
                return new Token(TokenKind.Open, raw, key);
            case "color" when eq >= 0 && Color.TryParse(value, out var color):
                return new Token(TokenKind.Open, raw, key, Color: color);
            // The invariant culture keeps the point as decimal separator on every machine. Zero,
            // negative, NaN and infinite sizes fail the test and leave the tag as text.
            case "size" when eq >= 0 && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float size)
                && size > 0f && float.IsFinite(size):
                return new Token(TokenKind.Open, raw, key, Size: size);
            default:
                return null;
        }
    }

    /// <summary>Marks the tags that form properly nested pairs; the rest are text.</summary>
    static bool[] MatchPairs(List<Token> tokens)
    {
        var matched = new bool[tokens.Count];
        var open = new Stack<int>();
        for (int i = 0; i < tokens.Count; i++)
        {
            var token = tokens[i];
            // Only the innermost open tag can be closed. In b, i, x, closing b, closing i, the
            // closing b meets i on top and stays text; the i pair then matches and the opening b
            // is left as text.
            if (token.Kind == TokenKind.Open) open.Push(i);
            else if (token.Kind == TokenKind.Close && open.Count > 0 && tokens[open.Peek()].Name == token.Name)
            {
                matched[open.Pop()] = true;
                matched[i] = true;
            }
        }
        return matched;
    }
}
