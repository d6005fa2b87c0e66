using Omakase.Engine.Scenes;
using Omakase.Engine.Time;
using Omakase.Engine.Ui;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Screens;

namespace Omakase.Game.Bonus;

/// <summary>
/// The expedition on "Exploration": a chef sent on a timed mission (the rare one on Wednesdays and Sundays, the
/// common ones always), sped up by videos, whose reward is rolled when it ends and collected on the mission page.
/// The countdown goes on while the world is left or the app is away: whenever the remaining times are saved, the
/// moment they were saved goes with them, so a return, a reload or a crash counts only the time since.
/// </summary>
public sealed partial class ExplorationScriptNew : Component
{
    public const string ObjectName = "Exploration";
    public const string BoostAdName = "BoostExploration";
    public const float DefaultBoostLock = 3600;

    /// <summary>Seconds one video takes off the mission.</summary>
    public const float BoostSeconds = 1800;

    public const int BoostsPerLock = 2;

    public const string ActiveKey = "ActiveExploration";
    public const string TimeKey = "ExplorationSetTime";
    public const string BoostTimeKey = "ExplorationSetTimeBoost";
    public const string StampKey = "ExplorationTimeLeftOffline";
    public const string BoostCountKey = "TotalNumberBoost";

    /// <summary>The hint bubbles keep their four flags under their own topic's name.</summary>
    public const string TutorialKey = Topics.ExplorationTutorial;

    public const string Title = "Tovan's Journey";
    public const string BoostWaitText = "Boost will be available in \n";

    // ---------- scene data ----------

    public GeneratorScript?[] generatorsObj = [];

    /// <summary>The expedition screen, one copy per orientation.</summary>
    public ExplorationScreen[] explorationPanel = [];

    /// <summary>The message popup (boost wait, time-warp result), one per orientation.</summary>
    public ExplorationMessage[] explorationBoostWarning = [];

    /// <summary>The reward popup of the collect, one per orientation.</summary>
    public ExplorationRewardPopup[] RewardPpopup = [];

    /// <summary>The expedition buttons, one per orientation; they also carry the multiplier's badge.</summary>
    public ExpeditionButton[] btnMultiplier = [];

    /// <summary>Reward pictures: 0 gold, 1 time warp, 2 multiplier.</summary>
    public string[] IconReward = ["gold", "clock", "lightning"];

    public double RareChipsReward = 15;
    public double RareMultiplierReward = 2;
    public int RareTimeWarpReward = 1;
    public float RareTimeMultiplierReward = 14400;
    public double[] CommonChipsReward = [];
    public double[] CommonMultiplierReward = [];
    public int[] CommonTimeWarpReward = [];
    public float[] CommonTimeMultiplierReward = [];
    public float RareTimeExplore = 28800;
    public float[] CommontimeExplore = [];
    public float timeBoost = DefaultBoostLock;

    // ---------- state ----------

    public bool OnStartTime;
    public float timeShowupTemp;
    public float timeShowup;
    public bool OnSetupUI;
    public string stringActiveExploration = "";
    public Text?[] activeTextExplocation = [];
    public bool OnCompleteExploration;
    public bool OnCanBoostExploration;
    public double chipsReward;
    public double MultiplierReward;
    public double TimeWarpReward;
    public float TimeMultiplierReward;
    public float timeBoostTemp;
    public bool OnActiveScreen;
    public int TotalNumberBoost = BoostsPerLock;
    public string dayToday = "";
    public int numReward;
    public string[] RewardString = ["", "", ""];
    public string TempRewardMission = "";
    public DateTime currentDate;

    private readonly List<(Button Button, Action Listener)> _bound = [];

    /// <summary>The kinds a list can hold, by card: the rare mission, then the common ones.</summary>
    public static string KindOf(int card) => card == 0 ? "Rare" : "Common" + (card - 1);

    private static bool IsKnownKind(string kind) => kind is "Rare" or "Common0" or "Common1" or "Common2";

    private bool RareDay => dayToday is "Wednesday" or "Sunday";

    protected override void OnEnable()
    {
        dayToday = Host.Clock.Now.DayOfWeek.ToString();
        activeTextExplocation = new Text?[explorationPanel.Length];
        OnSetupExploration(true);
        OnActiveScreen = false;
        if (Store.Load(ActiveKey, "") is { Length: > 0 } kind)
        {
            stringActiveExploration = kind;
            if (IsKnownKind(kind))
            {
                activeExploration(0);
                if (Store.Exists(TimeKey)) OnCalculateTime();
            }
        }
        if (Store.Exists(BoostCountKey)) TotalNumberBoost = Math.Clamp(Store.Load(BoostCountKey, BoostsPerLock), 0, BoostsPerLock);
        else Store.Save(BoostCountKey, TotalNumberBoost);
        foreach (var button in btnMultiplier) button.Root.SetActive(false);
        BindButtons();
        foreach (var popup in explorationBoostWarning) popup.Root.SetActive(false);
        foreach (var popup in RewardPpopup) popup.Root.SetActive(false);
        foreach (var screen in explorationPanel) screen.Root.SetActive(false);
        Listen(Topics.DoneWatchingBoost, OnDoneWatchingBoost);
        Listen(Topics.ShowExplorationBtn, OnShowExplorationBtn);
        Listen(Topics.AdUpdate, OnAdsUpdate);
    }

