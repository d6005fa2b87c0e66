using BenchmarkDotNet.Attributes;
using Omakase.Bench.World;

namespace Omakase.Bench.Cards;

/// <summary>
/// One frame of the real "MainScene", headless, with its ten businesses bought, managed and at their
/// fastest cycles: every component's frame, the countdowns, bars and time labels, the payments of the
/// cycles that end, the price polls, the labels, and the end-of-frame commit of the saves the payments
/// change. Target: under 50 µs and 1 KB.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CardsFrameBench
{
    private ManagedWorld _world = null!;

    /// <summary>The buy amount of the main screen: x1, or 0 for MAX (priced against the cash every poll).</summary>
    [Params(1.0, 0.0)]
    public double BuyAmount { get; set; }

    [GlobalSetup]
    public void Setup() => _world = new ManagedWorld(BuyAmount);

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void FrameOfTenManagedCards() => _world.Run(1);
}
