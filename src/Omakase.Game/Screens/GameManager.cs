using Omakase.Engine.Device;
using Omakase.Engine.Scenes;
using Omakase.Engine.Time;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using static Omakase.Game.Screens.Twins;

namespace Omakase.Game.Screens;

/// <summary>
/// The shell of a world scene: the numbered screens and popups, the upgrade tabs, the menu and its
/// badges, the buy-amount toggle, the offline-earnings popups, the special-offer and launch popups and
/// the tips. Every widget exists once per layout and both copies change together; each frame the
/// device's orientation decides which whole layout shows. Others reach it through bus topics; scene
/// buttons call its public operations.
/// </summary>
public sealed class GameManager : Component
{
    public const string OfflineAdName = "offline";

    // The screen numbers, as the scene's callers know them; what each screen is stands in the screen table.
    public const int MainScreen = ScreenTable.Main;
    public const int ManagersScreen = ScreenTable.Managers;
    public const int OfflineScreen = ScreenTable.Offline;
    public const int UpgradesScreen = ScreenTable.Upgrades;
    public const int StatsScreen = ScreenTable.Stats;
    public const int ExpeditionsScreen = ScreenTable.Expeditions;
    public const int GrandMastersScreen = ScreenTable.GrandMasters;
    public const int BoostScreen = ScreenTable.Boost;
    public const int NoBoostScreen = ScreenTable.NoBoost;
    public const int SpecialOfferScreen = ScreenTable.SpecialOffer;

    /// <summary>The badge the three upgrade checkers share.</summary>
    public const int UpgradesBadge = ScreenTable.UpgradesBadge;

    /// <summary>Where each tab button keeps its label.</summary>
    public const string TabLabelPath = "Name/Name";

    /// <summary>The look each tab button shows only while selected, so the choice shows by more than the text's colour.</summary>
    public const string TabSelectedPath = "Selected";

    public const string OfflineElementsPath = "OfflineEarningSmallBg/Elements";
    public const string DoubledAmountPath = "OfflineEarningSmallBg/MoneyEarn";

    public static readonly string[] DefaultTips =
    [
        "It's well worth taking the time to think about where you really want to put the next Sushi Restaurant.",
        "Hire a manager to watch over your restaurant",
        "Only consider Sushi Masters to make sushis.",
        "It’s a basic rule of sushi making to always use the freshest fish.",
        "Bluefin now, Yellowfin tomorrow. Kampai!",
    ];

    private static readonly Color PulseGreen = new(0, 255, 0);

    // ---------- scene data ----------

    /// <summary>The world's ledger, for its amount texts; found at "Managers/MoneyManager" when left unset.</summary>
    public MoneyManager? MoneyManagerObj;

    public SceneObject? landscapePanel;
    public SceneObject? portraitPanel;

    /// <summary>Screen i of each layout; 0 is the main screen.</summary>
    public SceneObject[] GameScreens = [];
    public SceneObject[] GameScreensPort = [];

    /// <summary>The upgrade tabs: 0 cash, 1 Grand Masters, 2 gold.</summary>
    public SceneObject[] UpgradeScreen = [];
    public SceneObject[] UpgradeScreenPort = [];

    /// <summary>The tab buttons, each with its label at <see cref="TabLabelPath"/>.</summary>
    public SceneObject[] upBtn = [];
    public SceneObject[] upBtnPort = [];

    public Color UpgradebtnActive = Color.White;
    public Color UpgradebtnDeactive = Color.Black;

    public SceneObject? menuPopup;
    public SceneObject? menuPopupPort;

    /// <summary>The pulsing badge on the menu button.</summary>
    public SceneObject? menuMainCircle;
    public SceneObject? menuMainCirclePort;

    /// <summary>The menu entries' badges, by badge number.</summary>
    public SceneObject[] menucircle = [];
    public SceneObject[] menucirclePort = [];

    public Text? multiplierText;
    public Text? multiplierTextPort;

    /// <summary>The doubled offline-earnings popup; its amount is at <see cref="DoubledAmountPath"/>.</summary>
    public SceneObject? popupDoubleErning;
    public SceneObject? popupDoubleErningPort;

    /// <summary>Tip labels.</summary>
    public Text[] timeTextObj = [];
    public string[] tipsMessage = (string[])DefaultTips.Clone();

    public SceneObject[] specialOfferPopup = [];

