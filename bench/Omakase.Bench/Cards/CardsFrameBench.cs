using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using Omakase.Engine;
using Omakase.Engine.Device;
using Omakase.Engine.Scenes;
using Omakase.Engine.Storage;
using Omakase.Engine.Time;
using Omakase.Game;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Progression;
using Omakase.Tests.Cards;

namespace Omakase.Bench.Cards;

/// <summary>
/// One frame of the main world's ten business cards, all bought, managed and at their fastest cycles
/// (every speed milestone reached), with their price polls: the countdowns, bars, time labels, the
/// payments of the cycles that end, and the polls' prices. Target: under 50 µs.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CardsFrameBench
{
    private const double Frame = 1.0 / 60.0;
    private string _folder = "";
    private SaveStore _store = null!;
    private SceneHost _host = null!;
    private ManualWallClock _clock = null!;

    [Params(1.0, 0.0)]
    public double BuyAmount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "omakase-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        var log = new Logger();
        _store = SaveStore.Open(Path.Combine(_folder, "omakase.db"), log);
        _clock = new ManualWallClock(new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc));
        _host = new SceneHost(log, _store, _clock, new RandomSource(7), new DeviceInfo(log));
        var catalog = WorldCatalogLoader.Load(Content("main-world.json"), log) ?? throw new InvalidOperationException("No catalog");
        CardsTestScene.Register(_host, catalog, TitleTablesLoader.Load(Content("titles-main.json"), log));
        _host.LoadScene(CardsTestScene.Name);

        _host.Bus.Send(Topics.IncrementMoney, 1e30);
        Tick(2);
        var cards = _host.Find(GeneratorScript.CardsPath)!;
        for (var i = 0; i < cards.ChildCount; i++)
        {
            var card = cards.GetChild(i).GetComponent<GeneratorScript>()!;
            if (!card.isActiveGen) card.OnUnlockItem();
            _host.Bus.Send(card.Code.HireManagerTopic, "HireManager");
            for (var d = 0; d < 6; d++) _host.Bus.Send(card.Code.UpdateSpeedTopic, 0);
        }
        _host.Bus.Send(Topics.UpdateMultiplier, BuyAmount);
        Tick(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void FrameOfTenManagedCards() => Tick(1);

    private void Tick(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _clock.AdvanceSeconds(Frame);
            _host.Tick(Frame);
        }
    }

    private static string Content(string file)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", file);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"content/{file} was not found");
    }
}
