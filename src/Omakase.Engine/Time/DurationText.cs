using System.Globalization;

namespace Omakase.Engine.Time;

/// <summary>The two time texts of the game, from a number of seconds. Negative, NaN and infinite read 00:00:00.</summary>
public static class DurationText
{
    private const string Zero = "00:00:00";

    // The longest span the platform's TimeSpan holds; beyond it the hours stop growing.
    private static readonly long MaxWholeSeconds = TimeSpan.MaxValue.Ticks / TimeSpan.TicksPerSecond;

    /// <summary>
    /// Countdown text: the whole total hours with at least two digits, then minutes and seconds of
    /// two digits; the seconds are cut, never rounded up (5.5 s left still reads 5), and 100 hours
    /// read "100:00:00".
    /// </summary>
    public static string Countdown(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds <= 0) return Zero;
        var whole = seconds >= MaxWholeSeconds ? MaxWholeSeconds : (long)seconds;
        return Join(whole / 3600, whole / 60 % 60, whole % 60);
    }

    /// <summary>
    /// The business card's time label: the seconds rounded to the nearest millisecond, then the
    /// hours of the day (whole days left out), minutes and whole seconds, two digits each.
    /// </summary>
    public static string CardTime(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds <= 0) return Zero;
        var milliseconds = seconds * 1000 >= MaxWholeSeconds * 1000.0
            ? MaxWholeSeconds * 1000
            : (long)Math.Round(seconds * 1000, MidpointRounding.AwayFromZero);
        var whole = milliseconds / 1000;
        return Join(whole / 3600 % 24, whole / 60 % 60, whole % 60);
    }

    private static string Join(long hours, long minutes, long seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{hours:D2}:{minutes:D2}:{seconds:D2}");
}
