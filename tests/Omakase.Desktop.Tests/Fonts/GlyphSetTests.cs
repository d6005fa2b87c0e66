/*
 * Checks which codepoints get glyphs: the fixed base set, the extras joined to it and those
 * gathered from texts. It also checks the spaces that FontLibrary.ForDrawing swaps for ordinary
 * ones before drawing.
 */
using Omakase.Desktop.Fonts;

namespace Omakase.Desktop.Tests.Text;

public class GlyphSetTests
{
    [Theory]
    [InlineData(' ')]
    [InlineData('~')]
    [InlineData('\u00A0')]
    [InlineData('\u00D7')]
    [InlineData('\u00E9')]
    [InlineData('\u0142')]
    [InlineData('\u202F')]
    [InlineData('\u2212')]
    [InlineData('\u2026')]
    public void The_base_set_holds_every_glyph_of_the_culture_texts(char c) => Assert.Contains(c, GlyphSet.Base);

    [Fact]
    public void The_base_set_is_sorted_without_repeats_or_control_characters()
    {
        // One comparison proves both rules, since a pair out of order or a repeat would make the
        // two sequences differ.
        Assert.Equal(GlyphSet.Base.Order().Distinct(), GlyphSet.Base);
        Assert.DoesNotContain('\n', GlyphSet.Base);
        Assert.DoesNotContain(0x7F, GlyphSet.Base);
    }

    [Fact]
    public void Extra_codepoints_join_the_base_once_and_invalid_ones_are_dropped()
    {
        // Only 0x3042 and 0x1F363 add to the count. 'A' is in the base already, 0xD800 is a lone
        // surrogate, -5 is negative, 0x110000 is one past the last codepoint and the tab is a
        // control character.
        var set = GlyphSet.With([0x3042, 0x3042, 'A', 0xD800, -5, 0x110000, '\t', 0x1F363]);

        Assert.Contains(0x3042, set);
        Assert.Contains(0x1F363, set);
        Assert.Equal(GlyphSet.Base.Count + 2, set.Length);
    }

    [Fact]
    public void The_glyphs_of_texts_are_read_by_codepoint_not_by_char()
    {
        // U+1F363 takes two chars in a string but must come out as one entry; the result is sorted
        // and the newline is left out.
        Assert.Equal([' ', '1', '2', 0x202F, 0x1F363], GlyphSet.Of(["12\u202F1", "\U0001F363 \n2"]));
    }

    [Theory]
    [InlineData("1\u202F234,56\u00A0€", "1 234,56 €")]
    [InlineData("a\u2009b\u2007c\u200Ad", "a b c d")]
    [InlineData("plain − text…", "plain − text…")]
    public void No_break_and_thin_spaces_are_drawn_as_ordinary_spaces(string text, string drawn) =>
        Assert.Equal(drawn, FontLibrary.ForDrawing(text));
}
