namespace Omakase.Game;

/// <summary>
/// Every bus topic of the game, by subsystem, each with what its payload is. The strings are the
/// game's own and never change; a per-business topic is built from the business's code, and the
/// cards build theirs once (<see cref="Economy.Cards.GeneratorCode"/>) because they use them every frame.
/// </summary>
public static class Topics
{
    // ---------- the ledger ----------

    /// <summary>double: cash to add, and to both earnings; any other payload is refused.</summary>
    public const string IncrementMoney = "OnIncrementMoney";

    /// <summary>double: cash to take (never below 0).</summary>
    public const string DecrementMoney = "OnDicrementMoney";

    /// <summary>double: gold to add.</summary>
    public const string IncrementGold = "OnIncrementGold";

    /// <summary>double: gold to take (never below 0).</summary>
    public const string DecrementGold = "OnDicrementGold";

    /// <summary>No payload: one more business is open.</summary>
    public const string UnlockedGenerator = "OnUnlockedGenerator";

    /// <summary>No payload: the prestige reset of cash and season earnings; the milestone tracks start again.</summary>
    public const string ResetTotalMoney = "OnResetTotalMoney";

    /// <summary>double: the season earnings after a rise, for the Grand-Master count.</summary>
    public const string CheckInvestors = "OnCheckInvestors";

    // ---------- the Grand Masters and the prestige ----------

    /// <summary>double: Grand Masters gained; all count as claimed.</summary>
    public const string IncrementAngel = "OnIncrementAngel";

    /// <summary>double: Grand Masters spent.</summary>
    public const string DecrementAngel = "OnDicrementAngel";

    /// <summary>double: percentage points added to the bonus per Grand Master.</summary>
    public const string UpgradePerBonus = "OnUpgradePerBonus";

    /// <summary>double: the gold price of a claim without a reset.</summary>
    public const string ClaimWithNoReset = "OnClaimWithNoReset";

    /// <summary>int 0: the prestige reset of the Grand-Master upgrade list.</summary>
    public const string ResetAllDataAngle = "OnResetAllDataAngle";

    /// <summary>int 0: the prestige reset of the cash upgrade list.</summary>
    public const string ResetAllData = "OnResetAllData";

    /// <summary>int 0: the all-business track starts again, after its counters were zeroed.</summary>
    public const string GoldUnlockReset = "OnGoldUnlockReset";

    /// <summary>int 0: the Grand-Master upgrade list forgets every bought row (debug reset).</summary>
    public const string RestUpgradesAngel = "OnRestUpgradesAngel";

    /// <summary>int 0: the cash upgrade list forgets every bought row (debug reset).</summary>
    public const string RestUpgradesCash = "OnRestUpgradesCash";

    /// <summary>int32: the catalog index of the business whose manager the advisor hires.</summary>
    public const string HiremanagerFromAdvisor = "OnHiremanagerFromAdvisor";

    // ---------- analytics ----------

    /// <summary>string: one report line ("Gold:" + device + "-" + amount, "Devices:" + device).</summary>
    public const string Report = "OnGA_Report";

    /// <summary>string[2]: an event and its label.</summary>
    public const string ReportNew = "OnGA_Report_New";

    /// <summary>string[2] {category, label}: an engine analytics event named category + " - " + label.</summary>
    public const string SendAnalytics = "OnSendAnalytics_Orrin";

    // ---------- the business cards, all of them ----------

    /// <summary>A number: the buy amount, 1, 10, 100, or 0 for MAX.</summary>
    public const string UpdateMultiplier = "OnUpdateMultiplier";

    /// <summary>A number, optional: the prestige reset, with the Grand-Master bonus to the base profit.</summary>
    public const string ResetAllGenerator = "OnResetAllGenerator";

    /// <summary>A number of 0 or more: the ad boost multiplier (1 = none).</summary>
    public const string SetAdMultiplier = "OnSetAdMultiplier";

    /// <summary>A number of 0 or more: the expedition multiplier (0 = none).</summary>
    public const string SetExplorationMultiplier = "OnSetExplorationMultiplier";

    /// <summary>A number of 0 or more: a bought permanent multiplier, added to the one in force.</summary>
    public const string PermanentMultiplier = "OnPermanentMultiplier";

