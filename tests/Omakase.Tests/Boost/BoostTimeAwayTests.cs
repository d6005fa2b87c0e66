using Microsoft.Data.Sqlite;
using Omakase.Game;
using Omakase.Tests.Economy;
using Omakase.Tests.Storage;
using Omakase.Tests.Support;
using Omakase.Tests.Time;

namespace Omakase.Tests.Boost;

/// <summary>The boost's timer and the daily count across pauses, restarts, reloads, new days and clocks that jump.</summary>
public sealed class BoostTimeAwayTests : IDisposable
{
    private readonly StoreFolder _saves = new();
    private readonly CultureScope _culture = CultureScope.Use("en-US");

    public void Dispose()
    {
        _culture.Dispose();
        _saves.Dispose();
    }

    /// <summary>How the player leaves: a pause of the running app, or a quit and a new start.</summary>
    public enum Leave { Pause, Restart }

    /// <summary>The world with a boost of 100 s just started; the test leaves and returns as it likes.</summary>
    private BoostRig StartBoost(TestHost host)
    {
        var rig = new BoostRig(host, b => b.adMultiplierTimer = 100).Load();
        rig.WatchBoostVideo();
        Assert.True(rig.Boost.adMultiplierStatus);
        return rig;
    }

    /// <summary>Leaves for <paramref name="seconds"/> and comes back; returns the world, the boost's time at leaving and the game time of the return.</summary>
    private (BoostRig Rig, double LeftAtLeaving, double Back) AwayFromBoost(Leave how, double seconds)
    {
        var first = new TestHost(dataFolder: _saves.Folder);
        var rig = StartBoost(first);
        var left = rig.Boost.adTimerHolder;
        if (how == Leave.Pause)
        {
            rig.AwayFor(seconds);
            return (rig, left, rig.Host.Time);
        }
        first.Host.Quit();
        var back = first.Clock.UtcNow.AddSeconds(seconds);
        first.Dispose();
        SqliteConnection.ClearAllPools();
        var again = new BoostRig(new TestHost(back, dataFolder: _saves.Folder));
        again.Host.LoadScene(BoostRig.Scene);
        return (again, left, again.Host.Time);
    }

    [Theory]
    [InlineData(Leave.Pause, 40, true)]
    [InlineData(Leave.Pause, 120, false)]
    [InlineData(Leave.Pause, -3600, true)] // the clock was set back: no time has passed
    [InlineData(Leave.Restart, 40, true)]
    [InlineData(Leave.Restart, 120, false)]
    [InlineData(Leave.Restart, -3600, true)]
    public void The_boost_runs_on_with_its_time_less_the_time_away(Leave how, double away, bool running)
    {
        var (rig, leftAtLeaving, back) = AwayFromBoost(how, away);
        using var host = rig.T;
        rig.RunFrozen(0.6);
        var b = rig.Boost;

        Assert.Equal(running, b.adMultiplierStatus);
        var sent = rig.Topics.Of(Topics.SetAdMultiplier).Last(s => s.Time >= back);
        Assert.InRange(sent.Time - back, 0.5, 0.5 + 1.0 / 60);
        if (!running)
        {
            Assert.True(rig.T.Logged("No Time Left"));
            Assert.Equal(0.0, sent.Payload);
            Assert.Equal(0, b.adTimerHolder);
            Assert.Equal("00:00:00", b.onPopupTextTimer!.Content);
            Assert.Equal(0f, rig.T.Store.Load("AdMultiplierTime_Sushi", -1f));
            return;
        }
        Assert.True(rig.T.Logged("Still has Time Left"));
        Assert.Equal(2.0, sent.Payload);
        Assert.InRange(b.adTimerHolder, leftAtLeaving - Math.Max(away, 0) - 0.7, leftAtLeaving - Math.Max(away, 0) + 1e-3);
    }

    /// <summary>How a boost can end within the half second its start takes to reach the cards.</summary>
    public enum EarlyEnd { ReturnWithLittleLeft, UnreadableStamp }

    [Theory]
    [InlineData(EarlyEnd.ReturnWithLittleLeft)]
    [InlineData(EarlyEnd.UnreadableStamp)] // the boost then ends at once
    public void A_boost_that_ends_before_its_start_reaches_the_cards_leaves_them_without_it(EarlyEnd how)
    {
        using var host = new TestHost();
        var rig = new BoostRig(host, b => b.adMultiplierTimer = 100);
        if (how == EarlyEnd.ReturnWithLittleLeft)
        {
            rig.Load().WatchBoostVideo();
            rig.AwayFor(rig.Boost.adTimerHolder - 0.3);
        }
        else
        {
            host.Store.Save("AdMultiplierTime_Sushi", 50f);
            host.Store.Save("AdMultiplierStamp_Sushi", "not a time");
            rig.Load();
        }

        rig.RunFrozen(1);

        Assert.False(rig.Boost.adMultiplierStatus);
        Assert.Equal(0.0, rig.Multipliers.Last());
    }

