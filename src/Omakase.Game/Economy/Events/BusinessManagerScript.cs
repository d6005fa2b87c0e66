using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Time;
using Omakase.Engine.Ui;

namespace Omakase.Game.Economy.Events;

/// <summary>
/// The two event businesses of the main world, "Resort" (0) and "OldSchool" (1): bought with money, they show
/// "OPENING" while their countdowns run and then their launch buttons, "OPEN FOR" over "BUSINESS". It also
/// switches between the mission-control and the events panels. The countdowns run only in the world "Bitcoin"
/// and only while the scene runs; what is left of one is kept in its opening key, so a quit, a restart or a
/// trip to another world takes up the countdown where it stood.
/// </summary>
public sealed class BusinessManagerScript : Component
{
    public const string ObjectName = "BusinessManager";

    /// <summary>The only world whose countdowns move.</summary>
    public const string EventWorld = "Bitcoin";

    public const string OpeningText = "OPENING";
    public const string OpenForText = "OPEN FOR";
    public const string BusinessText = "Business";

    /// <summary>The opening key of each business: missing before the purchase, the seconds left while it counts down, 0 once open.</summary>
    public static readonly string[] OpenKeys = ["OpenResort", "OpenOldSchool"];

    /// <summary>What the analytics hear of each purchase.</summary>
    public static readonly string[] AnalyticsLabels = ["OpenResort", "OpenOldSchool"];

    /// <summary>The world each business opens: its ledger's name, and the scene its launch buttons lead to.</summary>
    public static readonly string[] Worlds = ["Resort", "OldSchool"];

    public static string TimeKey(int business) => OpenKeys[business] + "_Time";

    /// <summary>The delay of the launch-ad buttons' refresh after a purchase or an opening, so it sees the saved key.</summary>
    public const double RefreshDelay = 0.3;

    public MoneyManager? MoneyManagerObj;

    /// <summary>The scene each business opens, for its launch buttons; a world that is closed sells no opening.</summary>
    public string[] worldScenes = [.. Worlds];
    public SceneObject[] MissionControl = [];
    public SceneObject[] EventsObject = [];

    /// <summary>The money price of each business.</summary>
    public double[] AmountBusiness = [0, 0];

    /// <summary>Seconds until each business opens: the opening durations, counted down in place.</summary>
    public float[] TimeBusinessUnlock = [0, 0];

    public SceneObject[] launchBtnResort = [], launchBtnOldSchool = [];
    public SceneObject[] UnlockBtnResort = [], UnlockBtnOldSchool = [];
    public Text?[] Resort_Message_1 = [], OldSchool_Message_1 = [];
    public Text?[] Resort_Message_2_Time = [], OldSchool_Message_2_Time = [];

    /// <summary>Entry k is true while business k counts down.</summary>
    public bool[] timerLaunch = [false, false];

    public bool Resort_Business;
    public bool OSB_Business;

    private readonly long[] _shownSecond = [long.MinValue, long.MinValue];
    private float[] _durations = [0, 0];
    private bool _restored;

    /// <summary>Whether business k has opened.</summary>
    public bool Opened(int k) => k == 0 ? Resort_Business : OSB_Business;

    private void SetOpened(int k, bool opened)
    {
        if (k == 0) Resort_Business = opened;
        else OSB_Business = opened;
    }

    private string World => MoneyManagerObj?.worldName ?? "";

    protected override void OnEnable()
    {
        MoneyManagerObj ??= Host.FindComponent<MoneyManager>("Managers/MoneyManager");
        ListenNumber(Topics.ReduceTimeLaunch, seconds => OnReduceTimeLaunch((float)seconds), "seconds above 0 to take off the openings", s => s > 0);
        if (_restored) return;
        _restored = true;
        _durations = [.. TimeBusinessUnlock];
        for (var k = 0; k < OpenKeys.Length; k++) Restore(k);
    }

    protected override void Start()
    {
        Twins(MissionControl, true);
        Twins(EventsObject, false);
    }

