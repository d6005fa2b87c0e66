using Microsoft.Data.Sqlite;

namespace Omakase.Engine.Storage;

/// <summary>
/// Folds the save file's log back into the file on a thread of its own, every hundred commits, so that
/// neither the copying nor the waits for the disk fall in a frame; once the log is long, it also starts
/// the log afresh. Short moments of that hold <see cref="Gate"/>, and a frame's batch that finds it held
/// is handed to the writer again at a later frame.
/// </summary>
/// <remarks>
/// The log starts afresh at the first write after a whole checkpoint, and that write waits for the disk.
/// So a checkpoint is never let reach the end of the log while the writer may commit: the first pass
/// runs under a reader's snapshot that ends before a page this thread rewrote, and the second pass, and
/// the write after it that starts the log afresh, run with the gate held.
/// </remarks>
internal sealed class SaveCheckpointer : IDisposable
{
    public const int CommitsPerCheckpoint = 100;

    // SQLite's own checkpoint size: about four megabytes of log.
    public const int FramesBeforeRestart = 1000;

    private readonly string _path;
    private readonly Logger _log;
    private readonly SemaphoreSlim _due = new(0, 1);
    // Started at the first checkpoint: a short session never needs it.
    private Thread? _thread;
    private volatile bool _stopping;
    private int _commits;
    private SqliteConnection? _writer;
    private SqliteConnection? _reader;
    private bool _failing;

    public SaveCheckpointer(string path, Logger log)
    {
        _path = path;
        _log = log;
    }

    /// <summary>Held while the writer commits, and by this thread at the moments a commit must not run.</summary>
    public object Gate { get; } = new();

    /// <summary>Counts a commit of the writer; every hundredth wakes this thread.</summary>
    public void Committed()
    {
        if (++_commits < CommitsPerCheckpoint) return;
        _commits = 0;
        if (_thread is null)
        {
            _thread = new Thread(Run) { IsBackground = true, Name = "Save checkpoints" };
            _thread.Start();
        }
        Wake();
    }

    /// <summary>Lets a checkpoint under way finish, then closes this thread's connections.</summary>
    public void Dispose()
    {
        _stopping = true;
        Wake();
        _thread?.Join();
        _due.Dispose();
    }

    private void Wake()
    {
        // Only the writer's thread releases (Dispose too runs there), so the count cannot change between the look and the release.
        if (_due.CurrentCount == 0) _due.Release();
    }

    private void Run()
    {
        while (true)
        {
            _due.Wait();
            if (_stopping) break;
            try
            {
                Checkpoint();
                if (_failing) _log.Write($"The save file '{_path}' is being checkpointed again");
                _failing = false;
            }
            // Whatever goes wrong here must not end the game: the saves are safe in the log meanwhile.
            catch (Exception e)
            {
                if (!_failing) _log.Write($"The save file '{_path}' could not be checkpointed ({e.Message}); it will be tried again after more saves");
                _failing = true;
                Close();
            }
        }
        Close();
    }

    private void Checkpoint()
    {
        _writer ??= Connect();
        _reader ??= Connect();
        SaveFile.Execute(_reader, "BEGIN");
        try
        {
            SaveFile.Execute(_reader, "SELECT count(*) FROM sqlite_schema");
            lock (Gate) RewriteFirstPage();
            if (PassiveCheckpoint() < FramesBeforeRestart) return;
        }
        finally
        {
            SaveFile.Execute(_reader, "COMMIT");
        }
        lock (Gate)
        {
            PassiveCheckpoint();
            RewriteFirstPage();
        }
    }

    /// <summary>Copies what it can of the log into the file, without waiting for anyone; returns the frames the log holds.</summary>
    private long PassiveCheckpoint()
    {
        using var command = _writer!.CreateCommand();
        command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
        using var result = command.ExecuteReader();
        return result.Read() ? result.GetInt64(1) : 0;
    }

    /// <summary>A write that changes nothing, the same user version, in the file's first page.</summary>
    private void RewriteFirstPage() => SaveFile.Execute(_writer!, $"PRAGMA user_version = {SaveFile.Execute(_writer!, "PRAGMA user_version")}");

    private SqliteConnection Connect()
    {
        var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _path, Mode = SqliteOpenMode.ReadWrite, Pooling = false, DefaultTimeout = 2 }.ToString());
        try
        {
            db.Open();
            // Its own commits (the rewrites) wait for no disk, and it checkpoints only when told.
            SaveFile.Execute(db, "PRAGMA synchronous = NORMAL");
            SaveFile.Execute(db, "PRAGMA wal_autocheckpoint = 0");
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    private void Close()
    {
        _reader?.Dispose();
        _writer?.Dispose();
        _reader = _writer = null;
    }
}
