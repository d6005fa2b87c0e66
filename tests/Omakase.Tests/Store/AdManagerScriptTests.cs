/*
 * Checks how the ad manager decides that a video can be offered and how it answers a request to
 * watch one. Tests build an AdRig, set its connection flag and scripted networks, then call the
 * manager and read the return values, the logged topics and the popup objects. An accepted request
 * goes out as a PickAdToShow message that leads to a network's Show, while a refused one opens a
 * popup that exists once per screen orientation. Time moves just when the rig advances it, so the
 * poll can be checked to the frame.
 */
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Store;
using Omakase.Tests.Support;

namespace Omakase.Tests.Store;

public sealed class AdManagerScriptTests
{
    /// <summary>
    /// One frame at 60 per second, about 0.0167 s; the poll test allows two of them as slack.
    /// </summary>
    private const double Frame = 1.0 / 60;

    /// <summary>
    /// Rows one and two show that a loaded provider wins whether or not the mediator is ready;
    /// simpleAds is chosen when the provider has nothing. The last two rows have both networks
    /// ready, so being offline or already playing is the sole reason for the refusal.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, false, true, "MobileAdsReward")]
    [InlineData(true, false, true, true, true, "MobileAdsReward")]
    [InlineData(true, false, false, true, true, "simpleAds")]
    [InlineData(true, false, false, false, false, "")]
    [InlineData(false, false, true, true, false, "")]
    [InlineData(true, true, true, true, false, "")]
    public void An_ad_is_available_only_when_online_idle_and_some_network_has_a_video(bool online, bool playing, bool loaded, bool mediatorReady, bool expected, string network)
    {
        using var rig = new AdRig();
        rig.Network.networkState = online;
        rig.Controller.playingAds = playing;
        rig.Provider.IsLoaded = loaded;
        rig.Mediator.IsReady = mediatorReady;
        // Emptied so that a name read below was written by the check that follows and not during
        // scene start.
        rig.Controller.nameAdAvailable = "";

        Assert.Equal(expected, rig.Manager.isAvailableAds());
        Assert.Equal(expected, rig.Manager.ifHasAdsAvailable);
        Assert.Equal(network, rig.Controller.nameAdAvailable);
    }

    /// <summary>
    /// With the first row Controller stays null, so the test goes through Manager alone. With the
    /// second the connection flag is still true but sits on no scene object. The video is loaded in
    /// both, which leaves the missing object as the reason.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_the_game_timer_or_the_options_object_no_ad_is_available(bool withGameTimer, bool withOptions)
    {
        using var rig = new AdRig(withGameTimer, withOptions);
        rig.Provider.IsLoaded = true;

        Assert.False(rig.Manager.isAvailableAds());
    }

    [Fact]
    public void A_request_with_a_video_is_shown_before_the_call_returns()
    {
        using var rig = new AdRig();
        rig.LoadVideo();

        rig.Manager.OnWatchAd("offline");

        Assert.Equal(1, rig.Provider.Shows);
        // No frame runs between the request and this line, so the sends and the show happened
        // inside the call. The whole list is compared, order included; the poll's AdUpdate is also
        // logged by the rig but is not due after the single frame that LoadVideo ran.
        Assert.Equal([Topics.CloseTutorial, Topics.PickAdToShow, Topics.OrrinShowAds, Topics.MusicSuspend], rig.Topics.Topics);
        Assert.Equal(10, rig.Topics.Seen[0].Payload);
        Assert.Equal("offline", rig.Topics.Seen[1].Payload);
        AssertPopup(rig, shown: false);
    }

    [Fact]
    public void Two_taps_in_the_same_frame_show_one_ad()
    {
        using var rig = new AdRig();
        // Both networks are ready, so a second tap could fall through to the mediator; adding the
        // two Shows counts catches that.
        rig.Mediator.IsReady = true;
        rig.LoadVideo();

        rig.Manager.OnWatchAd("freeReward");
        rig.Manager.OnWatchAd("freeReward");

        Assert.Equal(1, rig.Provider.Shows + rig.Mediator.Shows);
        // The second tap still closes the tutorial, but it is then dropped silently: no second
        // pick and no refusal popup.
        Assert.Equal(2, rig.Topics.Count(Topics.CloseTutorial));
        Assert.Equal(1, rig.Topics.Count(Topics.PickAdToShow));
        Assert.Equal(0, rig.Topics.Count(Topics.PopButton));
        AssertPopup(rig, shown: false);
    }