    // With 100 s a video, the longest boost is two days' videos: 1200 s.
    [Theory]
    [InlineData(1e9f, 1190.0, "The saved boost time of Sushi is 1000000000 s, more than the 1200 s the longest boost can have; it is cut to that")]
    [InlineData(1200f, 1190.0, null)]
    [InlineData(-50f, 0.0, "The saved boost time of Sushi is negative; the boost is over")]
    public void A_saved_boost_time_is_held_to_what_a_boost_can_have(float saved, double left, string? line)
    {
        using var host = new TestHost();
        var rig = new BoostRig(host, b => b.adMultiplierTimer = 100);
        host.Store.Save("AdMultiplierTime_Sushi", saved);
        rig.LeftAgo(10);

        rig.Load();

        Assert.Equal(left > 0, rig.Boost.adMultiplierStatus);
        Assert.InRange(rig.Boost.adTimerHolder, left - 0.1, left);
        if (line is null) Assert.DoesNotContain(host.Lines, l => l.StartsWith("The saved boost time", StringComparison.Ordinal));
        else Assert.True(host.Logged(line), string.Join("\n", host.Lines));
    }

    [Fact]
    public void Coming_back_from_a_minimise_counts_the_time_away_once_and_no_huge_frame_follows()
    {
        using var host = new TestHost();
        var rig = new BoostRig(host).Load();
        rig.WatchBoostVideo();
        var before = rig.Boost.adTimerHolder;

        rig.AwayFor(600);
        // The window hands over the whole time away as one frame; the host clamps it.
        rig.Host.Tick(600);
        rig.AwayFor(0);
        rig.Host.Tick(1.0 / 60);

        Assert.InRange(rig.Boost.adTimerHolder, before - 600 - 1.0 / 3 - 1.0 / 60 - 1e-6, before - 600);
    }

    [Fact]
    public void Reloading_the_world_counts_only_the_time_since_the_boost_was_last_saved()
    {
        using var host = new TestHost();
        var rig = new BoostRig(host);
        // The app was last left a day ago; that long gap lies before the boost started.
        rig.LeftAgo(86400);
        rig.Load();
        rig.WatchBoostVideo();
        rig.T.Advance(600);
        rig.AwayFor(300);
        var before = rig.Boost.adTimerHolder;

        rig.T.Advance(60);
        rig.Load();

        Assert.True(rig.Boost.adMultiplierStatus);
        Assert.InRange(rig.Boost.adTimerHolder, before - 60 - 0.1, before - 60 + 1e-3);
    }

    public static TheoryData<DateTime, string, double, int> Days => new()
    {
        { TestHost.DefaultStart, "UTC", 2 * 3600, 4 },
        { TestHost.DefaultStart, "UTC", 86400, 6 },
        { TestHost.DefaultStart, "UTC", 31 * 86400, 6 }, // the 14th of the next month is a new day too
        { TestHost.DefaultStart, "UTC", -86400, 6 }, // a clock set back to another day is another day
        { new DateTime(2026, 3, 14, 14, 30, 0, DateTimeKind.Utc), "UTC", 3600, 4 },
        { new DateTime(2026, 3, 14, 14, 30, 0, DateTimeKind.Utc), "Tokyo", 3600, 6 }, // 23:30 there, then midnight
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void The_daily_count_starts_again_on_a_new_local_day(DateTime start, string zone, double away, int expected)
    {
        using var host = new TestHost(start, zone == "Tokyo" ? TestZones.Tokyo : TimeZoneInfo.Utc);
        var rig = new BoostRig(host).Load();
        rig.Host.Bus.Send(Topics.UseAdsLimit, 0);
        rig.Host.Bus.Send(Topics.UseAdsLimit, 0);

        rig.AwayFor(away);

        Assert.Equal(expected, rig.Boost.adMultiplierLimit);
        Assert.Equal(expected, rig.T.Store.Load("AdLimitPerDay_Sushi", 0));
        Assert.Equal(rig.T.Clock.Now.Day, rig.T.Store.Load("HasDate_Sushi", 0));
    }

    [Fact]
    public void A_new_day_while_the_game_runs_counts_from_the_next_return()
    {
        using var host = new TestHost(new DateTime(2026, 3, 14, 23, 59, 0, DateTimeKind.Utc));
        var rig = new BoostRig(host).Load();
        rig.Host.Bus.Send(Topics.UseAdsLimit, 0);

        rig.T.Advance(120, frame: 0.25);
        Assert.Equal(5, rig.Boost.adMultiplierLimit);

        rig.AwayFor(1);
        Assert.Equal(6, rig.Boost.adMultiplierLimit);
    }

    [Fact]
    public void A_return_that_follows_a_video_skips_the_catch_up_once()
    {
        using var host = new TestHost();
        var rig = new BoostRig(host).Load();
        rig.WatchBoostVideo();
        var before = rig.Boost.adTimerHolder;
        var sent = rig.Multipliers.Count;

        rig.Host.Bus.Send(Topics.WatchingAds, 0);
        rig.AwayFor(300);
        rig.RunFrozen(1);
        // Only the second of frames since the return has gone from it.
        Assert.Equal(before - 1, rig.Boost.adTimerHolder, 1e-6);
        Assert.Equal(sent, rig.Multipliers.Count);

        rig.AwayFor(300);
        Assert.InRange(rig.Boost.adTimerHolder, before - 300 - 1.1, before - 300);
    }
}
