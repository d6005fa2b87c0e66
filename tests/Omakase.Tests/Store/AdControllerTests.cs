/*
 * Checks how the ad controller picks a network, shows a video, pays the reward for the requested
 * ad name and gets ready for the next request. Each test builds its own rig, raises provider or
 * mediator events by hand, advances the host's time and then reads the recorded bus topics with
 * their payloads and times. A paid show runs from request to video, reward event, AdDoneShow, and
 * then the reward topic, the music and the tutorial step, each timed from AdDoneShow. The
 * remaining tests cover videos left early, overlapping requests, reloading after a failed load,
 * and disabling the controller.
 */
using Omakase.Game;
using Omakase.Game.Store;

namespace Omakase.Tests.Store;

/// <summary>
/// MusicSuspend carries 0 when a show begins and 2 when the music is given back, so a finished show
/// leaves the payloads 0, 2 in that order.
/// </summary>
public sealed class AdControllerTests
{
    /// <summary>
    /// One step at 60 frames a second, about 0.0167 s. Timed checks allow a frame or two of
    /// lateness, because a wait can only be noticed on a frame.
    /// </summary>
    private const double Frame = 1.0 / 60;

    /// <summary>
    /// The last three rows pin the fallback: names match exactly, so an empty name, a trailing
    /// space or a different capital all pay the profit boost like "admultiplier". The odd spellings
    /// in names and labels are compared as they stand, so correcting one here alone breaks its row.
    /// </summary>
    [Theory]
    [InlineData("offline", Topics.DoubleScreen, 0, 1.0, "FinishWatchingAds", "DoubleEarningOfflinebtn")]
    [InlineData("freeReward", Topics.ShowReward, 0, 1.0, "FinishWatchingAds", "FreeReward")]
    [InlineData("proTip", Topics.ShowAdvisor, 1, 1.5, "FinishWatchingAds", "Adviser")]
    [InlineData("LauchAds", Topics.LaunchAds, 0, 1.0, "FinishWatchingAds", "BusinessTimeReduce")]
    [InlineData("WatchSpin", Topics.WatchAndSpin, 0, 1.0, "FinishWatchingAds", "OnWatchAndSpin")]
    [InlineData("WatchSpinAddtime", Topics.WatchAndSpinAddTime, 0, 1.0, "FinishWatchingAds", "WatchSpinAddtime")]
    [InlineData("WatchSpecialUfoOffer", Topics.DoneWatchSpecialUfoOffer, 0, 1.0, "OnDoneWatching", "WatchSpecialUfoOffer")]
    [InlineData("BoostExploration", Topics.DoneWatchingBoost, 0, 1.0, "FinishWatchingAds", "Boost_Eploration")]
    [InlineData("admultiplier", Topics.StartAdMultiplierTime, 0, 1.0, "FinishWatchingAds", "Double_Multiplier")]
    [InlineData("", Topics.StartAdMultiplierTime, 0, 1.0, "FinishWatchingAds", "Double_Multiplier")]
    [InlineData("offline ", Topics.StartAdMultiplierTime, 0, 1.0, "FinishWatchingAds", "Double_Multiplier")]
    [InlineData("Offline", Topics.StartAdMultiplierTime, 0, 1.0, "FinishWatchingAds", "Double_Multiplier")]
    public void A_watched_video_pays_the_topic_of_its_ad_name_and_reports_its_pair(string adName, string topic, int payload, double delay, string analyticsEvent, string label)
    {
        using var rig = new AdRig();
        rig.LoadVideo();
        rig.Request(adName);
        rig.T.Advance(3);
        rig.Provider.RaiseRewarded();
        rig.Provider.RaiseClosed();
        // Both events are raised before time moves again, so this is the moment of the reward
        // itself.
        var rewardAt = rig.Host.Time;
        // Must outlast the latest event checked: the tutorial closes 5 s after AdDoneShow, itself
        // about 0.5 s after the reward, so near 5.5 s.
        rig.T.Advance(6);

        var done = Assert.Single(rig.Topics.Of(Topics.AdDoneShow));
        Assert.InRange(done.Time - rewardAt, 0.5, 0.5 + 2 * Frame);
        // Searching all the reward topics, not just the expected one, also proves that no second
        // reward was paid.
        var reward = Assert.Single(rig.Topics.Seen, s => RewardTopics.Contains(s.Topic));
        Assert.Equal(topic, reward.Topic);
        Assert.Equal(payload, reward.Payload);
        // The delay counts from AdDoneShow, not from the reward event: "proTip" with 1.5 is paid
        // about 2 s after the reward. The 1e-9 absorbs floating-point rounding.
        Assert.InRange(reward.Time - done.Time, delay - 1e-9, delay + Frame);

        var pair = Assert.IsType<string[]>(Assert.Single(rig.Topics.Of(Topics.ReportNew)).Payload);
        Assert.Equal([analyticsEvent, label], pair);
        var musicBack = Assert.Single(rig.Topics.Of(Topics.MusicSuspend), s => Equals(s.Payload, 2));
        Assert.InRange(musicBack.Time - done.Time, 1.5 - 1e-9, 1.5 + Frame);
        Assert.False(rig.Controller.playingAds);

        // Only the profit boost shows its tutorial step, from 0.5 s to 5 s after the reward.
        var boost = topic == Topics.StartAdMultiplierTime;
        var shown = rig.Topics.Of(Topics.ShowTutorial).ToList();
        // Only closings of step 11 count here, while the list above takes every step shown, so
        // showing any other step fails the test.
        var closed = rig.Topics.Of(Topics.CloseTutorial).Where(s => Equals(s.Payload, 11)).ToList();
        Assert.Equal(boost ? 1 : 0, shown.Count);
        Assert.Equal(boost ? 1 : 0, closed.Count);
        // Without a boost both lists are empty, and indexing them below would throw.
        if (!boost) return;
        Assert.Equal(11, shown[0].Payload);
        Assert.InRange(shown[0].Time - done.Time, 0.5 - 1e-9, 0.5 + Frame);
        Assert.InRange(closed[0].Time - done.Time, 5 - 1e-9, 5 + Frame);
    }