    /// <summary>No payload: the gold boost changed; the cards show their profit again.</summary>
    public const string BoostWithGoldGenerator = "OnBoostWithGoldGenerator";

    /// <summary>No payload: the cards show their profit again.</summary>
    public const string RefreshGeneratorMoney = "OnRefreshGeneratorMoney";

    /// <summary>No payload: the cards are set up again from their saves.</summary>
    public const string RefreshGenerator = "OnRefreshGenerator";

    /// <summary>No payload: the cloud restore is about to write the saves; the cards stop and go back to their start.</summary>
    public const string FirebaseDatabaseGenerator = "OnFirebaseDatabaseGenerator";

    // ---------- one business (by its code) ----------

    /// <summary>No payload: buy the levels the card offers.</summary>
    public static string UpgradeButton(string code) => "OnUpgrade_Button_" + code;

    /// <summary>No payload: buy the locked business.</summary>
    public static string UnlockedButton(string code) => "OnUnlocked_Button_" + code;

    /// <summary>No payload: the tap that starts a cycle.</summary>
    public static string BuyButton(string code) => "OnBuy_Button_" + code;

    /// <summary>No payload: a manager is hired.</summary>
    public static string HireManager(string code) => "OnHireManager" + code;

    /// <summary>No payload: an accountant is hired.</summary>
    public static string HireAccountant(string code) => "OnHireAccountant" + code;

    /// <summary>No payload: the cycle time halves.</summary>
    public static string UpdateSpeed(string code) => "On_UpdateSpeed" + code;

    /// <summary>A number above 0: a milestone multiplies the business's milestone factor.</summary>
    public static string UnlockedMultiplier(string code) => "On_UnlockedMultiplier_" + code;

    /// <summary>No payload: a cash upgrade of the business was bought.</summary>
    public static string UpgradeMultiplier(string code) => "OnUpgradeMultiplier" + code;

    /// <summary>No payload: a Grand-Master upgrade of the business was bought.</summary>
    public static string AngelMultiplier(string code) => "OnAngelMultiplier" + code;

    /// <summary>A number of 1 or more: free levels (the whole part).</summary>
    public static string LevelUpgrade(string code) => "OnLevelUpgrade_" + code + "_Level";

    /// <summary>A number of 0 or more: the advisor buys that many levels.</summary>
    public static string AdvisorUpgrade(string code) => "OnAdvisorUpgrade" + code;

    /// <summary>A number of 0 or more: the advisor unlocks with that many levels.</summary>
    public static string AdvisorUnlock(string code) => "OnAdvisorUnlock" + code;

    /// <summary>No payload: the milestone track awards what the saved level has reached.</summary>
    public static string CheckLevel(string code) => "On" + code + "CheckLevel";

    // ---------- the upgrade lists ----------

    /// <summary>double[2] {state, total}: state 1 when a cash quick buy has rows planned; their summed price.</summary>
    public const string ChangeStatusBuy = "OnChangeStatusBuy";

    /// <summary>double[2] {state, total}: as <see cref="ChangeStatusBuy"/>, for the Grand-Master list.</summary>
    public const string ChangeStatusBuyAngle = "OnChangeStatusBuy_Angle";

    /// <summary>int 0: a cash quick buy has started; its buttons take no taps until the next status.</summary>
    public const string ChangeStatusBuying = "OnChangeStatusBuying";

    /// <summary>int 0: as <see cref="ChangeStatusBuying"/>, for the Grand-Master list.</summary>
    public const string ChangeStatusBuyingAngle = "OnChangeStatusBuying_Angle";

    /// <summary>Payload ignored: the quick-buy tool is bought in this world; its buttons show from now on.</summary>
    public const string ShowQuickBuyUpgrades = "OnShowQuickBuyUpgrades";

    /// <summary>Payload ignored: the Ez-buy tool is bought in this world; its buttons show from now on.</summary>
    public const string ShowEzBuyUpgrades = "OnShowEzBuyUpgrades";

    /// <summary>string sprite: the icon of the cash list's Ez-buy target.</summary>
    public const string ChangeIconEzBuy = "OnChangeIconEzBuy";

    /// <summary>double[2] {state, value}: state 1 when Ez buy is armed; the effect value of its target row.</summary>
    public const string ChangeStatusEzBuy = "OnChangeStatusEzBuy";

