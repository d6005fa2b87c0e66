/*
 * Plays rewarded videos from the request to the reward, with simulated networks in place of the
 * scripted ones. Most tests build a rig for one mode, advance past the load delay, call OnWatchAd,
 * and then read the overlay and the topics that were sent. The load, the video and the retries run
 * on game time, so Advance decides what has happened at each assertion. The last test drives the
 * provider alone, without the overlay.
 */
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Ads;
using Omakase.Engine.Services.Scheduling;
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Store;
using Omakase.Tests.Support;
using Xunit.Sdk;

namespace Omakase.Tests.Store;

/// <summary>The whole road on the desktop stand-ins: the simulated networks, the video overlay, the controller and the manager.</summary>
public sealed class AdStandInTests
{
    /// <summary>
    /// The overlay has a landscape and a portrait copy, both active while a video plays, so a test
    /// can press Close on either.
    /// </summary>
    private const string Video = "GameTimer/AdVideo/AdVideoCanvas/Video";
    private const string VideoPort = "GameTimer/AdVideo/AdVideoCanvasPort/VideoPort";

    /// <summary>
    /// Loading takes 1 s and the video 4 s; the waits in the tests are worked out from these two
    /// numbers, so change them together. Passing standIns leaves the rig's scripted Provider and
    /// Mediator unregistered, so their Shows counts say nothing here.
    /// </summary>
    private static AdRig Rig(AdStandInMode mode, bool mediatorReady = false) =>
        new(standIns: new AdStandInSettings { Mode = mode, LoadDelaySeconds = 1, VideoLengthSeconds = 4, MediatorReady = mediatorReady });

    private static RewardedVideoOverlay Overlay(AdRig rig) => rig.Host.FindComponent<RewardedVideoOverlay>("GameTimer/AdVideo")!;

    [Fact]
    public void A_video_watched_to_the_end_counts_down_on_the_overlay_and_pays()
    {
        using var rig = Rig(AdStandInMode.AlwaysReady);
        // The 1 s load is still running, so there is nothing to offer until the advance below
        // passes it.
        Assert.False(rig.Manager.isAvailableAds());
        rig.T.Advance(1.1);
        Assert.True(rig.Manager.isAvailableAds());

        rig.Manager.OnWatchAd("BoostExploration");
        var overlay = Overlay(rig);
        Assert.True(rig.Host.Find(Video)!.ActiveInHierarchy);
        Assert.True(rig.Host.Find(VideoPort)!.ActiveInHierarchy);
        Assert.Equal(("BoostExploration", "Rewarded video", 4), (overlay.AdName, overlay.Network, overlay.SecondsLeft));
        Assert.Equal("Reward in 4 s", overlay.countdownText[0]!.Content);
        // After 2.5 s of the 4 s video 1.5 s are left, and the label shows 2 because the countdown
        // rounds up.
        rig.T.Advance(2.5);
        Assert.Equal("Reward in 2 s", overlay.countdownText[1]!.Content);
        // A button under the video proves that the overlay takes the taps: the driver reports that
        // nothing was clicked now, and the same tap succeeds once the video has closed.
        rig.Host.Find("Canvas")!.Add(new SceneObject("Play", new Image(), new Button()));
        Assert.Contains("clicked nothing", Assert.Throws<XunitException>(() => UiTestDriver.TapCentre(rig.Host, "Canvas/Play")).Message);

        // Brings the playing time to 4.1 s, just past the end.
        rig.T.Advance(1.6);
        Assert.False(overlay.IsPlaying);
        Assert.False(rig.Host.Find(Video)!.ActiveInHierarchy);
        rig.T.Advance(3);
        Assert.Equal(1, rig.Topics.Count(Topics.DoneWatchingBoost));
        UiTestDriver.TapCentre(rig.Host, "Canvas/Play");
        // One message with 0 as the video starts and one with 2 after it, so the music is
        // suspended and given back once each.
        Assert.Equal([0, 2], rig.Topics.Of(Topics.MusicSuspend).Select(s => s.Payload));

        // The next video is loaded after the close.
        rig.T.Advance(1.1);
        Assert.True(rig.Manager.isAvailableAds());
    }

    /// <summary>
    /// In the first row the player presses Close on a video that would otherwise run to its end; in
    /// the second the simulated viewer leaves without a tap.
    /// </summary>
    [Theory]
    [InlineData(AdStandInMode.AlwaysReady, true)]
    [InlineData(AdStandInMode.CloseEarly, false)]
    public void A_video_left_before_its_end_pays_nothing_and_gives_the_music_back(AdStandInMode mode, bool playerCloses)
    {
        using var rig = Rig(mode);
        rig.T.Advance(1.1);
        rig.Manager.OnWatchAd("freeReward");
        // Stops at 1.9 s, just before the simulated viewer leaves at 2 s; the 0.2 s added in the
        // second row crosses that point.
        rig.T.Advance(1.9);
        Assert.True(Overlay(rig).IsPlaying);

        // The simulated viewer gives up halfway through the 4 s video.
        if (playerCloses) UiTestDriver.TapCentre(rig.Host, Video + "/Close");
        else rig.T.Advance(0.2);
        Assert.False(Overlay(rig).IsPlaying);
        // Runs well past the full 4 s, so a reward still scheduled for the end of the video would
        // show up in the counts.
        rig.T.Advance(5);

        Assert.Equal(0, rig.Topics.Count(Topics.AdDoneShow));
        Assert.Equal(0, rig.Topics.Count(Topics.ShowReward));
        Assert.Equal([0, 2], rig.Topics.Of(Topics.MusicSuspend).Select(s => s.Payload));
        Assert.False(rig.Controller.playingAds);
    }

