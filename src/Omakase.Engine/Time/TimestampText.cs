using System.Globalization;

namespace Omakase.Engine.Time;

/// <summary>
/// The stored form of a moment: the 64-bit serialized date-time of a local time (the value
/// DateTime.ToBinary gives for a Local date-time) written as plain decimal text. The top two
/// bits hold the kind (1 then 0 for local) and the rest the moment's UTC ticks, so every stamp
/// names an instant. It is read back straight to UTC, never through DateTime.FromBinary, which
/// would move it into the machine's present time zone: time away is a UTC difference, and a time
/// zone or daylight-saving change moves nothing.
/// </summary>
public static class TimestampText
{
    private const long KindLocal = unchecked((long)0x8000000000000000);
    private const long KindUtc = 0x4000000000000000;
    private const long TicksMask = 0x3FFFFFFFFFFFFFFF;
    private const long TicksCeiling = 0x4000000000000000;
    private static readonly long MaxTicks = DateTime.MaxValue.Ticks;

    /// <summary>The stamp of the clock's present moment.</summary>
    public static string Now(WallClock clock) => FromUtc(clock.UtcNow);

    /// <summary>The stamp of a UTC instant, as a local date-time of that instant would serialize in any zone.</summary>
    public static string FromUtc(DateTime utc) => Write(utc.Ticks);

    /// <summary>
    /// The stamp of a local date-time in <paramref name="zone"/> (a Utc-kind value is taken as the
    /// instant itself). A local time that occurs twice when the clocks go back is taken as standard
    /// time, as the zone's offset rules do.
    /// </summary>
    public static string FromLocal(DateTime local, TimeZoneInfo zone)
    {
        return Write(local.Kind == DateTimeKind.Utc ? local.Ticks : UtcTicksOf(local, zone));
    }

    /// <summary>A local time's ticks minus the zone's UTC offset at that time; may fall outside the calendar near its ends.</summary>
    internal static long UtcTicksOf(DateTime local, TimeZoneInfo zone) =>
        local.Ticks - zone.GetUtcOffset(DateTime.SpecifyKind(local, DateTimeKind.Unspecified)).Ticks;

    /// <summary>
    /// Reads a stamp back to its UTC instant. Missing or bad text, a value that is not a local or
    /// UTC serialized date-time, or one outside the calendar, gives false. Never throws.
    /// </summary>
    public static bool TryParse(string? text, out DateTime utc)
    {
        utc = default;
        if (!TryReadInteger(text, out var data)) return false;
        long ticks;
        if ((data & KindLocal) != 0)
        {
            ticks = data & TicksMask;
            // Instants just before year 1 are kept at the top of the range, as the platform does.
            if (ticks > TicksCeiling - TimeSpan.TicksPerDay) ticks -= TicksCeiling;
        }
        else if ((data & KindUtc) != 0)
        {
            ticks = data & TicksMask;
        }
        else
        {
            // An unspecified kind has no zone, so it names no instant.
            return false;
        }
        if (ticks < 0 || ticks > MaxTicks) return false;
        utc = new DateTime(ticks, DateTimeKind.Utc);
        return true;
    }

    /// <summary>
    /// Seconds from the stamp to <paramref name="utcNow"/>, fractional; negative when the clock was
    /// set back (the caller decides how to clamp). Null when the stamp is missing or bad.
    /// </summary>
    public static double? SecondsBetween(string? earlierStamp, DateTime utcNow)
    {
        if (!TryParse(earlierStamp, out var then)) return null;
        var now = utcNow.Kind == DateTimeKind.Local ? utcNow.ToUniversalTime() : utcNow;
        return (now.Ticks - then.Ticks) / (double)TimeSpan.TicksPerSecond;
    }

    /// <summary>Seconds from the stamp to the clock's now; see <see cref="SecondsBetween"/>.</summary>
    public static double? SecondsSince(string? earlierStamp, WallClock clock) => SecondsBetween(earlierStamp, clock.UtcNow);

    private static string Write(long utcTicks)
    {
        if (utcTicks < 0) utcTicks += TicksCeiling;
        return (utcTicks | KindLocal).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Plain decimal digits with an optional sign; the current culture's minus (U+2212 in some) too.</summary>
    private static bool TryReadInteger(string? text, out long value) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)
        || long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.CurrentCulture, out value);
}