    /// <summary>string: a tap on a quick-buy button, for the tap tracker ("AllOnBuy_Cash", "OnBuyAll_Godfather").</summary>
    public const string TapGAReport = "OnTapGA_Report";

    // ---------- the ad profit boost and the offline earnings ----------

    /// <summary>Payload ignored: the boost video paid; the boost starts or runs longer.</summary>
    public const string StartAdMultiplierTime = "OnStartAdMultiplierTime";

    /// <summary>Payload ignored: a boost video started showing; one fewer is left today.</summary>
    public const string UseAdsLimit = "OnUseAdsLimit";

    /// <summary>Payload ignored: a video is showing, so the next resume is the video's.</summary>
    public const string WatchingAds = "OnWatchingAds";

    /// <summary>Payload ignored: whether an ad can be shown may have changed; the watch buttons follow.</summary>
    public const string AdUpdate = "OnAdUpdate";

    /// <summary>double: a step by which gold raises the boost multiplier for good.</summary>
    public const string BoostWithGold = "OnBoostWithGold";

    /// <summary>MyCustomMessage: a local notification to schedule.</summary>
    public const string SetCustomNotification = "OnSetCustomNotification";

    /// <summary>string[2] {message, seconds from now as invariant decimal text}: a reminder of an offer to schedule.</summary>
    public const string SetupNotificationBusiness = "OnSetupNotificationBusiness";

    /// <summary>double[2]: the cash earned while away and the whole seconds away, offered on the main screen.</summary>
    public const string CheckReward = "OnCheckReward";

    // ---------- the shell: screens, menu, tutorial, popups ----------

    /// <summary>No payload: the offline video paid; the doubled claim opens.</summary>
    public const string DoubleScreen = "OnDoubleScreen";

    /// <summary>int: a menu badge to light (11 to 13 light the upgrades badge and pick that tab).</summary>
    public const string TriggerMenuNotifyOn = "OnTriggerMenuNotifyOn";

    /// <summary>int: a menu badge to clear.</summary>
    public const string TriggerMenuNotifyOff = "OnTriggerMenuNotifyOff";

    /// <summary>No payload: every menu badge goes out.</summary>
    public const string RestMenuTriggers = "OnRestMenuTriggers";

    /// <summary>No payload: the special offer closes.</summary>
    public const string CloseSpecialOffer = "OnCloseSpecialOffer";

    /// <summary>int: a button was pressed; the click sound to play.</summary>
    public const string PopButton = "PopButton";

    /// <summary>int: a tutorial step to show.</summary>
    public const string ShowTutorial = "OnShowTutorial";

    /// <summary>int: a tutorial step to close.</summary>
    public const string CloseTutorial = "OnCloseTutorial";

    /// <summary>int 0: ask whether to keep this device's progress or the cloud's.</summary>
    public const string ShowRestorDataPopup = "OnShowRestorDataPopup";

    /// <summary>string: a notice for the player.</summary>
    public const string TellNotice = "OnTellNotice";

    /// <summary>string: the sprite of the business whose milestone popup comes next.</summary>
    public const string ShowPopupSetIcon = "OnShowPopupSetIcon";

    /// <summary>string[2]: the milestone popup's title and message.</summary>
    public const string ShowPopupUnlocked = "OnShowPopupUnlocked";

    /// <summary>Vector3: where a milestone's burst plays.</summary>
    public const string Particle = "OnParticle";

    /// <summary>string: the milestone gallery's subtitle.</summary>
    public const string UpdateGallerySub = "OnUpdateGallerySub";

    /// <summary>int[2] {level of the step, step index}: the all-business track's check found its next step reached.</summary>
    public const string GoldCheckLevel = "OnGoldCheckLevel";

    /// <summary>string[3] {title, message, kind}, kind "DoubleSpeed", "ProfitDouble" or "Gold": the track popup.</summary>
    public const string ShowGoldPopupReward = "OnShowGoldPopupReward";

    /// <summary>int 0: the track popup closed.</summary>
    public const string DoneAnimationReward = "OnDoneAnimationReward";

    // ---------- scenes and the start-up ----------

    /// <summary>string: the scene to switch to, which the game timer honours or refuses.</summary>
    public const string StartChangeScene = "OnStartChangeScene";

