/*
 * Plays a real game until its progress is saved and uploaded, then damages one of the places that
 * progress is read back from. Records are parsed on their own, a cloud copy is loaded into the
 * running game, and a mirror with save rows is met by a fresh launch. Each test starts from Played
 * and compares against the progress it measured before the damage. The tests that damage files
 * restore the good ones after each case, because the cases share one data folder.
 */
using Microsoft.Data.Sqlite;
using Omakase.Engine;
using Omakase.Engine.Device;
using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Game.Online;
using Omakase.Tests.Online;
using Omakase.Tests.World;

namespace Omakase.Tests.Fuzz;

/// <summary>
/// Damaged copies of what the whole game reads back from its data folder: the cloud copy and the mirror of the
/// player's record, and the save rows. Each case starts from progress that was played and kept, and must end with no
/// exception, no gold given, and the progress that was not damaged still there.
/// </summary>
public sealed class GameFuzzTests : IDisposable
{
    private readonly CloudPlay _cloud = new();

    public void Dispose() => _cloud.Dispose();

    // A player with gold and lifetime earnings, uploaded, closed; the data folder is then damaged by each case.
    private GameRun Played()
    {
        // The run is returned still open and belongs to the caller, which disposes it or closes it
        // before touching its files. Waiting for the upload matters because the tests take their
        // good mirror and cloud copy from what it leaves.
        var run = _cloud.Install("desk");
        run.PlayUntilIn(SceneNames.Main);
        CloudPlay.Play(run, 5_000);
        _cloud.RunUntilUploaded(run);
        return run;
    }

    /// <summary>
    /// The lifetime earnings come straight from the store under a key made from the world name. A
    /// missing row reads as 0, so a loss shows up as a smaller number.
    /// </summary>
    private static (double Gold, double LifeTime) Progress(GameRun run) =>
        (run.Money.TotalGold, run.Host.Store.Load(MoneyManager.LifeTimeKey(run.Money.worldName), 0.0));

    [Fact]
    public void Damaged_player_records_read_whole_with_an_amount_of_gold_or_not_at_all()
    {
        using var run = Played();
        var names = CloudPlay.Cloud(run).Names;
        var good = CloudPlay.MirrorText(run);
        var codec = new JsonCodec(new Logger());
        Malformed.Cases(Malformed.Count(300), f => f.Json(good), text =>
        {
            if (!codec.TryParseObject(text, out var document) || document is null) return;
            // Infinity would pass the test against zero, so finiteness is asked for as well. A
            // null record is a refusal and passes.
            if (PlayerRecord.TryRead(document, names, 10, out _) is { } record)
                Assert.True(double.IsFinite(record.Gold) && record.Gold >= 0);
            // Called even when TryRead refused the document, since it must cope with the same
            // damage without throwing.
            _ = PlayerRecord.ProgressOf(document, names);
        });
    }

    [Theory]
    [InlineData("""{ "CryptoMainScene": "text" }""")]
    [InlineData("""{ "CryptoMainScene": [1, 2] }""")]
    [InlineData("""{ "CryptoMainScene": 5 }""")]
    public void A_record_whose_room_is_not_an_object_has_no_progress(string text)
    {
        using var run = Played();
        // The text is a valid JSON object at its top level, so the null below comes from the
        // room's value and not from a failed parse.
        Assert.True(new JsonCodec(new Logger()).TryParseObject(text, out var document));
        Assert.Null(PlayerRecord.ProgressOf(document, CloudPlay.Cloud(run).Names));
    }

    [Fact]
    public void A_damaged_cloud_copy_is_restored_whole_or_refused_with_nothing_changed()
    {
        using var run = Played();
        var cloud = CloudPlay.Cloud(run);
        // The constant's leading slash is cut off because Path.Combine drops the data folder when
        // its second part is rooted.
        var copy = Path.Combine(run.DataFolder, FirebaseDataBaseScript.CloudCopyFile.TrimStart('/'));
        var good = File.ReadAllText(copy);
        Malformed.Cases(Malformed.Count(12), f => f.Json(good), text =>
        {
            var before = Progress(run);
            File.WriteAllText(copy, text);
            // Lines already logged are skipped below, so a refusal from an earlier case is not
            // taken for this one.
            var lines = run.Lines().Length;
            cloud.OnLoadFirebaseDatabase();
            run.Advance(1);
            // A refusal is known only by these words in the log, so they must stay in step with
            // the game's message. An accepted copy may rightly change the gold, so nothing is
            // compared for it.
            if (run.Lines().Skip(lines).Any(l => l.Contains("nothing was changed", StringComparison.Ordinal)))
            {
                // Refused: the gold as it was; the lifetime earnings only grow as the managed business plays on.
                Assert.Equal(before.Gold, Progress(run).Gold);
                Assert.True(Progress(run).LifeTime >= before.LifeTime, "the lifetime earnings were lost");
            }
            // Back to the player's own progress for the next case.
            File.WriteAllText(copy, good);
            // Loading the good copy again matters as much as writing it: the next case measures
            // its starting progress from the running game.
            cloud.OnLoadFirebaseDatabase();
            run.Advance(1);
        });
    }

