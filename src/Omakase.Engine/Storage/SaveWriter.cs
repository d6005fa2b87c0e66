namespace Omakase.Engine.Storage;

/// <summary>
/// The thread that owns the save file once the store is open: it writes each batch the main thread hands
/// it in one transaction and says how that went, so a frame's commit costs the copy of its saves and none
/// of SQLite's time. One batch at a time; newer saves wait in the store until this one is done. The file
/// is closed on this thread too, when it stops.
/// </summary>
internal sealed class SaveWriter : IDisposable
{
    private readonly SaveFile _file;
    // No ceiling: the release of Dispose may come before the writer took that of a hand-off.
    private readonly SemaphoreSlim _due = new(0);
    private readonly ManualResetEventSlim _idle = new(true);
    private readonly Thread _thread;
    private SaveBatch? _batch;
    private volatile bool _stopping;
    private long _written;
    private Action? _beforeWrite;

    public SaveWriter(SaveFile file)
    {
        _file = file;
        _thread = new Thread(Run) { IsBackground = true, Name = "Save writer" };
        _thread.Start();
    }

    /// <summary>For tests: run on this thread before each batch, to hold the writer or make it fail.</summary>
    internal Action? BeforeWrite
    {
        get => Volatile.Read(ref _beforeWrite);
        set => Volatile.Write(ref _beforeWrite, value);
    }

    /// <summary>True when no batch is under way, and the last one's outcome can be read.</summary>
    public bool IsIdle => _idle.IsSet;

    /// <summary>The generation of the last batch written.</summary>
    public long WrittenGeneration => Volatile.Read(ref _written);

    /// <summary>Hands a batch over; only while idle. The batch is the writer's until it is idle again.</summary>
    public void Hand(SaveBatch batch)
    {
        _batch = batch;
        _idle.Reset();
        _due.Release();
    }

    /// <summary>Waits until the batch under way is done; false when it is still under way after the timeout.</summary>
    public bool WaitIdle(TimeSpan timeout) => _idle.Wait(timeout);

    /// <summary>Lets the batch under way finish, then closes the file and ends the thread.</summary>
    public void Dispose()
    {
        _stopping = true;
        _due.Release();
        _thread.Join();
        _due.Dispose();
        _idle.Dispose();
    }

    private void Run()
    {
        while (true)
        {
            _due.Wait();
            if (_batch is { } batch)
            {
                Write(batch);
                if (batch.Outcome == SaveBatch.Result.Written) Volatile.Write(ref _written, batch.Generation);
                _batch = null;
                _idle.Set();
            }
            if (_stopping) break;
        }
        _file.Dispose();
    }

    private void Write(SaveBatch batch)
    {
        try
        {
            BeforeWrite?.Invoke();
            if (!_file.TryBegin(batch.Wait))
            {
                batch.Outcome = SaveBatch.Result.Deferred;
                return;
            }
            try
            {
                if (batch.KeepAside.Count > 0) _file.KeepAside(batch.KeepAside);
                for (var i = 0; i < batch.Count; i++)
                {
                    if (batch.ValueAt(i) is { } value) _file.Upsert(batch.KeyAt(i), batch.KindAt(i), value);
                    else _file.Delete(batch.KeyAt(i));
                }
            }
            catch
            {
                _file.End(commit: false);
                throw;
            }
            _file.End(commit: true);
            batch.Outcome = SaveBatch.Result.Written;
        }
        // Whatever goes wrong here must not end the game: the store keeps the saves and hands them over again.
        catch (Exception e)
        {
            batch.Outcome = SaveBatch.Result.Failed;
            batch.Error = e.Message;
        }
    }
}
