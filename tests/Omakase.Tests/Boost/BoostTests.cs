/*
 * Runs the profit boost inside a small but complete world: scripted ad networks, a simulated clock
 * and real saves, with the boost's own script under test. A boost video goes through the ad
 * manager, its reward topic starts the timer 1.5 s later, and half a second after that the
 * multiplier goes out to the cards. The tests read the result in the script's fields, the labels
 * of both orientations, the saved entries ending in the world's name, and the recorded topics.
 * Each test builds its own rig, and a changed boost length must be given to its constructor,
 * because it is applied while the world loads.
 */
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Economy.Boost;
using Omakase.Game.Scenes.Templates;
using Omakase.Tests.Economy;
using Omakase.Tests.Support;

namespace Omakase.Tests.Boost;

/// <summary>The ad profit boost: its first run, the videos that start and extend it, its texts, the gold step and its end.</summary>
public sealed class BoostTests : IDisposable
{
    private const double Frame = 1.0 / 60;
    /// <summary>
    /// Multiplier texts follow the current culture, so it is fixed for the whole class; without
    /// this, "x4.5" would fail on a machine that writes a decimal comma.
    /// </summary>
    private readonly CultureScope _culture = CultureScope.Use("en-US");

    public void Dispose() => _culture.Dispose();

    /// <summary>
    /// A label that was never wired up is null and throws here, so a missing text fails the test
    /// too.
    /// </summary>
    private static string[] Labels(IEnumerable<Text?> labels) => labels.Select(l => l!.Content).ToArray();

    private static string[] TimerLabels(TimeManager b) =>
        Labels([b.onGameTextTimer, b.onGameTextTimerPort, b.onPopupTextTimer, b.onPopupTextTimerPort]);

    [Fact]
    public void The_first_run_of_a_world_seeds_six_boosts_for_today_and_offers_x2()
    {
        using var rig = new BoostRig().Load();
        var b = rig.Boost;
        var store = rig.T.Store;

        Assert.Equal(6, b.adMultiplierLimit);
        // Only the day of the month is saved, and the test clock starts on the 14th.
        Assert.Equal(14, store.Load("HasDate_Sushi", 0));
        Assert.Equal(6, store.Load("AdLimitPerDay_Sushi", 0));
        Assert.Equal(2.0, store.Load("permanentAdMultiplier_Sushi", 0.0));
        Assert.True(store.Exists("BoostGoldMultiplierSushi"));
        // The default of -1 differs from the expected 0, so an entry that was never written cannot
        // pass as a seeded zero. The timer entry below is read in the same way.
        Assert.Equal(0.0, store.Load("BoostGoldMultiplierSushi", -1.0));
        Assert.Equal(0f, store.Load("AdMultiplierTime_Sushi", -1f));
        Assert.False(b.adMultiplierStatus);
        Assert.All(Labels(b.multiplierText), text => Assert.Equal("x2", text));
        Assert.Equal("Watch fine quality ad and will recieve a x2 Profit boost for 4 hrs", b.onPopupMessage!.Content);
        Assert.Equal(b.onPopupMessage.Content, b.onPopupMessagePort!.Content);
        Assert.Equal("You have 6 more ad bonuses that you can use today", b.onPopupAdRemaining!.Content);
        Assert.True(b.watchbtn!.ActiveSelf && b.watchbtnPort!.ActiveSelf);
        Assert.False(b.continueBtn!.ActiveSelf || b.continueBtnPort!.ActiveSelf);
    }

