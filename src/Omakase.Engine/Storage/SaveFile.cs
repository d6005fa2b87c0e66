using System.Diagnostics;
using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Omakase.Engine.Storage;

/// <summary>
/// The SQLite file behind the save store: one long-lived connection in WAL mode with synchronous
/// NORMAL (a commit survives the process being killed), and the statements a commit needs, prepared
/// once and run straight on SQLite, which keeps a commit short. Opened on the main thread, then used
/// by <see cref="SaveWriter"/>'s thread alone (or, for a session kept in memory, by nobody). The connection never
/// checkpoints: <see cref="SaveCheckpointer"/> folds the log back into the file on its own thread, so a
/// commit only appends to the log and never waits for the disk.
/// </summary>
internal sealed class SaveFile : IDisposable
{
    public const string KeptAsideTable = "saves_kept_aside";

    private const string Schema = "CREATE TABLE IF NOT EXISTS saves (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value) WITHOUT ROWID";

    // SQLITE_ERROR (the file holds some other schema), SQLITE_CORRUPT, SQLITE_NOTADB: the file is unusable as it
    // stands. Anything else (busy, locked, no permission, disk full) says nothing about the file, which stays put.
    private static readonly int[] UnusableFileCodes = [1, 11, 26];

    private const int Busy = 5;

    // How long a commit at once (pause, close) waits for another program's lock; a frame's commit never waits for one.
    public static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(2);

    private static readonly TimeSpan BriefWait = TimeSpan.FromMicroseconds(50);

    private static readonly byte[][] Tags = Enum.GetValues<SaveKind>().Select(k => Encoding.UTF8.GetBytes(SaveCodec.Tag(k))).ToArray();

    private readonly SqliteConnection _db;
    private readonly sqlite3 _handle;
    private readonly sqlite3_stmt _begin;
    private readonly sqlite3_stmt _commit;
    private readonly sqlite3_stmt _upsert;
    private readonly sqlite3_stmt _delete;
    private readonly SaveCheckpointer? _checkpointer;
    private readonly object _gate;
    // Keys and texts are bound as UTF-8 from here, so a commit allocates nothing for them.
    private byte[] _utf8 = new byte[256];

    private SaveFile(SqliteConnection db, SaveCheckpointer? checkpointer)
    {
        _db = db;
        _handle = db.Handle!;
        _checkpointer = checkpointer;
        _gate = checkpointer?.Gate ?? new object();
        _begin = Prepare("BEGIN IMMEDIATE");
        _commit = Prepare("COMMIT");
        _upsert = Prepare("INSERT INTO saves (key, type, value) VALUES (?1, ?2, ?3) ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value");
        _delete = Prepare("DELETE FROM saves WHERE key = ?1");
    }

    /// <summary>False when the saves of this session go no further than memory.</summary>
    public bool IsPersistent => _checkpointer is not null;

