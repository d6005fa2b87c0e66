using System.Collections;
using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Time;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using Omakase.Game.Store;
using static Omakase.Game.Screens.Twins;

namespace Omakase.Game.Bonus;

/// <summary>
/// The free reward ("RewardManager"): a button that offers a random gold prize for a video, then a cooldown. The
/// seconds left of the cooldown are saved with a stamp of their own whenever they are put aside (the cooldown
/// starting, a pause, a quit, the world being left), so a world switch or a restart keeps them.
/// </summary>
public sealed class RewardManager : Component
{
    public const string ObjectName = "RewardManager";
    public const string HasRewardKey = "hasReward";
    public const string TimeLeftKey = "rewardtimeleft";
    public const string StampKey = "rewardtimeStamp";
    public const string AdName = "freeReward";
    public const string GoldKind = "chips";
    public const double SetUpDelay = 1.5;

    public SceneObject? shoprewardLand, shoprewardPort, shoprewardLandDis, shoprewardPortDis;
    public SceneObject? rewardPopup, rewardPopupPort;
    public SceneObject? rewardPopupClaim, rewardPopupClaimPort;
    public SceneObject? rewardbtn, rewardbtnPort;

    /// <summary>Seconds of the cooldown.</summary>
    public float rewardTime = 600;

    public Text? rewardText, rewardTextClaim, rewardTextPort, rewardTextClaimPort;
    public string[] rewardName = [GoldKind];
    public int[] rewardNum = [5];
    public bool timeStart;
    public bool onload = true;
    public float temptime;
    public bool hasReward;
    public int rewardSelect;

    private bool _claimable;

    protected override void Awake() => Listen(Topics.ShowReward, OnShowReward);

    protected override void Start() => StartRoutine(OnloadRewardTime());

    protected override void Update()
    {
        if (!timeStart) return;
        temptime -= (float)Host.DeltaTime;
        if (temptime >= 0) return;
        timeStart = false;
        Store.Save(TimeLeftKey, 0f);
        temptime = rewardTime;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (!timeStart) return;
            onload = false;
            SaveTimeLeft();
        }
        else if (!onload)
        {
            StartRoutine(OnloadRewardTime());
        }
    }

    protected override void OnApplicationQuit()
    {
        if (timeStart) SaveTimeLeft();
    }

    // Leaving the world (or the scene going) puts the cooldown aside too, not only a pause.
    protected override void OnDisable()
    {
        if (timeStart) SaveTimeLeft();
    }

    /// <summary>The free-reward button: draws a prize and opens the offer.</summary>
    public void OnStartRewardTime()
    {
        rewardSelect = Host.Random.Range(0, rewardName.Length);
        var prize = Prize(rewardSelect).ToString(CultureInfo.CurrentCulture) + " Golds";
        foreach (var label in new[] { rewardText, rewardTextPort, rewardTextClaim, rewardTextClaimPort }) label?.Content = prize;
        SetShown(rewardPopup, rewardPopupPort, true);
    }

    /// <summary>The offer's watch button: the video is asked for, and the cooldown starts once it is under way.</summary>
    public void OnWatchReward()
    {
        SetShown(rewardPopup, rewardPopupPort, false);
        var ads = Host.FindComponent<AdManagerScript>("Managers/AdManager");
        if (ads is null || !BonusOfferVideo.Ask(Host, ads, AdName)) return;
        OncloseRewardPopup();
    }

    /// <summary>Closes the offer and starts the cooldown.</summary>
    public void OncloseRewardPopup()
    {
        SetShown(rewardPopup, rewardPopupPort, false);
        SetShown(rewardbtn, rewardbtnPort, false);
        hasReward = false;
        if (Daily() is { hasDailyReward: true } daily) SetShown(daily.dailyRewardbtn, daily.dailyRewardbtnPort, true);
        ShopEntry(ready: false);
        timeStart = true;
        temptime = rewardTime;
        SaveTimeLeft();
    }

    /// <summary>Closes the offer and keeps the reward for later.</summary>
    public void OnLaterReward() => SetShown(rewardPopup, rewardPopupPort, false);

    /// <summary>The video was watched: the claim popup opens.</summary>
    public void OnShowReward()
    {
        _claimable = true;
        SetShown(rewardPopupClaim, rewardPopupClaimPort, true);
    }

    /// <summary>The claim: pays the drawn prize once, when it is gold.</summary>
    public void OnCloseClaimReward()
    {
        SetShown(rewardPopupClaim, rewardPopupClaimPort, false);
        Bus.Send(Topics.PopButton, 1);
        if (!_claimable) return;
        _claimable = false;
        if ((uint)rewardSelect < (uint)rewardName.Length && rewardName[rewardSelect].ToLowerInvariant() == GoldKind)
            Bus.Send(Topics.IncrementGold, (double)Prize(rewardSelect));
    }

    private IEnumerator OnloadRewardTime()
    {
        yield return Wait.Seconds(SetUpDelay);
        if (!Store.Exists(HasRewardKey))
        {
            SetShown(rewardbtn, rewardbtnPort, false);
            hasReward = false;
            ShopEntry(ready: false);
            temptime = 0;
            timeStart = false;
            Store.Save(HasRewardKey, false);
            Store.Save(TimeLeftKey, 0f);
            yield break;
        }
        temptime = Math.Max(0, Store.Load(TimeLeftKey, 0f));
        if (temptime <= 0 || SecondsAway() > temptime)
        {
            temptime = 0;
            timeStart = false;
            hasReward = true;
            ShopEntry(ready: true);
            SetShown(rewardbtn, rewardbtnPort, Daily() is { hasDailyReward: false });
        }
        else
        {
            // The cooldown goes on from where it was put aside; the time away is not taken off it.
            timeStart = true;
            SetShown(rewardbtn, rewardbtnPort, false);
            hasReward = false;
            ShopEntry(ready: false);
        }
    }

    // Seconds since the cooldown was put aside; from the app's last pause or quit for a save without the stamp.
    private double SecondsAway()
    {
        var since = TimestampText.SecondsSince(Store.Load(StampKey, ""), Host.Clock)
            ?? TimerSingleton.instance(Host)?.getTimeOfflineSeconds() ?? 0;
        return Math.Max(0, since);
    }

    private void SaveTimeLeft()
    {
        Store.Save(TimeLeftKey, Math.Max(0, temptime));
        Store.Save(StampKey, TimestampText.Now(Host.Clock));
    }

    private void ShopEntry(bool ready)
    {
        SetShown(shoprewardLand, shoprewardPort, ready);
        SetShown(shoprewardLandDis, shoprewardPortDis, !ready);
    }

    private int Prize(int row) => (uint)row < (uint)rewardNum.Length ? rewardNum[row] : 0;

    private DailyRewardScript? Daily() => Host.FindComponent<DailyRewardScript>(DailyRewardScript.ObjectName);
}
