namespace Omakase.Engine.Time;

/// <summary>Uniform random numbers; seedable so a test can replay a roll.</summary>
public sealed class RandomSource
{
    private readonly Random _random;

    public RandomSource(int? seed = null)
    {
        _random = seed is int s ? new Random(s) : new Random();
    }

    /// <summary>An int in [min, max); min when max is not above min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (!(max > min)) return min;
        // NextDouble never returns 1.0; scale by a hair over one so max itself can come out.
        var t = Math.Min(1.0, _random.NextDouble() * (1.0 + 1e-7));
        return (float)(min + (max - min) * t);
    }

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble() => _random.NextDouble();
}