    protected override void Start() => PayOwedTimeWarpSoon();

    protected override void OnDisable()
    {
        foreach (var (button, listener) in _bound) button.RemoveListener(listener);
        _bound.Clear();
        // Leaving the world keeps the mission's times with their moment, as a pause does.
        SaveProgress();
    }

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

    // The listeners go at the disable, so an enable after it adds each once again.
    private void BindButtons()
    {
        void Bind(Button button, Action listener)
        {
            button.AddListener(listener);
            _bound.Add((button, listener));
        }
        foreach (var popup in explorationBoostWarning) Bind(popup.OkBtn, OnCloseBoostWarning);
        foreach (var popup in RewardPpopup) Bind(popup.Bg, () => OnStartCollecRewards(""));
        foreach (var screen in explorationPanel)
        {
            Bind(screen.IntroStart, OnSelectExploration);
            Bind(screen.Mission.StartBtn, OnCollectExploration);
            for (var k = 0; k < screen.Cards.Length; k++)
            {
                var common = k - 1;
                Bind(screen.Cards[k].StartBtn, k == 0 ? OnStartRareExploration : () => OnStartCommonExploration(common));
            }
        }
    }

    // ---------- the screen ----------

    /// <summary>The intro page (when <paramref name="ifStart"/>), the cards set up afresh, the mission page's time.</summary>
    public void OnSetupExploration(bool ifStart)
    {
        foreach (var screen in explorationPanel)
        {
            if (ifStart)
            {
                screen.Intro.SetActive(true);
                screen.MissionPage.SetActive(false);
                screen.List.SetActive(false);
            }
            for (var k = 0; k < screen.Cards.Length; k++)
            {
                var card = screen.Cards[k];
                card.Root.SetActive(k != 0 || RareDay);
                card.StartLabel.Content = "Start";
                ShowTeaser(card.Slots, withIcons: true);
                card.Title.Content = k == 0 ? "Rare Mission" : "Common Mission";
                card.Time.Content = DurationText.Countdown(k == 0 ? RareTimeExplore : At(CommontimeExplore, k - 1));
            }
            screen.Mission.Time.Content = DurationText.Countdown(timeShowup);
        }
    }

    // Every card promises the same: the gold in the first slot, the rest a surprise.
    private void ShowTeaser(RewardSlot[] slots, bool withIcons)
    {
        for (var s = 0; s < slots.Length; s++)
        {
            var slot = slots[s];
            if (withIcons && s < IconReward.Length) slot.Icon.Sprite = IconReward[s];
            slot.Icon.GameObject.SetActive(s == 0);
            slot.Text.Content = s == 0 ? "" : "?";
            slot.AmountReward.Content = s == 0 ? "Up to 20 Gold" : "";
        }
    }

    /// <summary>The mission page of the current mission, in the colours of its card. The argument is not used.</summary>
    public void activeExploration(int numExploration)
    {
        foreach (var screen in explorationPanel)
        {
            screen.Intro.SetActive(false);
            screen.List.SetActive(false);
            screen.MissionPage.SetActive(true);
            screen.Mission.StartLabel.Content = "Boost";
            if (IconReward.Length > 0) screen.MissionItemIcon.Sprite = IconReward[0];
            if (screen.Cards.Length > 0)
            {
                var source = stringActiveExploration == "Rare" || screen.Cards.Length == 1 ? screen.Cards[0] : screen.Cards[1];
                if (stringActiveExploration != "Rare") Host.Log.Write(source.Root.Name);
                screen.Mission.Header.Color = source.Header.Color;
                screen.Mission.Title.Content = source.Title.Content;
                screen.Mission.Title.Color = source.Title.Color;
            }
            ShowTeaser(screen.Mission.Slots, withIcons: false);
        }
        OnSetupUI = true;
        OnSetupBoostTime();
    }

    public void OnSetupBoostTime() => SetBoostTexts("Time to Boost\n" + DurationText.Countdown(timeBoostTemp));

