using System.Globalization;

namespace Omakase.Engine.Messaging;

/// <summary>How a listener reads a payload it was not sure to get, and how a refused one is named in a log line.</summary>
public static class Payload
{
    /// <summary>A finite number of any kind senders use (double, float, int, long), as a double.</summary>
    public static bool TryNumber(object? payload, out double value)
    {
        value = payload switch
        {
            double d => d,
            float f => f,
            int i => i,
            long l => l,
            _ => double.NaN,
        };
        return double.IsFinite(value);
    }

    /// <summary>A refused payload for a log line: a number's invariant text, else its type's name, or "nothing".</summary>
    public static string Describe(object? payload) => payload switch
    {
        null => "nothing",
        double d => d.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString(CultureInfo.InvariantCulture),
        _ => payload.GetType().Name,
    };
}
