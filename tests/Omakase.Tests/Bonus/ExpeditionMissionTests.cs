/*
 * Runs expedition missions against the test clock, from their start through boosts, pauses in play
 * and restarts to the moment they end. The rig starts the game, time passes with its Advance, and
 * a message on the bus takes the place of a watched video. Restart builds a new host over the same
 * data folder, so what a mission keeps has to come from the store, and a test must fetch the
 * expedition and the log of sent messages again afterwards.
 */
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Bonus;
using Omakase.Game.Screens;
using Omakase.Tests.Support;

namespace Omakase.Tests.Bonus;

/// <summary>Missions on their timers: the days of the rare one, the start guard, the boosts and their lock, and time away.</summary>
public sealed class ExpeditionMissionTests
{
    private const float Short = 100;

    // A common mission of 100 s: the tests set its length before they start it.
    private static ExplorationScriptNew StartShort(ExpeditionRig rig)
    {
        // The length goes in before the start because the start takes its countdown from this
        // entry: timeShowupTemp is 100 afterwards.
        var e = rig.Expedition;
        e.CommontimeExplore[0] = Short;
        e.OnStartCommonExploration(0);
        return e;
    }

    [Theory]
    [InlineData("2026-03-11T10:00:00Z", 0, true)] // a Wednesday
    [InlineData("2026-03-15T10:00:00Z", 0, true)] // a Sunday
    [InlineData("2026-03-16T10:00:00Z", 0, false)] // a Monday
    [InlineData("2026-03-14T10:00:00Z", 0, false)] // a Saturday
    [InlineData("2026-03-10T23:30:00Z", 2, true)] // Tuesday in UTC, already Wednesday where the player is
    [InlineData("2026-03-11T23:30:00Z", 2, false)] // Wednesday in UTC, Thursday there
    public void The_rare_mission_is_listed_on_Wednesdays_and_Sundays_of_the_players_own_day(string utc, int hoursEast, bool listed)
    {
        // A fixed offset decides the weekday, whatever zone the machine is in: 23:30 UTC on
        // Tuesday plus 2 h is 01:30 on Wednesday, so the mission is listed.
        var zone = TimeZoneInfo.CreateCustomTimeZone("east", TimeSpan.FromHours(hoursEast), "east", "east");
        // Parse turns a text ending in Z into the machine's local time; ToUniversalTime brings it
        // back to the moment written in the row.
        using var rig = new ExpeditionRig(DateTime.Parse(utc).ToUniversalTime(), zone);
        var e = rig.Expedition;

        // The buttons have been revealed by now; after a collect the list is set up again.
        Assert.All(e.explorationPanel, s => Assert.Equal(listed, s.Cards[0].Root.ActiveSelf));
        Assert.All(e.btnMultiplier, b => Assert.True(b.Root.ActiveSelf));
        StartShort(rig);
        rig.T.Advance(Short + 1, 0.25);
        e.OnCollectExploration();
        Assert.All(e.explorationPanel, s => Assert.Equal(listed, s.Cards[0].Root.ActiveSelf));
        // Card 0 is the rare mission; the cards after it are listed whatever the day.
        Assert.All(e.explorationPanel, s => Assert.All(s.Cards.Skip(1), c => Assert.True(c.Root.ActiveSelf)));
    }

    [Fact]
    public void The_expedition_button_and_the_menu_open_the_same_screen_and_its_close_button_stops_the_walk()
    {
        using var rig = new ExpeditionRig();
        var e = rig.Expedition;
        UiRoot.Of(rig.Host).Refresh();
        UiTestDriver.TapCentre(rig.Host, e.btnMultiplier[0].Root.Path);
        Assert.True(e.OnActiveScreen);
        Assert.All(e.explorationPanel, s => Assert.True(s.Root.ActiveSelf));
        StartShort(rig);
        UiTestDriver.TapCentre(rig.Host, e.explorationPanel[0].Root.Path + "/Panel/CloseBtn");
        rig.T.Frames(1);
        Assert.False(e.OnActiveScreen);
        Assert.Single(rig.Sent.Of(Topics.StopAnimation));

        rig.Host.FindComponent<GameManager>("GameManager")!.OnShowScreen(ScreenTable.Expeditions);
        rig.T.Frames(1);
        Assert.True(e.OnActiveScreen);
        // The log covers the whole test: one walk from starting the mission, one from opening the
        // screen again while it runs.
        Assert.Equal(2, rig.Sent.Count(Topics.StartAnimWalk));
    }

