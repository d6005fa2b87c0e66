using Microsoft.Data.Sqlite;

namespace Omakase.Engine.Storage;

/// <summary>
/// Typed key/value saves, with tagged entries ("btnName_X?tag=Level"), kept in an SQLite file.
/// The whole table is read at open into memory, so loads never touch the file and a save is seen at
/// once; the saves since the last commit go to the file in one transaction at <see cref="Commit"/>.
/// Bad keys, values and files are logged and treated as missing: nothing is thrown at the game, and a
/// row that cannot be read is kept aside in the file rather than written over. What the player must
/// know of (a save put aside, a session that will not be kept) is in <see cref="PlayerNotices"/>.
/// Used from the main thread only.
/// </summary>
public sealed class SaveStore : IDisposable
{
    public const string TagSeparator = "?tag=";

    private readonly Logger _log;
    private readonly SaveFile _file;
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    // Entry key → its tagged keys ("a" → "a?tag=x", "a?tag=y"), so Exists and Delete on an entry need no scan.
    private readonly Dictionary<string, HashSet<string>> _tagged = new(StringComparer.Ordinal);
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    // Keys already reported as holding another kind, so a load each frame logs once.
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    // Rows of the file that could not be read, moved out of the way by the next commit.
    private readonly HashSet<string> _keepAside = new(StringComparer.Ordinal);
    private readonly List<string> _notices = new();
    private bool _writeFailing;
    private bool _disposed;

    /// <summary>A value as held in memory; a null value is a row the file held but that could not be read.</summary>
    private readonly record struct Entry(SaveKind Kind, object? Value);

    private SaveStore(string path, Logger log)
    {
        Path = path;
        _log = log;
        var rows = new List<SaveRow>();
        _file = SaveFile.Open(path, log, rows, _notices);
        var unreadable = false;
        foreach (var row in rows)
        {
            var entry = Read(row);
            Put(row.Key, entry, dirty: false);
            unreadable |= entry.Value is null;
            // A file that takes no writes keeps its rows as they are anyway.
            if (entry.Value is null && _file.IsPersistent) _keepAside.Add(row.Key);
        }
        _dirty.UnionWith(_keepAside);
        if (unreadable) _notices.Add(KeptAsideNotice);
    }

    public static SaveStore Open(string path, Logger log) => new(path, log);

    private const string KeptAsideNotice = "Some saved values could not be read and were kept aside.";

    /// <summary>A notice for the player that came after the store opened (a value of the wrong kind kept aside in play).</summary>
    public event Action<string>? PlayerNoticeAdded;

    public string Path { get; }

    /// <summary>Short sentences for the player about their save (a damaged file put aside, a session that will not be kept), in the order they happened.</summary>
    public IReadOnlyList<string> PlayerNotices => _notices;

    /// <summary>False when this session's saves will not reach the file.</summary>
    public bool IsPersistent => _file.IsPersistent;

    /// <summary>Saves not yet written to the file.</summary>
    public int PendingCount => _dirty.Count;

    /// <summary>True when the key holds a value, or when it is an entry with at least one tag.</summary>
    public bool Exists(string key)
    {
        if (key is null) return false;
        if (_values.TryGetValue(key, out var entry) && entry.Value is not null) return true;
        if (!_tagged.TryGetValue(key, out var tags)) return false;
        foreach (var tag in tags)
            if (_values[tag].Value is not null) return true;
        return false;
    }

    public T Load<T>(string key, T defaultValue = default!)
    {
        if (key is null) return defaultValue;
        if (!SaveCodec.TryKindOf(typeof(T), out var wanted))
        {
            if (_reported.Add(key)) _log.Write($"Save key '{key}' was asked for as {typeof(T).Name}, which the save store does not keep; treated as missing");
            return defaultValue;
        }
        if (!_values.TryGetValue(key, out var entry) || entry.Value is null) return defaultValue;
        if (entry.Kind != wanted)
        {
            if (_reported.Add(key))
                _log.Write($"Save key '{key}' holds {SaveCodec.Describe(entry.Kind)}, not {SaveCodec.Describe(wanted)}; treated as missing");
            return defaultValue;
        }
        return (T)SaveCodec.ToPresented(typeof(T), entry.Value);
    }

    public void Save<T>(string key, T value)
    {
        if (key is null)
        {
            _log.Write("A save with no key was ignored");
            return;
        }
        // Components save the same values every frame: an unchanged number or flag costs no box.
        if (SameScalar(key, value)) return;
        object? boxed = value;
        if (boxed is null)
        {
            _log.Write($"Save key '{key}' was given no value; the save was ignored");
            return;
        }
        if (!SaveCodec.TryKindOf(boxed.GetType(), out var kind))
        {
            _log.Write($"Save key '{key}' was given a value of type {boxed.GetType().Name}, which the save store cannot keep; the save was ignored");
            return;
        }
        if (SaveCodec.IsNaN(boxed))
        {
            _log.Write($"Save key '{key}' was given a value that is not a number; the old value was kept");
            return;
        }
        var stored = SaveCodec.ToStored(boxed);
        // Components save the same values every frame; only a change costs a write.
        if (_values.TryGetValue(key, out var old) && old.Kind == kind && old.Value is not null && SaveCodec.Same(old.Value, stored)) return;
        // A row of another kind that was read as missing is saved over with a default: keep the row first.
        if (old.Value is not null && old.Kind != kind && _reported.Contains(key) && !_dirty.Contains(key) && _file.IsPersistent)
        {
            _keepAside.Add(key);
            Tell(KeptAsideNotice);
        }
        Put(key, new Entry(kind, stored), dirty: true);
        _reported.Remove(key);
    }

