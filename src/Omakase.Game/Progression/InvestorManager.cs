using System.Collections;
using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Time;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using static Omakase.Game.Screens.Twins;

namespace Omakase.Game.Progression;

/// <summary>
/// The Grand Masters of a world: how many its lifetime earnings have made claimable, how many are owned and spent,
/// the bonus percent each one gives, and the claim, either with the prestige reset of the world or paid with gold.
/// It owns the Grand-Master save keys; others reach it through its topics and <see cref="TotalAngel"/>.
/// </summary>
public sealed class InvestorManager : Component
{
    public const string ObjectName = "InvestorManager";
    public const string ScenePath = "Managers/" + ObjectName;

    /// <summary>The gold a claim without a reset costs at least.</summary>
    public const double GoldClaimPrice = 20;

    /// <summary>The bonus percent per Grand Master a world starts with, and returns to at every reset claim.</summary>
    public const double StartingBonus = 2;

    /// <summary>The menu badge of the Grand Masters screen.</summary>
    public const int Badge = 2;

    public const string Yes = "yes";
    public const string No = "no";

    // ---------- scene data ----------

    public MoneyManager? MoneyManagerObj;
    public Text? TotalAngelText;
    public Text? TotalAngelTextPort;
    public Text? TotalAngelToClaimText;
    public Text? TotalAngelToClaimTextPort;
    public Text? TotalAngelbonusPercent;
    public Text? TotalAngelbonusPercentPort;
    public SceneObject? popNoInvestor;
    public SceneObject? popNoInvestorPort;
    public SceneObject[] ClaimChipsPopup = [];
    public SceneObject[] ClaimWithChipsPopup = [];
    public SceneObject[] OnShowNotEnoughGold = [];

    /// <summary>The claim popup's message, one per element of <see cref="ClaimChipsPopup"/>.</summary>
    public Text?[] ClaimMessage = [];

    // ---------- state ----------

    /// <summary>Grand Masters claimable now: a whole number, never below 0.</summary>
    public double numAngelInvestor;

    /// <summary>Grand Masters owned; never below 0.</summary>
    public double TotalAngel;

    /// <summary>Grand Masters spent, all time.</summary>
    public double TotalAngelSacrifice;

    /// <summary>Confirmed claims.</summary>
    public int TotalReset;

    /// <summary>The bonus percent per Grand Master.</summary>
    public double numAngelInvestorEffectiveness = StartingBonus;

    public double seasonEarnings;
    public double lifeTimeEarnings;

    /// <summary>Grand Masters already claimed: taken off what the lifetime earnings make claimable.</summary>
    public double totalclaimAngle;

    /// <summary>The owned count last drawn on the owned labels.</summary>
    public double tempInvestorNum;

    /// <summary>A claim paid with gold is pending.</summary>
    public bool noresetClaim;

    public double noresetGoldAmount;
    public string nameWorld = "";

    public static string OwnedKey(string world) => "TotalAngel_" + world;

    public static string SpentKey(string world) => "TotalAngelSacrifice_" + world;

    public static string ClaimedKey(string world) => "TotalAngelClaim_" + world;

    public static string ClaimsKey(string world) => "TotalReset" + world;

    public static string BonusKey(string world) => "BonusPerAngel" + world;

    /// <summary>The all-business track's counters a reset claim zeroes; its collected gold gifts stay.</summary>
    public static IEnumerable<string> TrackCounterKeys(string world) =>
        ["GoldUnlock_" + world, "GoldUnlock_DoubleSpeed_" + world, "GoldUnlock_Multiplier_" + world];

    /// <summary>The Grand Masters lifetime earnings have made, less those already claimed, rounded down; may be 0 or less.</summary>
    public static double Claimable(double lifeTimeEarnings, double claimed) =>
        Math.Floor(150 * Math.Sqrt(Math.Max(lifeTimeEarnings, 0) / 1e15) - claimed);

    /// <summary>
    /// The claim popup's message. The text runs on after "profits!" without a blank, as the game has always shown it.
    /// </summary>
    public static string ClaimText(string count) =>
        "You have " + count + " Grand Masters waiting to join and boost your profits!To hire them you will need to reset your progress or use your Gold. Choose wisely!";

    private const string AmountNeed = "the amount must be a finite number of 0 or more";

    private static bool IsAmount(double value) => double.IsFinite(value) && value >= 0;

