/*
 * Checks the text form of a moment, a culture's short date and long time, in both directions, and
 * the count of whole days since such a text. Each test passes the culture explicitly, so the
 * machine's own setting plays no part. For the day counts, Now writes the text from a manual
 * clock, the clock is moved, and WholeDaysSince compares the text with the clock's new time.
 */
using System.Globalization;
using Omakase.Engine.Time;

namespace Omakase.Tests.Time;

public class CultureDateTextTests
{
    /// <summary>
    /// Day 20 cannot be a month, so swapped fields cannot go unnoticed, and the single-digit hour,
    /// minute and second all differ.
    /// </summary>
    private static readonly DateTime Moment = new(2026, 12, 20, 6, 5, 2);

    // Cultures with other calendars, scripts, marks and spaces; the whole list takes seconds to parse.
    [Theory]
    [InlineData("")]
    [InlineData("en-US")]
    [InlineData("en-GB")]
    [InlineData("de-DE")]
    [InlineData("fr-CA")]
    [InlineData("es-MX")]
    [InlineData("ru-RU")]
    [InlineData("sq-AL")]
    [InlineData("he-IL")]
    [InlineData("hi-IN")]
    [InlineData("ar-SA")]
    [InlineData("fa-IR")]
    [InlineData("ckb-IR")]
    [InlineData("th-TH")]
    [InlineData("dz-BT")]
    [InlineData("ko-KR")]
    [InlineData("zh-Hant-TW")]
    [InlineData("ja-JP")]
    public void Reads_back_its_own_text(string name)
    {
        var culture = CultureInfo.GetCultureInfo(name);
        // Twelve hours later it is 18:05:02, which a 12-hour culture can tell from the morning
        // only by its AM or PM mark.
        foreach (var moment in new[] { Moment, Moment.AddHours(12) })
        {
            var text = CultureDateText.Format(moment, culture);
            Assert.True(CultureDateText.TryParse(text, culture, out var back), text);
            Assert.Equal(moment, back);
        }
    }

    [Theory]
    // ICU puts a narrow no-break space before AM; older texts and typed ones have a plain space.
    [InlineData("12/20/2026 6:05:02\u202FAM")]
    [InlineData("12/20/2026 6:05:02 AM")]
    public void Reads_the_english_text_with_either_space(string text)
    {
        Assert.True(CultureDateText.TryParse(text, CultureInfo.GetCultureInfo("en-US"), out var back));
        Assert.Equal(Moment, back);
    }

    [Fact]
    public void Writes_short_date_and_long_time()
    {
        Assert.Equal("20.12.2026 06:05:02", CultureDateText.Format(Moment, CultureInfo.GetCultureInfo("de-DE")));
        // In .NET \s also matches the narrow no-break space, so the pattern holds whichever space
        // the culture data puts before AM.
        Assert.Matches(@"^12/20/2026 6:05:02\s?AM$", CultureDateText.Format(Moment, CultureInfo.GetCultureInfo("en-US")));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("yesterday")]
    [InlineData("31.31.2026 06:05:02")]
    public void Bad_texts_do_not_read(string? text)
    {
        Assert.False(CultureDateText.TryParse(text, CultureInfo.GetCultureInfo("de-DE"), out _));
        // An unreadable text gives null, not 0, so a caller can tell it from a text written today.
        Assert.Null(CultureDateText.WholeDaysSince(text, new ManualWallClock(new DateTime(2026, 1, 1)), CultureInfo.GetCultureInfo("de-DE")));
    }

    /// <summary>
    /// The negative cases show the cut toward zero: -25 hours is -1 day where rounding down would
    /// give -2, and -1 hour is 0, not -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(23 * 60 + 59, 0)]
    [InlineData(24 * 60, 1)]
    [InlineData(47 * 60, 1)]
    [InlineData(48 * 60, 2)]
    [InlineData(-60, 0)]
    [InlineData(-25 * 60, -1)]
    public void Counts_whole_days_cut_toward_zero(int minutes, int days)
    {
        // Tokyo has no daylight saving time, so local and real hours agree here.
        var clock = new ManualWallClock(new DateTime(2026, 6, 1, 8, 0, 0, DateTimeKind.Utc), TestZones.Tokyo);
        var text = CultureDateText.Now(clock, CultureInfo.InvariantCulture);

        clock.Advance(TimeSpan.FromMinutes(minutes));

        Assert.Equal(days, CultureDateText.WholeDaysSince(text, clock, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_day_over_the_autumn_change_is_24_real_hours()
    {
        // Noon CEST on the 24th; 24 hours later the local clock has gone back an hour, to 11:00 CET.
        var clock = new ManualWallClock(new DateTime(2026, 10, 24, 10, 0, 0, DateTimeKind.Utc), TestZones.Berlin);
        var culture = CultureInfo.GetCultureInfo("de-DE");
        var text = CultureDateText.Now(clock, culture);
        Assert.Equal("24.10.2026 12:00:00", text);

        clock.Advance(TimeSpan.FromHours(24));

        Assert.Equal(new DateTime(2026, 10, 25, 11, 0, 0), clock.Now);
        // The two local times are only 23 hours apart, which would count as 0 days; the answer 1
        // needs the zone's offset at each moment.
        Assert.Equal(1, CultureDateText.WholeDaysSince(text, clock, culture));
    }
}
