/*
 * Checks the offline earnings at two levels. The first tests call the pure functions of
 * OfflineEarnings for the rate, the rounding, the minimum offer and the cap. The others run a
 * BoostRig: they save businesses, set when the player left, load the world or pause and resume it,
 * and then read which offers and rate-us checks came out. Saves and the leaving time must be set
 * before the load, because the load starts the computation. In these runs a visit or return ends
 * in an offer or in the rate-us check, or in neither after an ad.
 */
using System.Globalization;
using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Boost;
using Omakase.Tests.Storage;
using Omakase.Tests.Support;

namespace Omakase.Tests.Boost;

/// <summary>What the managers earned while the player was away, and when it is offered.</summary>
public sealed class OfflineEarningsTests
{
    // Business 0 as the formula's example (Amount 1, Level 1, U = P = A = 1): 0.1f × 2, widened.
    private const double ExampleRate = 0.20000000298023224;

    /// <summary>The world entered with the example business managed, its first computation done.</summary>
    private static BoostRig ExampleWorld()
    {
        var rig = new BoostRig();
        rig.SaveBusiness(0, bought: true, manager: true, amount: 1, level: 1);
        rig.Load();
        // The computation comes after half a second and the offer half a second later, so 1.2 s
        // covers both with some room.
        rig.RunFrozen(1.2);
        return rig;
    }

    /// <summary>
    /// The arguments are amount, level, U, P, A and f, then the rate. In the fifth row 1.5 × (2 ×
    /// 10 × (2 + 3)) is 150, and 150 × 0.1f is about 15. In the fourth, an f of 2 doubles the 0.2
    /// of the first row. A level of 0 earns 0 whatever the rest is.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1, 1, 0, 0.20000000298023224)]
    [InlineData(1, 1, 0, 0, 1, 0, 0.10000000149011612)] // U, P and f all 0: m is 1
    [InlineData(1, 1, 0, 0, 1, 1, 0.10000000149011612)] // f alone: m = 1 as well
    [InlineData(1, 1, 1, 1, 1, 2, 0.4000000059604645)]
    [InlineData(2, 10, 2, 3, 1.5, 0, 15.000000223517418)] // A × (Amount × L × (U + P)) × 0.1f
    [InlineData(5, 0, 1, 1, 1, 0, 0)]
    public void The_rate_of_a_business(double amount, int level, double u, double p, double a, double f, double expected) =>
        Assert.Equal(expected, OfflineEarnings.RateOf(amount, level, u, p, a, f));

    /// <summary>
    /// A half goes to the even neighbour, so 10.5 falls to 10 while 11.5 rises to 12. A span too
    /// long for an int is held at int.MaxValue, and NaN counts as no time at all.
    /// </summary>
    [Theory]
    [InlineData(10.5, 10)]
    [InlineData(11.5, 12)]
    [InlineData(59.5, 60)]
    [InlineData(-0.5, 0)]
    [InlineData(-3600.2, -3600)]
    [InlineData(1e12, int.MaxValue)]
    [InlineData(double.NaN, 0)]
    public void Seconds_away_are_whole_with_halves_to_even(double elapsed, int expected) =>
        Assert.Equal(expected, OfflineEarnings.WholeSeconds(elapsed));

    [Fact]
    public void The_smallest_offer_is_just_above_a_widened_nine_tenths()
    {
        // The value is 0.9f widened to double, and the limit itself is refused: only the next
        // double above it passes. The time has its own limit, so 59 seconds are refused however
        // large the reward.
        Assert.False(OfflineEarnings.IsOffered(60, 0.8999999761581421));
        Assert.True(OfflineEarnings.IsOffered(60, Math.BitIncrement(0.8999999761581421)));
        Assert.False(OfflineEarnings.IsOffered(59, 1e30));
        // int.MaxValue / 5 times the largest double would overflow to infinity, so the reward is
        // held at double.MaxValue.
        Assert.Equal(double.MaxValue, OfflineEarnings.Reward(int.MaxValue, 5, double.MaxValue));
    }

