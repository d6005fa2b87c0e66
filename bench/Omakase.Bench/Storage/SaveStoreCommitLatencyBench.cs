using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using Omakase.Engine.Storage;

namespace Omakase.Bench.Storage;

/// <summary>
/// Each end-of-frame commit timed on its own over 20 000 frames of play, so the write-ahead log grows and
/// is checkpointed many times over: the median, the 99th percentile and the worst frame. A save of 400 keys,
/// 30 of them changed each frame (the payments), frames 2 ms apart. The warm-up is long enough for the
/// runtime to have compiled the commit's code for good. Target: every commit under 300 µs.
/// </summary>
[Config(typeof(Columns))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1000, iterationCount: 20_000, invocationCount: 1)]
[Outliers(Perfolizer.Mathematics.OutlierDetection.OutlierMode.DontRemove)]
public class SaveStoreCommitLatencyBench
{
    private const int Keys = 400;
    private readonly string[] _keys = Enumerable.Range(0, Keys).Select(i => $"btnName_{i % 40}?tag=Level{i / 40}").ToArray();
    private TempSaveStore _temp = null!;
    private SaveStore _store = null!;
    private double _money;
    private int _frame;
    private int _deferred;

    private sealed class Columns : ManualConfig
    {
        public Columns()
        {
            AddColumn(StatisticColumn.Median, new PercentileColumn(99), StatisticColumn.Max);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _temp = new TempSaveStore();
        _store = _temp.Store;
        for (var i = 0; i < Keys; i++) _store.Save(_keys[i], i * 1.5);
        _store.Commit();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// {_deferred} of {_frame} commits were left for a later frame");
        _temp.Dispose();
    }

    // The time between frames, where the game draws; not measured.
    [IterationSetup]
    public void BetweenFrames() => Thread.Sleep(2);

    [Benchmark]
    public void FrameCommit()
    {
        _money += 1;
        var first = _frame++ * 7 % Keys;
        for (var i = 0; i < 30; i++) _store.Save(_keys[(first + i * 13) % Keys], _money + i);
        _store.Commit();
        if (_store.PendingCount > 0) _deferred++;
    }
}
