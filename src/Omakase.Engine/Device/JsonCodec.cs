using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Omakase.Engine.Device;

/// <summary>
/// JSON text to and from a mutable <see cref="JsonNode"/> tree. Numbers are always invariant
/// (a point, no groups). Bad text and trees that cannot be written are logged and reported as
/// results, never thrown; the read helpers fall back to a default for a missing or mistyped member.
/// </summary>
public sealed class JsonCodec
{
    // Duplicate names would otherwise parse and then throw later, on first access to the object.
    private static readonly JsonDocumentOptions ParseOptions = new() { AllowDuplicateProperties = false };
    private static readonly JsonSerializerOptions Compact = new();
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly Logger _log;

    public JsonCodec(Logger log) => _log = log;

    /// <summary>Parses any JSON value; the text "null" gives true and a null node.</summary>
    public bool TryParse(string? text, out JsonNode? node)
    {
        node = null;
        if (text is null)
        {
            _log.Write("JSON text did not parse: there was no text");
            return false;
        }
        try
        {
            node = JsonNode.Parse(text, documentOptions: ParseOptions);
            return true;
        }
        catch (JsonException e)
        {
            _log.Write("JSON text did not parse: " + e.Message);
            return false;
        }
    }

    /// <summary>Parses a document that must be a JSON object.</summary>
    public bool TryParseObject(string? text, out JsonObject? document)
    {
        document = null;
        if (!TryParse(text, out var node)) return false;
        if (node is JsonObject obj)
        {
            document = obj;
            return true;
        }
        _log.Write("JSON text did not parse: it is not an object");
        return false;
    }

    /// <summary>The tree as JSON text ("null" for no node); null, with a log line, when it holds a NaN or infinity.</summary>
    public string? Write(JsonNode? node, bool indented = false)
    {
        if (node is null) return "null";
        try
        {
            return node.ToJsonString(indented ? Indented : Compact);
        }
        catch (ArgumentException e)
        {
            _log.Write("JSON tree could not be written: " + e.Message);
            return null;
        }
    }

    /// <summary>A JSON number for a double; NaN and infinities, which JSON cannot hold, become 0.</summary>
    public static JsonValue Number(double value) => JsonValue.Create(double.IsFinite(value) ? value : 0);

    /// <summary>A string member of an object, or the fallback.</summary>
    public static string ReadString(JsonNode? node, string name, string fallback = "") =>
        Member(node, name) is { } member && member.GetValueKind() == JsonValueKind.String ? member.GetValue<string>() : fallback;

    /// <summary>A number member of an object as a double, or the fallback. Strings are not read as numbers.</summary>
    public static double ReadDouble(JsonNode? node, string name, double fallback = 0) =>
        NumberMember(node, name) is { } text
        && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && double.IsFinite(number)
            ? number
            : fallback;

    /// <summary>A number member that is a whole 32-bit integer as written (no fraction, no exponent), or the fallback.</summary>
    public static int ReadInt(JsonNode? node, string name, int fallback = 0) =>
        NumberMember(node, name) is { } text
        && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            ? number
            : fallback;

    /// <summary>A true or false member, or the fallback.</summary>
    public static bool ReadBool(JsonNode? node, string name, bool fallback = false) =>
        Member(node, name)?.GetValueKind() switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => fallback,
        };

    private static JsonNode? Member(JsonNode? node, string name) =>
        node is JsonObject obj && obj.TryGetPropertyValue(name, out var member) ? member : null;

    /// <summary>The member's JSON number as written, so a value built in code and one parsed read alike.</summary>
    private static string? NumberMember(JsonNode? node, string name) =>
        Member(node, name) is { } member && member.GetValueKind() == JsonValueKind.Number ? member.ToJsonString() : null;
}
