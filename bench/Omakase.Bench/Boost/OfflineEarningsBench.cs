using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using Omakase.Engine;
using Omakase.Engine.Storage;
using Omakase.Engine.Time;
using Omakase.Game.Economy.Boost;
using Omakase.Game.Economy.Cards;

namespace Omakase.Bench.Boost;

/// <summary>
/// The offline earnings of a world of ten businesses, all bought and managed, after 30 days away: the
/// rates read from their save entries, the time away from the world's stamp, the reward. Target: under 50 µs.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class OfflineEarningsBench
{
    private static readonly string[] Codes = ["Maki", "Nigiri", "Temaki", "Sashimi", "Onigiri", "Ramen", "Tempura", "Bento", "Sake", "Boat"];
    private const string StampKey = "sysString_MainScene";

    private readonly Logger _log = new();
    private readonly ManualWallClock _clock = new(new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc));
    private string _folder = "";
    private SaveStore _store = null!;
    private OfflineRates _rates = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "omakase-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _store = SaveStore.Open(Path.Combine(_folder, "omakase.db"), _log);
        for (var i = 0; i < Codes.Length; i++)
        {
            var code = new GeneratorCode(Codes[i]);
            _store.Save(code.Tag(GeneratorCode.TagStatus), true);
            _store.Save(code.Tag(GeneratorCode.TagHasManager), true);
            _store.Save(code.Tag(GeneratorCode.TagHasAccountant), false);
            _store.Save(code.Tag(GeneratorCode.TagLevel), 25 * (i + 1));
            _store.Save(code.Tag(GeneratorCode.TagAmount), Math.Pow(12, i));
            _store.Save(code.Tag(GeneratorCode.TagUnlockedProfit), 3.0);
            _store.Save(code.Tag(GeneratorCode.TagUpgradeProfit), 2.0);
            _store.Save(code.Tag(GeneratorCode.TagAngel), 1.5);
        }
        _store.Save(StampKey, TimestampText.FromUtc(_clock.UtcNow.AddDays(-30)));
        _store.Commit();
        _rates = new OfflineRates(Codes);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public double TenManagedBusinessesAfterThirtyDays()
    {
        var sum = _rates.Sum(_store, _log);
        var away = TimestampText.SecondsSince(_store.Load(StampKey, ""), _clock) ?? 0;
        var seconds = OfflineEarnings.WholeSeconds(away);
        var reward = OfflineEarnings.Reward(seconds, OfflineEarnings.DefaultOfflineSeconds, sum);
        return OfflineEarnings.IsOffered(seconds, reward) ? reward : 0;
    }
}