    /// <summary>
    /// A name without a title of its own, the empty one included, falls back to the bonus title,
    /// while AdName keeps the raw name.
    /// </summary>
    [Theory]
    [InlineData("admultiplier", "Profit boost video")]
    [InlineData("offline", "Double offline earnings")]
    [InlineData("WatchSpin", "Free prize wheel spin")]
    [InlineData("BoostExploration", "Faster expedition")]
    [InlineData("someNewAd", "Bonus video")]
    [InlineData("", "Bonus video")]
    public void The_video_is_titled_for_the_player_not_by_its_ad_name(string adName, string title)
    {
        using var rig = Rig(AdStandInMode.AlwaysReady);
        rig.T.Advance(1.1);
        rig.Manager.OnWatchAd(adName);
        var overlay = Overlay(rig);
        Assert.True(overlay.IsPlaying);
        Assert.Equal(adName, overlay.AdName);
        Assert.Equal([title, title], overlay.adNameText.Select(t => t!.Content));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_playing_video_covers_the_whole_canvas_with_nothing_showing_through(bool portrait)
    {
        using var rig = Rig(AdStandInMode.AlwaysReady);
        // The screen is turned before the video starts, so the portrait copy has to be the one on
        // top.
        if (portrait) rig.T.Device.SetScreen(720, 1280);
        rig.T.Advance(1.1);
        rig.Manager.OnWatchAd("offline");
        rig.T.Advance(0.5);

        var ui = UiRoot.Of(rig.Host);
        ui.Refresh();
        var top = ui.VisibleCanvases[^1];
        Assert.Equal(portrait ? "AdVideoCanvasPort" : "AdVideoCanvas", top.GameObject.Name);
        // The first command is drawn beneath the rest of its canvas. An opaque rectangle of the
        // full reference size there hides what lies under the overlay.
        var backdrop = top.DrawList[0];
        Assert.Equal(DrawCommandKind.Rect, backdrop.Kind);
        Assert.Equal(new Rect(0, 0, top.ReferenceResolution.X, top.ReferenceResolution.Y), backdrop.Rect);
        Assert.Equal(255, backdrop.Color.A);
        Assert.NotNull(backdrop.Sprite);
    }

    [Fact]
    public void Failing_loads_are_asked_again_every_ten_seconds_and_the_player_is_told_there_is_none()
    {
        using var rig = Rig(AdStandInMode.FailToLoad);
        // Each try is the 10 s wait and then the network's 1 s answer.
        int Failures() => rig.T.Lines.Count(l => l.StartsWith("Rewarded video failed to load: No fill", StringComparison.Ordinal));
        // The first load fails at 1 s, the retry at 11 s fails at 12 s, and the one at 22 s fails
        // at 23 s. The counts are therefore read at 11.9, 12.1 and 23.1 s.
        rig.T.Advance(11.9);
        Assert.Equal(1, Failures());
        rig.T.Advance(0.2);
        Assert.Equal(2, Failures());
        rig.T.Advance(11);
        Assert.Equal(3, Failures());
        rig.Manager.OnWatchAd("WatchSpin");
        Assert.Equal("No Ads Available!", rig.Manager.Tittle_text[0]!.Content);
    }

    [Theory]
    [InlineData(false, 1, 0)]
    [InlineData(true, 0, 1)]
    public void With_no_provider_video_the_mediator_plays_on_the_overlay_and_pays_only_when_watched_to_the_end(bool closeEarly, int rewards, int failures)
    {
        // The provider never has a video here, and the mediator is ready from the start, so the
        // request needs no wait for a load.
        using var rig = Rig(AdStandInMode.NeverReady, mediatorReady: true);
        rig.Manager.OnWatchAd("WatchSpecialUfoOffer");
        Assert.Equal("Mediated video", Overlay(rig).Network);

        if (closeEarly) UiTestDriver.Click(rig.Host, VideoPort + "/Close");
        // Longer than the 4 s video, so either outcome is settled; the expected counts require a
        // reward or a failure, not both.
        rig.T.Advance(6);

        Assert.Equal(rewards, rig.Topics.Count(Topics.DoneWatchSpecialUfoOffer));
        Assert.Equal(failures, rig.Topics.Count(Topics.WatchSpecialUfoOfferFail));
        Assert.False(rig.Controller.playingAds);
    }

    [Fact]
    public void Without_a_screen_the_video_runs_unseen_for_its_length()
    {
        using var t = new TestHost();
        var scheduler = GameTimeScheduler.AddTo(t.Host);
        var settings = new AdStandInSettings { LoadDelaySeconds = 0.5, VideoLengthSeconds = 3 };
        // The overlay lookup returns null, so the provider has to time the video itself through
        // the scheduler.
        var provider = new DesktopRewardedAdProvider(settings, scheduler, () => null, t.Log);
        var events = new List<string>();
        provider.Rewarded += () => events.Add("rewarded");
        provider.Closed += () => events.Add("closed");
        t.LoadScene("Empty", _ => { });

        provider.Load("unit");
        t.Advance(0.6);
        provider.Show();
        // Showing uses up the loaded video at once, before it has finished playing.
        Assert.False(provider.IsLoaded);
        t.Advance(2.9);
        Assert.Empty(events);
        t.Advance(0.2);

        // Nothing has fired at 2.9 s and both events have by 3.1 s, the reward ahead of the close.
        Assert.Equal(["rewarded", "closed"], events);
    }
}
