using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Time;

namespace Omakase.Game.Bonus;

/// <summary>
/// The timed earnings multiplier an expedition pays: it tells every business card the multiplier in force, counts
/// it down (also while the app is away) and shows it with its time left on the expedition buttons' badge. Its time
/// is saved with the moment at every start, pause, quit and leaving, so a return, a reload or a crash counts only
/// the time since; the cards hear it again after each.
/// </summary>
public sealed class ExplorationMultiplierTimeHandler : Component
{
    public const string ObjectName = "ExplorationMultiplier";

    public const string MultiplierKey = "ExplorerMultiplier";
    public const string TimeKey = "ExplorerMultiplierSetTime";
    public const string StampKey = "ExplorerMultiplierTimeLeftOffline";

    /// <summary>The cards hear the multiplier this much later, so cards enabled in the same frame hear it too.</summary>
    public const double SendDelay = 0.3;

    public bool OnStartTime;
    public float timeShowup;
    public float timeShowupTemp;
    public double numExplorationMultiplier;
    public ExpeditionButton[] btnMultiplier = [];
    public DateTime currentDate;

    protected override void OnEnable()
    {
        timeShowupTemp = timeShowup;
        ShowBadges(false);
        Listen<double[]>(Topics.StartMultiplierExploration, OnStartMultiplierExploration,
            "it needs a number of seconds above 0 and a multiplier above 0",
            m => m.Length >= 2 && double.IsFinite(m[0]) && m[0] > 0 && double.IsFinite(m[1]) && m[1] > 0);
        if (Store.Exists(MultiplierKey)) numExplorationMultiplier = Store.Load(MultiplierKey, 0.0);
        if (!double.IsFinite(numExplorationMultiplier) || numExplorationMultiplier < 0) numExplorationMultiplier = 0;
        if (Store.Exists(TimeKey))
        {
            timeShowup = Store.Load(TimeKey, 0f);
            OnCalculateTime();
        }
    }

    protected override void OnDisable() => SaveProgress();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveProgress();
            return;
        }
        if (!OnStartTime) return;
        OnStartTime = false;
        OnCalculateTime();
    }

    protected override void OnApplicationQuit() => SaveProgress();

    /// <summary>"OnStartMultiplierExploration" {seconds, multiplier}: a multiplier starts, replacing a running one.</summary>
    public void OnStartMultiplierExploration(double[] reward)
    {
        timeShowup = (float)reward[0];
        Store.Save(MultiplierKey, reward[1]);
        OnStartTime = true;
        numExplorationMultiplier = reward[1];
        SaveProgress();
        OnAddMultiplier();
    }

    /// <summary>Tells the cards the multiplier, 0.3 s from now, and shows it on the badges while there is one.</summary>
    public void OnAddMultiplier()
    {
        Bus.Send(Topics.SetExplorationMultiplier, numExplorationMultiplier, SendDelay);
        if (numExplorationMultiplier == 0) return;
        var text = "x" + numExplorationMultiplier.ToString(CultureInfo.CurrentCulture);
        foreach (var button in btnMultiplier) button.Multiplier.Content = text;
        ShowBadges(true);
    }

    protected override void Update()
    {
        if (!OnStartTime) return;
        timeShowup -= (float)Host.DeltaTime;
        if (timeShowup < 0) End();
        var text = DurationText.Countdown(timeShowup);
        foreach (var button in btnMultiplier) button.Timer.Content = text;
    }

    /// <summary>The saved time less the time since it was saved: still running, or over.</summary>
    public void OnCalculateTime()
    {
        if (!Store.Exists(TimeKey)) return;
        currentDate = Host.Clock.UtcNow;
        var saved = Store.Load(TimeKey, 0f);
        var elapsed = ExpeditionKit.SecondsSince(Host, StampKey, "expedition multiplier");
        if (!float.IsFinite(saved) || elapsed > saved) End();
        else
        {
            OnStartTime = true;
            timeShowup = (float)(saved - elapsed);
            OnAddMultiplier();
        }
        SaveProgress();
    }

    private void End()
    {
        OnStartTime = false;
        timeShowup = timeShowupTemp;
        Store.Save(TimeKey, 0f);
        numExplorationMultiplier = 0;
        Store.Save(MultiplierKey, 0.0);
        OnAddMultiplier();
        ShowBadges(false);
    }

    private void SaveProgress()
    {
        if (OnStartTime) Store.Save(TimeKey, timeShowup);
        Store.Save(StampKey, TimestampText.Now(Host.Clock));
    }

    private void ShowBadges(bool shown)
    {
        foreach (var button in btnMultiplier) button.Badge.SetActive(shown);
    }
}
