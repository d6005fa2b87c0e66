using Microsoft.Data.Sqlite;
using Omakase.Engine;
using Omakase.Engine.Storage;

namespace Omakase.Bench.Storage;

/// <summary>A save store in a temporary folder of its own; both are gone when it is disposed.</summary>
public sealed class TempSaveStore : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "omakase-bench", Guid.NewGuid().ToString("N"));

    public TempSaveStore()
    {
        Directory.CreateDirectory(_folder);
        Store = SaveStore.Open(Path.Combine(_folder, "omakase.db"), new Logger());
    }

    public SaveStore Store { get; }

    public void Dispose()
    {
        Store.Dispose();
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }
}