    [Fact]
    public void A_start_while_a_mission_runs_or_waits_for_its_collect_does_nothing()
    {
        using var rig = new ExpeditionRig();
        var e = StartShort(rig);
        e.OnStartRareExploration();
        e.OnStartCommonExploration(1);
        // Both refused starts must leave the running mission's name and length as they were.
        Assert.Equal(("Common0", Short), (e.stringActiveExploration, e.timeShowupTemp));

        // Ended during play, then ended by the catch-up of a later start: neither lets another mission begin.
        rig.T.Advance(Short + 1, 0.25);
        e.OnStartRareExploration();
        Assert.Equal("Common0", e.stringActiveExploration);
        Assert.Single(rig.Sent.Of(Topics.StartAnimWalk));
        rig.Restart(10);
        rig.Expedition.OnStartCommonExploration(2);
        Assert.Equal("Common0", rig.Expedition.stringActiveExploration);
        Assert.Equal("Common0", rig.T.Store.Load(ExplorationScriptNew.ActiveKey, ""));
        // Restart made a new log, so the walk sent by the first start isn't in it; a mission that
        // waits for its collect sends none.
        Assert.Empty(rig.Sent.Of(Topics.StartAnimWalk));
        Assert.All(rig.Expedition.explorationPanel, s => Assert.Equal("Collect", s.Mission.StartLabel.Content));
    }

    [Fact]
    public void Two_videos_take_an_hour_off_then_the_boost_locks_for_its_length_and_comes_back_with_two()
    {
        using var rig = new ExpeditionRig();
        var e = rig.Expedition;
        e.OnStartRareExploration();
        // A function rather than a value, so each call reads the label as it is at that moment.
        var boostText = () => e.explorationPanel[0].BoostTime.Content;

        rig.Host.Bus.Send(Topics.DoneWatchingBoost, 0);
        // No frame runs between the start and this check, so the time left is exactly the full
        // length less the 1800 s of one video.
        Assert.Equal((1, e.RareTimeExplore - 1800), (e.TotalNumberBoost, e.timeShowup));
        Assert.Equal("Get your boost and finish faster!!\n You have 1 boost available", boostText());
        Assert.Equal(1, rig.T.Store.Load(ExplorationScriptNew.BoostCountKey, 0));

        rig.Host.Bus.Send(Topics.DoneWatchingBoost, 0);
        Assert.False(e.OnCanBoostExploration);
        // The second video closes the boost and sets the lock's countdown to its full length,
        // while the mission still gets its other 1800 s off.
        Assert.Equal((2, e.timeBoost, e.RareTimeExplore - 3600), (e.TotalNumberBoost, e.timeBoostTemp, e.timeShowup));
        Assert.Equal(2, rig.T.Store.Load(ExplorationScriptNew.BoostCountKey, 0));

        // Locked: the page's button tells the wait instead of asking for a video.
        e.OnCollectExploration();
        Assert.All(e.explorationBoostWarning, p => Assert.True(p.Root.ActiveSelf));
        Assert.Equal("Boost will be available in \n01:00:00", e.explorationBoostWarning[0].Message.Content);
        e.OnCloseBoostWarning();

        e.OnShowExplorationPopup();
        // One second more than the lock's length makes sure its countdown has run out; the label
        // then offers two boosts again.
        rig.T.Advance(e.timeBoost + 1, 0.25);
        Assert.True(e.OnCanBoostExploration);
        Assert.Equal("Get your boost and finish faster!!\n You have 2 boost available", boostText());
    }

    [Fact]
    public void A_video_with_less_than_half_an_hour_left_ends_the_mission_in_the_next_frame()
    {
        using var rig = new ExpeditionRig();
        var e = StartShort(rig);
        rig.Host.Bus.Send(Topics.DoneWatchingBoost, 0);
        // 100 s less 1800 s stops at 0 instead of going negative. The mission isn't complete yet:
        // the next frame sees the 0, ends it and saves the reward.
        Assert.Equal(0, e.timeShowup);
        rig.T.Frames(1);
        Assert.True(e.OnCompleteExploration);
        Assert.True(rig.T.Store.Exists(ExplorationScriptNew.RewardKey));
    }

    [Fact]
    public void The_page_button_asks_for_the_video_and_is_disabled_while_none_can_be_shown()
    {
        using var rig = new ExpeditionRig();
        var e = StartShort(rig);
        rig.Host.Bus.Send(Topics.AdUpdate, 0);
        Assert.All(e.explorationPanel, s => Assert.Equal(("No Ad Available", false), (s.Mission.StartLabel.Content, s.Mission.StartBtn.Interactable)));

        rig.VideoReady();
        Assert.All(e.explorationPanel, s => Assert.Equal(("Boost", true), (s.Mission.StartLabel.Content, s.Mission.StartBtn.Interactable)));
        // The same handler serves the page's button in each state: during a mission with the boost
        // open it asks for a video, and after the end it collects.
        e.OnCollectExploration();
        // The boost is counted only after the ad reports its reward, and the two seconds give that
        // report time to arrive.
        rig.Ads.RaiseRewarded();
        rig.T.Advance(2);
        Assert.Equal(1, e.TotalNumberBoost);
    }