    [Fact]
    public void A_boost_video_uses_a_boost_when_it_shows_and_starts_the_boost_after_its_reward()
    {
        using var rig = new BoostRig().Load();
        var b = rig.Boost;
        rig.Provider.RaiseLoaded();
        rig.T.Frames(1);

        rig.Ads.OnWatchAd("admultiplier");
        // The boost is used up as soon as the video shows, while the multiplier waits for the
        // reward. Closing the video early therefore costs one of the six.
        Assert.Equal(5, b.adMultiplierLimit);
        Assert.False(b.adMultiplierStatus);

        rig.Provider.RaiseRewarded();
        rig.Provider.RaiseClosed();
        rig.T.Advance(3);

        var start = Assert.Single(rig.Topics.Of(Topics.StartAdMultiplierTime));
        var boosted = rig.Topics.Of(Topics.SetAdMultiplier).Last();
        Assert.Equal(2.0, boosted.Payload);
        // The half second is counted in whole frames, so the message may come up to two frames
        // late but never early.
        Assert.InRange(boosted.Time - start.Time, 0.5, 0.5 + 2 * Frame);
        Assert.True(b.adMultiplierStatus);
        // One video gives 14400 s, which is 4 hours. The timer starts only with the reward topic,
        // 1.5 s into the 3 s advanced here, so it has lost under two seconds and the label, which
        // drops the fraction, shows 14398 s.
        Assert.InRange(b.adTimerHolder, 14400 - 3, 14400);
        Assert.Equal("03:59:58", b.onGameTextTimer!.Content);
        Assert.Equal("03:59:58 Remaining", b.onPopupTextTimerPort!.Content);
        Assert.Equal("Watch another ad to increase your timer by 4 hours", b.onPopupMessage!.Content);

        // A second video while it runs adds time only.
        var sent = rig.Multipliers.Count;
        rig.WatchBoostVideo();
        Assert.Equal(4, b.adMultiplierLimit);
        // Two videos give 28800 s, less the 3 s and 2.5 s advanced since the first. The multiplier
        // stays the same, so the cards are not told again.
        Assert.InRange(b.adTimerHolder, 28800 - 6, 28800);
        Assert.Equal(sent, rig.Multipliers.Count);
        Assert.Equal(4, rig.T.Store.Load("AdLimitPerDay_Sushi", 0));
    }

    [Fact]
    public void A_boost_video_closed_early_uses_the_boost_pays_nothing_and_gives_the_music_back()
    {
        using var rig = new BoostRig().Load();
        rig.Provider.RaiseLoaded();
        rig.T.Frames(1);

        rig.Ads.OnWatchAd("admultiplier");
        rig.Provider.RaiseClosed();
        rig.T.Advance(3);

        Assert.Equal(5, rig.Boost.adMultiplierLimit);
        Assert.False(rig.Boost.adMultiplierStatus);
        Assert.Empty(rig.Topics.Of(Topics.StartAdMultiplierTime));
        // The whole list is compared, so a missing or repeated music message fails as much as a
        // wrong order.
        Assert.Equal(new object?[] { 0, 2 }, rig.Topics.Of(Topics.MusicSuspend).Select(s => s.Payload));
    }

    /// <summary>
    /// One boost takes the singular. At zero the word "more" goes and two spaces stay in its place,
    /// and the popup check in the next test expects that same text.
    /// </summary>
    [Theory]
    [InlineData(6, "You have 6 more ad bonuses that you can use today")]
    [InlineData(2, "You have 2 more ad bonuses that you can use today")]
    [InlineData(1, "You have 1 more ad bonus that you can use today")]
    [InlineData(0, "You have 0  ad bonuses that you can use today")]
    public void The_boosts_left_today_are_worded_by_their_count(int count, string expected) =>
        Assert.Equal(expected, TimeManager.RemainingText(count));