    /// <summary>
    /// Time away, and the offer expected (null: none, the rate-us check instead). Business 0 is the example,
    /// business 1 is bought but unmanaged with a far larger rate, business 2 managed but not bought, the rest
    /// have no entry: only business 0 counts.
    /// </summary>
    public static TheoryData<double, int?> Absences => new()
    {
        { 0, null },
        { 5, null },
        { 58.5, null }, // 58
        { 59, null },
        { 59.5, 60 },
        { 60, 60 },
        { 3 * 3600, 3 * 3600 },
        { 30 * 86400, 30 * 86400 },
        { -3600, null }, // the clock was set back
    };

    /// <summary>
    /// 58.5 rounds down to 58 and 59.5 up to 60, which puts the two cases on either side of the
    /// 60-second minimum.
    /// </summary>
    [Theory]
    [MemberData(nameof(Absences))]
    public void Entering_the_world_offers_what_the_managed_bought_businesses_earned(double away, int? offeredSeconds)
    {
        using var rig = new BoostRig();
        rig.SaveBusiness(0, bought: true, manager: true, amount: 1, level: 1);
        rig.SaveBusiness(1, bought: true, manager: false, amount: 1e6, level: 100);
        rig.SaveBusiness(2, bought: false, manager: true, amount: 1e6, level: 100);
        rig.LeftAgo(away);

        rig.Host.LoadScene(BoostRig.Scene);
        rig.RunFrozen(1.2);

        if (offeredSeconds is not { } seconds)
        {
            Assert.Empty(rig.Offers);
            Assert.Equal(1, rig.RateChecks);
            return;
        }
        var offer = Assert.Single(rig.Offers);
        // An offer carries the reward first and the seconds second. For 60 seconds the reward is
        // 12 × 0.2, about 2.4.
        Assert.Equal(new[] { seconds / 5.0 * ExampleRate, seconds }, offer);
        Assert.Equal(0, rig.RateChecks);
        // The rate must be business 0's alone; an amount of 1e6 at level 100 from either of the
        // others would swamp it.
        Assert.Equal(ExampleRate, rig.Boost.numOfflineErn);
    }

    [Fact]
    public void The_offer_comes_half_a_second_after_the_computation_which_waits_half_a_second()
    {
        using var rig = new BoostRig();
        rig.SaveBusiness(0, bought: true, manager: true, amount: 1, level: 1);
        rig.LeftAgo(3600);
        rig.Host.LoadScene(BoostRig.Scene);
        var loaded = rig.Host.Time;

        // At 0.95 s the computation has run but its offer is still waiting. The next 0.1 s carries
        // the run past the full second, and the range below allows two frames of 1/60 s on top.
        rig.RunFrozen(0.95);
        Assert.Empty(rig.Offers);
        rig.RunFrozen(0.1);

        var offer = Assert.Single(rig.Topics.Of(Topics.CheckReward));
        Assert.InRange(offer.Time - loaded, 1.0, 1.0 + 2.0 / 60);
        Assert.True(rig.T.Logged("3600 offline time Seconds MainScene"));
    }

    [Fact]
    public void Businesses_add_up_in_catalog_order_and_the_offline_period_divides_the_seconds()
    {
        // The period is the divisor: with 2, a hundred seconds count 50 times the rate, where the
        // 5 used in the other tests would give 20.
        using var rig = new BoostRig(configure: b => b.offlineSeconds = 2);
        rig.SaveBusiness(0, bought: true, manager: true, amount: 1, level: 1);
        rig.SaveBusiness(4, bought: true, manager: true, amount: 2, level: 10, unlocked: 2, upgrade: 3, angel: 1.5);
        rig.SaveBusiness(9, bought: true, manager: true, amount: 1, level: 1, unlocked: 0, upgrade: 0);
        rig.LeftAgo(100);

        rig.Host.LoadScene(BoostRig.Scene);
        rig.RunFrozen(1.2);

        // About 0.2 + 15 + 0.1 = 15.3, added in the order of businesses 0, 4 and 9. The comparison
        // is exact, and doubles added in another order can differ in the last digits.
        const double sum = ExampleRate + 15.000000223517418 + 0.10000000149011612;
        Assert.Equal(new[] { 100 / 2.0 * sum, 100 }, Assert.Single(rig.Offers));
    }

