/*
 * Checks how a text label breaks, aligns, cuts and shrinks its content inside a given rectangle.
 * Label builds the text, Lay returns the positioned pieces, and Lines joins them back into
 * readable lines. A measurer with fixed widths keeps the expected numbers simple; only the
 * preferred size test uses the estimating measurer. Positions are relative to the rectangle's
 * top-left corner.
 */
using System.Numerics;
using Omakase.Engine.Ui;

namespace Omakase.Tests.Ui;

public class TextLayoutTests
{
    // Font size 10 with the fixed measurer: 5 units a character, 10 a line.
    private static Text Label(string content, TextOverflow overflow = TextOverflow.Overflow, bool wrap = true, TextAlignment align = TextAlignment.TopLeft) =>
        new() { Content = content, FontSize = 10, MinFontSize = 4, Overflow = overflow, Wrap = wrap, Alignment = align };

    private static List<TextPiece> Lay(Text label, float w, float h) => label.LayOut(new Vector2(w, h), FixedMeasurer.Instance).Pieces;

    /// <summary>
    /// Pieces with the same Y count as one line, which holds only while the line has a single font
    /// size, since smaller pieces sit lower. Empty lines have no pieces and do not appear. Trailing
    /// spaces are trimmed, and icons are shown in brackets.
    /// </summary>
    private static string[] Lines(Text label, float w, float h) =>
        Lay(label, w, h).GroupBy(p => p.Y).Select(g => string.Concat(g.Select(p => p.IsSprite ? "[" + p.Text + "]" : p.Text)).TrimEnd()).ToArray();

    [Theory]
    [InlineData("one two three", 50f, new[] { "one two", "three" })]          // 10 characters fit a line
    [InlineData("one two three", 1000f, new[] { "one two three" })]
    [InlineData("abcdefghijklmn", 50f, new[] { "abcdefghij", "klmn" })]      // a word wider than the line breaks anywhere
    [InlineData("ab <color=#FF0000>cd</color>ef gh", 30f, new[] { "ab", "cdef", "gh" })]  // a word spanning two runs stays whole
    public void Wrapping_breaks_at_spaces(string content, float width, string[] lines)
    {
        // In the two-colour row six characters fit: "ab cdef" needs seven, so "cdef" moves down
        // whole although the colour changes inside it.
        Assert.Equal(lines, Lines(Label(content), width, 100));
    }

