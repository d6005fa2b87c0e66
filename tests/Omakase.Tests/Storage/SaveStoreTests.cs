using Microsoft.Data.Sqlite;
using Omakase.Engine.Storage;

namespace Omakase.Tests.Storage;

public sealed class SaveStoreTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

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
            Assert.Equal(StoreFolder.Print(value), StoreFolder.Print(StoreFolder.LoadAs(store, key, value.GetType(), null)));
        }
        using var reopened = _folder.Open();
        var loaded = StoreFolder.LoadAs(reopened, key, value.GetType(), null);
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
        given[0] = false;
        store.Load<bool[]>("flags")[1] = true;
        Assert.Equal([true, false], store.Load<bool[]>("flags"));
        Assert.Equal([true, false], store.Load<List<bool>>("flags"));
    }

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
        Assert.Equal([$"Save key 'k' {said}; treated as missing"], _folder.Lines);
        Assert.Equal(StoreFolder.Print(saved), StoreFolder.Print(StoreFolder.LoadAs(reopened, "k", saved.GetType(), null)));
    }

    [Theory]
    [InlineData("int", new byte[] { 0xde, 0xad, 0xbe, 0xef })]
    [InlineData("int", 1L << 40)]
    [InlineData("bool", 2L)]
    [InlineData("float", "1.5")]
    [InlineData("double", null)]
    [InlineData("string", 5L)]
    [InlineData("bool-list", new byte[] { 0, 1, 2 })]
    [InlineData("double-array", new byte[] { 1, 2, 3, 4, 5, 6, 7 })]
    [InlineData("string-array", "[\"a\", ")]
    [InlineData("string-array", "null")]
    [InlineData("string-array", "{\"a\": 1}")]
    [InlineData("mystery", 1L)]
    public void An_unreadable_row_is_logged_and_missing_until_saved_over(string type, object? value)
    {
        using (var store = _folder.Open()) store.Save("good", 5);
        _folder.InsertRaw("bad", type, value);
        using (var reopened = _folder.Open())
        {
            Assert.Single(_folder.Lines, l => l.StartsWith("Save key 'bad' ", StringComparison.Ordinal) && l.EndsWith("; treated as missing", StringComparison.Ordinal));
            Assert.False(reopened.Exists("bad"));
            Assert.Equal(4, reopened.Load("bad", 4));
            Assert.Equal(5, reopened.Load("good", 0));
            reopened.Save("bad", 9);
        }
        AssertReopensQuietlyHolding("bad", 9);
    }

    [Fact]
    public void Values_the_store_cannot_keep_are_logged_and_leave_the_old_value()
    {
        using var store = _folder.Open();
        store.Save("k", 1.0);
        store.Save("k", 5L);
        store.Save("k", (string)null!);
        store.Save("k", double.NaN);
        store.Save("k", float.NaN);
        store.Save("k", new Dictionary<string, int>());
        store.Save(null!, 1);
        Assert.Equal(1.0, store.Load<double>("k"));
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
            store.Save("onlyTagged?tag=Level", 1);
            Assert.True(store.Exists("btnName_A"));
            Assert.True(store.Exists("btnName_A?tag=Level"));
            Assert.True(store.Exists("onlyTagged"));
            foreach (var absent in new[] { "btnName", "btnNameYA", "btnName%", "btnName_A?tag=", "100_", "10%", "onlytagged" })
                Assert.False(store.Exists(absent), absent);
            store.Delete("btnName_A");
            store.Delete("100%");
            Assert.False(store.Exists("btnName_A"));
        }
        using var reopened = _folder.Open();
        foreach (var key in entry.Append("100%").Append("100%?tag=x")) Assert.False(reopened.Exists(key), key);
        foreach (var key in neighbours.Except(["100%", "100%?tag=x"])) Assert.Equal(key.Length, reopened.Load(key, -1));
        Assert.True(reopened.Exists("onlyTagged"));
    }

    [Fact]
    public void Saves_are_seen_at_once_and_reach_the_file_only_when_committed()
    {
        var store = _folder.Open();
        store.Save("money", 10.0);
        store.Save("old?tag=Level", 1);
        Assert.Equal(10.0, store.Load<double>("money"));
        Assert.True(store.Exists("old"));
        store.Commit();

        store.Save("money", 20.0);
        store.Save("gems", 3);
        store.Delete("old");
        store.Save("old?tag=Name", "kept");
        store.Save("brief", 1);
        store.Delete("brief");
        // What a crash now would leave: the file as of the last commit.
        using (var crashed = _folder.Open())
        {
            Assert.Equal(10.0, crashed.Load<double>("money"));
            Assert.False(crashed.Exists("gems"));
            Assert.Equal(1, crashed.Load("old?tag=Level", 0));
        }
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
        var header = File.ReadAllBytes(_folder.StorePath)[18..20];
        Assert.Equal([2, 2], header);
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
        store.Commit();
        store.Save("a", new[] { 1.0, 2.0 });
        store.Save("z", 0.0);
        store.Delete("never-saved");
        Assert.Equal(0, store.PendingCount);
        store.Save("z", -0.0);
        Assert.Equal(1, store.PendingCount);
    }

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
        var wal = what == "garbage" ? "left-over log"u8.ToArray() : null;
        if (wal is not null) File.WriteAllBytes(_folder.StorePath + "-wal", wal);
        _folder.Lines.Clear();

        using (var store = _folder.Open())
        {
            var moved = Assert.Single(Directory.GetFiles(_folder.Folder, "omakase.db.corrupt-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
            Assert.Equal(bytes, File.ReadAllBytes(moved));
            if (wal is not null) Assert.Equal(wal, File.ReadAllBytes(moved + "-wal"));
            Assert.True(_folder.Logged($"The save file '{_folder.StorePath}' could not be read ("), string.Join("\n", _folder.Lines));
            Assert.True(_folder.Logged($"it was moved to '{moved}' and a new save file was started"));
            Assert.False(store.Exists("n0"));
            store.Save("fresh", 1);
        }
        AssertReopensQuietlyHolding("fresh", 1);
    }

    [Fact]
    public void A_store_whose_folder_cannot_be_made_keeps_saves_for_the_session()
    {
        var blocker = Path.Combine(_folder.Folder, "a-file");
        File.WriteAllText(blocker, "x");
        var path = Path.Combine(blocker, "omakase.db");
        using var store = SaveStore.Open(path, _folder.Log);
        Assert.True(_folder.Logged($"The save file '{path}' could not be opened ("));
        Assert.True(_folder.Logged("saves will last only until the game closes"));
        store.Save("k", 2);
        store.Commit();
        Assert.Equal(2, store.Load("k", 0));
        Assert.Equal("x", File.ReadAllText(blocker));
    }

    private void AssertReopensQuietlyHolding(string key, int value)
    {
        _folder.Lines.Clear();
        using var reopened = _folder.Open();
        Assert.Equal(value, reopened.Load(key, 0));
        Assert.Empty(_folder.Lines);
    }

    private static byte[] TruncatedStore(StoreFolder folder)
    {
        using (var store = folder.Open())
            for (var i = 0; i < 400; i++) store.Save("n" + i, new string((char)('a' + i % 26), 200));
        var whole = File.ReadAllBytes(folder.StorePath);
        Assert.False(File.Exists(folder.StorePath + "-wal"));
        return whole[..(whole.Length / 2 + 100)];
    }

    private static byte[] ForeignStore(StoreFolder folder)
    {
        using (var db = new SqliteConnection($"Data Source={folder.StorePath};Pooling=False"))
        {
            db.Open();
            using var create = db.CreateCommand();
            create.CommandText = "CREATE TABLE saves (id INTEGER PRIMARY KEY, payload BLOB); INSERT INTO saves (payload) VALUES (x'00ff')";
            create.ExecuteNonQuery();
        }
        return File.ReadAllBytes(folder.StorePath);
    }
}
