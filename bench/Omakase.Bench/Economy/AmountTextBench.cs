using System.Globalization;
using BenchmarkDotNet.Attributes;
using Omakase.Game.Economy;

namespace Omakase.Bench.Economy;

/// <summary>
/// The amount texts every label asks for. Amounts are spread evenly over the exponents from 1 to
/// 1e308, so every scale name and the small path are hit; target under 1 µs each.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class AmountTextBench
{
    private const int Count = 1024;
    private readonly MoneyManager _ledger = new();
    private readonly double[] _amounts = new double[Count];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        var random = new Random(7);
        for (var i = 0; i < Count; i++) _amounts[i] = Math.Pow(10, random.NextDouble() * 308);
    }

    private double NextAmount() => _amounts[_next++ & (Count - 1)];

    [Benchmark]
    public string GetStringForValue() => _ledger.GetStringForValue(NextAmount());

    [Benchmark]
    public string GetStringForValueNumbers() => _ledger.GetStringForValueNumbers(NextAmount());
}
