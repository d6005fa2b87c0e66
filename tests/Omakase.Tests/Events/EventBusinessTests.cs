/*
 * Plays the buying of an event business, the countdown to its opening and the launch ads that
 * shorten it. EventBusinessTests runs the game through GameRun: Play launches it and waits for the
 * main scene, and Restart closes it and launches another over the same folder with the clock moved
 * on, so saved state is tested by really reloading it. Tests act through taps or bus messages and
 * then compare the live countdown, the store and the screen. EventCountdownTests builds a small
 * scene by hand instead, to choose the world's name and the length of the countdown.
 */
using Omakase.Engine.Scenes;
using Omakase.Engine.Time;
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Events;
using Omakase.Game.Scenes;
using Omakase.Tests.Economy;
using Omakase.Tests.Storage;
using Omakase.Tests.Store;
using Omakase.Tests.Support;
using Omakase.Tests.World;

namespace Omakase.Tests.Events;

/// <summary>The main world's event businesses and launch ads, played on the real game through its events screen.</summary>
public sealed class EventBusinessTests : IDisposable
{
    /// <summary>
    /// Store key of the seconds left until the Resort opens. It is absent before the purchase and 0
    /// once the business is open. The same word is the second part of the analytics message.
    /// </summary>
    private const string Resort = "OpenResort";
    private const string OldSchool = "OpenOldSchool";

    private readonly StoreFolder _folder = new();
    private readonly List<GameRun> _runs = [];

    public void Dispose()
    {
        // Runs go before the folder they save into. Those closed by Restart are still in the list
        // and are disposed here as well.
        foreach (var run in _runs) run.Dispose();
        _folder.Dispose();
    }

    private GameRun Play(DateTime? utcStart = null)
    {
        var run = new GameRun(_folder.Folder, utcStart);
        // Listed before the launch, so a run that fails while starting is still disposed.
        _runs.Add(run);
        run.Launch();
        run.PlayUntilIn(SceneNames.Main);
        return run;
    }

    /// <summary>The game closed and launched again over the same saves, <paramref name="later"/> on.</summary>
    private GameRun Restart(GameRun run, TimeSpan later)
    {
        // The old run is closed before the new one opens the same folder, and its clock gives the
        // new start time, so play time and the added absence both count.
        run.Close();
        return Play(run.Clock.UtcNow + later);
    }

    private static LaunchTimeManager Ads(GameRun run) => run.Host.FindComponent<LaunchTimeManager>("Managers/" + LaunchTimeManager.ObjectName)!;

    /// <summary>
    /// The index k picks the business: 0 is the Resort, 1 the Old School.
    /// </summary>
    private static string Second(GameRun run, int k) => run.Host.FindComponent<Text>(GameRun.LandEvent(k, "Side/Lines/Second"))!.Content;

    private static bool Shown(GameRun run, string part, int k) => run.Host.Find(GameRun.LandEvent(k, part))!.ActiveSelf;

    /// <summary>
    /// The default of -1 tells a missing key from a saved 0, which means open.
    /// </summary>
    private static float Left(GameRun run, string key) => run.Host.Store.Load(key, -1f);

    [Fact]
    public void The_price_exactly_buys_the_Resort_its_opening_is_saved_told_and_offers_launch_ads_a_moment_later()
    {
        var run = Play();
        var log = new TopicLog(run.Host, Topics.PopButton, Topics.SendAnalytics);
        var price = run.Events.AmountBusiness[0];
        run.OpenEventsTab();
        // One short of the price is refused. The single coin granted later makes it exact, which
        // is enough and leaves 0.
        run.Grant(price - 1);
        run.Advance(GameRun.Frame);
        run.Tap(GameRun.LandEvent(0, "Side/OpeningBtn"));

        Assert.Equal(2, log.Of(Topics.PopButton).Last().Payload);
        Assert.False(run.Events.timerLaunch[0]);
        Assert.False(run.Host.Store.Exists(Resort));

        run.Grant(1);
        run.Advance(GameRun.Frame);
        run.Tap(GameRun.LandEvent(0, "Side/OpeningBtn"));
        Assert.Equal(0, run.Money.totalMoney);
        Assert.Equal(["Business", "OpenResort"], (string[])log.Of(Topics.SendAnalytics).Single().Payload!);
        // The countdown is in the store straight after the tap, before another frame runs, so
        // closing the game at once would not lose the purchase. The last argument compares to one
        // decimal place.
        Assert.Equal(run.Events.TimeBusinessUnlock[0], Left(run, Resort), 1);
        Assert.Equal(BusinessManagerScript.OpeningText, run.Host.FindComponent<Text>(GameRun.LandEvent(0, "Side/OpeningBtn/Label"))!.Content);
        Assert.False(Shown(run, "Side/LaunchBtn", 0));
        Assert.False(run.Host.Find(GameRun.LandEventsBody + "EventsPanel/LaunchAdBtn")!.ActiveSelf);

        // The ad button is not refreshed by the purchase itself but after RefreshDelay; the extra
        // 0.05 seconds carries the run past that moment.
        run.Advance(BusinessManagerScript.RefreshDelay + 0.05);
        Assert.True(run.Host.Find(GameRun.LandEventsBody + "EventsPanel/LaunchAdBtn")!.ActiveSelf);

        // The "OPENING" button was the buy button: a second tap with the money there charges nothing.
        run.Grant(price);
        run.Advance(GameRun.Frame);
        run.Tap(GameRun.LandEvent(0, "Side/OpeningBtn"));
        Assert.Equal(price, run.Money.totalMoney);
        Assert.Single(log.Of(Topics.SendAnalytics));
    }

