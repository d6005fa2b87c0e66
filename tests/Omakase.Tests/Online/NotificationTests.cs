/*
 * Plays the real game into its main scene and checks which notifications are pending after it is
 * paused, resumed or quit. Pausing and quitting schedule the table's rows, resuming cancels
 * everything, and the tests change the state of the boost, expedition and starter pack beforehand
 * to bring conditional rows in or out. Ids 0 to 9 are table rows; one-offs sent over the bus get
 * higher ids. Delays are measured from the run's own clock, so the results do not depend on the
 * real date.
 */
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Notifications;
using Omakase.Game;
using Omakase.Game.Bonus;
using Omakase.Game.Economy.Boost;
using Omakase.Game.Online;
using Omakase.Game.Scenes;
using Omakase.Game.Store;
using Omakase.Tests.Economy;
using Omakase.Tests.Storage;
using Omakase.Tests.World;

namespace Omakase.Tests.Online;

/// <summary>The notification table of the real main world, scheduled on leaving and cancelled on the return.</summary>
public sealed class NotificationTests : IDisposable
{
    private readonly StoreFolder _folder = new();
    private readonly GameRun _run;

    public NotificationTests()
    {
        // A Saturday, 09:00 UTC.
        _run = new GameRun(_folder.Folder).Launch();
        // The components the tests look up and the notifications belong to the main scene, so the
        // run has to reach it first.
        _run.PlayUntilIn(SceneNames.Main);
        // The save's starter pack is on offer; the tests that want it set its time.
        Pack.startEventTime = false;
    }

    public void Dispose()
    {
        _run.Dispose();
        _folder.Dispose();
    }

    private DesktopLocalNotifier Notifier => (DesktopLocalNotifier)_run.Host.Services.Find<LocalNotifier>()!;

    /// <summary>Row (or one-off id), delay in whole seconds, title, as pending now.</summary>
    private (int Id, long Delay, string Title)[] Pending() =>
        Notifier.Pending.Select(p => (p.Notification.Id, (long)Math.Round((p.DueUtc - _run.Clock.UtcNow).TotalSeconds), p.Notification.Title)).ToArray();

    /// <summary>
    /// Keeps the notifier's pending order, so comparisons with a list also check the order.
    /// </summary>
    private int[] Rows() => Pending().Select(p => p.Id).ToArray();

    /// <summary>
    /// Throws when the row is missing or pending twice; where a row may be absent, check Rows
    /// first.
    /// </summary>
    private long DelayOf(int row) => Pending().Single(p => p.Id == row).Delay;

    private StartPackScript Pack => _run.Host.FindComponent<StartPackScript>(StartPackScript.ObjectName)!;

    /// <summary>A feature that asks for a one-off when the game is left, woken after the notifications.</summary>
    private sealed class Reminder : Component
    {
        /// <summary>
        /// Called with true on leaving and false on the return; only leaving asks for the one-off.
        /// The message carries its text first and its seconds second, as a string.
        /// </summary>
        protected internal override void OnApplicationPause(bool paused)
        {
            if (paused) Bus.Send(Topics.SetupNotificationBusiness, new[] { "Your pack is waiting", "1800" });
        }
    }

    /// <summary>
    /// Puts the pack on offer with this many seconds left.
    /// </summary>
    private void AddPack(float left) => (Pack.startEventTime, Pack.timeEventHolder) = (true, left);

    [Fact]
    public void Leaving_schedules_the_plain_rows_at_their_delays_and_the_challenge_and_coming_back_cancels_them_all()
    {
        _run.Host.Pause();

        var table = _run.Host.Services.Get<GameContent>().Notifications;
        // Rows 2, 5 and 8 need a boost or an expedition and rows 6 and 7 the starter pack, and
        // none of these is running here.
        Assert.Equal([0, 1, 3, 4, 9], Rows());
        Assert.All(new[] { 0, 1, 3, 4 }, row => Assert.Equal((long)table.Delays[row], DelayOf(row)));
        // From Saturday 09:00 the challenge comes on Sunday at 00:00.
        var sunday = (long)Math.Round((new DateTime(2026, 3, 15) - _run.Clock.Now).TotalSeconds);
        Assert.Equal((sunday, CvNotificationSCript.JourneyChallenge), (DelayOf(9), Pending().Single(p => p.Id == 9).Title));
        Assert.All(Pending().Where(p => p.Id != 9), p => Assert.Equal("Omakase", p.Title));
        // The schedule file must hold the same five as the notifier's memory, since it is what
        // outlives the process.
        Assert.Equal(5, DesktopLocalNotifier.Read(new Omakase.Engine.Storage.AppFiles(_folder.Folder, _run.Log))!.Count);

        _run.Host.Resume();

        Assert.Empty(Notifier.Pending);
        Assert.Empty(DesktopLocalNotifier.Read(new Omakase.Engine.Storage.AppFiles(_folder.Folder, _run.Log))!);
    }

