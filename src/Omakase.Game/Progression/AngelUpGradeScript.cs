using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Game.Progression;

/// <summary>
/// The Grand-Master upgrade list on "Upgrades/AngelUpgradeManager": one-time upgrades bought with Grand Masters
/// after a confirmation, raising profits, granting free levels or raising the bonus per Grand Master. The business
/// cards read its <see cref="UpgradeList.GenMultipliers"/> at every profit computation, so it stays enabled.
/// </summary>
public sealed class AngelUpGradeScript : UpgradeList
{
    public const string ScenePath = "Upgrades/AngelUpgradeManager";
    public const string AngelUpgradeListStem = "AngelUpgradeList_";
    public const string TotalAngelUnlockStem = "TotalAngelUnlock_";
    public const string TotalAngelStem = "TotalAngel_";
    public const string LevelSuffix = "_Level";
    public const int MenuBadge = 12;

    /// <summary>Effect value of row i; for a "_Level" row the number of free levels.</summary>
    public double[] numProfit = [];

    public UpgradeRow?[] AngelUpgradeObject = [];
    public UpgradeRow?[] AngelUpgradeObjectPort = [];

    /// <summary>The confirmation popup, one per orientation.</summary>
    public SceneObject[] angelSpenTpopUp = [];

    /// <summary>The message of each popup copy ("InvestorsYesNoBg/Text03").</summary>
    public Text?[] angelSpendMessage = [];

    /// <summary>The labels of the Grand Masters owned.</summary>
    public Text?[] Text_TotalAngel = [];

    public Color availToBuyBoarder = new(120, 200, 90);
    public Color notAvailToBuyBoarder = new(120, 110, 105);

    /// <summary>The row the popup offers.</summary>
    public int NumToUpgrade;

    protected override string ListStem => AngelUpgradeListStem;
    protected override string CountStem => TotalAngelUnlockStem;
    protected override string LegacyStem => "AngleUpgrades_";
    protected override string RefreshTopic => Topics.RestUpgradesAngel;
    protected override string ResetTopic => Topics.ResetAllDataAngle;
    protected override string StatusTopic => Topics.ChangeStatusBuyAngle;
    protected override string BuyingTopic => Topics.ChangeStatusBuyingAngle;
    protected override string QuickBuyReport => "OnBuyAll_Godfather";
    protected override int Badge => MenuBadge;
    // Read at every check: the key is made once.
    private string? _balanceKey;

    protected override double Balance => Store.Exists(_balanceKey ??= TotalAngelStem + World) ? Store.Load(_balanceKey, 0.0) : 0;
    protected override bool CumulativeMarks => true;
    protected override UpgradeRow?[] LandRows => AngelUpgradeObject;
    protected override UpgradeRow?[] PortRows => AngelUpgradeObjectPort;
    protected override string[]? Titles => upgradeMasterList?.AngelUpgradeName;

    protected override double Effect(int row) => (uint)row < (uint)numProfit.Length ? numProfit[row] : 0;

    protected override string ValueText(double value) => value.ToString("G15", CultureInfo.CurrentCulture);

    protected override string PriceText(double price) =>
        " <#503434FF>" + (MoneyManagerObj?.GetStringForValueNumbers(price) ?? "") + "</color> Grand Masters";

    protected override string? IconFor(string target, int business) => InvestorIcon < btnIcon.Length ? btnIcon[InvestorIcon] : null;

    protected override void OnListEnabled() => ShowPopup(false);

    protected override void BeforeCheck()
    {
        var owned = "Total Grand Masters " + (MoneyManagerObj?.GetStringForValueNumbers(Balance) ?? "");
        foreach (var label in Text_TotalAngel)
            if (label is not null) label.Content = owned;
    }

    protected override void Mark(int row, bool ready)
    {
        base.Mark(row, ready);
        foreach (var copy in new[] { Row(AngelUpgradeObject, row), Row(AngelUpgradeObjectPort, row) })
            if (copy?.Border is { } border) border.Color = ready ? availToBuyBoarder : notAvailToBuyBoarder;
    }

    private static UpgradeRow? Row(UpgradeRow?[] rows, int i) => (uint)i < (uint)rows.Length ? rows[i] : null;

    /// <summary>A tap on a row: the popup asks to confirm when the Grand Masters cover the price, else the refusal sound.</summary>
    public override void OnUpProfit(int numbtn)
    {
        if (!Buyable(numbtn)) return;
        if (!(Balance - Price(numbtn) >= 0))
        {
            Bus.Send(Topics.PopButton, 2);
            return;
        }
        Bus.Send(Topics.PopButton, 1);
        NumToUpgrade = numbtn;
        var message = " Are you sure you want to spend <#fff200>" + (MoneyManagerObj?.GetStringForValueNumbers(Price(numbtn)) ?? "")
            + "</color> Grand Masters for this upgrade?";
        foreach (var label in angelSpendMessage)
            if (label is not null) label.Content = message;
        ShowPopup(true);
    }

    public void OnCancelSpendProgrammer() => ShowPopup(false);

    /// <summary>
    /// The popup's yes: buys the offered row. The balance is tested again here, since Grand Masters may have been
    /// spent while the popup stood open, and a row already bought is never charged again.
    /// </summary>
    public void OnAcceptSpendProgrammer() => Purchase(NumToUpgrade);

    /// <summary>
    /// A step of a quick buy: bought as a confirmed purchase, with its click, but tested against the Grand Masters
    /// the steps before it left, and leaving the popup's own row as it was.
    /// </summary>
    protected override void BuyPlanned(int row)
    {
        Host.Log.Write(row.ToString(CultureInfo.InvariantCulture));
        Purchase(row);
    }

    private void Purchase(int r)
    {
        if (!Buyable(r))
        {
            ShowPopup(false);
            return;
        }
        var price = Price(r);
        if (!(Balance - price >= 0))
        {
            Bus.Send(Topics.PopButton, 2);
            ShowPopup(false);
            return;
        }
        Host.Log.Write("Purchase");
        MarkBought(r);
        numUpgrade += 1;
        Bus.Send(Topics.RestUpgradesAngel, 0);
        Store.Save(CountKey, numUpgrade);
        Bus.Send(Topics.DecrementAngel, price);
        Bus.Send(Topics.PopButton, 1);
        Bus.Send(Topics.RestUpgradesAngel, 0);
        var target = nameString[r];
        var effect = Effect(r);
        if (target.EndsWith(LevelSuffix, StringComparison.Ordinal) && Array.IndexOf(genNames_Code, target[..^LevelSuffix.Length]) >= 0)
            Bus.Send(Topics.LevelUpgrade(target[..^LevelSuffix.Length]), effect);
        else ApplyEffect(target, effect, Topics.AngelMultiplier, effect);
        ShowPopup(false);
    }

    private void ShowPopup(bool shown)
    {
        foreach (var popup in angelSpenTpopUp) popup.SetActive(shown);
    }

}
