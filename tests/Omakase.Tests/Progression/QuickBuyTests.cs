/*
 * Tests two buying shortcuts of the upgrade tabs: quick buy, which buys the rows planned by the
 * last periodic check, and Ez buy, which buys the single row that check armed. A case usually
 * shows the tools, sets the money, lets a check run and then taps a button or calls the list's
 * method. Since the plan dates from the check, several cases alter money, rows or the whole
 * progress in between and expect the purchase to respect the new state. Cash rows and Grand Master
 * rows have separate lists and plans.
 */
using Omakase.Game;
using Omakase.Game.Progression;
using Omakase.Tests.World;

namespace Omakase.Tests.Progression;

/// <summary>The quick-buy and Ez-buy tools of the upgrade tabs on the real main world, bought and tapped as the player does.</summary>
public sealed class QuickBuyTests : IDisposable
{
    private const string World = UpgradeWorld.World;
    private readonly UpgradeWorld _world = new();

    public void Dispose() => _world.Dispose();

    private GameRun Run => _world.Run;
    private UpGradeScript Cash => _world.Cash;
    private AngelUpGradeScript Angel => _world.Angel;
    private QuickBuyManager Quick => Run.Host.FindComponent<QuickBuyManager>("Upgrades/QuickBuyManager")!;
    private EzBuyUpgradeScript Ez => Run.Host.FindComponent<EzBuyUpgradeScript>("Upgrades/EzBuyManager")!;
    private void OpenUpgrades(int tab, bool portrait) => _world.OpenUpgrades(tab, portrait);

    /// <summary>
    /// Waits one full check period plus two frames, so plans and buttons reflect the current money.
    /// Without it a purchase works from the previous plan.
    /// </summary>
    private void Check() => Run.Advance(UpgradeList.CheckSeconds + 2 * GameRun.Frame);

    /// <summary>
    /// Sends the messages that reveal the tools, so no hire card is needed and no Grand Masters are
    /// spent.
    /// </summary>
    private void BuyTools()
    {
        Run.Host.Bus.Send(Topics.ShowQuickBuyUpgrades, 0);
        Run.Host.Bus.Send(Topics.ShowEzBuyUpgrades, 0);
    }

    /// <summary>
    /// Reads the live price array, so a price changed by a test is counted too.
    /// </summary>
    private double PriceOf(params int[] rows) => rows.Sum(r => Cash.upgradeCost[r]);

    /// <summary>
    /// Row numbers come out in ascending order, whatever order they were bought in.
    /// </summary>
    private int[] Bought(UpgradeList list) => Enumerable.Range(0, list.RowCount).Where(list.IsBought).ToArray();

    private void GrandMasters(double owned) => _world.GrandMasters(owned);

    private double GrandMastersOwned => _world.GrandMastersOwned;

    [Fact]
    public void The_tools_are_hidden_until_bought_then_shown_in_both_layouts_at_every_load_and_after_a_prestige()
    {
        Assert.All(Quick.quickBuyBtn.Concat(Quick.quickBuyBtn_Angle), w => Assert.False(w.Root.ActiveSelf));
        Assert.All(Ez.EzBuyBtn, w => Assert.False(w.Root.ActiveSelf));
        // Pays for the first row, so the empty status below is due to the missing tool and not to
        // missing money.
        Run.Grant(PriceOf(0));
        Check();
        Assert.Equal("", Ez.EzBuyBtn[0].Multiplier.Content); // no Ez status before the tool is bought

        BuyTools();
        Run.Host.Bus.Send(Topics.ResetAllData, 0);
        _world.Restart();

        Assert.Equal(2, Quick.quickBuyBtn.Length);
        Assert.All(Quick.quickBuyBtn.Concat(Quick.quickBuyBtn_Angle), w => Assert.True(w.Root.ActiveSelf));
        Assert.All(Ez.EzBuyBtn, w => Assert.True(w.Root.ActiveSelf));
        Assert.Equal(1, Run.Host.Store.Load(QuickBuyManager.OwnedStem + World, 0));
    }

