namespace Omakase.Engine.Storage;

/// <summary>
/// Typed key/value saves, with tagged entries ("btnName_X?tag=Level").
/// Placeholder surface: the SQLite-backed implementation replaces the bodies.
/// </summary>
public sealed class SaveStore : IDisposable
{
    public const string TagSeparator = "?tag=";

    public static SaveStore Open(string path, Logger log) => throw new NotImplementedException();

    public string Path => throw new NotImplementedException();

    public bool Exists(string key) => throw new NotImplementedException();

    public T Load<T>(string key, T defaultValue = default!) => throw new NotImplementedException();

    public void Save<T>(string key, T value) => throw new NotImplementedException();

    public void Delete(string key) => throw new NotImplementedException();

    /// <summary>Writes every save of this frame in one transaction.</summary>
    public void Commit() => throw new NotImplementedException();

    public void Dispose() { }
}
