using System.Globalization;

namespace Omakase.Engine.Time;

/// <summary>
/// A local date and time stored as the culture's general date-and-time text ("G": short date,
/// a space, long time), read back with the same culture. Only whole days are taken from it.
/// </summary>
public static class CultureDateText
{
    /// <summary>The text of a local date-time in <paramref name="culture"/>.</summary>
    public static string Format(DateTime local, CultureInfo culture) => local.ToString("G", culture);

    /// <summary>The text of the clock's local now.</summary>
    public static string Now(WallClock clock, CultureInfo culture) => Format(clock.Now, culture);

    /// <summary>
    /// Reads a text written by <see cref="Format"/> in the same culture. Missing text or text of
    /// another culture gives false. Never throws.
    /// </summary>
    public static bool TryParse(string? text, CultureInfo culture, out DateTime local)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            local = default;
            return false;
        }
        // The culture-aware parse reads nearly every culture's own text; the exact patterns catch the few it does not.
        const DateTimeStyles style = DateTimeStyles.AllowWhiteSpaces;
        if (DateTime.TryParse(text, culture, style, out local)) return true;
        return DateTime.TryParseExact(text, culture.DateTimeFormat.GetAllDateTimePatterns('G'), culture, style, out local);
    }

    /// <summary>
    /// The form a day is saved in: the general text of the invariant culture ("12/20/2026 06:05:02"), so a save
    /// reads the same whatever culture the player's machine has when it is read again.
    /// </summary>
    public static string Stored(DateTime local) => local.ToString("G", CultureInfo.InvariantCulture);

    /// <summary>The saved form of the clock's local now.</summary>
    public static string StoredNow(WallClock clock) => Stored(clock.Now);

    /// <summary>
    /// Reads a text written by <see cref="Stored"/>, and only that form: a text of any other shape could read
    /// with its day and month swapped, so it does not read at all. Never throws.
    /// </summary>
    public static bool TryParseStored(string? text, out DateTime local) =>
        DateTime.TryParseExact(text?.Trim(), "G", CultureInfo.InvariantCulture, DateTimeStyles.None, out local);

    /// <summary>As <see cref="WholeDaysSince"/>, for a text in the saved form; null when it is not one.</summary>
    public static int? WholeDaysSinceStored(string? text, WallClock clock) =>
        TryParseStored(text, out var local) ? WholeDaysSince(local, clock) : null;

    /// <summary>Whole days from <paramref name="earlier"/> to <paramref name="now"/>, cut toward zero: 23 h 59 min is 0, 24 h is 1.</summary>
    public static int WholeDaysBetween(DateTime earlier, DateTime now) => (int)(now - earlier).TotalDays;

    /// <summary>
    /// Whole days from a stored text to the clock's now, both taken to UTC through the clock's zone
    /// so a daylight-saving change does not add or remove an hour. Negative when the clock was set
    /// back; null when the text does not read in <paramref name="culture"/>.
    /// </summary>
    public static int? WholeDaysSince(string? text, WallClock clock, CultureInfo culture) =>
        TryParse(text, culture, out var local) ? WholeDaysSince(local, clock) : null;

    private static int WholeDaysSince(DateTime local, WallClock clock)
    {
        var utcTicks = Math.Clamp(TimestampText.UtcTicksOf(local, clock.Zone), 0, DateTime.MaxValue.Ticks);
        return WholeDaysBetween(new DateTime(utcTicks, DateTimeKind.Utc), clock.UtcNow);
    }
}