    [Fact]
    public void A_first_visit_offers_nothing_and_runs_the_rate_us_check()
    {
        using var rig = new BoostRig();
        rig.SaveBusiness(0, bought: true, manager: true, amount: 1e9, level: 100);
        // No leaving time was set, so there is no span to pay for, however much this business
        // would earn.
        rig.Load();
        rig.RunFrozen(1.2);

        Assert.Empty(rig.Offers);
        Assert.Equal(1, rig.RateChecks);
    }

    [Fact]
    public void A_tiny_reward_is_not_offered()
    {
        using var rig = new BoostRig();
        // A minute pays 12 × 0.74 × 0.1f, about 0.89.
        rig.SaveBusiness(0, bought: true, manager: true, amount: 0.74, level: 1, unlocked: 0, upgrade: 0);
        rig.LeftAgo(60);
        rig.Host.LoadScene(BoostRig.Scene);
        rig.RunFrozen(1.2);

        // A reward above 0 shows that the computation ran and counted the business, so it is the
        // minimum that held the offer back.
        Assert.True(rig.Boost.rewardGet is > 0 and <= 0.9);
        Assert.Empty(rig.Offers);
        Assert.Equal(1, rig.RateChecks);
    }

    [Fact]
    public void Every_return_to_the_app_offers_the_time_since_the_pause_once()
    {
        using var rig = ExampleWorld();
        Assert.Empty(rig.Offers);

        rig.AwayFor(3600);
        rig.RunFrozen(1.2);
        // A resume the engine reports without a pause, and a second resume, change nothing.
        rig.Host.Resume();
        rig.RunFrozen(1.2);
        rig.AwayFor(7200);
        rig.RunFrozen(1.2);

        // Each absence counts from its own pause, and the extra resume between them adds no third
        // offer.
        Assert.Equal(new[] { 3600.0, 7200.0 }, rig.Offers.Select(o => o[1]));
        Assert.Equal(7200 / 5.0 * ExampleRate, rig.Offers[1][0]);
    }

    [Fact]
    public void A_pause_before_the_computation_ends_gives_one_offer_for_the_whole_time_away()
    {
        using var rig = ExampleWorld();

        rig.AwayFor(3600);
        // Shorter than the half second the computation waits, so the second pause comes while the
        // first return is still pending.
        rig.RunFrozen(0.2);
        rig.AwayFor(600);
        rig.RunFrozen(1.2);

        // The first return's computation was replaced; the second counts from the second pause.
        Assert.Equal(600.0, Assert.Single(rig.Offers)[1]);
    }

    [Fact]
    public void Reloading_the_world_without_leaving_it_offers_nothing_twice()
    {
        using var rig = new BoostRig();
        rig.SaveBusiness(0, bought: true, manager: true, amount: 1, level: 1);
        rig.LeftAgo(3600);
        rig.Host.LoadScene(BoostRig.Scene);
        rig.RunFrozen(1.2);
        // Two minutes of play are above the 60-second minimum, so a reload that mistook them for
        // an absence would make a second offer.
        rig.T.Advance(120);

        rig.Load();
        rig.RunFrozen(1.2);

        Assert.Equal(3600.0, Assert.Single(rig.Offers)[1]);
        Assert.Equal(1, rig.RateChecks);
    }

    [Fact]
    public void Switching_worlds_offers_the_next_world_the_time_since_it_was_left()
    {
        using var rig = new BoostRig();
        rig.SaveBusiness(0, bought: true, manager: true, amount: 1, level: 1);
        // The leaving time is kept per world. Only the other world has one here, so the first load
        // offers nothing and the switch finds the hour.
        rig.LeftAgo(3600, BoostRig.OtherWorld);
        rig.Load();
        rig.RunFrozen(1.2);

        rig.Host.Bus.Send(Topics.StartChangeScene, BoostRig.OtherWorld);
        rig.RunFrozen(1.2);

        Assert.Equal(BoostRig.OtherWorld, rig.Host.ActiveSceneName);
        Assert.Equal(3600.0, Assert.Single(rig.Offers)[1]);
    }

