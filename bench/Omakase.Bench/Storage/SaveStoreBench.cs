using BenchmarkDotNet.Attributes;
using Omakase.Engine.Storage;

namespace Omakase.Bench.Storage;

/// <summary>
/// The store's per-frame costs: the end-of-frame commit of a busy frame (30 changed values), a frame
/// with nothing to write, and a screen reading 100 keys. Frames here come back to back, far faster than
/// a game's, so a busy frame commits at once, waiting for the writer: its cost is the whole write, with
/// its share of the moments the checkpointer holds the file. <see cref="SaveStoreCommitLatencyBench"/> times each commit at a game's pace.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SaveStoreBench
{
    private const int Keys = 100;
    private readonly string[] _keys = Enumerable.Range(0, Keys).Select(i => $"btnName_{i}?tag=Level").ToArray();
    private TempSaveStore _temp = null!;
    private SaveStore _store = null!;
    private double _money;

    [GlobalSetup]
    public void Setup()
    {
        _temp = new TempSaveStore();
        _store = _temp.Store;
        for (var i = 0; i < Keys; i++) _store.Save(_keys[i], i * 1.5);
        _store.Save("flags", new bool[64]);
        _store.Commit();
    }

    [GlobalCleanup]
    public void Cleanup() => _temp.Dispose();

    [Benchmark]
    public void FrameCommitOf30Upserts()
    {
        _money += 1;
        for (var i = 0; i < 30; i++) _store.Save(_keys[i], _money + i);
        _store.CommitNow();
    }

    [Benchmark]
    public void FrameCommitWithNothingChanged()
    {
        for (var i = 0; i < 30; i++) _store.Save(_keys[i], _money + i);
        _store.Commit();
    }

    [Benchmark]
    public double LoadOf100Keys()
    {
        var sum = 0.0;
        foreach (var key in _keys) sum += _store.Load(key, 0.0);
        return sum;
    }
}