    /// <summary>
    /// With 100 s left at the quit, 40 s away leaves 60 s less the start-up, and 200 s away ends
    /// the mission with 0 left rather than a negative time.
    /// </summary>
    public static TheoryData<double, bool, float> Returns() => new()
    {
        // seconds later, still running, seconds left
        { 40, true, 60 - (float)ExpeditionRig.StartupSeconds },
        { 200, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public void A_quit_with_100_s_left_counts_the_time_away_at_the_next_start(double later, bool running, float left)
    {
        using var rig = new ExpeditionRig();
        var e = StartShort(rig);
        // Comes to 0.001 s, so the game quits with practically the whole mission ahead.
        rig.T.Advance(Short - 100 + 0.001, 0.25);
        rig.Restart(later);
        e = rig.Expedition;

        Assert.Equal(running, e.OnStartTime);
        Assert.Equal(left, e.timeShowup, 0.1);
        // A saved reward marks a mission as ended, so it must be there just when the mission no
        // longer runs.
        Assert.Equal(!running, rig.T.Store.Exists(ExplorationScriptNew.RewardKey));
        Assert.All(e.explorationPanel, s => Assert.Equal(!running, s.Mission.StartLabel.Content == "Collect"));
    }

    public static TheoryData<string, bool> Leavings() => new()
    {
        { "a crash", true },
        { "a world switch and back", false },
    };

    [Theory]
    [MemberData(nameof(Leavings))]
    public void A_mission_keeps_its_time_without_any_pause(string road, bool crash)
    {
        using var rig = new ExpeditionRig();
        var e = rig.Expedition;
        e.OnStartCommonExploration(0);
        var length = e.timeShowupTemp;
        rig.T.Advance(30, 0.25);
        // A crash skips Quit, so the time left has to be in the store already from normal play.
        if (crash) rig.Restart(20, crash: true);
        else
        {
            // The switch stays in one running game: the 20 s pass in the other world, and no
            // start-up time comes off on the way back.
            rig.Host.Bus.Send(Topics.StartChangeScene, SceneNames.Resort);
            rig.T.Frames(2);
            rig.T.Advance(20, 0.25);
            rig.Host.Bus.Send(Topics.StartChangeScene, SceneNames.Main);
            rig.T.Frames(2);
        }

        Assert.True(rig.Expedition.OnStartTime, road);
        // 30 s before, 20 s while away (or in the other world), and the start-up of the world again.
        var expected = length - 50 - (crash ? ExpeditionRig.StartupSeconds : 0);
        // The range is lopsided: the mission may lose up to 0.6 s more than expected but gain no
        // more than 0.1 s.
        Assert.InRange(rig.Expedition.timeShowup, expected - 0.6, expected + 0.1);
    }

    [Fact]
    public void A_clock_set_back_neither_lengthens_nor_shortens_the_mission_and_a_broken_saved_time_is_cut_to_the_mission()
    {
        using var rig = new ExpeditionRig();
        var e = StartShort(rig);
        rig.T.Advance(10, 0.25);
        // One day back counts as no time away: 100 s less the 10 s played leaves 90 s, and the new
        // start-up comes off that.
        rig.Restart(-86400);
        Assert.Equal(90 - ExpeditionRig.StartupSeconds, rig.Expedition.timeShowup, 0.1);
        Assert.True(rig.T.Logged("The clock is earlier than the expedition's time stamp"));

        rig.T.Store.Save(ExplorationScriptNew.TimeKey, 1e9f);
        // Leaving by a crash keeps a save on quitting from writing over the value planted above.
        rig.Restart(0, crash: true);
        // Cut to the mission's length, less the start-up of the game before the crash and after it.
        Assert.Equal(rig.Expedition.CommontimeExplore[0] - 2 * ExpeditionRig.StartupSeconds, rig.Expedition.timeShowup, 0.1);
    }

    public static TheoryData<string, bool, bool, int> Restarts() => new()
    {
        // during, lock running, lock runs out while away, boosts after
        { "boost open", false, false, 2 },
        { "lock still running", true, false, 2 },
        { "lock ran out while away", true, true, 2 },
    };

    /// <summary>
    /// One video before the restart leaves the boost open, and the count of 1 comes back as 2. Two
    /// videos lock it: after 600 s away the lock goes on with that much less, and after its length
    /// plus 10 s it is open.
    /// </summary>
    [Theory]
    [MemberData(nameof(Restarts))]
    public void A_restart_reopens_the_boost_with_two_or_keeps_the_lock_running(string during, bool locked, bool runsOut, int boosts)
    {
        using var rig = new ExpeditionRig();
        var e = rig.Expedition;
        e.OnStartRareExploration();
        rig.Host.Bus.Send(Topics.DoneWatchingBoost, 0);
        if (locked) rig.Host.Bus.Send(Topics.DoneWatchingBoost, 0);
        rig.Restart(runsOut ? e.timeBoost + 10 : 600);
        e = rig.Expedition;

        Assert.Equal(!locked || runsOut, e.OnCanBoostExploration);
        Assert.Equal(boosts, e.TotalNumberBoost);
        if (locked && !runsOut) Assert.Equal(e.timeBoost - 600 - ExpeditionRig.StartupSeconds, e.timeBoostTemp, 0.1);
        Assert.True(e.OnStartTime, during);
    }
}
