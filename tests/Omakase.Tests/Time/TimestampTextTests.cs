/*
 * Checks the text stamps that TimestampText writes for moments in time, and the differences it
 * works out from them. A stamp is the decimal form of DateTime.ToBinary for a local time, which
 * holds UTC ticks plus a mark for the kind, so it names an instant whatever the zone. The tests
 * write stamps with FromUtc, FromLocal or Now, then read them with TryParse or measure from them
 * with SecondsSince. ManualWallClock supplies the time and zone, so clock and zone changes can be
 * staged.
 */
using System.Globalization;
using Omakase.Engine.Time;

namespace Omakase.Tests.Time;

public class TimestampTextTests
{
    private static readonly DateTime Start = new(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The instants include the last second before Berlin's spring change, with odd ticks, and
    /// 00:30 UTC in autumn, when 02:30 occurs twice there. The last one stays a day short of the
    /// calendar's end, leaving room for a zone offset.
    /// </summary>
    public static TheoryData<DateTime> Instants => new()
    {
        Start,
        new DateTime(2026, 3, 29, 0, 59, 59, DateTimeKind.Utc).AddTicks(1234567),
        new DateTime(2026, 10, 25, 0, 30, 0, DateTimeKind.Utc),
        new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc),
        new DateTime(9999, 12, 30, 0, 0, 0, DateTimeKind.Utc),
    };

    [Theory]
    [MemberData(nameof(Instants))]
    public void Writes_what_the_platform_serializes_for_a_local_time(DateTime utc)
    {
        var platform = utc.ToLocalTime().ToBinary().ToString(CultureInfo.InvariantCulture);

        Assert.Equal(platform, TimestampText.FromUtc(utc));
        // The local kind sets the top bit of the 64-bit value, so the number is negative.
        Assert.StartsWith("-", platform);
        Assert.Equal(utc, DateTime.FromBinary(long.Parse(TimestampText.FromUtc(utc), CultureInfo.InvariantCulture)).ToUniversalTime());
    }

    [Fact]
    public void A_local_time_of_the_machine_writes_as_its_serialized_form()
    {
        var local = new DateTime(2026, 7, 1, 12, 34, 56, DateTimeKind.Local);

        Assert.Equal(local.ToBinary().ToString(CultureInfo.InvariantCulture), TimestampText.FromLocal(local, TimeZoneInfo.Local));
    }

    [Theory]
    [MemberData(nameof(Instants))]
    public void Reads_back_the_instant_to_the_tick(DateTime utc)
    {
        var clock = new ManualWallClock(utc, TestZones.Tokyo);

        Assert.True(TimestampText.TryParse(TimestampText.Now(clock), out var back));

        Assert.Equal(utc, back);
        Assert.Equal(DateTimeKind.Utc, back.Kind);
    }

    [Fact]
    public void Time_away_over_the_spring_change_is_the_real_time()
    {
        var berlin = TestZones.Berlin;
        // 01:30 CET; an hour later the local clock reads 03:30 CEST.
        var clock = new ManualWallClock(new DateTime(2026, 3, 29, 0, 30, 0, DateTimeKind.Utc), berlin);
        var stamp = TimestampText.Now(clock);

        clock.Advance(TimeSpan.FromHours(1));

        Assert.Equal(new DateTime(2026, 3, 29, 3, 30, 0), clock.Now);
        // The wall clock moved from 01:30 to 03:30, but only 3600 seconds passed. Subtracting
        // local times would give 7200.
        Assert.Equal(3600, TimestampText.SecondsSince(stamp, clock));
        Assert.Equal(stamp, TimestampText.FromLocal(new DateTime(2026, 3, 29, 1, 30, 0), berlin));
        Assert.Equal(TimestampText.Now(clock), TimestampText.FromLocal(clock.Now, berlin));
    }

    /// <summary>
    /// A difference of local readings would be off by the hours between Berlin and New York.
    /// </summary>
    [Fact]
    public void A_zone_change_between_stamp_and_return_moves_nothing()
    {
        var clock = new ManualWallClock(Start, TestZones.Berlin);
        var stamp = TimestampText.Now(clock);

        clock.AdvanceSeconds(90.25);
        clock.SetZone(TestZones.NewYorkWinter);

        Assert.Equal(90.25, TimestampText.SecondsSince(stamp, clock));
    }

    /// <summary>
    /// The sign is kept, so a caller can tell a clock that was set back from one that stood still.
    /// </summary>
    [Fact]
    public void A_clock_set_back_gives_a_negative_difference()
    {
        var clock = new ManualWallClock(Start);
        var stamp = TimestampText.Now(clock);

        clock.Set(Start.AddHours(-2));

        Assert.Equal(-7200, TimestampText.SecondsSince(stamp, clock));
    }

    [Fact]
    public void A_stamp_of_a_utc_time_reads_as_that_instant()
    {
        // The UTC kind has its own mark in the binary form, so this stamp is accepted although
        // FromUtc writes the local kind.
        Assert.True(TimestampText.TryParse(Start.ToBinary().ToString(CultureInfo.InvariantCulture), out var back));
        Assert.Equal(Start, back);
    }

    public static TheoryData<string?> BadStamps => new()
    {
        null,
        "",
        "yesterday",
        "12.5",
        "-8,584,032,338,387,185,642",
        "99999999999999999999999",
        // Unspecified kind: ticks with no zone.
        Start.Ticks.ToString(CultureInfo.InvariantCulture),
        // Local kind, ticks past the calendar's end.
        (long.MinValue | (DateTime.MaxValue.Ticks + 1)).ToString(CultureInfo.InvariantCulture),
        // Local kind, an instant one tick before year 1.
        (long.MinValue | 0x3FFFFFFFFFFFFFFF).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// SecondsBetween answers null, not 0, so an unreadable stamp can't be mistaken for no time
    /// passed.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadStamps))]
    public void Bad_stamps_do_not_read(string? text)
    {
        Assert.False(TimestampText.TryParse(text, out _));
        Assert.Null(TimestampText.SecondsBetween(text, Start));
    }

    [Fact]
    public void A_stamp_written_with_a_culture_minus_sign_reads()
    {
        var stamp = TimestampText.FromUtc(Start);
        // The current culture outlives the test on its thread, so it is put back in the finally
        // block even when an assertion fails.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("sv-SE");
            // Only the leading ASCII minus is exchanged for U+2212; the digits after it are the
            // stamp's own.
            Assert.True(TimestampText.TryParse("\u2212" + stamp[1..], out var back));
            Assert.Equal(Start, back);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
