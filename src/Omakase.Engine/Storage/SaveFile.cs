using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Omakase.Engine.Storage;

/// <summary>
/// The SQLite file behind the save store: one long-lived connection in WAL mode with synchronous
/// NORMAL (a commit survives the process being killed), and the two prepared statements a commit needs.
/// </summary>
internal sealed class SaveFile : IDisposable
{
    private const string Schema = "CREATE TABLE IF NOT EXISTS saves (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value) WITHOUT ROWID";

    // SQLITE_ERROR (the file holds some other schema), SQLITE_CORRUPT, SQLITE_NOTADB: the file is unusable as it
    // stands. Anything else (busy, locked, no permission, disk full) says nothing about the file, which stays put.
    private static readonly int[] UnusableFileCodes = [1, 11, 26];

    private readonly SqliteConnection _db;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertType;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteParameter _deleteKey;

    private SaveFile(SqliteConnection db)
    {
        _db = db;
        _upsert = db.CreateCommand();
        _upsert.CommandText = "INSERT INTO saves (key, type, value) VALUES ($key, $type, $value) "
            + "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertType = _upsert.Parameters.Add("$type", SqliteType.Text);
        // No declared type: the column takes integers, reals, text and blobs as bound.
        _upsertValue = _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        _upsert.Prepare();
        _delete = db.CreateCommand();
        _delete.CommandText = "DELETE FROM saves WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();
    }

    /// <summary>
    /// Opens the file and reads every row. A file that is not a usable store is moved aside and a new one
    /// started; when even that fails the store lives in memory for this session. Every case is logged.
    /// </summary>
    public static SaveFile Open(string path, Logger log, List<SaveRow> rows)
    {
        try
        {
            try
            {
                return Connect(path, rows);
            }
            catch (SqliteException e) when (UnusableFileCodes.Contains(e.SqliteErrorCode))
            {
                rows.Clear();
                var moved = MoveAside(path);
                log.Write($"The save file '{path}' could not be read ({e.Message}); it was moved to '{moved}' and a new save file was started");
                return Connect(path, rows);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            rows.Clear();
            log.Write($"The save file '{path}' could not be opened ({e.Message}); saves will last only until the game closes");
            return Connect(":memory:", rows);
        }
    }

    /// <summary>Starts the one transaction of a commit; every write until it is committed goes into it.</summary>
    public SqliteTransaction Begin()
    {
        var tx = _db.BeginTransaction();
        _upsert.Transaction = tx;
        _delete.Transaction = tx;
        return tx;
    }

    public void Upsert(string key, string type, object value)
    {
        _upsertKey.Value = key;
        _upsertType.Value = type;
        _upsertValue.Value = value;
        _upsert.ExecuteNonQuery();
    }

    public void Delete(string key)
    {
        _deleteKey.Value = key;
        _delete.ExecuteNonQuery();
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _db.Dispose();
    }

    private static SaveFile Connect(string path, List<SaveRow> rows)
    {
        if (path != ":memory:" && System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) is { } folder)
            Directory.CreateDirectory(folder);
        var text = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after the store is disposed.
            Pooling = false,
            // Another copy of the game writing at the same moment should cost a frame, not half a minute.
            DefaultTimeout = 2,
        }.ToString();
        // SQLite deletes the log beside a file it finds is not a database: look before it does.
        if (path != ":memory:" && !StartsAsDatabase(path)) throw new SqliteException("it does not start as an SQLite database", 26);
        var db = new SqliteConnection(text);
        try
        {
            db.Open();
            // Only reads until the file is known to be ours, so a file that is moved aside is moved as it was found.
            var check = Execute(db, "PRAGMA quick_check") as string;
            if (check != "ok") throw new SqliteException($"the integrity check said: {check}", 11);
            Execute(db, Schema);
            using (var read = db.CreateCommand())
            {
                read.CommandText = "SELECT key, type, value FROM saves";
                using var reader = read.ExecuteReader();
                while (reader.Read())
                    if (reader.GetValue(0) is string key)
                        rows.Add(new SaveRow(key, reader.GetValue(1), reader.GetValue(2)));
            }
            Execute(db, "PRAGMA journal_mode = WAL");
            Execute(db, "PRAGMA synchronous = NORMAL");
            return new SaveFile(db);
        }
        catch
        {
            db.Dispose();
            throw;
        }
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

    private static object? Execute(SqliteConnection db, string sql)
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
