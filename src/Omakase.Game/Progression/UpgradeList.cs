using System.Collections;
using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using static Omakase.Game.Screens.Twins;

namespace Omakase.Game.Progression;

/// <summary>
/// What the cash and the Grand-Master upgrade lists share: the bought flags saved per world, the first ten
/// unbought rows shown, the affordability check every half second with its menu badge, the per-business sums
/// the business cards read, and the prestige reset. Each list says what it is paid with and what a bought row does.
/// </summary>
public abstract class UpgradeList : Component
{
    public const int VisibleRows = 10;
    public const double CheckSeconds = 0.5;
    public const int InvestorIcon = 10;

    /// <summary>Target of row i: a business code, "All", "Investor" (and for Grand Masters a code + "_Level").</summary>
    public string[] nameString = [];

    /// <summary>Price of row i.</summary>
    public double[] upgradeCost = [];

    /// <summary>Entry j: icon of business j in catalog order; entry 10: the icon of "All" and "Investor" rows.</summary>
    public string?[] btnIcon = [];

    public string buyReady = "button/primary";
    public string buyNotReady = "button/grey";

    public UpgradeMasterScript? upgradeMasterList;
    public MoneyManager? MoneyManagerObj;

    /// <summary>The world's business codes and display names, in catalog order.</summary>
    public string[] genNames_Code = [];
    public string[] genNamesString = [];

    /// <summary>Entry i true: row i is bought. Saved whole, so entries past the table's rows are kept.</summary>
    public List<bool> StatusList = [];

    /// <summary>Entry j: the summed effects of the bought rows for business j or "All"; 0 when none (read as 1).</summary>
    public float[] GenMultipliers = new float[UpgradeFactors.Businesses];

    /// <summary>The visible rows, the first <see cref="VisibleCount"/> slots filled.</summary>
    public int[] ArrayTocheck = new int[VisibleRows];

    public int VisibleCount;

    /// <summary>Effect text of each row, as the set-up wrote it.</summary>
    public string[] EffectTexts { get; private set; } = [];

    /// <summary>The rows the last check planned for the quick buy, in visible order; <see cref="tempNumToQuickBuy"/> counts them.</summary>
    public List<int> QuickBuyList = [];

    public int tempNumToQuickBuy;

    /// <summary>A quick buy is buying its plan.</summary>
    public bool OnQuickUpgrade;
    public bool OnStarChecking;
    public int numUpgrade;

    private RoutineHandle? _checker;
    private readonly HashSet<Button> _wired = [];

    /// <summary>Number of rows: the table's length.</summary>
    public int RowCount => nameString.Length;

    protected string World => MoneyManagerObj?.worldName ?? "";

    protected abstract string ListStem { get; }
    protected abstract string CountStem { get; }
    protected abstract string LegacyStem { get; }
    protected abstract string RefreshTopic { get; }
    protected abstract string ResetTopic { get; }
    protected abstract string StatusTopic { get; }
    protected abstract string BuyingTopic { get; }
    protected abstract string QuickBuyReport { get; }
    protected abstract int Badge { get; }

    /// <summary>What the rows are paid with, read at the moment of each test.</summary>
    protected abstract double Balance { get; }

    /// <summary>A row counts as affordable only if it fits together with the rows planned before it.</summary>
    protected abstract bool CumulativeMarks { get; }

    protected abstract UpgradeRow?[] LandRows { get; }
    protected abstract UpgradeRow?[] PortRows { get; }
    protected abstract string[]? Titles { get; }
    protected abstract double Effect(int row);
    protected abstract string ValueText(double value);
    protected abstract string PriceText(double price);

    /// <summary>The icon of a row's target, or null to leave it as it is.</summary>
    protected abstract string? IconFor(string target, int business);

    /// <summary>The tap on a row's buy button.</summary>
    public abstract void OnUpProfit(int numbtn);

    /// <summary>One step of a quick buy: buys the row if it is still unbought and the balance covers it now.</summary>
    protected abstract void BuyPlanned(int row);

    public string ListKey => ListStem + World;
    public string CountKey => CountStem + World;

    protected override void OnEnable()
    {
        Listen(RefreshTopic, OnRestUpgrades);
        Listen(ResetTopic, OnResetAllData);
        LoadStatusList();
        OnListEnabled();
        OnStartSetup();
        Bus.Send(RefreshTopic, 0);
    }

    protected override void OnDisable() => OnStarChecking = false;

    /// <summary>A list's own steps on enable, before the set-up.</summary>
    protected virtual void OnListEnabled() { }

