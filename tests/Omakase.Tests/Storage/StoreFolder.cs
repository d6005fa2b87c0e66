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
