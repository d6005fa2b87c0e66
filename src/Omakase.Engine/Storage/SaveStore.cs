namespace Omakase.Engine.Storage;

/// <summary>
/// Typed key/value saves, with tagged entries ("btnName_X?tag=Level").
/// Interim in-memory version with the final surface; the SQLite-backed store replaces it.
/// </summary>
public sealed class SaveStore : IDisposable
{
    public const string TagSeparator = "?tag=";

    private readonly Dictionary<string, object?> _values = new(StringComparer.Ordinal);

    private SaveStore(string path) => Path = path;

    public static SaveStore Open(string path, Logger log) => new(path);

    public string Path { get; }

    public bool Exists(string key)
    {
        if (_values.ContainsKey(key)) return true;
        var prefix = key + TagSeparator;
        foreach (var k in _values.Keys) if (k.StartsWith(prefix, StringComparison.Ordinal)) return true;
        return false;
    }

    public T Load<T>(string key, T defaultValue = default!) =>
        _values.TryGetValue(key, out var v) && v is T t ? t : defaultValue;

    public void Save<T>(string key, T value) => _values[key] = value;

    public void Delete(string key)
    {
        _values.Remove(key);
        var prefix = key + TagSeparator;
        foreach (var k in _values.Keys.ToArray()) if (k.StartsWith(prefix, StringComparison.Ordinal)) _values.Remove(k);
    }

    /// <summary>Writes every save of this frame in one transaction.</summary>
    public void Commit() { }

    public void Dispose() { }
}