    [Fact]
    public void A_running_boost_and_a_running_expedition_time_their_rows_from_what_is_left()
    {
        var boost = _run.Host.FindComponent<TimeManager>(TimeManager.ObjectName)!;
        var expedition = _run.Host.FindComponent<ExplorationScriptNew>(ExplorationScriptNew.ObjectName)!;
        boost.adMultiplierStatus = true;
        boost.adTimerHolder = 1000;
        expedition.OnStartTime = true;
        expedition.timeShowup = 600;

        _run.Host.Pause();

        // The running expedition brings in row 8, and the challenge in row 9 is then left out.
        Assert.Equal([0, 1, 2, 3, 4, 5, 8], Rows());
        // Row 2 falls when the boost ends, at 1000 s; row 5 four hours later, at 1000 + 14400 =
        // 15400 s; row 8 when the expedition's 600 s are over.
        Assert.Equal((1000, 1000 + 14400, 600), (DelayOf(2), DelayOf(5), DelayOf(8)));
        Assert.Equal(CvNotificationSCript.JourneyFinished, Pending().Single(p => p.Id == 8).Title);
        Assert.Contains("Tovan's Journey Finished! Set Notification  600", _run.Lines());
    }

    /// <summary>
    /// An expected -1 means the row is absent. With 100000 s left the rows come at 89200 s and
    /// 13600 s; with 20000 s only the first remains, at 9200 s; 5000 s is under 3 hours, so neither
    /// is scheduled.
    /// </summary>
    [Theory]
    [InlineData(5000, -1, -1)]
    [InlineData(100_000, 100_000 - 10_800, 100_000 - 86_400)]
    [InlineData(20_000, 20_000 - 10_800, -1)]
    public void The_starter_pack_s_rows_come_3_hours_and_a_day_before_its_end_when_that_is_still_ahead(float left, long soon, long lastDay)
    {
        AddPack(left);
        _run.Advance(GameRun.Frame);

        _run.Host.Pause();

        Assert.Equal(soon, Rows().Contains(6) ? DelayOf(6) : -1);
        Assert.Equal(lastDay, Rows().Contains(7) ? DelayOf(7) : -1);
        // Each row that is left out logs its own line, and a row that is scheduled must not.
        Assert.Equal(soon < 0, _run.Lines().Contains("less 0 3hrs"));
        Assert.Equal(lastDay < 0, _run.Lines().Contains("less 0 24hrs"));
    }

    [Fact]
    public void A_one_off_asked_for_while_leaving_stays_pending_until_the_return_and_quitting_schedules_the_table_too()
    {
        _run.Host.SceneRoot.Add(new SceneObject("Reminder", new Reminder()));
        _run.Advance(GameRun.Frame);

        _run.Host.Pause();
        // The one-off is sent during the pause itself, so scheduling the table in that same pause
        // must not wipe it out.
        var oneOff = Assert.Single(Pending(), p => p.Id > 9);
        Assert.Equal((1800, "Omakase"), (oneOff.Delay, oneOff.Title));
        Assert.Equal("Your pack is waiting", Notifier.Pending.Single(p => p.Notification.Id == oneOff.Id).Notification.Message);

        _run.Host.Resume();
        Assert.Empty(Notifier.Pending);

        _run.Host.Quit();
        // The Reminder is still in the scene but adds nothing: it reacts to a pause, and quitting
        // schedules the table without sending it one.
        Assert.Equal([0, 1, 3, 4, 9], Rows());
    }

    /// <summary>
    /// The seconds use a point as decimal mark whatever the culture. Under fr-FR, "1800,5" is
    /// therefore refused, neither read as 1800.5 nor as 18005.
    /// </summary>
    [Theory]
    [InlineData("en-US", "1800.5", 1800.5)]
    [InlineData("fr-FR", "1800.5", 1800.5)]
    [InlineData("fr-FR", "1800,5", -1)]
    [InlineData("en-US", "soon", -1)]
    public void A_one_off_reads_its_seconds_in_any_culture_and_one_that_is_no_number_is_left_out(string culture, string seconds, double delay)
    {
        using var _ = CultureScope.Use(culture);

        // Sent without a pause, so no table rows are scheduled and the one-off is the only thing
        // that can be pending.
        _run.Host.Bus.Send(Topics.SetupNotificationBusiness, new[] { "Come back", seconds });

        var pending = Notifier.Pending.Select(p => (p.DueUtc - _run.Clock.UtcNow).TotalSeconds).ToArray();
        // A negative delay marks a text that must schedule nothing. The others are compared to
        // three decimals, because Pending would round the half second away.
        if (delay < 0) Assert.Empty(pending);
        else Assert.Equal(delay, Assert.Single(pending), 3);
    }

    /// <summary>
    /// The next challenge has to lie strictly ahead: at Sunday 00:00 exactly, that Sunday no longer
    /// counts and the answer is Wednesday, 259200 s on. From Wednesday 10:00 there are 14 hours to
    /// midnight and three more days to Sunday, 309600 s.
    /// </summary>
    [Theory]
    [InlineData("2026-03-11 10:00", 3 * 86400 + 14 * 3600)] // Wednesday: the coming Sunday
    [InlineData("2026-03-10 10:00", 14 * 3600)] // Tuesday: Wednesday
    [InlineData("2026-03-14 22:00", 2 * 3600)] // Saturday: Sunday
    [InlineData("2026-03-15 00:00", 3 * 86400)] // Sunday at midnight: Wednesday
    public void The_challenge_falls_on_the_next_wednesday_or_sunday_at_midnight(string now, double seconds) =>
        Assert.Equal(seconds, CvNotificationSCript.SecondsToNextChallenge(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)), 3);
}
