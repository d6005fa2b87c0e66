using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Time;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Screens;

namespace Omakase.Game.Store;

/// <summary>
/// The rate-us question: once the game has run for a while with a business under a manager, it asks the player to
/// rate the game in the store, and a yes is thanked with a time warp of the managers' earnings when the player
/// comes back. "Later" asks again after a day of play; a yes ends the question for good. It opens only when the
/// offline earnings of a start or a return are settled (<see cref="OnCheckIfHasRateReview"/>).
/// </summary>
public sealed class RateReviewScript : Component
{
    public const string ObjectName = "RateReviewHandler";
    public const string AnsweredKey = "HasRateReviewSetTime";
    public const string TimeLeftKey = "RateReviewSetTime";
    public const string StampKey = "RateReviewTimeLeftOffline";
    public const string LaterKey = "firstRateReviewSetTime";

    /// <summary>A yes whose thanks were not paid yet: kept, so quitting from the store page loses nothing.</summary>
    public const string RewardOwedKey = "RateReviewRewardOwed";

    public const double LaterSeconds = 86400;
    public const int ManagerStep = 3;
    public const string Question = "Help us by rating the the game.\n<color=#FF4F00FF>(we have gift as thanks)";

    public GeneratorScript?[] generatorsObj = [];
    public RatePopup?[] rateReviewObj = [];
    public RatePopup?[] rateReviewObjReward = [];
    public MoneyManager? moneyManager;

    /// <summary>Seconds left until the question is due; its scene value is the first delay.</summary>
    public float timeShowup = 900;
    public float timeShowupTemp;
    public bool OnStartTime;
    public bool hasRateReview;
    public bool clearToShow;
    public bool tapRateBtn;
    public string GplayRateMeLink = "";

    private bool _wired;

    protected override void OnEnable()
    {
        timeShowupTemp = timeShowup;
        foreach (var p in rateReviewObj.Concat(rateReviewObjReward)) p?.Root.SetActive(false);
        foreach (var p in rateReviewObjReward) if (p is not null) p.Message.Content = "";
        foreach (var p in rateReviewObj) if (p is not null) p.Message.Content = Question;
        Wire();
        tapRateBtn = Store.Exists(RewardOwedKey);
        if (Store.Exists(AnsweredKey)) OnStartTime = false;
        else if (Store.Exists(TimeLeftKey))
        {
            timeShowup = Store.Load(TimeLeftKey, timeShowupTemp);
            OnCalculateTime();
        }
        else OnStartTime = true;
    }