    // The shipped prices ascend: 500, 22 500, 200 000, 500 000. Money for the first three plans those three.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_the_cash_quick_buy_buys_every_planned_row_at_once_each_charged_once(bool portrait)
    {
        BuyTools();
        // One unit less than the fourth row costs. The grant is 223 000 for three rows plus 499
        // 999, so the plan must stop after the third and leave the spare untouched.
        var spare = PriceOf(3) - 1;
        Run.Grant(PriceOf(0, 1, 2) + spare);
        OpenUpgrades(0, portrait);
        Check();
        // Index 0 is the landscape widget and index 1 the portrait one.
        var widget = Quick.quickBuyBtn[portrait ? 1 : 0];
        Assert.True(widget.Button.Interactable);
        Assert.Equal(Run.Money.GetStringForValueNumbers(PriceOf(0, 1, 2)), widget.Amount.Content);
        var clicks = 0;
        // Counts only payload 1, so other button sounds do not disturb the total.
        Run.Host.Bus.Subscribe(Topics.PopButton, p => clicks += p is 1 ? 1 : 0);

        Run.Tap(widget.Button.GameObject.Path);
        Cash.OnBuyNumberToUpgrade(); // a second request before the next check

        Assert.Equal([0, 1, 2], Bought(Cash));
        Assert.Equal(spare, Run.Money.totalMoney, 6);
        Assert.Equal(2, clicks); // the two taps, no sound per row
        Assert.All(Quick.quickBuyBtn, w => Assert.False(w.Button.Interactable));
        Assert.All(Enumerable.Range(0, 3), r => Assert.False(Cash.CashUpgradeObject[r]!.Root.ActiveSelf));
        Assert.Equal(3, Run.Host.Store.Load(UpGradeScript.TotalUpgradesStem + World, 0));
        Check();
        Assert.All(Quick.quickBuyBtn, w => Assert.Equal("0", w.Amount.Content)); // 500 000 does not fit in what is left
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_the_Grand_Master_quick_buy_buys_its_plan_and_never_spends_more_than_is_owned(bool portrait)
    {
        BuyTools();
        var prices = Angel.upgradeCost;
        // Exactly the first two prices, so the plan empties the balance and a repeated request has
        // nothing to spend.
        GrandMasters(prices[0] + prices[1]);
        OpenUpgrades(1, portrait);
        Check();
        var widget = Quick.quickBuyBtn_Angle[portrait ? 1 : 0];
        Assert.True(widget.Button.Interactable);

        Run.Tap(widget.Button.GameObject.Path);
        Angel.OnBuyNumberToUpgrade();

        Assert.Equal([0, 1], Bought(Angel));
        Assert.Equal(0, GrandMastersOwned);
        Assert.False(Angel.angelSpenTpopUp[0].ActiveSelf);
    }

    [Fact]
    public void A_quick_buy_skips_a_planned_row_bought_since_or_no_longer_covered()
    {
        BuyTools();
        Run.Grant(PriceOf(0, 1, 2));
        Check();
        Assert.Equal([0, 1, 2], Cash.QuickBuyList);

        Cash.OnUpProfit(1); // bought by its own button before the quick buy
        // Row 1 leaves 200 500 and this deduction 200 499. Row 0 then brings it to 199 999, one
        // unit short of row 2, which must be skipped.
        Run.Host.Bus.Send(Topics.DecrementMoney, 1.0); // and money spent elsewhere: the last row no longer fits
        Cash.OnBuyNumberToUpgrade();

        Assert.Equal([0, 1], Bought(Cash));
        Assert.Equal(PriceOf(2) - 1, Run.Money.totalMoney, 6);
    }

    [Fact]
    public void A_Grand_Master_quick_buy_tests_what_is_left_before_each_row()
    {
        GrandMasters(Angel.upgradeCost[0] + Angel.upgradeCost[1]);
        Check();
        // The plan still holds both rows but the balance is one short of their sum. Comparing each
        // row with the balance from before the purchase would buy both and overspend.
        GrandMasters(Angel.upgradeCost[0] + Angel.upgradeCost[1] - 1); // spent elsewhere since the check

        Angel.OnBuyNumberToUpgrade();

        Assert.Equal([0], Bought(Angel));
        Assert.Equal(Angel.upgradeCost[1] - 1, GrandMastersOwned);
    }

    // A dear row before a cheap one: the plan holds the cheap one only, and the quick buy buys that one.
    [Fact]
    public void The_quick_buy_buys_the_rows_it_planned_when_a_dear_row_comes_first()
    {
        BuyTools();
        // Puts an unaffordable row first; a purchase that walked the list from the top and stopped
        // at the first refusal would buy nothing.
        Cash.upgradeCost[0] = 1e12;
        Run.Grant(PriceOf(1));
        Check();

        Cash.OnBuyNumberToUpgrade();

        Assert.Equal([1], Bought(Cash));
        Assert.Equal(0, Run.Money.totalMoney, 6);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ez_buy_shows_the_first_cash_row_and_its_tap_buys_that_row_only(bool portrait)
    {
        BuyTools();
        Run.Grant(PriceOf(0, 1));
        OpenUpgrades(0, portrait);
        Check();
        var widget = Ez.EzBuyBtn[portrait ? 1 : 0];
        // The expected text is formatted in the current culture, as the label is, so the test does
        // not depend on the machine's decimal sign.
        Assert.Equal("x" + Cash.numProfit_1[0].ToString(System.Globalization.CultureInfo.CurrentCulture), widget.Multiplier.Content);
        Assert.Equal(Cash.CashUpgradeObject[0]!.Icon.Sprite, widget.Icon.Sprite);
        Assert.True(widget.Button.Interactable);
        Assert.Equal(Ez.availToBuyBoarder, widget.Border.Color);

        Run.Tap(widget.Button.GameObject.Path);
        // The row stays aimed at until the next check, and the money for row 1 is still there, so
        // this call must notice that row 0 is already bought.
        Cash.OnEzBuyNumberToUpgrade(); // a second tap before the next check

        Assert.Equal([0], Bought(Cash));
        Assert.Equal(PriceOf(1), Run.Money.totalMoney, 6);
        Check();
        Assert.True(widget.Button.Interactable); // the next check aims at the next row
        // Zero-based: 1 is the second row, now the first one not yet bought.
        Assert.Equal(1, Cash.EzNumGetNumber);
    }

    [Fact]
    public void Ez_buy_is_off_while_the_first_row_is_too_dear_and_its_button_then_buys_nothing()
    {
        BuyTools();
        Run.Grant(PriceOf(0) - 1);
        Check();

        Assert.All(Ez.EzBuyBtn, w => Assert.False(w.Button.Interactable));
        Assert.All(Ez.EzBuyBtn, w => Assert.Equal(Ez.notAvailToBuyBoarder, w.Border.Color));
        // Called directly, past the disabled button, to show that the method itself also refuses.
        Cash.OnEzBuyNumberToUpgrade();
        Assert.Empty(Bought(Cash));
    }

    // What was planned and armed before the prestige was priced for rows it has made unbought again.
    [Fact]
    public void A_prestige_drops_the_quick_buy_plans_and_disarms_Ez_buy()
    {
        BuyTools();
        Run.Grant(PriceOf(0, 1));
        GrandMasters(Angel.upgradeCost[0]);
        Check();
        // Buying row 0 and checking again moves the cash plan on to row 1 alone, with just its
        // price left. Both lists now hold a plan they could pay for.
        Cash.OnUpProfit(0);
        Check();
        Assert.True(Cash.OnEzUpgradeTool);
        Assert.Equal([1], Cash.QuickBuyList);
        Assert.Equal([0], Angel.QuickBuyList);
        var money = Run.Money.totalMoney;

        // No check runs between these resets and the purchases below, so any plan that survived
        // would still be carried out and would show as a bought row or a smaller balance.
        Run.Host.Bus.Send(Topics.ResetAllDataAngle, 0);
        Run.Host.Bus.Send(Topics.ResetAllData, 0);
        Cash.OnEzBuyNumberToUpgrade();
        Cash.OnBuyNumberToUpgrade();
        Angel.OnBuyNumberToUpgrade();

        Assert.Empty(Bought(Cash));
        Assert.Empty(Bought(Angel));
        Assert.Equal(money, Run.Money.totalMoney, 6);
        Assert.Equal(Angel.upgradeCost[0], GrandMastersOwned);
        Assert.All(Quick.quickBuyBtn.Concat(Quick.quickBuyBtn_Angle), w => Assert.False(w.Button.Interactable));
    }
}
