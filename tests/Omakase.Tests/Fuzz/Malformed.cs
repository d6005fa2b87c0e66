using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Xunit.Sdk;

namespace Omakase.Tests.Fuzz;

/// <summary>
/// A seeded maker of damaged inputs from a good one: bytes cut short, flipped or overwritten, and for JSON one value
/// swapped for a wrong type, a huge, negative or not-a-number amount, a deep nest or odd unicode, or a member dropped.
/// The same seed gives the same inputs, so a failing case can be run again and kept.
/// </summary>
public sealed class Malformed
{
    private const string Marker = "\u0001fuzz\u0001";

    /// <summary>Raw JSON texts put in place of a value.</summary>
    public static readonly string[] BadValues =
    [
        "null", "true", "false", "\"\"", "\"text\"", "[]", "{}", "[1, 2]", "{ \"a\": 1 }", "0", "-1", "-0", "-1e308", "1e308", "1e999",
        "-1e999", "1.7976931348623157e308", "4.9e-324", "9223372036854775808", "-2147483649", "0.5", "\"NaN\"", "\"Infinity\"",
        "\"-Infinity\"", "\"1e999\"", "\"-5\"", "\"1,5\"", "\" 12 \"", "\"0x10\"", "\"\\u0000\"", "\"\\ud800\"", "\"\\u202e\\u200b\\ufeff\"",
        "\"\u00e9\u0301\u4e2d\ud83c\udf63\"", "\"../../x\"", "\"" + new string('9', 400) + "\"", "\"" + new string('x', 70_000) + "\"",
        Nest(64), Nest(5_000),
    ];

    private readonly Random _random;

    public Malformed(int seed) => _random = new Random(seed);

    /// <summary>How many cases each fuzz test runs: OMAKASE_FUZZ_COUNT, or the short count kept for CI.</summary>
    public static int Count(int ci) =>
        int.TryParse(Environment.GetEnvironmentVariable("OMAKASE_FUZZ_COUNT"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : ci;

    /// <summary>The first seed: OMAKASE_FUZZ_SEED, or a fixed one so CI runs the same cases every time.</summary>
    public static int Seed =>
        int.TryParse(Environment.GetEnvironmentVariable("OMAKASE_FUZZ_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 24_601;

    /// <summary>Runs <paramref name="check"/> on <paramref name="count"/> seeded cases; a failure names the seed and the input.</summary>
    public static void Cases(int count, Func<Malformed, string> make, Action<string> check)
    {
        for (var i = 0; i < count; i++)
        {
            var seed = Malformed.Seed + i;
            var input = make(new Malformed(seed));
            try { check(input); }
            catch (Exception e)
            {
                throw new XunitException($"Fuzz case of seed {seed} failed with {e.GetType().Name}: {e.Message}\ninput: {Malformed.Shown(input)}\n{e.StackTrace}");
            }
        }
    }

    public int Next(int max) => _random.Next(max);

    public static string Nest(int depth) => new string('[', depth) + new string(']', depth);

    /// <summary>A damaged JSON text: most often one value swapped, else a byte-level damage.</summary>
    public string Json(string good)
    {
        switch (_random.Next(10))
        {
            case 0: return Truncate(good);
            case 1: return Encoding.UTF8.GetString(Bytes(Encoding.UTF8.GetBytes(good)));
            case 2: return BadValues[_random.Next(BadValues.Length)];
            default:
                if (JsonNode.Parse(good) is not { } root) return good;
                var swaps = 1 + _random.Next(3);
                for (var i = 0; i < swaps; i++) Swap(root);
                return root.ToJsonString().Replace("\"" + Marker + "\"", BadValues[_random.Next(BadValues.Length)], StringComparison.Ordinal);
        }
    }

    /// <summary>Damaged bytes: cut short, bits flipped, a run overwritten with extreme bytes, or bytes put in.</summary>
    public byte[] Bytes(byte[] good)
    {
        var data = (byte[])good.Clone();
        switch (_random.Next(4))
        {
            case 0: return data[.._random.Next(data.Length)];
            case 1:
                for (var i = 1 + _random.Next(8); i > 0 && data.Length > 0; i--) data[_random.Next(data.Length)] ^= (byte)(1 << _random.Next(8));
                return data;
            case 2:
                if (data.Length == 0) return data;
                var at = _random.Next(data.Length);
                var fill = (byte)(_random.Next(3) switch { 0 => 0x00, 1 => 0x7F, _ => 0xFF });
                for (var i = at; i < Math.Min(data.Length, at + 1 + _random.Next(8)); i++) data[i] = fill;
                return data;
            default:
                var cut = _random.Next(data.Length + 1);
                var extra = new byte[1 + _random.Next(16)];
                _random.NextBytes(extra);
                return [.. data[..cut], .. extra, .. data[cut..]];
        }
    }

    private string Truncate(string good) => good[.._random.Next(good.Length)];

    // One value of the tree, picked at random, swapped for the marker, or dropped from its object.
    private void Swap(JsonNode root)
    {
        var all = new List<JsonNode>();
        Collect(root, all);
        if (all.Count == 0) return;
        var node = all[_random.Next(all.Count)];
        switch (node.Parent)
        {
            case JsonObject obj:
                var name = node.GetPropertyName();
                if (_random.Next(5) == 0) obj.Remove(name);
                else obj[name] = Marker;
                break;
            case JsonArray array:
                array[node.GetElementIndex()] = Marker;
                break;
        }
    }

    private static void Collect(JsonNode node, List<JsonNode> all)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (_, child) in obj)
                    if (child is not null) { all.Add(child); Collect(child, all); }
                break;
            case JsonArray array:
                foreach (var child in array)
                    if (child is not null) { all.Add(child); Collect(child, all); }
                break;
        }
    }

    /// <summary>A damaged input cut short and on one line, for a failure's message.</summary>
    public static string Shown(string text) => (text.Length > 300 ? text[..300] + "..." : text).ReplaceLineEndings(" ");
}