    [Fact]
    public void A_countdown_stands_still_through_a_pause_and_goes_on_after_a_restart_and_a_trip_to_another_world()
    {
        var run = Play();
        run.OpenEventsTab();
        run.BuyEvent(0);
        var duration = run.Events.TimeBusinessUnlock[0];
        run.Advance(10);
        var before = run.Events.TimeBusinessUnlock[0];
        Assert.InRange(before, duration - 10.1f, duration - 9.9f);

        run.Host.Pause();
        // Only the clock moves here and no frame runs. The countdown lives on played frames, so
        // the hour must not be taken off.
        run.Clock.Advance(TimeSpan.FromHours(1));
        run.Host.Resume();
        run.Advance(GameRun.Frame);
        Assert.InRange(run.Events.TimeBusinessUnlock[0], before - 0.1f, before);
        Assert.InRange(Left(run, Resort), before - 1, before);

        // A restart takes the countdown up where it stood: the money paid for it is not lost.
        run = Restart(run, TimeSpan.FromHours(2));
        Assert.True(run.Events.timerLaunch[0]);
        // The two hours away are not deducted. The 15 seconds allow for the frames played on the
        // way from launch to the main scene.
        Assert.InRange(run.Events.TimeBusinessUnlock[0], before - 15, before);
        run.OpenEventsTab();
        Assert.Equal(BusinessManagerScript.OpeningText, run.Host.FindComponent<Text>(GameRun.LandEvent(0, "Side/OpeningBtn/Label"))!.Content);
        Assert.Equal(DurationText.Countdown(run.Events.TimeBusinessUnlock[0]), Second(run, 0));

        // The Old School opens, the player goes there and back; the Resort's countdown is still there.
        var atTrip = run.Events.TimeBusinessUnlock[0];
        // Leaving for another world unloads the main scene, so the Resort's countdown has to come
        // back from the store on return.
        run.TravelThroughEvent(1);
        run.PlayUntilIn(SceneNames.OldSchool);
        run.Tap("LandscapeCanvas/Main/Footer/TravelBtn");
        run.PlayUntilIn(SceneNames.Main);
        Assert.True(run.Events.timerLaunch[0]);
        Assert.True(run.Events.OSB_Business);
        Assert.InRange(run.Events.TimeBusinessUnlock[0], atTrip - 15, atTrip);
        Assert.Equal(0, Left(run, OldSchool));
    }

    [Fact]
    public void A_countdown_ends_on_the_first_frame_below_zero_and_shows_the_launch_button()
    {
        var run = Play();
        run.OpenEventsTab();
        run.BuyEvent(1);
        // One and a half frames at 60 per second, or 0.025 seconds. The first frame leaves about
        // 0.008 and the timer still runs; the second takes it below zero and ends it.
        run.Events.TimeBusinessUnlock[1] = 1.5f / 60;
        run.Advance(GameRun.Frame);
        Assert.True(run.Events.timerLaunch[1]);
        run.Advance(GameRun.Frame);
        Assert.False(run.Events.timerLaunch[1]);
        Assert.True(run.Events.OSB_Business);
        Assert.True(Shown(run, "Side/LaunchBtn", 1));
        Assert.False(Shown(run, "Side/OpeningBtn", 1));
        Assert.Equal("OPEN FOR", run.Host.FindComponent<Text>(GameRun.LandEvent(1, "Side/Lines/First"))!.Content);
        Assert.Equal("BUSINESS", Second(run, 1));
        // The saved value is exactly 0 and not the small negative remainder of the last frame.
        Assert.Equal(0, Left(run, OldSchool));
        Assert.Equal(0, run.Host.Store.Load(OldSchool + "_Time", -1f));
    }