    /// <summary>
    /// Opens the file and reads every row. A file that is not a usable store is moved aside and a new one
    /// started. A file that cannot be opened for writing is read if it can be, and the store lives in memory
    /// for this session. Every case is logged, and those the player must know of are added to the notices.
    /// </summary>
    public static SaveFile Open(string path, Logger log, List<SaveRow> rows, List<string> notices)
    {
        try
        {
            try
            {
                return Connect(path, log, rows);
            }
            catch (SqliteException e) when (UnusableFileCodes.Contains(e.SqliteErrorCode))
            {
                rows.Clear();
                var moved = MoveAside(path);
                log.Write($"The save file '{path}' could not be read ({e.Message}); it was moved to '{moved}' and a new save file was started");
                notices.Add($"A damaged save was put aside as {System.IO.Path.GetFileName(moved)}; a new one was started.");
                return Connect(path, log, rows);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            rows.Clear();
            if (TryReadOnly(path, rows, bypassLocks: e is not SqliteException { SqliteErrorCode: Busy }))
            {
                log.Write($"The save file '{path}' could not be opened for writing ({e.Message}); its saves were read, and saves will last only until the game closes");
                notices.Add("Your save could not be opened for writing: this session's progress will not be saved.");
            }
            else
            {
                log.Write($"The save file '{path}' could not be opened ({e.Message}); saves will last only until the game closes");
                notices.Add("Your save could not be opened: this game starts afresh and its progress will not be saved.");
            }
            return InMemory();
        }
    }

    /// <summary>
    /// Starts the one transaction of a commit and holds the checkpointer off until <see cref="End"/>. False,
    /// with nothing started, when the checkpointer holds the file for a moment; unless told to wait, another
    /// program's lock is not waited for either, but thrown as busy.
    /// </summary>
    public bool TryBegin(bool wait)
    {
        if (wait) Monitor.Enter(_gate);
        else if (!Monitor.TryEnter(_gate)) return false;
        try
        {
            var rc = Begin();
            // A checkpoint or a reader that catches the log's index being rewritten takes the write lock for a
            // few microseconds to read it again: worth waiting out, where another program's lock is not.
            for (var start = Stopwatch.GetTimestamp(); rc == Busy && Stopwatch.GetElapsedTime(start) < BriefWait;)
            {
                Thread.SpinWait(50);
                rc = Begin();
            }
            for (var waited = TimeSpan.Zero; wait && rc == Busy && waited < CloseWait; waited += TimeSpan.FromMilliseconds(20))
            {
                Thread.Sleep(20);
                rc = Begin();
            }
            if (rc != raw.SQLITE_DONE) SqliteException.ThrowExceptionForRC(rc, _handle);
            return true;
        }
        catch
        {
            Monitor.Exit(_gate);
            throw;
        }
    }

    private int Begin()
    {
        var rc = raw.sqlite3_step(_begin);
        raw.sqlite3_reset(_begin);
        return rc;
    }

    /// <summary>Commits (or, told not to, rolls back) the transaction <see cref="TryBegin"/> started.</summary>
    public void End(bool commit)
    {
        try
        {
            if (commit) Run(_commit);
        }
        finally
        {
            // Still open after a failed write or commit: none of it may stay for the next frame's commit.
            if (raw.sqlite3_get_autocommit(_handle) == 0) raw.sqlite3_exec(_handle, "ROLLBACK");
            Monitor.Exit(_gate);
        }
        if (commit) _checkpointer?.Committed();
    }

    /// <summary>Writes a value in its in-memory form; scalars are bound as they are, so a write boxes nothing.</summary>
    public void Upsert(string key, SaveKind kind, object stored)
    {
        BindText(_upsert, 1, key);
        raw.sqlite3_bind_text(_upsert, 2, Tags[(int)kind]);
        var column = kind is SaveKind.BoolList or SaveKind.DoubleArray or SaveKind.StringArray ? SaveCodec.ToColumn(kind, stored) : stored;
        switch (column)
        {
            case bool b: raw.sqlite3_bind_int64(_upsert, 3, b ? 1 : 0); break;
            case int i: raw.sqlite3_bind_int64(_upsert, 3, i); break;
            case float f: raw.sqlite3_bind_double(_upsert, 3, f); break;
            case long l: raw.sqlite3_bind_int64(_upsert, 3, l); break;
            case double d: raw.sqlite3_bind_double(_upsert, 3, d); break;
            case string s: BindText(_upsert, 3, s); break;
            case byte[] { Length: 0 }: raw.sqlite3_bind_zeroblob(_upsert, 3, 0); break;
            case byte[] b: raw.sqlite3_bind_blob(_upsert, 3, b); break;
            default: throw new ArgumentException($"A {column.GetType().Name} has no column form", nameof(stored));
        }
        Run(_upsert);
    }

    public void Delete(string key)
    {
        BindText(_delete, 1, key);
        Run(_delete);
    }

    /// <summary>Moves rows the store could not read out of its way, whole, into a table of their own; inside a commit.</summary>
    public void KeepAside(IEnumerable<string> keys)
    {
        using var command = _db.CreateCommand();
        command.CommandText = $"CREATE TABLE IF NOT EXISTS {KeptAsideTable} (key TEXT NOT NULL, type, value, kept_at TEXT NOT NULL); "
            + $"INSERT INTO {KeptAsideTable} (key, type, value, kept_at) SELECT key, type, value, $at FROM saves WHERE key = $key; "
            + "DELETE FROM saves WHERE key = $key";
        command.Parameters.AddWithValue("$at", DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
        var key = command.Parameters.Add("$key", SqliteType.Text);
        foreach (var each in keys)
        {
            key.Value = each;
            command.ExecuteNonQuery();
        }
    }

    public void Dispose()
    {
        _checkpointer?.Dispose();
        foreach (var statement in new[] { _begin, _commit, _upsert, _delete }) statement.Dispose();
        // The last connection to close folds the log back into the file and removes it.
        _db.Dispose();
    }

    private sqlite3_stmt Prepare(string sql)
    {
        var rc = raw.sqlite3_prepare_v2(_handle, sql, out var statement);
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, _handle);
        return statement;
    }

    private void BindText(sqlite3_stmt statement, int index, string text)
    {
        // An empty span would be bound as NULL.
        if (text.Length == 0)
        {
            raw.sqlite3_bind_text(statement, index, "");
            return;
        }
        var most = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (_utf8.Length < most) _utf8 = new byte[Math.Max(most, _utf8.Length * 2)];
        var length = Encoding.UTF8.GetBytes(text, _utf8);
        raw.sqlite3_bind_text(statement, index, _utf8.AsSpan(0, length));
    }

    private void Run(sqlite3_stmt statement)
    {
        var rc = raw.sqlite3_step(statement);
        try
        {
            if (rc != raw.SQLITE_DONE) SqliteException.ThrowExceptionForRC(rc, _handle);
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
    }

    private static SaveFile Connect(string path, Logger log, List<SaveRow> rows)
    {
        if (System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) is { } folder) Directory.CreateDirectory(folder);
        // SQLite deletes the log beside a file it finds is not a database: look before it does.
        if (!StartsAsDatabase(path)) throw new SqliteException("it does not start as an SQLite database", 26);
        var db = new SqliteConnection(ConnectionText(path, SqliteOpenMode.ReadWriteCreate, timeout: 2));
        try
        {
            db.Open();
            // Only reads until the file is known to be ours, so a file that is moved aside is moved as it was found.
            ReadRows(db, rows, makeTable: true);
            Execute(db, "PRAGMA journal_mode = WAL");
            Execute(db, "PRAGMA synchronous = NORMAL");
            Execute(db, "PRAGMA wal_autocheckpoint = 0");
            // The first write into an empty log waits for the disk, and a file that takes no writes shows it here,
            // at open, rather than in the first frame. A write that changes nothing: the same user version.
            try
            {
                Execute(db, $"PRAGMA user_version = {Execute(db, "PRAGMA user_version")}");
            }
            catch (SqliteException e) when (e.SqliteErrorCode == Busy)
            {
                // Another program is writing: the frames' commits will find the lock free, or say why not.
            }
            return new SaveFile(db, new SaveCheckpointer(path, log));
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads the rows of a file that cannot be opened for writing. Without a log beside it the file holds
    /// every commit, and can be read as it stands with no locks or shared memory (which a folder the game
    /// cannot write to has no room for), unless the failure was a lock another program holds.
    /// </summary>
    private static bool TryReadOnly(string path, List<SaveRow> rows, bool bypassLocks)
    {
        if (!File.Exists(path) || !StartsAsDatabase(path)) return false;
        var sources = new List<string> { path };
        var log = new FileInfo(path + "-wal");
        if (bypassLocks && !(log.Exists && log.Length > 0)) sources.Add(ImmutableUri(path));
        foreach (var source in sources)
        {
            try
            {
                using var db = new SqliteConnection(ConnectionText(source, SqliteOpenMode.ReadOnly, timeout: 1));
                db.Open();
                ReadRows(db, rows, makeTable: false);
                return true;
            }
            catch (SqliteException)
            {
                rows.Clear();
            }
        }
        return false;
    }

    /// <summary>An SQLite URI of the file that reads it as it stands; each step escaped, as a folder may be named "100% #1?".</summary>
    private static string ImmutableUri(string path)
    {
        var full = System.IO.Path.GetFullPath(path).Replace('\\', '/');
        return "file:" + (full.StartsWith('/') ? "" : "/") + string.Join('/', full.Split('/').Select(Uri.EscapeDataString)) + "?immutable=1";
    }

    private static SaveFile InMemory()
    {
        var db = new SqliteConnection(ConnectionText(":memory:", SqliteOpenMode.ReadWriteCreate, timeout: 2));
        db.Open();
        Execute(db, Schema);
        return new SaveFile(db, checkpointer: null);
    }

    private static string ConnectionText(string source, SqliteOpenMode mode, int timeout) => new SqliteConnectionStringBuilder
    {
        DataSource = source,
        Mode = mode,
        // A pooled connection would keep the file open after the store is disposed.
        Pooling = false,
        // Another copy of the game writing at the same moment should cost a moment at open, not half a minute.
        DefaultTimeout = timeout,
    }.ToString();

    /// <summary>Checks the file, makes the table when asked and it is missing, and reads every row.</summary>
    private static void ReadRows(SqliteConnection db, List<SaveRow> rows, bool makeTable)
    {
        var check = Execute(db, "PRAGMA quick_check") as string;
        if (check != "ok") throw new SqliteException($"the integrity check said: {check}", 11);
        if (makeTable) Execute(db, Schema);
        using var read = db.CreateCommand();
        read.CommandText = "SELECT key, type, value FROM saves";
        using var reader = read.ExecuteReader();
        while (reader.Read())
            if (reader.GetValue(0) is string key)
                rows.Add(new SaveRow(key, reader.GetValue(1), reader.GetValue(2)));
    }

    /// <summary>An empty or missing file is a new store; anything else must carry SQLite's 16-byte header.</summary>
    private static bool StartsAsDatabase(string path)
    {
        if (!File.Exists(path)) return true;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (file.Length == 0) return true;
        Span<byte> header = stackalloc byte[16];
        return file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length && header.SequenceEqual("SQLite format 3\0"u8);
    }

    internal static object? Execute(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>Renames the file and its WAL and shared-memory companions together; nothing is deleted.</summary>
    private static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++) target = $"{path}.corrupt-{stamp}-{n}";
        foreach (var suffix in new[] { "", "-wal", "-shm" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        return target;
    }
}
