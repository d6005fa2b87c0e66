/*
 * Checks how a business card prices, sells and shows its levels, from the first unlock to bulk and
 * advisor purchases. The tests drive a GeneratorScript through the CardWorld fixture: they set the
 * cash, send topics or call the card's handlers, then read the card's fields, the saved tags and
 * the messages the fixture recorded. Labels and buttons follow a poll, so a change of cash or
 * amount needs frames to pass before they are read. Price gives the expected cost of one level,
 * and sums of it the cost of several.
 */
using Omakase.Engine.Ui;
using Omakase.Game;
using Omakase.Game.Economy.Cards;

namespace Omakase.Tests.Cards;

public sealed class PurchaseTests : IDisposable
{
    // Business 1 priced as p = 100, r = 0.07; business 0 starts bought at level 1.
    private readonly CardWorld _w = new((i, b) => i == 1 ? b with { UpgradeAmount = 100, PercentIncrease = 0.07 } : b);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Cost of the step from this level to the next: Price(0) = 100 for an unlock at x1, Price(1) =
    /// 107, Price(2) = 114.49.
    /// </summary>
    private static double Price(int level) => 100 * Math.Pow(1.07, level);

    private GeneratorScript Maki => _w.Card(1);

    /// <summary>
    /// Chooses how many levels a purchase buys; 0 stands for MAX. The two frames let the card's
    /// poll work out the new price before a test reads it.
    /// </summary>
    private void Amount(double amount)
    {
        _w.Send(Topics.UpdateMultiplier, amount);
        _w.T.Frames(2);
    }

    /// <summary>
    /// Leaves business 1 at the given level with no cash and an empty message list, so that a test
    /// sees only its own payments. The unlock runs at x1 and gives level 1, and the message adds
    /// the difference: Bought(12) sends 11. Call it before Amount, because an unlock at x10 would
    /// already land on level 10.
    /// </summary>
    private void Bought(int level)
    {
        _w.Unlock(1, 1e9);
        _w.T.Frames(2);
        _w.Send(Topics.LevelUpgrade(_w.Code(1)), (double)(level - Maki.levelItem));
        _w.SetCash(0);
        _w.Sent.Clear();
    }

    [Fact]
    public void A_locked_card_at_x1_costs_the_price_of_level_0_and_becomes_level_1()
    {
        // Exactly the price, to show that equal cash is enough.
        _w.SetCash(100);
        _w.T.Frames(2);

        Assert.Equal(100, Maki.upgrade_AmountBuy, 9);
        Assert.Equal(1, Maki.levelTemp_LeveUp);
        Assert.True(Maki.lockObj!.GetComponent<Button>()!.IsInteractable);
        Assert.Equal("$100", Maki.startAmountText!.Content);

        Maki.OnUnlockItem();

        Assert.True(Maki.isActiveGen);
        Assert.Equal(1, Maki.levelItem);
        Assert.Equal(0, _w.Money.totalMoney, 9);
        Assert.Equal([100.0], _w.Payloads(Topics.DecrementMoney).Cast<double>());
        Assert.Contains(_w.Sent, s => s is { Topic: Topics.SendAnalytics, Payload: string[] { Length: 2 } p } && p[0] == "Unlocked" && p[1] == _w.Catalog.Businesses[1].Name);
        Assert.True(_w.T.Store.Load(_w.Key(1, GeneratorCode.TagStatus), false));
        Assert.Equal(1, _w.T.Store.Load(_w.Key(1, GeneratorCode.TagLevel), 0));
    }

    [Fact]
    public void A_locked_card_at_x10_pays_levels_1_to_10_and_becomes_level_10()
    {
        Amount(10);
        // Levels 1 to 10 cost 107 + 114.49 + ... + 196.72 = 1478.36, so this cash leaves one cent.
        // Levels 0 to 9 would come to 1381.64, which the check below rejects.
        _w.Unlock(1, 1478.37);

        Assert.Equal(10, Maki.levelItem);
        Assert.Equal(1478.36, (double)_w.Payloads(Topics.DecrementMoney).Single()!, 2);
    }

    [Fact]
    public void The_lock_cover_hides_itself_after_its_door_has_opened()
    {
        _w.Unlock(1, 100);
        var cover = Maki.lockObj!;

        // The cover stays up while the door moves and goes between 1.2 s and 1.4 s after the
        // unlock.
        _w.T.Advance(1.2);
        Assert.True(cover.ActiveSelf);
        _w.T.Advance(0.2);
        Assert.False(cover.ActiveSelf);
        Assert.False(Maki.lockObjPort!.ActiveSelf);
    }