    public void OnShowExplorationPopup()
    {
        Bus.Send(Topics.PopButton, 1);
        foreach (var screen in explorationPanel) screen.Root.SetActive(true);
        Opened();
    }

    public void OnCloseExplorationPopup()
    {
        Bus.Send(Topics.PopButton, 1);
        foreach (var screen in explorationPanel) screen.Root.SetActive(false);
        Closed();
    }

    // The screen is also the main screen's numbered screen: opened from the menu or closed by its own close button,
    // it is followed here, without a second click.
    private void FollowScreen()
    {
        var shown = ExpeditionKit.AnyShown(explorationPanel);
        if (shown && !OnActiveScreen) Opened();
        else if (!shown && OnActiveScreen) Closed();
    }

    private void Opened()
    {
        OnActiveScreen = true;
        Bus.Send(Topics.ExplorationTutorialClose, 0);
        Bus.Send(Topics.ExplorationTutorial, 1);
        if (OnStartTime) Bus.Send(Topics.StartAnimWalk, 0);
    }

    private void Closed()
    {
        OnActiveScreen = false;
        if (OnStartTime) Bus.Send(Topics.StopAnimation, 0);
        if (Store.Exists(TutorialKey) && Store.Load<List<bool>>(TutorialKey, []) is { Count: > 3 } hints && hints[3])
            Bus.Send(Topics.StartSpinBtn, 0, 0.5);
    }

    public void OnSelectExploration()
    {
        foreach (var screen in explorationPanel)
        {
            screen.Intro.SetActive(false);
            screen.List.SetActive(true);
        }
        Bus.Send(Topics.ExplorationTutorialClose, 1);
        Bus.Send(Topics.ExplorationTutorial, 2);
    }

    public void OnCloseBoostWarning()
    {
        Bus.Send(Topics.PopButton, 1);
        foreach (var popup in explorationBoostWarning) popup.Root.SetActive(false);
    }

    private void OnShowExplorationBtn()
    {
        Bus.Send(Topics.ExplorationTutorial, 0, 0.5);
        foreach (var button in btnMultiplier) button.Root.SetActive(true);
        Host.Log.Write("Day Today " + dayToday);
        if (RareDay) return;
        foreach (var screen in explorationPanel)
            if (screen.Cards.Length > 0) screen.Cards[0].Root.SetActive(false);
    }

    // ---------- missions ----------

    public void OnStartRareExploration() => StartMission("Rare", RareTimeExplore);

    public void OnStartCommonExploration(int numCommon) => StartMission("Common" + numCommon, At(CommontimeExplore, numCommon));

    private void StartMission(string kind, float seconds)
    {
        if (OnStartTime || OnCompleteExploration) return;
        var saved = Store.Load(ActiveKey, "");
        if (saved.Length > 0 || stringActiveExploration.Length > 0)
        {
            // A mission of this screen waits for its collect, whichever road ended it; one of the other world's
            // screen is still under way there.
            if (IsKnownKind(saved)) return;
            Host.Log.Write($"An expedition ({saved}) is still under way in another world");
            ShowMessage("Your chef is still away on another expedition.", "OKAY");
            return;
        }
        Bus.Send(Topics.PopButton, 1);
        stringActiveExploration = kind;
        Store.Save(ActiveKey, kind);
        timeShowupTemp = timeShowup = seconds;
        activeExploration(0);
        OnCanBoostExploration = true;
        OnStartTime = true;
        OnStartBoost();
        // The length goes to the store with its moment at once, so the mission keeps its time without a pause.
        SaveProgress();
        Bus.Send(Topics.StartAnimWalk, 0);
        Bus.Send(Topics.Report, "FINDINGMIRELO:Start:" + kind + " Exploration");
        Bus.Send(Topics.ExplorationTutorialClose, 2);
        Bus.Send(Topics.ExplorationTutorial, 3);
    }

    protected override void Update()
    {
        FollowScreen();
        if (!OnStartTime || !OnSetupUI) return;
        var dt = (float)Host.DeltaTime;
        timeShowup -= dt;
        var text = DurationText.Countdown(timeShowup);
        if (timeShowup < 0)
        {
            OnStartTime = false;
            timeShowup = 0;
            Store.Save(TimeKey, 0f);
            OnCompleteExploration = true;
            OnEndExploration();
        }
        for (var i = 0; i < activeTextExplocation.Length && i < explorationPanel.Length; i++)
            explorationPanel[i].Mission.Time.Content = text;
        if (OnCanBoostExploration || !OnStartTime) return;
        timeBoostTemp -= dt;
        var wait = BoostWaitText + DurationText.Countdown(timeBoostTemp);
        string boost;
        if (timeBoostTemp < 0)
        {
            timeBoostTemp = 0;
            Store.Save(BoostTimeKey, 0f);
            OnCanBoostExploration = true;
            boost = BoostCountText();
            TotalNumberBoost = BoostsPerLock;
            Store.Save(BoostCountKey, TotalNumberBoost);
        }
        else boost = "Time to Boost\n" + DurationText.Countdown(timeBoostTemp);
        if (!OnActiveScreen) return;
        SetBoostTexts(boost);
        foreach (var popup in explorationBoostWarning) ExpeditionKit.SetMessage(popup, Title, wait, "OKAY");
    }

