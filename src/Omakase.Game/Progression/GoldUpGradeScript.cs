using System.Collections;
using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using static Omakase.Game.Screens.Twins;

namespace Omakase.Game.Progression;

/// <summary>
/// The gold tab of the upgrade screen: repeatable offers paid with gold, never marked as bought. A row the gold
/// covers hands its offer to the part that performs it and asks the player: a "Multiplier" row to the gold shop's
/// permanent multiplier, a "TimeWarp" row to the shop's time warp, a "ClaimWithnoReset" row to the Grand Masters'
/// claim paid with gold. The list itself spends no gold. A checker every second marks the rows the stored gold
/// covers and keeps badge 13 in step.
/// </summary>
public sealed class GoldUpGradeScript : Component
{
    public const string ObjectName = "GoldUpgradeManager";
    public const string ScenePath = "Upgrades/" + ObjectName;
    public const string CountKey = "TotalGoldUnlock";
    public const int MenuBadge = 13;
    public const double CheckSeconds = 1;
    public const string MultiplierType = "Multiplier";
    public const string TimeWarpType = "TimeWarp";
    public const string ClaimType = "ClaimWithnoReset";

    private static readonly Wait CheckPause = Wait.Seconds(CheckSeconds);
    private static readonly object BadgePayload = MenuBadge;

    /// <summary>Type of row i: "Multiplier", "ClaimWithnoReset", "TimeWarp" or any other text.</summary>
    public string[] nameString = [];
    public string[] nameUpgradeString = [];
    public string[] nameUpgradeStringDiscript = [];
    public double[] upgradeCost = [10, 45, 20, 50, 100, 300, 1200, 20, 10, 25, 40, 40, 80, 40, 50, 140, 240, 50, 200];

    /// <summary>A "Multiplier" row's profit factor; a "TimeWarp" row's index into the shop's warps.</summary>
    public double[] numProfit = [];

    /// <summary>Row icon by type: 0 "Multiplier" and any other, 1 "ClaimWithnoReset", 2 "TimeWarp".</summary>
    public string[] btnIcon = ["star", "angel", "clock"];

    public UpgradeRow?[] GoldUpgradeObject = [];
    public UpgradeRow?[] GoldUpgradeObjectPort = [];

    public string buyReady = "button/primary";
    public string buyNotReady = "button/grey";
    public Color notAvailToBuyBoarder = new(140, 140, 140);

    public MoneyManager? MoneyManagerObj;

    public int numUpgrade;
    public bool OnStarChecking;

    private RoutineHandle? _checker;
    private readonly HashSet<Button> _wired = [];

    /// <summary>Number of rows: the widgets the scene gave.</summary>
    public int RowCount => GoldUpgradeObject.Length;

    protected override void Start()
    {
        MoneyManagerObj ??= Host.FindComponent<MoneyManager>("Managers/MoneyManager");
        OnStarChecking = true;
        Listen(Topics.RestUpgradesGold, OnRestUpgrades);
        ListenNumber(Topics.UpgradeAdviser, row => OnUpgradeAdviser((int)row), "the row must be a whole number", row => row == Math.Floor(row));
        OnStartSetup();
        Bus.Send(Topics.RestUpgradesGold, 0);
    }

    protected override void OnDisable() => OnStarChecking = false;

    public string TypeOf(int row) => Entry(nameString, row) ?? "";

    public double Price(int row) => (uint)row < (uint)upgradeCost.Length ? upgradeCost[row] : double.PositiveInfinity;

    private static T? Entry<T>(T[] list, int i) => (uint)i < (uint)list.Length ? list[i] : default;

    private UpgradeRow? Land(int i) => Entry(GoldUpgradeObject, i);

    private UpgradeRow? Port(int i) => Entry(GoldUpgradeObjectPort, i);