    /// <summary>
    /// The cash sits at the edge of what a row sells. From level 5 the prices are 140.26, 150.07
    /// and 160.58, together 450.91: under MAX that exact sum gives two levels and a cent more gives
    /// three, whereas the exact price of a single level does buy that level.
    /// </summary>
    public static TheoryData<string, int, double, Func<double>, int, int> Levels => new()
    {
        // name, level, amount, cash, count shown, level after the purchase
        { "x1 at level 1", 1, 1, () => 107, 1, 2 },
        { "x10 at level 3", 3, 10, () => Enumerable.Range(3, 10).Sum(Price), 10, 13 },
        { "x100 at level 3", 3, 100, () => Enumerable.Range(3, 100).Sum(Price), 100, 103 },
        { "MAX with cash exactly the price of level 5", 5, 0, () => Price(5), 1, 6 },
        { "MAX with cash exactly levels 5 to 7", 5, 0, () => Price(5) + Price(6) + Price(7), 2, 7 },
        { "MAX with a cent more", 5, 0, () => Price(5) + Price(6) + Price(7) + 0.01, 3, 8 },
    };

    /// <summary>
    /// Compares the count on the label with the level the click gives, so that the poll and the
    /// purchase cannot drift apart: x10 from level 3 has to show 10 and end at level 13.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_up_sells_what_the_poll_offers(string name, int level, double amount, Func<double> cash, int count, int after)
    {
        Bought(level);
        Amount(amount);
        _w.SetCash(cash());
        _w.T.Frames(2);

        Assert.True(count == (int)Math.Round(double.Parse(Maki.textMultiplier!.Content.TrimStart('x'))), name);
        Assert.Equal(Maki.readycolorBuy, Maki.upBtn!.GetComponent<Image>()!.Color);
        Assert.True(Maki.upBtnPort!.IsInteractable, name);

        Maki.upBtn.Click();

        Assert.True(after == Maki.levelItem, $"{name}: level {Maki.levelItem}");
        Assert.Equal(after, _w.T.Store.Load(_w.Key(1, GeneratorCode.TagLevel), 0));
        Assert.Contains(6, _w.Payloads(Topics.PopButton).Cast<int>());
        Assert.Contains(1, _w.Payloads(Topics.CloseTutorial).Cast<int>());
    }

    [Fact]
    public void Cash_a_hair_short_of_the_price_buys_nothing_and_greys_the_button()
    {
        Bought(1);
        _w.SetCash(106.99);
        _w.T.Frames(2);

        Assert.False(Maki.upBtn!.IsInteractable);
        Assert.Equal(GeneratorScript.NotAffordable, Maki.upBtn.GetComponent<Image>()!.Color);
        // Calls the handler directly, past the disabled button, so the purchase itself has to turn
        // down cash one cent under 107.
        Maki.OnUpgradeEarningCyle();

        Assert.Equal(1, Maki.levelItem);
        Assert.Empty(_w.Payloads(Topics.DecrementMoney));
        Assert.Equal(106.99, _w.Money.totalMoney, 9);
    }

    [Fact]
    public void MAX_with_no_cash_shows_one_level_at_its_price_on_a_grey_button()
    {
        // MAX can pay for no level here, yet the count has a floor of one, so the card still names
        // a price: x1 at Price(4) = 131.08.
        Bought(4);
        Amount(0);

        Assert.Equal("x1", Maki.textMultiplier!.Content);
        Assert.Equal(Price(4), Maki.upgrade_AmountBuy, 9);
        Assert.Equal("$" + _w.Money.GetStringForValue(Price(4)), Maki.upTextAmount!.Content);
        Assert.Equal(Maki.upTextAmount.Content, Maki.upTextAmountPort!.Content);
        Assert.False(Maki.upBtn!.IsInteractable);
    }

    [Fact]
    public void Two_purchases_in_one_frame_each_give_a_level_for_their_price()
    {
        Bought(1);
        _w.SetCash(107 + Price(2));
        _w.T.Frames(2);

        // No frame runs between the two calls, so the poll cannot reprice the card. The second
        // purchase has to charge 114.49 for level 2, not 107 again, which brings the cash of
        // 221.49 down to zero.
        Maki.OnUpgradeEarningCyle();
        Maki.OnUpgradeEarningCyle();

        Assert.Equal(3, Maki.levelItem);
        Assert.Equal([107, Price(2)], _w.Payloads(Topics.DecrementMoney).Cast<double>());
        Assert.Equal(0, _w.Money.totalMoney, 6);
    }

    [Fact]
    public void An_advisor_purchase_buys_its_count_after_0_3_s_and_the_amount_returns_to_the_main_choice()
    {
        Bought(12);
        Amount(100);
        // Levels 12 to 16 cost 225.22 + ... + 295.22 = 1295.18, a cent under this cash. The
        // advisor's five levels stand in for the main choice of 100 only until the purchase is
        // done.
        _w.SetCash(1295.19);
        _w.Send(Topics.AdvisorUpgrade(_w.Code(1)), 5.0);
        _w.T.Frames(2);
        Assert.Equal("x5", Maki.textMultiplier!.Content);

        _w.T.Advance(0.3);

        Assert.Equal(17, Maki.levelItem);
        Assert.Equal(1295.18, (double)_w.Payloads(Topics.DecrementMoney).Single()!, 2);
        Assert.Equal(100, Maki.xTimesAmount);
        Assert.False(Maki.AdvisortUpgrade);
    }

