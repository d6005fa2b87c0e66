/*
 * Exercises the gold shop's two steps: a request such as buytimeWarp or OnBoostGold opens a
 * question, and OnConfirmBuyWarp answers it, 0 for yes and 1 for no. Gold is taken and the
 * purchase paid out only at the yes. Tests first set an exact balance with Gold and, where a
 * warp's pay matters, call ManagedPerHour, which opens three managed businesses and returns their
 * hourly income as the yardstick. Shop is looked up in the rig's current run, so it stays valid
 * after a restart.
 */
using Omakase.Game;
using Omakase.Game.Economy.Boost;
using Omakase.Game.Scenes.Templates;
using Omakase.Game.Store;
using Omakase.Tests.Economy;

namespace Omakase.Tests.Store;

/// <summary>The gold shop of the main world: its offers, its question, and the time warps paid from the cards' rates.</summary>
public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the culture is set before the rig launches
    /// the game; Dispose undoes them in reverse.
    /// </summary>
    private readonly IDisposable _culture = CultureScope.Use("en-US");
    private readonly StoreRig _rig = new();

    public void Dispose()
    {
        _rig.Dispose();
        _culture.Dispose();
    }

    private ShopManager Shop => _rig.Run.Host.FindComponent<ShopManager>(ShopManager.ObjectName)!;

    private double Money => _rig.Run.Money.totalMoney;

    private void Gold(double amount)
    {
        // Taking away the whole balance first makes the result exactly the amount, whatever the
        // save began with.
        _rig.Run.Host.Bus.Send(Topics.DecrementGold, _rig.Gold);
        _rig.Run.Host.Bus.Send(Topics.IncrementGold, amount);
    }

    // The first three businesses open with their managers; the others stay closed and count nothing.
    private double ManagedPerHour()
    {
        for (var i = 0; i < 3; i++)
        {
            var card = _rig.Run.Card(i);
            if (!card.isActiveGen) card.OnUnlockItem();
            _rig.Run.Host.Bus.Send(card.Code.HireManagerTopic, "HireManager");
        }
        // A moment of play lets the hires take effect before the cards are read.
        _rig.Run.Advance(0.2);
        // Earnings per cycle divided by the cycle's seconds, times 3600: 10 earned every 2 seconds
        // would be 18000 an hour.
        return Enumerable.Range(0, 10).Select(_rig.Run.Card).Where(c => c.hasManagerGen).Sum(c => c.earningsPerCycle / c.tempTime * 3600);
    }

    [Theory]
    [InlineData(0, 10, 1)]
    [InlineData(1, 25, 7)]
    [InlineData(2, 40, 14)]
    public void Each_warp_asks_its_price_and_its_yes_pays_its_days_of_the_managed_cards_rates_then_takes_the_gold(int warp, double price, double days)
    {
        var perHour = ManagedPerHour();
        Assert.True(perHour > 0);
        Gold(price);
        // No time is advanced from here to the end, so the businesses add nothing and the
        // difference in money is the warp alone.
        var money = Money;

        Shop.buytimeWarp(warp);
        // Days become hours of income: the 7-day warp pays 168 hours.
        var gain = perHour * 24 * days;
        Assert.True(Shop.onConfimationPopupLand!.ActiveSelf && Shop.onConfimationPopup!.ActiveSelf);
        Assert.Equal($"Are you ready to spend {price} Gold and gain ${_rig.Run.Money.GetStringForValue(Shop.timewarpEarned)}?", Shop.numberEarnTextLand!.Content);
        Shop.OnConfirmBuyWarp(0);

        Assert.Equal(gain, Shop.timewarpEarned, 6);
        Assert.Equal(money + gain, Money, 6);
        Assert.Equal(0, _rig.Gold);
        Shop.OnConfirmBuyWarp(0); // a second yes has nothing left to pay
        Assert.Equal(money + gain, Money, 6);
    }

    [Fact]
    public void Gold_one_short_of_the_price_shows_the_not_enough_popups_and_leaves_nothing_to_say_yes_to()
    {
        Gold(9);
        Shop.buytimeWarp(0);
        Assert.True(Shop.OnDonthaveGoldLand!.ActiveSelf && Shop.OnDonthaveGold!.ActiveSelf);
        Assert.False(Shop.onConfimationPopupLand!.ActiveSelf);
        var money = Money;

        // With no question open, a yes must change neither money nor gold.
        Shop.OnConfirmBuyWarp(0);

        Assert.Equal(money, Money);
        Assert.Equal(9, _rig.Gold);
    }

    [Fact]
    public void Gold_spent_while_the_question_stood_open_refuses_the_yes()
    {
        ManagedPerHour();
        Gold(40);
        Shop.buytimeWarp(2);
        // The balance was enough when the question opened, 40 for a price of 40, but is 5 at the
        // yes, so the price has to be checked again there.
        Gold(5);
        var money = Money;

        Shop.OnConfirmBuyWarp(0);

        Assert.Equal(money, Money);
        Assert.Equal(5, _rig.Gold);
        Assert.True(Shop.OnDonthaveGoldLand!.ActiveSelf);
    }

    [Fact]
    public void A_question_left_open_over_a_restart_pays_nothing_afterwards()
    {
        ManagedPerHour();
        Gold(25);
        Shop.buytimeWarp(1);

        _rig.Restart();
        var money = Money;
        // The open question must not survive the restart: this yes finds nothing to pay, and the
        // 25 gold are still there.
        Shop.OnConfirmBuyWarp(0);

        Assert.Equal(money, Money);
        Assert.Equal(25, _rig.Gold);
        Assert.False(Shop.onConfimationPopupLand!.ActiveSelf);
    }

    [Fact]
    public void Requested_warps_pay_their_own_hours_and_with_no_manager_pay_0_with_a_log_line()
    {
        var paid = new List<double>();
        _rig.Run.Host.Bus.Subscribe(Topics.IncrementMoney, p => paid.Add((double)p!));
        // This topic counts in days, so 1 is logged as 24 hours; DealsTimeWarpInHour below takes
        // hours.
        _rig.Run.Host.Bus.Send(Topics.DealsTimeWarp, 1);
        Assert.Equal([0.0], paid);
        Assert.Contains("A time warp of 24 hours found no business with a manager; it pays 0", _rig.Run.Lines());

        var perHour = ManagedPerHour();
        // Drops the 0 paid above and anything heard while the managers were being hired.
        paid.Clear();
        _rig.Run.Host.Bus.Send(Topics.DealsTimeWarpInHour, 5);
        _rig.Run.Host.Bus.Send(Topics.DealsTimeWarpInHour, 2);
        Assert.Equal(2, paid.Count);
        Assert.Equal(perHour * 5, paid[0], 6);
        Assert.Equal(perHour * 2, paid[1], 6);
    }

    [Fact]
    public void A_multiplier_offered_by_topic_is_kept_for_the_shop_s_own_button_and_the_boost_step_reaches_the_ad_boost()
    {
        Gold(100);
        // The payload is the multiplier, then the price. The question shows 20.9 as 20.
        _rig.Run.Host.Bus.Send(Topics.AddPermanentMultiplierShop, new[] { 3.0, 20.9 });
        Assert.Equal("Are you ready to spend 20 Gold and to add x3 to all profit?", Shop.numberEarnTextLand!.Content);
        Shop.OnConfirmBuyWarp(1);
        // Answering 1 declines, so the gold stays at 100.
        Assert.Equal(100, _rig.Gold);

        // Only a price is passed here; the x3 in the question is the multiplier kept from the
        // declined offer.
        Shop.OnBuyAdd_AdMultiplier(ShopTemplate.MultiplierPrice);
        Assert.Equal($"Are you ready to spend {ShopTemplate.MultiplierPrice} Gold and to add x3 to all profit?", Shop.numberEarnTextLand.Content);
        Shop.OnConfirmBuyWarp(0);
        Assert.Equal(3, _rig.Run.Card(0).permanentMultiplier);

        var boost = _rig.Run.Host.FindComponent<TimeManager>("TimeManager")!;
        var before = boost.BoostGoldMultiplier;
        Shop.OnBoostGold(30);
        Shop.OnConfirmBuyWarp(0);
        Assert.Equal(before + ShopManager.AdBoostStep, boost.BoostGoldMultiplier);
        // Both confirmed purchases are taken from the 100 gold, and the declined one costs
        // nothing.
        Assert.Equal(100 - ShopTemplate.MultiplierPrice - 30, _rig.Gold);
    }
}
