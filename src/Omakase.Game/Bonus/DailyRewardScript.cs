using System.Collections;
using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Time;
using Omakase.Engine.Ui;
using static Omakase.Game.Screens.Twins;

namespace Omakase.Game.Bonus;

/// <summary>
/// The daily reward ("DailyRewardManager"): six cards of gold, one a day; the next card comes 24 h after a
/// collection and a day missed starts the row over. The moment of the last collection is kept as invariant text,
/// so a change of the player's culture reads it the same; a text that cannot be read counts from now.
/// </summary>
public sealed class DailyRewardScript : Component
{
    public const string ObjectName = "DailyRewardManager";
    public const string PlayDateKey = "PlayDate";
    public const string NumRewardKey = "numReward";
    public const int Cards = 6;
    public const double HideFreeRewardDelay = 1;

    /// <summary>The dates are written and read in one culture, whatever the player's is.</summary>
    public static readonly CultureInfo DateCulture = CultureInfo.InvariantCulture;

    /// <summary>The button that opens the card row while a card waits, in both layouts.</summary>
    public SceneObject? dailyRewardbtn, dailyRewardbtnPort;

    public Text?[] rewardText = [], rewardTextPort = [];
    public SceneObject?[] coverReward = [], coverRewardPort = [];

    /// <summary>The row's collect buttons, in both layouts: they take taps while a card waits.</summary>
    public Button?[] collectButtons = [];

    /// <summary>Gold of each card.</summary>
    public int[] rewardNum = [5, 10, 15, 20, 30, 50];

    public bool onloadDay;
    public int numReward;
    public bool hasDailyReward;

    protected override void Awake()
    {
        SetShown(dailyRewardbtn, dailyRewardbtnPort, false);
        hasDailyReward = false;
        onloadDay = true;
        for (var i = 0; i < Math.Min(rewardText.Length, rewardNum.Length); i++)
            Show(rewardText[i], At(rewardTextPort, i), rewardNum[i].ToString(CultureInfo.CurrentCulture) + " Gold");
    }

    // At start, not at creation: the check's routine needs the component running.
    protected override void Start() => OnCheckReward();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) onloadDay = false;
        else if (!onloadDay) OnCheckReward();
    }

    /// <summary>Whether a card waits, from the saved date and card.</summary>
    public void OnCheckReward()
    {
        if (!Store.Exists(PlayDateKey))
        {
            Store.Save(NumRewardKey, numReward);
            Store.Save(PlayDateKey, NowText());
            ShowCovers(_ => true);
            ShowButtons(false);
            return;
        }
        var text = Store.Load(PlayDateKey, "");
        numReward = Math.Clamp(Store.Load(NumRewardKey, 0), 0, Cards - 1);
        var days = CultureDateText.WholeDaysSince(text, Host.Clock, DateCulture);
        if (days is null)
        {
            Host.Log.Write($"The daily reward's date '{text}' could not be read; the next card comes a day from now");
            Store.Save(PlayDateKey, NowText());
            days = 0;
        }
        Host.Log.Write("LastDay: " + text);
        Host.Log.Write("CurrDay: " + NowText());
        ShowCovers(i => i > numReward);
        if (days == 1)
        {
            Host.Log.Write("New Reward!");
            Cover(numReward, false);
            Offer(true);
        }
        else if (days <= 0)
        {
            Offer(false);
        }
        else
        {
            Host.Log.Write("more than 1 day");
            numReward = 0;
            Store.Save(NumRewardKey, numReward);
            ShowCovers(_ => true);
            Cover(0, false);
            Offer(true);
            StartRoutine(HideFreeReward());
        }
    }

    /// <summary>The collect button: pays the waiting card once, and the next one comes a day from now.</summary>
    public void OnCollectReward()
    {
        if (!hasDailyReward) return;
        Bus.Send(Topics.PopButton, 1);
        hasDailyReward = false;
        var card = Math.Clamp(numReward, 0, rewardNum.Length - 1);
        if (rewardNum.Length > 0) Bus.Send(Topics.IncrementGold, (double)rewardNum[card]);
        numReward += 1;
        var now = NowText();
        if (FreeReward() is { hasReward: true } free) SetShown(free.rewardbtn, free.rewardbtnPort, true);
        if (numReward >= Cards) numReward = 0;
        Store.Save(NumRewardKey, numReward);
        Store.Save(PlayDateKey, now);
        Offer(false);
    }

    private void Offer(bool waiting)
    {
        hasDailyReward = waiting;
        ShowButtons(waiting);
    }

    private void ShowButtons(bool waiting)
    {
        SetShown(dailyRewardbtn, dailyRewardbtnPort, waiting);
        foreach (var button in collectButtons) button?.Interactable = waiting;
    }

    private IEnumerator HideFreeReward()
    {
        yield return Wait.Seconds(HideFreeRewardDelay);
        if (FreeReward() is { hasReward: true } free) SetShown(free.rewardbtn, free.rewardbtnPort, false);
    }

    private RewardManager? FreeReward() => Host.FindComponent<RewardManager>(RewardManager.ObjectName);

    private string NowText() => CultureDateText.Format(Host.Clock.Now, DateCulture);

    private void ShowCovers(Func<int, bool> covered)
    {
        for (var i = 0; i < Math.Max(coverReward.Length, coverRewardPort.Length); i++) Cover(i, covered(i));
    }

    private void Cover(int i, bool shown) => SetShown(At(coverReward, i), At(coverRewardPort, i), shown);

    private static T? At<T>(T?[] list, int i) where T : class => (uint)i < (uint)list.Length ? list[i] : null;
}
