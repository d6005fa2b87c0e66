using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Omakase.Engine.Storage;

/// <summary>
/// How each kind of value is held in memory and in its SQLite column. In memory every value is kept
/// in one form per kind (lists of bool as bool[]), copied in and out so callers never share an array
/// with the cache.
/// </summary>
internal static class SaveCodec
{
    // The type column: short words, readable in an SQLite shell.
    private static readonly string[] Tags = ["bool", "int", "float", "double", "string", "bool-list", "double-array", "string-array"];

    private static readonly string[] Phrases =
        ["a bool", "an int", "a float", "a double", "a string", "a list of bools", "an array of doubles", "an array of strings"];

    public static string Tag(SaveKind kind) => Tags[(int)kind];

    public static string Describe(SaveKind kind) => Phrases[(int)kind];

    public static bool TryParseTag(object? tag, out SaveKind kind)
    {
        var i = tag is string s ? Array.IndexOf(Tags, s) : -1;
        kind = (SaveKind)Math.Max(i, 0);
        return i >= 0;
    }

    public static bool TryKindOf(Type type, out SaveKind kind)
    {
        SaveKind? found = type == typeof(bool) ? SaveKind.Bool
            : type == typeof(int) ? SaveKind.Int
            : type == typeof(float) ? SaveKind.Float
            : type == typeof(double) ? SaveKind.Double
            : type == typeof(string) ? SaveKind.String
            : type == typeof(bool[]) || type == typeof(List<bool>) ? SaveKind.BoolList
            : type == typeof(double[]) ? SaveKind.DoubleArray
            : type == typeof(string[]) ? SaveKind.StringArray
            : null;
        kind = found ?? default;
        return found.HasValue;
    }

    /// <summary>The value in its in-memory form, copied.</summary>
    public static object ToStored(object value) => value switch
    {
        List<bool> list => list.ToArray(),
        Array array => array.Clone(),
        _ => value,
    };

    /// <summary>The stored value as the caller asked for it, copied.</summary>
    public static object ToPresented(Type type, object stored) =>
        type == typeof(List<bool>) ? new List<bool>((bool[])stored)
        : stored is Array array ? array.Clone()
        : stored;

    /// <summary>Bit-for-bit equality, so -0.0 over 0.0 still counts as a change.</summary>
    public static bool Same(object a, object b) => (a, b) switch
    {
        (double x, double y) => BitConverter.DoubleToInt64Bits(x) == BitConverter.DoubleToInt64Bits(y),
        (float x, float y) => BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y),
        (bool[] x, bool[] y) => x.AsSpan().SequenceEqual(y),
        (double[] x, double[] y) => MemoryMarshal.Cast<double, long>(x).SequenceEqual(MemoryMarshal.Cast<double, long>(y)),
        (string[] x, string[] y) => x.AsSpan().SequenceEqual(y),
        _ => a.Equals(b),
    };

    /// <summary>SQLite keeps a NaN REAL as NULL, so a NaN scalar cannot be stored.</summary>
    public static bool IsNaN(object value) => value is double d && double.IsNaN(d) || value is float f && float.IsNaN(f);

    public static object ToColumn(SaveKind kind, object stored)
    {
        switch (kind)
        {
            case SaveKind.Bool: return (bool)stored ? 1L : 0L;
            case SaveKind.Int: return (long)(int)stored;
            case SaveKind.Float: return (double)(float)stored;
            case SaveKind.BoolList: return Array.ConvertAll((bool[])stored, b => b ? (byte)1 : (byte)0);
            case SaveKind.DoubleArray:
                var doubles = (double[])stored;
                var bytes = new byte[doubles.Length * sizeof(double)];
                for (var i = 0; i < doubles.Length; i++) BinaryPrimitives.WriteDoubleLittleEndian(bytes.AsSpan(i * sizeof(double)), doubles[i]);
                return bytes;
            case SaveKind.StringArray: return JsonSerializer.Serialize((string[])stored);
            default: return stored;
        }
    }

    /// <summary>Reads a column back; false when it does not hold a value of the kind (a damaged or foreign row).</summary>
    public static bool TryFromColumn(SaveKind kind, object? column, [NotNullWhen(true)] out object? stored)
    {
        stored = kind switch
        {
            SaveKind.Bool when column is long l and (0 or 1) => l == 1,
            SaveKind.Int when column is long l and >= int.MinValue and <= int.MaxValue => (int)l,
            SaveKind.Float when column is double d && (float.IsFinite((float)d) || !double.IsFinite(d)) => (float)d,
            SaveKind.Double when column is double d => d,
            SaveKind.String when column is string s => s,
            SaveKind.BoolList when column is byte[] b && Array.TrueForAll(b, x => x <= 1) => Array.ConvertAll(b, x => x == 1),
            SaveKind.DoubleArray when column is byte[] b && b.Length % sizeof(double) == 0 => ReadDoubles(b),
            SaveKind.StringArray when column is string s => ReadStrings(s),
            _ => null,
        };
        return stored is not null;
    }

    private static double[] ReadDoubles(byte[] bytes)
    {
        var doubles = new double[bytes.Length / sizeof(double)];
        for (var i = 0; i < doubles.Length; i++) doubles[i] = BinaryPrimitives.ReadDoubleLittleEndian(bytes.AsSpan(i * sizeof(double)));
        return doubles;
    }

    private static string[]? ReadStrings(string json)
    {
        try { return JsonSerializer.Deserialize<string[]>(json); }
        catch (JsonException) { return null; }
    }
}
