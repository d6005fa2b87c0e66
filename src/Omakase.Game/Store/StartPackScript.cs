using System.Collections;
using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Time;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using Omakase.Game.Screens;

namespace Omakase.Game.Store;

/// <summary>
/// The starter pack: store product 7, offered for a limited time in each world once the tutorial has taught the
/// first upgrade. Its countdown runs across pauses, restarts and world switches; a purchase pays its money part;
/// leaving the game asks for a reminder; and when the offer is over the weekend deals start and the expedition
/// button is shown.
/// </summary>
public sealed class StartPackScript : Component, Online.IStarterPackTimer
{
    public const string ObjectName = "StarterPackManager";
    public const string RevealedKey = "ShowStarterPackFirstTime";
    public const string DoneStem = "DoneStarterPack";
    public const string TimeLeftStem = "DoneStarterPackTime_1";
    public const int Product = 7;
    public const double MoneyPart = 1e9;
    public const int RevealStep = 13;
    public const double PriceWait = 2;
    public const string Reminder = "Hey champ! Your starter pack will be over soon. Grab them now and get 1 billion, 100 coins and x3 multiplier! Spend it soon to get it working for YOU!";

    private static readonly Wait PricePause = Wait.Seconds(PriceWait);

    public MoneyManager? mainMoney;
    public SceneObject?[] PackPopup = [];
    public SceneObject?[] starterPackBtns = [];
    public Text?[] MoneyStrings = [];
    public Text?[] TimerString = [];
    public Text?[] TimerStringBtn = [];

    /// <summary>Length of the offer in seconds.</summary>
    public float timeEvent = 86400;

    /// <summary>Seconds left of the offer.</summary>
    public float timeEventHolder;
    public bool startEventTime;

    // The reminders read the time left only while the offer runs.
    float Online.IStarterPackTimer.timeEventHolder => startEventTime ? timeEventHolder : 0;


    private int _shownSeconds = -1;

    private string World => mainMoney?.worldName ?? "";
    public string DoneKey => DoneStem + World;
    public string TimeLeftKey => TimeLeftStem + World;

    protected override void OnEnable()
    {
        if (Store.Exists(DoneKey))
        {
            ShowButtons(false);
            StartWeekendDeals();
            ShowExpeditionButton();
        }
        else if (Store.Exists(RevealedKey))
        {
            startEventTime = true;
            ShowButtons(true);
            ShowExpeditionButton();
        }
        else ShowButtons(false);
        StartRoutine(PriceLabels());
        timeEventHolder = timeEvent;
        foreach (var popup in PackPopup) popup?.SetActive(false);
        Listen(Topics.SuccessBuyStarterPack, OnSuccessBuy);
        Listen(Topics.CloseStarterPack, () => SetPopups(false));
        if (Store.Exists(TimeLeftKey)) CatchUp();
        _shownSeconds = -1;
    }

    // Leaving the world keeps the time left, so a trip to another world neither restarts nor stops the offer.
    protected override void OnDisable() => SaveTimeLeft();

    private void ShowButtons(bool shown)
    {
        foreach (var b in starterPackBtns) b?.SetActive(shown);
    }

    private void SetPopups(bool shown)
    {
        foreach (var p in PackPopup) p?.SetActive(shown);
    }

    // The deal check, where the game has its handler.
    private void StartWeekendDeals() => Host.FindComponent<WeekendDealsHandler>(WeekendDealsHandler.ObjectName)?.OnStartWeekendDeal();

    private void ShowExpeditionButton() => Bus.Send(Topics.ShowExplorationBtn, 0, 0.5);

    public void OnShowPackPopup() => SetPopups(true);

    public void OnClosePackPopup()
    {
        Bus.Send(Topics.PopButton, 1);
        SetPopups(false);
    }

    /// <summary>The popup's buy button: product 7 through the store.</summary>
    public void OnBuyPack() => Bus.Send(Topics.BuyChips, Product);

