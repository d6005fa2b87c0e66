/*
 * Drives one mission from start to collect. StartMission sets OnStartTime, Update counts the
 * mission and its boost lock down frame by frame, and OnEndExploration leaves the mission page
 * waiting for Collect, which pays and returns to the intro. SaveProgress writes the remaining
 * times on disable, pause and quit, and OnCalculateTime takes the absence off them at the next
 * enable or resume. The kind in stringActiveExploration picks the mission, and IndexOf turns it
 * into the index the reward arrays share. OnEnable has to come first, as it restores a saved
 * mission, binds the buttons and subscribes to the topics.
 */
using Omakase.Engine.Scenes;
using Omakase.Engine.Time;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Screens;

namespace Omakase.Game.Bonus;

/// <summary>
/// The older expedition screen, which a world carries in place of <see cref="ExplorationScriptNew"/>: one rare and
/// one common mission, fixed rewards all paid at the collect, and one video that takes 7200 s off and locks the
/// boost again. It keeps the mission in the same saved keys, so a mission runs in one world at a time and is
/// collected once, in whichever world shows it ended.
/// </summary>
public sealed class ExplorationScript : Component
{
    public const string Title = "Mirelo Exploration";

    /// <summary>Seconds one video takes off the mission.</summary>
    public const float BoostSeconds = 7200;

    /// <summary>The common mission's lengths, one drawn at every setup: 6, 8 and 9 hours.</summary>
    public static readonly float[] CommonLengths = [6 * 3600, 8 * 3600, 9 * 3600];

    // ---------- scene data ----------

    public GeneratorScript?[] generatorsObj = [];

    /// <summary>The screen copies; card 0 is the rare mission, card 1 the common one.</summary>
    public ExplorationScreen[] explorationPanel = [];

    public ExplorationMessage[] explorationBoostWarning = [];
    public ExpeditionButton[] btnMultiplier = [];

    /// <summary>Mission lengths: 0 rare (scene data), 1 common (drawn at every setup).</summary>
    public float[] timeExplorSet1 = [12 * 3600, 6 * 3600];

    /// <summary>
    /// Seconds the collected multiplier runs, by mission index: 4 hours for the rare mission, 2 for
    /// the common one. MultiplierSet1 holds the factor at the same index, and both must be above 0
    /// for Collect to start a multiplier.
    /// </summary>
    public float[] timeMultiplierSet1 = [14400, 7200];

    /// <summary>Time warp in days: rare, common.</summary>
    public double[] moneySet_1 = [2, 1];

    /// <summary>
    /// Gold paid at the collect, by mission index.
    /// </summary>
    public double[] chipSet_1 = [20, 5];
    public double[] MultiplierSet1 = [3, 2];
    /// <summary>
    /// Texts for the reward slots only; what is paid comes from the numeric arrays, so the two have
    /// to be kept in step by hand.
    /// </summary>
    public string[] RareNameReward_Set1 = [];
    public string[] CommonNameReward_Set1 = [];
    /// <summary>
    /// Seconds the boost stays locked after a mission starts or a video is watched, 3600 by
    /// default. It is also the bound given when a saved lock is read back.
    /// </summary>
    public float timeBoost = ExplorationScriptNew.DefaultBoostLock;

    // ---------- state ----------

    public bool OnStartTime;
    /// <summary>
    /// Full length of the mission as started in this session. OnCalculateTime puts it back into
    /// timeShowup when the mission ran out during an absence.
    /// </summary>
    public float timeShowupTemp;
    public float timeShowup;
    public bool OnSetupUI;
    public string stringActiveExploration = "";
    public Text?[] activeTextExplocation = [];
    /// <summary>
    /// Set when Update sees the countdown run out and cleared by Collect; while it is set,
    /// StartMission refuses a new mission.
    /// </summary>
    public bool OnCompleteExploration;
    public bool OnCanBoostExploration;
    public float timeBoostTemp;
    public bool OnActiveScreen;
    public string dayToday = "";
    public DateTime currentDate;

    /// <summary>
    /// Each listener added in OnEnable, with its button, so that OnDisable can remove exactly those
    /// and a later enable doesn't make one tap fire twice.
    /// </summary>
    private readonly List<(Button Button, Action Listener)> _bound = [];

    /// <summary>
    /// Depends on the day read in OnEnable, so a midnight passed while the component stays enabled
    /// does not change it.
    /// </summary>
    private bool RareDay => dayToday is "Wednesday" or "Sunday";

