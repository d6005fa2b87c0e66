using Omakase.Engine.Scenes;
using Omakase.Engine.Time;

namespace Omakase.Game.Online;

/// <summary>
/// Keeps "TimeTracker" (and the sign-in, analytics and cloud components on it) alive for the whole run, counts the
/// time spent in the game since the last full day away, and every 120 s of play has the cash milestones checked.
/// Put it first on the object: a later copy destroys its object before the other components wake.
/// </summary>
public sealed class TimeTrackerScript : Component
{
    public const string TimeKey = "TimeSpentInApp";
    public const string DayKey = "DayCheckToday";
    public const float CashCheckPeriod = 120;

    /// <summary>Seconds in the game since the counter was last reset; saved.</summary>
    public float TimeSpentInApp;

    /// <summary>Seconds since the last milestone check; starts at 0 in each run.</summary>
    public float cashTimeTrack;

    protected override void Awake()
    {
        var kept = Kept(Host);
        if (kept is null) Host.KeepAcrossLoads(GameObject);
        else if (kept != this)
        {
            Host.Destroy(GameObject);
            return;
        }
        LoadCounter();
    }

    protected override void Update()
    {
        var dt = (float)Host.DeltaTime;
        TimeSpentInApp += dt;
        cashTimeTrack += dt;
        if (cashTimeTrack < CashCheckPeriod) return;
        cashTimeTrack = 0;
        GetComponent<AdStatsTracker>()?.OnCheck100Mil();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            LoadCounter();
            return;
        }
        SaveDay();
        Store.Save(TimeKey, TimeSpentInApp);
    }

    protected override void OnApplicationQuit()
    {
        Store.Save(TimeKey, TimeSpentInApp);
        SaveDay();
    }

    /// <summary>
    /// The counter goes on from its saved value unless a whole day has passed since the last stamp; then it starts
    /// again at 0. A stamp that does not read (written in another form, damaged) starts it again too, with a log line.
    /// </summary>
    private void LoadCounter()
    {
        if (!Store.Exists(DayKey))
        {
            Store.Save(TimeKey, TimeSpentInApp);
            SaveDay();
            return;
        }
        var stored = Store.Load(DayKey, "");
        if (CultureDateText.WholeDaysSinceStored(stored, Host.Clock) is not { } days)
        {
            Host.Log.Write($"The saved day of the time in the game ('{stored}') could not be read; the count starts again");
            TimeSpentInApp = 0;
            Store.Save(TimeKey, TimeSpentInApp);
            SaveDay();
            return;
        }
        if (days < 1)
        {
            TimeSpentInApp = Store.Load(TimeKey, 0f);
            return;
        }
        TimeSpentInApp = 0;
        Store.Save(TimeKey, TimeSpentInApp);
    }

    private void SaveDay() => Store.Save(DayKey, CultureDateText.StoredNow(Host.Clock));

    /// <summary>The kept tracker of <paramref name="host"/>; when none is kept yet, the first one in
    /// the loaded scene is kept and returned. Null when the host has none at all.</summary>
    public static TimeTrackerScript? instance(SceneHost host)
    {
        if (Kept(host) is { } kept) return kept;
        var found = host.FindAll<TimeTrackerScript>().FirstOrDefault();
        if (found is not null) host.KeepAcrossLoads(found.GameObject);
        return found;
    }

    private static TimeTrackerScript? Kept(SceneHost host)
    {
        foreach (var obj in host.KeptObjects)
            if (!obj.IsDestroyed && obj.GetComponent<TimeTrackerScript>() is { } tracker) return tracker;
        return null;
    }
}
