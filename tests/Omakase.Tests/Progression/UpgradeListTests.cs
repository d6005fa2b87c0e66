/*
 * Buys rows of the cash and Grand-Master upgrade lists in the running main world and checks the
 * charge, the row's mark, the business factors and what is saved. A cash row is bought at once by
 * OnUpProfit, while a Grand-Master row first opens a popup and is bought only when that is
 * accepted. Row visibility, buy images and the menu badge follow from the marks and the balance,
 * the last two through a periodic check. The restart tests change the content or the saved list
 * first, then launch again over the same folder.
 */
using System.Text.Json.Nodes;
using Omakase.Game;
using Omakase.Game.Progression;
using Omakase.Game.Screens;
using Omakase.Tests.World;

namespace Omakase.Tests.Progression;

/// <summary>The cash and Grand-Master upgrade lists on the real main world, bought by taps on their rows.</summary>
public sealed class UpgradeListTests : IDisposable
{
    private const string World = UpgradeWorld.World;
    private readonly UpgradeWorld _world = new();

    public void Dispose() => _world.Dispose();

    private GameRun Run => _world.Run;
    private ContentFolder Content => _world.Content;
    private void Restart() => _world.Restart();
    /// <summary>
    /// Looked up through the rig at every use, because a restart replaces the run and its
    /// components; a reference kept across it would still point at the old game.
    /// </summary>
    private UpGradeScript Cash => _world.Cash;
    private AngelUpGradeScript Angel => _world.Angel;
    private GameManager Manager => _world.Manager;
    private void OpenUpgrades(int tab, bool portrait) => _world.OpenUpgrades(tab, portrait);

    private void TapBuy(UpgradeRow?[] land, UpgradeRow?[] port, int row, bool portrait) =>
        Run.Tap((portrait ? port : land)[row]!.Buy.GameObject.Path);

    /// <summary>
    /// Gives the first row with exactly this target, or -1 when there is none.
    /// </summary>
    private static int RowOf(UpgradeList list, string target) => Array.IndexOf(list.nameString, target);

    // The shipped table: the first cash row is the first business's and costs what a few minutes of play earn.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_a_cash_row_charges_its_price_once_and_raises_only_its_business_profit(bool portrait)
    {
        var row = 0;
        var price = Cash.upgradeCost[row];
        Assert.Equal(Run.Card(0).nameString, Cash.nameString[row]);
        // Enough for two purchases, so a second charge would go through if the row allowed it. The
        // 7 left over on top of one price shows that it was charged once.
        Run.Grant(2 * price + 7);
        OpenUpgrades(0, portrait);

        TapBuy(Cash.CashUpgradeObject, Cash.CashUpgradeObjectPort, row, portrait);
        Cash.OnUpProfit(row); // a second tap on the same row within the frame

        Assert.Equal(price + 7, Run.Money.totalMoney, 6);
        Assert.True(Cash.StatusList[row]);
        Assert.Equal(Cash.numProfit_1[row], Run.Card(0).upgradeMultipliers);
        Assert.All(Enumerable.Range(1, 9), j => Assert.Equal(1, Run.Card(j).upgradeMultipliers));
        Assert.False(Cash.CashUpgradeObject[row]!.Root.ActiveSelf);
        Assert.Equal(1, Run.Host.Store.Load(UpGradeScript.TotalUpgradesStem + World, 0));
    }

    [Fact]
    public void A_cash_row_too_dear_is_refused_and_rows_past_the_table_charge_nothing()
    {
        // One short of the price, so the first row is refused for money, while the next two calls
        // are refused for their index: the first one past the end, and -1.
        Run.Grant(Cash.upgradeCost[0] - 1);
        var before = Run.Money.totalMoney;

        Cash.OnUpProfit(0);
        Cash.OnUpProfit(Cash.RowCount);
        Cash.OnUpProfit(-1);

        Assert.Equal(before, Run.Money.totalMoney);
        Assert.DoesNotContain(true, Cash.StatusList);
    }

    [Fact]
    public void Ten_rows_show_and_the_badge_lights_within_half_a_second_of_affordability_and_goes_out_after_the_purchase()
    {
        Assert.Equal(UpgradeList.VisibleRows, Cash.CashUpgradeObject.Count(r => r!.Root.ActiveSelf));
        // Gives the periodic check time to run with too little money, so that the dark badge is a
        // result and not just the starting state.
        Run.Advance(1);
        Assert.False(Manager.menucircle[ScreenTable.UpgradesBadge].ActiveSelf);

        Run.Grant(Cash.upgradeCost[0]);
        // Affordability is tested only every CheckSeconds, so the wait is one full interval with
        // two frames to spare.
        Run.Advance(UpgradeList.CheckSeconds + 2 * GameRun.Frame);
        Assert.True(Manager.menucircle[ScreenTable.UpgradesBadge].ActiveSelf);
        Assert.Equal(Cash.buyReady, Cash.CashUpgradeObject[0]!.BuyImage.Sprite);

        Cash.OnUpProfit(0);
        Run.Advance(UpgradeList.CheckSeconds + 2 * GameRun.Frame);
        Assert.False(Manager.menucircle[ScreenTable.UpgradesBadge].ActiveSelf);
        Assert.Equal(UpgradeList.VisibleRows, Cash.CashUpgradeObject.Count(r => r!.Root.ActiveSelf));
        // The bought row is hidden and the first row past the visible ones moves in, so the number
        // shown stays the same.
        Assert.True(Cash.CashUpgradeObject[UpgradeList.VisibleRows]!.Root.ActiveSelf);
    }

