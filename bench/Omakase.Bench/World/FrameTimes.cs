using System.Diagnostics;

namespace Omakase.Bench.World;

/// <summary>
/// Frame times measured one by one, for the median and the tail that a benchmark's mean hides; with the
/// bytes the frames allocated. Used headless here and in the window by <see cref="Window.WindowFrames"/>.
/// </summary>
public sealed class FrameTimes(string name, int capacity)
{
    public const string Header = "| what | frames | median | p99 | max | allocated per frame |\n|---|---|---|---|---|---|";

    private readonly double[] _micros = new double[capacity];
    private int _count;
    private long _bytes;

    public string Name { get; } = name;

    public void Add(long ticks, long bytes)
    {
        if (_count < _micros.Length) _micros[_count++] = ticks * 1e6 / Stopwatch.Frequency;
        _bytes += bytes;
    }

    public double Percentile(double p)
    {
        if (_count == 0) return double.NaN;
        var sorted = _micros.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * _count) - 1, 0, _count - 1)];
    }

    public string Line() =>
        $"| {Name} | {_count} | {Percentile(0.5):0.0} µs | {Percentile(0.99):0.0} µs | {Percentile(1):0.0} µs | {(_count == 0 ? 0 : _bytes / _count)} B |";

    /// <summary>The managed main world's frames headless, in both buy amounts: the whole frame, and its logic without the save commit.</summary>
    public static int RunHeadless(int frames)
    {
        Console.WriteLine(Header);
        foreach (var (label, amount) in new[] { ("x1", 1.0), ("MAX", 0.0) })
        {
            using var world = new ManagedWorld(amount);
            var end = new EndOfLogic();
            world.Host.AddSystem(end);
            world.Run(frames); // warm
            var whole = new FrameTimes($"MainScene frame, ten managed, {label}", frames);
            var logic = new FrameTimes($"MainScene frame, ten managed, {label}: logic (no save commit)", frames);
            for (var i = 0; i < frames; i++)
            {
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                world.Run(1);
                var ticks = Stopwatch.GetTimestamp() - start;
                whole.Add(ticks, GC.GetAllocatedBytesForCurrentThread() - bytes);
                logic.Add(end.Ticks - start, end.Bytes - bytes);
            }
            Console.WriteLine(whole.Line());
            Console.WriteLine(logic.Line());
        }
        return 0;
    }
}