    /// <summary>
    /// A new reward topic must be added here too, or the watched-video test cannot notice it being
    /// paid by mistake.
    /// </summary>
    private static readonly HashSet<string> RewardTopics =
    [
        Topics.DoubleScreen, Topics.ShowReward, Topics.ShowAdvisor, Topics.LaunchAds, Topics.WatchAndSpin, Topics.WatchAndSpinAddTime,
        Topics.DoneWatchSpecialUfoOffer, Topics.DoneWatchingBoost, Topics.StartAdMultiplierTime,
    ];

    [Fact]
    public void Showing_on_the_provider_stops_the_music_and_counts_the_boost_before_any_reward()
    {
        using var rig = new AdRig();
        // With the mediator ready as well, the single provider show below proves a preference and
        // not a lack of choice.
        rig.Mediator.IsReady = true;
        rig.LoadVideo();

        rig.Request("admultiplier");

        Assert.Equal([Topics.PickAdToShow, Topics.OrrinShowAds, Topics.MusicSuspend, Topics.UseAdsLimit], rig.Topics.Topics);
        Assert.Equal(0, rig.Topics.Seen[2].Payload);
        Assert.Equal((1, 0), (rig.Provider.Shows, rig.Mediator.Shows));
        Assert.True(rig.Controller.playingAds);
        // The picked network is used up by the show, so the next one needs a new check.
        Assert.Equal("", rig.Controller.nameAdAvailable);
        // Time alone pays nothing: no reward event was raised, although UseAdsLimit has already
        // gone out.
        rig.T.Advance(10);
        Assert.Equal(0, rig.Topics.Count(Topics.StartAdMultiplierTime));
    }