    /// <summary>What the special offer's buy button opens, one per layout, while there is no store.</summary>
    public SceneObject[] purchaseNotice = [];

    /// <summary>The special offer's price labels, one per layout; the shop writes the store's price there.</summary>
    public Text?[] specialOfferPrice = [];

    public SceneObject? launchPopLand;
    public SceneObject? launchPopPort;

    /// <summary>Watch-ad buttons that follow ad availability, each with a label among its children.</summary>
    public SceneObject[] WatchBtn = [];

    // ---------- state ----------

    /// <summary>A badge was lit since the menu was last opened or closed; the menu badge pulses meanwhile.</summary>
    public bool menuNotify;

    /// <summary>The upgrade topic (11, 12 or 13) that last lit the upgrades badge.</summary>
    public int numUpG;

    /// <summary>Buy amount: 1, 10, 100, or 0 for MAX.</summary>
    public double multiplierNum = 1.0;

    /// <summary>Cash earned while away and not yet taken; 0 once collected, or once its ad was watched and the doubled claim holds it.</summary>
    public double OfflineNum;

    // What the open doubled claim pays, halved: an offer that comes meanwhile does not change it.
    private double _doubledOwed;

    public bool portraitcheck;
    public bool landscapecheck;

    protected override void OnEnable()
    {
        HideScreens();
        Listen<double[]>(Topics.CheckReward, OnCheckReward, "it needs the cash and the seconds away", reward => reward.Length >= 2);
        Listen(Topics.DoubleScreen, OnDoubleScreen);
        Listen<int>(Topics.TriggerMenuNotifyOn, OnTriggerMenuNotifyOn, BadgeNeed);
        Listen<int>(Topics.TriggerMenuNotifyOff, OnTriggerMenuNotifyOff, BadgeNeed);
        Listen(Topics.RestMenuTriggers, OnRestMenuTriggers);
        Listen(Topics.CloseSpecialOffer, OnCloseSpecialoffer);
        Listen(Topics.AdUpdate, OnCheckForAds);
    }

    protected override void Start()
    {
        MoneyManagerObj ??= Host.FindComponent<MoneyManager>("Managers/MoneyManager");
        multiplierNum = 1.0;
        Show(multiplierText, multiplierTextPort, MultiplierLabel(multiplierNum));
        SetShown(menuPopup, menuPopupPort, false);
        SetShown(menuMainCircle, menuMainCirclePort, false);
        SetShown(launchPopLand, launchPopPort, false);
        menuNotify = false;
        // The desktop rotates with the window's shape by itself, so there is no rotation setting to switch on.
        var device = Host.Device;
        ShowLayout(IsLandscape(device.Orientation) || !IsPortrait(device.Orientation) && device.ScreenWidth > device.ScreenHeight);
        HideAllBadges();
        SelectTab(0);
        SetShown(popupDoubleErning, popupDoubleErningPort, false);
        foreach (var part in specialOfferPopup) part?.SetActive(false);
        ShowPurchaseNotice(false);
    }

    protected override void Update()
    {
        var orientation = Host.Device.Orientation;
        if (IsLandscape(orientation) && !landscapecheck)
        {
            ShowLayout(true);
            Host.Log.Write("Landscape");
        }
        else if (IsPortrait(orientation) && !portraitcheck)
        {
            ShowLayout(false);
            Host.Log.Write("Portrait");
        }
        Pulse(menuMainCircle);
        Pulse(menuMainCirclePort);
    }

    // ---------- screens ----------

    /// <summary>
    /// Shows one screen in both layouts, closing the menu and every other screen but the main one; then clears the
    /// badge of its menu entry and tells the tutorial what its row says.
    /// </summary>
    public void OnShowScreen(int numScreen)
    {
        SetShown(menuPopup, menuPopupPort, false);
        HideScreens();
        var row = ScreenTable.At(numScreen);
        var opening = row?.Opening ?? ScreenOpening.Plain;
        ShowScreen(opening == ScreenOpening.BoostOrNoBoost && !HasBoostLeftToday() ? NoBoostScreen : numScreen);
        if (row?.Menu is { Badge: { } badge, KeepsBadge: false }) ClearBadgeIfLit(badge);
        SendSteps(row?.Steps ?? []);
        if (opening == ScreenOpening.UpgradeTutorial) UpgradeTutorialSteps();
        Bus.Send(Topics.PopButton, 1);
    }

