using Omakase.Engine.Storage;

namespace Omakase.Tests.Storage;

/// <summary>
/// The store's writer thread, held or made to fail at will through its test hook: a frame's commit hands its
/// saves over and goes on, the newest value of a key wins over a batch under way, a commit at once waits for
/// the writer, and a batch that is not written is kept and written later.
/// </summary>
public sealed class SaveStoreWriterTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_frame_commit_returns_before_the_write_and_a_key_saved_again_meanwhile_ends_with_its_newest_value()
    {
        using var store = _folder.Open();
        var writer = new WriterHook(store);
        writer.Hold();
        store.Save("cash", 1.0);
        store.Save("gems", 1);
        var first = store.SaveGeneration;
        store.Commit();
        Assert.True(writer.Entered.Wait(Patience));
        // The writer has the batch and is held: the frame went on, and the file has nothing yet.
        Assert.Null(_folder.ReadRaw("cash"));
        Assert.Equal(1.0, store.Load("cash", 0.0));
        Assert.Equal(2, store.PendingCount);
        Assert.True(store.WrittenGeneration < first);

        // The next frames, while that batch is under way: kept in memory, and seen at once.
        store.Save("cash", 2.0);
        store.Delete("gems");
        store.Save("fresh", 3);
        var second = store.SaveGeneration;
        Assert.True(second > first);
        for (var frame = 0; frame < 3; frame++) store.Commit();
        Assert.Equal(2.0, store.Load("cash", 0.0));
        Assert.False(store.Exists("gems"));

        writer.LetGo();
        Assert.True(SpinWait.SpinUntil(() => { store.Commit(); return store.WrittenGeneration >= second; }, Patience));
        Assert.Equal(2.0, _folder.ReadRaw("cash"));
        Assert.Null(_folder.ReadRaw("gems"));
        Assert.Equal(3L, _folder.ReadRaw("fresh"));
        Assert.Equal(0, store.PendingCount);
        Assert.Empty(_folder.Lines);
    }

    [Theory]
    [InlineData("commit now")]
    [InlineData("dispose")]
    public async Task A_commit_at_once_waits_for_the_batch_under_way_and_writes_the_saves_made_since(string how)
    {
        var store = _folder.Open();
        var writer = new WriterHook(store);
        writer.Hold();
        store.Save("cash", 1.0);
        store.Commit();
        Assert.True(writer.Entered.Wait(Patience));
        // The last frame's saves, not yet handed over.
        store.Save("cash", 2.0);
        store.Save("gems", 5);
        var closing = Task.Run(() =>
        {
            if (how == "dispose") store.Dispose();
            else store.CommitNow();
        });
        Assert.NotSame(closing, await Task.WhenAny(closing, Task.Delay(200)));
        writer.LetGo();
        await closing.WaitAsync(Patience);
        Assert.Equal(2.0, _folder.ReadRaw("cash"));
        Assert.Equal(5L, _folder.ReadRaw("gems"));
        Assert.Equal(0, store.PendingCount);
        store.Dispose();
        Assert.Empty(_folder.Lines);
    }

    public static TheoryData<string, Func<StoreFolder, WriterHook, IDisposable>, string> Failures => new()
    {
        { "another program takes the lock", (folder, _) => folder.HoldWriteLock(), "SQLite Error 5: 'database is locked'." },
        { "the writer itself throws", (_, writer) => writer.Fail("the disk went away"), "the disk went away" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_batch_the_writer_fails_is_kept_with_its_row_to_keep_aside_and_written_later_with_the_newer_saves(
        string what, Func<StoreFolder, WriterHook, IDisposable> fail, string reason)
    {
        using (var first = _folder.Open()) first.Save("good", 1);
        _folder.InsertRaw("bad", "int", "not a number");
        using var store = _folder.Open();
        _folder.Lines.Clear();
        var writer = new WriterHook(store);
        writer.Hold();
        // The game saves its default over the row it could not read; that batch is under way when the fault comes.
        store.Save("bad", 1);
        store.Commit();
        Assert.True(writer.Entered.Wait(Patience), what);
        var fault = fail(_folder, writer);
        store.Save("bad", 2);
        store.Save("cash", 7.0);
        writer.LetGo();
        var failed = $"Saves could not be written to '{_folder.StorePath}' ({reason}); they are kept and will be tried again";
        Assert.True(SpinWait.SpinUntil(() => { store.Commit(); return _folder.Logged(failed); }, Patience), string.Join("\n", _folder.Lines));
        for (var frame = 0; frame < 5; frame++) store.Commit();
        Assert.Equal("not a number", _folder.ReadRaw("bad"));
        Assert.Equal(2, store.PendingCount);

        fault.Dispose();
        Assert.True(SpinWait.SpinUntil(() => { store.Commit(); return store.PendingCount == 0; }, Patience), what);
        Assert.Equal(2L, _folder.ReadRaw("bad"));
        Assert.Equal(7.0, _folder.ReadRaw("cash"));
        Assert.Equal(["bad int string \"not a number\""], _folder.KeptAside().Select(r => $"{r.Key} {r.Type} {StoreFolder.Print(r.Value)}"));
        Assert.Equal(
            [
                failed,
                $"The unreadable saves 'bad' were kept aside in the table 'saves_kept_aside' of '{_folder.StorePath}'",
                $"Saves are being written to '{_folder.StorePath}' again",
            ],
            _folder.Lines);
    }

    [Fact]
    public void Saves_the_writer_cannot_write_before_the_store_closes_are_said_to_be_lost_and_closing_does_not_hang()
    {
        var store = _folder.Open();
        store.Save("cash", 1.0);
        using (_folder.HoldWriteLock())
        {
            store.Save("gems", 2);
            store.Dispose();
        }
        Assert.Contains($"2 saves could not be written to '{_folder.StorePath}' before it closed and are lost", _folder.Lines);
        using var reopened = _folder.Open();
        Assert.False(reopened.Exists("cash"));
    }

    /// <summary>The writer's test hook: holds each batch until let go, and throws while told to fail.</summary>
    public sealed class WriterHook
    {
        private readonly ManualResetEventSlim _go = new(true);
        private volatile string? _fault;

        public WriterHook(SaveStore store) => store.BeforeWrite = BeforeWrite;

        /// <summary>Released each time the writer takes a batch.</summary>
        public SemaphoreSlim Entered { get; } = new(0);

        public void Hold() => _go.Reset();

        public void LetGo() => _go.Set();

        public IDisposable Fail(string reason)
        {
            _fault = reason;
            return new Undo(() => _fault = null);
        }

        private void BeforeWrite()
        {
            Entered.Release();
            if (!_go.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("the test never let the writer go");
            if (_fault is { } reason) throw new IOException(reason);
        }

        private sealed class Undo(Action undo) : IDisposable
        {
            public void Dispose() => undo();
        }
    }
}
