using System.Collections;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Omakase.Engine;
using Omakase.Engine.Storage;

namespace Omakase.Tests.Storage;

/// <summary>A temporary folder holding one save file, and the log lines of the stores opened on it.</summary>
public sealed class StoreFolder : IDisposable
{
    public StoreFolder()
    {
        Folder = Path.Combine(Path.GetTempPath(), "omakase-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Log.AddSink(line => { lock (Lines) Lines.Add(line); });
    }

    public string Folder { get; }

    public string StorePath => Path.Combine(Folder, "omakase.db");

    public Logger Log { get; } = new();

    public List<string> Lines { get; } = new();

    public SaveStore Open() => SaveStore.Open(StorePath, Log);

    public bool Logged(string fragment)
    {
        lock (Lines) return Lines.Exists(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    /// <summary>Writes a row straight into the file, past the store's own checks.</summary>
    public void InsertRaw(string key, string type, object? value)
    {
        using var db = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        db.Open();
        using var insert = db.CreateCommand();
        insert.CommandText = "INSERT OR REPLACE INTO saves (key, type, value) VALUES ($key, $type, $value)";
        insert.Parameters.AddWithValue("$key", key);
        insert.Parameters.AddWithValue("$type", type);
        insert.Parameters.AddWithValue("$value", value ?? DBNull.Value);
        insert.ExecuteNonQuery();
    }

    /// <summary>The value of a key as another program reading the file sees it; null when it has no row.</summary>
    public object? ReadRaw(string key)
    {
        using var db = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        db.Open();
        using var select = db.CreateCommand();
        select.CommandText = "SELECT value FROM saves WHERE key = $key";
        select.Parameters.AddWithValue("$key", key);
        return select.ExecuteScalar();
    }

    /// <summary>The rows the store kept aside as unreadable, oldest first.</summary>
    public List<(string Key, object? Type, object? Value)> KeptAside()
    {
        using var db = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        db.Open();
        using var select = db.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM saves_kept_aside ORDER BY rowid";
        using var reader = select.ExecuteReader();
        var rows = new List<(string, object?, object?)>();
        while (reader.Read()) rows.Add((reader.GetString(0), reader.GetValue(1), reader.IsDBNull(2) ? null : reader.GetValue(2)));
        return rows;
    }

    /// <summary>Another program's connection that has written and keeps the write lock until disposed.</summary>
    public IDisposable HoldWriteLock() => Hold("BEGIN IMMEDIATE; INSERT OR REPLACE INTO saves VALUES ('other', 'int', 1)");

    /// <summary>Another program's connection that keeps the file locked for itself, reads included, until disposed.</summary>
    public IDisposable HoldExclusively() => Hold("PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; COMMIT");

    /// <summary>Removes what stands in the store's way when disposed.</summary>
    public IDisposable Block(FileSystemInfo what) => new Undo(() => what.Delete());

    private IDisposable Hold(string sql)
    {
        var db = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
        return db;
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    /// <summary>Save&lt;T&gt; and Load&lt;T&gt; for a type known only at run time, so cases can sit in a table.</summary>
    public static void SaveAs(SaveStore store, string key, object value) =>
        typeof(SaveStore).GetMethod(nameof(SaveStore.Save))!.MakeGenericMethod(value.GetType()).Invoke(store, [key, value]);

    public static object? LoadAs(SaveStore store, string key, Type type, object? defaultValue) =>
        typeof(SaveStore).GetMethod(nameof(SaveStore.Load))!.MakeGenericMethod(type).Invoke(store, [key, defaultValue]);

    /// <summary>A text of a value that tells -0 from 0, NaN from null, and compares arrays by element.</summary>
    public static string Print(object? value) => value switch
    {
        null => "null",
        float f => "float " + f.ToString("R", CultureInfo.InvariantCulture),
        double d => "double " + d.ToString("R", CultureInfo.InvariantCulture),
        string s => "string \"" + s + "\"",
        IEnumerable items => value.GetType().Name + " [" + string.Join(", ", items.Cast<object?>().Select(Print)) + "]",
        _ => value.GetType().Name + " " + value,
    };

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