    /// <summary>The mission page's button: the collect once the mission ended, else a video, or the wait for one.</summary>
    public void OnCollectExploration()
    {
        if (!OnStartTime)
        {
            CollectReward();
            return;
        }
        if (OnCanBoostExploration)
        {
            RewardedAds.Watch(Host, BoostAdName);
            return;
        }
        ShowMessage(BoostWaitText + DurationText.Countdown(timeBoostTemp), "OKAY");
    }

    private void OnDoneWatchingBoost()
    {
        TotalNumberBoost--;
        timeShowup = Math.Max(timeShowup - BoostSeconds, 0);
        if (TotalNumberBoost > 0) Store.Save(BoostCountKey, TotalNumberBoost);
        else
        {
            OnCanBoostExploration = false;
            TotalNumberBoost = BoostsPerLock;
            timeBoostTemp = timeBoost;
            Store.Save(BoostCountKey, BoostsPerLock);
        }
        OnStartBoost();
        SaveProgress();
    }

    public void OnStartBoost()
    {
        SetBoostTexts(BoostCountText());
        OnCheckAds();
    }

    private string BoostCountText() => "Get your boost and finish faster!!\n You have " + TotalNumberBoost + " boost available";

    private void OnAdsUpdate() => OnCheckAds();

    /// <summary>The mission page's button follows whether a video can be shown while the boost is open.</summary>
    public void OnCheckAds()
    {
        var boostable = OnStartTime && !OnCompleteExploration && OnCanBoostExploration;
        var available = RewardedAds.IsAvailable(Host);
        if (!available && !boostable) return;
        foreach (var screen in explorationPanel)
        {
            screen.Mission.StartBtn.Interactable = available;
            if (boostable) screen.Mission.StartLabel.Content = available ? "Boost" : "No Ad Available";
        }
    }

    // ---------- time away ----------

    /// <summary>The saved times less the time since they were saved; a mission or a lock found run out ends.</summary>
    public void OnCalculateTime()
    {
        if (!Store.Exists(TimeKey)) return;
        currentDate = Host.Clock.UtcNow;
        var elapsed = ExpeditionKit.SecondsSince(Host, StampKey, "expedition");
        // No saved time may be longer than the mission itself.
        var remaining = ExpeditionKit.Saved(Host, TimeKey, LengthOf(stringActiveExploration));
        if (elapsed > remaining)
        {
            OnStartTime = false;
            timeShowup = timeShowupTemp;
            Store.Save(TimeKey, 0f);
            OnEndExploration();
        }
        else
        {
            OnCompleteExploration = false;
            OnStartTime = true;
            timeShowup = (float)(remaining - elapsed);
        }
        if (!OnCanBoostExploration && OnStartTime)
        {
            var lockLeft = ExpeditionKit.Saved(Host, BoostTimeKey, timeBoost);
            string text;
            if (elapsed > lockLeft)
            {
                text = BoostCountText();
                OnCanBoostExploration = true;
                timeBoostTemp = 0;
                TotalNumberBoost = BoostsPerLock;
                Store.Save(BoostCountKey, TotalNumberBoost);
                OnStartBoost();
            }
            else
            {
                timeBoostTemp = (float)(lockLeft - elapsed);
                text = "Time to Boost\n" + DurationText.Countdown(timeBoostTemp);
            }
            SetBoostTexts(text);
        }
        SaveProgress();
    }

    // The length of a mission of this kind.
    private float LengthOf(string kind) => kind switch
    {
        "Rare" => RareTimeExplore,
        "Common0" => At(CommontimeExplore, 0),
        "Common1" => At(CommontimeExplore, 1),
        "Common2" => At(CommontimeExplore, 2),
        _ => 0,
    };

    private void SaveProgress() => ExpeditionKit.SaveMission(Host, OnStartTime, timeShowup, timeBoostTemp);

    // ---------- helpers ----------

    private void SetBoostTexts(string text) => ExpeditionKit.SetBoostTexts(explorationPanel, text);

    private void ShowMessage(string message, string ok) => ExpeditionKit.ShowMessage(explorationBoostWarning, Title, message, ok);

    private static float At(float[] values, int index) => (uint)index < (uint)values.Length ? values[index] : 0;
}