    protected override void OnDisable() => SaveCountdowns();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveCountdowns();
    }

    protected override void OnApplicationQuit() => SaveCountdowns();

    // ---------- the tabs ----------

    public void OnOpenMissionControl()
    {
        Bus.Send(Topics.PopButton, 1);
        Twins(MissionControl, true);
        Twins(EventsObject, false);
    }

    public void OnOpenEvents()
    {
        Bus.Send(Topics.PopButton, 1);
        Twins(MissionControl, false);
        Twins(EventsObject, true);
    }

    // ---------- the purchase ----------

    /// <summary>The buy button of business <paramref name="BusinessNum"/>: 0 "Resort", 1 "OldSchool".</summary>
    public void OpenBusiness(int BusinessNum)
    {
        var k = BusinessNum;
        if ((uint)k >= (uint)OpenKeys.Length) return;
        // Bought once: the "OPENING" button is the buy button, and a second tap must not charge again.
        if (timerLaunch[k] || Opened(k)) return;
        // An opening that could never be used is not sold.
        if (k < worldScenes.Length && Host.Services.Find<Screens.StartupNotices>()?.RefusalOf(worldScenes[k]) is { } refusal)
        {
            Bus.Send(Topics.PopButton, 2);
            Bus.Send(Topics.TellNotice, refusal);
            return;
        }
        var price = Price(k);
        if ((MoneyManagerObj?.totalMoney ?? 0) < price)
        {
            Bus.Send(Topics.PopButton, 2);
            return;
        }
        Bus.Send(Topics.PopButton, 1);
        Bus.Send(Topics.DecrementMoney, price);
        OpeningDisplay(k);
        Store.Save(OpenKeys[k], TimeBusinessUnlock[k]);
        timerLaunch[k] = true;
        Bus.Send(Topics.SendAnalytics, new[] { "Business", AnalyticsLabels[k] });
        Bus.Send(Topics.ShowWatchLauch, 0, RefreshDelay);
    }

    private double Price(int k) => k < AmountBusiness.Length && AmountBusiness[k] >= 0 && double.IsFinite(AmountBusiness[k]) ? AmountBusiness[k] : double.PositiveInfinity;

    // ---------- the countdowns ----------

    protected override void Update()
    {
        if (World != EventWorld) return;
        for (var k = 0; k < OpenKeys.Length; k++)
        {
            if (!timerLaunch[k]) continue;
            TimeBusinessUnlock[k] -= (float)Host.DeltaTime;
            if (TimeBusinessUnlock[k] < 0)
            {
                timerLaunch[k] = false;
                SetOpened(k, true);
                TimeBusinessUnlock[k] = 0;
                Store.Save(OpenKeys[k], 0f);
                LaunchDisplay(k);
            }
            else ShowCountdown(k, saveOnChange: true);
        }
    }

    /// <summary>Seconds off every opening still counting down: a paid launch ad.</summary>
    public void OnReduceTimeLaunch(float seconds)
    {
        if (!(seconds > 0) || !float.IsFinite(seconds)) return;
        for (var k = 0; k < OpenKeys.Length; k++)
        {
            if (!timerLaunch[k]) continue;
            TimeBusinessUnlock[k] -= seconds;
            // At 0 the countdown ends at its next step.
            if (TimeBusinessUnlock[k] <= 0) TimeBusinessUnlock[k] = 0;
            else ShowCountdown(k, saveOnChange: false);
            Store.Save(OpenKeys[k], TimeBusinessUnlock[k]);
            Store.Save(TimeKey(k), TimeBusinessUnlock[k]);
        }
    }

    /// <summary>Debug: business 0's remaining time becomes 0.</summary>
    public void OnTestTime_Resort() => TimeBusinessUnlock[0] = 0;

    /// <summary>Debug: business 1's remaining time becomes 0.</summary>
    public void OnTestTime_OldSchool() => TimeBusinessUnlock[1] = 0;

    // The countdown text changes once a second; the opening key follows it, so a game that is killed loses a second at most.
    private void ShowCountdown(int k, bool saveOnChange)
    {
        var second = (long)Math.Max(0, Math.Floor(TimeBusinessUnlock[k]));
        if (second == _shownSecond[k]) return;
        _shownSecond[k] = second;
        var text = DurationText.Countdown(TimeBusinessUnlock[k]);
        foreach (var label in SecondLines(k)) label?.Content = text;
        if (saveOnChange) Store.Save(OpenKeys[k], TimeBusinessUnlock[k]);
    }

    private void SaveCountdowns()
    {
        for (var k = 0; k < OpenKeys.Length; k++)
            if (timerLaunch[k]) Store.Save(OpenKeys[k], Math.Max(TimeBusinessUnlock[k], 0f));
    }

    // ---------- the displays ----------

    private void OpeningDisplay(int k)
    {
        var launch = LaunchButtons(k);
        var opening = OpeningButtons(k);
        for (var i = 0; i < opening.Length; i++)
        {
            if (i < launch.Length) launch[i]?.SetActive(false);
            opening[i]?.SetActive(true);
            if (opening[i]?.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.Content = OpeningText;
        }
        _shownSecond[k] = long.MinValue;
        ShowCountdown(k, saveOnChange: false);
    }

    private void LaunchDisplay(int k)
    {
        var launch = LaunchButtons(k);
        var first = FirstLines(k);
        var second = SecondLines(k);
        var opening = OpeningButtons(k);
        for (var i = 0; i < launch.Length; i++)
        {
            launch[i]?.SetActive(true);
            if (i < first.Length) first[i]?.Content = OpenForText;
            if (i < second.Length) second[i]?.Content = BusinessText.ToUpperInvariant();
            Store.Save(OpenKeys[k], 0f);
            Store.Save(TimeKey(k), 0f);
            if (i < opening.Length) opening[i]?.SetActive(false);
        }
        Bus.Send(Topics.ShowWatchLauch, 0, RefreshDelay);
    }

    // ---------- the state kept across runs ----------

    /// <summary>
    /// Takes up business k as its opening key left it: counting down from the seconds it holds, or open. A value
    /// that is no number of seconds counts as open, since the opening was paid for; more than the opening lasts is
    /// cut to that.
    /// </summary>
    private void Restore(int k)
    {
        var key = OpenKeys[k];
        if (!Store.Exists(key))
        {
            // A world played before its opening could be bought: the player keeps the way to it.
            if (!Store.Exists(MoneyManager.MoneyKey(Worlds[k]))) return;
            Host.Log.Write($"{Worlds[k]} was played before its opening was sold; it counts as open");
            Store.Save(key, 0f);
        }
        var left = Store.Load(key, float.NaN);
        if (!float.IsFinite(left) || left < 0)
        {
            Host.Log.Write($"The saved opening time {key} is not a number of seconds; the business counts as open");
            left = 0;
            Store.Save(key, 0f);
        }
        else if (left > _durations[k] && _durations[k] > 0)
        {
            Host.Log.Write(string.Create(CultureInfo.InvariantCulture,
                $"The saved opening time {key} is {left} s, longer than the opening's {_durations[k]} s; it is cut to that"));
            left = _durations[k];
            Store.Save(key, left);
        }
        if (left == 0)
        {
            SetOpened(k, true);
            TimeBusinessUnlock[k] = 0;
            LaunchDisplay(k);
            return;
        }
        TimeBusinessUnlock[k] = left;
        timerLaunch[k] = true;
        OpeningDisplay(k);
    }

    // ---------- widgets ----------

    private SceneObject[] LaunchButtons(int k) => k == 0 ? launchBtnResort : launchBtnOldSchool;
    private SceneObject[] OpeningButtons(int k) => k == 0 ? UnlockBtnResort : UnlockBtnOldSchool;
    private Text?[] FirstLines(int k) => k == 0 ? Resort_Message_1 : OldSchool_Message_1;
    private Text?[] SecondLines(int k) => k == 0 ? Resort_Message_2_Time : OldSchool_Message_2_Time;

    private static void Twins(SceneObject[] objects, bool shown)
    {
        foreach (var o in objects) o?.SetActive(shown);
    }
}
