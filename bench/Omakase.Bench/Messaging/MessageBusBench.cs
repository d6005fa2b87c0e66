/*
 * Measures the time and allocations of one bus send, whose ten listeners, subscribed once in
 * setup, add to a shared sum.
 */
using BenchmarkDotNet.Attributes;
using Omakase.Engine.Messaging;

namespace Omakase.Bench.Messaging;

[MemoryDiagnoser]
public class MessageBusBench
{
    private readonly MessageBus _bus = new();
    /// <summary>
    /// Boxed once here, so no send allocates a box for it.
    /// </summary>
    private readonly object _payload = 12.5;
    private double _sum;

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < 10; i++)
        {
            // A copy per pass: lambdas capturing i itself would all read 10 after the loop.
            var weight = i + 1;
            _bus.Subscribe("OnIncrementMoney", p => _sum += (double)p! * weight);
        }
    }

    /// <summary>A delay-0 send to ten listeners; target under 1 µs.</summary>
    [Benchmark]
    public double SendToTenListeners()
    {
        _bus.Send("OnIncrementMoney", _payload);
        return _sum;
    }
}