    protected override void OnDisable() => SaveStamp();

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        foreach (var p in rateReviewObj)
        {
            p?.Yes.AddListener(() => OnRateAnswer(0));
            p?.No?.AddListener(() => OnRateAnswer(1));
        }
        foreach (var p in rateReviewObjReward) p?.Yes.AddListener(() => SetShown(rateReviewObjReward, false));
    }

    /// <summary>A business is bought and managed, and the tutorial has shown the managers.</summary>
    public bool ManagerCondition()
    {
        var steps = Store.Exists(TutorialManager.SaveKey) ? Store.Load<bool[]?>(TutorialManager.SaveKey, null) : null;
        if (steps is null || steps.Length <= ManagerStep || !steps[ManagerStep]) return false;
        foreach (var card in generatorsObj)
            if (card is { isActiveGen: true, hasManagerGen: true }) return true;
        return false;
    }

    /// <summary>The offline earnings are settled: the question may show, now if it is due.</summary>
    public void OnCheckIfHasRateReview()
    {
        clearToShow = true;
        if (hasRateReview) ShowQuestion();
    }

    /// <summary>Counts the time away against what was left, from the last stamp.</summary>
    public void OnCalculateTime()
    {
        if (!Store.Exists(TimeLeftKey)) return;
        OnStartTime = false;
        var left = Store.Load(TimeLeftKey, timeShowupTemp);
        var elapsed = Elapsed();
        if (elapsed > left)
        {
            timeShowup = timeShowupTemp;
            Store.Save(TimeLeftKey, 0f);
            hasRateReview = true;
            if (!Store.Exists(AnsweredKey) && clearToShow) ShowQuestion();
        }
        else
        {
            timeShowup = (float)(left - elapsed);
            OnStartTime = true;
            hasRateReview = false;
        }
        SaveStamp();
    }

    // A missing stamp counts from the earliest moment: the question is due. One that cannot be read, or one ahead of
    // the clock (set back), counts no time at all, so the question is neither lost nor hurried.
    private double Elapsed()
    {
        if (!Store.Exists(StampKey)) return double.MaxValue;
        if (!TimestampText.TryParse(Store.Load(StampKey, ""), out var then))
        {
            Host.Log.Write($"\"{StampKey}\" could not be read; the rate-us countdown counts no time away");
            return 0;
        }
        var seconds = (Host.Clock.UtcNow - then).TotalSeconds;
        return seconds > 0 ? seconds : 0;
    }

    private void SaveStamp() => Store.Save(StampKey, TimestampText.Now(Host.Clock));

    protected override void Update()
    {
        if (!OnStartTime || !ManagerCondition()) return;
        timeShowup -= (float)Host.DeltaTime;
        if (timeShowup >= 0) return;
        OnStartTime = false;
        hasRateReview = true;
        timeShowup = timeShowupTemp;
        Store.Save(TimeLeftKey, timeShowupTemp);
        if (clearToShow) ShowQuestion();
    }

    private int RewardHours => Store.Exists(LaterKey) ? 24 : 12;

    private void ShowQuestion()
    {
        if (Store.Exists(AnsweredKey)) return;
        tapRateBtn = false;
        foreach (var p in rateReviewObj)
        {
            if (p is null) continue;
            p.Root.SetActive(true);
            if (p.Reward is { } reward) reward.Content = "<color=#FF4F00FF>+" + RewardHours.ToString(CultureInfo.InvariantCulture) + " hours Time-warp.</color>";
        }
    }

    /// <summary>0 is yes (to the store page), 1 is later (a day of play).</summary>
    public void OnRateAnswer(int answer)
    {
        if (answer == 0)
        {
            if (Store.Exists(AnsweredKey)) return;
            Store.Save(AnsweredKey, true);
            Store.Save(RewardOwedKey, true);
            hasRateReview = false;
            tapRateBtn = true;
            OnCloseRatePopup();
            if (GplayRateMeLink.Length > 0) Host.Device.OpenUrl(GplayRateMeLink);
            else Host.Log.Write("The rate-us link is not set; no store page opens");
        }
        else if (answer == 1)
        {
            Store.Save(LaterKey, true);
            timeShowup = (float)LaterSeconds;
            Store.Save(TimeLeftKey, (float)LaterSeconds);
            OnStartTime = true;
            hasRateReview = false;
            OnCloseRatePopup();
        }
    }

    public void OnCloseRatePopup() => SetShown(rateReviewObj, false);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Leave();
        else
        {
            if (OnStartTime && ManagerCondition()) OnCalculateTime();
            if (tapRateBtn) Reward();
        }
    }

    protected override void OnApplicationQuit() => Leave();

    private void Leave()
    {
        SaveStamp();
        if (OnStartTime && ManagerCondition()) Store.Save(TimeLeftKey, timeShowup);
    }

    protected override void Start()
    {
        // A yes from an earlier run whose thanks were never paid (the game was left from the store page).
        if (tapRateBtn) Reward();
    }

    /// <summary>The thanks for a yes: the managers' earnings of 12 hours (24 once "later" was answered), paid once.</summary>
    private void Reward()
    {
        tapRateBtn = false;
        if (!Store.Exists(RewardOwedKey)) return;
        Store.Delete(RewardOwedKey);
        var hours = RewardHours;
        if (!Store.Exists(LaterKey)) Store.Save(LaterKey, true);
        var amount = TimeWarp.Worth(generatorsObj, hours, boughtOnly: true);
        var text = "Thank you for rating our GAME! You get <color=#FF4F00FF>$" + (moneyManager?.GEtNumberNoDecimal(amount) ?? amount.ToString("N0", CultureInfo.CurrentCulture))
            + "</color> from " + hours.ToString(CultureInfo.InvariantCulture) + " hours Time-warp.";
        foreach (var p in rateReviewObjReward)
        {
            if (p is null) continue;
            p.Message.Content = text;
            p.Root.SetActive(true);
        }
        Bus.Send(Topics.IncrementMoney, amount);
    }

    private static void SetShown(RatePopup?[] popups, bool shown)
    {
        foreach (var p in popups) p?.Root.SetActive(shown);
    }
}
