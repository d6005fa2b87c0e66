/*
 * Drives the game's time counter through a full rig, with two separate ways of passing time.
 * T.Advance runs play time, which the tracker counts, while T.Clock.Advance moves only the clock
 * and so stands for time away. The tests bring the count to a known value, leave through Pause or
 * Quit, and then compare the tracker with the day and count it keeps in the store.
 */
using Omakase.Engine.Time;
using Omakase.Game.Online;
using Omakase.Tests.Economy;

namespace Omakase.Tests.Online;

/// <summary>The time spent in the game: counted on frame time, saved on leaving, started again after a whole day away.</summary>
public sealed class TimeInAppTests
{
    [Theory]
    [InlineData(20, 100)]
    [InlineData(30, 0)]
    [InlineData(24, 0)]
    // A clock set back is less than a day away.
    [InlineData(-48, 100)]
    public void A_return_after_a_day_away_starts_the_count_again_and_a_shorter_one_goes_on(double hoursAway, float expected)
    {
        using var rig = new ReportsRig();
        // Starting the rig may already have counted a little, so only the remainder is played to
        // land on 100.
        rig.T.Advance(100 - rig.Tracker.TimeSpentInApp);

        rig.Host.Pause();
        // Read before Resume, because a return after a day or more saves 0 over this value.
        Assert.Equal(100, rig.Host.Store.Load(TimeTrackerScript.TimeKey, 0f), 1);
        rig.T.Clock.Advance(TimeSpan.FromHours(hoursAway));
        rig.Host.Resume();

        Assert.Equal(expected, rig.Tracker.TimeSpentInApp, 1);
        // The default of -1 tells a missing key from a saved 0.
        Assert.Equal(expected, rig.Host.Store.Load(TimeTrackerScript.TimeKey, -1f), 1);
    }

    [Fact]
    public void The_next_run_goes_on_from_the_count_saved_at_quit()
    {
        using var first = new ReportsRig();
        first.T.Advance(50);
        first.Host.Quit();
        var day = first.Host.Store.Load(TimeTrackerScript.DayKey, "");
        var count = first.Host.Store.Load(TimeTrackerScript.TimeKey, 0f);

        // The second rig has its own store, so the saved day and count are copied in before it
        // starts. Three hours is under a day, and the 0.1 margin below covers time counted during
        // startup.
        using var next = new ReportsRig(before: t =>
        {
            t.Store.Save(TimeTrackerScript.DayKey, day);
            t.Store.Save(TimeTrackerScript.TimeKey, count);
            t.Clock.Advance(TimeSpan.FromHours(3));
        });

        Assert.InRange(next.Tracker.TimeSpentInApp, count, count + 0.1f);
    }

    [Fact]
    public void A_day_saved_under_one_culture_reads_under_another()
    {
        using var rig = new ReportsRig();
        // The day is written under French rules and read back under American ones. At 20 hours
        // away, a day that failed to parse would show as a count of 0.
        using (CultureScope.Use("fr-FR"))
        {
            rig.T.Advance(100 - rig.Tracker.TimeSpentInApp);
            rig.Host.Pause();
        }
        using (CultureScope.Use("en-US"))
        {
            rig.T.Clock.Advance(TimeSpan.FromHours(20));
            rig.Host.Resume();
        }

        Assert.Equal(100, rig.Tracker.TimeSpentInApp, 1);
    }

    [Theory]
    [InlineData("14.03.2026 09:00:00")]
    [InlineData("3/14/2026 9:00:00 AM")]
    [InlineData("not a day")]
    public void A_day_written_in_a_culture_s_own_form_or_damaged_starts_the_count_again_with_a_log_line(string stored)
    {
        using var rig = new ReportsRig(before: t =>
        {
            t.Store.Save(TimeTrackerScript.DayKey, stored);
            t.Store.Save(TimeTrackerScript.TimeKey, 500f);
        });

        Assert.InRange(rig.Tracker.TimeSpentInApp, 0, 0.1f);
        Assert.True(rig.T.Logged("The saved day of the time in the game ('" + stored + "') could not be read; the count starts again"));
        // The unreadable day must also be replaced by a readable one, or the next start would
        // reset the count again.
        Assert.True(CultureDateText.TryParseStored(rig.Host.Store.Load(TimeTrackerScript.DayKey, ""), out _));
    }
}
