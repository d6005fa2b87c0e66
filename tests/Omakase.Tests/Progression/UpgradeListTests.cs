using System.Text.Json.Nodes;
using Omakase.Engine;
using Omakase.Game;
using Omakase.Game.Progression;
using Omakase.Game.Scenes;
using Omakase.Game.Screens;
using Omakase.Tests.Storage;
using Omakase.Tests.World;

namespace Omakase.Tests.Progression;

/// <summary>The cash and Grand-Master upgrade lists on the real main world, bought by taps on their rows.</summary>
public sealed class UpgradeListTests : IDisposable
{
    private const string World = GameScenes.MainWorldName;
    private readonly StoreFolder _folder = new();
    private readonly ContentFolder _content = new();
    private GameRun _run;

    public UpgradeListTests()
    {
        _run = Start();
    }

    public void Dispose()
    {
        _run.Dispose();
        _content.Dispose();
        _folder.Dispose();
    }

    private GameRun Start()
    {
        var run = new GameRun(_folder.Folder, content: _content.Load(new Logger())).Launch();
        run.PlayUntilIn(SceneNames.Main);
        return run;
    }

    private void Restart()
    {
        _run.Close();
        _run.Dispose();
        _run = Start();
    }

    private UpGradeScript Cash => _run.Host.FindComponent<UpGradeScript>(UpGradeScript.ScenePath)!;
    private AngelUpGradeScript Angel => _run.Host.FindComponent<AngelUpGradeScript>(AngelUpGradeScript.ScenePath)!;
    private GameManager Manager => _run.Host.FindComponent<GameManager>("GameManager")!;

    private void OpenUpgrades(int tab, bool portrait)
    {
        _run.Host.Device.SetScreen(portrait ? 720 : 1280, portrait ? 1280 : 720);
        Manager.OnShowScreen(ScreenTable.Upgrades);
        Manager.OnSwitchScreen(tab);
        _run.Advance(0.1);
    }

    private void TapBuy(UpgradeRow?[] land, UpgradeRow?[] port, int row, bool portrait) =>
        _run.Tap((portrait ? port : land)[row]!.Buy.GameObject.Path);

    private static int RowOf(UpgradeList list, string target) => Array.IndexOf(list.nameString, target);

    // The shipped table: the first cash row is the first business's and costs what a few minutes of play earn.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_a_cash_row_charges_its_price_once_and_raises_only_its_business_profit(bool portrait)
    {
        var row = 0;
        var price = Cash.upgradeCost[row];
        Assert.Equal(_run.Card(0).nameString, Cash.nameString[row]);
        _run.Grant(2 * price + 7);
        OpenUpgrades(0, portrait);

        TapBuy(Cash.CashUpgradeObject, Cash.CashUpgradeObjectPort, row, portrait);
        Cash.OnUpProfit(row); // a second tap on the same row within the frame

        Assert.Equal(price + 7, _run.Money.totalMoney, 6);
        Assert.True(Cash.StatusList[row]);
        Assert.Equal(Cash.numProfit_1[row], _run.Card(0).upgradeMultipliers);
        Assert.All(Enumerable.Range(1, 9), j => Assert.Equal(1, _run.Card(j).upgradeMultipliers));
        Assert.False(Cash.CashUpgradeObject[row]!.Root.ActiveSelf);
        Assert.Equal(1, _run.Host.Store.Load(UpGradeScript.TotalUpgradesStem + World, 0));
    }

    [Fact]
    public void A_cash_row_too_dear_is_refused_and_rows_past_the_table_charge_nothing()
    {
        _run.Grant(Cash.upgradeCost[0] - 1);
        var before = _run.Money.totalMoney;

        Cash.OnUpProfit(0);
        Cash.OnUpProfit(Cash.RowCount);
        Cash.OnUpProfit(-1);

        Assert.Equal(before, _run.Money.totalMoney);
        Assert.DoesNotContain(true, Cash.StatusList);
    }

    [Fact]
    public void Ten_rows_show_and_the_badge_lights_within_half_a_second_of_affordability_and_goes_out_after_the_purchase()
    {
        Assert.Equal(UpgradeList.VisibleRows, Cash.CashUpgradeObject.Count(r => r!.Root.ActiveSelf));
        _run.Advance(1);
        Assert.False(Manager.menucircle[ScreenTable.UpgradesBadge].ActiveSelf);

        _run.Grant(Cash.upgradeCost[0]);
        _run.Advance(UpgradeList.CheckSeconds + 2 * GameRun.Frame);
        Assert.True(Manager.menucircle[ScreenTable.UpgradesBadge].ActiveSelf);
        Assert.Equal(Cash.buyReady, Cash.CashUpgradeObject[0]!.BuyImage.Sprite);

        Cash.OnUpProfit(0);
        _run.Advance(UpgradeList.CheckSeconds + 2 * GameRun.Frame);
        Assert.False(Manager.menucircle[ScreenTable.UpgradesBadge].ActiveSelf);
        Assert.Equal(UpgradeList.VisibleRows, Cash.CashUpgradeObject.Count(r => r!.Root.ActiveSelf));
        Assert.True(Cash.CashUpgradeObject[UpgradeList.VisibleRows]!.Root.ActiveSelf);
    }