    /// <summary>Reveals the offer once the tutorial's first upgrade is done; once for every world.</summary>
    public void OnShowStarterPackFromUpgrade()
    {
        if (Store.Exists(RevealedKey) || Store.Exists(DoneKey)) return;
        var tutorial = Host.FindComponent<TutorialManager>(TutorialManager.ScenePath);
        if (tutorial is null || !tutorial.IsDone(RevealStep)) return;
        Store.Save(RevealedKey, 1);
        ShowExpeditionButton();
        startEventTime = true;
        ShowButtons(true);
    }

    protected override void Update()
    {
        if (!startEventTime) return;
        timeEventHolder -= (float)Host.DeltaTime;
        if (timeEventHolder < 0)
        {
            startEventTime = false;
            StartWeekendDeals();
            ShowExpeditionButton();
            ShowButtons(false);
            SetPopups(false);
            Store.Save(DoneKey, 1);
            Store.Save(TimeLeftKey, 0f);
            timeEventHolder = 0;
        }
        var whole = (int)Math.Ceiling(Math.Max(0, timeEventHolder));
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        var text = Clock(whole);
        foreach (var t in TimerString) t?.Content = text;
        foreach (var t in TimerStringBtn) t?.Content = text;
    }

    /// <summary>Hours (two digits at least), minutes and seconds.</summary>
    public static string Clock(int seconds) =>
        (seconds / 3600).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds / 60 % 60).ToString("00", CultureInfo.InvariantCulture) + ":"
        + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    private void OnSuccessBuy()
    {
        Bus.Send(Topics.IncrementMoney, MoneyPart);
        timeEventHolder = 0;
        // Bought: over on the next frame even if the offer had not come to this world's countdown.
        startEventTime = true;
    }

    // From the moment this world was last left, against the time that was left then.
    private void CatchUp()
    {
        var scene = TimerSingleton.instance(Host)?.ActiveScene ?? Host.ActiveSceneName;
        var key = TimerSingleton.WorldStampKey(scene);
        if (!Store.Exists(key)) return;
        var left = Store.Load(TimeLeftKey, timeEvent);
        if (!TimestampText.TryParse(Store.Load(key, ""), out var then))
        {
            Host.Log.Write($"\"{key}\" could not be read; the starter pack keeps the time it had");
            timeEventHolder = left;
            return;
        }
        var elapsed = Math.Max(0, (Host.Clock.UtcNow - then).TotalSeconds);
        timeEventHolder = elapsed > left ? 0 : (float)(left - elapsed);
    }

    private void SaveTimeLeft()
    {
        if (startEventTime) Store.Save(TimeLeftKey, timeEventHolder);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (!startEventTime) return;
            SaveTimeLeft();
            var d = timeEventHolder - 1800;
            AskReminder(d < 0 ? timeEventHolder * 0.5 : d);
            return;
        }
        if (startEventTime)
        {
            CatchUp();
            return;
        }
        var done = Store.Exists(DoneKey);
        var timed = Store.Exists(TimeLeftKey);
        Host.Log.Write($"{done} {timed}");
        if (done && timed)
        {
            Host.Log.Write("WeekendDealsHandler Start");
            StartWeekendDeals();
            ShowExpeditionButton();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (!startEventTime) return;
        SaveTimeLeft();
        var d = timeEventHolder - 1800;
        AskReminder(d < 0 ? timeEventHolder : d);
    }

    private void AskReminder(double seconds) =>
        Bus.Send(Topics.SetupNotificationBusiness, new[] { Reminder, seconds.ToString(CultureInfo.InvariantCulture) });

    // The store's price of the pack, once the store has all eight.
    private IEnumerator PriceLabels()
    {
        while (true)
        {
            var count = Prices().Length;
            yield return PricePause;
            if (count == 8 && Prices() is { Length: 8 } prices)
            {
                foreach (var label in MoneyStrings) label?.Content = prices[Product];
                yield break;
            }
        }
    }

    private string[] Prices() => Host.FindComponent<IAP_Script>("GameTimer")?.StringtempCurrency ?? [];
}