    /// <summary>A numbered screen's close button: back to the main screen, or an overlay screen closes alone.</summary>
    public void OnCloseScreen(int numScreen)
    {
        if (ScreenTable.At(numScreen)?.Overlay != true)
        {
            OnShowScreen(MainScreen);
            return;
        }
        Bus.Send(Topics.PopButton, 1);
        ShowOverlay(numScreen, false);
    }

    /// <summary>Selects upgrade tab 0, 1 or 2 in both layouts.</summary>
    public void OnSwitchScreen(int numScreen)
    {
        Bus.Send(Topics.PopButton, 1);
        SelectTab(numScreen);
    }

    /// <summary>Steps the buy amount x1 → x10 → x100 → MAX → x1 and tells the business cards.</summary>
    public void OnChangeMultiplier()
    {
        Bus.Send(Topics.PopButton, 1);
        double? next = multiplierNum switch { 1 => 10, 10 => 100, 100 => 0, 0 => 1, _ => null };
        if (next is { } amount)
        {
            multiplierNum = amount;
            Show(multiplierText, multiplierTextPort, MultiplierLabel(amount));
            Bus.Send(Topics.UpdateMultiplier, amount);
        }
        SendSteps(ScreenTable.OnBuyAmountChange);
    }

    // ---------- the menu and its badges ----------

    public void OnShowMenu()
    {
        Bus.Send(Topics.PopButton, 1);
        SetShown(menuPopup, menuPopupPort, true);
        menuNotify = false;
        SendSteps(ScreenTable.OnMenuOpen);
    }

    public void OnCloseMenu()
    {
        Bus.Send(Topics.PopButton, 1);
        menuNotify = false;
        SetShown(menuMainCircle, menuMainCirclePort, false);
        SetShown(menuPopup, menuPopupPort, false);
    }

    private void OnTriggerMenuNotifyOn(int n)
    {
        menuNotify = true;
        var badge = n;
        if (IsUpgradeTopic(n))
        {
            // The upgrades screen turns to the tab whose upgrade became affordable.
            OnSwitchScreen(n - 11);
            numUpG = n;
            badge = UpgradesBadge;
        }
        SetShown(menuMainCircle, menuMainCirclePort, true);
        SetBadge(badge, true);
    }

    private void OnTriggerMenuNotifyOff(int n)
    {
        // Three checkers share the upgrades badge: only the one that lit it last may clear it.
        if (IsUpgradeTopic(n))
        {
            if (n == numUpG) SetBadge(UpgradesBadge, false);
        }
        else SetBadge(n, false);
    }

    private void OnRestMenuTriggers() => HideAllBadges();

    // ---------- offline earnings ----------

    private void OnCheckReward(double[] reward)
    {
        OfflineNum = reward[0];
        var away = "You were offline for " + DurationText.Countdown(reward[1]);
        var money = "$" + Amount(OfflineNum);
        var doubled = "Watch Ad for <color=#00FF01FF>double earnings </color> ($" + Amount(OfflineNum * 2) + ")";
        foreach (var screen in Pair(At(GameScreens, OfflineScreen), At(GameScreensPort, OfflineScreen)))
        {
            screen.SetActive(true);
            SetText(screen, OfflineElementsPath + "/TimeText", away);
            SetText(screen, OfflineElementsPath + "/MoneyEarn", money);
            SetText(screen, OfflineElementsPath + "/DoubleEarnText", doubled);
        }
        // The watch button must not offer an ad that cannot come.
        OnCheckForAds();
    }

    /// <summary>Takes the offline earnings once and closes the popup.</summary>
    public void OnCollectOffline()
    {
        TakeOfflineEarnings(ref OfflineNum, 1);
        SetShown(At(GameScreens, OfflineScreen), At(GameScreensPort, OfflineScreen), false);
        CheckRateReview();
    }

    private void OnDoubleScreen()
    {
        // A collect may have come first while the ad ran: then there is nothing left to double.
        if (!(OfflineNum > 0))
        {
            Host.Log.Write("No offline earnings are waiting to be doubled");
            return;
        }
        // The claim takes this offer over; a later one waits on the offline popup with its own amount.
        _doubledOwed += OfflineNum;
        OfflineNum = 0;
        OnShowScreen(MainScreen);
        SetShown(popupDoubleErning, popupDoubleErningPort, false);
        OnSetTipMessage();
        var doubled = "$" + Amount(_doubledOwed * 2);
        foreach (var popup in Pair(popupDoubleErning, popupDoubleErningPort))
        {
            popup.SetActive(true);
            SetText(popup, DoubledAmountPath, doubled);
        }
    }