    // The flags of an earlier save form are converted once; a stored list shorter than the table (rows were
    // added since) reads its new rows as unbought, and a longer one is kept whole.
    private void LoadStatusList()
    {
        var migrated = new List<bool>(RowCount);
        var anyLegacy = false;
        for (var i = 0; i < RowCount; i++)
        {
            var legacy = LegacyStem + nameString[i] + "-upNum:" + i.ToString(CultureInfo.InvariantCulture) + "_" + World;
            var had = Store.Exists(legacy);
            if (had) Store.Delete(legacy);
            anyLegacy |= had;
            migrated.Add(had);
        }
        if (anyLegacy) Store.Save(ListKey, migrated);

        var saved = Store.Exists(ListKey);
        if (saved && Store.Load<List<bool>?>(ListKey, null) is { } stored)
        {
            StatusList = stored;
            if (stored.Count < RowCount)
            {
                Host.Log.Write($"{ListKey} holds {stored.Count} entries for {RowCount} rows; the rows past them start unbought");
                while (StatusList.Count < RowCount) StatusList.Add(false);
            }
        }
        else if (saved && !anyLegacy)
        {
            // The value is kept as it is, for a later version or a hand to mend; the next purchase saves over it.
            Host.Log.Write($"{ListKey} could not be read as the list of bought rows; every row starts unbought and the saved value is kept");
            StatusList = migrated;
        }
        else
        {
            StatusList = migrated;
            Store.Save(ListKey, StatusList);
        }
    }

    public bool IsBought(int row) => (uint)row < (uint)StatusList.Count && StatusList[row];

    /// <summary>Titles, effect texts, icons, one tap handler per buy button, and the sums of the bought rows.</summary>
    public void OnStartSetup()
    {
        if (Store.Exists(CountKey)) numUpgrade = Store.Load(CountKey, 0);
        else
        {
            numUpgrade = 0;
            Store.Save(CountKey, 0);
        }
        UpgradeFactors.Clear(GenMultipliers);
        var titles = Titles;
        EffectTexts = new string[RowCount];
        for (var i = 0; i < RowCount; i++)
        {
            var target = nameString[i];
            var business = Array.IndexOf(genNames_Code, target);
            var text = EffectText(target, business, Effect(i));
            var icon = IconFor(target, business);
            EffectTexts[i] = text;
            var row = i;
            foreach (var copy in Pair(At(LandRows, i), At(PortRows, i)))
            {
                if (icon is not null) copy.Icon.Sprite = icon;
                if (_wired.Add(copy.Buy)) copy.Buy.AddListener(() => OnUpProfit(row));
                copy.Title.Content = titles is not null && i < titles.Length ? titles[i] : "";
                copy.Effect.Content = text + PriceText(Price(i));
                copy.BuyImage.Sprite = buyNotReady;
            }
            if (IsBought(i)) AddToSums(target, Effect(i));
        }
    }

    protected virtual string EffectText(string target, int business, double value) => target switch
    {
        UpgradeFactors.AllTarget => "All Profits x" + ValueText(value),
        InvestorTarget => "Grand Masters Effectiveness +" + ValueText(value) + "%",
        _ when business >= 0 && business < genNamesString.Length => genNamesString[business] + " Profits x" + ValueText(value),
        _ => "",
    };

    public const string InvestorTarget = "Investor";

    protected double Price(int row) => (uint)row < (uint)upgradeCost.Length ? upgradeCost[row] : double.PositiveInfinity;

    protected bool AddToSums(string target, double effect) => UpgradeFactors.AddEffect(GenMultipliers, genNames_Code, target, (float)effect);

    /// <summary>The first ten unbought rows are shown, every other row hidden; the checker starts anew.</summary>
    public virtual void OnRestUpgrades()
    {
        VisibleCount = 0;
        for (var i = 0; i < RowCount; i++)
        {
            var show = !IsBought(i) && VisibleCount < VisibleRows;
            if (show) ArrayTocheck[VisibleCount++] = i;
            SetShown(At(LandRows, i)?.Root, At(PortRows, i)?.Root, show);
        }
        OnStarChecking = true;
        StopRoutine(_checker);
        _checker = StartRoutine(OnCheckBuy());
    }

    private static readonly Wait CheckPause = Wait.Seconds(CheckSeconds);

    private IEnumerator OnCheckBuy()
    {
        while (OnStarChecking)
        {
            yield return CheckPause;
            CheckRows();
            yield return Wait.NextFrame;
        }
    }

    /// <summary>One check: the buy marks, the quick-buy plan in visible order, and the menu badge.</summary>
    public void CheckRows()
    {
        BeforeCheck();
        QuickBuyList.Clear();
        var balance = Balance;
        var planned = 0;
        var total = 0.0;
        var any = false;
        for (var s = 0; s < VisibleCount; s++)
        {
            var r = ArrayTocheck[s];
            var price = Price(r);
            var fits = balance - (total + price) >= 0;
            var affordable = CumulativeMarks ? fits : balance - price >= 0;
            Examined(s, r, balance - price >= 0);
            if (!affordable)
            {
                Mark(r, false);
                continue;
            }
            if (fits)
            {
                planned++;
                total += price;
                QuickBuyList.Add(r);
            }
            Affordable(r);
            // The badge lights when a shown row has just turned affordable.
            if (At(LandRows, r) is { } land && land.BuyImage.Sprite == buyNotReady && land.Root.ActiveSelf) Bus.Send(Topics.TriggerMenuNotifyOn, Badge);
            Mark(r, true);
            any = true;
        }
        tempNumToQuickBuy = planned;
        AfterCheck();
        Bus.Send(StatusTopic, new[] { planned >= 1 ? 1.0 : 0.0, total });
        if (!any) Bus.Send(Topics.TriggerMenuNotifyOff, Badge);
    }