    [Fact]
    public void Five_launch_ads_a_day_each_take_three_hours_off_and_a_sixth_leaves_none()
    {
        var run = Play();
        run.OpenEventsTab();
        run.BuyEvent(0);
        // A long opening, so every ad finds it still counting down.
        run.Events.TimeBusinessUnlock[0] = 100 * 3600;
        // Gives the delayed refresh time to show the ad button before the loop looks for it.
        run.Advance(0.5);
        var ads = Ads(run);
        for (var i = 0; i < 5; i++)
        {
            Assert.True(ads.launchbtnMain[0].ActiveSelf, $"ad {i + 1} was not offered");
            var before = run.Events.TimeBusinessUnlock[0];
            // Sent straight to the bus in place of a watched ad; the payload 0 is the index of the
            // Resort.
            run.Host.Bus.Send(Topics.LaunchAds, 0);
            // No frame runs between reading and comparing, so the difference is exactly one ad's
            // worth. Five ads take 15 of the 100 hours, which leaves the countdown far from its
            // end.
            Assert.Equal(before - LaunchTimeManager.SecondsPerAd, run.Events.TimeBusinessUnlock[0]);
            Assert.Equal(run.Events.TimeBusinessUnlock[0], Left(run, Resort));
            run.Advance(GameRun.Frame);
        }
        Assert.Equal(0, ads.numLunchAds);
        Assert.False(ads.launchbtnMain[0].ActiveSelf);
        Assert.False(ads.launchbtnMain[1].ActiveSelf);
        ads.OnShowLaunchPopup();
        Assert.Equal("You have 0 more ads you can watch today!",
            run.Host.FindComponent<Text>("LandscapeCanvas/LandscapePanel/" + EventsTemplateName + "/LookingToLunch/MessageText")!.Content);

        // A sixth message must leave the count at 0 and not push it to -1, in memory as well as in
        // the store.
        run.Host.Bus.Send(Topics.LaunchAds, 0);
        Assert.Equal(0, ads.numLunchAds);
        Assert.Equal(0, run.Host.Store.Load(LaunchTimeManager.CountKey, -1));
    }

    private const string EventsTemplateName = Omakase.Game.Scenes.Templates.EventsTemplate.PopupName;

    /// <summary>
    /// 1439 minutes is one short of a whole day and the count stays at 0; at 1440 the five come
    /// back.
    /// </summary>
    [Theory]
    [InlineData(23 * 60 + 59, 0)]
    [InlineData(24 * 60, 5)]
    public void The_days_five_come_back_a_whole_day_after_the_last_time_and_a_restart_keeps_the_count(int minutesLater, int countAfter)
    {
        var run = Play();
        var stored = run.Host.Store.Load(LaunchTimeManager.DateKey, "");
        // No business has been bought in this run, yet the messages still use up the day's ads.
        for (var i = 0; i < 5; i++) run.Host.Bus.Send(Topics.LaunchAds, 0);
        run.Advance(GameRun.Frame);

        run = Restart(run, TimeSpan.FromMinutes(minutesLater));

        Assert.Equal(countAfter, Ads(run).numLunchAds);
        Assert.Equal(countAfter, run.Host.Store.Load(LaunchTimeManager.CountKey, -1));
        // The stored day may change only when the count is refilled. Rewriting it on every launch
        // would push the refill further away each time the game is started.
        Assert.Equal(countAfter == 0, stored == run.Host.Store.Load(LaunchTimeManager.DateKey, ""));
    }