    [Fact]
    public void The_mediator_shows_only_when_the_provider_has_nothing_and_pays_when_watched_to_the_end()
    {
        using var rig = new AdRig();
        rig.Mediator.IsReady = true;

        rig.Request("WatchSpin");
        Assert.Equal([Topics.PickAdToShow, Topics.OrrinShowAds, Topics.MusicSuspend, Topics.WatchingAds, Topics.VerySimpleAdsRewardShow], rig.Topics.Topics);
        Assert.Equal(1, rig.Topics.Seen[^1].Payload);
        Assert.Equal((0, 1), (rig.Provider.Shows, rig.Mediator.Shows));

        rig.Mediator.Finish(watchedToEnd: true);
        rig.T.Advance(2);
        Assert.True(rig.T.Logged("give a reward to the player "));
        Assert.True(rig.T.Logged("OnVideoInterstitialClosed"));
        Assert.Equal(1, rig.Topics.Count(Topics.WatchAndSpin));
        Assert.False(rig.Controller.playingAds);
    }

    [Theory]
    [InlineData("WatchSpecialUfoOffer", 1)]
    [InlineData("WatchSpin", 0)]
    public void A_mediator_video_left_early_pays_nothing_tells_only_the_ufo_offer_and_gives_the_music_back(string adName, int failures)
    {
        using var rig = new AdRig();
        rig.Mediator.IsReady = true;
        rig.Request(adName);

        rig.Mediator.Finish(watchedToEnd: false);
        rig.T.Advance(3);

        Assert.True(rig.T.Logged("the player do not complete the video"));
        Assert.Equal(failures, rig.Topics.Count(Topics.WatchSpecialUfoOfferFail));
        Assert.Equal(0, rig.Topics.Count(Topics.AdDoneShow));
        Assert.Equal([0, 2], rig.Topics.Of(Topics.MusicSuspend).Select(s => s.Payload));
        Assert.False(rig.Controller.playingAds);
    }

    [Fact]
    public void A_provider_video_closed_early_pays_nothing_gives_the_music_back_and_loads_the_next()
    {
        using var rig = new AdRig();
        rig.LoadVideo();
        rig.Request("offline");
        // Counted after the show has begun, so the one extra load at the end can only come from
        // the closing.
        var loadsBefore = rig.Provider.Loads.Count;

        rig.Provider.RaiseClosed();
        rig.T.Advance(3);

        Assert.Equal(0, rig.Topics.Count(Topics.AdDoneShow));
        Assert.Equal(0, rig.Topics.Count(Topics.DoubleScreen));
        Assert.Equal([0, 2], rig.Topics.Of(Topics.MusicSuspend).Select(s => s.Payload));
        Assert.False(rig.Controller.playingAds);
        Assert.Equal(loadsBefore + 1, rig.Provider.Loads.Count);
    }

    [Fact]
    public void A_second_request_while_one_plays_is_ignored_and_the_reward_goes_to_the_first_name()
    {
        using var rig = new AdRig();
        rig.Mediator.IsReady = true;
        rig.LoadVideo();
        rig.Request("freeReward");

        rig.Host.Bus.Send(Topics.PickAdToShow, "proTip");
        // Both networks could serve the second request, so their shows are added together.
        Assert.Equal(1, rig.Provider.Shows + rig.Mediator.Shows);
        Assert.Equal("freeReward", rig.Controller.adNameUsed);

        rig.Provider.RaiseRewarded();
        rig.Provider.RaiseClosed();
        rig.T.Advance(3);
        Assert.Equal(1, rig.Topics.Count(Topics.ShowReward));
        Assert.Equal(0, rig.Topics.Count(Topics.ShowAdvisor));
    }