    /// <summary>Whether a scalar equals, bit for bit, what the key holds (a value of another kind never does).
    /// The casts through object are compiled away for each scalar type, so nothing is boxed.</summary>
    private bool SameScalar<T>(string key, T value)
    {
        if (!typeof(T).IsValueType || !_values.TryGetValue(key, out var old)) return false;
        if (typeof(T) == typeof(double))
            return old.Value is double d && BitConverter.DoubleToInt64Bits(d) == BitConverter.DoubleToInt64Bits((double)(object)value!);
        if (typeof(T) == typeof(float))
            return old.Value is float f && BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits((float)(object)value!);
        if (typeof(T) == typeof(int)) return old.Value is int i && i == (int)(object)value!;
        if (typeof(T) == typeof(bool)) return old.Value is bool b && b == (bool)(object)value!;
        return false;
    }

    /// <summary>Deletes the key and, when it is an entry, all its tags.</summary>
    public void Delete(string key)
    {
        if (key is null) return;
        if (_tagged.TryGetValue(key, out var tags))
            foreach (var tag in tags.ToArray()) Remove(tag);
        Remove(key);
    }

    /// <summary>
    /// Writes every save since the last commit in one transaction; free when there are none. It never waits:
    /// while the file is busy (its log being folded back, or another program's lock) the saves are kept and
    /// written by a later commit.
    /// </summary>
    public void Commit() => Write(wait: false);

    /// <summary>Commits, waiting a little for the file if it must, and closes it; the file is not held open afterwards.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        Write(wait: true);
        if (_dirty.Count > 0) _log.Write($"{_dirty.Count} saves could not be written to '{Path}' before it closed and are lost");
        _disposed = true;
        _file.Dispose();
    }

    private void Write(bool wait)
    {
        if (_dirty.Count == 0 || _disposed) return;
        try
        {
            if (!_file.TryBegin(wait)) return;
            try
            {
                if (_keepAside.Count > 0) _file.KeepAside(_keepAside);
                foreach (var key in _dirty)
                {
                    if (_values.TryGetValue(key, out var entry) && entry.Value is not null)
                        _file.Upsert(key, entry.Kind, SaveCodec.ToColumn(entry.Kind, entry.Value));
                    else
                        _file.Delete(key);
                }
            }
            catch
            {
                _file.End(commit: false);
                throw;
            }
            _file.End(commit: true);
            _dirty.Clear();
            if (_keepAside.Count > 0)
            {
                _log.Write($"The unreadable saves {string.Join(", ", _keepAside.Select(k => $"'{k}'"))} were kept aside in the table '{SaveFile.KeptAsideTable}' of '{Path}'");
                _keepAside.Clear();
            }
            if (_writeFailing) _log.Write($"Saves are being written to '{Path}' again");
            _writeFailing = false;
        }
        catch (SqliteException e)
        {
            // Kept in memory and tried again at the next commit; said once, not every frame.
            if (!_writeFailing) _log.Write($"Saves could not be written to '{Path}' ({e.Message}); they are kept and will be tried again");
            _writeFailing = true;
        }
    }

    private void Tell(string notice)
    {
        if (_notices.Contains(notice)) return;
        _notices.Add(notice);
        PlayerNoticeAdded?.Invoke(notice);
    }

    private Entry Read(SaveRow row)
    {
        if (!SaveCodec.TryParseTag(row.Type, out var kind))
            _log.Write($"Save key '{row.Key}' has an unknown type '{row.Type}' in the save file; treated as missing");
        else if (SaveCodec.TryFromColumn(kind, row.Value, out var value))
            return new Entry(kind, value);
        else
            _log.Write($"Save key '{row.Key}' could not be read as {SaveCodec.Describe(kind)} from the save file; treated as missing");
        return new Entry(kind, null);
    }

    private void Put(string key, Entry entry, bool dirty)
    {
        if (_values.TryAdd(key, entry)) IndexTags(key, add: true);
        else _values[key] = entry;
        if (dirty) _dirty.Add(key);
    }

    private void Remove(string key)
    {
        if (!_values.Remove(key)) return;
        IndexTags(key, add: false);
        _dirty.Add(key);
        _reported.Remove(key);
    }

    /// <summary>Every key before a separator is an entry this key is a tag of ("a?tag=b?tag=c" tags "a" and "a?tag=b").</summary>
    private void IndexTags(string key, bool add)
    {
        for (var at = key.IndexOf(TagSeparator, StringComparison.Ordinal); at >= 0; at = key.IndexOf(TagSeparator, at + 1, StringComparison.Ordinal))
        {
            var entry = key[..at];
            if (add)
            {
                if (!_tagged.TryGetValue(entry, out var tags)) _tagged[entry] = tags = new HashSet<string>(StringComparer.Ordinal);
                tags.Add(key);
            }
            else if (_tagged.TryGetValue(entry, out var tags) && tags.Remove(key) && tags.Count == 0)
            {
                _tagged.Remove(entry);
            }
        }
    }
}