    [Fact]
    public void A_day_stored_under_one_culture_reads_under_another_and_a_text_of_another_form_starts_the_day_with_a_log_line()
    {
        GameRun run;
        using (CultureScope.Use("de-DE"))
        {
            // 5 December is chosen because day and month can be swapped and still give a valid
            // date.
            run = Play(new DateTime(2026, 12, 5, 6, 0, 0, DateTimeKind.Utc));
            for (var i = 0; i < 3; i++) run.Host.Bus.Send(Topics.LaunchAds, 0);
            run.Advance(GameRun.Frame);
        }
        using (CultureScope.Use("en-US"))
        {
            // Read as 12 May, day and month swapped, the day would be months old and the count back at 5.
            run = Restart(run, TimeSpan.FromHours(23));
            // Three of the five ads were used, so 2 are left, and 23 hours are not yet a whole
            // day. One more hour in the next restart completes it.
            Assert.Equal(2, Ads(run).numLunchAds);
            run = Restart(run, TimeSpan.FromHours(1));
            Assert.Equal(5, Ads(run).numLunchAds);
        }

        using (CultureScope.Use("fr-FR"))
        {
            for (var i = 0; i < 2; i++) run.Host.Bus.Send(Topics.LaunchAds, 0);
            run.Advance(GameRun.Frame);
            // The trailing word makes the text unreadable as a date, so the days passed cannot be
            // worked out.
            run.Host.Store.Save(LaunchTimeManager.DateKey, "05/12/2026 06:00:00 extra");
            run = Restart(run, TimeSpan.FromDays(3));
            // Although three days have gone by, the count stays at 5 - 2 = 3: an unreadable day
            // gives no refill. Counting starts afresh from this launch, which is why the stored
            // day is readable again below.
            Assert.Equal(3, Ads(run).numLunchAds);
            Assert.Contains(run.Lines(), l => l.Contains("The saved day of the launch ads", StringComparison.Ordinal));
            Assert.NotNull(CultureDateText.WholeDaysSinceStored(run.Host.Store.Load(LaunchTimeManager.DateKey, ""), run.Clock));
        }
    }

    [Fact]
    public void A_resort_played_before_its_opening_was_sold_stays_open()
    {
        // Saved money for the Resort, with no opening key, is the only trace of earlier play. The
        // store is closed again before the launch, so the game finds the value at startup.
        using (var store = _folder.Open()) store.Save(MoneyManager.MoneyKey(SceneNames.Resort), 120.0);
        var run = Play();

        Assert.True(run.Events.Resort_Business);
        Assert.False(run.Events.OSB_Business);
        run.TravelThroughEvent(0);
        run.PlayUntilIn(SceneNames.Resort);
        // The balance from the old save is kept; the opening is neither charged for nor reset.
        Assert.Equal(120, run.Money.totalMoney);
    }
}

/// <summary>The countdown on a scene of its own: only the world "Bitcoin" moves it.</summary>
public sealed class EventCountdownTests : IDisposable
{
    private readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Builds the scene, lets one frame pass and buys business 0 for exactly the 10 it costs. The
    /// countdown starts only with that purchase, so the setup frame takes nothing off the given
    /// seconds.
    /// </summary>
    private BusinessManagerScript Load(string world, float seconds)
    {
        var manager = new BusinessManagerScript { TimeBusinessUnlock = [seconds, seconds], AmountBusiness = [10, 10] };
        Text label = new();
        manager.Resort_Message_2_Time = [label];
        _t.LoadScene("World", root =>
        {
            // The world name given here decides whether the countdown moves at all.
            var money = new MoneyManager { worldName = world };
            root.Add(new SceneObject("Managers").With(new SceneObject("MoneyManager", money), new SceneObject("Events", manager), new SceneObject("Label", label)));
        });
        // This frame has to run first: MoneyManagerObj is used right after it and must already be
        // linked.
        _t.Frames(1);
        manager.MoneyManagerObj!.totalMoney = 10;
        manager.OpenBusiness(0);
        Assert.True(manager.timerLaunch[0]);
        return manager;
    }

    [Fact]
    public void Outside_the_main_world_a_bought_business_stays_opening()
    {
        var manager = Load("Elsewhere", 5);
        // Twice the length of the countdown passes, so a timer that moved at all would have ended
        // by now.
        _t.Advance(10);
        Assert.True(manager.timerLaunch[0]);
        Assert.Equal(5, manager.TimeBusinessUnlock[0]);
    }

    /// <summary>
    /// Seconds are cut off, not rounded: the first row starts at 3726, one short frame takes it to
    /// about 3725.99, and that reads 1 hour, 2 minutes and 5 seconds. The second row shows that
    /// hours run past 24 and are not turned into days.
    /// </summary>
    [Theory]
    [InlineData(3600 + 125.5f, "01:02:05")]
    [InlineData(100 * 3600f, "100:00:00")]
    public void The_countdown_reads_whole_hours_minutes_and_seconds(float seconds, string text)
    {
        var manager = Load(BusinessManagerScript.EventWorld, seconds + 0.5f);
        _t.Frames(1, 1.0 / 120);
        Assert.Equal(text, manager.Resort_Message_2_Time[0]!.Content);
    }
}
