using BenchmarkDotNet.Attributes;
using Omakase.Bench.World;
using Omakase.Engine.Storage;
using Omakase.Engine.Time;
using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Boost;
using Omakase.Game.Economy.Cards;

namespace Omakase.Bench.Boost;

/// <summary>
/// The offline earnings of the main world after 30 days away, over the game's own save of ten bought and managed
/// businesses with every feature running (the boost among them): the rates read from their save entries, the time
/// away from the world's stamp, the reward. Target: under 50 µs.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class OfflineEarningsBench
{
    private ManagedWorld _world = null!;
    private SaveStore _store = null!;
    private OfflineRates _rates = null!;
    private string _stampKey = "";

    [GlobalSetup]
    public void Setup()
    {
        _world = new ManagedWorld();
        _world.StartFeatures();
        _world.Run(600);
        _store = _world.Host.Store;
        _stampKey = TimerSingleton.WorldStampKey(SceneNames.Main);
        _store.Save(_stampKey, TimestampText.FromUtc(_world.Clock.UtcNow.AddDays(-30)));
        _store.CommitNow();
        var cards = _world.Host.Find(GeneratorScript.CardsPath) ?? throw new InvalidOperationException("No cards");
        _rates = new OfflineRates([.. Enumerable.Range(0, cards.ChildCount).Select(i => cards.GetChild(i).GetComponent<GeneratorScript>()!.Code.Value)]);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public double TenManagedBusinessesAfterThirtyDays()
    {
        var sum = _rates.Sum(_store, _world.Log);
        var away = TimestampText.SecondsSince(_store.Load(_stampKey, ""), _world.Clock) ?? 0;
        var seconds = OfflineEarnings.WholeSeconds(away);
        var reward = OfflineEarnings.Reward(seconds, OfflineEarnings.DefaultOfflineSeconds, sum);
        return OfflineEarnings.IsOffered(seconds, reward) ? reward : 0;
    }
}
