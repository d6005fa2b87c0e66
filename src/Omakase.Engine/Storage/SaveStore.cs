using System.Diagnostics;

namespace Omakase.Engine.Storage;

/// <summary>
/// Typed key/value saves, with tagged entries ("btnName_X?tag=Level"), kept in an SQLite file.
/// The whole table is read at open into memory, so loads never touch the file and a save is seen at
/// once; the saves since the last commit go to the file in one transaction, which <see cref="Commit"/>
/// hands to a writer thread of the store's own and <see cref="CommitNow"/> waits for.
/// Bad keys, values and files are logged and treated as missing: nothing is thrown at the game, and a
/// row that cannot be read is kept aside in the file rather than written over. What the player must
/// know of (a save put aside, a session that will not be kept) is in <see cref="PlayerNotices"/>.
/// Used from the main thread only; the file is written on the store's own writer thread.
/// </summary>
public sealed class SaveStore : IDisposable
{
    public const string TagSeparator = "?tag=";

    private readonly Logger _log;
    private readonly SaveFile _file;
    // Null when the session's saves go no further than memory.
    private readonly SaveWriter? _writer;
    private readonly SaveBatch _batch = new();
    // The batch is the writer's from its hand-off until the store has read how it went.
    private bool _handedOff;
    private long _generation = 1;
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
        // From here on the file is the writer's alone.
        if (_file.IsPersistent) _writer = new SaveWriter(_file);
    }

    public static SaveStore Open(string path, Logger log) => new(path, log);

    private const string KeptAsideNotice = "Some saved values could not be read and were kept aside.";

    /// <summary>A notice for the player that came after the store opened (a value of the wrong kind kept aside in play).</summary>
    public event Action<string>? PlayerNoticeAdded;

    public string Path { get; }

    /// <summary>Short sentences for the player about their save (a damaged file put aside, a session that will not be kept), in the order they happened.</summary>
    public IReadOnlyList<string> PlayerNotices => _notices;

    /// <summary>False when this session's saves will not reach the file.</summary>
    public bool IsPersistent => _writer is not null;

    /// <summary>Saves not yet known to be written to the file: those kept for the next commit and those the writer has in hand.</summary>
    public int PendingCount
    {
        get
        {
            Collect();
            return _dirty.Count + (_handedOff ? _batch.Count : 0);
        }
    }

    /// <summary>The generation of the saves made so far (those not yet handed to the writer, or else the last batch handed over); <see cref="WrittenGeneration"/> reaches it once they are in the file.</summary>
    public long SaveGeneration => _dirty.Count > 0 ? _generation : _generation - 1;

    /// <summary>Every save made while <see cref="SaveGeneration"/> was at most this is in the file; 0 in a session that is not kept.</summary>
    public long WrittenGeneration => _writer?.WrittenGeneration ?? 0;

    /// <summary>For tests: run on the writer thread before each batch it writes.</summary>
    internal Action? BeforeWrite
    {
        set
        {
            if (_writer is not null) _writer.BeforeWrite = value;
        }
    }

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
        if (old.Value is not null && old.Kind != kind && _reported.Contains(key) && !_dirty.Contains(key) && IsPersistent)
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
    /// Hands every save since the last commit to the writer, which puts them in the file in one transaction
    /// within moments; free when there are none. It never waits: while the writer is still at the last batch,
    /// or the file is busy (its log being folded back, or another program's lock), the saves are kept and
    /// handed over by a later commit.
    /// </summary>
    public void Commit()
    {
        if (_disposed) return;
        if (_writer is null)
        {
            _dirty.Clear();
            return;
        }
        Collect();
        HandOff(wait: false);
    }

    /// <summary>
    /// Commits and waits until the saves are in the file, as on pause, quit and a change of scene; the writer
    /// waits a little for another program's lock, and the game a little longer for the writer, never more.
    /// </summary>
    public void CommitNow()
    {
        if (_disposed) return;
        if (_writer is null)
        {
            _dirty.Clear();
            return;
        }
        var deadline = Stopwatch.GetTimestamp() + (long)((SaveFile.CloseWait + WriterLeeway).TotalSeconds * Stopwatch.Frequency);
        // A frame's batch under way first: it does not wait for a lock, and may leave its saves for this one.
        if (_handedOff && !WaitForWriter(deadline)) return;
        Collect();
        HandOff(wait: true);
        if (_handedOff && WaitForWriter(deadline)) Collect();
    }

    // How much longer than the writer waits for a lock the game waits for the writer.
    private static readonly TimeSpan WriterLeeway = TimeSpan.FromMilliseconds(500);

    /// <summary>Commits at once, and closes the file; the file is not held open afterwards.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        CommitNow();
        _disposed = true;
        if (_writer is null)
        {
            _file.Dispose();
            return;
        }
        // Lets a batch still under way end, and closes the file on the writer's thread.
        _writer.Dispose();
        Collect();
        if (_dirty.Count > 0) _log.Write($"{_dirty.Count} saves could not be written to '{Path}' before it closed and are lost");
    }

    private bool WaitForWriter(long deadline)
    {
        var left = deadline - Stopwatch.GetTimestamp();
        return _writer!.WaitIdle(TimeSpan.FromSeconds(Math.Max(0, left) / (double)Stopwatch.Frequency));
    }

    /// <summary>Copies the saves since the last hand-off into the batch and gives it to the writer, unless it still has one.</summary>
    private void HandOff(bool wait)
    {
        if (_handedOff || _dirty.Count == 0) return;
        foreach (var key in _dirty)
        {
            // Stored values are never changed, only replaced: the batch holds them as they are.
            if (_values.TryGetValue(key, out var entry) && entry.Value is not null) _batch.Add(key, entry.Kind, entry.Value);
            else _batch.Add(key, default, null);
        }
        foreach (var key in _keepAside) _batch.KeepAside.Add(key);
        _dirty.Clear();
        _keepAside.Clear();
        _batch.Generation = _generation++;
        _batch.Wait = wait;
        _handedOff = true;
        _writer!.Hand(_batch);
    }

    /// <summary>Reads how the batch handed off went, once the writer is done with it; saves that were not written are kept for the next.</summary>
    private void Collect()
    {
        if (!_handedOff || !_writer!.IsIdle) return;
        _handedOff = false;
        if (_batch.Outcome == SaveBatch.Result.Written)
        {
            if (_batch.KeepAside.Count > 0)
                _log.Write($"The unreadable saves {string.Join(", ", _batch.KeepAside.Select(k => $"'{k}'"))} were kept aside in the table '{SaveFile.KeptAsideTable}' of '{Path}'");
            if (_writeFailing) _log.Write($"Saves are being written to '{Path}' again");
            _writeFailing = false;
        }
        else
        {
            // Said once, not every frame.
            if (_batch.Outcome == SaveBatch.Result.Failed && !_writeFailing)
            {
                _log.Write($"Saves could not be written to '{Path}' ({_batch.Error}); they are kept and will be tried again");
                _writeFailing = true;
            }
            // Back with the newer saves: the next batch takes each key's value as it is then.
            for (var i = 0; i < _batch.Count; i++) _dirty.Add(_batch.KeyAt(i));
            _keepAside.UnionWith(_batch.KeepAside);
        }
        _batch.Clear();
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
