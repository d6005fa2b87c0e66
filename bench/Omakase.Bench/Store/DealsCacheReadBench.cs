using BenchmarkDotNet.Attributes;
using Omakase.Bench.World;
using Omakase.Engine.Device;
using Omakase.Engine.Storage;
using Omakase.Engine.Ui;
using Omakase.Game.Store;

namespace Omakase.Bench.Store;

/// <summary>
/// What the weekend deals read at start once they are kept in the data folder, on the main thread as the handler does
/// it: the kept deals document read and checked, and the goods' four kept icons read, decoded and installed as sprites.
/// The managed world downloads them first from the game's own feed.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class DealsCacheReadBench
{
    private ManagedWorld _world = null!;
    private AppFiles _files = null!;
    private JsonCodec _codec = null!;
    private string _version = "";

    [GlobalSetup]
    public void Setup()
    {
        _world = new ManagedWorld();
        _world.StartFeatures();
        var deals = WeekendDealsHandler.instance(_world.Host) ?? throw new InvalidOperationException("No deals");
        if (!deals.hasData) throw new InvalidOperationException("The deals did not download");
        _files = _world.Host.Services.Get<AppFiles>();
        _codec = _world.Host.Services.Get<JsonCodec>();
        _version = deals.JsonVersion;
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public DealsDocument? KeptDocument() =>
        DealsDocument.Parse(_files.ReadText(WeekendDealsHandler.CacheFile), _codec, _world.Log, "kept deals document");

    [Benchmark]
    public int KeptIcons()
    {
        var installed = 0;
        for (var good = 1; good <= WeekendDealsHandler.Goods; good++)
        {
            var name = WeekendDealsHandler.IconName(good, _version);
            if (!ImageDecoder.TryDecode(_files.ReadBytes("/" + name + ".png"), out var image, out _)) continue;
            LoadedSprites.Of(_world.Host).Set(name, image!);
            installed++;
        }
        return installed == WeekendDealsHandler.Goods ? installed : throw new InvalidOperationException("A kept icon did not decode");
    }
}