    /// <summary>Takes twice the offline earnings after the ad, once.</summary>
    public void OnClaimDoubleEarningOffline()
    {
        Bus.Send(Topics.PopButton, 1);
        TakeOfflineEarnings(ref _doubledOwed, 2);
        SetShown(popupDoubleErning, popupDoubleErningPort, false);
        CheckRateReview();
    }

    // Whatever is owed is cleared before it is paid, so no second press or second road pays it again.
    private void TakeOfflineEarnings(ref double held, double factor)
    {
        var owed = held;
        held = 0;
        if (owed > 0) Bus.Send(Topics.IncrementMoney, owed * factor);
    }

    // ---------- tips, ads, offers ----------

    /// <summary>Puts one random tip into every tip label.</summary>
    public void OnSetTipMessage()
    {
        if (tipsMessage.Length == 0) return;
        var tip = tipsMessage[Host.Random.Range(0, tipsMessage.Length)];
        foreach (var label in timeTextObj)
            if (label is not null) label.Content = tip;
    }

    /// <summary>Makes the watch-ad buttons usable or not by whether an ad can be shown now.</summary>
    public void OnCheckForAds()
    {
        var available = RewardedAds.IsAvailable(Host);
        foreach (var obj in WatchBtn)
        {
            if (obj is null) continue;
            if (obj.GetComponent<Button>() is { } button) button.Interactable = available;
            if (obj.GetComponentInChildren<Text>(includeInactive: true) is { } label)
                label.Content = available ? "Watch" : "No Ad Available";
        }
    }

    public void OnSpecialoffer()
    {
        Bus.Send(Topics.PopButton, 1);
        ShowOverlay(SpecialOfferScreen, true);
    }

    public void OnCloseSpecialoffer() => OnCloseScreen(SpecialOfferScreen);

    /// <summary>The special offer's buy button: the shop buys it; without a shop the player is told there is nothing to buy with.</summary>
    public void OnBuySpecialOffer()
    {
        Bus.Send(Topics.PopButton, 1);
        if (BuySpecialOffer is { } buy) buy();
        else ShowPurchaseNotice(true);
    }

    public void OnClosePurchaseNotice()
    {
        Bus.Send(Topics.PopButton, 1);
        ShowPurchaseNotice(false);
    }

    private void ShowPurchaseNotice(bool show)
    {
        foreach (var notice in purchaseNotice) notice?.SetActive(show);
    }

    public void OnShowLaunchPop()
    {
        Bus.Send(Topics.PopButton, 1);
        SetShown(launchPopLand, launchPopPort, true);
    }

    public void OnCloseLaunchPop()
    {
        Bus.Send(Topics.PopButton, 1);
        SetShown(launchPopLand, launchPopPort, false);
    }

    private void ShowOverlay(int number, bool show)
    {
        // The special offer's card comes and goes with its screen.
        if (number == SpecialOfferScreen)
            foreach (var part in specialOfferPopup) part?.SetActive(show);
        SetShown(At(GameScreens, number), At(GameScreensPort, number), show);
    }

    // ---------- what features still to come will answer; until then each answers as if absent ----------

    /// <summary>Boost ads the player may still watch today (the boost timer's daily limit); null: no limit known.</summary>
    internal Func<int?> BoostAdsLeftToday = () => null;

    /// <summary>The cash-upgrade checker's flag: an upgrade became affordable before tutorial step 12 was done.</summary>
    internal Func<bool> CashUpgradeAvailable = () => false;

    /// <summary>Whether the main tutorial has done a step.</summary>
    internal Func<int, bool> TutorialStepDone = _ => false;

    /// <summary>Gives the rate-us prompt its chance after a reward.</summary>
    internal Action CheckRateReview = () => { };

    /// <summary>Buys the special offer from the store; null while the world has no shop.</summary>
    internal Action? BuySpecialOffer;

    private bool HasBoostLeftToday() => BoostAdsLeftToday() != 0;

    // ---------- helpers ----------

    private void UpgradeTutorialSteps()
    {
        if (Host.ActiveSceneName != SceneNames.Main) return;
        var available = CashUpgradeAvailable();
        if (available) Bus.Send(Topics.CloseTutorial, 12);
        else if (!TutorialStepDone(12))
        {
            Bus.Send(Topics.CloseTutorial, 12);
            Bus.Send(Topics.CloseTutorial, 13);
        }
        if (TutorialStepDone(12) && available) Bus.Send(Topics.ShowTutorial, 13);
    }