    protected override void Start()
    {
        MoneyManagerObj ??= Host.FindComponent<MoneyManager>("Managers/MoneyManager");
        nameWorld = MoneyManagerObj?.worldName ?? "";
        SetShown(popNoInvestor, popNoInvestorPort, false);
        SetAll(ClaimWithChipsPopup, false);
        SetAll(OnShowNotEnoughGold, false);

        Listen(Topics.CheckInvestors, OnCheckInvestors);
        ListenNumber(Topics.DecrementAngel, OnDicrementAngel, AmountNeed, IsAmount);
        ListenNumber(Topics.IncrementAngel, OnIncrementAngel, AmountNeed, IsAmount);
        ListenNumber(Topics.UpgradePerBonus, OnUpgradePerBonus, "the bonus must be a finite number", double.IsFinite);
        ListenNumber(Topics.ClaimWithNoReset, OnClaimWithNoReset, AmountNeed, IsAmount);

        seasonEarnings = MoneyManagerObj?.seasonEarnings ?? 0;
        totalclaimAngle = Stored(ClaimedKey(nameWorld), 0);
        TotalAngel = LoadOrSeed(OwnedKey(nameWorld), 0);
        TotalAngelSacrifice = LoadOrSeed(SpentKey(nameWorld), 0);
        if (Store.Exists(ClaimsKey(nameWorld))) TotalReset = Store.Load(ClaimsKey(nameWorld), 0);
        else Store.Save(ClaimsKey(nameWorld), 0);
        numAngelInvestorEffectiveness = LoadOrSeed(BonusKey(nameWorld), StartingBonus);

        lifeTimeEarnings = MoneyManagerObj?.lifeTimeEarnings ?? 0;
        numAngelInvestor = Math.Max(Claimable(lifeTimeEarnings, totalclaimAngle), 0);
        ShowClaimable();
        StartRoutine(OwnedCountUpdater());
        ShowBonus();
    }

    // ---------- the topics ----------

    /// <summary>
    /// "OnCheckInvestors", after every money increase: the claimable count rises, and lights the menu badge, when
    /// the earnings have made more Grand Masters than it shows. It follows the same formula as the start, so a
    /// restart never shows more than play did.
    /// </summary>
    public void OnCheckInvestors()
    {
        if (MoneyManagerObj is { } money)
        {
            seasonEarnings = money.seasonEarnings;
            lifeTimeEarnings = money.lifeTimeEarnings;
        }
        TotalAngelSacrifice = Stored(SpentKey(nameWorld), TotalAngelSacrifice);
        var c = Claimable(lifeTimeEarnings, totalclaimAngle);
        var before = numAngelInvestor;
        if (c <= 0) numAngelInvestor = 0;
        else if (c > numAngelInvestor)
        {
            numAngelInvestor = c;
            Bus.Send(Topics.TriggerMenuNotifyOn, Badge);
        }
        // Every payment recounts: the labels are written only when the count moved.
        if (numAngelInvestor != before) ShowClaimable();
    }

    /// <summary>"OnIncrementAngel": Grand Masters gained, all counted as claimed.</summary>
    public void OnIncrementAngel(double amount)
    {
        totalclaimAngle = Stored(ClaimedKey(nameWorld), 0) + amount;
        Store.Save(ClaimedKey(nameWorld), totalclaimAngle);
        TotalAngel = AmountText.Finite(TotalAngel + amount);
        Store.Save(OwnedKey(nameWorld), TotalAngel);
    }

    /// <summary>"OnDicrementAngel": Grand Masters spent; the owned count stops at 0, the whole amount counts as spent.</summary>
    public void OnDicrementAngel(double amount)
    {
        TotalAngel = TotalAngel - amount <= 0 ? 0 : TotalAngel - amount;
        Store.Save(OwnedKey(nameWorld), TotalAngel);
        TotalAngelSacrifice = AmountText.Finite(TotalAngelSacrifice + amount);
        Store.Save(SpentKey(nameWorld), TotalAngelSacrifice);
    }

    /// <summary>"OnUpgradePerBonus": percentage points added to the bonus per Grand Master.</summary>
    public void OnUpgradePerBonus(double points)
    {
        numAngelInvestorEffectiveness = AmountText.Finite(numAngelInvestorEffectiveness + points);
        Store.Save(BonusKey(nameWorld), numAngelInvestorEffectiveness);
        ShowBonus();
    }

