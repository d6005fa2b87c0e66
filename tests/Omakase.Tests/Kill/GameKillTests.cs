using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Omakase.Engine;
using Omakase.Engine.Device;
using Omakase.Engine.Services.Store;
using Omakase.Engine.Storage;
using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Game.Online;
using Omakase.Game.Store;
using Omakase.GameKillChild;
using Omakase.Tests.Support;
using Xunit.Abstractions;

namespace Omakase.Tests.Kill;

/// <summary>
/// The whole game in a real process, killed with SIGKILL again and again on one data folder while it buys levels and
/// gold, saves to the cloud, restores a cloud copy and downloads the weekend deals, each restart starting from the
/// state the last kill left. After every kill the save opens as it is, every commit the game reported is in it,
/// every purchase paid is granted once or still kept by the store, and every record the game reads back parses.
/// OMAKASE_KILL_SEED and OMAKASE_KILL_COUNT choose the seed and the number of kills.
/// </summary>
public sealed class GameKillTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "omakase-tests", Guid.NewGuid().ToString("N"));
    private readonly GameContent _content = GameContent.Load(new Logger());

    // Every transaction the store took payment for, with its product, as the child said or the store's file showed.
    private readonly Dictionary<string, string> _paid = new(StringComparer.Ordinal);
    private int _committed;

    // The half-made files of writes the last kill cut short: the next start must clear them away.
    private string[] _unfinished = [];

    [Fact]
    public void The_game_killed_anywhere_in_its_play_loses_no_commit_grants_each_purchase_once_and_leaves_readable_records()
    {
        var seed = Setting("OMAKASE_KILL_SEED", 1);
        var kills = Setting("OMAKASE_KILL_COUNT", 24);
        var random = new Random(seed);
        var hits = KillLines.Operations.ToDictionary(o => o, _ => 0);
        var clock = Stopwatch.StartNew();
        for (var round = 0; round < kills; round++)
        {
            var where = $"seed {seed}, round {round}";
            // The phase goes round the operations from the seed; the kill comes a seeded moment after one begins.
            var phase = KillLines.Operations[(seed + round) % KillLines.Operations.Length];
            var inFlight = RunAndKill(where, seed * 1000 + round, KillLines.Begin + " " + phase + " ", random.Next(0, 12));
            if (inFlight is not null) hits[inFlight]++;
            CheckKilledState(where);
        }
        // One more start: what the kills left paid and not granted is granted now, once.
        RunAndKill($"seed {seed}, after the kills", seed * 1000 + kills, KillLines.Ready, 0);
        CheckKilledState($"seed {seed}, after the kills");
        Assert.True(Pending().Count == 0, $"seed {seed}: the store still keeps purchases after a start that granted them all");
        output.WriteLine($"seed {seed}: {kills} kills in {clock.Elapsed.TotalSeconds:0.0} s; inside " +
            string.Join(", ", hits.Select(h => $"{h.Key} {h.Value}")) + $"; {_paid.Count} purchases, {_committed} frames committed");
    }

    /// <summary>
    /// Starts the child on the folder, kills it <paramref name="delay"/> ms after the first line that starts with
    /// <paramref name="target"/>, and reads what it said; returns the operation it was inside when it died, if any.
    /// </summary>
    private string? RunAndKill(string where, int seed, string target, int delay)
    {
        var killed = ChildProcess.RunAndKill(typeof(KillLines).Assembly.Location, [_folder, seed.ToString(CultureInfo.InvariantCulture)],
            line => line.StartsWith(target, StringComparison.Ordinal), Patience, delay);
        Assert.True(killed.Reached, $"{where}: the child never said '{target}' (exit {killed.ExitCode}):\n{killed.Errors}");
        Assert.True(killed.ExitCode == 137 || killed.ExitCode == -1 || OperatingSystem.IsWindows(),
            $"{where}: the child ended by itself (exit {killed.ExitCode}) rather than by the kill:\n{killed.Errors}");

        string? open = null;
        foreach (var line in killed.Said)
        {
            var (kind, parts) = KillLines.Parse(line);
            switch (kind)
            {
                case KillLines.Committed:
                    _committed = Math.Max(_committed, int.Parse(parts[0], CultureInfo.InvariantCulture));
                    break;
                case KillLines.Paid:
                    _paid[parts[0]] = parts[1];
                    break;
                case KillLines.Begin:
                    open = parts[0];
                    break;
                case KillLines.End:
                    open = null;
                    break;
            }
        }
        return open;
    }

    /// <summary>What a kill must leave, whatever it cut short.</summary>
    private void CheckKilledState(string where)
    {
        var pending = Pending();
        foreach (var (transaction, product) in pending) _paid[transaction] = product;

        var log = new Logger();
        var logged = new List<string>();
        log.AddSink(logged.Add);
        double gold;
        int frame;
        var granted = new List<string>();
        using (var store = SaveStore.Open(Path.Combine(_folder, GameSetup.SaveFileName), log))
        {
            Assert.True(store.IsPersistent && store.PlayerNotices.Count == 0 && logged.Count == 0,
                $"{where}: the save did not open as it was: {string.Join(" / ", logged)}");
            frame = store.Load(KillLines.FrameKey, 0);
            gold = store.Load(MoneyManager.GoldKey, 0.0);
            granted.AddRange(GrantMarks().Where(m => store.Load(m, false)).Select(m => m[IAP_Script.GrantedStem.Length..]));
        }
        SqliteConnection.ClearAllPools();
        var strays = Directory.GetFiles(_folder, GameSetup.SaveFileName + "*").Select(Path.GetFileName)
            .Except([GameSetup.SaveFileName, GameSetup.SaveFileName + "-wal", GameSetup.SaveFileName + "-shm"]).ToArray();
        Assert.True(strays.Length == 0, $"{where}: the save was put aside as {string.Join(", ", strays)}");
        Assert.True(frame >= _committed, $"{where}: the game reported frame {_committed} committed, but the save holds {frame}");

        // Each grant once, each with its gold: the only gold this player gets is the store's.
        var unknown = granted.Where(t => !_paid.ContainsKey(t)).ToArray();
        Assert.True(unknown.Length == 0, $"{where}: granted transactions the store never took: {string.Join(", ", unknown)}");
        var expected = granted.Sum(t => GoldOf(_paid[t]));
        Assert.True(gold == expected, $"{where}: the save holds {gold} gold, but its {granted.Count} granted purchases give {expected}");
        var lost = _paid.Keys.Where(t => !granted.Contains(t) && !pending.ContainsKey(t)).ToArray();
        Assert.True(lost.Length == 0, $"{where}: paid for, neither granted nor kept by the store: {string.Join(", ", lost)}");

        CheckRecords(where);

        var unfinished = Directory.GetFiles(_folder, ".*.tmp");
        var kept = unfinished.Intersect(_unfinished).ToArray();
        Assert.True(kept.Length == 0, $"{where}: a start left the half-made files of an earlier kill: {string.Join(", ", kept.Select(Path.GetFileName))}");
        _unfinished = unfinished;
    }

    /// <summary>The cloud folder's records, the mirror, the cloud copy and the deals cache read as the game reads them.</summary>
    private void CheckRecords(string where)
    {
        var names = new RecordNames("CryptoMainScene", "Programmers", "Gold");
        var businesses = _content.MainWorld.Businesses.Count;
        var codec = new JsonCodec(new Logger());
        void Record(string file, bool whole)
        {
            var text = File.ReadAllText(file);
            Assert.True(codec.TryParseObject(text, out var document), $"{where}: {Path.GetFileName(file)} is not a JSON object: {text}");
            // The mirror and the cloud copy start as an empty room; once saved, they read whole.
            if (!whole && !document!.ContainsKey(RecordNames.TutorialTrigger)) return;
            Assert.True(PlayerRecord.TryRead(document!, names, businesses, out var problem) is not null, $"{where}: {file} does not read as a record ({problem})");
        }
        var cloud = Path.Combine(_folder, "cloud");
        if (Directory.Exists(cloud))
        {
            foreach (var file in Directory.GetFiles(cloud, "*.json", SearchOption.AllDirectories))
            {
                if (Path.GetDirectoryName(Path.GetDirectoryName(file)) == Path.Combine(cloud, "users")) Record(file, whole: true);
                else Assert.True(codec.TryParse(File.ReadAllText(file), out _), $"{where}: {file} is not JSON");
            }
        }
        foreach (var copy in new[] { FirebaseDataBaseScript.MirrorFile, FirebaseDataBaseScript.CloudCopyFile })
            if (File.Exists(Path.Combine(_folder, copy.TrimStart('/')))) Record(Path.Combine(_folder, copy.TrimStart('/')), whole: false);
        var cache = Path.Combine(_folder, WeekendDealsHandler.CacheFile.TrimStart('/'));
        Assert.True(!File.Exists(cache) || DealsDocument.Parse(File.ReadAllText(cache), codec, new Logger(), "kept deals document") is not null,
            $"{where}: the deals cache cannot be read");
    }

    private double GoldOf(string product)
    {
        var index = Array.IndexOf(_content.Store.ProductIds, product);
        Assert.True(index >= 0, $"{product} is not a product of the store");
        return _content.Store.Gold[index];
    }

    /// <summary>The purchases the sandbox store keeps, by transaction.</summary>
    private Dictionary<string, string> Pending()
    {
        var file = Path.Combine(_folder, DesktopPurchaseService.PendingFileName);
        var kept = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(file)) return kept;
        foreach (var item in JsonNode.Parse(File.ReadAllText(file))!.AsArray())
            kept[(string)item!["transaction"]!] = (string)item["product"]!;
        return kept;
    }

    /// <summary>The keys of the grant marks in the save file, read past the store (which has no list of its keys).</summary>
    private string[] GrantMarks()
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(_folder, GameSetup.SaveFileName)};Pooling=False");
        db.Open();
        using var select = db.CreateCommand();
        select.CommandText = "SELECT key FROM saves WHERE key LIKE $stem";
        select.Parameters.AddWithValue("$stem", IAP_Script.GrantedStem + "%");
        using var reader = select.ExecuteReader();
        var keys = new List<string>();
        while (reader.Read()) keys.Add(reader.GetString(0));
        return keys.ToArray();
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
