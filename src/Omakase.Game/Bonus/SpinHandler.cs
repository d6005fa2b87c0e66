using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Time;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using Omakase.Game.Store;

namespace Omakase.Game.Bonus;

/// <summary>
/// The prize wheel's prizes on "SpinHandler": the prize table per segment and the segments' faces, the wheel panels,
/// paying a prize, and the timed multiplier every business card adds to its profit (<see cref="TotalMultiplier"/>).
/// The multiplier counts down in real time: its seconds left are saved when the app or the world is left and the
/// time since the world was left is taken off at the next start. When it runs out in play, the weekend-deal check starts.
/// </summary>
public sealed class SpinHandler : Component
{
    public const string ObjectName = "SpinHandler";
    public const string MultiplierStem = "SpinMultiplier";
    public const string TimeStem = "SpinMultiplierTime";

    // ---------- scene data ----------

    public string[] Rewards = [];
    public double[] giveRewards = [];
    public float[] givetimeEvent = [];

    /// <summary>Sprites of the prizes: 0 multiplier, 1 gold, 2 time warp.</summary>
    public string[] rewardIcons = ["lightning", "gold", "clock"];

    public SpinPanel[] SpinWheelPanel = [];

    /// <summary>The segment holders of both wheel faces; child k is segment k (0 time-warp label, 1 multiplier label, 2 gold label, 3 icon).</summary>
    public SceneObject[] wheelObj = [];

    public FreeSpinButton[] freespinBtn = [];

    // ---------- state ----------

    public double TotalMultiplier;
    public float timeEventHolder;
    public bool startSpinner;

    private bool _open;
    private long _shownSeconds = -1;
    private readonly List<(Button Button, Action Listener)> _bound = [];

    private string MultiplierKey => MultiplierStem + Host.ActiveSceneName;

    private string TimeKey => TimeStem + Host.ActiveSceneName;

    protected override void OnEnable()
    {
        foreach (var button in freespinBtn) button.Root.SetActive(false);
        foreach (var button in freespinBtn) button.Timer.GameObject.SetActive(true);
        foreach (var panel in SpinWheelPanel)
        {
            panel.Root.SetActive(false);
            Bind(panel.OkBtn, OnGreatButton);
        }
        _open = false;
        if (Store.Exists(MultiplierKey))
        {
            var saved = Store.Load(MultiplierKey, 0.0);
            TotalMultiplier = double.IsFinite(saved) && saved >= 0 ? saved : 0;
        }
        else Store.Save(MultiplierKey, TotalMultiplier);
        ShowMultiplier();
        Listen(Topics.StartSpinBtn, OnStartSpinBtn);
        ListenNumber(Topics.SpinnerGiveReward, k => OnSpinnerGiveReward((int)k), "a segment number", k => k >= 0 && k == Math.Truncate(k));
        SetUpFaces();
        CalculateTime();
    }

    protected override void OnDisable()
    {
        foreach (var (button, listener) in _bound) button.RemoveListener(listener);
        _bound.Clear();
        SaveTimeLeft();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveTimeLeft();
        else if (startSpinner) CalculateTime();
    }

    protected override void OnApplicationQuit() => SaveTimeLeft();

    private void Bind(Button button, Action listener)
    {
        button.AddListener(listener);
        _bound.Add((button, listener));
    }

    private void SaveTimeLeft()
    {
        if (startSpinner) Store.Save(TimeKey, timeEventHolder);
    }

    // ---------- the panels ----------

    /// <summary>The free-spin buttons: both panels open on the wheel.</summary>
    public void OnShowSpinner()
    {
        foreach (var panel in SpinWheelPanel) panel.Root.SetActive(true);
        Opened();
    }

    public void OnCloseSpinner()
    {
        foreach (var panel in SpinWheelPanel) panel.Root.SetActive(false);
        _open = false;
    }

    /// <summary>The reward popup's button: back to the wheel.</summary>
    public void OnGreatButton() => OnShowSpinner();

    private void Opened()
    {
        _open = true;
        ShowView(wheel: true);
        Bus.Send(Topics.SpinnerTutorialClose, 0);
        Bus.Send(Topics.SpinnerTutorial, 1);
    }

    private void ShowView(bool wheel)
    {
        foreach (var panel in SpinWheelPanel)
        {
            panel.WheelView.SetActive(wheel);
            panel.RewardPopup.SetActive(!wheel);
        }
    }

    private void OnStartSpinBtn()
    {
        foreach (var button in freespinBtn) button.Root.SetActive(true);
        Bus.Send(Topics.SpinnerTutorial, 0);
    }

    // ---------- prizes ----------

