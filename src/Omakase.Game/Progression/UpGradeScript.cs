using System.Globalization;

namespace Omakase.Game.Progression;

/// <summary>
/// The cash upgrade list on "Upgrades/CashUpgradeManager": one-time upgrades bought with money, ten shown at a
/// time, each raising one business's profit, every business's, or the bonus per Grand Master. The business
/// cards read its <see cref="UpgradeList.GenMultipliers"/> at every profit computation, so it stays enabled.
/// </summary>
public sealed class UpGradeScript : UpgradeList
{
    public const string ScenePath = "Upgrades/CashUpgradeManager";
    public const string UpgradeListStem = "UpgradeList_";
    public const string TotalUpgradesStem = "TotalUpgrades_";
    public const int MenuBadge = 11;
    public const int TutorialAffordable = 12;
    public const int TutorialBought = 13;

    /// <summary>Effect value of row i: added to its business's profit factor, or percentage points for "Investor".</summary>
    public float[] numProfit_1 = [];

    public UpgradeRow?[] CashUpgradeObject = [];
    public UpgradeRow?[] CashUpgradeObjectPort = [];

    /// <summary>Effect text of each row, as the set-up wrote it.</summary>
    public string[] nameUpgradeString_2 => EffectTexts;

    /// <summary>A cash upgrade became affordable in "MainScene"; the tutorial's upgrade steps read it.</summary>
    public bool hasAvailableToBuy;

    /// <summary>Whether the main tutorial has done a step (the world's tutorial answers; none: no step is done).</summary>
    internal Func<int, bool> TutorialStepDone = _ => false;

    private string? _ezOwnedKey;

    /// <summary>The Ez-buy target: the first visible row at the last check, and its icon.</summary>
    public int EzNumGetNumber;
    public string? EzSpriteGet;

    /// <summary>Ez buy is armed: the last check found its target affordable and nothing was bought since.</summary>
    public bool OnEzUpgradeTool;

    protected override string ListStem => UpgradeListStem;
    protected override string CountStem => TotalUpgradesStem;
    protected override string LegacyStem => "CashUpgrades_";
    protected override string RefreshTopic => Topics.RestUpgradesCash;
    protected override string ResetTopic => Topics.ResetAllData;
    protected override string StatusTopic => Topics.ChangeStatusBuy;
    protected override string BuyingTopic => Topics.ChangeStatusBuying;
    protected override string QuickBuyReport => "AllOnBuy_Cash";
    protected override int Badge => MenuBadge;
    protected override double Balance => MoneyManagerObj?.totalMoney ?? 0;
    protected override bool CumulativeMarks => false;
    protected override UpgradeRow?[] LandRows => CashUpgradeObject;
    protected override UpgradeRow?[] PortRows => CashUpgradeObjectPort;
    protected override string[]? Titles => upgradeMasterList?.UpgradeNames;

    protected override double Effect(int row) => (uint)row < (uint)numProfit_1.Length ? numProfit_1[row] : 0;

    protected override string ValueText(double value) => ((float)value).ToString("G7", CultureInfo.CurrentCulture);

    protected override string PriceText(double price) => " $" + (MoneyManagerObj?.GetStringForValue(price) ?? "");

    protected override string? IconFor(string target, int business) =>
        target is UpgradeFactors.AllTarget or InvestorTarget ? Icon(InvestorIcon) : business >= 0 ? Icon(business) : null;

    private string? Icon(int i) => (uint)i < (uint)btnIcon.Length ? btnIcon[i] : null;

    protected override void Affordable(int row)
    {
        Bus.Send(Topics.ShowTutorial, TutorialAffordable);
        if (!hasAvailableToBuy && Host.ActiveSceneName == SceneNames.Main && !TutorialStepDone(TutorialAffordable)) hasAvailableToBuy = true;
    }

    protected override void BeforeCheck() => OnEzUpgradeTool = false;

    // Ez buy aims at the first visible row and is armed exactly when the money covers that row.
    protected override void Examined(int slot, int row, bool affordable)
    {
        if (slot != 0) return;
        EzNumGetNumber = row;
        EzSpriteGet = (uint)row < (uint)CashUpgradeObject.Length ? CashUpgradeObject[row]?.Icon.Sprite : null;
        OnEzUpgradeTool = affordable;
    }

    protected override void AfterCheck()
    {
        if (!Store.Exists(_ezOwnedKey ??= EzBuyUpgradeScript.OwnedStem + World)) return;
        Bus.Send(Topics.ChangeIconEzBuy, EzSpriteGet ?? "");
        Bus.Send(Topics.ChangeStatusEzBuy, new[] { OnEzUpgradeTool ? 1.0 : 0.0, Effect(EzNumGetNumber) });
    }

    protected override int[] DropPlan()
    {
        OnEzUpgradeTool = false;
        return base.DropPlan();
    }

    /// <summary>The Ez-buy button: buys the target of the last check while Ez buy is armed; otherwise nothing, silently.</summary>
    public void OnEzBuyNumberToUpgrade()
    {
        if (OnEzUpgradeTool) OnUpProfit(EzNumGetNumber);
    }

    /// <summary>
    /// Buys row <paramref name="numbtn"/> when the money covers its price at this moment. A row already bought
    /// (a second tap in the same frame, a restored list) or past the table charges nothing.
    /// </summary>
    public override void OnUpProfit(int numbtn) => Purchase(numbtn, quick: false);

    // The steps of a quick buy are silent and leave the refresh to the end of the quick buy.
    protected override void BuyPlanned(int row) => Purchase(row, quick: true);

    private void Purchase(int numbtn, bool quick)
    {
        if (!Buyable(numbtn)) return;
        var price = Price(numbtn);
        if (!(Balance - price >= 0))
        {
            Bus.Send(Topics.PopButton, 2);
            return;
        }
        Bus.Send(Topics.DecrementMoney, price);
        MarkBought(numbtn);
        Bus.Send(Topics.CloseTutorial, TutorialBought);
        numUpgrade += 1;
        if (!quick)
        {
            Bus.Send(Topics.PopButton, 1);
            Bus.Send(Topics.RestUpgradesCash, 0);
        }
        OnEzUpgradeTool = false;
        Store.Save(CountKey, numUpgrade);
        var effect = Effect(numbtn);
        ApplyEffect(nameString[numbtn], effect, Topics.UpgradeMultiplier, (int)Math.Truncate(effect));
    }
}