    [Fact]
    public void With_no_boost_left_the_continue_buttons_replace_the_watch_buttons_and_the_tag_opens_the_other_screen()
    {
        using var rig = new BoostRig().Load();
        var b = rig.Boost;
        UiTestDriver.Click(rig.Host, BoostRig.Tag);
        Assert.True(rig.Host.Find(BoostRig.Offer)!.ActiveSelf);
        UiTestDriver.Click(rig.Host, BoostRig.Offer + "/Panel/CloseBtn");

        // Seven uses against the six of the day: the count stops at 0 and does not turn negative.
        for (var i = 0; i < 7; i++) rig.Host.Bus.Send(Topics.UseAdsLimit, 0);

        Assert.Equal(0, b.adMultiplierLimit);
        Assert.Equal("You have 0  ad bonuses that you can use today", b.onPopupAdRemainingPort!.Content);
        Assert.True(b.continueBtn!.ActiveSelf && b.continueBtnPort!.ActiveSelf);
        Assert.False(b.watchbtn!.ActiveSelf || b.watchbtnPort!.ActiveSelf);
        // The tag picks its screen at the moment of the tap, from the count left: the offer
        // earlier in this test, the other screen now.
        UiTestDriver.Click(rig.Host, BoostRig.TagPort);
        Assert.False(rig.Host.Find(BoostRig.OfferPort)!.ActiveSelf);
        Assert.True(rig.Host.Find(BoostRig.NoBoostPort)!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_no_boost_left_the_boost_button_says_so_and_its_OK_goes_back_to_the_cards(bool portrait)
    {
        using var rig = new BoostRig();
        // The screen is made taller than wide before the world loads, so that it comes up in
        // portrait.
        if (portrait) rig.T.Device.SetScreen(720, 1280);
        rig.Load();
        for (var i = 0; i < 6; i++) rig.Host.Bus.Send("OnUseAdsLimit", 0);
        var (panel, s) = portrait ? ("PortraitCanvas/PortraitPanel/", "Port") : ("LandscapeCanvas/LandscapePanel/", "");
        void Tap(string path)
        {
            // The tap goes to a point on the screen, so the layout is refreshed first to take in
            // what the last tap opened or closed.
            UiRoot.Of(rig.Host).Refresh();
            UiTestDriver.TapCentre(rig.Host, panel + path);
        }

        Tap($"Hud{s}/BoostBtn");
        var noBoost = rig.Host.Find(portrait ? BoostRig.NoBoostPort : BoostRig.NoBoost)!;
        Assert.True(noBoost.ActiveSelf);
        Assert.False(rig.Host.Find(portrait ? BoostRig.OfferPort : BoostRig.Offer)!.ActiveSelf);
        Assert.Equal(AdBoostScreenTemplate.NoBoostMessage, noBoost.Find("Panel/Body/Message")!.GetComponent<Text>()!.Content);
        Tap($"Screens/NoBoost{s}/Panel/Body/OkBtn");
        Assert.False(rig.Host.Find(BoostRig.NoBoost)!.ActiveSelf || rig.Host.Find(BoostRig.NoBoostPort)!.ActiveSelf);
    }

    [Fact]
    public void The_watch_buttons_follow_whether_a_video_can_be_shown()
    {
        using var rig = new BoostRig().Load();
        var b = rig.Boost;

        rig.T.Advance(0.5);
        Assert.False(b.watchbtn!.GetComponent<Button>()!.Interactable);
        Assert.Equal("No Ad Available", b.watchbtnPort!.Find("Text")!.GetComponent<Text>()!.Content);

        rig.Provider.RaiseLoaded();
        // The buttons do not change the moment a video loads or the connection drops; they catch
        // up at a later check, so the test allows at least 6 s each time.
        rig.T.Advance(6.5);
        Assert.True(b.watchbtn.GetComponent<Button>()!.Interactable);
        Assert.Equal("Watch More", b.watchbtn.Find("Text")!.GetComponent<Text>()!.Content);
        UiTestDriver.Click(rig.Host, BoostRig.Tag);
        UiTestDriver.Click(rig.Host, BoostRig.Offer + "/Panel/Body/AdBoost/Watch");
        Assert.Equal(1, rig.Provider.Shows);

        rig.Network.networkState = false;
        rig.T.Advance(6);
        Assert.False(b.watchbtnPort.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void The_frame_the_timer_passes_zero_ends_the_boost_at_once()
    {
        // Five seconds a video instead of 14400 let the loop below reach the end in a few hundred
        // frames.
        using var rig = new BoostRig(configure: b => b.adMultiplierTimer = 5).Load();
        var b = rig.Boost;
        rig.WatchBoostVideo();
        var saved = rig.T.Store.Load("AdMultiplierTime_Sushi", -1f);
        Assert.True(b.adMultiplierStatus);

        while (b.adMultiplierStatus) rig.T.Frames(1);

        var ended = rig.Topics.Of(Topics.SetAdMultiplier).Last();
        Assert.Equal(0.0, ended.Payload);
        // The end goes out in the very frame that passes zero, without the half second that a
        // start takes. The timer is held at exactly 0 although that frame overshoots it.
        Assert.Equal(rig.Host.Time, ended.Time);
        Assert.Equal(0, b.adTimerHolder);
        Assert.All(TimerLabels(b), text => Assert.Equal("00:00:00", text));
        // Running out does not write the timer's entry: the save keeps the value it had while the
        // boost ran.
        Assert.Equal(saved, rig.T.Store.Load("AdMultiplierTime_Sushi", -1f));
    }

    [Fact]
    public void While_no_boost_runs_the_borders_blink_every_two_seconds()
    {
        using var rig = new BoostRig().Load();
        var b = rig.Boost;
        var border = rig.Boost.tvboarder!.GetComponent<Image>()!;
        var seen = new List<(double Time, Color Color)>();
        // 240 frames are 4 s, or two full blinks of 2 s.
        for (var i = 0; i < 240; i++)
        {
            rig.T.Frames(1);
            seen.Add((rig.Host.Time, border.Color));
        }

        // Pure blink colour at odd seconds of game time, the border's own at even ones.
        Close(b.blinkColor, seen.MinBy(s => Math.Abs(s.Time - 1)).Color);
        Close(b.origColor, seen.MinBy(s => Math.Abs(s.Time - 2)).Color);
        Close(b.blinkColor, seen.MinBy(s => Math.Abs(s.Time - 3)).Color);
        // If the two colours were equal, the three checks above would pass on a border that never
        // blinks.
        Assert.NotEqual(b.origColor, b.blinkColor);

        rig.WatchBoostVideo();
        rig.T.Frames(1);
        // Once a boost runs, the blinking stops and the exact colour is put back, so no tolerance
        // is needed here.
        Assert.Equal(b.origColor, border.Color);
        Assert.Equal(b.origColor, rig.Boost.tvboarderPort!.GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// Samples fall on frames and not exactly on the second, so each channel may be off by up to 5.
    /// </summary>
    private static void Close(Color expected, Color actual)
    {
        foreach (var (e, a) in new[] { (expected.R, actual.R), (expected.G, actual.G), (expected.B, actual.B), (expected.A, actual.A) })
            Assert.InRange(a, e - 5, e + 5);
    }

    [Fact]
    public void Gold_raises_the_multiplier_for_good_and_the_cards_hear_the_one_in_force()
    {
        using var rig = new BoostRig().Load();
        var b = rig.Boost;

        // Gold adds to the multiplier and needs no video: with 2 from gold and no boost running,
        // the cards get 2. The offer names the sum a video would bring, 2 + 2 = 4.
        rig.Host.Bus.Send(Topics.BoostWithGold, 2.0);
        rig.T.Advance(0.6);
        Assert.Equal(2.0, rig.T.Store.Load("BoostGoldMultiplierSushi", 0.0));
        Assert.All(Labels(b.multiplierText), text => Assert.Equal("x2", text));
        Assert.Equal(2.0, rig.Multipliers.Last());
        Assert.Equal("Watch fine quality ad and will recieve a x4 Profit boost for 4 hrs", b.onPopupMessage!.Content);

        rig.WatchBoostVideo();
        Assert.Equal(4.0, rig.Multipliers.Last());
        // A second gold step adds to the first: 2 + 0.5 = 2.5 from gold, and with the running
        // boost's 2 the cards get 4.5.
        rig.Host.Bus.Send(Topics.BoostWithGold, 0.5);
        rig.T.Advance(0.6);
        Assert.All(Labels(b.multiplierText), text => Assert.Equal("x4.5", text));
        Assert.Equal(4.5, rig.Multipliers.Last());

        // The next world start tells the cards the gold part, though no boost runs then.
        rig.Host.Bus.Send(Topics.ResetAllGenerator, 0.0);
        // A timer at zero lets the running boost end within the next two frames, before the world
        // is loaded again.
        b.adTimerHolder = 0;
        rig.T.Frames(2);
        rig.Load();
        rig.T.Advance(0.6);
        // The gold part comes back from the save by itself: 2.5, where a boost still running would
        // have made it 4.5.
        Assert.Equal(2.5, rig.Multipliers.Last());
        Assert.Equal(2.5, rig.Boost.BoostGoldMultiplier);
    }

    [Fact]
    public void Multipliers_are_written_in_the_culture_of_the_phone()
    {
        // This scope lies over the class's en-US one. Locals are disposed in reverse order, so the
        // rig goes first, then this culture, and the class's own last.
        using var french = CultureScope.Use("fr-FR");
        using var rig = new BoostRig().Load();
        rig.Host.Bus.Send(Topics.BoostWithGold, 0.5);
        rig.WatchBoostVideo();

        // Gold gives 0.5 and the video 2, and the sum of 2.5 is written with the French decimal
        // comma.
        Assert.Equal("x2,5", rig.Boost.multiplierText[0]!.Content);
    }
}