    [Fact]
    public void A_show_asked_with_no_network_picked_leaves_the_controller_free_for_the_next_request()
    {
        using var rig = new AdRig();
        // Sent straight to the bus, with no network check before it.
        rig.Host.Bus.Send(Topics.PickAdToShow, "offline");

        Assert.False(rig.Controller.playingAds);
        Assert.Equal(0, rig.Topics.Count(Topics.MusicSuspend));
        rig.LoadVideo();
        // Had the failed show left playingAds set, this request would be ignored like one made
        // during a video.
        rig.Request("offline");
        Assert.Equal(1, rig.Provider.Shows);
    }

    [Fact]
    public void The_network_check_prefers_the_provider_then_the_mediator_and_logs_when_neither_has_a_video()
    {
        using var rig = new AdRig();
        Assert.False(rig.Controller.OnCheckAds());
        Assert.True(rig.T.Logged("No rewarded ad is available"));
        Assert.Equal("", rig.Controller.nameAdAvailable);

        rig.Mediator.IsReady = true;
        Assert.True(rig.Controller.OnCheckAds());
        Assert.Equal("simpleAds", rig.Controller.nameAdAvailable);

        // The mediator stays ready, so this check shows the provider winning when both have a
        // video.
        rig.Provider.IsLoaded = true;
        Assert.True(rig.Controller.OnCheckAds());
        Assert.Equal("MobileAdsReward", rig.Controller.nameAdAvailable);
    }

    [Fact]
    public void The_first_load_asks_for_the_ad_unit_and_a_failed_load_is_asked_again_every_ten_seconds()
    {
        using var rig = new AdRig();
        var first = Assert.Single(rig.Provider.Loads);
        Assert.Equal("ca-app-pub-0000000000000000/0000000000", first.AdUnitId);

        rig.T.Advance(1);
        rig.Provider.RaiseFailedToLoad("No fill");
        var failedAt = rig.Host.Time;
        // Stops just short of the ten-second wait; the 0.2 s step below then crosses it, at 10.1
        // s.
        rig.T.Advance(9.9);
        Assert.Single(rig.Provider.Loads);
        Assert.True(rig.T.Logged("No fill"));
        rig.T.Advance(0.2);
        Assert.Equal(2, rig.Provider.Loads.Count);
        Assert.InRange(rig.Provider.Loads[1].Time - failedAt, 10, 10 + 2 * Frame);

        // A second failure shows that the wait starts anew each time and is not a single retry.
        rig.Provider.RaiseFailedToLoad("No fill");
        rig.T.Advance(10.1);
        Assert.Equal(3, rig.Provider.Loads.Count);
    }

    [Fact]
    public void No_reload_is_asked_when_a_video_loaded_during_the_wait()
    {
        using var rig = new AdRig();
        rig.Provider.RaiseFailedToLoad("timeout");
        rig.T.Advance(5);
        rig.Provider.RaiseLoaded();
        // Reaches 25 s after the failure, well past the retry due at 10 s, which must find the
        // loaded video and ask for nothing.
        rig.T.Advance(20);

        Assert.Single(rig.Provider.Loads);
    }

    [Fact]
    public void A_disabled_controller_drops_its_handlers_and_ignores_late_events()
    {
        using var rig = new AdRig();
        rig.LoadVideo();
        rig.Request("offline");

        // Compared as a difference, since the controller need not be the topic's only listener.
        var listeners = rig.Host.Bus.ListenerCount(Topics.AdDoneShow);
        rig.Controller.Enabled = false;
        Assert.False(rig.Provider.HasListeners);
        Assert.Equal(listeners - 1, rig.Host.Bus.ListenerCount(Topics.AdDoneShow));
        rig.Provider.RaiseRewarded();
        rig.T.Advance(3);
        Assert.Equal(0, rig.Topics.Count(Topics.DoubleScreen));

        rig.Controller.Enabled = true;
        // The video never reported its closing, so enabling must start from a cleared flag or
        // later requests would be refused.
        Assert.False(rig.Controller.playingAds);
        Assert.True(rig.Provider.HasListeners);
    }
}