    [Fact]
    public void An_All_row_raises_every_business_and_the_prestige_reset_clears_the_list()
    {
        var all = RowOf(Cash, UpgradeFactors.AllTarget);
        Run.Grant(Cash.upgradeCost[all]);
        Cash.OnUpProfit(all);
        Assert.All(Enumerable.Range(0, 10), j => Assert.Equal(Cash.numProfit_1[all], Run.Card(j).upgradeMultipliers));

        Run.Host.Bus.Send(Topics.ResetAllData, 0);
        // The reset clears the marks and sums; the refresh is sent after it, before the results
        // are read.
        Run.Host.Bus.Send(Topics.RefreshGeneratorMoney);

        Assert.DoesNotContain(true, Cash.StatusList);
        // The raw sums go back to 0, which reads as factor 1.
        Assert.All(Cash.GenMultipliers, m => Assert.Equal(0, m));
        Assert.Equal(0, Run.Host.Store.Load(UpGradeScript.TotalUpgradesStem + World, -1));
        Assert.True(Cash.CashUpgradeObject[0]!.Root.ActiveSelf);
    }

    [Theory]
    [InlineData(-5)] // the table lost rows since the list was saved
    [InlineData(+3)] // the table grew
    public void The_bought_rows_come_back_after_a_restart_even_when_the_table_changed_length(int change)
    {
        Run.Grant(Cash.upgradeCost[0]);
        Cash.OnUpProfit(0);
        var saved = Cash.StatusList.Count;
        // Edits the test's own copy of the shipped table. Rows are taken from or added to the end
        // only, so row 0 is still the one that was bought.
        var table = JsonNode.Parse(File.ReadAllText(Path.Combine(Content.Folder, GameContent.UpgradesFile)))!;
        var cash = table[SceneNames.Main]!["cash"]!.AsArray();
        if (change < 0) for (var i = 0; i < -change; i++) cash.RemoveAt(cash.Count - 1);
        else for (var i = 0; i < change; i++) cash.Add(new JsonObject { ["target"] = "All", ["cost"] = 1e30, ["effect"] = 2 });
        Content.Break(GameContent.UpgradesFile, table.ToJsonString());

        Restart();

        Assert.Equal(saved + change, Cash.RowCount);
        Assert.True(Cash.StatusList[0]);
        Assert.Equal(Cash.numProfit_1[0], Run.Card(0).upgradeMultipliers);
        // Not an equality: after the table has shrunk, the marks may still be as many as were
        // saved. They must never be fewer than the rows.
        Assert.True(Cash.StatusList.Count >= Cash.RowCount);
        Assert.False(Cash.CashUpgradeObject[0]!.Root.ActiveSelf);
        Assert.Equal(UpgradeList.VisibleRows, Cash.CashUpgradeObject.Count(r => r!.Root.ActiveSelf));
    }

    private void GrandMasters(double owned) => _world.GrandMasters(owned);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_Grand_Master_row_asks_first_and_its_yes_charges_once_and_raises_only_its_business(bool portrait)
    {
        // The bare business name picks a profit row; rows that give levels have a suffix after the
        // name.
        var row = RowOf(Angel, Run.Card(0).nameString);
        var price = Angel.upgradeCost[row];
        // Pays for two purchases with 1 left over, so a second yes that also charged would leave 1
        // instead of price + 1.
        GrandMasters(2 * price + 1);
        OpenUpgrades(1, portrait);

        TapBuy(Angel.AngelUpgradeObject, Angel.AngelUpgradeObjectPort, row, portrait);
        // The tap only opens the question, at index 0 for landscape and 1 for portrait. Nothing is
        // marked until the yes.
        Assert.True(Angel.angelSpenTpopUp[portrait ? 1 : 0].ActiveSelf);
        Assert.False(Angel.StatusList[row]);
        Run.Advance(0.1);
        Run.Tap(Angel.angelSpenTpopUp[portrait ? 1 : 0].Path + "/Panel/Yes");
        Angel.OnAcceptSpendProgrammer(); // a second yes in the same frame

        Assert.True(Angel.StatusList[row]);
        Assert.Equal(price + 1, Run.Host.Store.Load(AngelUpGradeScript.TotalAngelStem + World, 0.0));
        Assert.Equal(Angel.numProfit[row], Run.Card(0).angelMultiplier);
        Assert.All(Enumerable.Range(1, 9), j => Assert.Equal(1, Run.Card(j).angelMultiplier));
        Assert.False(Angel.angelSpenTpopUp[0].ActiveSelf);
    }

