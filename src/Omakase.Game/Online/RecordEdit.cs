using System.Text.Json;
using System.Text.Json.Nodes;

namespace Omakase.Game.Online;

/// <summary>
/// Sets a member of the record only when its value changes: a save rewrites every member, and most of them stand
/// still from one save to the next, so a standing value costs no new node. Each returns whether it changed anything.
/// </summary>
internal static class RecordEdit
{
    public static bool Set(JsonObject parent, string name, string value)
    {
        if (parent[name] is JsonValue old && old.GetValueKind() == JsonValueKind.String && old.GetValue<string>() == value) return false;
        parent[name] = value;
        return true;
    }

    public static bool Set(JsonObject parent, string name, bool value)
    {
        if (parent[name] is JsonValue old && old.GetValueKind() == (value ? JsonValueKind.True : JsonValueKind.False)) return false;
        parent[name] = value;
        return true;
    }

    public static bool Set(JsonObject parent, string name, int value)
    {
        if (parent[name] is JsonValue old && old.GetValueKind() == JsonValueKind.Number && old.TryGetValue<int>(out var held) && held == value) return false;
        parent[name] = value;
        return true;
    }

    /// <summary>A JSON number; a value that is not finite, which JSON cannot hold, is written as 0.</summary>
    public static bool Set(JsonObject parent, string name, double value)
    {
        if (!double.IsFinite(value)) value = 0;
        if (parent[name] is JsonValue old && old.GetValueKind() == JsonValueKind.Number && old.TryGetValue<double>(out var held)
            && BitConverter.DoubleToInt64Bits(held) == BitConverter.DoubleToInt64Bits(value)) return false;
        parent[name] = value;
        return true;
    }

    /// <summary>The object member <paramref name="name"/>, made empty when it is missing or not an object.</summary>
    public static JsonObject Child(JsonObject parent, string name)
    {
        if (parent[name] is JsonObject child) return child;
        parent[name] = child = new JsonObject();
        return child;
    }
}