    /// <summary>int: the player is in a world again.</summary>
    public const string PlayingInGame = "OnPlayingInGame";

    /// <summary>int: time to sign in to the game services.</summary>
    public const string LoginGameServices = "OnLoginGameServices";

    // ---------- rewarded videos ----------

    /// <summary>string: the ad name of the video to show.</summary>
    public const string PickAdToShow = "OnPickAdToShow";

    /// <summary>Payload ignored: show the picked video on the network found.</summary>
    public const string OrrinShowAds = "OnOrrinShowAds";

    /// <summary>Payload ignored: the video ran to its end; its reward is paid.</summary>
    public const string AdDoneShow = "OnAdDoneShow";

    /// <summary>int: 0 the music stops for a video, 2 it comes back.</summary>
    public const string MusicSuspend = "OnMusicSuspend";

    /// <summary>int: the stand-in network shows its video.</summary>
    public const string VerySimpleAdsRewardShow = "VerySimpleAdsRewardShow";

    /// <summary>int: the special delivery video was left before its end.</summary>
    public const string WatchSpecialUfoOfferFail = "WatchSpecialUfoOffer_Fail";

    // ---------- what the rewarded videos pay (each an int, 0 unless told) ----------

    /// <summary>int: the free reward video paid.</summary>
    public const string ShowReward = "OnShowReward";

    /// <summary>int 1: the chef's tip video paid.</summary>
    public const string ShowAdvisor = "OnShowAdvisor";

    /// <summary>int: the video that opens the doors sooner paid.</summary>
    public const string LaunchAds = "OnLaunchAds";

    /// <summary>int: the free prize wheel spin paid.</summary>
    public const string WatchAndSpin = "OnWatchAndSpin";

    /// <summary>int: the video for more prize wheel time paid.</summary>
    public const string WatchAndSpinAddTime = "OnWatchAndSpinAddTime";

    /// <summary>int: the special delivery video paid.</summary>
    public const string DoneWatchSpecialUfoOffer = "OnDoneWatchSpecialUfoOffer";

    /// <summary>int: the faster expedition video paid.</summary>
    public const string DoneWatchingBoost = "OnDoneWatchingBoost";

    // ---------- store purchases ----------

    /// <summary>int: the catalogue index of the product to buy (0 to 5 gold packs, 6 the special offer, 7 the starter pack).</summary>
    public const string BuyChips = "OnBuyChips";

    /// <summary>string: the store product id of the weekend deal to buy.</summary>
    public const string BuyWeekendDeal = "OnBuyWeekendDeal";

    /// <summary>int 0: the starter pack was bought.</summary>
    public const string SuccessBuyStarterPack = "OnSuccessBuyStarterPack";

    /// <summary>int 0: the starter pack's offer closes.</summary>
    public const string CloseStarterPack = "OnCloseStarterPack";

    /// <summary>string: the product id of the weekend deal that was bought; its goods are granted.</summary>
    public const string SuccessBuyDeals = "OnSuccessBuyDeals";

    /// <summary>string[2] {"Purchase_IAP", label}: a purchase, for analytics.</summary>
    public const string ReportIap = "OnGA_Report_Iap";

    /// <summary>string[7] {currency, price, item type, item id, cart type, receipt, signature}: a purchase record, for analytics; the receipt and signature are always empty.</summary>
    public const string BusinessEvent = "OnGA_BusinessEvent";

    // ---------- the gold shop and the gold upgrade list ----------

    /// <summary>double: the index (0, 1 or 2, the whole part) of the gold shop's time warp to offer.</summary>
    public const string TimeWarpGoldUpgrade = "OnTimeWarpGoldUpgrade";

    /// <summary>double[2] {profit step, gold price}: a permanent multiplier for the gold shop to offer.</summary>
    public const string AddPermanentMultiplierShop = "OnAddPermanentMultiplierShop";

    /// <summary>int: hours of the managed businesses' earnings to pay at once.</summary>
    public const string DealsTimeWarpInHour = "OnDealsTimeWarpInHour";

    /// <summary>int: days of the managed businesses' earnings to pay at once.</summary>
    public const string DealsTimeWarp = "OnDealsTimeWarp";

    /// <summary>int 0: the gold upgrade list sets its rows up again.</summary>
    public const string RestUpgradesGold = "OnRestUpgradesGold";

