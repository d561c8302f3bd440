/*
 * Checks the glyphs and measures of the default interface font and the way TextLayout breaks text
 * into lines. Build parses the text as rich text and lays it out; a null width means no wrapping.
 * Most wrap widths come from the font's own advances, so the expected breaks follow from the
 * letters and not from fixed pixel numbers.
 */
using Engine.Mathx;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextLayoutTests
{
    static readonly UiFont Font = UiFont.Default;

    /// <summary>
    /// A line holds only a range into the layout's glyphs, so its text is rebuilt from code points.
    /// Trailing spaces are trimmed before the comparison.
    /// </summary>
    static List<string> Lines(TextLayout layout) =>
        layout.Lines.Select(l => string.Concat(layout.Glyphs.Skip(l.FirstGlyph).Take(l.GlyphCount).Select(g => char.ConvertFromUtf32(g.Codepoint))).TrimEnd()).ToList();

    static TextLayout Build(string text, float? width, float size = 20f) =>
        TextLayout.Build(RichText.Parse(text), Font, size, Color.White, width, 1f);

    [Theory]
    [InlineData("你确定购买")]
    [InlineData("是否观看广告获取奖励")]
    [InlineData("是否观看广告恢复状态")]
    [InlineData("你不能在白天睡觉！")]
    [InlineData("睡觉...")]
    [InlineData("商店按钮 工艺按钮 开局原生 背包原生 暂停原生 获取金币激励 销毁自身")]
    [InlineData("Gathered x 3: The quick brown fox, 0123456789 !?%#")]
    public void The_interface_font_has_every_character_of_the_game_texts(string text)
    {
        var missing = text.Where(c => !char.IsWhiteSpace(c) && !Font.HasGlyph(c)).ToList();

        Assert.Empty(missing);
    }

    [Fact]
    public void Advances_scale_with_size_and_cjk_is_wider_than_latin()
    {
        Assert.Equal(2 * Font.Advance('a', 10), Font.Advance('a', 20), 4);
        // An ideograph is one full em wide, so its advance equals the font size.
        Assert.Equal(20f, Font.Advance('睡', 20), 1);
        Assert.InRange(Font.Advance('i', 20), 2f, 10f);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_drops_the_space_at_the_break()
    {
        float word = Build("alpha beta", null).Width;
        // One unit more than the first two words need: they fit, and the third has to wrap.
        var layout = Build("alpha beta gamma", word + 1f);

        Assert.Equal(["alpha beta", "gamma"], Lines(layout));
        Assert.Equal(2 * Font.LineHeight(20), layout.Height, 3);
        // An X of 0 shows that the second line starts with the word itself, not with the space at
        // the break.
        Assert.Equal(0f, layout.Glyphs[layout.Lines[1].FirstGlyph].X);
    }

    [Fact]
    public void Cjk_wraps_between_ideographs_and_keeps_closing_punctuation_on_the_line()
    {
        // Four and a half ems hold four ideographs. The second line stops at three because a
        // fourth would leave the exclamation mark to open the last line.
        var layout = Build("你不能在白天睡觉！", 20f * 4.5f);

        Assert.Equal(["你不能在", "白天睡", "觉！"], Lines(layout));
    }

    [Fact]
    public void A_word_longer_than_the_width_breaks_inside_and_line_feeds_always_break()
    {
        var layout = Build("abcdefghij\nk", Font.Advance('a', 20) * 4.2f);

        Assert.True(layout.Lines.Count >= 3);
        // The bound allows a line to run over by up to one wide letter.
        Assert.All(layout.Lines, l => Assert.True(l.Width <= Font.Advance('a', 20) * 4.2f + Font.Advance('m', 20)));
        Assert.Equal("k", Lines(layout)[^1]);
    }

    [Fact]
    public void Sized_runs_make_their_line_taller_and_bold_advances_further()
    {
        var mixed = Build("small <size=40>BIG</size>", null);
        var plain = Build("BIG", null);
        var bold = Build("<b>BIG</b>", null);

        // The tallest run sets the height of the whole line, although "small" is only size 20.
        Assert.Equal(Font.LineHeight(40), mixed.Lines[0].Height, 3);
        Assert.True(bold.Width > plain.Width);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(64)]
    [InlineData(400)]
    public void A_damaged_font_file_is_refused_with_a_clear_error(int keep)
    {
        // Keeps only the first bytes of a good font, from none at all to a file cut off after 400.
        var damaged = Font.Data.Take(keep).ToArray();

        var error = Assert.Throws<InvalidDataException>(() => UiFont.FromBytes("broken.otf", damaged));
        Assert.Contains("broken.otf", error.Message);
    }
}