    [Fact]
    public void An_All_row_raises_every_business_and_the_prestige_reset_clears_the_list()
    {
        var all = RowOf(Cash, UpgradeFactors.AllTarget);
        _run.Grant(Cash.upgradeCost[all]);
        Cash.OnUpProfit(all);
        Assert.All(Enumerable.Range(0, 10), j => Assert.Equal(Cash.numProfit_1[all], _run.Card(j).upgradeMultipliers));

        _run.Host.Bus.Send(Topics.ResetAllData, 0);
        _run.Host.Bus.Send(Topics.RefreshGeneratorMoney);

        Assert.DoesNotContain(true, Cash.StatusList);
        Assert.All(Cash.GenMultipliers, m => Assert.Equal(0, m));
        Assert.Equal(0, _run.Host.Store.Load(UpGradeScript.TotalUpgradesStem + World, -1));
        Assert.True(Cash.CashUpgradeObject[0]!.Root.ActiveSelf);
    }

    [Theory]
    [InlineData(-5)] // the table lost rows since the list was saved
    [InlineData(+3)] // the table grew
    public void The_bought_rows_come_back_after_a_restart_even_when_the_table_changed_length(int change)
    {
        _run.Grant(Cash.upgradeCost[0]);
        Cash.OnUpProfit(0);
        var saved = Cash.StatusList.Count;
        var table = JsonNode.Parse(File.ReadAllText(Path.Combine(_content.Folder, GameContent.UpgradesFile)))!;
        var cash = table[SceneNames.Main]!["cash"]!.AsArray();
        if (change < 0) for (var i = 0; i < -change; i++) cash.RemoveAt(cash.Count - 1);
        else for (var i = 0; i < change; i++) cash.Add(new JsonObject { ["target"] = "All", ["cost"] = 1e30, ["effect"] = 2 });
        _content.Break(GameContent.UpgradesFile, table.ToJsonString());

        Restart();

        Assert.Equal(saved + change, Cash.RowCount);
        Assert.True(Cash.StatusList[0]);
        Assert.Equal(Cash.numProfit_1[0], _run.Card(0).upgradeMultipliers);
        Assert.True(Cash.StatusList.Count >= Cash.RowCount);
        Assert.False(Cash.CashUpgradeObject[0]!.Root.ActiveSelf);
        Assert.Equal(UpgradeList.VisibleRows, Cash.CashUpgradeObject.Count(r => r!.Root.ActiveSelf));
    }

    // The Grand Masters' own keeper comes with the prestige; here the debit lowers the stored count as it will.
    // The Grand Masters owned, as the world's investor manager keeps them; it is also what spends them.
    private void GrandMasters(double owned)
    {
        _run.Host.FindComponent<InvestorManager>("Managers/InvestorManager")!.TotalAngel = owned;
        _run.Host.Store.Save(AngelUpGradeScript.TotalAngelStem + World, owned);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_Grand_Master_row_asks_first_and_its_yes_charges_once_and_raises_only_its_business(bool portrait)
    {
        var row = RowOf(Angel, _run.Card(0).nameString);
        var price = Angel.upgradeCost[row];
        GrandMasters(2 * price + 1);
        OpenUpgrades(1, portrait);

        TapBuy(Angel.AngelUpgradeObject, Angel.AngelUpgradeObjectPort, row, portrait);
        Assert.True(Angel.angelSpenTpopUp[portrait ? 1 : 0].ActiveSelf);
        Assert.False(Angel.StatusList[row]);
        _run.Advance(0.1);
        _run.Tap(Angel.angelSpenTpopUp[portrait ? 1 : 0].Path + "/Panel/Yes");
        Angel.OnAcceptSpendProgrammer(); // a second yes in the same frame

        Assert.True(Angel.StatusList[row]);
        Assert.Equal(price + 1, _run.Host.Store.Load(AngelUpGradeScript.TotalAngelStem + World, 0.0));
        Assert.Equal(Angel.numProfit[row], _run.Card(0).angelMultiplier);
        Assert.All(Enumerable.Range(1, 9), j => Assert.Equal(1, _run.Card(j).angelMultiplier));
        Assert.False(Angel.angelSpenTpopUp[0].ActiveSelf);
    }

    [Fact]
    public void The_yes_tests_the_Grand_Masters_again_and_a_level_row_gives_free_levels()
    {
        var levels = RowOf(Angel, _run.Card(0).nameString + AngelUpGradeScript.LevelSuffix);
        GrandMasters(Angel.upgradeCost[levels]);
        Angel.OnUpProfit(levels);
        GrandMasters(0); // spent elsewhere while the popup stood open
        Angel.OnAcceptSpendProgrammer();
        Assert.False(Angel.StatusList[levels]);

        GrandMasters(Angel.upgradeCost[levels]);
        var before = _run.Card(0).levelItem;
        Angel.OnUpProfit(levels);
        Angel.OnAcceptSpendProgrammer();
        Assert.Equal(before + (int)Angel.numProfit[levels], _run.Card(0).levelItem);
        Assert.All(Angel.GenMultipliers, m => Assert.Equal(0, m));
    }

    [Fact]
    public void The_Grand_Master_marks_are_cumulative_and_its_badge_is_twelve()
    {
        GrandMasters(Angel.upgradeCost[0] + Angel.upgradeCost[1] - 0.5);
        _run.Advance(UpgradeList.CheckSeconds + 2 * GameRun.Frame);

        Assert.Equal(Angel.buyReady, Angel.AngelUpgradeObject[0]!.BuyImage.Sprite);
        Assert.Equal(Angel.buyNotReady, Angel.AngelUpgradeObject[1]!.BuyImage.Sprite);
        Assert.Equal(1, Angel.tempNumToQuickBuy);
        Assert.True(Manager.menucircle[ScreenTable.UpgradesBadge].ActiveSelf);
        Assert.StartsWith("Total Grand Masters ", Angel.Text_TotalAngel[0]!.Content);
    }
}