    [Fact]
    public void An_advisor_purchase_the_cash_no_longer_covers_buys_nothing_and_still_returns_the_amount()
    {
        Bought(12);
        _w.SetCash(1295.19);
        _w.Send(Topics.AdvisorUpgrade(_w.Code(1)), 5.0);
        // Drops the cash after the request but before its delay has run out, so the cost has to be
        // checked when the purchase happens. The amount goes back to 1 because this test chose no
        // other.
        _w.SetCash(10);
        _w.T.Advance(0.4);

        Assert.Equal(12, Maki.levelItem);
        Assert.Equal(1, Maki.xTimesAmount);
    }

    [Fact]
    public void An_accountant_takes_ten_percent_off_every_price()
    {
        Bought(1);
        _w.Send(Topics.HireAccountant(_w.Code(1)), "HireManager");
        _w.T.Frames(2);

        // 107 × 0.9 = 96.3. The reduction shows in the price alone; the stored upgrade amount
        // stays at 100.
        Assert.Equal(107 * 0.9, Maki.upgrade_AmountBuy, 9);
        Assert.True(_w.T.Store.Load(_w.Key(1, GeneratorCode.TagHasAccountant), false));
        Assert.Equal(100, _w.T.Store.Load(_w.Key(1, GeneratorCode.TagAmountUpgrade), 0.0));
    }

    [Fact]
    public void Purchases_need_the_entry_and_an_unlock_needs_a_locked_business()
    {
        _w.SetCash(1e6);
        _w.T.Frames(2);
        // Business 0 is already bought, so its unlock charges nothing even with plenty of cash.
        _w.Card(0).OnUnlockItem();
        Assert.Empty(_w.Payloads(Topics.DecrementMoney));

        // Without its stored entry the card refuses the unlock, although the cash would cover it.
        _w.T.Store.Delete(new GeneratorCode(_w.Code(1)).Entry);
        Maki.OnUnlockItem();
        Assert.False(Maki.isActiveGen);
        Assert.Empty(_w.Payloads(Topics.DecrementMoney));
    }

    [Fact]
    public void A_tap_starts_a_cycle_only_on_a_bought_idle_business()
    {
        Maki.OnBuy();
        Assert.False(Maki.timerStart);

        var nigiri = _w.Card(0);
        nigiri.OnBuy();
        Assert.True(nigiri.timerStart);
        Assert.False(nigiri.buyBtn!.Interactable);
        Assert.Equal(nigiri.iconColor_Buying, nigiri.IconnBg!.Color);
        Assert.Equal([6], _w.Payloads(Topics.PopButton).Cast<int>());
        Assert.Equal([0], _w.Payloads(Topics.CloseTutorial).Cast<int>());

        // A second tap in mid-cycle is ignored, so the PopButton message of the first tap stays
        // the only one.
        nigiri.OnBuy();
        Assert.Single(_w.Payloads(Topics.PopButton));
    }

    [Fact]
    public void A_manager_hired_for_an_idle_business_starts_a_cycle_and_one_for_a_locked_business_waits_for_the_unlock()
    {
        _w.Send(Topics.HireManager(_w.Code(0)), "HireManager");
        Assert.True(_w.Card(0).timerStart);

        // The hire is kept while the business is locked: no cycle runs yet, and the unlock then
        // starts one without a tap.
        _w.Send(Topics.HireManager(_w.Code(1)), "HireManager");
        Assert.False(Maki.timerStart);
        _w.Unlock(1, 100);
        Assert.True(Maki.timerStart);
        Assert.False(Maki.buyBtn!.Interactable);
    }

    [Fact]
    public void The_milestone_bar_flashes_full_when_a_milestone_was_just_reached_and_shows_the_way_to_the_next()
    {
        var nigiri = _w.Card(0);
        nigiri.getNumLevels!.numLevels = [25, 50];
        // The stored 1 goes with the first milestone. Level 1 + 24 = 25 lands right on it, so the
        // bar is full at first and empty about a second later.
        _w.T.Store.Save(_w.Key(0, GeneratorCode.TagUnlocked), 1);
        _w.Send(Topics.LevelUpgrade(_w.Code(0)), 24.0);

        nigiri.OnCheckUnlock_Small_Fill();
        Assert.Equal(1, nigiri.fillLevel!.FillAmount);
        _w.T.Advance(1.05);
        Assert.Equal(0, nigiri.fillLevel.FillAmount);

        // Level 40 is 15 of the 25 levels between 25 and 50, hence 15 / 25 = 0.6 on both copies of
        // the bar.
        _w.Send(Topics.LevelUpgrade(_w.Code(0)), 15.0);
        nigiri.OnCheckUnlock_Small_Fill();
        Assert.Equal(0.6f, nigiri.fillLevel.FillAmount, 4);
        Assert.Equal(0.6f, nigiri.fillLevelPort!.FillAmount, 4);
    }
}
