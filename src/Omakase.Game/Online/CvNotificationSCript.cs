using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Notifications;
using Omakase.Game.Bonus;
using Omakase.Game.Economy.Boost;

namespace Omakase.Game.Online;

/// <summary>
/// The local notifications that call the player back: leaving the game (pause or quit) cancels what is pending and
/// schedules the table, with the timings of the ad boost, the starter pack and the expedition taken from their timers
/// of that moment; coming back cancels everything. Others may ask for a one-off notification on
/// "OnSetupNotificationBusiness". Wake it before those that ask for one-offs when the game is left, so its cancel
/// comes before their requests.
/// </summary>
public sealed class CvNotificationSCript : Component
{
    public const string StarterPackObject = "StarterPackManager";
    public const string Ticker = "Ticker";
    public const string SmallIcon = "bell";
    public const string LargeIcon = "app_icon";
    public const string JourneyFinished = "Tovan's Journey Finished!";
    public const string JourneyChallenge = "Tovan's Journey Challenge!";
    public const double AfterBoost = 14400;
    public const double StarterPackSoon = 10800;
    public const double StarterPackLastDay = 86400;

    private static readonly float[] IconColour = [0, 0.5f, 0, 1];

    /// <summary>The table's texts, one a row.</summary>
    public string[] ShowPopupNotificationMessage = [];

    /// <summary>The table's default delays in seconds, one a row.</summary>
    public float[] ScheduleNotificationTime = [];

    /// <summary>Rows scheduled: the number of texts, taken at each scheduling.</summary>
    public int numMessageUsed;

    private bool _toldShortDelays;

    protected override void OnEnable()
    {
        Listen(Topics.CancelScheduleNotification, OnCancelScheduleNotification);
        Listen(Topics.StartSchedulaNotification, OnStartSchedulaNotification);
        Listen<string[]>(Topics.SetupNotificationBusiness, OnSetupNotificationBusiness, "a string[2] {text, seconds}", a => a is [not null, not null]);
        Listen<MyCustomMessage>(Topics.SetCustomNotification, _ => { }, "a MyCustomMessage");
    }

    protected override void OnApplicationPause(bool paused)
    {
        Bus.Send(Topics.CancelScheduleNotification, 0);
        if (paused) Bus.Send(Topics.StartSchedulaNotification, 0);
    }

    protected override void OnApplicationQuit()
    {
        Bus.Send(Topics.CancelScheduleNotification, 0);
        Bus.Send(Topics.StartSchedulaNotification, 0);
    }

    /// <summary>For a button of the scene: schedules the table.</summary>
    public void OnScheduleNotification() => Bus.Send(Topics.StartSchedulaNotification, 0);

    private LocalNotifier? Notifier => Host.Services.Find<LocalNotifier>();

    public void OnCancelScheduleNotification() => Notifier?.CancelAllNotifications();

    /// <summary>Every row of the table whose rule holds, each with its row number as id.</summary>
    public void OnStartSchedulaNotification()
    {
        numMessageUsed = ShowPopupNotificationMessage.Length;
        if (numMessageUsed == 0 || Notifier is not { } notifier) return;
        if (ScheduleNotificationTime.Length < numMessageUsed && !_toldShortDelays)
        {
            _toldShortDelays = true;
            Host.Log.Write($"The notification table has {numMessageUsed} texts but {ScheduleNotificationTime.Length} delays; the rows without one are left out");
        }
        var title = Host.Device.ProductName;
        for (var i = 0; i < numMessageUsed; i++)
        {
            if (i >= ScheduleNotificationTime.Length) break;
            if (Row(i, ScheduleNotificationTime[i], title) is not var (delay, rowTitle)) continue;
            notifier.SendCustomNotification(Notification(i, delay, rowTitle, ShowPopupNotificationMessage[i] ?? ""));
        }
    }

    /// <summary>The delay and title of row <paramref name="i"/> after its rule; null when the row is left out this time.</summary>
    private (double Delay, string Title)? Row(int i, double delay, string title)
    {
        var inMain = Host.ActiveSceneName == SceneNames.Main;
        switch (i)
        {
            case 2 or 5:
                if (!inMain || Host.FindComponent<TimeManager>(TimeManager.ObjectName) is not { adMultiplierStatus: true } boost) return null;
                return (i == 2 ? boost.adTimerHolder : boost.adTimerHolder + AfterBoost, title);
            case 6 or 7:
                if (i == 6 && !inMain) return null;
                if (Host.Find(StarterPackObject)?.GetComponent<IStarterPackTimer>() is not { timeEventHolder: > 0 } pack) return null;
                var before = pack.timeEventHolder - (i == 6 ? StarterPackSoon : StarterPackLastDay);
                if (before >= 0) return (before, title);
                Host.Log.Write(i == 6 ? "less 0 3hrs" : "less 0 24hrs");
                return null;
            case 8 or 9:
                if (Host.FindComponent<ExplorationScriptNew>(ExplorationScriptNew.ObjectName) is not { } expedition) return null;
                var running = expedition.OnStartTime;
                if (i == 8 ? !running : running) return null;
                if (i == 9) return (SecondsToNextChallenge(Host.Clock.Now), JourneyChallenge);
                Host.Log.Write(JourneyFinished + " Set Notification  " + expedition.timeShowup.ToString(CultureInfo.CurrentCulture));
                return (expedition.timeShowup, JourneyFinished);
            default:
                return (delay, title);
        }
    }

    /// <summary>Seconds from <paramref name="now"/> (local) to 00:00 of the first Wednesday or Sunday after today.</summary>
    public static double SecondsToNextChallenge(DateTime now)
    {
        var day = (int)now.DayOfWeek;
        var ahead = day < 3 ? 3 - day : 7 - day;
        return (ahead - 1) * 86400.0 + (now.Date.AddDays(1) - now).TotalSeconds;
    }

    /// <summary>
    /// A one-off {text, seconds as invariant decimal text}: a random id, the product name as title; nothing is
    /// cancelled. Invariant both ways, so a delay written as "500.5" is not read as 5005 where the comma is the decimal mark.
    /// </summary>
    public void OnSetupNotificationBusiness(string[] request)
    {
        if (!float.TryParse(request[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !float.IsFinite(seconds))
        {
            Host.Log.Write($"A notification asked for after '{request[1]}' seconds, which is not a number; it is not scheduled");
            return;
        }
        Notifier?.SendCustomNotification(Notification(Host.Random.Range(0, int.MaxValue), seconds, Host.Device.ProductName, request[0]));
    }

    private static LocalNotification Notification(int id, double delay, string title, string message) => new()
    {
        Id = id,
        DelaySeconds = delay,
        Title = title,
        Message = message,
        Ticker = Ticker,
        Sound = true,
        Vibration = true,
        Light = true,
        SmallIcon = SmallIcon,
        SmallIconColour = IconColour,
        LargeIcon = LargeIcon,
    };
}