    /// <summary>
    /// Index into the cards and the reward arrays. It gives -1 for an empty kind and for kinds only
    /// the newer screen uses, such as "Common0", which is how a mission of another world is told
    /// apart.
    /// </summary>
    private static int IndexOf(string kind) => kind switch { "Rare" => 0, "Common" => 1, _ => -1 };

    protected override void OnEnable()
    {
        dayToday = Host.Clock.Now.DayOfWeek.ToString();
        activeTextExplocation = new Text?[explorationPanel.Length];
        // The setup comes before the restore: it shows the intro, and activeExploration then
        // replaces that with the mission page if a mission is saved.
        OnSetupExploration(true);
        OnActiveScreen = false;
        if (Store.Load(ExplorationScriptNew.ActiveKey, "") is { Length: > 0 } kind)
        {
            stringActiveExploration = kind;
            // A kind this screen doesn't know stays in stringActiveExploration but restores
            // nothing: the intro stays up and StartMission refuses to start a second mission.
            if (IndexOf(kind) >= 0)
            {
                activeExploration();
                if (Store.Exists(ExplorationScriptNew.TimeKey)) OnCalculateTime();
            }
        }
        // The expedition buttons stay hidden until the ShowExplorationBtn topic arrives.
        foreach (var button in btnMultiplier) button.Root.SetActive(false);
        void Bind(Button button, Action listener)
        {
            button.AddListener(listener);
            _bound.Add((button, listener));
        }
        foreach (var popup in explorationBoostWarning) Bind(popup.OkBtn, OnCloseBoostWarning);
        foreach (var screen in explorationPanel)
        {
            Bind(screen.IntroStart, OnSelectExploration);
            Bind(screen.Mission.StartBtn, OnCollectExploration);
            if (screen.Cards.Length > 0) Bind(screen.Cards[0].StartBtn, OnStartRareExploration);
            if (screen.Cards.Length > 1) Bind(screen.Cards[1].StartBtn, OnStartCommonExploration);
        }
        foreach (var popup in explorationBoostWarning) popup.Root.SetActive(false);
        foreach (var screen in explorationPanel) screen.Root.SetActive(false);
        Listen(Topics.DoneWatchingBoost, OnDoneWatchingBoost);
        Listen(Topics.ShowExplorationBtn, OnShowExplorationBtn);
    }