    /// <summary>int: the gold upgrade row the advisor buys.</summary>
    public const string UpgradeAdviser = "OnUpgradeAdviser";

    // ---------- the event businesses and their launch ads ----------

    /// <summary>int 0: an event business was bought or opened; the launch-ad buttons follow.</summary>
    public const string ShowWatchLauch = "OnShowWatchLauch";

    /// <summary>float: seconds a paid launch ad takes off the openings still counting down.</summary>
    public const string ReduceTimeLaunch = "OnReduceTimeLaunch";

    // ---------- sound, the ticker and the small effects ----------

    /// <summary>int: the index of the sound-effect table to play at once, whatever the effects switch says.</summary>
    public const string SoundFx = "OnSoundFx";

    /// <summary>int 0, ignored: the earnings ticker builds its text again.</summary>
    public const string UpdateTickerData = "OnUpdateTickerData";

    /// <summary>double, ignored: a reward coin reached its counter; the currency icon ("Cash", "RocketFuel", either with "_Big") punches.</summary>
    public static string Animate(string icon) => "OnAnimate_" + icon;

    // ---------- expeditions ----------

    /// <summary>int, ignored: the expedition buttons show (sent 0.5 s late by whatever reveals them).</summary>
    public const string ShowExplorationBtn = "OnShowExplorationBtn";

    /// <summary>int 0: the chefs set off walking; the scenery moves.</summary>
    public const string StartAnimWalk = "OnStartAnimWalk";

    /// <summary>int 0: the chefs stand still; the road stops.</summary>
    public const string StopAnimation = "OnStopAnimation";

    /// <summary>int: an expedition hint bubble to show (0 to 3).</summary>
    public const string ExplorationTutorial = "ExplorationTutorial";

    /// <summary>int: an expedition hint bubble to close (0 to 3).</summary>
    public const string ExplorationTutorialClose = "ExplorationTutorialClose";

    /// <summary>int 0: the free-spin buttons of the prize wheel show.</summary>
    public const string StartSpinBtn = "OnStartSpinBtn";

    /// <summary>double[2] {seconds, multiplier}: an expedition multiplier starts, replacing a running one.</summary>
    public const string StartMultiplierExploration = "OnStartMultiplierExploration";

    // ---------- the bonus features: the flying craft, the gift box, the daily, free and bonus rewards ----------

    /// <summary>int 0: every reward coin on screen flies to its counter now.</summary>
    public const string GotoCoins = "OnGotoCoins";

    /// <summary>int 0: the craft gives up its big offer (its video was not watched, or never came).</summary>
    public const string CancelWatchSpecialUfoOffer = "OnCancelWatchSpecialUfoOffer";

    /// <summary>double, the amount: a reward coin of a kind ("Cash", "Cash_Big", "RocketFuel", "RocketFuel_Big") reached its counter.</summary>
    public static string AnimateIcon(string kind) => "OnAnimate_" + kind;

    // ---------- the save mirror and the cloud copy ----------

    /// <summary>int 0: take the cloud copy of the progress in place of this device's, and reload the world.</summary>
    public const string LoadFirebaseDatabase = "OnLoadFirebaseDatabase";

    /// <summary>int 0: a save was tried while signed in, for the report of the time spent in the game.</summary>
    public const string FirebaseReport = "OnFirebaseReport";

    // ---------- analytics reporting and local notifications ----------

    /// <summary>int 0, ignored: every pending local notification is cancelled.</summary>
    public const string CancelScheduleNotification = "OnCancelScheduleNotification";

    /// <summary>int 0, ignored: the notification table is scheduled.</summary>
    public const string StartSchedulaNotification = "OnStartSchedulaNotification";

    // ---------- the prize wheel and its hint bubbles ----------

    /// <summary>int: the segment number whose prize the wheel pays.</summary>
    public const string SpinnerGiveReward = "OnSpinnerGiveReward";

    /// <summary>int: a prize wheel hint bubble to show (0 to 3).</summary>
    public const string SpinnerTutorial = "SpinnerTutorial";

    /// <summary>int: a prize wheel hint bubble to close (0 to 3).</summary>
    public const string SpinnerTutorialClose = "SpinnerTutorialClose";
}