    /// <summary>
    /// "OnClaimWithNoReset": a claim paid with gold is asked for. It needs the fixed 20 gold, and the asked price when
    /// that is more, so a claim is never charged more gold than the player holds.
    /// </summary>
    public void OnClaimWithNoReset(double amount)
    {
        var gold = MoneyManagerObj?.TotalGold ?? 0;
        if (gold >= GoldClaimPrice && gold >= amount)
        {
            noresetClaim = true;
            noresetGoldAmount = amount;
            OnOpenClaimWithChipsPopup();
            Bus.Send(Topics.PopButton, 1);
            return;
        }
        noresetClaim = false;
        Bus.Send(Topics.PopButton, 2);
        SetAll(OnShowNotEnoughGold, true);
        OnCloseClaimWithChipsPopup();
    }

    // ---------- the controls ----------

    /// <summary>The claim button.</summary>
    public void OnClaimInvestors()
    {
        noresetClaim = false;
        OnCheckIfcanbuy();
    }

    /// <summary>Opens the claim popup when anything is claimable; else the refusal and the no-investor popups.</summary>
    public void OnCheckIfcanbuy()
    {
        if (Math.Floor(numAngelInvestor) > 0)
        {
            OnOpenClaimPopup();
            Bus.Send(Topics.PopButton, 1);
            return;
        }
        Bus.Send(Topics.PopButton, 2);
        SetShown(popNoInvestor, popNoInvestorPort, true);
    }

    /// <summary>The use-gold button of the claim popup.</summary>
    public void OnClaimPopupNoReset_Chips()
    {
        noresetClaim = false;
        Bus.Send(Topics.ClaimWithNoReset, GoldClaimPrice);
    }

    /// <summary>"yes" claims, "no" cancels; any other text does nothing.</summary>
    public void OnClaimInvestorsConfirmation(string name)
    {
        if (name == Yes) Claim();
        else if (name == No)
        {
            Bus.Send(Topics.PopButton, 1);
            OnCloseClaimPopup();
            OnCloseClaimWithChipsPopup();
            SetShown(popNoInvestor, popNoInvestorPort, false);
        }
    }

    public void OnOpenClaimPopup()
    {
        Bus.Send(Topics.PopButton, 1);
        Show(ClaimMessage, ClaimText(ClaimableText()));
        SetAll(ClaimChipsPopup, true);
    }

    public void OnCloseClaimPopup()
    {
        Bus.Send(Topics.PopButton, 1);
        SetAll(ClaimChipsPopup, false);
    }

    public void OnOpenClaimWithChipsPopup()
    {
        Bus.Send(Topics.PopButton, 1);
        SetAll(ClaimWithChipsPopup, true);
    }

    public void OnCloseClaimWithChipsPopup()
    {
        Bus.Send(Topics.PopButton, 1);
        noresetClaim = false;
        SetAll(ClaimWithChipsPopup, false);
    }

    /// <summary>The no-investor popups' close button.</summary>
    public void OnCloseNoInvestor()
    {
        Bus.Send(Topics.PopButton, 1);
        SetShown(popNoInvestor, popNoInvestorPort, false);
    }

    /// <summary>The not-enough-gold notices' close button.</summary>
    public void OnCloseNotEnoughGold()
    {
        Bus.Send(Topics.PopButton, 1);
        SetAll(OnShowNotEnoughGold, false);
    }

    // ---------- the claim ----------

