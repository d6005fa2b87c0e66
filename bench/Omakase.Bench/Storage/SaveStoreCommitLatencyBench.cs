using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using Microsoft.Data.Sqlite;
using Omakase.Bench.World;
using Omakase.Engine.Storage;

namespace Omakase.Bench.Storage;

/// <summary>
/// Each end-of-frame commit timed on its own over 20 000 frames of play, so the write-ahead log grows and
/// is checkpointed many times over: the median, the 99th percentile and the worst frame. Frames 2 ms apart, in two
/// saves: a synthetic one of 400 keys, 30 of them changed each frame; and the game's own save after a mid-game
/// session (the world after a prestige, five minutes played: 210 values of every kind), 3 of its amounts changed each
/// frame, the most a frame of that world changes (most change none or one). The warm-up is long enough for the
/// runtime to have compiled the commit's code for good. Target: every commit under 300 µs. Each commit is
/// also timed by a stopwatch around it alone, and the spread of those printed at the end, with how many missed.
/// </summary>
[Config(typeof(Columns))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1000, iterationCount: 20_000, invocationCount: 1)]
[Outliers(Perfolizer.Mathematics.OutlierDetection.OutlierMode.DontRemove)]
public class SaveStoreCommitLatencyBench
{
    private const int SyntheticKeys = 400;
    private string[] _keys = [];
    private int _changed;
    private TempSaveStore? _temp;
    private ManagedWorld? _world;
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
    private readonly List<double> _slow = new();

    private sealed class Columns : ManualConfig
    {
        public Columns()
        {
            AddColumn(StatisticColumn.Median, new PercentileColumn(99), StatisticColumn.Max);
        }
    }

    public const string Synthetic = "30 of 400 synthetic";
    public const string MidGame = "3 of the 210 of a mid-game save";

    [Params(Synthetic, MidGame)]
    public string Save { get; set; } = Synthetic;

    [GlobalSetup]
    public void Setup()
    {
        if (Save == MidGame)
        {
            _world = ManagedWorld.AfterPrestige();
            _world.Run(18_000);
            _store = _world.Host.Store;
            _store.CommitNow();
            _keys = AmountKeys(_store.Path);
            _changed = 3;
            return;
        }
        _temp = new TempSaveStore();
        _store = _temp.Store;
        _keys = Enumerable.Range(0, SyntheticKeys).Select(i => $"btnName_{i % 40}?tag=Level{i / 40}").ToArray();
        _changed = 30;
        for (var i = 0; i < _keys.Length; i++) _store.Save(_keys[i], i * 1.5);
        _store.Commit();
    }

    // The keys of the save's amounts (doubles), read from its file.
    private static string[] AmountKeys(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var query = connection.CreateCommand();
        query.CommandText = "SELECT key FROM saves WHERE type = 'double' ORDER BY key";
        using var reader = query.ExecuteReader();
        var keys = new List<string>();
        while (reader.Read()) keys.Add(reader.GetString(0));
        return [.. keys];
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
        if (_slow.Count > 0)
            Console.WriteLine($"// the thread's CPU in the commits over 300 µs (warm-up included), µs: {string.Join(", ", _slow.Select(c => c.ToString("F0", CultureInfo.InvariantCulture)))}");
        _temp?.Dispose();
        _world?.Dispose();
    }

    // The time between frames, where the game draws; not measured.
    [IterationSetup]
    public void BetweenFrames() => Thread.Sleep(2);

    [Benchmark]
    public void FrameCommit()
    {
        if (_store.WrittenGeneration < _lastSaved) _behind++;
        _money += 1;
        var first = _frame++ * 7 % _keys.Length;
        for (var i = 0; i < _changed; i++) _store.Save(_keys[(first + i * 13) % _keys.Length], _money + i);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var cpu = ThreadCpu.Micros();
        var start = Stopwatch.GetTimestamp();
        _store.Commit();
        var took = Stopwatch.GetTimestamp() - start;
        cpu = ThreadCpu.Micros() - cpu;
        if (_frame > 1000) _allocated += GC.GetAllocatedBytesForCurrentThread() - allocated;
        // A long commit: the thread's own CPU in it tells work from the machine setting the thread aside.
        if (took * 1_000_000 / Stopwatch.Frequency > 300) _slow.Add(cpu);
        _ticks[_timed++ % _ticks.Length] = took;
        _lastSaved = _store.SaveGeneration;
    }
}
