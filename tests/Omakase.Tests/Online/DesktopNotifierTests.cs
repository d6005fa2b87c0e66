/*
 * Drives DesktopLocalNotifier with a manual clock, a scheduler that holds its waits, and a display
 * that only lists what it is shown. A test sends notifications, moves the clock, then calls EndAll
 * to let the waits run out, and checks both the list and the schedule file. Clock and waits are
 * independent, so the clock has to be advanced before EndAll for a notification to count as due.
 */
using Omakase.Engine.Services.Notifications;
using Omakase.Engine.Services.Scheduling;
using Omakase.Engine.Storage;
using Omakase.Engine.Time;
using Omakase.Tests.Storage;

namespace Omakase.Tests.Online;

/// <summary>The desktop's local notifications: the schedule file, and what falls due while the game is away or not.</summary>
public sealed class DesktopNotifierTests : IDisposable
{
    private readonly StoreFolder _folder = new();
    private readonly ManualWallClock _clock = new(new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc));
    private readonly HeldScheduler _waits = new();
    private readonly ShownList _shown = new();
    /// <summary>
    /// Read through a lambda each time the notifier asks, so a test can change it after the
    /// notifier is built.
    /// </summary>
    private bool _away;

    public void Dispose() => _folder.Dispose();

    /// <summary>Keeps the notifier's waits until the test lets them end.</summary>
    private sealed class HeldScheduler : IServiceScheduler
    {
        public readonly List<(double Delay, Action Done)> Waits = new();

        public void Run(double delaySeconds, Action callback) => Waits.Add((delaySeconds, callback));

        /// <summary>
        /// Copies and clears the list before calling back, because a callback may call Run again.
        /// That new wait must neither disturb the loop nor end in the same round; it stays for the
        /// next EndAll.
        /// </summary>
        public void EndAll()
        {
            var ending = Waits.ToArray();
            Waits.Clear();
            foreach (var (_, done) in ending) done();
        }
    }

    private sealed class ShownList : NotificationDisplay
    {
        public readonly List<string> Shown = new();

        public bool Show(string title, string message, int id)
        {
            Shown.Add(title + ": " + message);
            return true;
        }
    }

    private AppFiles Files => new(_folder.Folder, _folder.Log);

    /// <summary>
    /// Each call builds a new notifier over the same folder, which stands for a new start of the
    /// game: construction alone cancels what the file still holds.
    /// </summary>
    private DesktopLocalNotifier Notifier(bool display = true) =>
        new(Files, _clock, _waits, () => _away, _folder.Log) { Display = display ? _shown : null };

    private static LocalNotification Note(int id, double delay) => new() { Id = id, DelaySeconds = delay, Title = "Omakase", Message = "Row " + id };

    /// <summary>
    /// Reads the schedule back from disk, not from the notifier's memory, in file order.
    /// </summary>
    private string[] InFile() => DesktopLocalNotifier.Read(Files)!.Select(n => (string)n!["text"]! + " at " + (string)n["due"]!).ToArray();

    [Fact]
    public void The_file_holds_every_pending_notification_with_its_due_time_and_a_cancel_empties_it()
    {
        var notifier = Notifier();
        notifier.SendCustomNotification(Note(0, 3600));
        notifier.SendCustomNotification(Note(1, 90));
        // Sending id 0 again replaces its first entry and puts it last: from 09:00:00, row 1 is
        // due after 90 s at 09:01:30 and row 0 after 60 s at 09:01:00.
        notifier.SendCustomNotification(Note(0, 60));

        Assert.Equal(["Row 1 at 2026-03-14T09:01:30Z", "Row 0 at 2026-03-14T09:01:00Z"], InFile());

        notifier.CancelAllNotifications();
        Assert.Empty(InFile());
        // The held waits cannot be withdrawn, so they still end here, away and long past due. The
        // notifier has to notice by itself that their notifications are gone.
        _away = true;
        _clock.Advance(TimeSpan.FromHours(2));
        _waits.EndAll();
        Assert.Empty(_shown.Shown);
    }

    [Theory]
    [InlineData(true, true, 1, 0)]
    [InlineData(false, true, 0, 0)]
    [InlineData(true, false, 0, 1)]
    public void A_due_notification_shows_only_while_the_game_is_away_and_without_a_display_stays_in_the_file(bool away, bool display, int shown, int inFile)
    {
        var notifier = Notifier(display);
        notifier.SendCustomNotification(Note(3, 600));
        _away = away;
        // Moves exactly to the due time, so a notification counts as due at that instant and not
        // only after it.
        _clock.AdvanceSeconds(600);

        _waits.EndAll();

        Assert.Equal(shown, _shown.Shown.Count);
        Assert.Equal(inFile, InFile().Length);
        // With the game running the notification is dropped from the file and logged; with no
        // display it is kept and this line is not logged.
        Assert.Equal(!away, _folder.Logged("Notification 3 fell due while the game runs; not shown"));
    }

    [Fact]
    public void A_wait_that_ends_before_the_due_time_waits_again_in_steps_a_timer_can_take()
    {
        var notifier = Notifier();
        notifier.SendCustomNotification(Note(9, 7 * 86400));
        _away = true;
        // Seven days is more than one wait may last, so the first wait is cut to LongestWait.
        Assert.Equal(DesktopLocalNotifier.LongestWait.TotalSeconds, Assert.Single(_waits.Waits).Delay);

        _clock.Advance(DesktopLocalNotifier.LongestWait);
        _waits.EndAll();
        Assert.Empty(_shown.Shown);
        // The early wake shows nothing and asks for one new wait, which EndAll has left in the
        // list.
        Assert.Single(_waits.Waits);

        // Another seven days on top of LongestWait is past the due time, whatever the length of
        // the second wait.
        _clock.Advance(TimeSpan.FromDays(7));
        _waits.EndAll();
        Assert.Equal(["Omakase: Row 9"], _shown.Shown);
        Assert.Empty(InFile());
    }

    [Fact]
    public void What_an_earlier_run_left_is_cancelled_when_the_game_starts_again()
    {
        Notifier().SendCustomNotification(Note(4, 86400));

        // The result is not needed: building the notifier is what empties the file and logs the
        // count.
        Notifier();

        Assert.Empty(InFile());
        Assert.True(_folder.Logged("1 notification(s) left by the last run are cancelled: the game is back"));
    }
}
