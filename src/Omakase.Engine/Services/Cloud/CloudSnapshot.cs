using System.Text.Json;
using System.Text.Json.Nodes;

namespace Omakase.Engine.Services.Cloud;

/// <summary>
/// The value of one place of the cloud database at one moment, as JSON text (null when the place holds nothing).
/// Its text form names neither the place nor the value, so a stray log line leaks no record and no user.
/// </summary>
public sealed class CloudSnapshot
{
    private readonly Lazy<JsonNode?> _tree;

    public CloudSnapshot(string path, string? rawJson)
    {
        Path = path;
        RawJson = rawJson;
        _tree = new Lazy<JsonNode?>(() => Parse(rawJson));
    }

    public string Path { get; }

    /// <summary>The value as JSON text, or null when the place holds nothing.</summary>
    public string? RawJson { get; }

    public bool Exists => RawJson is not null;

    /// <summary>The value as a JSON tree, read once; null when there is none. Read it, do not change it.</summary>
    public JsonNode? Value => _tree.Value;

    /// <summary>The value as a boolean: true only for the JSON value true.</summary>
    public bool IsTrue => _tree.Value?.GetValueKind() == JsonValueKind.True;

    public bool HasChild(string name) => _tree.Value is JsonObject obj && obj.ContainsKey(name);

    /// <summary>A member's value as JSON text, or null when the value is not an object or lacks it.</summary>
    public string? ChildRawJson(string name) =>
        _tree.Value is JsonObject obj && obj.TryGetPropertyValue(name, out var child) ? child?.ToJsonString() ?? "null" : null;

    public override string ToString() => Exists ? "a cloud value" : "no cloud value";

    private static JsonNode? Parse(string? text)
    {
        if (text is null) return null;
        try { return JsonNode.Parse(text); }
        catch (JsonException) { return null; }
    }
}