    protected virtual void BeforeCheck() { }

    /// <summary>Slot <paramref name="slot"/> of a check holds <paramref name="row"/>, which the balance alone does or does not cover.</summary>
    protected virtual void Examined(int slot, int row, bool affordable) { }

    /// <summary>After the rows of a check, before its quick-buy status.</summary>
    protected virtual void AfterCheck() { }

    protected virtual void Affordable(int row) { }

    protected virtual void Mark(int row, bool ready)
    {
        foreach (var copy in Pair(At(LandRows, row), At(PortRows, row))) copy.BuyImage.Sprite = ready ? buyReady : buyNotReady;
    }

    private static UpgradeRow? At(UpgradeRow?[] rows, int i) => (uint)i < (uint)rows.Length ? rows[i] : null;

    /// <summary>Whether a tap may buy row <paramref name="row"/>: a row past the table or one already bought never charges.</summary>
    protected bool Buyable(int row)
    {
        if ((uint)row >= (uint)RowCount)
        {
            Host.Log.Write($"{GetType().Name} has no row {row}");
            return false;
        }
        return !IsBought(row);
    }

    /// <summary>Row <paramref name="row"/> is bought: hidden, flagged and saved.</summary>
    protected void MarkBought(int row)
    {
        SetShown(At(LandRows, row)?.Root, At(PortRows, row)?.Root, false);
        // A list put in place by a restore may be shorter than the table: the rows past it were unbought.
        while (StatusList.Count <= row) StatusList.Add(false);
        StatusList[row] = true;
        Store.Save(ListKey, StatusList);
        // A bought row leaves the plan, so a quick buy asked for before the next check cannot reach it.
        if (QuickBuyList.Remove(row)) tempNumToQuickBuy = QuickBuyList.Count;
    }

    /// <summary>
    /// The quick-buy button: buys every row the last check planned, one after the other, each tested against
    /// the balance the purchases before it left. The plan is used up, so a second request before the next check
    /// buys nothing; the buttons are off from the start and until the next check.
    /// </summary>
    public void OnBuyNumberToUpgrade()
    {
        Bus.Send(Topics.PopButton, 1);
        if (OnQuickUpgrade) return;
        Bus.Send(BuyingTopic, 0);
        Bus.Send(Topics.TapGAReport, QuickBuyReport);
        OnStarChecking = false;
        StopRoutine(_checker);
        OnQuickUpgrade = true;
        var plan = DropPlan();
        foreach (var row in plan) BuyPlanned(row);
        OnQuickUpgrade = false;
        Bus.Send(StatusTopic, new[] { 0.0, 0.0 });
        Bus.Send(RefreshTopic, 0);
    }

    /// <summary>Forgets the quick-buy plan (and what else a list arms at its checks); returns the rows it held.</summary>
    protected virtual int[] DropPlan()
    {
        var plan = QuickBuyList.ToArray();
        QuickBuyList.Clear();
        tempNumToQuickBuy = 0;
        return plan;
    }

    /// <summary>
    /// Adds the effect to the sums and tells the businesses: "All" every business in catalog order, "Investor"
    /// the bonus per Grand Master, a code its business.
    /// </summary>
    protected void ApplyEffect(string target, double effect, Func<string, string> businessTopic, object payload)
    {
        if (target == InvestorTarget)
        {
            Bus.Send(Topics.UpgradePerBonus, effect);
            return;
        }
        AddToSums(target, effect);
        if (target == UpgradeFactors.AllTarget)
            foreach (var code in genNames_Code) Bus.Send(businessTopic(code), payload);
        else Bus.Send(businessTopic(target), payload);
    }

    /// <summary>The prestige reset: every row unbought, every sum 0, the rows set up and shown again.</summary>
    public void OnResetAllData()
    {
        OnStarChecking = false;
        // What the last check planned or armed was priced for rows and money the prestige has just cleared.
        DropPlan();
        Bus.Send(StatusTopic, new[] { 0.0, 0.0 });
        numUpgrade = 0;
        if (Store.Exists(CountKey)) Store.Save(CountKey, 0);
        for (var i = 0; i < RowCount && i < StatusList.Count; i++) StatusList[i] = false;
        Store.Save(ListKey, StatusList);
        UpgradeFactors.Clear(GenMultipliers);
        OnStartSetup();
        Bus.Send(RefreshTopic, 0);
    }
}
