using System.Diagnostics;
using System.Globalization;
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
/// runtime to have compiled the commit's code for good. Target: every commit under 300 µs. Each commit is
/// also timed by a stopwatch around it alone, and the spread of those printed at the end, with how many missed.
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
    // Frames that began with the saves of the frame before not yet in the file.
    private int _behind;
    private long _lastSaved;
    // What the commits after the warm-up allocated on the main thread.
    private long _allocated;
    private readonly long[] _ticks = new long[20_000];
    private int _timed;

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
        Console.WriteLine($"// {_behind} of {_frame} frames began before the saves of the frame before were written");
        // The last 20 000 commits (a ring): those of the measured frames.
        var times = _ticks[..Math.Min(_timed, _ticks.Length)].Select(t => t * 1_000_000.0 / Stopwatch.Frequency).Order().ToArray();
        if (times.Length == 0) return;
        string At(double share) => times[Math.Min(times.Length - 1, (int)(share * times.Length))].ToString("F1", CultureInfo.InvariantCulture);
        Console.WriteLine($"// commit on the main thread, µs: median {At(0.5)}, p99 {At(0.99)}, p99.9 {At(0.999)}, max {times[^1].ToString("F1", CultureInfo.InvariantCulture)}; "
            + $"{times.Count(t => t > 300)} of {times.Length} over 300 µs; {_allocated} bytes allocated by the commits after the warm-up");
        _temp.Dispose();
    }

    // The time between frames, where the game draws; not measured.
    [IterationSetup]
    public void BetweenFrames() => Thread.Sleep(2);

    [Benchmark]
    public void FrameCommit()
    {
        if (_store.WrittenGeneration < _lastSaved) _behind++;
        _money += 1;
        var first = _frame++ * 7 % Keys;
        for (var i = 0; i < 30; i++) _store.Save(_keys[(first + i * 13) % Keys], _money + i);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        _store.Commit();
        var took = Stopwatch.GetTimestamp() - start;
        if (_frame > 1000) _allocated += GC.GetAllocatedBytesForCurrentThread() - allocated;
        _ticks[_timed++ % _ticks.Length] = took;
        _lastSaved = _store.SaveGeneration;
    }
}
