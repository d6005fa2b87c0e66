/*
 * Pins down how DurationText turns seconds into hh:mm:ss: Countdown cuts fractions and lets the
 * hours pass 24, CardTime rounds to the millisecond before it cuts and drops whole days, and both
 * give 00:00:00 for negative and non-finite input.
 */
using Omakase.Engine.Time;

namespace Omakase.Tests.Time;

public class DurationTextTests
{
    /// <summary>
    /// 1e300 gives the same text as TimeSpan's largest value: 922337203685 whole seconds are
    /// 256204778 h, 48 min and 5 s.
    /// </summary>
    [Theory]
    [InlineData(0.0, "00:00:00")]
    [InlineData(59.9999, "00:00:59")]
    [InlineData(3599.5, "00:59:59")]
    [InlineData(3600.0, "01:00:00")]
    [InlineData(3725.5, "01:02:05")]
    [InlineData(86400.0 + 61, "24:01:01")]
    [InlineData(359999.999, "99:59:59")]
    [InlineData(360000.0, "100:00:00")]
    [InlineData(1e300, "256204778:48:05")]
    [InlineData(-0.5, "00:00:00")]
    [InlineData(double.NaN, "00:00:00")]
    [InlineData(double.PositiveInfinity, "00:00:00")]
    public void Countdown_counts_total_hours_and_cuts_the_seconds(double seconds, string expected)
    {
        Assert.Equal(expected, DurationText.Countdown(seconds));
    }

    /// <summary>
    /// 59.9999 rounds to 60.000 and carries into the minute, while 59.9994 becomes 59.999 and loses
    /// its fraction. In the 3-day case the carry runs through to a fourth full day, which leaves
    /// 00:00:00.
    /// </summary>
    [Theory]
    [InlineData(0.0, "00:00:00")]
    [InlineData(59.9999, "00:01:00")]
    [InlineData(59.9994, "00:00:59")]
    [InlineData(3599.5, "00:59:59")]
    [InlineData(86400.0 + 61, "00:01:01")]
    [InlineData(90061.0005, "01:01:01")]
    [InlineData(3 * 86400.0 + 23 * 3600 + 59 * 60 + 59.9996, "00:00:00")]
    [InlineData(1e300, "02:48:05")]
    [InlineData(-3.0, "00:00:00")]
    [InlineData(double.NaN, "00:00:00")]
    [InlineData(double.NegativeInfinity, "00:00:00")]
    public void Card_time_rounds_to_the_millisecond_and_leaves_out_days(double seconds, string expected)
    {
        Assert.Equal(expected, DurationText.CardTime(seconds));
    }
}