    /// <summary>
    /// The first row has a video loaded while offline, so it also shows that the connection message
    /// takes precedence over a ready ad.
    /// </summary>
    [Theory]
    [InlineData(false, true, "Not Connected", "Capitalism runs more smoothly when connected to the world wide web!")]
    [InlineData(true, false, "No Ads Available!", "Sorry No Ads Available right now..Try again later")]
    public void A_refused_request_opens_both_popup_copies_with_the_reason(bool online, bool loaded, string title, string message)
    {
        using var rig = new AdRig();
        rig.Network.networkState = online;
        if (loaded) rig.LoadVideo();

        rig.Manager.OnWatchAd("WatchSpin");

        AssertPopup(rig, shown: true, title, message);
        Assert.Equal(0, rig.Provider.Shows);
        Assert.Equal(0, rig.Topics.Count(Topics.PickAdToShow));
        // Two popup copies open, yet PopButton is sent once.
        Assert.Equal(1, Assert.Single(rig.Topics.Of(Topics.PopButton)).Payload);
        Assert.Equal(!online, rig.T.Logged("No Connection"));
    }

    [Fact]
    public void The_offline_message_is_the_configured_one()
    {
        using var rig = new AdRig();
        rig.Network.networkState = false;
        rig.Manager.messageText = "Offline for now";

        rig.Manager.OnWatchAd("offline");

        AssertPopup(rig, shown: true, "Not Connected", "Offline for now");
    }

    [Fact]
    public void The_popup_buttons_close_both_copies()
    {
        // No video is loaded, so the request is refused and the popup is there to be closed.
        using var rig = new AdRig();
        rig.Manager.OnWatchAd("proTip");

        UiTestDriver.Click(rig.Host, "CanvasPort/NoAdsAvailable_PorTrait/Card/Close");

        AssertPopup(rig, shown: false);
        // The first message comes from opening the popup and the second from the click on Close.
        Assert.Equal([1, 1], rig.Topics.Of(Topics.PopButton).Select(s => s.Payload));
    }

    [Fact]
    public void The_poll_checks_every_six_seconds_and_tells_the_screens_soon_after()
    {
        using var rig = new AdRig();
        var startedAt = rig.Host.Time;
        // The check at time 0 finds nothing. The video arrives after 1 s, but at 5.9 s the flag is
        // still false because the next check is due at 6 s.
        rig.T.Advance(1);
        rig.Provider.RaiseLoaded();
        rig.T.Advance(4.9);
        Assert.False(rig.Manager.ifHasAdsAvailable);

        rig.T.Advance(19);

        // By 24.9 s the checks at 0, 6, 12, 18 and 24 s have run, giving updates at about 0.15,
        // 6.15, 12.15, 18.15 and 24.15 s; a sixth would come at 30.15 s.
        var updates = rig.Topics.Of(Topics.AdUpdate).Select(s => s.Time - startedAt).ToList();
        Assert.Equal(5, updates.Count);
        for (var i = 0; i < updates.Count; i++) Assert.InRange(updates[i], 6 * i + 0.15, 6 * i + 0.15 + 2 * Frame);
        Assert.True(rig.Manager.ifHasAdsAvailable);
    }

    /// <summary>
    /// Without a title just the visibility is compared; a caller that gives a title must give the
    /// message too, since both are then checked.
    /// </summary>
    private static void AssertPopup(AdRig rig, bool shown, string? title = null, string? message = null)
    {
        Assert.Equal(shown, rig.Manager.NoAdsAvailable_LandScape!.ActiveSelf);
        Assert.Equal(shown, rig.Manager.NoAdsAvailable_PorTrait!.ActiveSelf);
        if (title is null) return;
        Assert.All(rig.Manager.Tittle_text, t => Assert.Equal(title, t!.Content));
        Assert.All(rig.Manager.Message_text, t => Assert.Equal(message, t!.Content));
        // Assert.All passes on an empty array, so one label from each canvas is also read by its
        // path in the scene.
        Assert.Equal(title, rig.Host.FindComponent<Text>("Canvas/NoAdsAvailable_LandScape/Card/Title")!.Content);
        Assert.Equal(message, rig.Host.FindComponent<Text>("CanvasPort/NoAdsAvailable_PorTrait/Card/Message")!.Content);
    }
}
