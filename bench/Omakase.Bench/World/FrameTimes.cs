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

    /// <summary>Frames timed when none is asked for: five minutes of play, so the craft and the gift boxes come and the cloud saves many times.</summary>
    public const int DefaultFrames = 18_000;

    /// <summary>
    /// The main world's frames headless in its three states: a new player, ten managed businesses with every feature
    /// running (in both buy amounts), and mid-game after a prestige; each the whole frame, and its logic without the
    /// save commit. The craft and the gift boxes are tapped when they come, between the timed frames. The services'
    /// callbacks, which the game runs on worker threads, are left out of the main thread's time.
    /// </summary>
    public static int RunHeadless(int frames)
    {
        Console.WriteLine(Header);
        var states = new (string Label, Func<ManagedWorld> Make)[]
        {
            ("new player, the tutorial running, x1", ManagedWorld.NewPlayer),
            ("ten managed, every feature, x1", () => Running(new ManagedWorld(1))),
            ("ten managed, every feature, MAX", () => Running(new ManagedWorld(0))),
            ("after a prestige, every feature, x1", ManagedWorld.AfterPrestige),
        };
        foreach (var (label, make) in states)
        {
            using var world = make();
            var end = new EndOfLogic();
            world.Host.AddSystem(end);
            world.Run(3000); // warm
            var whole = new FrameTimes($"MainScene frame, {label}", frames);
            var logic = new FrameTimes($"MainScene frame, {label}: logic (no save commit)", frames);
            var collections = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            var longest = (Ticks: 0L, Collected: false, Frame: 0, Cpu: 0.0);
            for (var i = 0; i < frames; i++)
            {
                var collected = GC.CollectionCount(0);
                var cpu = ThreadCpu.Micros();
                if (i % 60 == 40) world.TapBonuses();
                var workers = world.WorkerTicks;
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                world.Run(1);
                var ticks = Stopwatch.GetTimestamp() - start;
                // The services' callbacks run beside the frame in the game, not in it.
                var beside = world.WorkerTicks - workers;
                whole.Add(ticks - beside, GC.GetAllocatedBytesForCurrentThread() - bytes);
                logic.Add(end.Ticks - start - beside, end.Bytes - bytes);
                if (ticks - beside > longest.Ticks) longest = (ticks - beside, GC.CollectionCount(0) != collected, i, ThreadCpu.Micros() - cpu);
            }
            Console.WriteLine(whole.Line());
            Console.WriteLine(logic.Line());
            Console.WriteLine($"|   running at the end: {WorldFeatures.Line(world.Host)}; collections in the frames: gen0 {GC.CollectionCount(0) - collections.Item1}, "
                + $"gen1 {GC.CollectionCount(1) - collections.Item2}, gen2 {GC.CollectionCount(2) - collections.Item3}; the longest frame, {longest.Frame}: {longest.Ticks * 1e6 / Stopwatch.Frequency:0} µs on the clock, {longest.Cpu:0} µs of CPU (the services' callbacks' waits in it), {(longest.Collected ? "a" : "no")} collection | | | | | |");
        }
        return 0;
    }

    private static ManagedWorld Running(ManagedWorld world)
    {
        world.StartFeatures();
        return world;
    }
}
