/*
 * Checks how RichText.Parse splits tagged text into styled runs and how Strip reduces it to the
 * plain words. Describe turns a list of runs into one string, so that a case can state text and
 * style together. Broken markup is never an error: tags that do not pair up stay in the text as
 * written.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RichTextTests
{
    /// <summary>
    /// Styles are listed in a fixed order, bold, italic, size, colour, whatever the nesting in the
    /// source. A run without style is just its quoted text.
    /// </summary>
    static string Describe(IReadOnlyList<TextRun> runs) => string.Join(" | ", runs.Select(r =>
    {
        var style = new List<string>();
        if (r.Bold) style.Add("b");
        if (r.Italic) style.Add("i");
        if (r.Size is { } s) style.Add($"size {s}");
        if (r.Color is { } c)
        {
            var (red, g, b, a) = c.ToBytes();
            style.Add($"#{red:X2}{g:X2}{b:X2}{a:X2}");
        }
        return style.Count == 0 ? $"'{r.Text}'" : $"'{r.Text}' {string.Join(",", style)}";
    }));

    /// <summary>
    /// Six hex digits imply full opacity, eight carry their own alpha, and tag names ignore case.
    /// After an inner colour closes, the outer one applies again, as "c" shows.
    /// </summary>
    [Theory]
    [InlineData("plain", "'plain'")]
    [InlineData("Picked up <color=yellow>Wood</color> x 3", "'Picked up ' | 'Wood' #FFEB04FF | ' x 3'")]
    [InlineData("<color=#FF0000>OFF</color>", "'OFF' #FF0000FF")]
    [InlineData(" <color=#ffffffff>x3</color>", "' ' | 'x3' #FFFFFFFF")]
    [InlineData("<color=#00FF0080>half</color>", "'half' #00FF0080")]
    [InlineData("<size=10><i>Place an item here...</i></size>", "'Place an item here...' i,size 10")]
    [InlineData("<b>bold <i>both</i> bold</b> plain", "'bold ' b | 'both' b,i | ' bold' b | ' plain'")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>", "'a' #FF0000FF | 'b' #0000FFFF | 'c' #FF0000FF")]
    [InlineData("<B>upper</B>", "'upper' b")]
    public void Tags_style_the_text_they_enclose_and_nest(string text, string expected) =>
        Assert.Equal(expected, Describe(RichText.Parse(text)));

    [Theory]
    [InlineData("<b>never closed")]
    [InlineData("closed </b> never opened")]
    [InlineData("<color=nocolour>x</color>")]
    [InlineData("<color=#12345>x</color>")]
    [InlineData("<size=big>x</size>")]
    [InlineData("<size=-3>x</size>")]
    [InlineData("<u>unknown</u>")]
    [InlineData("a < b > c")]
    [InlineData("<")]
    [InlineData("<>")]
    [InlineData("<<b>>")]
    [InlineData("<color=red>unterminated")]
    [InlineData("</color></b></i></size>")]
    public void Malformed_tags_are_kept_as_written(string text)
    {
        var runs = RichText.Parse(text);

        // Only the joined text is compared, so the parser may split a malformed input into several
        // runs as long as no character is lost.
        Assert.Equal(text, string.Concat(runs.Select(r => r.Text)));
        Assert.All(runs, r => Assert.False(r.Bold || r.Italic || r.Color is not null || r.Size is not null));
    }

    [Fact]
    public void Crossed_tags_keep_only_the_properly_nested_pair()
    {
        // When the closing b arrives, i is the innermost open tag, so it stays as text. The
        // closing i then matches, which leaves the opening b without a partner.
        var runs = RichText.Parse("<b><i>x</b></i>");

        Assert.Equal("'<b>' | 'x</b>' i", Describe(runs));
    }

    [Fact]
    public void A_stray_tag_inside_a_good_pair_stays_text_in_the_pair_style()
    {
        // The stray closing i must not end the bold run, so the text after it is still bold.
        Assert.Equal("'a</i>b' b", Describe(RichText.Parse("<b>a</i>b</b>")));
        Assert.Equal("Turn OFF", RichText.Strip("Turn <color=red>OFF</color>"));
    }

    [Fact]
    public void Empty_and_null_texts_have_no_runs()
    {
        Assert.Empty(RichText.Parse(""));
        Assert.Empty(RichText.Parse(null));
    }
}
