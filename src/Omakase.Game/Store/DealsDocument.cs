using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Omakase.Engine;
using Omakase.Engine.Device;

namespace Omakase.Game.Store;

/// <summary>
/// The downloaded weekend-deals document, read the way the deals read it: every value through its text (a string's
/// characters, a number as written, a boolean "True" or "False"), numbers culture-invariant. What reaches a file
/// name, a grant or a label is checked here: the version against a short safe pattern, each amount against what a
/// deal can sensibly give.
/// </summary>
public sealed partial class DealsDocument
{
    public static readonly string[] Weekdays = ["Monday", "Tuesday", "Wednesday", "Thursday", "Friday", "Saturday", "Sunday"];

    /// <summary>The most each good may give: money, gold, a permanent multiplier step, days of time warp.</summary>
    public static readonly double[] Limits = [1e30, 100_000, 100, 30];

    /// <summary>A deal runs a week at most.</summary>
    public const double LongestDeal = 7 * 24 * 3600;

    private readonly JsonObject _root;

    private DealsDocument(JsonObject root, string version)
    {
        _root = root;
        Version = version;
    }

    /// <summary>The text of "Version_", safe in a file name.</summary>
    public string Version { get; }

    /// <summary>The document of a text; null, with the reason logged, when it is not a JSON object or its version is not safe.</summary>
    public static DealsDocument? Parse(string? text, JsonCodec codec, Logger log, string what)
    {
        if (!codec.TryParseObject(text, out var root) || root is null)
        {
            log.Write($"The {what} is not a deals document");
            return null;
        }
        var version = TextOf(Member(root, "Version_"));
        if (!IsSafeVersion(version))
        {
            log.Write($"The {what} has the version '{Shown(version)}', which is not a plain version text (letters, digits, '.', '_' or '-', at most 32); it is not used");
            return null;
        }
        return new DealsDocument(root, version);
    }

    public static bool IsSafeVersion(string version) => SafeVersion().IsMatch(version) && version.Trim('.').Length > 0;

    [GeneratedRegex("^[A-Za-z0-9._-]{1,32}$")]
    private static partial Regex SafeVersion();

    /// <summary>The lower-cased text of "DayToShow"'s member for the weekday.</summary>
    public string DayToShow(string weekday) => TextOf(Member(Member(_root, "DayToShow"), weekday)).ToLowerInvariant();

    /// <summary>The text of a member of the weekday's deal; empty when either is missing.</summary>
    public string Text(string weekday, string key) => TextOf(Member(Member(_root, weekday), key));

    /// <summary>
    /// Good <paramref name="good"/> (1 to 4) of the weekday's deal: its amount, or 0, with a log line, when it is not
    /// a number, negative or beyond <see cref="Limits"/>.
    /// </summary>
    public double Amount(string weekday, int good, Logger log)
    {
        var key = "digitalGoodsAmount" + good;
        return Checked(Text(weekday, key), key, Limits[good - 1], log);
    }

    /// <summary>The seconds the weekday's deal runs, or 0, with a log line, when they are not a number from 0 to a week.</summary>
    public float Seconds(string weekday, Logger log) => (float)Checked(Text(weekday, "Time"), "Time", LongestDeal, log);

    private static double Checked(string text, string key, double limit, Logger log)
    {
        if (text.Length == 0) return 0;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) && value >= 0 && value <= limit)
            return value;
        log.Write($"The deal's {key} '{Shown(text)}' is not a number from 0 to {limit.ToString("G", CultureInfo.InvariantCulture)}; it gives nothing");
        return 0;
    }

    /// <summary>A value as the deals read it.</summary>
    public static string TextOf(JsonNode? node) => node?.GetValueKind() switch
    {
        JsonValueKind.String => node.GetValue<string>(),
        JsonValueKind.Number => node.ToJsonString(),
        JsonValueKind.True => "True",
        JsonValueKind.False => "False",
        _ => "",
    };

    private static JsonNode? Member(JsonNode? node, string name) =>
        node is JsonObject obj && obj.TryGetPropertyValue(name, out var member) ? member : null;

    // A text from outside the game, cut short and kept on one line in the log.
    private static string Shown(string text) => (text.Length > 40 ? text[..40] + "..." : text).ReplaceLineEndings(" ");
}
