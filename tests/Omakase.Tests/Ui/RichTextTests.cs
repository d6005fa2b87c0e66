/*
 * Covers the parsing of label markup into styled runs, the hex colours used in it, and the reuse
 * of parsed runs by a label. The markup tests pass a string through Describe, which flattens the
 * runs into one line of text, so that a single comparison checks kind, text, colour, size and
 * weight together.
 */
using Omakase.Engine.Ui;

namespace Omakase.Tests.Ui;

public class RichTextTests
{
    // Each run written as kind:text|colour|size|bold, so a table row reads at a glance.
    private static string Describe(string content) => string.Join(" / ", RichText.Parse(content).Select(r =>
        (r.Kind == RichRunKind.Text ? "" : r.Kind + ":") + r.Text
        + (r.HasColor ? "|" + r.Color.ToHex() : "")
        + (r.Size > 0 ? "|" + r.Size + (r.SizeIsPercent ? "%" : "") : "")
        + (r.Bold ? "|b" : "")));

    /// <summary>
    /// A tag left open styles everything up to the end of the string, and a line break becomes a
    /// run of its own with no text. Tag names match in either case, and a six-digit colour gets
    /// full opacity.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("Watch Ad for <color=#00FF01FF>double earnings </color> ($2)", "Watch Ad for  / double earnings |#00FF01FF /  ($2)")]
    [InlineData(" <#fff200>1,200</color> Gold", "  / 1,200|#FFF200FF /  Gold")]
    [InlineData("$12.5<size=18>K", "$12.5 / K|18")]
    [InlineData("Page\n<size=60%>(Tap To Continue)", "Page / LineBreak: / (Tap To Continue)|60%")]
    [InlineData("a <sprite name=PriceUp> b", "a  / Sprite:PriceUp /  b")]
    [InlineData("<sprite name=\"Coin\">", "Sprite:Coin")]
    [InlineData("<b>bold</b> thin", "bold|b /  thin")]
    [InlineData("<COLOR=#FF0000>x</Color>", "x|#FF0000FF")]
    public void Tags_become_styled_runs(string content, string runs) => Assert.Equal(runs, Describe(content));

    [Fact]
    public void Tags_nest_and_close_innermost_first()
    {
        // Each closing tag brings back what held before its opening: after b and the inner colour
        // close, "c" is red again but still size 20, and closing the size leaves "d" only red.
        Assert.Equal("a|#FF0000FF / b|#00FF00FF|20|b / c|#FF0000FF|20 / d|#FF0000FF / e",
            Describe("<color=#FF0000>a<size=20><color=#00FF00><b>b</b></color>c</size>d</color>e"));
    }

    /// <summary>
    /// A rejected tag stays in the text and styles nothing. In "&lt;&lt;b&gt;x" only the first
    /// bracket is text, because a valid tag starts at the second.
    /// </summary>
    [Theory]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]                     // comparison signs are not tags
    [InlineData("<color=red>x</color>", "<color=red>x")]         // named colours are not supported: shown as written
    [InlineData("<color=#12345>x", "<color=#12345>x")]           // wrong number of digits
    [InlineData("<size=big>x", "<size=big>x")]
    [InlineData("<size=0>x", "<size=0>x")]
    [InlineData("<sprite name=>x", "<sprite name=>x")]
    [InlineData("<i>x</i>", "<i>x</i>")]                         // tags the game does not use
    [InlineData("x</color></size></b>y", "xy")]                 // closings with nothing open are dropped
    [InlineData("<b>unclosed", "unclosed|b")]
    [InlineData("<<b>x", "< / x|b")]
    [InlineData("tail <", "tail <")]
    public void Malformed_or_unknown_tags_show_as_written(string content, string runs) => Assert.Equal(runs, Describe(content));

    [Fact]
    public void A_label_parses_again_only_when_its_content_changes()
    {
        var label = new Text { Content = "a<b>b" };
        var runs = label.Runs;
        var first = runs[0];
        label.Content = "a<b>b";
        // Getting the same list object back shows that setting equal content did not throw the
        // parsed runs away.
        Assert.Same(runs, label.Runs);
        Assert.Equal(first.Text, label.Runs[0].Text);
        Assert.Same(first.Text, label.Runs[0].Text);

        label.Content = "c";
        Assert.Equal("c", Assert.Single(label.Runs).Text);
    }

    /// <summary>
    /// The leading # is optional, and a fourth pair of digits is the alpha: 40 in hex is 64.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#ff800040", 255, 128, 0, 64)]
    [InlineData("00FF01FF", 0, 255, 1, 255)]
    public void Colours_parse_from_hex(string hex, int r, int g, int b, int a) =>
        Assert.Equal(new Color((byte)r, (byte)g, (byte)b, (byte)a), Color.Parse(hex));

    /// <summary>
    /// Only six or eight hex digits are accepted, so the short three-digit form is refused as well.
    /// TryParse reports this by its result, Parse by throwing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("#FF00000")]
    public void Bad_colours_are_refused(string hex)
    {
        Assert.False(Color.TryParse(hex, out _));
        Assert.Throws<FormatException>(() => Color.Parse(hex));
    }
}
