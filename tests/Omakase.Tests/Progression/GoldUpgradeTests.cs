/*
 * Tests the gold tab's rows from both ends. A tap through OnUpProfit compares the balance with the
 * row's price and either sends a popup message or passes the offer on as a topic, where the shop
 * or the Grand Masters take over and ask first. A periodic scan watches for rows that become
 * affordable and lights the menu badge. The topic log records both paths, and SetGold puts the
 * balance exactly at or just below a price.
 */
using Omakase.Game;
using Omakase.Game.Progression;
using Omakase.Game.Screens;
using Omakase.Game.Store;
using Omakase.Tests.Economy;
using Omakase.Tests.Store;
using Omakase.Tests.World;

namespace Omakase.Tests.Progression;

/// <summary>The gold tab on the real main world: its rows hand their offers on and never spend gold themselves.</summary>
public sealed class GoldUpgradeTests : IDisposable
{
    private readonly UpgradeWorld _world = new();
    private readonly TopicLog _sent;

    public GoldUpgradeTests() =>
        _sent = new TopicLog(Run.Host, Topics.TimeWarpGoldUpgrade, Topics.AddPermanentMultiplierShop, Topics.ClaimWithNoReset, Topics.PopButton,
            Topics.TriggerMenuNotifyOn, Topics.TriggerMenuNotifyOff);

    public void Dispose() => _world.Dispose();

    private GameRun Run => _world.Run;
    private GoldUpGradeScript Gold => Run.Host.FindComponent<GoldUpGradeScript>(GoldUpGradeScript.ScenePath)!;
    private ShopManager Shop => Run.Host.FindComponent<ShopManager>(ShopManager.ObjectName)!;

    /// <summary>
    /// Drops the balance to 0 before granting, so the case holds exactly this amount.
    /// </summary>
    private void SetGold(double amount)
    {
        Run.Host.Bus.Send(Topics.DecrementGold, Run.Money.TotalGold);
        Run.Host.Bus.Send(Topics.IncrementGold, amount);
    }

    /// <summary>
    /// Finds a row by its kind and value rather than by a fixed index, so the tests survive a
    /// reordered list. It throws if no row matches.
    /// </summary>
    private int RowOf(string type, double value) =>
        Enumerable.Range(0, Gold.RowCount).First(r => Gold.TypeOf(r) == type && Gold.numProfit[r] == value);

    /// <summary>
    /// Joins an array payload with commas, so that a pair and a single number can be compared as
    /// text.
    /// </summary>
    private static string Payload(object? p) => p is double[] a ? string.Join(",", a) : p?.ToString() ?? "";