    [Fact]
    public void The_yes_tests_the_Grand_Masters_again_and_a_level_row_gives_free_levels()
    {
        var levels = RowOf(Angel, Run.Card(0).nameString + AngelUpGradeScript.LevelSuffix);
        GrandMasters(Angel.upgradeCost[levels]);
        Angel.OnUpProfit(levels);
        // The row was affordable when the popup opened, so only a second test at the yes can stop
        // this purchase.
        GrandMasters(0); // spent elsewhere while the popup stood open
        Angel.OnAcceptSpendProgrammer();
        Assert.False(Angel.StatusList[levels]);

        GrandMasters(Angel.upgradeCost[levels]);
        var before = Run.Card(0).levelItem;
        Angel.OnUpProfit(levels);
        Angel.OnAcceptSpendProgrammer();
        // A level row adds its effect, cut to a whole number, straight to the card's level and
        // leaves the profit sums at 0.
        Assert.Equal(before + (int)Angel.numProfit[levels], Run.Card(0).levelItem);
        Assert.All(Angel.GenMultipliers, m => Assert.Equal(0, m));
    }

    [Fact]
    public void The_Grand_Master_marks_are_cumulative_and_its_badge_is_twelve()
    {
        // Half a Grand Master short of the first two prices together. Row 0 is marked ready, but
        // row 1 is not, because its mark counts the cost of the row before it as well; the
        // quick-buy count is therefore 1.
        GrandMasters(Angel.upgradeCost[0] + Angel.upgradeCost[1] - 0.5);
        Run.Advance(UpgradeList.CheckSeconds + 2 * GameRun.Frame);

        Assert.Equal(Angel.buyReady, Angel.AngelUpgradeObject[0]!.BuyImage.Sprite);
        Assert.Equal(Angel.buyNotReady, Angel.AngelUpgradeObject[1]!.BuyImage.Sprite);
        Assert.Equal(1, Angel.tempNumToQuickBuy);
        Assert.True(Manager.menucircle[ScreenTable.UpgradesBadge].ActiveSelf);
        Assert.StartsWith("Total Grand Masters ", Angel.Text_TotalAngel[0]!.Content);
    }

    // A cloud restore puts its own lists in place of the live ones without a refresh, and an older record's are shorter.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_purchase_on_a_list_that_a_restore_made_shorter_charges_once_and_marks_the_row(bool angel)
    {
        UpgradeList list = angel ? Angel : Cash;
        // Stands for the shortest restored list, with no entry even for row 0, so the purchase has
        // to lengthen it before it can mark the row.
        list.StatusList = [];
        var price = list.upgradeCost[0];
        Run.Grant(price);
        // Both currencies get exactly one price, so the same steps serve either list; only the one
        // that the list spends is checked below.
        GrandMasters(price);
        var money = Run.Money.totalMoney;

        list.OnUpProfit(0);
        if (angel) Angel.OnAcceptSpendProgrammer();

        Assert.True(list.StatusList[0]);
        if (angel) Assert.Equal(0, _world.GrandMastersOwned);
        else Assert.Equal(money - price, Run.Money.totalMoney, 6);
        // The mark must reach the store too, or the purchase would be lost at the next launch.
        Assert.True(Run.Host.Store.Load<List<bool>?>(list.ListKey, null)![0]);
    }

    [Theory]
    [InlineData(UpGradeScript.UpgradeListStem)]
    [InlineData(AngelUpGradeScript.AngelUpgradeListStem)]
    public void A_saved_list_that_cannot_be_read_is_told_every_row_starts_unbought_and_the_saved_value_is_kept(string stem)
    {
        var key = stem + World;
        // A string where a list of marks belongs, so reading it at the next launch fails.
        Run.Host.Store.Save(key, "scrambled");
        Run.Grant(123);
        var money = Run.Money.totalMoney;
        // The money and the Grand Masters lie under other keys and must come through the failed
        // read unchanged.
        Run.Host.Store.Save(AngelUpGradeScript.TotalAngelStem + World, 7.0);

        Restart();

        var list = stem == UpGradeScript.UpgradeListStem ? (UpgradeList)Cash : Angel;
        Assert.Contains(Run.Lines(), l => l.Contains(key, StringComparison.Ordinal) && l.Contains("could not be read", StringComparison.Ordinal));
        Assert.Equal(list.RowCount, list.StatusList.Count);
        Assert.DoesNotContain(true, list.StatusList);
        // Starting with nothing bought must not write over the stored value.
        Assert.Equal("scrambled", Run.Host.Store.Load<string?>(key, null));
        Assert.Equal(money, Run.Money.totalMoney);
        Assert.Equal(7, _world.GrandMastersOwned);
    }
}
