/*
 * Checks how JsonCodec parses, writes and reads JSON, and that bad input or an unwritable tree
 * gives false or null with a log line instead of an exception. The constructor gives each test a
 * codec whose logger writes into _lines, which the tests count and match. Parsing and writing go
 * through the codec object, while the static Read helpers take a node and return a fallback when
 * the member is missing or of another type.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Omakase.Engine;
using Omakase.Engine.Device;

namespace Omakase.Tests.Device;

public class JsonCodecTests
{
    private readonly List<string> _lines = new();
    private readonly JsonCodec _codec;

    public JsonCodecTests()
    {
        var log = new Logger();
        log.AddSink(_lines.Add);
        _codec = new JsonCodec(log);
    }

    /// <summary>
    /// The parser is strict: null, single quotes, a trailing comma, a comment, NaN and text after
    /// the document are all turned down.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"a\":1} x")]
    [InlineData("{'a':1}")]
    [InlineData("[1,]")]
    [InlineData("/* note */ {}")]
    [InlineData("{\"a\":NaN}")]
    // Would parse and then throw on first use of the object.
    [InlineData("{\"a\":1,\"a\":2}")]
    public void Bad_text_gives_false_and_a_log_line(string? text)
    {
        Assert.False(_codec.TryParse(text, out var node));

        Assert.Null(node);
        Assert.StartsWith("JSON text did not parse: ", Assert.Single(_lines));
    }

    /// <summary>
    /// All three are valid JSON, so the plain parse accepts them and logs nothing. TryParseObject
    /// refuses them, and its line is the only one in the log.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    [InlineData("null")]
    public void A_document_must_be_an_object(string text)
    {
        Assert.True(_codec.TryParse(text, out _));
        Assert.False(_codec.TryParseObject(text, out var document));

        Assert.Null(document);
        Assert.Equal("JSON text did not parse: it is not an object", Assert.Single(_lines));
    }

    [Fact]
    public void A_tree_writes_and_reads_back_with_invariant_numbers_in_any_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes 1234.5 as 1234,5, which would spoil the JSON if the codec followed the
            // current culture. The finally block puts the old culture back, as it could otherwise
            // carry over into whatever runs next.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            var tree = new JsonObject
            {
                ["UserCash"] = "1234,5",
                ["Chips"] = 1234.5,
                ["Level"] = 25,
                ["Generator_1"] = new JsonObject { ["Manager"] = true },
                ["Tags"] = new JsonArray("a", "b"),
            };

            var text = _codec.Write(tree);

            Assert.Equal("{\"UserCash\":\"1234,5\",\"Chips\":1234.5,\"Level\":25,\"Generator_1\":{\"Manager\":true},\"Tags\":[\"a\",\"b\"]}", text);
            Assert.True(_codec.TryParseObject(text, out var back));
            Assert.Equal(1234.5, JsonCodec.ReadDouble(back, "Chips"));
            Assert.Equal(25, JsonCodec.ReadInt(back, "Level"));
            Assert.True(JsonCodec.ReadBool(back!["Generator_1"], "Manager"));
            Assert.Equal("1234,5", JsonCodec.ReadString(back, "UserCash"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Indented_text_has_one_member_a_line()
    {
        var text = _codec.Write(new JsonObject { ["a"] = 1, ["b"] = 2 }, indented: true);

        // Two members plus one line for each brace make four.
        Assert.Equal(4, text!.Split('\n').Length);
    }

    [Fact]
    public void A_tree_holding_nan_is_not_written()
    {
        // JSON has no NaN, so the whole write gives null. JsonCodec.Number avoids that by turning
        // an infinite value into 0 before it enters the tree.
        Assert.Null(_codec.Write(new JsonObject { ["Cash"] = double.NaN }));

        Assert.StartsWith("JSON tree could not be written: ", Assert.Single(_lines));
        Assert.Equal("{\"Cash\":0}", _codec.Write(new JsonObject { ["Cash"] = JsonCodec.Number(double.PositiveInfinity) }));
    }

    /// <summary>
    /// After the name come the expected string, double, int and bool; the fallbacks are "fallback",
    /// 7.5, 7 and true. The helpers do not convert: the text 1.5 is not read as a number, nor 3.0
    /// or 1e3 as an int, though both are whole. 2147483648 is one above the int range and reads
    /// only as a double, while 1e999 is too large even for that. A node that is not an object acts
    /// like one without the member.
    /// </summary>
    [Theory]
    [InlineData("{}", "x", "fallback", 7.5, 7, true)]
    [InlineData("{\"x\":null}", "x", "fallback", 7.5, 7, true)]
    [InlineData("{\"x\":\"1.5\"}", "x", "1.5", 7.5, 7, true)]
    [InlineData("{\"x\":false}", "x", "fallback", 7.5, 7, false)]
    [InlineData("{\"x\":3.0}", "x", "fallback", 3.0, 7, true)]
    [InlineData("{\"x\":-3}", "x", "fallback", -3.0, -3, true)]
    [InlineData("{\"x\":1e3}", "x", "fallback", 1000.0, 7, true)]
    [InlineData("{\"x\":2147483648}", "x", "fallback", 2147483648.0, 7, true)]
    [InlineData("{\"x\":1e999}", "x", "fallback", 7.5, 7, true)]
    [InlineData("{\"x\":{\"y\":1}}", "x", "fallback", 7.5, 7, true)]
    [InlineData("[1]", "x", "fallback", 7.5, 7, true)]
    [InlineData("42", "x", "fallback", 7.5, 7, true)]
    public void Read_helpers_fall_back_on_missing_or_mistyped_members(string text, string name, string text0, double number, int whole, bool flag)
    {
        Assert.True(_codec.TryParse(text, out var node));

        Assert.Equal(text0, JsonCodec.ReadString(node, name, "fallback"));
        Assert.Equal(number, JsonCodec.ReadDouble(node, name, 7.5));
        Assert.Equal(whole, JsonCodec.ReadInt(node, name, 7));
        Assert.Equal(flag, JsonCodec.ReadBool(node, name, true));
    }

    [Fact]
    public void Values_made_in_code_read_like_parsed_ones()
    {
        // Nodes built in code hold typed .NET values instead of parsed text, so ReadDouble has to
        // accept an int, a float and a long as well. 1L << 40 is 1099511627776, which a double
        // holds exactly.
        var tree = new JsonObject { ["i"] = 5, ["f"] = 1.5f, ["l"] = 1L << 40 };

        Assert.Equal(5.0, JsonCodec.ReadDouble(tree, "i"));
        Assert.Equal(1.5, JsonCodec.ReadDouble(tree, "f"));
        Assert.Equal(1099511627776.0, JsonCodec.ReadDouble(tree, "l"));
        Assert.Equal(5, JsonCodec.ReadInt(tree, "i"));
    }
}
