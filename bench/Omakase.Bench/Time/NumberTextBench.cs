using System.Globalization;
using BenchmarkDotNet.Attributes;
using Omakase.Engine.Time;

namespace Omakase.Bench.Time;

/// <summary>Amount labels are rewritten every frame: one amount text per call, cycling through a set of amounts.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class NumberTextBench
{
    private const int Count = 1024;
    private static readonly CultureInfo Culture = CultureInfo.GetCultureInfo("en-US");
    private double[] _large = [];
    private double[] _small = [];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(42);
        // Spread evenly over the exponents, as amounts are over a long game.
        _large = Enumerable.Range(0, Count).Select(_ => Math.Pow(10, random.NextDouble() * 308)).ToArray();
        _small = Enumerable.Range(0, Count).Select(_ => random.NextDouble() * 1e6).ToArray();
    }

    [Benchmark]
    public string Up_to_1e308_two_decimals() => NumberText.Format(_large[_next++ & (Count - 1)], 2, Culture);

    [Benchmark]
    public string Below_1e6_two_decimals() => NumberText.Format(_small[_next++ & (Count - 1)], 2, Culture);

    [Benchmark]
    public string Below_1e6_no_decimals() => NumberText.Format(_small[_next++ & (Count - 1)], 0, Culture);

    // The platform's own format, for scale; it rounds differently.
    [Benchmark(Baseline = true)]
    public string Platform_n2_below_1e6() => _small[_next++ & (Count - 1)].ToString("N2", Culture);
}