    [Fact]
    public void Without_wrapping_only_line_breaks_end_lines()
    {
        var label = Label("one two three\nfour", wrap: false);
        Assert.Equal(new[] { "one two three", "four" }, Lines(label, 20, 100));
        // Thirteen characters of 5 make 65, so the line runs past the width of 20 uncut.
        Assert.Equal(65, Lay(label, 20, 100).Max(p => p.X + p.Width));
        // An empty line still takes its height.
        Assert.Equal(new[] { 0f, 20f }, Lay(Label("a\n\nb"), 50, 100).Select(p => p.Y));
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 40f, 20f)]
    [InlineData(TextAlignment.BottomRight, 80f, 40f)]
    public void Alignment_places_the_block_in_the_rectangle(TextAlignment align, float x, float y)
    {
        // The block is 20x10, so centring leaves (100 - 20) / 2 = 40 and (50 - 10) / 2 = 20, and
        // the far corner leaves twice that.
        var piece = Assert.Single(Lay(Label("abcd", align: align), 100, 50));
        Assert.Equal(new Vector2(x, y), new Vector2(piece.X, piece.Y));
    }

    [Fact]
    public void Centred_lines_do_not_count_the_space_a_wrap_fell_on()
    {
        var pieces = Lay(Label("aaaa bbbbbbbb", align: TextAlignment.TopCenter), 50, 100);
        // "aaaa" is 20 wide and starts at (50 - 20) / 2 = 15; counting the space would give 12.5.
        Assert.Equal(new[] { 15f, 5f }, pieces.Select(p => p.X));
    }

    /// <summary>
    /// The dots take three characters of the line's room. A width of 30 holds six, so "abc" stays.
    /// For "ab cdefgh" the third character kept would be the space, which is dropped.
    /// </summary>
    [Theory]
    [InlineData("one two three", true, 50f, 10f, new[] { "one two..." })]        // lines that do not fit in height are cut
    [InlineData("one two three four five", true, 50f, 20f, new[] { "one two", "three f..." })]
    [InlineData("abcdefghijkl", false, 30f, 10f, new[] { "abc..." })]          // a line too wide is cut
    [InlineData("ab cdefgh", false, 30f, 10f, new[] { "ab..." })]              // never a space before the dots
    [InlineData("fits", false, 30f, 10f, new[] { "fits" })]
    [InlineData("ab <sprite name=X> cdef\nsecond line", false, 40f, 20f, new[] { "ab [X]...", "secon..." })]  // dots after an icon
    public void Ellipsis_cuts_what_does_not_fit(string content, bool wrap, float w, float h, string[] lines) =>
        Assert.Equal(lines, Lines(Label(content, TextOverflow.Ellipsis, wrap), w, h));

    /// <summary>
    /// In the wrapped row, size 6 still needs two lines, 12 high in a height of 10, while at size 5
    /// the 19 characters take 47.5 and fit on one line.
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", false, 50f, 10f, 10f)]    // fits at full size
    [InlineData("abcdefghij", false, 25f, 10f, 5f)]     // half the width: half the size
    [InlineData("abcdefghij", false, 1f, 10f, 4f)]      // never below the minimum
    [InlineData("aaaa bbbb cccc dddd", true, 50f, 10f, 5f)]  // wrapped: shrinks until the lines fit the height
    public void Shrink_lowers_the_size_until_it_fits(string content, bool wrap, float w, float h, float size)
    {
        var pieces = Lay(Label(content, TextOverflow.Shrink, wrap), w, h);
        Assert.All(pieces, p => Assert.Equal(size, p.FontSize));
    }

    [Fact]
    public void Size_tags_scale_from_the_labels_size_and_share_the_bottom_of_the_line()
    {
        var pieces = Lay(Label("$12<size=50%>K<size=20>M"), 1000, 100);
        Assert.Equal(new[] { 10f, 5f, 20f }, pieces.Select(p => p.FontSize));
        Assert.Equal(new[] { 10f, 15f, 0f }, pieces.Select(p => p.Y));
        // Each piece starts where the one before ends: three characters of 5 reach 15, then one of
        // 2.5 reaches 17.5.
        Assert.Equal(new[] { 0f, 15f, 17.5f }, pieces.Select(p => p.X));
    }

    [Fact]
    public void Preferred_width_is_the_widest_line_unwrapped()
    {
        var label = new Text { Content = "abc\nabcdef", FontSize = 10 };
        // The expected width is measured instead of written out, so the test holds whatever widths
        // the estimate uses.
        var width = EstimatedTextMeasurer.Instance.MeasureWidth("abcdef", 10, false);
        Assert.Equal(width, label.PreferredWidth, 3);
        Assert.Equal(2 * EstimatedTextMeasurer.Instance.LineHeight(10), label.PreferredHeight, 3);
    }

    [Fact]
    public void The_layout_is_kept_until_content_settings_or_size_change()
    {
        var label = Label("one two");
        var first = Lay(label, 100, 20)[0];
        // The same string object coming back points to a kept layout, as equal text alone would
        // not.
        Assert.Same(first.Text, Lay(label, 100, 20)[0].Text);
        label.FontSize = 20;
        Assert.Equal(20, Lay(label, 100, 20)[0].FontSize);
        // At size 20 a character is 10 wide, so only five fit in 50 and the narrower width must
        // give a new layout with two lines.
        Assert.Equal(new[] { "one", "two" }, Lines(label, 50, 100));
    }
}