    public void OnSpinnerGiveReward(int k)
    {
        var kind = k < Rewards.Length ? Rewards[k] : "";
        var amount = k < giveRewards.Length && double.IsFinite(giveRewards[k]) && giveRewards[k] >= 0 ? giveRewards[k] : 0;
        switch (kind)
        {
            case "Multiplier":
                TotalMultiplier = amount;
                Store.Save(MultiplierKey, TotalMultiplier);
                ShowMultiplier();
                timeEventHolder = k < givetimeEvent.Length && float.IsFinite(givetimeEvent[k]) ? Math.Max(0, givetimeEvent[k]) : 0;
                Store.Save(TimeKey, timeEventHolder);
                startSpinner = true;
                _shownSeconds = -1;
                foreach (var panel in SpinWheelPanel) panel.Root.SetActive(true);
                ShowView(wheel: true);
                break;
            case "Chips":
                Bus.Send(Topics.IncrementGold, amount);
                ShowPrize(rewardIcons[1], Amount(amount) + " Gold");
                break;
            case "TimeWarp":
                Bus.Send(Topics.DealsTimeWarpInHour, (int)Math.Truncate(amount));
                ShowPrize(rewardIcons[2], Amount(amount) + " Hours Time-Warp");
                break;
        }
        Bus.Send(Topics.RefreshGeneratorMoney, 0);
    }

    private void ShowPrize(string icon, string text)
    {
        foreach (var panel in SpinWheelPanel)
        {
            panel.Root.SetActive(true);
            panel.RewardIcon.Sprite = icon;
            panel.RewardText.Content = text;
        }
        ShowView(wheel: false);
    }

    private static string Amount(double value) => CultureNumberText.Format(value, CultureInfo.CurrentCulture);

    private void ShowMultiplier()
    {
        foreach (var panel in SpinWheelPanel) panel.Multiplier.Content = "x" + Amount(TotalMultiplier);
    }

    /// <summary>Each face shows what its segments pay: the time warp, the multiplier or the gold, with its icon.</summary>
    private void SetUpFaces()
    {
        foreach (var face in wheelObj)
            for (var k = 0; k < face.ChildCount && k < Rewards.Length; k++)
            {
                var segment = face.GetChild(k);
                for (var c = 0; c < 3; c++) segment.GetChild(c).SetActive(false);
                var icon = segment.GetChild(3);
                icon.SetActive(true);
                var amount = k < giveRewards.Length ? Amount(giveRewards[k]) : "";
                switch (Rewards[k])
                {
                    case "Multiplier":
                        Label(segment, 1, "x" + amount);
                        icon.GetComponent<Image>()?.Sprite = rewardIcons[0];
                        icon.SetActive(false);
                        break;
                    case "Chips":
                        Label(segment, 2, amount + " Gold");
                        icon.GetComponent<Image>()?.Sprite = rewardIcons[1];
                        break;
                    case "TimeWarp":
                        Label(segment, 0, amount + " Hours Time-Warp");
                        icon.GetComponent<Image>()?.Sprite = rewardIcons[2];
                        break;
                }
            }
    }

    private static void Label(SceneObject segment, int child, string text)
    {
        var label = segment.GetChild(child);
        label.SetActive(true);
        label.GetComponentInChildren<Text>(includeInactive: true)?.Content = text;
    }

    // ---------- the timed multiplier ----------

    /// <summary>Takes the time since the world was left off the saved seconds; nothing without saved seconds.</summary>
    public void CalculateTime()
    {
        var stampKey = TimerSingleton.WorldStampKey(TimerSingleton.instance(Host)?.ActiveScene ?? Host.ActiveSceneName);
        if (!Store.Exists(TimeKey)) return;
        var left = Store.Load(TimeKey, 0f);
        if (!float.IsFinite(left) || left < 0) left = 0;
        // Without the moment the world was left (a crash before the first one), the multiplier goes on from its
        // saved seconds rather than standing still for good.
        var elapsed = Store.Exists(stampKey) ? ExpeditionKit.SecondsSince(Host, stampKey, "prize wheel") : 0;
        if (elapsed > left)
        {
            TotalMultiplier = 0;
            timeEventHolder = 0;
            Store.Save(TimeKey, 0f);
            Store.Save(MultiplierKey, 0.0);
            startSpinner = false;
        }
        else
        {
            startSpinner = true;
            timeEventHolder = (float)(left - elapsed);
        }
        _shownSeconds = -1;
        ShowMultiplier();
        ShowCountdown();
    }

    protected override void Update()
    {
        if (!_open && AnyShown()) Opened();
        else if (_open && !AnyShown()) _open = false;
        if (!startSpinner) return;
        timeEventHolder -= (float)Host.DeltaTime;
        if (timeEventHolder < 0)
        {
            TotalMultiplier = 0;
            startSpinner = false;
            Store.Save(TimeKey, 0f);
            Store.Save(MultiplierKey, TotalMultiplier);
            Host.FindComponent<WeekendDealsHandler>(WeekendDealsHandler.ObjectName)?.OnStartWeekendDeal();
            ShowMultiplier();
            timeEventHolder = 0;
            Bus.Send(Topics.RefreshGeneratorMoney, 0);
        }
        ShowCountdown();
    }

    // Opened from the menu as well as from the free-spin buttons: the panel is followed, without a second click.
    private bool AnyShown()
    {
        foreach (var panel in SpinWheelPanel)
            if (panel.Root.ActiveSelf) return true;
        return false;
    }

    // Written when the whole second changes, so a running multiplier makes no new text every frame.
    private void ShowCountdown()
    {
        var whole = (long)Math.Max(0, timeEventHolder);
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        var text = DurationText.Countdown(timeEventHolder);
        foreach (var panel in SpinWheelPanel) panel.Time.Content = text;
        foreach (var button in freespinBtn) button.Timer.Content = startSpinner ? text : "Spin";
    }
}
