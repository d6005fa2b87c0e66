using System.Globalization;
using System.Text.Json.Nodes;
using Omakase.Engine.Services.Scheduling;
using Omakase.Engine.Storage;
using Omakase.Engine.Time;

namespace Omakase.Engine.Services.Notifications;

/// <summary>
/// The desktop's local notifications. Every pending notification is kept in "notifications.json" of the data folder
/// (id, title, text, due time in UTC and local time), rewritten whenever the list changes. One that falls due while the
/// game is away (paused or minimised) is shown through the desktop's notification service when there is one, and then
/// leaves the file; without a service it stays in the file. One that falls due while the game runs is not shown, as a
/// phone shows none for the app in front, and is dropped. What an earlier run left is cancelled at start: the game
/// is back. A notification cannot come once the game has closed: nothing of it runs any more.
/// </summary>
public sealed class DesktopLocalNotifier : LocalNotifier
{
    public const string FileName = "notifications.json";

    /// <summary>A long delay is waited out in steps of at most this, so the wait stays within what a timer takes.</summary>
    public static readonly TimeSpan LongestWait = TimeSpan.FromHours(6);

    /// <summary>A longer delay is taken as this: a date that far ahead says nothing more.</summary>
    public static readonly TimeSpan LongestDelay = TimeSpan.FromDays(3650);

    private readonly object _gate = new();
    private readonly List<PendingNotification> _pending = new();
    private readonly AppFiles _files;
    private readonly WallClock _clock;
    private readonly IServiceScheduler _scheduler;
    private readonly Func<bool> _away;
    private readonly Logger _log;
    private volatile NotificationDisplay? _display;

    /// <param name="away">Whether the game is away now (paused, minimised, closing); asked on a worker thread.</param>
    public DesktopLocalNotifier(AppFiles files, WallClock clock, IServiceScheduler scheduler, Func<bool> away, Logger log)
    {
        _files = files;
        _clock = clock;
        _scheduler = scheduler;
        _away = away;
        _log = log;
        if (Read(files) is { Count: > 0 } left)
        {
            log.Write($"{left.Count} notification(s) left by the last run are cancelled: the game is back");
            Save();
        }
    }

    /// <summary>The desktop's notification service; null shows nothing and keeps the schedule in the file only.</summary>
    public NotificationDisplay? Display
    {
        get => _display;
        set => _display = value;
    }

    public IReadOnlyList<PendingNotification> Pending
    {
        get { lock (_gate) return _pending.ToArray(); }
    }

    public void SendCustomNotification(LocalNotification notification)
    {
        var delay = double.IsFinite(notification.DelaySeconds) ? Math.Max(0, notification.DelaySeconds) : 0;
        var entry = new PendingNotification(notification, _clock.UtcNow + TimeSpan.FromSeconds(Math.Min(delay, LongestDelay.TotalSeconds)));
        lock (_gate)
        {
            _pending.RemoveAll(p => p.Notification.Id == notification.Id);
            _pending.Add(entry);
            Save();
        }
        WaitFor(entry);
    }

    public void CancelAllNotifications()
    {
        lock (_gate)
        {
            if (_pending.Count == 0) return;
            _pending.Clear();
            Save();
        }
    }

    private void WaitFor(PendingNotification entry)
    {
        var left = entry.DueUtc - _clock.UtcNow;
        var wait = left < TimeSpan.Zero ? TimeSpan.Zero : left > LongestWait ? LongestWait : left;
        _scheduler.Run(wait.TotalSeconds, () => OnDue(entry));
    }

    /// <summary>A wait is over: shows the notification if it is still pending, due, and the game is away.</summary>
    private void OnDue(PendingNotification entry)
    {
        lock (_gate)
        {
            if (!_pending.Contains(entry)) return;
            if (_clock.UtcNow < entry.DueUtc)
            {
                WaitFor(entry);
                return;
            }
            if (!_away())
            {
                _pending.Remove(entry);
                Save();
                _log.Write($"Notification {entry.Notification.Id} fell due while the game runs; not shown");
                return;
            }
            if (_display is null) return;
            _pending.Remove(entry);
            Save();
        }
        var n = entry.Notification;
        if (_display?.Show(n.Title, n.Message, n.Id) == true) _log.Write($"Notification {n.Id} shown: {n.Title}");
    }

    // Under the gate.
    private void Save()
    {
        var list = new JsonArray();
        foreach (var p in _pending)
        {
            var local = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(p.DueUtc, DateTimeKind.Utc), _clock.Zone);
            list.Add(new JsonObject
            {
                ["id"] = p.Notification.Id,
                ["title"] = p.Notification.Title,
                ["text"] = p.Notification.Message,
                ["due"] = p.DueUtc.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
                ["dueLocal"] = local.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
            });
        }
        _files.WriteText(FileName, new JsonObject { ["pending"] = list }.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }));
    }

    /// <summary>The entries of the schedule file as written; null when there is none or it does not read.</summary>
    public static JsonArray? Read(AppFiles files)
    {
        if (files.ReadText(FileName) is not { } text) return null;
        try
        {
            return JsonNode.Parse(text)?["pending"] as JsonArray;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