    [Fact]
    public void A_clock_set_back_pays_nothing_and_a_clock_moved_forward_pays_the_time_it_shows()
    {
        using var rig = ExampleWorld();

        rig.AwayFor(-86400);
        rig.RunFrozen(1.2);
        Assert.Empty(rig.Offers);
        // One check comes from the first visit in ExampleWorld, the other from the return that
        // paid nothing.
        Assert.Equal(2, rig.RateChecks);
        Assert.True(rig.T.Logged("The clock is earlier than the moment the player left"));

        // Left while the clock was a day behind, back when it is right again.
        rig.AwayFor(86400 + 600);
        rig.RunFrozen(1.2);
        Assert.Equal(86400.0 + 600, Assert.Single(rig.Offers)[1]);
    }

    [Fact]
    public void A_resume_that_follows_an_ad_offers_nothing_and_the_next_return_counts_from_its_own_pause()
    {
        using var rig = ExampleWorld();

        // Marks the coming resume as the return from an ad. The 120 seconds would otherwise be
        // enough for an offer; that resume uses the mark up, so the 300 seconds after it are paid.
        rig.Host.Bus.Send(Topics.WatchingAds, 0);
        rig.AwayFor(120);
        rig.RunFrozen(1.2);
        Assert.Empty(rig.Offers);

        rig.AwayFor(300);
        rig.RunFrozen(1.2);
        Assert.Equal(300.0, Assert.Single(rig.Offers)[1]);
    }

    [Fact]
    public void A_video_shown_inside_the_running_game_does_not_swallow_the_next_return()
    {
        using var rig = ExampleWorld();

        // The mediator's video plays in the window; the game never pauses for it.
        rig.Mediator.IsReady = true;
        rig.Ads.OnWatchAd("freeReward");
        Assert.True(rig.Boost.watchingAds);
        rig.T.Advance(30);
        rig.Mediator.Finish(watchedToEnd: true);
        // No resume comes to clear the mark, so it has to be gone by now, after the video has
        // finished. If it stayed set, the real return below would be taken for the end of an ad.
        rig.T.Advance(3);
        Assert.False(rig.Boost.watchingAds);

        rig.AwayFor(3600);
        rig.RunFrozen(1.2);
        Assert.Equal(3600.0, Assert.Single(rig.Offers)[1]);
    }

    [Fact]
    public void A_game_killed_while_playing_pays_the_time_it_was_played_at_most_a_few_seconds_twice()
    {
        using var folder = new StoreFolder();
        var killedAt = DateTime.MinValue;
        // The folder outlives this host, so the second host starts from what this one saved.
        using (var played = new TestHost(dataFolder: folder.Folder))
        {
            using var rig = new BoostRig(played);
            rig.SaveBusiness(0, bought: true, manager: true, amount: 1, level: 1);
            rig.LeftAgo(3600);
            rig.Load();
            rig.RunFrozen(1.2);
            Assert.Equal(3600.0, Assert.Single(rig.Offers)[1]);
            played.Advance(80);
            // Killed: no pause and no quit, only what the frames committed is in the file.
            killedAt = played.Clock.UtcNow;
        }

        using var restarted = new TestHost(killedAt.AddSeconds(5), dataFolder: folder.Folder);
        using var again = new BoostRig(restarted);
        again.Load();
        again.RunFrozen(1.2);

        var line = restarted.Lines.Single(l => l.EndsWith(" offline time Seconds " + BoostRig.Scene, StringComparison.Ordinal));
        // The log line begins with the seconds counted. Five passed between kill and restart, and
        // up to five more may be played time not yet stamped. That stays far below 60, so nothing
        // is offered.
        Assert.InRange(int.Parse(line.Split(' ')[0], CultureInfo.InvariantCulture), 5, 10);
        Assert.Empty(again.Offers);
    }

    [Fact]
    public void Keeping_the_count_up_to_date_while_playing_never_eats_a_return_to_the_app()
    {
        using var rig = ExampleWorld();
        // Each round plays a quarter second longer before its pause, so the pauses fall at
        // different moments of the count kept while playing. From 0 to 6 inclusive that makes 25
        // rounds, and 0.25 is exact in binary, so the last one is reached.
        for (var played = 0.0; played <= 6; played += 0.25)
        {
            rig.T.Advance(played);
            rig.AwayFor(600);
            rig.RunFrozen(1.2);
            Assert.Equal(600.0, rig.Offers[^1][1]);
        }
        Assert.Equal(25, rig.Offers.Count);
    }
}