    [Theory]
    [InlineData(GoldUpGradeScript.MultiplierType, 3, Topics.AddPermanentMultiplierShop)]
    [InlineData(GoldUpGradeScript.TimeWarpType, 1, Topics.TimeWarpGoldUpgrade)]
    [InlineData(GoldUpGradeScript.ClaimType, 0, Topics.ClaimWithNoReset)]
    public void A_row_the_gold_just_covers_hands_its_offer_on_counts_the_tap_and_spends_nothing(string type, double value, string topic)
    {
        var row = RowOf(type, value);
        var price = Gold.upgradeCost[row];
        // One gold short: the whole log must be the single popup message, which proves that no
        // offer went out.
        SetGold(price - 1);
        Gold.OnUpProfit(row);
        Assert.Equal([Topics.PopButton + " 2"], _sent.Seen.Select(s => s.Topic + " " + Payload(s.Payload)));

        SetGold(price);
        _sent.Seen.Clear();
        Gold.OnUpProfit(row);

        // Each kind sends a different payload: a multiplier its value and price, a time warp only
        // its value, a claim only its price.
        var expected = type switch
        {
            GoldUpGradeScript.MultiplierType => $"{value},{price}",
            GoldUpGradeScript.TimeWarpType => $"{value}",
            _ => $"{price}",
        };
        Assert.Equal(expected, Payload(_sent.Of(topic).Single().Payload));
        Assert.Equal(1, Run.Host.Store.Load(GoldUpGradeScript.CountKey, 0));
        // The balance still equals the price, as the payment waits for the receiver's own
        // confirmation.
        Assert.Equal(price, Run.Money.TotalGold);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_on_a_row_s_buy_button_in_either_layout_asks_the_shop(bool portrait)
    {
        SetGold(Gold.upgradeCost[0]);
        _world.OpenUpgrades(2, portrait);

        Run.Tap((portrait ? Gold.GoldUpgradeObjectPort : Gold.GoldUpgradeObject)[0]!.Buy.GameObject.Path);

        Assert.Single(_sent.Of(Topics.AddPermanentMultiplierShop));
        // Both layouts' popups open together, whichever layout was tapped.
        Assert.True(Shop.onConfimationPopupLand!.ActiveSelf && Shop.onConfimationPopup!.ActiveSelf);
    }

    [Fact]
    public void A_time_warp_row_opens_the_shop_s_question_of_its_warp_and_its_no_still_counts_the_tap()
    {
        var row = RowOf(GoldUpGradeScript.TimeWarpType, 1);
        // The gold is set from the shop's price for warp 1, so this also needs the row's price to
        // be no higher than the shop's.
        SetGold(Shop.timeWarpGold[1]);

        Gold.OnUpProfit(row);
        Assert.Equal(1, Shop.numWarp);
        Assert.True(Shop.onConfimationPopupLand!.ActiveSelf);
        // This answer declines. The gold stays, but the tap was counted when the row was pressed,
        // so the count remains 1.
        Shop.OnConfirmBuyWarp(1);

        Assert.Equal(Shop.timeWarpGold[1], Run.Money.TotalGold);
        Assert.Equal(1, Run.Host.Store.Load(GoldUpGradeScript.CountKey, 0));
    }

    [Fact]
    public void A_row_that_turns_affordable_lights_badge_13_once_and_turns_the_upgrades_screen_to_the_gold_tab()
    {
        // Just past one interval, so the first scan has run. With no row affordable it turns the
        // badge off.
        Run.Advance(GoldUpGradeScript.CheckSeconds + 0.1);
        Assert.Contains(_sent.Seen, s => s.Topic == Topics.TriggerMenuNotifyOff && Equals(s.Payload, GoldUpGradeScript.MenuBadge));
        _sent.Seen.Clear();

        // Exactly the lowest price, so only the rows at that price become affordable.
        SetGold(Gold.upgradeCost.Min());
        // Three intervals give later scans the chance to repeat the message, which the count below
        // would reveal.
        Run.Advance(3 * GoldUpGradeScript.CheckSeconds);

        // Once per row that turned affordable, and not again at the later scans.
        Assert.Equal(Gold.upgradeCost.Count(c => c == Gold.upgradeCost.Min()), _sent.Count(Topics.TriggerMenuNotifyOn));
        Assert.DoesNotContain(_sent.Of(Topics.TriggerMenuNotifyOff), s => Equals(s.Payload, GoldUpGradeScript.MenuBadge));
        Assert.True(_world.Manager.UpgradeScreen[2].ActiveSelf);
        Assert.True(_world.Manager.menucircle[ScreenTable.UpgradesBadge].ActiveSelf);
        Assert.Equal(Gold.buyReady, Gold.GoldUpgradeObjectPort[Array.IndexOf(Gold.upgradeCost, Gold.upgradeCost.Min())]!.BuyImage.Sprite);
    }

    [Fact]
    public void Prices_are_written_in_digit_groups_of_the_player_s_culture()
    {
        // Fixes the group separator as a comma, whatever the culture of the machine running the
        // tests.
        using var _ = CultureScope.Use("en-US");
        Assert.Equal(" <#fff200>1,200</color> Gold", GoldUpGradeScript.PriceText(1200));
        var row = Array.IndexOf(Gold.upgradeCost, 1200.0);
        Assert.Equal(GoldUpGradeScript.PriceText(1200), Gold.GoldUpgradeObject[row]!.Price!.Content);
    }
}
