/*
 * Checks SaveStore, the keyed save file kept in SQLite: what it stores, when saves reach the disk
 * and what it does with files or rows it cannot use. The usual path is to open a store through
 * StoreFolder, save, commit or dispose, then reopen and compare, since only a second store proves
 * what the file holds. StoreFolder also collects the store's log lines, and PlayerNotices holds
 * what the player is told; many tests demand exact text or silence there. Tests of damage write
 * raw rows or whole files behind the store's back.
 */
using Microsoft.Data.Sqlite;
using Omakase.Engine.Storage;

namespace Omakase.Tests.Storage;

public sealed class SaveStoreTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each row's label doubles as the save key. The values lean on the edges of each kind:
    /// extremes, minus zero, infinities, empty lists, a NUL inside a string. NaN appears only
    /// within an array, because a lone NaN is refused.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "bool true", true },
        { "bool false", false },
        { "int lowest", int.MinValue },
        { "int highest", int.MaxValue },
        { "float", 1.1f },
        { "float highest", float.MaxValue },
        { "float smallest", float.Epsilon },
        { "float minus zero", -0f },
        { "float infinity", float.PositiveInfinity },
        { "double", 0.1 },
        { "double highest", double.MaxValue },
        { "double smallest", double.Epsilon },
        { "double minus zero", -0.0 },
        { "double minus infinity", double.NegativeInfinity },
        { "string empty", "" },
        { "string of culture texts", "1\u00A0234,5\u202F€ \u22125 🍣 \"quoted\" 'single' back\\slash" },
        { "string with a NUL", "a\0b" },
        { "string long", new string('x', 20_000) },
        { "bool[]", new[] { true, false, true } },
        { "bool[] empty", Array.Empty<bool>() },
        { "List<bool>", new List<bool> { false, true, true } },
        { "double[]", new[] { 1.5, -0.0, double.NaN, double.MaxValue, double.NegativeInfinity } },
        { "double[] empty", Array.Empty<double>() },
        { "string[]", new[] { "", "a,b", "[\"]", "ü\n" } },
        { "string[] empty", Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_kind_of_value_reads_back_the_same_before_and_after_reopening(string key, object value)
    {
        using (var store = _folder.Open())
        {
            StoreFolder.SaveAs(store, key, value);
            // Read back before any commit, so this value comes from what the store holds for the
            // session. The load after reopening tests the file.
            Assert.Equal(StoreFolder.Print(value), StoreFolder.Print(StoreFolder.LoadAs(store, key, value.GetType(), null)));
        }
        using var reopened = _folder.Open();
        var loaded = StoreFolder.LoadAs(reopened, key, value.GetType(), null);
        // Asks for the exact type, so a bool list that came back as an array would fail even with
        // equal contents.
        Assert.IsType(value.GetType(), loaded);
        Assert.Equal(StoreFolder.Print(value), StoreFolder.Print(loaded));
        Assert.Empty(_folder.Lines);
    }

    [Fact]
    public void Arrays_given_and_returned_are_copies_and_a_bool_list_reads_either_way()
    {
        using var store = _folder.Open();
        var given = new[] { true, false };
        store.Save("flags", given);
        // Changes the caller's array after the save, and the next line changes a loaded one.
        // Neither may reach the value in the store.
        given[0] = false;
        store.Load<bool[]>("flags")[1] = true;
        Assert.Equal([true, false], store.Load<bool[]>("flags"));
        Assert.Equal([true, false], store.Load<List<bool>>("flags"));
    }

    /// <summary>
    /// Each row holds the saved value, the fallback and the expected wording. The fallback's type
    /// is the type asked for: 1.5f loaded with fallback 7 asks for an int, logs "holds a float, not
    /// an int" and returns 7. Even float and double do not convert into each other.
    /// </summary>
    public static TheoryData<object, object, string> WrongKinds => new()
    {
        { 1.5f, 7, "holds a float, not an int" },
        { 3, 7f, "holds an int, not a float" },
        { 2.0, 7f, "holds a double, not a float" },
        { 2.5f, 7.0, "holds a float, not a double" },
        { "12", 7, "holds a string, not an int" },
        { true, 7, "holds a bool, not an int" },
        { new[] { true }, new[] { 7.0 }, "holds a list of bools, not an array of doubles" },
        { new[] { "a" }, "fallback", "holds an array of strings, not a string" },
    };

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void A_load_of_another_kind_is_logged_once_and_gives_the_default(object saved, object fallback, string said)
    {
        using (var store = _folder.Open()) StoreFolder.SaveAs(store, "k", saved);
        using var reopened = _folder.Open();
        for (var frame = 0; frame < 3; frame++)
            Assert.Equal(StoreFolder.Print(fallback), StoreFolder.Print(StoreFolder.LoadAs(reopened, "k", fallback.GetType(), fallback)));
        // Three loads, as in three frames, may leave one line only, or a game that loads on each
        // frame would flood the log.
        Assert.Equal([$"Save key 'k' {said}; treated as missing"], _folder.Lines);
        // A mismatched load must not harm the value; asked for by its own kind, it is still there.
        Assert.Equal(StoreFolder.Print(saved), StoreFolder.Print(StoreFolder.LoadAs(reopened, "k", saved.GetType(), null)));
    }

    /// <summary>
    /// Rows whose type name and content do not fit together: wrong storage class, a number out of
    /// range such as 1L &lt;&lt; 40 for an int, lists of bad length or broken JSON, and an unknown
    /// type name.
    /// </summary>
    [Theory]
    [InlineData("int", new byte[] { 0xde, 0xad, 0xbe, 0xef })]
    [InlineData("int", 1L << 40)]
    [InlineData("bool", 2L)]
    [InlineData("float", "1.5")]
    [InlineData("double", null)]
    [InlineData("double", 120L)]
    [InlineData("double", "120")]
    [InlineData("string", 5L)]
    [InlineData("bool-list", new byte[] { 0, 1, 2 })]
    [InlineData("double-array", new byte[] { 1, 2, 3, 4, 5, 6, 7 })]
    [InlineData("string-array", "[\"a\", ")]
    [InlineData("string-array", "null")]
    [InlineData("string-array", "{\"a\": 1}")]
    [InlineData("mystery", 1L)]
    public void An_unreadable_row_is_logged_and_missing_and_kept_aside_when_saved_over(string type, object? value)
    {
        // Opening a store first creates the file and its table, which the raw insert then relies
        // on. The "good" row shows that one bad row does not spoil the others.
        using (var store = _folder.Open()) store.Save("good", 5);
        _folder.InsertRaw("bad", type, value);
        using (var reopened = _folder.Open())
        {
            // Checked before any load, so the bad row has to be found while opening. Single also
            // rules out a repeated line.
            Assert.Single(_folder.Lines, l => l.StartsWith("Save key 'bad' ", StringComparison.Ordinal) && l.EndsWith("; treated as missing", StringComparison.Ordinal));
            Assert.Equal(["Some saved values could not be read and were kept aside."], reopened.PlayerNotices);
            Assert.False(reopened.Exists("bad"));
            Assert.Equal(4, reopened.Load("bad", 4));
            Assert.Equal(5, reopened.Load("good", 0));
            // What a game does with a value it found missing: it saves its default over it.
            reopened.Save("bad", 9);
        }
        // The row set aside keeps its key, its type name and its raw content unchanged, so nothing
        // is lost when the default replaces it.
        Assert.Equal([$"bad {type} {StoreFolder.Print(value)}"], _folder.KeptAside().Select(r => $"{r.Key} {r.Type} {StoreFolder.Print(r.Value)}"));
        Assert.True(_folder.Logged($"The unreadable saves 'bad' were kept aside in the table 'saves_kept_aside' of '{_folder.StorePath}'"));
        AssertReopensQuietlyHolding("bad", 9);
        // Another opening must not set the same row aside a second time.
        Assert.Single(_folder.KeptAside());
    }

    [Fact]
    public void A_readable_row_of_another_kind_that_a_default_is_saved_over_is_kept_aside_and_told()
    {
        // Cash kept as a whole number: the game reads a double, finds it missing and saves its default.
        using (var store = _folder.Open()) store.Save("TotalMoney_Bitcoin", 120);
        var told = new List<string>();
        using (var reopened = _folder.Open())
        {
            reopened.PlayerNoticeAdded += told.Add;
            // The row is readable as an int, so opening finds nothing to report. The notice is due
            // only once a double is saved over it.
            Assert.Empty(reopened.PlayerNotices);
            Assert.Equal(0.0, reopened.Load("TotalMoney_Bitcoin", 0.0));
            reopened.Save("TotalMoney_Bitcoin", 0.0);
            // By now the key holds a double, so this second save must add neither another notice
            // nor another row set aside.
            reopened.Save("TotalMoney_Bitcoin", 3.0);
            reopened.Commit();
            Assert.Equal(["Some saved values could not be read and were kept aside."], told);
            Assert.Equal(told, reopened.PlayerNotices);
        }
        // SQLite hands integers back as 64-bit values, hence 120L although an int was saved.
        Assert.Equal([$"TotalMoney_Bitcoin int {StoreFolder.Print(120L)}"], _folder.KeptAside().Select(r => $"{r.Key} {r.Type} {StoreFolder.Print(r.Value)}"));
        AssertReopensQuietlyHolding("TotalMoney_Bitcoin", 3.0);
    }

    [Fact]
    public void Values_the_store_cannot_keep_are_logged_and_leave_the_old_value()
    {
        using var store = _folder.Open();
        // The one valid save. The five that follow for this key must each be refused and leave 1.0
        // in place, and the last one has no key at all.
        store.Save("k", 1.0);
        store.Save("k", 5L);
        store.Save("k", (string)null!);
        store.Save("k", double.NaN);
        store.Save("k", float.NaN);
        store.Save("k", new Dictionary<string, int>());
        store.Save(null!, 1);
        Assert.Equal(1.0, store.Load<double>("k"));
        // Loading with a long as fallback asks for a kind the store does not keep, so the fallback
        // itself comes back although the key exists.
        Assert.Equal(3L, store.Load("k", 3L));
        Assert.False(store.Exists(null!));
        store.Delete(null!);
        foreach (var said in new[]
                 {
                     "Save key 'k' was given a value of type Int64, which the save store cannot keep; the save was ignored",
                     "Save key 'k' was given no value; the save was ignored",
                     "Save key 'k' was given a value that is not a number; the old value was kept",
                     "Save key 'k' was given a value of type Dictionary`2",
                     "A save with no key was ignored",
                     "Save key 'k' was asked for as Int64, which the save store does not keep; treated as missing",
                 })
            Assert.True(_folder.Logged(said), said);
    }

    [Fact]
    public void An_entry_exists_and_is_deleted_with_all_its_tags_and_no_neighbour()
    {
        // An entry is a name together with the keys that continue it with "?tag=", including
        // nested tags. Deleting the name must take all four.
        string[] entry = ["btnName_A", "btnName_A?tag=Level", "btnName_A?tag=Name", "btnName_A?tag=Level?tag=Old"];
        // Keys that a LIKE pattern, a case-blind match or a bare prefix test would take for the entry's tags.
        string[] neighbours =
        [
            "btnName_", "btnName_?tag=Level", "btnNameXA?tag=Level", "btnName_AB?tag=Level", "btnName_A2", "BTNNAME_A?tag=Level",
            "btnName%A?tag=Level", "btnName_A?tag", "btnName_A?tagLevel", "100%", "100%?tag=x", "1000?tag=x",
        ];
        using (var store = _folder.Open())
        {
            foreach (var key in entry.Concat(neighbours)) store.Save(key, key.Length);
            store.Commit();
            // Saved after the commit, so the checks below cover committed and pending keys alike.
            // The name alone was never saved, yet it exists through its tag.
            store.Save("onlyTagged?tag=Level", 1);
            Assert.True(store.Exists("btnName_A"));
            Assert.True(store.Exists("btnName_A?tag=Level"));
            Assert.True(store.Exists("onlyTagged"));
            // Near misses: a shortened name, a tag with no name, different case, and "_" or "%"
            // where a pattern match would accept them as wildcards.
            foreach (var absent in new[] { "btnName", "btnNameYA", "btnName%", "btnName_A?tag=", "100_", "10%", "onlytagged" })
                Assert.False(store.Exists(absent), absent);
            store.Delete("btnName_A");
            // The percent sign has to be taken literally, or "1000?tag=x" would be deleted as
            // well.
            store.Delete("100%");
            Assert.False(store.Exists("btnName_A"));
        }
        using var reopened = _folder.Open();
        foreach (var key in entry.Append("100%").Append("100%?tag=x")) Assert.False(reopened.Exists(key), key);
        // Each key was saved with its own length as value, so "btnName_" must still give 8. A
        // neighbour that was deleted would give -1.
        foreach (var key in neighbours.Except(["100%", "100%?tag=x"])) Assert.Equal(key.Length, reopened.Load(key, -1));
        Assert.True(reopened.Exists("onlyTagged"));
    }

    [Fact]
    public void Saves_are_seen_at_once_and_reach_the_file_only_when_committed()
    {
        // Not a using declaration, because the test disposes of the store midway to see what that
        // writes.
        var store = _folder.Open();
        store.Save("money", 10.0);
        store.Save("old?tag=Level", 1);
        Assert.Equal(10.0, store.Load<double>("money"));
        Assert.True(store.Exists("old"));
        store.CommitNow();

        store.Save("money", 20.0);
        store.Save("gems", 3);
        // The delete covers the committed Level tag, and the Name tag is saved after it. The order
        // must survive the commit: Level goes and Name stays.
        store.Delete("old");
        store.Save("old?tag=Name", "kept");
        // Saved and deleted between two commits, so it must never appear in the file.
        store.Save("brief", 1);
        store.Delete("brief");
        // What a crash now would leave: the file as of the last commit.
        using (var crashed = _folder.Open())
        {
            Assert.Equal(10.0, crashed.Load<double>("money"));
            Assert.False(crashed.Exists("gems"));
            Assert.Equal(1, crashed.Load("old?tag=Level", 0));
        }
        // Writes 20.0 and the other changes. The 30.0 that follows is not committed by the test,
        // so finding it after reopening shows that Dispose writes what is pending.
        store.Commit();
        store.Save("money", 30.0);
        store.Dispose();

        using var reopened = _folder.Open();
        Assert.Equal(30.0, reopened.Load<double>("money"));
        Assert.Equal(3, reopened.Load("gems", 0));
        Assert.False(reopened.Exists("old?tag=Level"));
        Assert.Equal("kept", reopened.Load<string>("old?tag=Name"));
        Assert.False(reopened.Exists("brief"));
    }

    [Fact]
    public void The_file_is_in_wal_mode_and_not_held_open_after_dispose()
    {
        var store = _folder.Open();
        store.Save("k", 1);
        store.Commit();
        Assert.True(File.Exists(_folder.StorePath + "-wal"));
        store.Dispose();
        // Bytes 18 and 19 of an SQLite header are the write and read format versions, and 2 in
        // both means write-ahead logging.
        var header = File.ReadAllBytes(_folder.StorePath)[18..20];
        Assert.Equal([2, 2], header);
        // Open files are looked up through /proc, so on systems without it the test ends after the
        // header check.
        if (!Directory.Exists("/proc/self/fd")) return;
        var open = Directory.GetFiles("/proc/self/fd").Select(fd => new FileInfo(fd).LinkTarget).Where(t => t is not null && t.StartsWith(_folder.Folder, StringComparison.Ordinal));
        Assert.Empty(open);
    }

    [Fact]
    public void Saving_the_value_already_held_leaves_nothing_to_commit()
    {
        using var store = _folder.Open();
        store.Save("a", new[] { 1.0, 2.0 });
        store.Save("z", 0.0);
        store.CommitNow();
        // A new array with equal contents, so the store must compare elements and not references
        // to see that nothing changed.
        store.Save("a", new[] { 1.0, 2.0 });
        store.Save("z", 0.0);
        store.Delete("never-saved");
        Assert.Equal(0, store.PendingCount);
        // Zero and minus zero are equal under ==, yet this save must count as a change, or the
        // sign would be lost.
        store.Save("z", -0.0);
        Assert.Equal(1, store.PendingCount);
    }

    /// <summary>
    /// Each row makes the bytes of a bad file. The makers take the folder because two of them first
    /// build a database in it and read it back.
    /// </summary>
    public static TheoryData<string, Func<StoreFolder, byte[]>> UnusableFiles => new()
    {
        { "garbage", _ => Enumerable.Range(0, 5000).Select(i => (byte)(i * 7 + 3)).ToArray() },
        { "text", _ => "this is not a database\n"u8.ToArray() },
        { "truncated", TruncatedStore },
        { "another program's table", ForeignStore },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void A_file_that_is_not_a_usable_store_is_moved_aside_whole_and_a_new_one_works(string what, Func<StoreFolder, byte[]> make)
    {
        var bytes = make(_folder);
        File.WriteAllBytes(_folder.StorePath, bytes);
        // The garbage case alone gets a log file beside it, to check that the log moves along with
        // its database.
        var wal = what == "garbage" ? "left-over log"u8.ToArray() : null;
        if (wal is not null) File.WriteAllBytes(_folder.StorePath + "-wal", wal);
        // Building the bytes may have opened a store on this folder, so the log starts empty for
        // the opening under test.
        _folder.Lines.Clear();

        using (var store = _folder.Open())
        {
            // The companion files are filtered out, leaving the one moved database, whose
            // generated name the checks below reuse.
            var moved = Assert.Single(Directory.GetFiles(_folder.Folder, "omakase.db.corrupt-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
            Assert.Equal(bytes, File.ReadAllBytes(moved));
            if (wal is not null) Assert.Equal(wal, File.ReadAllBytes(moved + "-wal"));
            Assert.True(_folder.Logged($"The save file '{_folder.StorePath}' could not be read ("), string.Join("\n", _folder.Lines));
            Assert.True(_folder.Logged($"it was moved to '{moved}' and a new save file was started"));
            Assert.Equal([$"A damaged save was put aside as {Path.GetFileName(moved)}; a new one was started."], store.PlayerNotices);
            Assert.True(store.IsPersistent);
            // "n0" is the first key written by TruncatedStore. The new store begins empty and does
            // not pick up values from the damaged file.
            Assert.False(store.Exists("n0"));
            store.Save("fresh", 1);
        }
        AssertReopensQuietlyHolding("fresh", 1);
    }

    [Fact]
    public void A_store_whose_folder_cannot_be_made_keeps_saves_for_the_session_and_says_so()
    {
        // An ordinary file stands where the store's folder should be, so the folder cannot be
        // created.
        var blocker = Path.Combine(_folder.Folder, "a-file");
        File.WriteAllText(blocker, "x");
        var path = Path.Combine(blocker, "omakase.db");
        using var store = SaveStore.Open(path, _folder.Log);
        Assert.True(_folder.Logged($"The save file '{path}' could not be opened ("));
        Assert.True(_folder.Logged("saves will last only until the game closes"));
        Assert.False(store.IsPersistent);
        Assert.Equal([NotOpened], store.PlayerNotices);
        store.Save("k", 2);
        // Committing without a file must not throw, and the value stays readable from memory.
        store.Commit();
        Assert.Equal(2, store.Load("k", 0));
        Assert.Equal("x", File.ReadAllText(blocker));
    }

    /// <summary>
    /// Used when not even reading works and the session begins empty. NotWritable is for a save
    /// that could be read, so the player sees old progress that will not be updated.
    /// </summary>
    private const string NotOpened = "Your save could not be opened: this game starts afresh and its progress will not be saved.";
    private const string NotWritable = "Your save could not be opened for writing: this session's progress will not be saved.";

    /// <summary>
    /// Each row holds a label, the obstacle, the notice expected and the cash visible meanwhile.
    /// The obstacle lasts until its IDisposable is disposed of.
    /// </summary>
    public static TheoryData<string, Func<StoreFolder, IDisposable>, string, double> IntactButUnwritable => new()
    {
        // As when the folder belongs to another user: the file reads, but its log cannot be made beside it.
        { "the log's place is taken", f => f.Block(Directory.CreateDirectory(f.StorePath + "-wal")), NotWritable, 120.0 },
        // Another program holds the file locked for itself: not even a read gets through.
        { "another program holds it", f => f.HoldExclusively(), NotOpened, 0.0 },
    };

    [Theory]
    [MemberData(nameof(IntactButUnwritable))]
    public void An_intact_save_that_cannot_be_opened_for_writing_is_read_where_it_can_be_and_the_player_is_told(
        string what, Func<StoreFolder, IDisposable> block, string notice, double cashSeen)
    {
        // The save is written before the obstacle is set up, so the file itself is in order and
        // must not be taken for a damaged one.
        using (var store = _folder.Open()) store.Save("cash", 120.0);
        _folder.Lines.Clear();
        using (block(_folder))
        using (var store = _folder.Open())
        {
            Assert.False(store.IsPersistent, what);
            Assert.Equal([notice], store.PlayerNotices);
            Assert.True(_folder.Logged($"The save file '{_folder.StorePath}' could not be opened"), string.Join("\n", _folder.Lines));
            // 120.0 where the file can still be read, and the fallback 0.0 where the lock shuts
            // reading out too.
            Assert.Equal(cashSeen, store.Load("cash", 0.0));
            store.Save("cash", 5.0);
            store.Commit();
            Assert.Equal(5.0, store.Load("cash", 0.0));
            // The commit clears the pending changes although nothing reaches the disk, so they do
            // not pile up during the session.
            Assert.Equal(0, store.PendingCount);
        }
        Assert.DoesNotContain(_folder.Lines, l => l.Contains("are lost", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(_folder.Folder, "omakase.db.corrupt-*"));
        // With the obstacle gone, the file must still hold 120.0 and not the session's 5.0, and
        // the store writes normally again.
        using var after = _folder.Open();
        Assert.Equal(120.0, after.Load("cash", 0.0));
        Assert.True(after.IsPersistent);
        Assert.Empty(after.PlayerNotices);
    }

    /// <summary>
    /// A locked database must not hold up a frame. The changes stay pending, loads still see them,
    /// and a later commit writes them.
    /// </summary>
    [Fact]
    public async Task A_commit_while_another_program_holds_the_lock_does_not_wait_for_it_and_writes_at_a_later_frame()
    {
        using var store = _folder.Open();
        store.Save("cash", 1.0);
        store.CommitNow();
        var holder = _folder.HoldWriteLock();
        // Were the frame to wait for the lock, it would get it back in time and write.
        var release = Task.Delay(500).ContinueWith(_ => holder.Dispose(), TaskScheduler.Default);
        store.Save("cash", 2.0);
        // Twenty commits that do not wait end well before the lock is released after 500
        // milliseconds, so one change is still pending below. A commit that waited would have
        // written it.
        for (var frame = 0; frame < 20; frame++) store.Commit();
        Assert.Equal(1, store.PendingCount);
        Assert.Equal(2.0, store.Load("cash", 0.0));
        await release;
        // The lock is free after the await, so this commit must write the change that was kept.
        store.CommitNow();
        Assert.Equal(0, store.PendingCount);
        // Twenty failed commits leave one line, and the first success adds one more. The whole
        // list is compared, so a line per frame would fail.
        Assert.Equal(
            [
                $"Saves could not be written to '{_folder.StorePath}' (SQLite Error 5: 'database is locked'.); they are kept and will be tried again",
                $"Saves are being written to '{_folder.StorePath}' again",
            ],
            _folder.Lines);
        using var other = _folder.Open();
        Assert.Equal(2.0, other.Load("cash", 0.0));
    }

    [Fact]
    public void The_log_is_folded_back_into_the_file_while_frames_commit_and_no_save_is_lost()
    {
        // 400 keys made of 40 names with 10 levels each: 85 gives "btnName_5?tag=Level2".
        var keys = Enumerable.Range(0, 400).Select(i => $"btnName_{i % 40}?tag=Level{i / 40}").ToArray();
        var saved = new Dictionary<string, double>();
        long largestLog = 0;
        using (var store = _folder.Open())
        {
            for (var frame = 0; frame < 1000; frame++)
            {
                // Picks 30 different keys per frame and notes each value as it is saved. Frame 2
                // with i = 3 gives index 14 + 39 = 53, so "btnName_13?tag=Level1" gets 2.03. Later
                // frames overwrite earlier keys, and the dictionary keeps the last value of each.
                for (var i = 0; i < 30; i++) store.Save(keys[(frame * 7 + i * 13) % keys.Length], saved[keys[(frame * 7 + i * 13) % keys.Length]] = frame + i / 100.0);
                store.Commit();
                // Measured after each commit, since the peak matters: a size taken only at the end
                // could miss a log that had grown large before.
                largestLog = Math.Max(largestLog, new FileInfo(_folder.StorePath + "-wal").Length);
                // The time the game spends drawing a frame.
                Thread.Sleep(1);
            }
        }
        // Never started afresh, a thousand such frames would leave a log of some twenty megabytes.
        Assert.InRange(largestLog, 1, 10 << 20);
        using var reopened = _folder.Open();
        foreach (var (key, value) in saved) Assert.Equal(value, reopened.Load(key, -1.0));
        Assert.Empty(_folder.Lines);
    }

    /// <summary>
    /// Opens the store once more after a repair and demands the value, an empty log and no notices,
    /// so the trouble was settled for good and is not reported again on each start.
    /// </summary>
    private void AssertReopensQuietlyHolding<T>(string key, T value)
    {
        // Lines from the repair itself are dropped first, so only this opening is judged.
        _folder.Lines.Clear();
        using var reopened = _folder.Open();
        Assert.Equal(value, reopened.Load(key, default(T)!));
        Assert.Empty(_folder.Lines);
        Assert.Empty(reopened.PlayerNotices);
    }

    private static byte[] TruncatedStore(StoreFolder folder)
    {
        // The block ends before the file is read, because disposing of the store is what brings
        // the 400 values into the main file. The check for a missing "-wal" file confirms it.
        using (var store = folder.Open())
            for (var i = 0; i < 400; i++) store.Save("n" + i, new string((char)('a' + i % 26), 200));
        var whole = File.ReadAllBytes(folder.StorePath);
        Assert.False(File.Exists(folder.StorePath + "-wal"));
        // Keeps half of the file and 100 bytes more, so the header survives but the cut falls
        // inside a page and the rest is missing.
        return whole[..(whole.Length / 2 + 100)];
    }

    private static byte[] ForeignStore(StoreFolder folder)
    {
        // Pooling is off so that disposing of the connection closes the file before its bytes are
        // read.
        using (var db = new SqliteConnection($"Data Source={folder.StorePath};Pooling=False"))
        {
            db.Open();
            using var create = db.CreateCommand();
            // A valid database whose "saves" table has other columns. The file opens without
            // error, so only a look at the table's shape can tell that it is not a save store.
            create.CommandText = "CREATE TABLE saves (id INTEGER PRIMARY KEY, payload BLOB); INSERT INTO saves (payload) VALUES (x'00ff')";
            create.ExecuteNonQuery();
        }
        return File.ReadAllBytes(folder.StorePath);
    }
}