    /// <summary>The icons by type, and one tap handler per buy button.</summary>
    public void OnStartSetup()
    {
        for (var i = 0; i < RowCount; i++)
        {
            var icon = TypeOf(i) switch { ClaimType => Entry(btnIcon, 1), TimeWarpType => Entry(btnIcon, 2), _ => Entry(btnIcon, 0) };
            var row = i;
            foreach (var copy in Pair(Land(i), Port(i)))
            {
                if (icon is not null) copy.Icon.Sprite = icon;
                if (_wired.Add(copy.Buy)) copy.Buy.AddListener(() => OnUpProfit(row));
            }
        }
    }

    /// <summary>The count, the rows' texts and prices, and the checker started anew.</summary>
    public void OnRestUpgrades()
    {
        if (Store.Exists(CountKey)) numUpgrade = Store.Load(CountKey, 0);
        else
        {
            numUpgrade = 0;
            Store.Save(CountKey, 0);
        }
        for (var i = 0; i < RowCount; i++)
        {
            var price = PriceText(Price(i));
            foreach (var copy in Pair(Land(i), Port(i)))
            {
                copy.Title.Content = Entry(nameUpgradeString, i) ?? "";
                copy.Effect.Content = Entry(nameUpgradeStringDiscript, i) ?? "";
                if (copy.Price is { } label) label.Content = price;
                if (copy.Border is { } border) border.Color = notAvailToBuyBoarder;
            }
            if (Land(i) is { } land) land.BuyImage.Sprite = buyNotReady;
        }
        OnStarChecking = true;
        StopRoutine(_checker);
        _checker = StartRoutine(OnCheckBuy());
    }

    /// <summary>" &lt;#fff200&gt;" + the price in digit groups + "&lt;/color&gt; Gold".</summary>
    public static string PriceText(double price) =>
        " <#fff200>" + (double.IsFinite(price) ? price.ToString("N0", CultureInfo.CurrentCulture) : "-") + "</color> Gold";

    private IEnumerator OnCheckBuy()
    {
        while (OnStarChecking)
        {
            yield return CheckPause;
            if (!OnStarChecking) yield break;
            Scan();
            yield return Wait.NextFrame;
        }
    }

    /// <summary>One check against the stored gold: the buy marks, badge 13 when a shown row turns affordable, off when none is.</summary>
    public void Scan()
    {
        var gold = Store.Load(MoneyManager.GoldKey, 0.0);
        var any = false;
        for (var i = 0; i < RowCount; i++)
        {
            var ready = gold >= Price(i);
            if (ready)
            {
                if (Land(i) is { } land && land.BuyImage.Sprite == buyNotReady && land.Root.ActiveSelf) Bus.Send(Topics.TriggerMenuNotifyOn, BadgePayload);
                any = true;
            }
            foreach (var copy in Pair(Land(i), Port(i))) copy.BuyImage.Sprite = ready ? buyReady : buyNotReady;
        }
        if (!any) Bus.Send(Topics.TriggerMenuNotifyOff, BadgePayload);
    }

    /// <summary>A tap on row <paramref name="numbtn"/>: the gold must cover it; its offer goes to the part that performs it.</summary>
    public void OnUpProfit(int numbtn)
    {
        if ((uint)numbtn >= (uint)RowCount)
        {
            Host.Log.Write($"{nameof(GoldUpGradeScript)} has no row {numbtn}");
            return;
        }
        var price = Price(numbtn);
        if ((MoneyManagerObj?.TotalGold ?? 0) < price)
        {
            Bus.Send(Topics.PopButton, 2);
            return;
        }
        Bus.Send(Topics.PopButton, 1);
        numUpgrade += 1;
        Store.Save(CountKey, numUpgrade);
        var value = Entry(numProfit, numbtn);
        switch (TypeOf(numbtn))
        {
            case TimeWarpType:
                Bus.Send(Topics.TimeWarpGoldUpgrade, value);
                break;
            case ClaimType:
                Bus.Send(Topics.ClaimWithNoReset, price);
                break;
            case MultiplierType:
                Bus.Send(Topics.AddPermanentMultiplierShop, new[] { value, price });
                break;
        }
    }

    /// <summary>"OnUpgradeAdviser": the advisor's request, as a tap.</summary>
    public void OnUpgradeAdviser(int row) => OnUpProfit(row);
}