    private void SendSteps(IEnumerable<TutorialStep> steps)
    {
        foreach (var step in steps) Bus.Send(step.Topic, step.Step, step.Delay);
    }

    private void ShowLayout(bool landscape)
    {
        ShowOne(landscapePanel, portraitPanel, landscape);
        landscapecheck = landscape;
        portraitcheck = !landscape;
    }

    private static bool IsLandscape(int orientation) =>
        orientation is DeviceInfo.OrientationLandscapeLeft or DeviceInfo.OrientationLandscapeRight;

    private static bool IsPortrait(int orientation) =>
        orientation is DeviceInfo.OrientationPortrait or DeviceInfo.OrientationPortraitUpsideDown;

    /// <summary>Fades the menu badge from green to clear and back every two seconds while something is new.</summary>
    private void Pulse(SceneObject? circle)
    {
        if (circle?.GetComponent<Image>() is not { } image) return;
        var c = image.Color;
        image.Color = menuNotify ? Color.Lerp(PulseGreen, c.WithAlpha(0), PingPong(Host.Time)) : c.WithAlpha(0);
    }

    /// <summary>Rises from 0 to 1 over a second, then falls back over the next.</summary>
    private static float PingPong(double seconds)
    {
        var t = seconds % 2;
        return (float)(t <= 1 ? t : 2 - t);
    }

    private void HideScreens()
    {
        var count = Math.Max(GameScreens.Length, GameScreensPort.Length);
        for (var i = 1; i < count; i++) SetShown(At(GameScreens, i), At(GameScreensPort, i), false);
    }

    private void ShowScreen(int number)
    {
        if (At(GameScreens, number) is null && At(GameScreensPort, number) is null)
            Host.Log.Write($"Screen {number} is not in this scene");
        SetShown(At(GameScreens, number), At(GameScreensPort, number), true);
    }

    private void SelectTab(int tab)
    {
        var count = Math.Max(Math.Max(UpgradeScreen.Length, UpgradeScreenPort.Length), Math.Max(upBtn.Length, upBtnPort.Length));
        for (var t = 0; t < count; t++)
        {
            SetShown(At(UpgradeScreen, t), At(UpgradeScreenPort, t), false);
            MarkTab(t, false);
        }
        MarkTab(tab, true);
        SetShown(At(UpgradeScreen, tab), At(UpgradeScreenPort, tab), true);
    }

    private void MarkTab(int tab, bool selected)
    {
        foreach (var button in Pair(At(upBtn, tab), At(upBtnPort, tab)))
        {
            if (button.Find(TabLabelPath)?.GetComponent<Text>() is { } label) label.Color = selected ? UpgradebtnActive : UpgradebtnDeactive;
            button.Find(TabSelectedPath)?.SetActive(selected);
        }
    }

    /// <summary>A badge counts as lit when it is shown itself, whatever its parents.</summary>
    private void ClearBadgeIfLit(int badge)
    {
        if (At(menucircle, badge)?.ActiveSelf == true || At(menucirclePort, badge)?.ActiveSelf == true)
            Bus.Send(Topics.TriggerMenuNotifyOff, badge);
    }

    private void SetBadge(int badge, bool lit)
    {
        if (At(menucircle, badge) is null && At(menucirclePort, badge) is null)
            Host.Log.Write($"Badge {badge} is not in this scene");
        SetShown(At(menucircle, badge), At(menucirclePort, badge), lit);
    }

    private void HideAllBadges()
    {
        foreach (var badge in menucircle) badge?.SetActive(false);
        foreach (var badge in menucirclePort) badge?.SetActive(false);
    }

    private static bool IsUpgradeTopic(int n) => n is >= 11 and <= 13;

    private static string MultiplierLabel(double amount) => amount switch
    {
        10 => "x10",
        100 => "x100",
        0 => "MAX",
        _ => "x1",
    };

    private string Amount(double value) => MoneyManagerObj?.GetStringForValue(value) ?? NumberText.Format(value, 0);

    private const string BadgeNeed = "the badge number must be an int";

    private static void SetText(SceneObject parent, string path, string content)
    {
        if (parent.Find(path)?.GetComponent<Text>() is { } label) label.Content = content;
    }
}