    /// <summary>
    /// The confirmed claim. Every send is synchronous, so each receiver has finished before the next step. The path
    /// is read before the popups close (closing the gold popup clears it). A claim with nothing claimable takes no
    /// gold and resets nothing: it only closes the popups.
    /// </summary>
    private void Claim()
    {
        Bus.Send(Topics.PopButton, 1);
        var withGold = noresetClaim;
        var gained = Math.Floor(numAngelInvestor);
        OnCloseClaimPopup();
        OnCloseClaimWithChipsPopup();
        if (gained <= 0)
        {
            Bus.Send(Topics.PopButton, 2);
            return;
        }
        // Gold may have been spent while the gold popup stood open: the price is tested again before anything is given.
        if (withGold && !((MoneyManagerObj?.TotalGold ?? 0) >= noresetGoldAmount))
        {
            Bus.Send(Topics.PopButton, 2);
            SetAll(OnShowNotEnoughGold, true);
            return;
        }

        TotalReset = Store.Load(ClaimsKey(nameWorld), TotalReset) + 1;
        Store.Save(ClaimsKey(nameWorld), TotalReset);
        // The bonus covers every Grand Master owned after this claim; those spent are already off the owned count.
        var bonusBase = Math.Max(TotalAngel, 0) + gained;
        var percent = numAngelInvestorEffectiveness;
        Bus.Send(Topics.IncrementAngel, gained);
        numAngelInvestor = 0;
        tempInvestorNum = 0;
        ShowClaimable();

        if (withGold)
        {
            Bus.Send(Topics.DecrementGold, noresetGoldAmount);
            return;
        }

        var bonus = Math.Max(Math.Floor(bonusBase) * percent / 100, 0);
        Bus.Send(Topics.ResetAllGenerator, AmountText.Finite(bonus));
        Bus.Send(Topics.ResetAllDataAngle, 0);
        Bus.Send(Topics.ResetAllData, 0);
        Bus.Send(Topics.RestMenuTriggers, 0);
        Bus.Send(Topics.ResetTotalMoney, 0);
        foreach (var key in TrackCounterKeys(nameWorld)) Store.Save(key, 0);
        numAngelInvestorEffectiveness = StartingBonus;
        Store.Save(BonusKey(nameWorld), numAngelInvestorEffectiveness);
        ShowBonus();
        Bus.Send(Topics.GoldUnlockReset, 0);
        // The cards priced their profit while the upgrade lists still held their factors: now they have cleared them.
        Bus.Send(Topics.RefreshGeneratorMoney);
    }

    // ---------- debug operations ----------
    // No widget of the shipped game calls these; a developer calls them from a test or a debugger.

    public void tempAngel()
    {
        Bus.Send(Topics.PopButton, 1);
        Bus.Send(Topics.IncrementAngel, 100.0);
    }

    public void tempAngel2()
    {
        Bus.Send(Topics.PopButton, 1);
        if (TotalAngel == 0) TotalAngel = 1;
        Bus.Send(Topics.IncrementAngel, 10 * TotalAngel);
    }

    public void TempResetAll()
    {
        Bus.Send(Topics.ResetAllGenerator, 0.0);
        Bus.Send(Topics.ResetTotalMoney, 0.0);
        Store.Save(ClaimsKey(nameWorld), 0);
        TotalAngel = 0;
        Store.Save(OwnedKey(nameWorld), 0.0);
        foreach (var key in TrackCounterKeys(nameWorld)) Store.Save(key, 0);
        Bus.Send(Topics.GoldUnlockReset, 0);
        Bus.Send(Topics.RestUpgradesAngel, 0);
        Bus.Send(Topics.RestUpgradesCash, 0);
        Bus.Send(Topics.IncrementAngel, 0.0);
    }

    // ---------- labels ----------

    private IEnumerator OwnedCountUpdater()
    {
        var wait = Wait.Seconds(0.5);
        while (true)
        {
            yield return wait;
            if (TotalAngel != tempInvestorNum)
            {
                Show(TotalAngelText, TotalAngelTextPort, MoneyManagerObj?.GetStringForValueNumbers(TotalAngel) ?? "");
                tempInvestorNum = TotalAngel;
            }
            yield return Wait.NextFrame;
        }
    }

    private string ClaimableText() => MoneyManagerObj?.GetStringForValueTemp(numAngelInvestor) ?? "";

    private void ShowClaimable() => Show(TotalAngelToClaimText, TotalAngelToClaimTextPort, ClaimableText());

    private void ShowBonus() =>
        Show(TotalAngelbonusPercent, TotalAngelbonusPercentPort, NumberText.General15(numAngelInvestorEffectiveness, CultureInfo.CurrentCulture) + "%");

    private static void SetAll(SceneObject[] objects, bool shown)
    {
        foreach (var o in objects) o?.SetActive(shown);
    }

    // ---------- saves ----------

    /// <summary>A stored amount, or the field's value saved when the key is missing; a broken value counts as the default and is kept.</summary>
    private double LoadOrSeed(string key, double seed)
    {
        if (!Store.Exists(key))
        {
            Store.Save(key, seed);
            return seed;
        }
        var stored = Store.Load(key, double.NaN);
        if (double.IsFinite(stored) && stored >= 0) return stored;
        Host.Log.Write($"The saved value of {key} is not a finite number of 0 or more; it counts as {seed.ToString(CultureInfo.InvariantCulture)} until a new value is saved");
        return seed;
    }

    private double Stored(string key, double fallback)
    {
        var stored = Store.Load(key, fallback);
        return double.IsFinite(stored) && stored >= 0 ? stored : fallback;
    }
}