    protected override void OnDisable()
    {
        foreach (var (button, listener) in _bound) button.RemoveListener(listener);
        _bound.Clear();
        SaveProgress();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveProgress();
            return;
        }
        // With no mission running there is nothing to catch up. Otherwise the countdown in memory
        // is dropped for the saved one less the time away, and OnCalculateTime sets OnStartTime
        // again if time is left.
        if (!OnStartTime) return;
        OnStartTime = false;
        OnCalculateTime();
    }

    protected override void OnApplicationQuit() => SaveProgress();

    // ---------- the screen ----------

    /// <summary>Both cards (the common one with a length drawn afresh), their reward names, and the intro page when <paramref name="ifStart"/>.</summary>
    public void OnSetupExploration(bool ifStart)
    {
        // Scene data with fewer than two lengths is padded with 0, so that the drawn common length
        // has a place and the card loop can read both entries.
        if (timeExplorSet1.Length < 2) Array.Resize(ref timeExplorSet1, 2);
        // StartMission reads this same entry, so the length drawn here is both the one the card
        // shows and the one the mission gets.
        timeExplorSet1[1] = CommonLengths[Host.Random.Range(0, CommonLengths.Length)];
        foreach (var screen in explorationPanel)
        {
            if (ifStart)
            {
                screen.Intro.SetActive(true);
                screen.MissionPage.SetActive(false);
                screen.List.SetActive(false);
            }
            screen.Mission.Time.Content = DurationText.Countdown(timeShowup);
            for (var k = 0; k < screen.Cards.Length && k < 2; k++)
            {
                var card = screen.Cards[k];
                card.Root.SetActive(true);
                card.Time.Content = DurationText.Countdown(timeExplorSet1[k]);
                card.StartLabel.Content = "Start";
                NameSlots(card.Slots, k == 0 ? RareNameReward_Set1 : CommonNameReward_Set1);
            }
        }
    }

    private static void NameSlots(RewardSlot[] slots, string[] names)
    {
        // Slots beyond the names are blanked, so no text of an earlier mission stays; surplus
        // names are ignored.
        for (var s = 0; s < slots.Length; s++) slots[s].AmountReward.Content = s < names.Length ? names[s] : "";
    }

    /// <summary>The mission page of the current mission, in the colours of its card and with its reward names.</summary>
    public void activeExploration()
    {
        // An unknown kind falls back to index 0, the rare mission, for the colours and names.
        var index = Math.Max(IndexOf(stringActiveExploration), 0);
        foreach (var screen in explorationPanel)
        {
            screen.Intro.SetActive(false);
            screen.List.SetActive(false);
            screen.MissionPage.SetActive(true);
            screen.Mission.StartLabel.Content = "Boost";
            if (index < screen.Cards.Length)
            {
                var source = screen.Cards[index];
                screen.Mission.Header.Color = source.Header.Color;
                screen.Mission.Title.Content = source.Title.Content;
                screen.Mission.Title.Color = source.Title.Color;
            }
            NameSlots(screen.Mission.Slots, index == 0 ? RareNameReward_Set1 : CommonNameReward_Set1);
        }
        // Update counts nothing down until this is set, so a mission needs its page built first.
        OnSetupUI = true;
        SetBoostTexts("Time to Boost\n" + DurationText.Countdown(timeBoostTemp));
    }

    public void OnShowExplorationPopup()
    {
        Bus.Send(Topics.PopButton, 1);
        foreach (var screen in explorationPanel) screen.Root.SetActive(true);
        // Called here rather than left to Update, which then finds OnActiveScreen already matching
        // and does not send the animation topic a second time.
        Opened();
    }

    public void OnCloseExplorationPopup()
    {
        Bus.Send(Topics.PopButton, 1);
        foreach (var screen in explorationPanel) screen.Root.SetActive(false);
        Closed();
    }

    private void Opened()
    {
        OnActiveScreen = true;
        if (OnStartTime) Bus.Send(Topics.StartAnimWalk, 0);
    }

    private void Closed()
    {
        OnActiveScreen = false;
        if (OnStartTime) Bus.Send(Topics.StopAnimation, 0);
    }

    public void OnSelectExploration()
    {
        foreach (var screen in explorationPanel)
        {
            screen.Intro.SetActive(false);
            screen.List.SetActive(true);
        }
    }

    public void OnCloseBoostWarning()
    {
        Bus.Send(Topics.PopButton, 1);
        foreach (var popup in explorationBoostWarning) popup.Root.SetActive(false);
    }

    private void OnShowExplorationBtn()
    {
        foreach (var button in btnMultiplier) button.Root.SetActive(true);
        Host.Log.Write("Day Today " + dayToday);
        // OnSetupExploration switches both cards on, so on other days the rare one has to be
        // hidden again, here and after a collect.
        if (RareDay) return;
        foreach (var screen in explorationPanel)
            if (screen.Cards.Length > 0) screen.Cards[0].Root.SetActive(false);
    }

    // ---------- missions ----------

    public void OnStartRareExploration() => StartMission("Rare");

    public void OnStartCommonExploration() => StartMission("Common");

    private void StartMission(string kind)
    {
        // A running mission, or one that Update saw end and that is not yet collected, blocks a
        // new one without a message.
        if (OnStartTime || OnCompleteExploration) return;
        var saved = Store.Load(ExplorationScriptNew.ActiveKey, "");
        if (saved.Length > 0 || stringActiveExploration.Length > 0)
        {
            // A mission of this screen waits for its collect, whichever road ended it; one of the other world's
            // screen is still under way there.
            if (IndexOf(saved) >= 0) return;
            Host.Log.Write($"An expedition ({saved}) is still under way in another world");
            ShowMessage("Your chef is still away on another expedition.", "OKAY");
            return;
        }
        Bus.Send(Topics.PopButton, 1);
        stringActiveExploration = kind;
        Store.Save(ExplorationScriptNew.ActiveKey, kind);
        // The kind is "Rare" or "Common" here, so the index is 0 or 1, and OnSetupExploration has
        // made sure the array has both.
        timeShowupTemp = timeShowup = timeExplorSet1[IndexOf(kind)];
        // The boost is locked for its whole length from the start.
        timeBoostTemp = timeBoost;
        activeExploration();
        OnCanBoostExploration = false;
        // Set before SaveProgress, which passes this flag on with the times.
        OnStartTime = true;
        SaveProgress();
        Bus.Send(Topics.StartAnimWalk, 0);
        Bus.Send(Topics.Report, "FINDINGMIRELO:Start:" + kind + " Exploration");
    }

    protected override void Update()
    {
        // Compares what is on show with OnActiveScreen, so a screen opened or closed by other
        // means than this class's own methods still starts or stops the animation, once per
        // change.
        var shown = ExpeditionKit.AnyShown(explorationPanel);
        if (shown && !OnActiveScreen) Opened();
        else if (!shown && OnActiveScreen) Closed();
        if (!OnStartTime || !OnSetupUI) return;
        var dt = (float)Host.DeltaTime;
        timeShowup -= dt;
        var text = DurationText.Countdown(timeShowup);
        if (timeShowup < 0)
        {
            OnStartTime = false;
            timeShowup = 0;
            Store.Save(ExplorationScriptNew.TimeKey, 0f);
            OnCompleteExploration = true;
            OnEndExploration();
        }
        for (var i = 0; i < activeTextExplocation.Length && i < explorationPanel.Length; i++)
            explorationPanel[i].Mission.Time.Content = text;
        // An open boost has no lock to count, and a mission that ended just above has cleared
        // OnStartTime, so its lock is left at 0.
        if (OnCanBoostExploration || !OnStartTime) return;
        timeBoostTemp -= dt;
        var wait = ExplorationScriptNew.BoostWaitText + DurationText.Countdown(timeBoostTemp);
        string boost;
        if (timeBoostTemp < 0)
        {
            timeBoostTemp = 0;
            Store.Save(ExplorationScriptNew.BoostTimeKey, 0f);
            OnCanBoostExploration = true;
            boost = "";
        }
        else boost = "Time to Boost\n" + DurationText.Countdown(timeBoostTemp);
        // The lock above is counted with the screen closed too; only the texts wait for it to be
        // open.
        if (!OnActiveScreen) return;
        SetBoostTexts(boost);
        // Rewritten every frame while the lock runs, so a wait message left open keeps counting
        // down.
        foreach (var popup in explorationBoostWarning) ExpeditionKit.SetMessage(popup, Title, wait, "OKAY");
    }

    /// <summary>The mission page's button: the collect once the mission ended, else a video, or the wait for one.</summary>
    public void OnCollectExploration()
    {
        // Watching a video changes nothing here; the time comes off when the DoneWatchingBoost
        // topic arrives.
        if (!OnStartTime) Collect();
        else if (OnCanBoostExploration) RewardedAds.Watch(Host, ExplorationScriptNew.BoostAdName);
        else ShowMessage(ExplorationScriptNew.BoostWaitText + DurationText.Countdown(timeBoostTemp), "OKAY");
    }

    private void OnDoneWatchingBoost()
    {
        OnCanBoostExploration = false;
        timeBoostTemp = timeBoost;
        // Stops at 0 instead of going negative: with 21600 s left a video leaves 14400, with 5400
        // s left it leaves 0, and the next Update then takes the time below 0 and ends the mission
        // the usual way.
        timeShowup = Math.Max(timeShowup - BoostSeconds, 0);
        SaveProgress();
    }

    /// <summary>
    /// Reached from Update when the countdown runs out on screen, and from OnCalculateTime when it
    /// ran out during an absence. It pays nothing; that waits for the tap that leads to Collect.
    /// </summary>
    public void OnEndExploration()
    {
        Bus.Send(Topics.StopAnimation, 0);
        Bus.Send(Topics.Report, "FINDINGMIRELO:End:" + stringActiveExploration + " Exploration");
        timeBoostTemp = 0;
        Store.Save(ExplorationScriptNew.BoostTimeKey, 0f);
        ExpeditionKit.ShowEnded(explorationPanel);
    }

    // Gold, money and the multiplier in one tap; the mission is then over, in every world.
    private void Collect()
    {
        // With the default arrays, index 0 pays 20 gold, a 2-day warp and x3 for 14400 s; index 1
        // pays 5 gold, a 1-day warp and x2 for 7200 s. An unknown kind gives -1 and skips the
        // payment.
        var index = IndexOf(stringActiveExploration);
        if (index >= 0)
        {
            Bus.Send(Topics.IncrementGold, At(chipSet_1, index));
            // Only whole days are paid: 1.5 would count as 1.
            OnTimeWarp((int)Math.Floor(At(moneySet_1, index)));
            // A missing or zero entry sends no multiplier message at all. The message holds the
            // seconds first, then the factor.
            if (At(timeMultiplierSet1, index) > 0 && At(MultiplierSet1, index) > 0)
                Bus.Send(Topics.StartMultiplierExploration, new double[] { At(timeMultiplierSet1, index), At(MultiplierSet1, index) });
            // A rare mission of the other screen ended with a reward of its own: it is paid here instead.
            Store.Delete(ExplorationScriptNew.RewardKey);
        }
        Bus.Send(Topics.Report, "FINDINGMIRELO:Collect:" + stringActiveExploration + " Exploration");
        OnCompleteExploration = false;
        OnSetupExploration(true);
        // Both the saved and the remembered kind must be emptied, since StartMission refuses while
        // either is set. The remembered one goes after the report, which still names it.
        Store.Save(ExplorationScriptNew.ActiveKey, "");
        stringActiveExploration = "";
        if (RareDay) return;
        foreach (var screen in explorationPanel)
            if (screen.Cards.Length > 0) screen.Cards[0].Root.SetActive(false);
    }

    /// <summary>A time warp of whole days of the managed, bought businesses, paid at once and told.</summary>
    public void OnTimeWarp(int numDaysExploration)
    {
        // The worth is reckoned in hours, so 2 days are passed as 48.
        var sum = TimeWarp.Worth(generatorsObj, numDaysExploration * 24.0, boughtOnly: true);
        Bus.Send(Topics.IncrementMoney, sum);
        var money = Host.FindComponent<MoneyManager>("Managers/MoneyManager");
        // Without a MoneyManager the message reads 0, though the sum has already been sent.
        ShowMessage("You Just got (" + (money?.GEtNumberNoDecimal(sum) ?? "0") + ") From " + numDaysExploration + " Days Time-Warp", "GREAT!");
    }

    // ---------- time away ----------

    /// <summary>The saved times less the time since they were saved; a mission or a lock found run out ends.</summary>
    public void OnCalculateTime()
    {
        if (!Store.Exists(ExplorationScriptNew.TimeKey)) return;
        currentDate = Host.Clock.UtcNow;
        var elapsed = ExpeditionKit.SecondsSince(Host, ExplorationScriptNew.StampKey, "expedition");
        // The common bound is the longest possible length, not timeExplorSet1[1]: that entry is
        // drawn again at every setup, so a 9-hour mission may come back when the card says 6.
        var longest = stringActiveExploration == "Rare" ? At(timeExplorSet1, 0) : CommonLengths.Max();
        var remaining = ExpeditionKit.Saved(Host, ExplorationScriptNew.TimeKey, longest);
        // For example, 21600 s saved and 7200 s away leave 14400. When both are equal the mission
        // goes on with 0 s left and the next Update ends it.
        if (elapsed > remaining)
        {
            OnStartTime = false;
            timeShowup = timeShowupTemp;
            Store.Save(ExplorationScriptNew.TimeKey, 0f);
            OnEndExploration();
        }
        else
        {
            OnCompleteExploration = false;
            OnStartTime = true;
            timeShowup = (float)(remaining - elapsed);
        }
        // A boost that is already open stays open, and an ended mission needs no lock. After a
        // reload the flag starts false, so the saved lock decides: 3600 s saved and 7200 s away
        // opens it.
        if (!OnCanBoostExploration && OnStartTime)
        {
            var lockLeft = ExpeditionKit.Saved(Host, ExplorationScriptNew.BoostTimeKey, timeBoost);
            if (elapsed > lockLeft)
            {
                Store.Save(ExplorationScriptNew.BoostTimeKey, 0f);
                OnCanBoostExploration = true;
                timeBoostTemp = 0;
                SetBoostTexts("Boost Now!");
            }
            else
            {
                timeBoostTemp = (float)(lockLeft - elapsed);
                SetBoostTexts("Time to Boost\n" + DurationText.Countdown(timeBoostTemp));
            }
        }
        // The absence has now been taken off, so the new remainders are saved with a new moment;
        // otherwise the next return would subtract the same absence again.
        SaveProgress();
    }

    private void SaveProgress() => ExpeditionKit.SaveMission(Host, OnStartTime, timeShowup, timeBoostTemp);

    // ---------- helpers ----------

    private void SetBoostTexts(string text) => ExpeditionKit.SetBoostTexts(explorationPanel, text);

    private void ShowMessage(string message, string ok) => ExpeditionKit.ShowMessage(explorationBoostWarning, Title, message, ok);

    /// <summary>
    /// The cast turns a negative index into a very large number, so one comparison covers both
    /// ends: -1 or an index past the end gives 0 instead of an exception.
    /// </summary>
    private static double At(double[] values, int index) => (uint)index < (uint)values.Length ? values[index] : 0;

    private static float At(float[] values, int index) => (uint)index < (uint)values.Length ? values[index] : 0;
}