    [Fact]
    public void A_damaged_mirror_or_damaged_save_rows_start_the_game_with_the_kept_gold_and_no_more()
    {
        var first = Played();
        // Progress and world name need the open run; the files are read after Close, when this run
        // no longer writes to them.
        var (gold, lifetime) = Progress(first);
        var world = first.Money.worldName;
        first.Close();
        var data = first.DataFolder;
        var mirror = Path.Combine(data, FirebaseDataBaseScript.MirrorFile.TrimStart('/'));
        var goodMirror = File.ReadAllText(mirror);
        var store = Path.Combine(data, "omakase.db");
        var keptStore = File.ReadAllBytes(store);
        var i = 0;
        Malformed.Cases(Malformed.Count(6), f =>
        {
            File.WriteAllText(mirror, f.Json(goodMirror));
            // The gold and lifetime rows are spared because they are what the launch is checked
            // against; the damaged mirror must not override them.
            var damaged = DamageRows(store, f, keep: [MoneyManager.GoldKey, MoneyManager.LifeTimeKey(world)]);
            // Malformed.Shown keeps the first 300 characters, so the rows come first and the long
            // mirror text is what gets cut.
            return $"case {i++}: rows {string.Join(", ", damaged)}; mirror {File.ReadAllText(mirror)}";
        }, _ =>
        {
            var run = new GameRun(data);
            try
            {
                run.Launch();
                run.PlayUntilIn(SceneNames.Main);
                run.Advance(3);
                // Gold must match exactly, while the lifetime earnings may have grown during the
                // play since launch.
                Assert.Equal(gold, run.Money.TotalGold);
                Assert.True(Progress(run).LifeTime >= lifetime, "the lifetime earnings were lost");
            }
            finally { run.Close(); SqliteConnection.ClearAllPools(); }
            // Runs after the pools are cleared, so no pooled connection still holds the file being
            // overwritten.
            File.WriteAllBytes(store, keptStore);
            // A write-ahead log left by the damaged run belongs to the replaced database and could
            // be applied to the restored one. File.Delete does nothing when a file is absent.
            foreach (var side in new[] { "-wal", "-shm" }) File.Delete(store + side);
            File.WriteAllText(mirror, goodMirror);
        });
    }

    /// <summary>
    /// The .NET type of a cell picks how SQLite is given it: strings as text, doubles as real,
    /// longs as integer, byte arrays as blob. "1e999" and infinity therefore test different paths.
    /// </summary>
    private static readonly object?[] BadCells =
        [null, "", "garbage", "\ud83c\udf63\u202e", double.PositiveInfinity, -1e308, 1e308, -1L, long.MaxValue, new byte[] { 0xFF, 0 }, "[1,", "1e999"];

    // A few rows of the save file given values they could not have been saved with, their types kept or swapped.
    private static List<string> DamageRows(string path, Malformed f, string[] keep)
    {
        // Without pooling, disposing the connection really closes it, so the game launched next
        // finds no handle left on the file.
        using var db = new SqliteConnection("Data Source=" + path + ";Pooling=False");
        db.Open();
        var rows = new List<(string Key, string Type)>();
        using (var read = db.CreateCommand())
        {
            read.CommandText = "SELECT key, type FROM saves";
            using var r = read.ExecuteReader();
            while (r.Read()) rows.Add((r.GetString(0), r.GetString(1)));
        }
        rows.RemoveAll(row => keep.Contains(row.Key));
        var damaged = new List<string>();
        // Makes 3 to 10 writes. A row can be drawn more than once, in which case the last write
        // stands; the count check avoids indexing an empty list.
        for (var n = 3 + f.Next(8); n > 0 && rows.Count > 0; n--)
        {
            var (key, type) = rows[f.Next(rows.Count)];
            var cell = BadCells[f.Next(BadCells.Length)];
            // About one write in three borrows the type of a random row, which may turn out to be
            // the type it already had.
            if (f.Next(3) == 0) type = rows[f.Next(rows.Count)].Type;
            using var write = db.CreateCommand();
            write.CommandText = "UPDATE saves SET type = $type, value = $value WHERE key = $key";
            write.Parameters.AddWithValue("$type", type);
            // A null cell has to be passed as DBNull.Value to be stored as SQL NULL.
            write.Parameters.AddWithValue("$value", cell ?? DBNull.Value);
            write.Parameters.AddWithValue("$key", key);
            write.ExecuteNonQuery();
            damaged.Add($"{key}={cell switch { null => "null", byte[] b => Convert.ToHexString(b), _ => Convert.ToString(cell, System.Globalization.CultureInfo.InvariantCulture) }} as {type}");
        }
        return damaged;
    }
}
